using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game;

/// <summary>
/// Makes the mission's HUD easier to read when the options ask for it, once, as play starts: the HUD text
/// size scales each fixed HUD element (its place from its corner as well as its size, so elements that sit
/// side by side at one corner still do), and high contrast puts a solid dark backing behind the HUD's texts.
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
        if (gameplay != null && scale != 1f) Scale(gameplay, scale);
        highContrast = AccessOptions.HighContrast();
        if (highContrast && canvas != null) Back(canvas);
    }

    /// <summary>Scales every fixed-size element directly on <paramref name="screen"/> about its anchor.</summary>
    public static void Scale(Transform screen, float s)
    {
        for (int i = 0; i < screen.childCount; i++)
        {
            var rt = screen.GetChild(i).sceneObject.GetComponent<RectTransform>();
            if (rt == null || rt.anchorMin != rt.anchorMax) continue;
            rt.localScale = new Vector2(s, s);
            rt.anchoredPosition *= s;
        }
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
