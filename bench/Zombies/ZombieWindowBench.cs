/*
 * Times world step and window present together: it loads a scene, rings the player's target with
 * hand-placed zombies, runs untimed frames, then times the rest and prints the average rate.
 */
using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// `dotnet run -c Release --project bench -- zombies-window [frames]`: the zombie arena in a 1280x720
/// window with 30 zombies closing on the player. Last line: `zombies_30_fps={n}`.
/// </summary>
public static class ZombieWindowBench
{
    [FrameBenchmark("zombies-window")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        if (!RaylibHost.HasDisplay())
        {
            Console.WriteLine("zombies_30_fps=n/a (no display)");
            return 0;
        }
        using var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        world.LoadSceneNow(world.FindScene(ZombieArena.Name)!);
        var spawner = WaveSpawner.Instance!;
        // Disabled, yet still passed to every SpawnHelper below as its owner.
        spawner.enabled = false;
        var player = world.FindFirst<playercontroller>()!;
        // Keeps the zombies' blows from killing the player mid-measurement.
        player.hitpoints = 1e9f;
        var kinds = new[] { ZombieTemplates.A, ZombieTemplates.B, ZombieTemplates.C };
        for (int i = 0; i < 30; i++)
        {
            // Steps of 12 degrees on an 18-unit circle: i = 0 lands at (0, 0, 18), i = 15 at (0,
            // 0, -18).
            float a = i * MathF.Tau / 30f;
            var z = world.Instantiate(kinds[i % 3], new Vector3(MathF.Sin(a) * 18f, 0f, MathF.Cos(a) * 18f), Quaternion.Identity);
            z.AddComponent<SpawnHelper>().Initialize(player.transform, 0, null, spawner);
            z.GetComponent<NekroZombieStateManager>()!.ZombieHealthStats.Health = 1_000_000;
        }
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true });
        host.Attach(world);
        // Two simulated seconds, presented as well, so first-draw costs fall before the stopwatch
        // starts.
        for (int i = 0; i < 120; i++) { world.Step(1.0 / 60.0); host.Present(world); }
        var sw = Stopwatch.StartNew();
        // The fixed step makes 600 frames cover ten simulated seconds however fast they render.
        for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
        double fps = frames / sw.Elapsed.TotalSeconds;
        host.SaveScreenshot(Path.GetFullPath("artifacts/bench-zombies.png"));
        Console.WriteLine($"zombies_30_fps={fps:0.0}");
        return 0;
    }
}
