using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;

namespace Strikepoint.Bench.UI;

/// <summary>The HUD of <see cref="HudBench"/> drawn in a real 1280x720 window, uncapped, to see the frame rate it allows.</summary>
static class HudWindowBench
{
    /// <summary>`xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- ui-hud-window [frames] [screenshot.png]`</summary>
    [FrameBenchmark("ui-hud-window")]
    static int Run(string[] args)
    {
        if (!RaylibHost.HasDisplay()) { Console.Error.WriteLine("ui-hud-window needs a display (run it under xvfb-run)"); return 2; }
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        using var host = new RaylibHost(new HostOptions { Width = 1280, Height = 720, TargetFps = 0, Resizable = false, Mute = true });
        using var world = HudBench.BuildHud(new Vector2(1280, 720));
        world.GetSystem<RenderSystem>();
        host.Attach(world);

        for (int i = 0; i < 60; i++) { HudBench.StepWithPointer(world, i); host.Present(world); }
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { HudBench.StepWithPointer(world, i); host.Present(world); }
        clock.Stop();
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"HUD in a 1280x720 window: {ms:F2} ms/frame ({1000 / ms:F0} fps), {world.GetSystem<UISystem>().Target.Count} draw commands");
        if (args.Length > 1) host.SaveScreenshot(args[1]);
        return 0;
    }
}
