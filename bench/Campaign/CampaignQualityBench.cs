using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.Bench.Campaign;

/// <summary>
/// `xvfb-run -a dotnet run -c Release --project bench -- campaign-quality [frames] [rounds]`: the
/// twelve-soldier fight in a 1280x720 window at Low and at High graphics quality, side by side in one run.
/// Each round measures both, the order swapping every round so neither always runs on a warmer machine;
/// the medians are reported. Last line: `low_fps={median} high_fps={median} ratio={low/high}`.
/// </summary>
public static class CampaignQualityBench
{
    [FrameBenchmark("campaign-quality")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 300;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r > 0 ? r : 5;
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
        // One pass of each warms the code and the GPU caches before anything counts.
        Fps(GraphicsQuality.High);
        Fps(GraphicsQuality.Low);
        var low = new List<double>();
        var high = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            bool lowFirst = round % 2 == 0;
            double a = Fps(lowFirst ? GraphicsQuality.Low : GraphicsQuality.High);
            double b = Fps(lowFirst ? GraphicsQuality.High : GraphicsQuality.Low);
            low.Add(lowFirst ? a : b);
            high.Add(lowFirst ? b : a);
            Console.WriteLine(FormattableString.Invariant($"round {round + 1}: low {low[^1]:0.0} fps, high {high[^1]:0.0} fps ({(lowFirst ? "low" : "high")} first)"));
        }
        double lowMedian = Median(low), highMedian = Median(high);
        Console.WriteLine($"frames={frames} rounds={rounds} window={host.Width}x{host.Height}");
        Console.WriteLine(FormattableString.Invariant($"low_fps={lowMedian:0.0} high_fps={highMedian:0.0} ratio={lowMedian / highMedian:0.00}"));
        return 0;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
