using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// One pointer's state as a UI element sees it. Positions are window pixels (origin top-left). Pointer 0
/// is the mouse; touches would take ids from 1 so each control can follow the finger that grabbed it.
/// </summary>
public readonly struct PointerEvent
{
    public readonly int pointerId;
    public readonly Vector2 position;
    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public readonly Vector2 delta;
    /// <summary>Where the current press began.</summary>
    public readonly Vector2 pressPosition;

    public PointerEvent(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition)
    {
        this.pointerId = pointerId;
        this.position = position;
        this.delta = delta;
        this.pressPosition = pressPosition;
    }
}
