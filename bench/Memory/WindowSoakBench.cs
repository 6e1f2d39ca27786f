using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.Bench.Memory;

/// <summary>
/// `xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- window-soak [minutes]`:
/// zombie level 50 in a 1920x1080 window with the play bot fighting and the player kept alive, the level
/// loaded again every two minutes with a visit to the main menu between, for the given minutes (10 by
/// default). Prints resident memory and the managed heap each minute, then
/// `start_rss_mb=… middle_rss_mb=… end_rss_mb=… peak_rss_mb=… errors=…` (start is after the first minute,
/// when every cache is warm). Exits non-zero when an error was reported.
/// </summary>
public static class WindowSoakBench
{
    const int Level = 50;

    [FrameBenchmark("window-soak")]
    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 10;
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("window-soak: needs a display; run it under xvfb-run");
            return 1;
        }
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true, Width = 1920, Height = 1080, Resizable = false });
        using var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        host.Attach(world);
        world.SceneLoaded += _ =>
        {
            if (world.ActiveScene.buildIndex != SceneCatalog.Zombie) return;
            PlayBot.Attach(world);
            foreach (var p in world.FindAll<playercontroller>()) p.maxhitpoints = p.hitpoints = 1e9f;
        };

        var clock = Stopwatch.StartNew();
        var samples = new List<(double minute, long rss)>();
        long frames = 0, loads = 0;
        double nextSample = 1, nextLoad = 0;
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            double now = clock.Elapsed.TotalMinutes;
            if (now >= nextLoad)
            {
                world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
                for (int i = 0; i < 120; i++) { world.Step(1.0 / 60.0); host.Present(world); frames++; }
                Settings.SetString(ProfileKeys.Mode, ApplicationController.Zombie);
                Settings.SetInt(ProfileKeys.LevelZombie, Level);
                ApplicationController.modeTypes = GameTypes.Zombie;
                world.LoadSceneNow(world.FindScene(SceneCatalog.Zombie)!);
                loads++;
                nextLoad = now + 2;
            }
            world.Step(1.0 / 60.0);
            host.Present(world);
            frames++;
            foreach (var p in world.FindAll<playercontroller>()) p.hitpoints = Math.Max(p.hitpoints, 1e6f);
            if (clock.Elapsed.TotalMinutes >= nextSample)
            {
                using var self = Process.GetCurrentProcess();
                long rss = self.WorkingSet64;
                samples.Add((clock.Elapsed.TotalMinutes, rss));
                Console.WriteLine(FormattableString.Invariant($"minute={clock.Elapsed.TotalMinutes:0.0} frames={frames} loads={loads} rss_mb={rss >> 20} heap_mb={GC.GetTotalMemory(false) >> 20} gen2={GC.CollectionCount(2)} errors={world.ErrorCount}"));
                nextSample += 1;
            }
        }
        if (samples.Count == 0) { Console.WriteLine("window-soak: ran under a minute, nothing sampled"); return 1; }
        long start = samples[0].rss, middle = samples[samples.Count / 2].rss, end = samples[^1].rss, peak = samples.Max(s => s.rss);
        Console.WriteLine($"start_rss_mb={start >> 20} middle_rss_mb={middle >> 20} end_rss_mb={end >> 20} peak_rss_mb={peak >> 20} errors={world.ErrorCount}");
        return world.ErrorCount == 0 ? 0 : 1;
    }
}
