/*
 * Starts the built game with dotnet, passes on arguments and environment changes, and waits for it
 * to end. Run returns the exit code with both output streams, from which Result picks out the
 * error lines.
 */
using System.Diagnostics;

namespace Strikepoint.Window.Tests.App;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>The lines the game logged as errors (a failed callback, routine or invoke among them).</summary>
        public string[] Errors => StdErr.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>
    /// The game's assembly is expected in the same folder as the running tests.
    /// </summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "strikepoint.dll");

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                // A null value removes a variable the child would otherwise inherit.
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; otherwise a full pipe could block the game and it
        // would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // A timeout ends the game and its child processes and throws, so no partial Result is
            // returned.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"strikepoint {string.Join(' ', args)} did not exit within {timeoutMs} ms");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The random name keeps parallel runs apart; deleting the folder is left to the caller.
    /// </summary>
    public static string NewTempFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "strikepoint-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
