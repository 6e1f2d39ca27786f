using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Bench.Weapons;

namespace Strikepoint.Bench.Render;

/// <summary>
/// `dotnet run -c Release --project bench -- look-shots [folder]`: the shooting range as the player
/// stands at it, saved at low and at high quality (range-low.png, range-high.png) for a person to compare.
/// </summary>
public static class LookShots
{
    [FrameBenchmark("look-shots")]
    public static int Run(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : "artifacts/look");
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("look-shots: needs a display; run it under xvfb-run -a");
            return 1;
        }
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true });
        foreach (var (quality, name) in new[] { (0, "low"), (2, "high") })
        {
            using var world = RangeScene.Create(0);
            world.GetSystem<DeviceSystem>().qualityLevel = quality;
            host.Attach(world);
            for (int i = 0; i < 30; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            string path = Path.Combine(folder, $"range-{name}.png");
            host.SaveScreenshot(path);
            Console.WriteLine($"saved {path}");
        }
        return 0;
    }
}
