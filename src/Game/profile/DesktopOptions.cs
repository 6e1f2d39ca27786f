using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The desktop's own options, kept in the profile under "desktop." keys so they never meet the game's:
/// window mode, resolution, v-sync, frame-rate cap, the FPS counter, mouse sensitivity (apart from the
/// touch sensitivity), invert Y, the on-screen touch controls, the local usage events and the key bindings. A saved value that makes no sense falls back to its
/// default with a log line.
/// </summary>
public static class DesktopOptions
{
    public const string Prefix = "desktop.";
    public const string WindowModeKey = Prefix + "windowMode", ResolutionKey = Prefix + "resolution", VSyncKey = Prefix + "vsync",
        FpsCapKey = Prefix + "fpsCap", ShowFpsKey = Prefix + "showFps", MouseSensitivityKey = Prefix + "mouseSensitivity",
        InvertYKey = Prefix + "invertY", TouchControlsKey = Prefix + "touchControls",
        AnalyticsKey = Prefix + "analytics";
    public static string BindingKey(string action) => Prefix + "key." + action;

    public static readonly int[] FpsCaps = { 30, 60, 120, 144, 0 };
    public static readonly (int width, int height)[] Resolutions = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };
    public const float MouseSensitivityMin = 0.1f, MouseSensitivityMax = 5f;

    public static WindowMode Mode()
    {
        string saved = Settings.GetString(WindowModeKey);
        if (saved.Length == 0) return WindowMode.Windowed;
        if (Enum.TryParse<WindowMode>(saved, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(saved[0])) return m;
        Log.Info($"profile: \"{WindowModeKey}\" is '{saved}', not a window mode; windowed");
        return WindowMode.Windowed;
    }

    public static (int width, int height) Resolution()
    {
        string saved = Settings.GetString(ResolutionKey);
        if (saved.Length == 0) return Resolutions[0];
        var parts = saved.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 640 and <= 7680 && h is >= 360 and <= 4320)
            return (w, h);
        Log.Info($"profile: \"{ResolutionKey}\" is '{saved}', not a resolution; {Resolutions[0].width}x{Resolutions[0].height}");
        return Resolutions[0];
    }

    /// <summary>
    /// The resolutions the display can hold: a bigger window would hang off the screen with its buttons. All
    /// of them where the display is not known; the smallest where none fits.
    /// </summary>
    public static (int width, int height)[] OfferedResolutions((int width, int height)? display)
    {
        if (display is not { } d) return Resolutions;
        var fits = Array.FindAll(Resolutions, r => r.width <= d.width && r.height <= d.height);
        return fits.Length > 0 ? fits : new[] { Resolutions[0] };
    }

    /// <summary>The saved resolution, or the largest offered one when the saved one does not fit the display.</summary>
    public static (int width, int height) FittedResolution((int width, int height)? display)
    {
        var saved = Resolution();
        if (display is not { } d || (saved.width <= d.width && saved.height <= d.height)) return saved;
        var offered = OfferedResolutions(display);
        return offered[^1];
    }

    public static string ResolutionText((int width, int height) r) => r.width.ToString(CultureInfo.InvariantCulture) + "x" + r.height.ToString(CultureInfo.InvariantCulture);

    public static bool VSync() => Settings.GetInt(VSyncKey, 1) != 0;

    public static int FpsCap()
    {
        int saved = Settings.GetInt(FpsCapKey, 60);
        if (Array.IndexOf(FpsCaps, saved) >= 0) return saved;
        Log.Info($"profile: \"{FpsCapKey}\" is {saved}, not a frame-rate cap offered; 60");
        return 60;
    }

    public static bool ShowFps() => Settings.GetInt(ShowFpsKey) != 0;
    public static bool InvertY() => Settings.GetInt(InvertYKey) != 0;
    /// <summary>Whether the game writes its usage events to the profile folder (they are never sent anywhere); on unless switched off.</summary>
    public static bool AnalyticsOn() => Settings.GetInt(AnalyticsKey, 1) != 0;

    /// <summary>Whether play shows the on-screen touch controls: as the last input says (the default), always, or never.</summary>
    public static TouchControlsMode TouchControls()
    {
        string saved = Settings.GetString(TouchControlsKey);
        if (saved.Length == 0) return TouchControlsMode.Auto;
        if (Enum.TryParse<TouchControlsMode>(saved, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(saved[0])) return m;
        Log.Info($"profile: \"{TouchControlsKey}\" is '{saved}', not auto, on or off; auto");
        return TouchControlsMode.Auto;
    }

    public static float MouseSensitivity() =>
        Settings.HasKey(MouseSensitivityKey) ? SavedRanges.Float(MouseSensitivityKey, MouseSensitivityMin, MouseSensitivityMax) : 1f;

    /// <summary>The profile key of an action's gamepad button.</summary>
    public static string PadBindingKey(string action) => Prefix + "pad." + action;

    /// <summary>
    /// Loads the saved keys and gamepad buttons into the world's input. An unknown name, or a control that
    /// another action also holds, leaves that action on its default, with a log line.
    /// </summary>
    public static void LoadBindings(InputState input)
    {
        Load(input.bindings, BindingKey, (string t, out InputBinding b) => InputBinding.TryParse(t, out b), "a key or mouse button");
        Load(input.padBindings, PadBindingKey, (string t, out PadButtons b) => PadBindings.TryParse(t, out b), "a gamepad button");
    }

    delegate bool Parser<T>(string text, out T value);

    static void Load<T>(BindingTable<T> table, Func<string, string> keyOf, Parser<T> parse, string kind) where T : struct
    {
        int n = table.Count;
        var targets = new T[n];
        var saved = new bool[n];
        for (int i = 0; i < n; i++)
        {
            string action = table.ActionAt(i), key = keyOf(action);
            targets[i] = table.DefaultAt(i);
            if (!Settings.HasKey(key)) continue;
            string text = Settings.GetString(key);
            if (parse(text, out var b) && table.Usable(b)) { targets[i] = b; saved[i] = true; }
            else Log.Info($"profile: \"{key}\" is '{text}', not {kind} an action can have; {action} keeps {targets[i]}");
        }
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int i = 0; i < n; i++)
            {
                if (!saved[i] || Array.IndexOf(targets, targets[i]) == i && Array.LastIndexOf(targets, targets[i]) == i) continue;
                Log.Info($"profile: \"{keyOf(table.ActionAt(i))}\" is {targets[i]}, which another action holds too; {table.ActionAt(i)} keeps {table.DefaultAt(i)}");
                targets[i] = table.DefaultAt(i);
                saved[i] = false;
                changed = true;
            }
        }
        if (!table.TrySetAll(targets))
        {
            Log.Info($"profile: the saved bindings to {kind} cannot all hold at once; using the defaults");
            table.ResetToDefaults();
        }
    }

    /// <summary>Binds and saves; refused (with the reason for the player) when another action holds the control.</summary>
    public static bool Rebind(InputBindings bindings, string action, InputBinding binding, out string? refusal)
    {
        if (!bindings.TryBind(action, binding, out refusal)) return false;
        Settings.SetString(BindingKey(action), binding.ToString());
        return true;
    }

    /// <summary>Binds an action to a gamepad button and saves it; refused (with the reason) when another action holds the button.</summary>
    public static bool RebindPad(PadBindings bindings, string action, PadButtons button, out string? refusal)
    {
        if (!bindings.TryBind(action, button, out refusal)) return false;
        Settings.SetString(PadBindingKey(action), button.ToString());
        return true;
    }

    /// <summary>Puts every key and gamepad button back to its default and forgets the saved ones.</summary>
    public static void ResetBindings(InputState input)
    {
        input.bindings.ResetToDefaults();
        for (int i = 0; i < input.bindings.Count; i++) Settings.DeleteKey(BindingKey(input.bindings.ActionAt(i)));
        input.padBindings.ResetToDefaults();
        for (int i = 0; i < input.padBindings.Count; i++) Settings.DeleteKey(PadBindingKey(input.padBindings.ActionAt(i)));
    }

    /// <summary>
    /// Puts the saved options into effect. <paramref name="windowFromCommandLine"/>: the command line chose
    /// the window's size or mode, which then wins over the saved ones for this run.
    /// </summary>
    public static void Apply(World world, bool windowFromCommandLine)
    {
        var device = world.GetSystem<DeviceSystem>();
        var input = world.Input;
        if (!windowFromCommandLine)
        {
            var (w, h) = FittedResolution(device.displaySize);
            device.SetResolution(w, h, Mode() == WindowMode.Fullscreen);
        }
        device.SetDisplay(windowFromCommandLine ? device.windowMode : Mode(), VSync(), FpsCap());
        input.mouseLookScale = MouseSensitivity();
        input.invertMouseY = InvertY();
        LoadBindings(input);
        FpsCounter.Show(world, ShowFps());
    }
}
