using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Zombies;

/// <summary>
/// A headless yard for one free zombie: floor, a wall at z = 6 between x = 4 and 8, the first-person
/// player and the arena's director stand-in. The zombie stands at the origin facing +Z with a two-point
/// patrol path; the player starts far away.
/// </summary>
public sealed class ZombieFixture : IDisposable
{
    public static readonly Vector3 Far = new(-30f, 0.05f, -30f);
    public static readonly Vector3[] Path = { new(0f, 0f, 5f), new(-5f, 0f, 5f) };
    public static readonly Vector3 WallCenter = new(6f, 1.5f, 6f);

    public readonly World world;
    public readonly playercontroller player;
    public readonly ZombieArenaDirector director;
    public NekroZombieStateManager zombie = null!;

    public ZombieFixture(Template? template = null, bool patrol = true, int seed = 1, Action<NekroZombieStateManager>? tune = null)
    {
        world = new World(new WorldOptions { Seed = seed, RethrowErrors = true });
        world.MakeCurrent();
        ZombieTemplates.ConfigureLayers(world);
        var map = new MapBuilder(world, "Yard");
        map.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Color.white);
        map.Box("Wall", WallCenter, new Vector3(4f, 3f, 0.5f), Color.white);
        map.Finish();
        player = PlayerRig.Build(world, null, Far, 0f);
        director = new SceneObject(world, "Director", null).AddComponent<ZombieArenaDirector>();
        zombie = Spawn(template ?? ZombieTemplates.A, Vector3.Zero, patrol, tune);
        world.Step();
    }

    public NekroZombieStateManager Spawn(Template template, Vector3 at, bool patrol = false, Action<NekroZombieStateManager>? tune = null)
    {
        var o = world.Instantiate(template, at, Quaternion.Identity);
        var z = o.GetComponent<NekroZombieStateManager>()!;
        if (patrol)
        {
            var pathObject = new SceneObject(world, "Path", null);
            var points = new List<Transform>();
            foreach (var p in Path)
            {
                var w = new SceneObject(world, "Waypoint", pathObject.transform);
                w.transform.position = p;
                points.Add(w.transform);
            }
            // The path marks the waypoints below it when it is created.
            var path = pathObject.AddComponent<WaypointsPath>();
            path.waypoints.AddRange(points);
            z.patrolBehaviour.PatrolPath = path;
        }
        tune?.Invoke(z);
        return z;
    }

    public void PutPlayer(Vector3 at, float yaw = 180f)
    {
        player.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
        Physics.SyncTransforms();
    }

    public void Run(double seconds) => world.RunSeconds(seconds, 1.0 / 60.0);

    /// <summary>Steps until the condition holds; false if it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (int f = 0; f < seconds * 60; f++)
        {
            if (condition()) return true;
            world.Step(1.0 / 60.0);
        }
        return condition();
    }

    public void Dispose()
    {
        world.Dispose();
    }
}
