using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The root of a screen UI. Laid out at <see cref="referenceResolution"/> and scaled to the window by a
/// blend of the width and height ratios taken in log space (match 0 follows the width, 1 the height), so
/// a 16:9 layout stays sane on 4:3 and ultrawide windows. Canvases draw by <see cref="sortingOrder"/>
/// (higher on top); equal orders keep the order they were enabled in. A canvas below another canvas is
/// just part of that one's hierarchy.
///
/// While reserved areas show (<see cref="ReservedArea"/>), a canvas that keeps clear of them lays out in
/// the largest part of the window beside them instead, with a scale that still gives it at least its
/// reference size and the size it has in the whole window, so whatever fits the window fits there. Only
/// what fills the canvas edge to edge (shades, backdrops) still covers the whole window.
/// </summary>
public sealed class Canvas : Behaviour
{
    int _sortingOrder;
    internal int enableSequence;

    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, 0.5 halfway in log space.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>False for the canvas that draws the reserved areas themselves.</summary>
    public bool keepsClearOfReservedAreas = true;

    /// <summary>Window pixels per canvas unit for the current window size.</summary>
    public float scaleFactor => ScaleFor(world.Input.screenSize);

    /// <summary>The canvas's size in its own units (the window divided by the scale factor).</summary>
    public Vector2 size => world.Input.screenSize / scaleFactor;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / referenceResolution.X);
        float logH = MathF.Log2(screen.Y / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Where the canvas lays out: beside the reserved areas, or (<paramref name="window"/>) in the whole window.</summary>
    internal void RootLayout(out Vector2 origin, out Vector2 scale, out Vector2 canvasSize, bool window = false)
    {
        var screen = world.Input.screenSize;
        float k = scaleFactor;
        origin = Vector2.Zero;
        scale = new Vector2(k);
        canvasSize = screen / k;
        if (window || !keepsClearOfReservedAreas) return;
        var ui = world.GetSystem<UISystem>();
        if (!ui.hasReservedAreas) return;
        var need = Vector2.Max(referenceResolution, canvasSize);
        var safe = ui.SafeRect(screen, need);
        if (safe.width < 1f || safe.height < 1f || (safe.width >= screen.X && safe.height >= screen.Y)) return;
        float ks = MathF.Min(k, MathF.Min(safe.width / need.X, safe.height / need.Y));
        origin = new Vector2(safe.x, screen.Y - safe.yMax);
        scale = new Vector2(ks);
        canvasSize = safe.size / ks;
    }

    protected internal override void OnEnable() => world.GetSystem<UISystem>().AddCanvas(this);
    protected internal override void OnDisable() => world.GetSystem<UISystem>().RemoveCanvas(this);
}
