using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The game's window: opens it, feeds keyboard and mouse into a world, and presents each frame the
/// world's render system gathered (cameras in depth order, then the 2D overlay). One per process;
/// every call on the thread that made it.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    static bool _open;

    readonly HostOptions _options;
    readonly SceneRenderer _scene;
    readonly OverlayRenderer _overlay;
    readonly KeyboardMouseInput _input = new();
    readonly GamepadInput _pad = new(new RaylibGamepad());
    World? _attached;
    World? _lastPresented;
    bool _disposed;
    const int TrimEveryFrames = 600;
    int _trimAfterFrames = TrimEveryFrames;

    public HostOptions Options => _options;
    /// <summary>The window's close button (or the window manager) asked to quit.</summary>
    public bool ShouldClose => !_disposed && Raylib.WindowShouldClose();
    /// <summary>Real duration of the last frame in seconds, for <c>world.Step</c>.</summary>
    public double FrameSeconds { get; private set; } = 1.0 / 60.0;
    /// <summary>Meshes drawn in the last presented frame (all cameras).</summary>
    public int DrawCalls => _scene.drawCalls;
    /// <summary>Meshes and batches uploaded to the GPU and held there now.</summary>
    public int UploadedMeshes => _scene.cachedMeshes + _scene.cachedBatches;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>A window needs an X or Wayland display; opening one without it kills the process.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public RaylibHost(HostOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (!HasDisplay()) throw new InvalidOperationException("no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)");
        if (_open) throw new InvalidOperationException("a window is already open in this process");
        if (options.Width < 1 || options.Height < 1) throw new ArgumentOutOfRangeException(nameof(options), $"window size {options.Width}x{options.Height}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (see the log above)");
        _open = true;
        // Escape belongs to the game (pause menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.TargetFps > 0) Raylib.SetTargetFPS(options.TargetFps);
        try
        {
            _scene = new SceneRenderer();
            _overlay = new OverlayRenderer();
        }
        catch
        {
            Raylib.CloseWindow();
            _open = false;
            throw;
        }
    }

    /// <summary>Feeds this window's keyboard, mouse and gamepad into the world's input (unless <paramref name="feedInput"/> is false: a demo plays) and keeps its screen size current.</summary>
    public void Attach(World world, bool feedInput = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        _attached?.Input.RemoveSource(_input);
        _attached?.Input.RemoveSource(_pad);
        if (_attached != null) _attached.SceneLoaded -= OnSceneLoaded;
        _attached = world;
        world.SceneLoaded += OnSceneLoaded;
        if (feedInput)
        {
            world.Input.AddSource(_input);
            world.Input.AddSource(_pad);
        }
        _pad.lookSpeed = Math.Clamp(world.Settings.GetFloat(PadSettings.LookSpeed, GamepadInput.DefaultLookSpeed), 0.1f, 20f);
        _pad.moveDeadZone = _pad.lookDeadZone = Math.Clamp(world.Settings.GetFloat(PadSettings.DeadZone, GamepadInput.DefaultDeadZone), 0f, 0.9f);
        world.Input.screenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Layout needs the real font's widths, not the headless estimate.
        world.GetSystem<UISystem>().textMeasurer = _overlay;
        // A lower resolution asked for (small machines) resizes the window; the player's window mode stays.
        var device = world.GetSystem<DeviceSystem>();
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        device.displaySize = mw > 0 && mh > 0 ? (mw, mh) : null;
        device.applyResolution = (w, h, _) => Raylib.SetWindowSize(w, h);
        device.rumble = () => _pad.device.Rumble(0.6f, 0.25f);
        device.setClipboard = Raylib.SetClipboardText;
        if (device.requestedResolution is { } r) Raylib.SetWindowSize(r.width, r.height);
        device.applyDisplay = () => ApplyDisplay(device);
    }

    static void ApplyDisplay(DeviceSystem device)
    {
        bool full = Raylib.IsWindowFullscreen(), borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full && device.windowMode != WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        if (borderless && device.windowMode != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (device.windowMode == WindowMode.Fullscreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (device.windowMode == WindowMode.Borderless && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (device.vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(device.targetFrameRate);
    }

    /// <summary>Measures text the way the overlay draws it (for layout code that needs widths).</summary>
    public System.Numerics.Vector2 MeasureText(string text, float fontSize, bool bold = false) => _overlay.Measure(text, fontSize, bold);

    /// <summary>Draws the world's gathered frame and overlay and shows it.</summary>
    public void Present(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(world);
        Raylib.BeginDrawing();
        DrawFrame(world);
        Raylib.EndDrawing();
        FrameSeconds = Raylib.GetFrameTime();
        _lastPresented = world;
        // The C heap is trimmed once the new scene's first frames have uploaded its meshes, then now and
        // then: the driver frees buffers as meshes come and go, and a trim takes about a millisecond.
        if (--_trimAfterFrames <= 0)
        {
            ResidentMemory.TrimNative();
            _trimAfterFrames = TrimEveryFrames;
        }
    }

    /// <summary>
    /// The left scene's meshes go from the GPU caches (they would hold its objects for seconds), then its
    /// garbage and the load's is collected and returned to the system, all inside the load's long frame.
    /// </summary>
    void OnSceneLoaded(SceneInfo _)
    {
        _scene.ReleaseMeshes();
        ResidentMemory.ReleaseManaged();
        _trimAfterFrames = 2;
    }

    void DrawFrame(World world)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var rs = world.FindSystem<RenderSystem>();
        if (rs == null) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        _scene.Draw(rs.frame, width, height);
        _overlay.Draw(rs.Overlay, TextureRegistry.Of(world), world.Input.screenSize, width, height);
    }

    /// <summary>
    /// Writes a PNG of the last presented frame to <paramref name="path"/>, creating its folder. The frame
    /// is drawn again into the back buffer and read from there, since a buffer already shown may be gone.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (_lastPresented != null && !_lastPresented.IsDisposed)
        {
            Rlgl.LoadIdentity();
            DrawFrame(_lastPresented);
            Rlgl.DrawRenderBatchActive();
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write the screenshot to {full}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_attached != null) _attached.SceneLoaded -= OnSceneLoaded;
        _attached?.Input.RemoveSource(_input);
        _input.Dispose();
        _overlay.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
