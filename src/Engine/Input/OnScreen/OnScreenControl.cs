using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The base of the on-screen controls: a UI element (give it a raycast graphic, even an invisible one)
/// that one pointer at a time grabs by pressing on it and keeps until it is released, even when it
/// wanders off the element. The grabbing pointer's id is kept so a second finger could work a second
/// control. Inert under a canvas group that is not interactable.
/// </summary>
public abstract class OnScreenControl : Behaviour, IPointerTarget, IOnScreenControl
{
    RectTransform? _rect;

    /// <summary>Set by the UI pass from the canvas groups above.</summary>
    internal bool groupsAllowInteraction = true;

    /// <summary>The id of the pointer holding the control, or -1.</summary>
    public int pointerId { get; private set; } = -1;
    public bool isHeld => pointerId >= 0;

    /// <summary>The element's rect transform (added if the object has none yet).</summary>
    public RectTransform rectTransform => RectTransform.Of(sceneObject, ref _rect);

    protected internal override void OnEnable() => world.GetSystem<UISystem>().AddControl(this);

    protected internal override void OnDisable()
    {
        world.GetSystem<UISystem>().RemoveControl(this);
        if (isHeld) { pointerId = -1; OnRelease(); }
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (isHeld || !groupsAllowInteraction) return;
        pointerId = e.pointerId;
        OnPress(e);
    }

    public void OnDrag(in PointerEvent e)
    {
        if (e.pointerId == pointerId) OnMove(e);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (e.pointerId != pointerId) return;
        pointerId = -1;
        OnRelease();
    }

    protected abstract void OnPress(in PointerEvent e);
    protected abstract void OnMove(in PointerEvent e);
    protected abstract void OnRelease();
    public abstract void Feed(InputState input);

    /// <summary>A window-pixel movement in canvas units with y up (the way axes read).</summary>
    protected Vector2 PixelsToUnits(Vector2 pixels)
    {
        var k = rectTransform.GetPixelScale();
        return new Vector2(k.X == 0f ? 0f : pixels.X / MathF.Abs(k.X), k.Y == 0f ? 0f : -pixels.Y / MathF.Abs(k.Y));
    }

    /// <summary>Adds to an axis but keeps the sum inside [-1, 1] like the other sources' sums.</summary>
    protected static void AddClamped(InputState input, string axis, float value)
    {
        float now = input.GetAxis(axis);
        input.AddAxis(axis, Math.Clamp(now + value, -1f, 1f) - now);
    }
}
