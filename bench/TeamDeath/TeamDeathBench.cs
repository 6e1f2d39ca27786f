using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Bench.TeamDeath;

/// <summary>
/// `dotnet run -c Release --project bench -- teamdeath [frames]`: a deathmatch with both squads at full
/// strength and the bot fighting, headless and then in a 1280x720 window at the saved default quality.
/// Last line: `headless_ms={n} bytes_per_frame={n} median_frame_bytes={n} quiet_frames={n}/{frames}
/// window_fps={n} soldiers={n}`: bytes allocated per headless frame once the fight is under way, on
/// average and in the median frame (a soldier joining a squad is built whole, so the average carries the
/// spawns), and the frames that allocated nothing. The goal is 60 fps in the window under software GL.
/// </summary>
public static class TeamDeathBench
{
    [FrameBenchmark("teamdeath")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        double headlessMs;
        long bytesPerFrame, medianBytes;
        int soldiers, quietFrames;
        using (var world = Match())
        {
            for (int i = 0; i < 600; i++) world.Step(1.0 / 60.0);
            soldiers = world.FindAll<SoldierAI>().Count(a => a.activated && a.health is { isDead: false });
            long before = GC.GetAllocatedBytesForCurrentThread();
            var perFrame = new long[frames];
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long at = GC.GetAllocatedBytesForCurrentThread();
                world.Step(1.0 / 60.0);
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - at;
            }
            headlessMs = sw.Elapsed.TotalMilliseconds / frames;
            bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before + frames - 1) / frames;
            Array.Sort(perFrame);
            // A soldier joining a squad is built whole; the frames between should allocate nothing.
            quietFrames = perFrame.Count(b => b == 0);
            medianBytes = perFrame[frames / 2];
        }
        if (!RaylibHost.HasDisplay())
        {
            Console.WriteLine($"headless_ms={headlessMs:0.000} bytes_per_frame={bytesPerFrame} median_frame_bytes={medianBytes} quiet_frames={quietFrames}/{frames} window_fps=n/a soldiers={soldiers}");
            return 0;
        }
        double fps;
        using (var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true, Width = 1280, Height = 720 }))
        using (var world = Match())
        {
            host.Attach(world);
            for (int i = 0; i < 600; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            fps = frames / sw.Elapsed.TotalSeconds;
            host.SaveScreenshot(Path.GetFullPath("artifacts/bench-teamdeath.png"));
        }
        Console.WriteLine($"headless_ms={headlessMs:0.000} bytes_per_frame={bytesPerFrame} median_frame_bytes={medianBytes} quiet_frames={quietFrames}/{frames} window_fps={fps:0.0} soldiers={soldiers}");
        return 0;
    }

    /// <summary>A match with the bot at the controls; the player cannot fall and the clock cannot run out while it is measured.</summary>
    static World Match()
    {
        var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
        MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, autoplay: true, mode: GameTypes.Multiplayer);
        world.Step(1.0 / 60.0);
        var player = world.FindFirst<playercontroller>()!;
        player.maxhitpoints = player.hitpoints = 1e9f;
        world.FindFirst<Game.Timer>()!.totalTime = 1e6f;
        return world;
    }
}
