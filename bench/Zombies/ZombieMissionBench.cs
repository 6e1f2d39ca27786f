using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// `dotnet run -c Release --project bench -- zombie-mission`: zombie level 50, the heaviest (six waves of
/// fifteen with brutes in each), with the play bot fighting from the rooftop's middle and the player kept
/// alive, once headless and once in a 1280x720 window. A first headless run finds the frame with the most
/// zombies alive; both measured runs (the same seed, so the same fight) time the frames centred on it.
/// Last line: `headless_ms={n} window_fps={n} zombies={peak} zombies_mean={alive on average while timed}`.
/// </summary>
public static class ZombieMissionBench
{
    const int Level = 50;

    static World Create()
    {
        var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Zombie);
        Settings.SetInt(ProfileKeys.LevelZombie, Level);
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        Settings.SetInt(ProfileKeys.MusicVolume, 1);
        ApplicationController.modeTypes = GameTypes.Zombie;
        world.SceneLoaded += _ => PlayBot.Attach(world);
        world.LoadSceneNow(world.FindScene(SceneCatalog.Zombie)!);
        world.FindFirst<playercontroller>()!.hitpoints = 1e7f;
        return world;
    }

    static int Living(World world) => world.FindAll<NekroZombieStateManager>().Count(z => z.sceneObject.activeInHierarchy && z.currentZombieState != ZombieStates.Die);

    /// <summary>The frame (from the scene's start) with the most zombies alive in the first three minutes, and that count.</summary>
    static (int Frame, int Zombies) Peak()
    {
        using var world = Create();
        int best = -1, bestFrame = 0;
        for (int frame = 0; frame < 180 * 60; frame++)
        {
            world.Step(1.0 / 60.0);
            if (frame % 10 != 0) continue;
            int alive = Living(world);
            if (alive > best) { best = alive; bestFrame = frame; }
        }
        return (bestFrame, best);
    }

    [FrameBenchmark("zombie-mission")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        var (peakFrame, peak) = Peak();
        int lead = Math.Max(0, peakFrame - frames / 2);
        double headlessMs;
        long aliveSum = 0;
        using (var world = Create())
        {
            for (int i = 0; i < lead; i++) world.Step(1.0 / 60.0);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                world.Step(1.0 / 60.0);
                if (i % 10 == 0) { sw.Stop(); aliveSum += Living(world); sw.Start(); }
            }
            headlessMs = sw.Elapsed.TotalMilliseconds / frames;
        }
        double mean = aliveSum / Math.Max(1.0, (frames + 9) / 10);
        string zombies = $"zombies={peak} zombies_mean={mean:0.0}";
        if (!RaylibHost.HasDisplay())
        {
            Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps=n/a {zombies}");
            return 0;
        }
        double fps;
        using (var world = Create())
        using (var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true }))
        {
            host.Attach(world);
            for (int i = 0; i < lead - 60; i++) world.Step(1.0 / 60.0);
            for (int i = Math.Max(0, lead - 60); i < lead; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            fps = frames / sw.Elapsed.TotalSeconds;
            host.SaveScreenshot(Path.GetFullPath("artifacts/bench-zombie-mission.png"));
        }
        Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps={fps:0.0} {zombies}");
        return 0;
    }
}
