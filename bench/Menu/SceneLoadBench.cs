using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.Bench.Menu;

/// <summary>
/// `dotnet run -c Release --project bench -- sceneload [loads]`: menu → campaign and campaign → menu,
/// each load timed from the request to the first drawn frame of the new scene (headless, and in a
/// 1280x720 window when there is a display). Last line: the medians,
/// `menu_to_campaign_ms={n} campaign_to_menu_ms={n} window_menu_to_campaign_ms={n} window_campaign_to_menu_ms={n}`.
/// </summary>
public static class SceneLoadBench
{
    [FrameBenchmark("sceneload")]
    public static int Run(string[] args)
    {
        int loads = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 7;
        var (toCampaign, toMenu) = Measure(loads, null);
        string window = "window_menu_to_campaign_ms=n/a window_campaign_to_menu_ms=n/a";
        if (RaylibHost.HasDisplay())
        {
            using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true });
            var (wc, wm) = Measure(loads, host);
            window = $"window_menu_to_campaign_ms={wc:0} window_campaign_to_menu_ms={wm:0}";
        }
        Console.WriteLine($"menu_to_campaign_ms={toCampaign:0} campaign_to_menu_ms={toMenu:0} {window}");
        return 0;
    }

    static (double toCampaign, double toMenu) Measure(int loads, RaylibHost? host)
    {
        using var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, 1);
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        host?.Attach(world);
        var toCampaign = new List<double>();
        var toMenu = new List<double>();
        Load(world, host, SceneCatalog.Menu);
        // The first round warms the code and the shared meshes; it is not counted.
        for (int i = 0; i <= loads; i++)
        {
            double c = Load(world, host, SceneCatalog.Industrial);
            double m = Load(world, host, SceneCatalog.Menu);
            if (i == 0) continue;
            toCampaign.Add(c);
            toMenu.Add(m);
        }
        return (Median(toCampaign), Median(toMenu));
    }

    static double Load(World world, RaylibHost? host, int scene)
    {
        var sw = Stopwatch.StartNew();
        world.LoadScene(scene);
        world.Step(1.0 / 60.0);
        host?.Present(world);
        double ms = sw.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 10; i++) { world.Step(1.0 / 60.0); host?.Present(world); }
        return ms;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
