using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>One run of the game: the world, the window (unless headless), the frame loop and a clean exit.</summary>
public sealed class GameSession(LaunchOptions options)
{
    const double HeadlessFrame = 1.0 / 60.0;

    public int Run()
    {
        string profileDir = options.ProfileDir ?? FileSettingsBackend.DefaultFolder();
        using var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            SettingsBackend = new FileSettingsBackend(profileDir),
            Scenes = SceneCatalog.All,
        });
        var device = world.GetSystem<DeviceSystem>();
        device.offline = options.Offline;
        var audio = world.GetSystem<AudioSystem>();
        audio.masterMute = options.Mute;

        // Ctrl+C and SIGTERM still write the profile before the process goes.
        using var stopping = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopping.Cancel(); };
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stopping.Cancel(); });

        var start = SceneCatalog.Resolve(world, options.Scene);
        MissionLaunch.Prepare(start, options);
        if (options.Autoplay) world.SceneLoaded += _ => PlayBot.Attach(world);
        world.LoadSceneNow(start);
        Log.Info($"strikepoint: scene {start.buildIndex} '{start.name}', profile in {profileDir}, seed {options.Seed}");

        if (options.Headless)
        {
            GcReport.StartCounting();
            return RunHeadless(world, device, stopping.Token);
        }

        using var host = new RaylibHost(new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
        });
        host.Attach(world);
        using var speakers = options.Mute ? null : new RaylibAudioOutput();
        if (speakers != null) audio.Output = speakers;
        return RunWindowed(world, host, device, profileDir, stopping.Token);
    }

    int RunHeadless(World world, DeviceSystem device, CancellationToken stop)
    {
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            if (stop.IsCancellationRequested || device.quitRequested) break;
            world.Step(HeadlessFrame);
            if (options.ExitOnResult && MissionLaunch.Result() is int code) return Finish(world, code);
        }
        return 0;
    }

    int RunWindowed(World world, RaylibHost host, DeviceSystem device, string profileDir, CancellationToken stop)
    {
        double dt = HeadlessFrame;
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            if (stop.IsCancellationRequested || device.quitRequested || host.ShouldClose) break;
            world.Step(dt);
            host.Present(world);
            dt = host.FrameSeconds;
            if (world.Input.GetKeyDown(KeyCode.F12))
            {
                string path = Path.Combine(profileDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                host.SaveScreenshot(path);
                Log.Info($"screenshot saved to {path}");
            }
            if (options.ExitOnResult && MissionLaunch.Result() is int code)
            {
                SaveRequestedScreenshot(host);
                return Finish(world, code);
            }
        }
        SaveRequestedScreenshot(host);
        return 0;
    }

    static int Finish(World world, int code)
    {
        Log.Info(MissionLaunch.Describe(world, code));
        return code;
    }

    void SaveRequestedScreenshot(RaylibHost host)
    {
        if (options.Screenshot != null)
        {
            string path = Path.GetFullPath(options.Screenshot);
            host.SaveScreenshot(path);
            Log.Info($"screenshot saved to {path}");
        }
    }
}
