/*
 * Times the same simulated mission three ways: stepping alone, then step plus present unscoped,
 * then scoped. Create builds a world already past its cutscene, and Run calls it twice, so the
 * headless and windowed measurements each start from a fresh load with the same seed. Measure and
 * Zoom then act on the one windowed world in sequence, so the scoped figure comes from a later
 * moment of the mission than the unscoped one.
 */
using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Bench.Sniper;

/// <summary>
/// `dotnet run -c Release --project bench -- sniper`: the sniper map at a late level (the far harbour perch,
/// a large squad and two drones) headless and then in a 1280x720 window, unscoped and through the scope at
/// zoom 3, all in one run. Last line: `headless_ms={n} unscoped_fps={n} scoped_fps={n} soldiers={n}`.
/// </summary>
public static class SniperWindowBench
{
    const int Level = 45;

    static World Create()
    {
        var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Sniper);
        Settings.SetInt(ProfileKeys.LevelSniper, Level);
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        Settings.SetInt(ProfileKeys.MusicVolume, 1);
        ApplicationController.modeTypes = GameTypes.Sniper;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Sniper)!);
        world.RunSeconds(0.5);
        // The half second of running comes first; a controller instance still null here would
        // throw.
        LevelsControllerSniper.Instance!.SkipCutScene();
        world.RunSeconds(1);
        return world;
    }

    static void Zoom(World world, int level)
    {
        SniperControls.instance!.zoomSlider!.value = level;
        world.RunSeconds(2);
    }

    [FrameBenchmark("sniper")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        double headlessMs;
        int soldiers;
        using (var world = Create())
        {
            // Counted before the timed steps, so it describes the squad at the start.
            soldiers = world.FindAll<Strikepoint.Kits.Soldiers.SoldierAI>().Length;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) world.Step(1.0 / 60.0);
            // Average milliseconds per step: 600 steps in 1200 ms give 2.000.
            headlessMs = sw.Elapsed.TotalMilliseconds / frames;
        }
        if (!RaylibHost.HasDisplay())
        {
            // Having no display still counts as success, because the headless figure is already
            // measured; the same keys are printed with n/a.
            Console.WriteLine($"headless_ms={headlessMs:0.000} unscoped_fps=n/a scoped_fps=n/a soldiers={soldiers}");
            return 0;
        }
        double unscoped, scoped;
        // Disposal runs in reverse, so the host closes before the world it presents.
        using (var world = Create())
        using (var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true }))
        {
            host.Attach(world);
            unscoped = Measure(world, host, frames);
            host.SaveScreenshot(Path.GetFullPath("artifacts/bench-sniper-unscoped.png"));
            Zoom(world, 3);
            scoped = Measure(world, host, frames);
            host.SaveScreenshot(Path.GetFullPath("artifacts/bench-sniper-scoped.png"));
        }
        Console.WriteLine($"headless_ms={headlessMs:0.000} unscoped_fps={unscoped:0.0} scoped_fps={scoped:0.0} soldiers={soldiers}");
        return 0;
    }

    static double Measure(World world, RaylibHost host, int frames)
    {
        // Sixty untimed frames keep first-draw costs out of the average.
        for (int i = 0; i < 60; i++) { world.Step(1.0 / 60.0); host.Present(world); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
        return frames / sw.Elapsed.TotalSeconds;
    }
}
