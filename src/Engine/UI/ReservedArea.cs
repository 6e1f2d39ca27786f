namespace Strikepoint.Engine;

/// <summary>
/// Marks its element as a place the other canvases keep clear of while it shows (a banner, say): each
/// canvas that keeps clear lays itself out in the largest part of the window beside the visible areas
/// (see <see cref="Canvas.keepsClearOfReservedAreas"/>). The area is measured in its own canvas's whole
/// window, plus <see cref="margin"/> canvas units all round.
/// </summary>
public sealed class ReservedArea : Behaviour
{
    public float margin = 8f;

    /// <summary>The area in window pixels (top-left corner, y down), margin included.</summary>
    public UIRect windowRect
    {
        get
        {
            var rt = sceneObject.GetComponent<RectTransform>();
            if (rt == null) return default;
            rt.ComputeLayout(out var origin, out var scale, out var size, window: true);
            var r = UILayout.ToPixels(origin, scale, size, world.Input.screenSize.Y);
            float mx = margin * MathF.Abs(scale.X), my = margin * MathF.Abs(scale.Y);
            return new UIRect(r.x - mx, r.y - my, r.width + 2f * mx, r.height + 2f * my);
        }
    }

    protected internal override void OnEnable() => world.GetSystem<UISystem>().AddReserved(this);
    protected internal override void OnDisable() => world.GetSystem<UISystem>().RemoveReserved(this);
}
