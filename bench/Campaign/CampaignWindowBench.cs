using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;

namespace Strikepoint.Bench.Campaign;

/// <summary>
/// `dotnet run -c Release --project bench -- campaign [frames] [width height]`: the twelve-soldier fight
/// headless and then in a window (1280x720 unless given) at low quality and at high, side by side in one
/// run. Last line: `headless_ms={n} window_fps={low} soldiers={n} bytes_per_frame={n} high_fps={n}
/// low_over_high={ratio} headless_warm_ms={n}` (bytes allocated per headless frame once the fight is under
/// way). `headless_ms` is the first fight of a fresh process, much of it still in the JIT's first-tier
/// code; `headless_warm_ms` is the same fight built and measured again once the JIT has optimised it.
/// </summary>
public static class CampaignWindowBench
{
    [FrameBenchmark("campaign")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        int width = args.Length > 2 && int.TryParse(args[1], out int w) ? w : 1280;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 720;
        var (headlessMs, soldiers, bytesPerFrame) = Headless(frames);
        // Two more fights warm the JIT's optimised code; the third is measured.
        Headless(frames);
        Headless(frames);
        double warmMs = Headless(frames).ms;
        if (!RaylibHost.HasDisplay())
        {
            Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps=n/a soldiers={soldiers} bytes_per_frame={bytesPerFrame} headless_warm_ms={warmMs:0.000}");
            return 0;
        }
        double low, high;
        using (var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true, Width = width, Height = height }))
        {
            // Low, high, high, low: a machine whose load drifts during the run weighs on both alike.
            int half = Math.Max(1, frames / 2);
            double low1 = WindowFps(host, half, quality: 0, "artifacts/bench-campaign.png");
            double high1 = WindowFps(host, half, quality: 2, "artifacts/bench-campaign-high.png");
            double high2 = WindowFps(host, half, quality: 2, "artifacts/bench-campaign-high.png");
            double low2 = WindowFps(host, half, quality: 0, "artifacts/bench-campaign.png");
            low = 2.0 / (1.0 / low1 + 1.0 / low2);
            high = 2.0 / (1.0 / high1 + 1.0 / high2);
        }
        Console.WriteLine($"window={width}x{height} low_fps={low:0.0} high_fps={high:0.0}");
        Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps={low:0.0} soldiers={soldiers} bytes_per_frame={bytesPerFrame} high_fps={high:0.0} low_over_high={low / high:0.00} headless_warm_ms={warmMs:0.000}");
        return 0;
    }

    static (double ms, int soldiers, long bytesPerFrame) Headless(int frames)
    {
        using var world = CampaignScene.Create();
        int soldiers = CampaignScene.SoldierCount(world);
        // Ten seconds in: the first paths, hits and settled bodies have made what they keep.
        for (int i = 0; i < 600; i++) world.Step(1.0 / 60.0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1.0 / 60.0);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        // Rounded up: one stray allocation in the whole run still shows.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore + frames - 1) / frames;
        return (ms, soldiers, bytes);
    }

    /// <summary>The same fight from its start, stepped and drawn at one graphics quality.</summary>
    static double WindowFps(RaylibHost host, int frames, int quality, string screenshot)
    {
        using var world = CampaignScene.Create();
        world.GetSystem<DeviceSystem>().qualityLevel = quality;
        host.Attach(world);
        for (int i = 0; i < 60; i++) { world.Step(1.0 / 60.0); host.Present(world); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
        double fps = frames / sw.Elapsed.TotalSeconds;
        host.SaveScreenshot(Path.GetFullPath(screenshot));
        return fps;
    }
}
