/*
 * Compares the cost of the same gun at the shooting range when held still and when firing
 * non-stop. Run measures both cases headless for time, allocations and live debris, then, if there
 * is a display, again in a window for the frame rate. Each measurement builds its own world
 * through Scene, warms it up and disposes it, so no run inherits impacts or shells from another.
 */
using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;

namespace Strikepoint.Bench.Weapons;

/// <summary>
/// `dotnet run -c Release --project bench -- weapons [frames]`: the SMG firing non-stop at the range,
/// headless and then in a 1280x720 window, side by side with the gun held still.
/// Last line: `idle_ms={n} firing_ms={n} idle_fps={n} firing_fps={n} impacts={n} shells={n}`.
/// </summary>
public static class WeaponWindowBench
{
    [FrameBenchmark("weapons")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        double idleMs = Headless(frames, fire: false, out _, out _, out long idleBytes);
        double firingMs = Headless(frames, fire: true, out int impacts, out int shells, out long firingBytes);
        // Stay as text so the result line keeps all its fields when there is no display.
        string idleFps = "n/a", firingFps = "n/a";
        if (RaylibHost.HasDisplay())
        {
            idleFps = Windowed(frames, fire: false).ToString("0.0");
            firingFps = Windowed(frames, fire: true).ToString("0.0");
        }
        Console.WriteLine($"idle_ms={idleMs:0.000} firing_ms={firingMs:0.000} idle_fps={idleFps} firing_fps={firingFps} impacts={impacts} shells={shells} idle_bytes_per_frame={idleBytes} firing_bytes_per_frame={firingBytes}");
        return 0;
    }

    /// <summary>
    /// Both cases use slot 3, so firing is the only difference. HoldFire sets the trigger once;
    /// RangeScene.Step then keeps the magazine filled.
    /// </summary>
    static World Scene(bool fire)
    {
        var world = RangeScene.Create(3);
        if (fire) RangeScene.HoldFire(world, RangeScene.Gun(world));
        return world;
    }

    static double Headless(int frames, bool fire, out int impacts, out int shells, out long bytesPerFrame)
    {
        using var world = Scene(fire);
        var pitch = world.FindFirst<Game.camerarotate>()!;
        // A minute of it first: pools, batches and lists reach the sizes they keep.
        for (int i = 0; i < 3600; i++) RangeScene.Step(world, pitch);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) RangeScene.Step(world, pitch);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        // Rounds up, so even one byte over 600 frames shows as 1, and 0 means nothing was
        // allocated on this thread.
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before + frames - 1) / frames;
        // Counted after the time and bytes are taken, so these searches do not add to either.
        // Impacts are recognised by name prefix, and inactive ones are left out.
        impacts = world.Objects.Count(o => o.name.StartsWith("Impact") && o.activeInHierarchy);
        shells = world.FindAll<Game.shell>().Length;
        return ms;
    }

    static double Windowed(int frames, bool fire)
    {
        using var world = Scene(fire);
        // Declared after the world, so it is disposed first, while the attached world still
        // exists.
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true });
        host.Attach(world);
        var pitch = world.FindFirst<Game.camerarotate>()!;
        for (int i = 0; i < 120; i++) { RangeScene.Step(world, pitch); host.Present(world); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { RangeScene.Step(world, pitch); host.Present(world); }
        double fps = frames / sw.Elapsed.TotalSeconds;
        // Taken once the rate is worked out, so saving the picture is not timed.
        if (fire) host.SaveScreenshot(Path.GetFullPath("artifacts/bench-weapons.png"));
        return fps;
    }
}
