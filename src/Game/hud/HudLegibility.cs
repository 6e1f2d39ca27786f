using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game;

/// <summary>
/// Makes the mission's HUD easier to read when the options ask for it, once, as play starts: the HUD text
/// size scales each fixed HUD element and touch control (its place from its corner as well as its size, so
/// elements that sit side by side at one corner still do), and high contrast puts a solid dark backing
/// behind the HUD's texts.
/// </summary>
public sealed class HudLegibility : Behaviour
{
    /// <summary>The play screen whose elements are scaled.</summary>
    public Transform? gameplay;
    /// <summary>The mission canvas whose texts get a backing with high contrast on.</summary>
    public Transform? canvas;

    /// <summary>A text's own element is given a backing only up to this size (canvas units); larger ones are whole screens.</summary>
    static readonly Vector2 MaxBacked = new(720f, 200f);
    static readonly Color Solid = Color.Hex("#05080cf0");

    /// <summary>The scale applied, 1 when none.</summary>
    public float scale { get; private set; } = 1f;
    public bool highContrast { get; private set; }

    protected override void Start()
    {
        scale = AccessOptions.HudScale();
        if (gameplay != null && scale != 1f)
        {
            Scale(gameplay, scale);
            // The touch controls grow with the panels they sit over, from the same corners, so they stay clear.
            if (gameplay.Find("Controls") is { } controls) Scale(controls, scale);
        }
        highContrast = AccessOptions.HighContrast();
        if (highContrast && canvas != null) Back(canvas);
    }

    /// <summary>Texts this large already read at any size: their banners keep theirs and stay clear of the grown panels.</summary>
    public const float LargeText = 40f;

    /// <summary>Scales every fixed-size element directly on <paramref name="screen"/> about its anchor, but for large-text banners.</summary>
    public static void Scale(Transform screen, float s)
    {
        for (int i = 0; i < screen.childCount; i++)
        {
            var o = screen.GetChild(i).sceneObject;
            var rt = o.GetComponent<RectTransform>();
            if (rt == null || rt.anchorMin != rt.anchorMax || LargestText(o) >= LargeText || IsRegion(rt)) continue;
            rt.localScale = new Vector2(s, s);
            rt.anchoredPosition *= s;
        }
    }

    /// <summary>An area as big as half the reference screen (the look pad) is a region of the screen, not a readout.</summary>
    static bool IsRegion(RectTransform rt) => rt.sizeDelta.X >= 640f || rt.sizeDelta.Y >= 360f;

    static float LargestText(SceneObject o)
    {
        float largest = 0f;
        foreach (var t in o.GetComponentsInChildren<Text>(includeInactive: true)) largest = MathF.Max(largest, t.fontSize);
        return largest;
    }

    static void Back(Transform canvas)
    {
        var texts = canvas.sceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        foreach (var t in texts)
        {
            var parent = t.transform.parent;
            if (parent == null || parent == canvas) continue;
            var holder = parent.sceneObject;
            var img = holder.GetComponent<Image>();
            if (img != null)
            {
                // A see-through panel goes solid; buttons and coloured banners keep their colour.
                if (IsPanel(img.color)) img.color = Solid;
                continue;
            }
            if (holder.GetComponent<Graphic>() != null) continue;
            var rt = holder.GetComponent<RectTransform>();
            if (rt == null || rt.anchorMin != rt.anchorMax || rt.sizeDelta.X > MaxBacked.X || rt.sizeDelta.Y > MaxBacked.Y) continue;
            var backing = holder.AddComponent<Image>();
            backing.color = Solid;
            backing.raycastTarget = false;
        }
    }

    static bool IsPanel(Color c) =>
        c.a < 1f && MathF.Abs(c.r - Palette.Panel.r) < 0.02f && MathF.Abs(c.g - Palette.Panel.g) < 0.02f && MathF.Abs(c.b - Palette.Panel.b) < 0.02f;
}
