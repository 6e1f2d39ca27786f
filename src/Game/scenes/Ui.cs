/*
 * Builds canvas UI objects from code, each call creating a SceneObject under a given parent and
 * configuring it before returning. Group and Element are the base: the first stretches over its
 * parent, the second takes an anchor, offset and size, and the other builders add graphics or
 * controls to what these two return. The world is taken from the parent, so a screen starts with
 * Canvas, the one builder that needs a World, and grows downward from its transform. Nothing is
 * kept between calls; callers hold on to the returned component to change it later.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Small builders for the game's screens, in canvas units of the 1280x720 reference layout with y up:
/// an anchor is a fraction of the parent (0,0 bottom-left, 1,1 top-right), a position is the offset of
/// the element's pivot from it.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Offsets count from the chosen point with y up, so elements at the top or right need negative
    /// offsets to move inward: TopRight with (-120, -40) lies 120 units left of and 40 below the
    /// corner.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f),
        TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static Canvas Canvas(World world, string name, int sortingOrder = 0)
    {
        var o = new SceneObject(world, name, null);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element that fills its parent (a screen, a group).</summary>
    public static SceneObject Group(Transform parent, string name)
    {
        var o = new SceneObject(parent.sceneObject.world, name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>A fixed-size element placed by anchor and position.</summary>
    public static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.sceneObject.world, name, parent);
        o.AddComponent<RectTransform>().SetAnchored(anchor, position, size);
        return o;
    }

    public static Image Fill(Transform parent, string name, Color color)
    {
        var o = Group(parent, name);
        var img = o.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var img = Element(parent, name, anchor, position, size).AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        return img;
    }

    /// <summary>
    /// The position is measured from the parent's centre, and the single size serves as both width
    /// and height.
    /// </summary>
    public static StarImage Star(Transform parent, string name, Vector2 position, float size, Color color)
    {
        var star = Element(parent, name, Center, position, new Vector2(size, size)).AddComponent<StarImage>();
        star.color = color;
        return star;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var t = Element(parent, name, anchor, position, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        // A Color cannot be a compile-time default argument, so null stands for the palette colour
        // and is resolved here.
        t.color = color ?? Palette.TextMain;
        t.alignment = align;
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred caption; the handler runs on click.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action? onClick, float fontSize = 26f, Color? captionColor = null)
    {
        var o = Element(parent, name, anchor, position, size);
        var img = o.AddComponent<Image>();
        img.color = color;
        img.shape = ImageShape.Rounded;
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        // With a null handler the button is still built; a caller can add listeners to the
        // returned onClick later.
        if (onClick != null) b.onClick.AddListener(onClick);
        // The caption sits on a stretched child, so it follows the button's size, while the box
        // image stays on the button's own object as its target graphic.
        var t = Group(o.transform, "Text").AddComponent<Text>();
        t.text = caption;
        t.fontSize = fontSize;
        t.color = captionColor ?? Palette.ButtonText;
        t.alignment = TextAlign.MiddleCenter;
        t.bold = true;
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a handle; <paramref name="onChange"/> runs as it moves.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value, Action<float>? onChange)
    {
        var o = Element(parent, name, anchor, position, size);
        var track = o.AddComponent<Image>();
        track.color = Palette.ButtonSecondary;
        track.shape = ImageShape.Rounded;
        var fillArea = Group(o.transform, "Fill Area");
        var fill = Fill(fillArea.transform, "Fill", Palette.ButtonPrimary);
        fill.shape = ImageShape.Rounded;
        var handleArea = Group(o.transform, "Handle Slide Area");
        // The handle is a circle 8 units wider than the track is high: a track 20 high gets a 28
        // unit handle, standing out 4 above and below.
        var handle = Box(handleArea.transform, "Handle", Center, Vector2.Zero, new Vector2(size.Y + 8, size.Y + 8), Palette.TextMain, ImageShape.Circle);
        var slider = o.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        // The range goes in before the value, and the listener is added only afterwards, so
        // showing a stored setting does not run onChange.
        slider.SetValueWithoutNotify(value);
        if (onChange != null) slider.onValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>A centred panel with a title strip, the frame of most screens.</summary>
    public static SceneObject Window(Transform parent, string name, string title, Vector2 size, Vector2? position = null)
    {
        // The panel's own object is returned, so content parented to it moves with the window.
        var w = Box(parent, name, Center, position ?? Vector2.Zero, size, Palette.Panel).sceneObject;
        // Strip and title scale with the panel: at a width of 800 the strip is 720 wide, leaving
        // 40 each side, and the title 760, leaving 20.
        Box(w.transform, "Edge", Top, new Vector2(0, -3), new Vector2(size.X - 80, 5), Palette.PanelEdge, ImageShape.Rectangle);
        Label(w.transform, "Title", title, 44, Top, new Vector2(0, -20), new Vector2(size.X - 40, 64), Palette.Title, bold: true);
        return w;
    }
}
