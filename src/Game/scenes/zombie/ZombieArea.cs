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

    // The places a level may dress, in the order levels use them.
    /// <summary>Allied riflemen's posts near the player's starts, each with the cover it falls back to.</summary>
    public readonly List<(Vector3 at, float yaw, Vector3 cover)> allyPosts = new();
    public readonly List<(Vector3 at, float yaw)> turretPosts = new();
    /// <summary>Barricades across the ways in from the spawn ring.</summary>
    public readonly List<(Vector3 at, float yaw, float width)> barricadeSpots = new();
    public readonly List<Vector3> foodSpots = new();
    public readonly List<Vector3> lureSpots = new();
    /// <summary>A climb up onto a high spot with food on it, for a hungry zombie to go after.</summary>
    public (Vector3 foot, Vector3 top, Vector3 food)? climb;
    /// <summary>The beats of zombies idling in the area before the waves come.</summary>
    public readonly List<Vector3[]> patrolRoutes = new();

    /// <summary>A point given relative to the middle.</summary>
    public Vector3 At(float x, float y, float z) => centre + new Vector3(x, y, z);
}
