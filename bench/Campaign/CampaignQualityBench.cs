using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.Bench.Campaign;

/// <summary>
/// `xvfb-run -a dotnet run -c Release --project bench -- campaign-quality [frames]`: the twelve-soldier fight in
/// a 1280x720 window at Low, then at High graphics quality, in one run. Last line:
/// `low_fps=<n> high_fps=<n> ratio=<low/high>`.
/// </summary>
public static class CampaignQualityBench
{
    [FrameBenchmark("campaign-quality")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 400;
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("campaign-quality: needs a display; run it under xvfb-run -a");
            return 1;
        }
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true });
        double Fps(int level)
        {
            using var world = CampaignScene.Create();
            GraphicsQuality.Apply(world, level);
            host.Attach(world);
            for (int i = 0; i < 60; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            return frames / sw.Elapsed.TotalSeconds;
        }
        // A first pass of each warms the code and the GPU caches; the second pass is the one reported.
        Fps(GraphicsQuality.High);
        Fps(GraphicsQuality.Low);
        double high = Fps(GraphicsQuality.High), low = Fps(GraphicsQuality.Low);
        Console.WriteLine($"frames={frames} window={host.Width}x{host.Height}");
        Console.WriteLine($"low_fps={low:0.0} high_fps={high:0.0} ratio={low / high:0.00}");
        return 0;
    }
}
