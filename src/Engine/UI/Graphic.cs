namespace Strikepoint.Engine;

/// <summary>
/// Something a canvas draws in its element's rect: an image, a picture, a text. With
/// <see cref="raycastTarget"/> it also catches the pointer for the nearest control above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    RectTransform? _rect;

    public Color color { get; set; } = Color.white;
    public bool raycastTarget = true;

    /// <summary>The state colour a control lays over its graphic (normal, highlighted, pressed, disabled).</summary>
    internal Color tint = Color.white;
    /// <summary>0 hides without disabling: a toggle's check mark when off.</summary>
    internal float visibility = 1f;

    /// <summary>The element's rect transform (added if the object has none yet).</summary>
    public RectTransform rectTransform => RectTransform.Of(sceneObject, ref _rect);

    /// <summary>Emits this graphic into <paramref name="list"/>; <paramref name="pixels"/> is the element in window pixels,
    /// <paramref name="finalColor"/> already carries tints and group alpha, <paramref name="pixelScale"/> is pixels per canvas unit.</summary>
    protected internal abstract void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale);
}
