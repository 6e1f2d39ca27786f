using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A movement stick: pressing in its area and dragging pulls the <see cref="knob"/> from the centre, up
/// to <see cref="movementRange"/> canvas units (half the area's shorter side when 0), and writes the pull
/// as "Horizontal" / "Vertical" in [-1, 1] (up is positive). Letting go recentres it.
/// </summary>
public sealed class OnScreenStick : OnScreenControl
{
    Vector2 _value;

    public RectTransform? knob;
    public float movementRange;
    /// <summary>Pulls shorter than this fraction of the range read as zero.</summary>
    public float deadZone;
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    /// <summary>The pull, each axis in [-1, 1].</summary>
    public Vector2 value => _value;

    protected override void OnPress(in PointerEvent e) => PullTo(e.position);
    protected override void OnMove(in PointerEvent e) => PullTo(e.position);

    protected override void OnRelease()
    {
        _value = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }

    void PullTo(Vector2 pointer)
    {
        var area = rectTransform.GetWorldRect();
        float range = movementRange > 0f ? movementRange : MathF.Min(rectTransform.rect.width, rectTransform.rect.height) * 0.5f;
        if (range <= 0f) return;
        var offset = PixelsToUnits(pointer - area.center);
        float length = offset.Length();
        if (length > range) offset *= range / length;
        if (knob != null) knob.anchoredPosition = offset;
        _value = length / range < deadZone ? Vector2.Zero : offset / range;
    }

    public override void Feed(InputState input)
    {
        if (_value == Vector2.Zero) return;
        AddClamped(input, horizontalAxis, _value.X);
        AddClamped(input, verticalAxis, _value.Y);
    }
}
