using System.Diagnostics;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// A display for the window tests: the session's own, or an Xvfb this fixture starts (and stops) when
/// there is none. One window per process and one display for all: the tests share it, one at a time.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    Process? _xvfb;
    public string? Display { get; }

    public static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool CanOpenWindows => HasDisplay || XvfbPath != null;

    public DisplayFixture()
    {
        if (HasDisplay) { Display = Environment.GetEnvironmentVariable("DISPLAY"); return; }
        string? xvfb = XvfbPath;
        if (xvfb == null) return;
        // Xvfb picks a free display itself (clearing locks that dead servers left behind) and writes its
        // number once it accepts clients, so there is no guessing at numbers and no race with its start.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            _xvfb = p;
            Display = $":{n}";
            return;
        }
        Stop(p);
    }

    /// <summary>Asks the server to quit, so it removes its lock and socket; kills it only when it does not.</summary>
    static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited && kill(p.Id, 15) == 0) p.WaitForExit(5000);
            if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>What a child process needs to open its window on this display.</summary>
    public Dictionary<string, string?> ChildEnvironment => new() { ["DISPLAY"] = Display };

    public void Dispose()
    {
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb = null;
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}

/// <summary>A test that opens a real window: skipped with a reason when there is no display and no Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayFixture.CanOpenWindows) Skip = "no display and no Xvfb on PATH to open a window on";
    }
}

/// <summary>A table of window tests: skipped with a reason when there is no display and no Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayFixture.CanOpenWindows) Skip = "no display and no Xvfb on PATH to open a window on";
    }
}
