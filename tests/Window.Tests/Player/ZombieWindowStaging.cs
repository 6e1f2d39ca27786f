using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>What the zombie window tests do to stage a view: open the arena with a player who cannot fall,
/// stand the player somewhere facing something, and play until a condition holds.</summary>
static class ZombieWindowStaging
{
    /// <summary>The zombie arena in a fresh world, attached to a window, with a player who outlives any wave.</summary>
    public static (World world, RaylibHost host, playercontroller player) OpenArena(DisplayFixture display, int seed)
    {
        var world = new World(new WorldOptions { Seed = seed, Scenes = SceneCatalog.All });
        world.LoadSceneNow(world.FindScene(ZombieArena.Name)!);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var player = world.FindFirst<playercontroller>()!;
        player.hitpoints = 1e6f;
        return (world, host, player);
    }

    /// <summary>Turns the player towards <paramref name="at"/>, first moving them to <paramref name="from"/> when given.</summary>
    public static void Face(World world, Vector3 at, Vector3? from = null)
    {
        var player = world.FindFirst<playercontroller>()!;
        if (from is { } p)
        {
            player.transform.position = p;
            Physics.SyncTransforms();
        }
        var d = at - player.transform.position;
        world.FindFirst<playerrotate>()!.rotationX = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
    }

    /// <summary>Plays in quarter seconds until <paramref name="done"/> holds or the time runs out; says whether it held.</summary>
    public static bool PlayUntil(RaylibHost host, World world, Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds && !done(); t += 0.25) InProcessWindow.Play(host, world, 0.25);
        return done();
    }
}
