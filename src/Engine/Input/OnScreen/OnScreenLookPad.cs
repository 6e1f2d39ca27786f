using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A look area: dragging across it turns like the mouse does, writing this frame's drag (canvas units,
/// up positive) times <see cref="sensitivity"/> to "Mouse X" / "Mouse Y". Holding still writes nothing.
/// </summary>
public sealed class OnScreenLookPad : OnScreenControl
{
    Vector2 _pending;

    public float sensitivity = 0.1f;
    public string horizontalAxis = "Mouse X";
    public string verticalAxis = "Mouse Y";

    protected override void OnPress(in PointerEvent e) { }
    protected override void OnMove(in PointerEvent e) => _pending += PixelsToUnits(e.delta);
    protected override void OnRelease() => _pending = Vector2.Zero;

    public override void Feed(InputState input)
    {
        if (_pending == Vector2.Zero) return;
        // Look axes are deltas: no clamping.
        input.AddAxis(horizontalAxis, _pending.X * sensitivity);
        input.AddAxis(verticalAxis, _pending.Y * sensitivity);
        _pending = Vector2.Zero;
    }
}
