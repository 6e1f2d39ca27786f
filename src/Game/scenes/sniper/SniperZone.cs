using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// One area of the sniper map in its own frame: +Z runs from the vantage points into the area, the area
/// spans ±35 m about its centre. Holds the spots the level table places soldiers, alarms, drones and the
/// camera's opening sweep at.
/// </summary>
public sealed class SniperZone
{
    public required string name;
    public required Vector3 centre;
    /// <summary>World heading of the frame's +Z.</summary>
    public required float yaw;
    public readonly List<Vector3> soldierSpots = new();
    /// <summary>Spots near the vantage side, where the soldiers who run for the alarm stand.</summary>
    public readonly List<Vector3> runnerSpots = new();
    public readonly List<Vector3> alarmPosts = new();
    /// <summary>The player's perches, nearest first.</summary>
    public readonly List<Vector3> vantages = new();
    public readonly List<Vector3> droneHover = new(), droneAttack = new();
    public readonly List<Vector3> snowmanWalk = new();
    public Vector3[] flyover = Array.Empty<Vector3>();

    Quaternion rotation => Transform.FromEuler(0f, yaw, 0f);

    /// <summary>A point of the zone's frame in the world.</summary>
    public Vector3 World(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), rotation);
    public Vector3 World(Vector3 local) => World(local.X, local.Y, local.Z);

    /// <summary>The world heading of a heading in the zone's frame.</summary>
    public float WorldYaw(float localYaw) => yaw + localYaw;

    /// <summary>Heading (degrees, not wrapped around <see cref="yaw"/> by more than half a turn) and upward pitch from one point to another.</summary>
    public float HeadingFrom(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float h = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        return yaw + Mathf.DeltaAngle(yaw, h);
    }

    public static float PitchFrom(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
    }
}
