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
        // Xvfb picks a free display itself and writes its number to us: a shared machine's stale lock
        // files cannot then use up a fixed range of numbers.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            _xvfb = p;
            Display = $":{n}";
            return;
        }
        if (!p.HasExited) p.Kill();
        p.Dispose();
    }

    /// <summary>What a child process needs to open its window on this display.</summary>
    public Dictionary<string, string?> ChildEnvironment => new() { ["DISPLAY"] = Display };

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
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
