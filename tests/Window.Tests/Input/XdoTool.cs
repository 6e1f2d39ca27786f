using System.Diagnostics;

namespace Strikepoint.Window.Tests.Input;

/// <summary>
/// Sends real X11 input (the XTEST extension, as a person's devices arrive) to the game's window with
/// xdotool, on the tests' display. The window must keep drawing frames meanwhile: it reads its events
/// once a frame.
/// </summary>
public sealed class XdoTool
{
    readonly string _display;
    string? _window;

    public XdoTool(string display) => _display = display;

    public static string? Path =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => System.IO.Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>The game window's id, found by its title.</summary>
    public string Window => _window ??= Run("search", "--name", "^Strikepoint$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    public string Run(params string[] args)
    {
        var psi = new ProcessStartInfo(Path ?? "xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = _display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output.Trim();
    }

    public void Focus() => Run("windowfocus", "--sync", Window);
    /// <summary>Moves the pointer to a point of the window, in its pixels.</summary>
    public void MoveTo(float x, float y) => Run("mousemove", "--window", Window, ((int)MathF.Round(x)).ToString(), ((int)MathF.Round(y)).ToString());
    public void MoveBy(int dx, int dy) => Run("mousemove_relative", "--", dx.ToString(), dy.ToString());
    public void ButtonDown(int button) => Run("mousedown", button.ToString());
    public void ButtonUp(int button) => Run("mouseup", button.ToString());
    /// <summary>One wheel notch: button 4 is up, 5 is down.</summary>
    public void Wheel(bool up) => Run("click", up ? "4" : "5");
    /// <summary>Where the pointer really is, in the window's pixels.</summary>
    public System.Numerics.Vector2 PointerInWindow()
    {
        var pointer = Shell(Run("getmouselocation", "--shell"));
        var window = Shell(Run("getwindowgeometry", "--shell", Window));
        return new(pointer["X"] - window["X"], pointer["Y"] - window["Y"]);
    }

    static Dictionary<string, int> Shell(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=', 2))
            .Where(kv => kv.Length == 2 && int.TryParse(kv[1], out _)).ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));

    public void KeyDown(string key) => Run("keydown", key);
    public void KeyUp(string key) => Run("keyup", key);
}
