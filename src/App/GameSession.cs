using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>One run of the game: the world, the window (unless headless), the frame loop and a clean exit.</summary>
public sealed class GameSession(LaunchOptions options)
{
    DemoRecorder? _recorder;
    DemoPlayback? _playback;
    Demo? _demo;
    DemoKey? _demoKey;

    public int Run()
    {
        if (options.Play != null)
        {
            try
            {
                _demo = DemoFile.Read(options.Play);
                options = DemoLaunch.OptionsFor(options, _demo);
            }
            catch (Exception e) when (e is DemoFormatException or FormatException)
            {
                Console.Error.WriteLine($"strikepoint: cannot play the demo {options.Play}: {e.Message}");
                return LaunchOptions.ExitUsage;
            }
        }
        // Found out now, not after the run it was to keep.
        if (options.Record != null && DemoFile.WriteProblem(options.Record) is { } unwritable)
        {
            Console.Error.WriteLine($"strikepoint: --record: cannot save a demo to {options.Record}: {unwritable}");
            return LaunchOptions.ExitUsage;
        }
        string profileDir = options.ProfileDir ?? FileSettingsBackend.DefaultFolder();
        // A demo plays on its own copy of the profile it started from, unless a folder is named for it.
        FileSettingsBackend? files = _demo != null && options.ProfileDir == null ? null : new FileSettingsBackend(profileDir);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            SettingsBackend = files ?? (ISettingsBackend)new MemorySettingsBackend(_demo!.Profile),
            Scenes = SceneCatalog.All,
        });
        int code;
        bool demoLost = false;
        try
        {
            if (files is { InUseByAnotherGame: true })
            {
                Console.Error.WriteLine($"strikepoint: this profile is in use by another running game ({profileDir}); close that game or pass another --profile-dir");
                return LaunchOptions.ExitProfileInUse;
            }
            if (world.Settings.SaveProblem is { } problem)
                Log.Error($"progress cannot be saved: {problem}; playing on and retrying");
            if (_demo != null)
            {
                world.Settings.ReplaceAll(_demo.Profile);
                _playback = new DemoPlayback(_demo);
                world.Input.AddSource(_playback);
                // The menu's and the adverts' bots press their buttons themselves, not through the input a demo holds.
                if (_demo.Autoplay)
                    world.SceneLoaded += _ =>
                    {
                        AdvertBot.Attach(world);
                        MenuBot.Attach(world);
                    };
                if (_demo.GameVersion != DemoLaunch.GameVersion)
                    Log.Info($"strikepoint: the demo was recorded by game {_demo.GameVersion}, this is {DemoLaunch.GameVersion}; it may play differently");
            }
            else
            {
                _recorder = new DemoRecorder(world, DemoLaunch.Header(options, world.Settings.Snapshot()));
                _demoKey = new DemoKey(_recorder, Path.Combine(profileDir, "demos"));
            }
            try { code = Play(world, profileDir); }
            finally
            {
                if (options.Record != null) demoLost = !SaveDemo(options.Record, 0);
            }
        }
        finally
        {
            // Writes what is pending and lets go of the profile folder.
            world.Dispose();
        }
        if (world.Settings.IsDirty)
        {
            Log.Error($"progress cannot be saved: {world.Settings.SaveProblem ?? "the last save failed"}; the latest changes to the profile in {profileDir} are lost");
            return LaunchOptions.ExitUnsaved;
        }
        if (demoLost) return LaunchOptions.ExitUnsaved;
        return code;
    }


    int Play(World world, string profileDir)
    {
        var device = world.GetSystem<DeviceSystem>();
        device.offline = options.Offline;
        if (options.Online) device.forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var audio = world.GetSystem<AudioSystem>();
        audio.masterMute = options.Mute;
        using var recording = OpenAudioOut();
        if (options.AudioOut != null && recording == null) return LaunchOptions.ExitUsage;
        if (recording != null) audio.Output = recording;

        // Ctrl+C and SIGTERM still write the profile before the process goes.
        using var stopping = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopping.Cancel(); };
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stopping.Cancel(); });

        if (CommandLineStart.Refusal(world, options) is { } refusal)
        {
            Console.Error.WriteLine($"strikepoint: {refusal}");
            return 2;
        }
        var start = CommandLineStart.Scene(world, options);
        ApplyQuality(world);
        // The start-up scene makes the run's analytics; a run that starts past it (a mission from the command
        // line) gets them with its first scene, so its level events are written as a menu-run's are. Its
        // adverts stay with the start-up scene: a mission started here is a test or a bot run.
        world.SceneLoaded += _ => Game.Scenes.GameServices.AddAnalytics(world);
        MissionLaunch.Load(world, start, options.Level, options.Autoplay, options.Mode, homeAfterResult: !options.ExitOnResult);
        Log.Info($"strikepoint: scene {start.buildIndex} '{start.name}', profile in {profileDir}, seed {options.Seed}");
        // The scene that went was promoted as it lived, and start-up leaves its own garbage: collected now,
        // at the end of each load (the first one too), it never builds up into a full collection in the
        // middle of play. (Subscribed before the collection report, which counts these with the loads'.)
        world.SceneLoaded += _ => GC.Collect();
        GC.Collect();

        if (options.Headless)
        {
            DesktopOptions.Apply(world, windowFromCommandLine: true);
            Gc = new GcReport(world);
            try { return RunHeadless(world, device, profileDir, stopping.Token); }
            finally { Log.Info(Gc.LoadsLine()); }
        }

        using var host = new RaylibHost(new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
        });
        // A demo is the only input while it plays.
        host.Attach(world, feedInput: _playback == null);
        // Only the windowed game opens the browser; headless runs and tests record the addresses.
        device.launchUrl = DeviceSystem.LaunchWithDesktopOpener;
        // The command line's window wins for this run: its mode goes in with it, or the saved options
        // would put the window back to the default.
        if (options.WindowGiven) device.windowMode = options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;
        DesktopOptions.Apply(world, options.WindowGiven);
        using var speakers = options.Mute ? null : new RaylibAudioOutput();
        if (recording != null) recording.next = speakers;
        else if (speakers != null) audio.Output = speakers;
        return RunWindowed(world, host, device, profileDir, stopping.Token);
    }

    /// <summary>The --audio-out file, opened; null when none was asked for or it cannot be written (said on stderr).</summary>
    WavFileAudioOutput? OpenAudioOut()
    {
        if (options.AudioOut == null) return null;
        try { return new WavFileAudioOutput(options.AudioOut); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"strikepoint: --audio-out: cannot write {options.AudioOut}: {e.Message}");
            return null;
        }
    }

    /// <summary>The collections of a headless run, once its first frame is about to run.</summary>
    public GcReport? Gc { get; private set; }

    /// <summary>The saved graphics quality from the first frame, so a mission started from the command line honours it; --quality wins.</summary>
    void ApplyQuality(World world)
    {
        int saved = Settings.GetInt(ProfileKeys.Quality);
        GraphicsQuality.Apply(world, options.Quality ?? saved);
        if (options.Quality is int q) world.SceneLoaded += _ => GraphicsQuality.Apply(world, q);
    }

    int RunHeadless(World world, DeviceSystem device, string profileDir, CancellationToken stop)
    {
        var watchdog = new MissionWatchdog(options.StallSeconds);
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            if (stop.IsCancellationRequested || device.quitRequested) return 0;
            if (_playback is { Finished: true }) return DemoEnded(world);
            double dt = 1.0 / options.Fps;
            if (RunFrame(world, ref dt) is int parted) return parted;
            WatchDemoKey(world);
            Gc?.AfterFrame();
            if (ResultCode(world, watchdog) is int code) return Finish(world, code);
        }
        return FramesRanOut(world);
    }

    /// <summary>Steps the world one frame (the demo's frame while one plays); the exit code when the replay parts from its recording.</summary>
    int? RunFrame(World world, ref double dt)
    {
        if (_playback != null) dt = _playback.BeginFrame();
        _recorder?.BeginFrame(dt);
        world.Step(dt);
        _recorder?.EndFrame(world);
        if (_playback?.EndFrame(world) is { } parted)
        {
            Log.Error($"demo: {parted}");
            return LaunchOptions.ExitDemoDiverged;
        }
        return null;
    }

    int DemoEnded(World world)
    {
        if (!options.ExitOnResult) return 0;
        Log.Error($"no result: the demo ended before the mission did; {Where(world)}");
        return LaunchOptions.ExitNoResult;
    }

    void WatchDemoKey(World world) => _demoKey?.Update(world);

    bool SaveDemo(string path, int markFrame) => _recorder == null || Strikepoint.App.DemoKey.Save(_recorder, path, markFrame);

    /// <summary>With --exit-on-result: the exit code once the mission is decided or stalled; null while it goes on.</summary>
    int? ResultCode(World world, MissionWatchdog watchdog)
    {
        if (!options.ExitOnResult) return null;
        if (MissionLaunch.Result() is { } result) return result == MissionResult.Victory ? LaunchOptions.ExitVictory : LaunchOptions.ExitDefeat;
        if (!watchdog.Stalled(world)) return null;
        Log.Error($"no result: the mission made no progress for {watchdog.idleSeconds:0} s; {Where(world)}");
        return LaunchOptions.ExitNoResult;
    }

    int FramesRanOut(World world)
    {
        if (!options.ExitOnResult) return 0;
        Log.Error($"no result: {options.Frames} frames ran out before the mission ended; {Where(world)}");
        return LaunchOptions.ExitNoResult;
    }

    string Where(World world) =>
        FormattableString.Invariant($"level {GameManager.Instance?.currentLevel ?? 0}, seed {options.Seed}, after {world.Time.frameTime:0.0} s");

    int RunWindowed(World world, RaylibHost host, DeviceSystem device, string profileDir, CancellationToken stop)
    {
        double dt = 1.0 / options.Fps;
        var watchdog = new MissionWatchdog(options.StallSeconds);
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            if (stop.IsCancellationRequested || device.quitRequested || host.ShouldClose)
            {
                SaveRequestedScreenshot(host);
                return 0;
            }
            if (_playback is { Finished: true })
            {
                SaveRequestedScreenshot(host);
                return DemoEnded(world);
            }
            if (RunFrame(world, ref dt) is int parted) return parted;
            // A demo saved with F9 replays unseen up to where the player pressed it.
            if (_playback == null || _playback.Frame > _demo!.MarkFrame) host.Present(world);
            dt = host.FrameSeconds;
            WatchDemoKey(world);
            if (world.Input.GetAppKeyDown(KeyCode.F12))
            {
                string path = Path.Combine(profileDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                SaveScreenshot(host, path);
            }
            if (ResultCode(world, watchdog) is int code)
            {
                SaveRequestedScreenshot(host);
                return Finish(world, code);
            }
        }
        SaveRequestedScreenshot(host);
        return FramesRanOut(world);
    }

    static int Finish(World world, int code)
    {
        if (code != LaunchOptions.ExitNoResult && MissionLaunch.Result() is { } result) Log.Info(MissionLaunch.Describe(world, result));
        return code;
    }

    void SaveRequestedScreenshot(RaylibHost host)
    {
        if (options.Screenshot != null)
        {
            SaveScreenshot(host, Path.GetFullPath(options.Screenshot));
        }
    }

    /// <summary>A screenshot that cannot be written is said in the log; it never ends the run.</summary>
    static void SaveScreenshot(RaylibHost host, string path)
    {
        try
        {
            host.SaveScreenshot(path);
            Log.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: cannot save {path}: {e.Message}");
        }
    }
}
