using System.Diagnostics;

namespace Strikepoint.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum WindowMode { Windowed, Fullscreen, Borderless }

/// <summary>
/// What the game asks of the machine it runs on: memory, network, vibration, opening links, sharing,
/// quitting, quality level, screen and frame rate. The window backend plugs in what it can do
/// (rumble, clipboard); headless runs log instead, and tests read what was asked.
/// </summary>
public sealed class DeviceSystem : EngineSystem
{
    public override int Order => SystemOrder.Device;

    public const string DefaultIdentifier = "com.strikepoint.game";

    /// <summary>Forced offline by the command line (--offline) or a test.</summary>
    public bool offline;
    public string identifier = DefaultIdentifier;
    public int qualityLevel;
    public int targetFrameRate = 60;
    public WindowMode windowMode;
    public bool vSync = true;
    /// <summary>Backend hook that puts <see cref="windowMode"/>, <see cref="vSync"/> and <see cref="targetFrameRate"/> into effect.</summary>
    public Action? applyDisplay;
    /// <summary>The game's frame counter while it shows (kept here so it lasts as long as the world).</summary>
    public object? fpsCounter;
    /// <summary>The wall clock (date and time of day); tests put a clock of their own here.</summary>
    public IWallClock clock = SystemClock.Instance;
    public bool quitRequested { get; private set; }
    public int vibrations { get; private set; }
    public readonly List<string> openedUrls = new();
    public readonly List<string> sharedTexts = new();

    /// <summary>Backend hooks: gamepad rumble, clipboard, and launching the browser.</summary>
    public Action? rumble;
    public Action<string>? setClipboard;
    /// <summary>
    /// Opens a checked http(s) address. None by default, so headless worlds and tests only record what
    /// they were asked to open; the windowed game plugs in <see cref="LaunchWithDesktopOpener"/>.
    /// </summary>
    public Action<string>? launchUrl;

    /// <summary>The resolution last asked for with <see cref="SetResolution"/>, or null while none was.</summary>
    public (int width, int height, bool fullScreen, int refreshRate)? requestedResolution { get; private set; }
    /// <summary>The size of the monitor the window is on, or null where there is none to ask (headless).</summary>
    public (int width, int height)? displaySize;
    /// <summary>Backend hook that resizes the window (headless runs only record the request).</summary>
    public Action<int, int, bool>? applyResolution;

    long _memoryMb = -1;

    /// <summary>Physical memory in megabytes.</summary>
    public long systemMemorySize
    {
        get
        {
            if (_memoryMb < 0) _memoryMb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
            return _memoryMb;
        }
        set => _memoryMb = value;
    }

    /// <summary>Set by tests to stand for a machine on or off the network, whatever this one is.</summary>
    public NetworkReachability? forcedReachability;

    public NetworkReachability internetReachability =>
        forcedReachability is { } forced && !offline ? forced
        : offline || !NetworkUp()
            ? NetworkReachability.NotReachable
            : NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Asking the system walks its network interfaces, a large read each time: the answer is kept this long.</summary>
    public const double NetworkCheckSeconds = 5.0;
    /// <summary>How long an answer is kept (tests shorten it).</summary>
    public double networkCheckSeconds = NetworkCheckSeconds;
    /// <summary>How the system is asked whether any network is up (tests count the asking).</summary>
    public Func<bool> networkProbe = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
    long _networkCheckedAt;
    volatile bool _networkUp;
    bool _networkChecked;
    int _networkRefreshing;
    readonly NetworkRefresh _networkRefresh;

    public DeviceSystem() => _networkRefresh = new NetworkRefresh(this);

    // The first answer is asked for at once; a stale one is asked for again on a pool thread while the
    // frames go on with the last answer, so no frame waits for, or makes garbage of, the system's read.
    bool NetworkUp()
    {
        long now = Stopwatch.GetTimestamp();
        if (!_networkChecked)
        {
            _networkUp = networkProbe();
            _networkCheckedAt = now;
            _networkChecked = true;
        }
        else if (Stopwatch.GetElapsedTime(_networkCheckedAt, now).TotalSeconds >= networkCheckSeconds
                 && Interlocked.CompareExchange(ref _networkRefreshing, 1, 0) == 0)
        {
            _networkCheckedAt = now;
            ThreadPool.UnsafeQueueUserWorkItem(_networkRefresh, preferLocal: false);
        }
        return _networkUp;
    }

    sealed class NetworkRefresh(DeviceSystem device) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try { device._networkUp = device.networkProbe(); }
            catch (Exception) { /* the last answer stands */ }
            finally { Volatile.Write(ref device._networkRefreshing, 0); }
        }
    }

    public void Vibrate()
    {
        vibrations++;
        rumble?.Invoke();
    }

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"device: refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        openedUrls.Add(uri.AbsoluteUri);
        Log.Info($"device: open {uri.AbsoluteUri}");
        try { launchUrl?.Invoke(uri.AbsoluteUri); }
        catch (Exception e) { Log.Warn($"device: could not open the browser: {e.Message}"); return false; }
        return true;
    }

    /// <summary>Shares a text: it goes to the clipboard and the player is told so.</summary>
    public void Share(string text, string mimeType = "text/plain")
    {
        sharedTexts.Add(text);
        setClipboard?.Invoke(text);
        Log.Info($"device: shared ({mimeType}) {text.Length} characters to the clipboard");
    }

    /// <summary>A display change is news only where a window takes it; headless it is a debug line.</summary>
    static void Report(bool toWindow, string line)
    {
        if (toWindow) Log.Info(line);
        else Log.Debug(line);
    }

    public void Quit() => quitRequested = true;

    /// <summary>Sets how the window shows and how fast frames come (a frame-rate cap of 0 is none).</summary>
    public void SetDisplay(WindowMode mode, bool vSyncOn, int frameRateCap)
    {
        windowMode = mode;
        vSync = vSyncOn;
        targetFrameRate = Math.Max(0, frameRateCap);
        Report(applyDisplay != null, $"device: {mode.ToString().ToLowerInvariant()}, v-sync {(vSyncOn ? "on" : "off")}, frame cap {(targetFrameRate == 0 ? "none" : targetFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        applyDisplay?.Invoke();
    }

    /// <summary>Asks for a screen resolution; refresh rate 0 is the platform's default.</summary>
    public void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} is not a size");
        requestedResolution = (width, height, fullScreen, refreshRate);
        Report(applyResolution != null, $"device: resolution {width}x{height}{(fullScreen ? " full screen" : "")}");
        applyResolution?.Invoke(width, height, fullScreen);
    }

    /// <summary>Starts the desktop's opener on the address as one argument: no shell, so nothing in it is run.</summary>
    public static void LaunchWithDesktopOpener(string url)
    {
        if (OpenerFor(url) is not { } psi) return;
        using var p = Process.Start(psi);
    }

    /// <summary>How the desktop's opener is started for <paramref name="url"/>: the address is its only argument; null where there is none.</summary>
    public static ProcessStartInfo? OpenerFor(string url)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsWindows()) return null;
        var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }
}

/// <summary>The current world's device.</summary>
public static class Device
{
    static DeviceSystem S => World.Current.GetSystem<DeviceSystem>();
    public static long systemMemorySize => S.systemMemorySize;
    public static NetworkReachability internetReachability => S.internetReachability;
    /// <summary>The local date and time, from the device's clock.</summary>
    public static DateTime now => S.clock.Now;
    public static void Vibrate() => S.Vibrate();
    public static bool OpenUrl(string url) => S.OpenUrl(url);
    public static void Share(string text, string mimeType = "text/plain") => S.Share(text, mimeType);
    public static string identifier => S.identifier;
    public static void Quit() => S.Quit();
    public static void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0) => S.SetResolution(width, height, fullScreen, refreshRate);
    public static int qualityLevel { get => S.qualityLevel; set => S.qualityLevel = Math.Clamp(value, 0, 2); }
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static int screenWidth => (int)World.Current.Input.screenSize.X;
    public static int screenHeight => (int)World.Current.Input.screenSize.Y;
}
