using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;

namespace Strikepoint.Bench.Campaign;

/// <summary>
/// `dotnet run -c Release --project bench -- campaign`: the twelve-soldier fight headless and then in a
/// 1280x720 window, side by side in one run. Last line: `headless_ms=<n> window_fps=<n> soldiers=<n> bytes_per_frame=<n>`
/// (bytes allocated per headless frame once the fight is under way).
/// </summary>
public static class CampaignWindowBench
{
    [FrameBenchmark("campaign")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        double headlessMs;
        int soldiers;
        long bytesPerFrame;
        using (var world = CampaignScene.Create())
        {
            soldiers = CampaignScene.SoldierCount(world);
            // Ten seconds in: the first paths, hits and settled bodies have made what they keep.
            for (int i = 0; i < 600; i++) world.Step(1.0 / 60.0);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) world.Step(1.0 / 60.0);
            headlessMs = sw.Elapsed.TotalMilliseconds / frames;
            // Rounded up: one stray allocation in the whole run still shows.
            bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore + frames - 1) / frames;
        }
        if (!RaylibHost.HasDisplay())
        {
            Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps=n/a soldiers={soldiers} bytes_per_frame={bytesPerFrame}");
            return 0;
        }
        double fps;
        using (var world = CampaignScene.Create())
        using (var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true }))
        {
            host.Attach(world);
            for (int i = 0; i < 60; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            fps = frames / sw.Elapsed.TotalSeconds;
            host.SaveScreenshot(Path.GetFullPath("artifacts/bench-campaign.png"));
        }
        Console.WriteLine($"headless_ms={headlessMs:0.000} window_fps={fps:0.0} soldiers={soldiers} bytes_per_frame={bytesPerFrame}");
        return 0;
    }
}
