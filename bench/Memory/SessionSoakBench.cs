using System.Diagnostics;
using System.Globalization;
using Strikepoint.Bench.Startup;

namespace Strikepoint.Bench.Memory;

/// <summary>
/// The real session left to the bots for a while: `strikepoint --headless --autoplay` from a plain start
/// goes menu, mission, result, home and round again, with the input recorder F9 relies on. Its resident
/// memory is sampled every ten seconds from outside; at the end it is stopped as a player would stop it
/// (SIGTERM) and its own `gc:` line is read. Prints the samples, then
/// `warm_rss_mb=… last_rss_mb=… peak_rss_mb=… growth_after_warm_mb=… missions=… gc: gen0=… gen1=… gen2=…`.
/// `-- session-soak [MINUTES] [extra game options]` (default 10 minutes).
/// </summary>
public static class SessionSoakBench
{
    [FrameBenchmark("session-soak")]
    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 10;
        string game = StartupBench.Built("src/App", "strikepoint");
        string profile = Directory.CreateTempSubdirectory("strikepoint-soak-").FullName;
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--headless", "--autoplay", "--mute", "--seed", "9", "--profile-dir", profile }) info.ArgumentList.Add(a);
        foreach (string a in args.Skip(1)) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        try
        {
            int missions = 0;
            string? gcLine = null;
            p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("'Industrial' loaded", StringComparison.Ordinal) == true || e.Data?.Contains("'Zombie", StringComparison.Ordinal) == true) Interlocked.Increment(ref missions); };
            p.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("gc:", StringComparison.Ordinal) == true) gcLine = e.Data; };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            long warm = 0, peak = 0, last = 0;
            while (clock.Elapsed.TotalMinutes < minutes && !p.HasExited)
            {
                Thread.Sleep(10_000);
                last = ResidentMegabytes(p.Id);
                if (last == 0) break;
                // The first two minutes fill every pool, cache and the recorder's share; after that nothing may grow.
                if (clock.Elapsed.TotalMinutes <= 2) warm = Math.Max(warm, last);
                else peak = Math.Max(peak, last);
                Console.WriteLine(FormattableString.Invariant($"t={clock.Elapsed.TotalSeconds:0}s rss_mb={last} missions={Volatile.Read(ref missions)}"));
            }
            if (!p.HasExited) Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!p.WaitForExit(60_000)) p.Kill();
            p.WaitForExit();
            Console.WriteLine(FormattableString.Invariant($"exit={p.ExitCode} warm_rss_mb={warm} last_rss_mb={last} peak_rss_mb={peak} growth_after_warm_mb={Math.Max(0, peak - warm)} missions={missions} {gcLine ?? "gc: (none printed)"}"));
            return p.ExitCode == 0 ? 0 : 1;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            Directory.Delete(profile, recursive: true);
        }
    }

    static long ResidentMegabytes(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) >> 10;
        }
        catch (IOException) { }
        return 0;
    }
}
