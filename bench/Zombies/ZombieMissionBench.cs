using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// `dotnet run -c Release --project bench -- zombie-mission`: zombie level 50, the heaviest (six waves of
/// fifteen with brutes in each), with the play bot fighting from the rooftop's middle and the player kept
/// alive, once headless and once in a 1280x720 window, measured from 20 s in when the first waves are
/// out. Last line: `headless_ms=<n> window_fps=<n> zombies=<n>`.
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

    [FrameBenchmark("zombie-mission")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        double headlessMs;
        int zombies;
        using (var world = Create())
        {
            world.RunSeconds(20);
            zombies = Living(world);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) world.Step(1.0 / 60.0);
            headlessMs = sw.Elapsed.TotalMilliseconds / frames;
        }
        if (!RaylibHost.HasDisplay())
        {
            Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps=n/a zombies={zombies}");
            return 0;
        }
        double fps;
        using (var world = Create())
        using (var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true }))
        {
            host.Attach(world);
            world.RunSeconds(20);
            for (int i = 0; i < 60; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            fps = frames / sw.Elapsed.TotalSeconds;
            host.SaveScreenshot(Path.GetFullPath("artifacts/bench-zombie-mission.png"));
        }
        Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps={fps:0.0} zombies={zombies}");
        return 0;
    }
}
