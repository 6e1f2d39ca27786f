using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rect. Everything here is in canvas units with the y axis
/// UP: (0, 0) is the parent rect's bottom-left, anchors are fractions of the parent rect, the pivot a
/// fraction of the element's own rect, and a positive anchoredPosition.y moves the element up. Only
/// <see cref="GetWorldRect"/> and drawing convert to window pixels (origin top-left, y down).
/// The object's transform.localScale (x, y) scales the element and its children around the pivot, for
/// pops and pulses. Rotation is not applied.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = Finite(value); }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = Finite(value); }
    public Vector2 pivot { get => _pivot; set => _pivot = Finite(value); }
    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => _anchoredPosition = Finite(value); }
    /// <summary>How much bigger than the span between the anchors the element is (its size when the anchors meet).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = Finite(value); }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 d = Finite(value) - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 d = Finite(value) - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
        }
    }

    /// <summary>
    /// Placed in its canvas's whole window instead of its parent, clear of no reserved area: for what belongs
    /// to the picture rather than to a screen's layout (letterbox bars, the reticle at the view's centre).
    /// </summary>
    public bool layoutInWindow;

    /// <summary>Edge to edge with its parent, unscaled.</summary>
    internal bool fillsParent =>
        _anchorMin == Vector2.Zero && _anchorMax == Vector2.One && _sizeDelta == Vector2.Zero && _anchoredPosition == Vector2.Zero && localScale == Vector2.One;

    public Vector2 localScale
    {
        get { var s = transform.localScale; return new Vector2(s.X, s.Y); }
        set => transform.localScale = new Vector3(value.X, value.Y, transform.localScale.Z);
    }

    /// <summary>The element's rect relative to its pivot, in its own canvas units (unscaled).</summary>
    public UIRect rect
    {
        get
        {
            ComputeLayout(out _, out _, out var size);
            return new UIRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Both anchors at one point with this size and position: the usual fixed-size element.</summary>
    public void SetAnchored(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Stretched between the anchors, inset by the offsets (bottom-left and top-right).</summary>
    public void SetStretched(Vector2 min, Vector2 max, Vector2 insetMin = default, Vector2 insetMax = default)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = new Vector2(0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        offsetMin = insetMin;
        offsetMax = -insetMax;
    }

    /// <summary>Fills the parent rect.</summary>
    public void Stretch() => SetStretched(Vector2.Zero, Vector2.One);

    /// <summary>The element's rect in window pixels: (x, y) is its top-left corner, y grows down. An element
    /// that fills its canvas edge to edge covers the whole window, reserved areas included.</summary>
    public UIRect GetWorldRect()
    {
        var screen = world.Input.screenSize;
        if (SpansWindow()) return new UIRect(0f, 0f, screen.X, screen.Y);
        ComputeLayout(out var origin, out var scale, out var size);
        return UILayout.ToPixels(origin, scale, size, screen.Y);
    }

    /// <summary>True when the element fills its root canvas edge to edge, through every parent.</summary>
    public bool SpansWindow()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas) return true;
        if (!fillsParent) return false;
        if (layoutInWindow) return true;
        var parentRect = FindParentRect(out var rootCanvas);
        return parentRect != null ? parentRect.SpansWindow() : rootCanvas != null;
    }

    /// <summary>Window pixels per canvas unit along x and y here (canvas scale times every local scale above).</summary>
    public Vector2 GetPixelScale()
    {
        ComputeLayout(out _, out var scale, out _);
        return scale;
    }

    /// <summary>
    /// Places this element in a parent placed at <paramref name="parentOrigin"/> (pixel space, y up, the
    /// parent rect's min corner) with <paramref name="parentScale"/> pixels per unit and a rect of
    /// <paramref name="parentSize"/> units.
    /// </summary>
    internal void Place(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        Vector2 anchorRef = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        Vector2 pivotPos = parentSize * anchorRef + _anchoredPosition;
        Vector2 own = localScale;
        Vector2 minLocal = pivotPos - _pivot * size * own;
        origin = parentOrigin + parentScale * minLocal;
        scale = parentScale * own;
    }

    /// <summary>Walks up to the root canvas and back down; what the per-frame pass computes in one sweep.</summary>
    /// <param name="window">Lay out in the whole window, ignoring the reserved areas (how those are measured).</param>
    internal void ComputeLayout(out Vector2 origin, out Vector2 scale, out Vector2 size, bool window = false)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas)
        {
            canvas.RootLayout(out origin, out scale, out size, window);
            return;
        }
        if (layoutInWindow && RootCanvas() is { } root) root.RootLayout(out origin, out scale, out size, window: true);
        else
        {
            var parentRect = FindParentRect(out var rootCanvas);
            if (parentRect != null) parentRect.ComputeLayout(out origin, out scale, out size, window);
            else if (rootCanvas != null) rootCanvas.RootLayout(out origin, out scale, out size, window);
            else { origin = Vector2.Zero; scale = Vector2.One; size = world.Input.screenSize; }
        }
        Place(origin, scale, size, out origin, out scale, out size);
    }

    /// <summary>The canvas at the top of the element's hierarchy.</summary>
    Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    RectTransform? FindParentRect(out Canvas? rootCanvas)
    {
        rootCanvas = null;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var r = t.sceneObject.GetComponent<RectTransform>();
            if (r != null) return r;
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null) { rootCanvas = c; return null; }
        }
        return null;
    }

    /// <summary>The object's rect transform, added when missing; <paramref name="cache"/> saves the look-up next time.</summary>
    internal static RectTransform Of(SceneObject obj, ref RectTransform? cache)
    {
        if (cache == null || cache.IsDestroyed) cache = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        return cache;
    }

    static Vector2 Finite(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : throw new ArgumentException($"rect values must be finite, got {v}");
}
