using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>The cone-and-line-of-sight test shared by the sight and the attack searches.</summary>
public static class ZombieSight
{
    /// <summary>
    /// The zombie's origin is at its feet: the view ray runs at this height above both ends, so it follows
    /// the same direction and length without grazing the floor.
    /// </summary>
    public const float EyeHeight = 1.5f;

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/> (zero when they coincide) and the distance.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to, out float distance)
    {
        var d = to - from;
        distance = d.Length();
        return distance < 1e-5f ? Vector3.Zero : d / distance;
    }

    /// <summary>Whether the direction lies strictly inside a cone of full width <paramref name="angle"/> about <paramref name="forward"/>.</summary>
    public static bool InCone(Vector3 forward, Vector3 direction, float angle)
    {
        float lengths = forward.Length() * direction.Length();
        float between = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, direction) / lengths, -1f, 1f)) * Mathf.Rad2Deg;
        return between < angle / 2f;
    }

    /// <summary>Whether something on <paramref name="obstacleMask"/> lies between the two points along the view ray.</summary>
    public static bool Blocked(Vector3 from, Vector3 direction, float distance, int obstacleMask) =>
        Physics.Raycast(from + Vector3.UnitY * EyeHeight, direction, out _, distance, obstacleMask, QueryTriggerInteraction.Ignore);
}
