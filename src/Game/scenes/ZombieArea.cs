using System.Numerics;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// One playing area of the zombie map: where the player may start, the ring of spawn points the waves
/// come from (all within the spawner's reach of the middle), the corners the specials come from, the
/// path a cutscene camera rides and the spot it looks at.
/// </summary>
public sealed class ZombieArea
{
    public required string name;
    /// <summary>The middle of the area at floor height.</summary>
    public required Vector3 centre;
    public readonly List<(Vector3 at, float yaw)> starts = new();
    public readonly List<(string name, Vector3 at)> spawnPoints = new();
    public readonly List<Vector3> specialPoints = new();
    public readonly List<Vector3> cameraPath = new();
    public Vector3 focus;
    /// <summary>Health pickups along the edges.</summary>
    public readonly List<Vector3> health = new();

    /// <summary>A point given relative to the middle.</summary>
    public Vector3 At(float x, float y, float z) => centre + new Vector3(x, y, z);
}
