using System.Diagnostics;
using System.Runtime;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Kits.SniperRig;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Bench.Scenes;

/// <summary>
/// `xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- scenes [--quality low|medium|high|both] [frames] [width height]`:
/// every game scene in the scene catalogue, loaded in one 1920x1080 window at the default quality and
/// staged at its heaviest (the campaign's full squad released, a mode's last level, the sniper scope on),
/// each in a process of its own, then stepped and drawn uncapped; `--quality` picks the level (`both`
/// measures each staging at Low then at High, one line after the other). One line per staging, `scene=… fps=… p99_ms=…` (the 99th percentile
/// of step plus present) with the process's resident memory then and its processor time per frame over all threads (cpu_ms),
/// and a screenshot in artifacts/. A scene added to the catalogue appears here
/// by itself: the modes' scenes get their mission staging, any other scene is measured as it loads.
/// </summary>
public static class SceneFrameBench
{
    [System.Runtime.InteropServices.DllImport("libc")] static extern int malloc_trim(nuint pad);

    record Staging(string name, SceneDefinition scene, Action<World> stage);

    [FrameBenchmark("scenes")]
    public static int Run(string[] args)
    {
        // `--only NAME` measures one staging in this process; without it each runs in a process of its
        // own, so every scene's resident memory is its own and not what the ones before it left behind.
        string? only = null;
        int[]? qualities = null;
        while (args.Length >= 2 && args[0].StartsWith("--"))
        {
            if (args[0] == "--only") only = args[1];
            else if (args[0] == "--quality")
            {
                qualities = ParseQuality(args[1]);
                if (qualities == null)
                {
                    Console.Error.WriteLine($"scenes: --quality takes low, medium, high or both, not '{args[1]}'");
                    return 2;
                }
            }
            else
            {
                Console.Error.WriteLine($"scenes: unknown option {args[0]}");
                return 2;
            }
            args = args[2..];
        }
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 600;
        int width = args.Length > 2 && int.TryParse(args[1], out int w) ? w : 1920;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1080;
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("scenes: needs a display; run it as `xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench -- scenes`");
            return 1;
        }
        if (only == null) return RunEachApart(frames, width, height, qualities);
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Mute = true, Width = width, Height = height, Resizable = false });
        Console.WriteLine($"window={host.Width}x{host.Height} frames={frames}");
        int errors = 0;
        foreach (var staging in Stagings().Where(s => s.name == only))
        foreach (int chosen in qualities ?? new[] { -1 })
        {
            using var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
            world.MakeCurrent();
            // Without --quality the profile's saved level is measured, as the game would draw it.
            int quality = chosen >= 0 ? chosen : Settings.GetInt(ProfileKeys.Quality);
            Settings.SetInt(ProfileKeys.Quality, quality);
            GraphicsQuality.Apply(world, quality);
            world.SceneLoaded += _ => GraphicsQuality.Apply(world, quality);
            host.Attach(world);
            staging.stage(world);
            // Two seconds drawn before timing: the scene's meshes uploaded and its first spawns made.
            for (int i = 0; i < 120; i++) { world.Step(1.0 / 60.0); host.Present(world); }
            var times = new double[frames];
            long stepTicks = 0;
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            long last = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                world.Step(1.0 / 60.0);
                long stepped = Stopwatch.GetTimestamp();
                host.Present(world);
                long now = Stopwatch.GetTimestamp();
                stepTicks += stepped - last;
                times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
                last = now;
            }
            double stepMs = stepTicks * 1000.0 / Stopwatch.Frequency / frames;
            double fps = frames / sw.Elapsed.TotalSeconds;
            // Every thread's processor time (software GL draws on its own workers): steadier than fps on a busy machine.
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            Array.Sort(times);
            double p99 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
            string level = QualityNames[world.GetSystem<DeviceSystem>().qualityLevel];
            host.SaveScreenshot(Path.GetFullPath(qualities == null ? $"artifacts/bench-scene-{staging.name}.png" : $"artifacts/bench-scene-{staging.name}-{level}.png"));
            errors += world.ErrorCount;
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"scene={staging.name} quality={level} fps={fps:0.0} p99_ms={p99:0.0} worst_ms={times[^1]:0.0} step_ms={stepMs:0.00} draws={host.DrawCalls} rss_mb={self.WorkingSet64 / 1048576.0:0} cpu_ms={cpuMs:0.0} errors={world.ErrorCount}");
            // STRIKEPOINT_MEMORY_DETAIL=1: where the resident memory sits, and what is left once the
            // collector and the C heap have handed back all they can.
            if (Environment.GetEnvironmentVariable("STRIKEPOINT_MEMORY_DETAIL") == "1")
            {
                Console.WriteLine($"memory {staging.name}: {Memory.ResidentBreakdown.Line()}");
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Aggressive, true, true);
                malloc_trim(0);
                Console.WriteLine($"memory {staging.name} collected and trimmed: {Memory.ResidentBreakdown.Line()}");
            }
        }
        return errors == 0 ? 0 : 1;
    }

    static readonly string[] QualityNames = { "low", "medium", "high" };

    static int[]? ParseQuality(string name) => name switch
    {
        "both" => new[] { GraphicsQuality.Low, GraphicsQuality.High },
        _ when Array.IndexOf(QualityNames, name) is int i and >= 0 => new[] { i },
        _ => null,
    };

    static int RunEachApart(int frames, int width, int height, int[]? qualities)
    {
        int failed = 0;
        bool windowShown = false;
        string self = Environment.ProcessPath!;
        string prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? $"\"{typeof(SceneFrameBench).Assembly.Location}\" " : "";
        foreach (var staging in Stagings())
        foreach (int? quality in qualities?.Select(q => (int?)q) ?? new int?[] { null })
        {
            string level = quality is int q ? $" --quality {QualityNames[q]}" : "";
            var info = new ProcessStartInfo(self, $"{prefix}scenes --only \"{staging.name}\"{level} {frames} {width} {height}") { RedirectStandardOutput = true, UseShellExecute = false };
            using var child = Process.Start(info)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var lines = output.Split('\n').Where(l => l.StartsWith("scene=") || l.StartsWith("window=") || l.StartsWith("memory ")).ToList();
            if (!windowShown && lines.FirstOrDefault(l => l.StartsWith("window=")) is { } window) { Console.WriteLine(window); windowShown = true; }
            lines.Where(l => l.StartsWith("scene=") || l.StartsWith("memory ")).ToList().ForEach(Console.WriteLine);
            if (child.ExitCode != 0) { failed++; Console.WriteLine($"scene={staging.name}{(quality is int f ? " quality=" + QualityNames[f] : "")} failed with exit code {child.ExitCode}"); }
        }
        return failed == 0 ? 0 : 1;
    }

    static IEnumerable<Staging> Stagings()
    {
        foreach (var scene in SceneCatalog.All.Where(s => s.buildIndex < SceneCatalog.FirstTestScene).OrderBy(s => s.buildIndex))
        {
            switch (scene.buildIndex)
            {
                case SceneCatalog.Industrial:
                    yield return new Staging("campaign", scene, w => Campaign(w, scene));
                    yield return new Staging("teamdeath", scene, w => Mission(w, scene, GameTypes.Multiplayer, null));
                    break;
                case SceneCatalog.Zombie:
                    yield return new Staging("zombie", scene, w => Mission(w, scene, GameTypes.Zombie, MenuManager.ZombieLevels));
                    break;
                case SceneCatalog.Sniper:
                    yield return new Staging("sniper", scene, w => Sniper(w, scene, zoom: 0));
                    yield return new Staging("sniper-scoped", scene, w => Sniper(w, scene, zoom: 3));
                    break;
                default:
                    yield return new Staging(scene.name, scene, w => w.LoadSceneNow(scene));
                    break;
            }
        }
    }

    /// <summary>The campaign at a late level with its whole squad released at once.</summary>
    static void Campaign(World world, SceneDefinition scene)
    {
        MissionLaunch.Load(world, scene, 40, mode: GameTypes.Campaign);
        world.RunSeconds(0.5);
        foreach (var t in LevelsController.Instance!.Record!.totalEnemies)
        {
            t.sceneObject.SetActive(true);
            if (t.sceneObject.GetComponent<SoldierAI>() is { } ai) ai.activated = true;
        }
        Immortal(world);
    }

    /// <summary>A mode's mission (its last level when it has levels), given ten seconds to fill up.</summary>
    static void Mission(World world, SceneDefinition scene, GameTypes mode, int? level)
    {
        MissionLaunch.Load(world, scene, level, mode: mode);
        world.RunSeconds(0.5);
        Immortal(world);
        world.RunSeconds(10);
        Immortal(world);
    }

    static void Sniper(World world, SceneDefinition scene, int zoom)
    {
        MissionLaunch.Load(world, scene, MenuManager.SniperLevels, mode: GameTypes.Sniper);
        world.RunSeconds(0.5);
        LevelsControllerSniper.Instance?.SkipCutScene();
        world.RunSeconds(1);
        Immortal(world);
        if (zoom > 0 && SniperControls.instance?.zoomSlider is { } slider)
        {
            slider.value = zoom;
            world.RunSeconds(2);
        }
    }

    /// <summary>The player cannot die while a scene is measured.</summary>
    static void Immortal(World world)
    {
        foreach (var p in world.FindAll<playercontroller>()) p.maxhitpoints = p.hitpoints = 1e9f;
        foreach (var h in world.FindAll<PlayerHealthController>()) h._maxHealth = h.currentHealth = 1e9f;
    }
}
