using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Window.Tests.App;

/// <summary>
/// Ten team deathmatches played by the bot, each its own headless game process with its own seed, side by
/// side. Every match must end with a result (none hangs or stalls), exit 0 on victory and 3 on defeat, and
/// report no error. The report (artifacts/teamdeath-sweep.txt) gives per seed the outcome, the score, the
/// game time, the player's kills and deaths, and the wall time per match.
/// </summary>
public class TeamDeathSweepTests(ITestOutputHelper output)
{
    const int Matches = 10;
    static readonly Regex ResultLine = new(@"result: (victory|defeat) score (\d+) to (\d+) after ([\d.]+) s, player (\d+) kills (\d+) deaths and (\d+) shots");

    sealed record Outcome(int Seed, int Exit, string? Line, double WallSeconds);

    [Fact]
    [Trait("Category", "Long")]
    public void Ten_bot_matches_with_different_seeds_all_end_with_a_result_and_no_error()
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new ConcurrentBag<Outcome>();
        var errors = new ConcurrentBag<string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = SweepJobs.Count(Math.Clamp(Environment.ProcessorCount / 3, 2, Matches)) };
        Parallel.For(1, Matches + 1, options, seed =>
        {
            string profile = AppProcess.NewTempFolder();
            var watch = Stopwatch.StartNew();
            try
            {
                // The match's clock ends it within 300 s of game time; 8 minutes of frames leave room for the end sequence.
                var r = AppProcess.Run(["--headless", "--autoplay", "--exit-on-result", "--mode", "teamdeath", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                    "--frames", (60 * 60 * 8).ToString(CultureInfo.InvariantCulture), "--profile-dir", profile], timeoutMs: 10 * 60_000);
                foreach (var e in r.Errors) errors.Add($"seed {seed}: {e}");
                var m = ResultLine.Match(r.StdErr);
                outcomes.Add(new Outcome(seed, r.ExitCode, m.Success ? m.Value : null, watch.Elapsed.TotalSeconds));
            }
            finally { Directory.Delete(profile, recursive: true); }
        });
        clock.Stop();

        var ordered = outcomes.OrderBy(o => o.Seed).ToList();
        var lines = ordered.Select(o => FormattableString.Invariant($"seed {o.Seed,2}: exit {o.Exit}, {o.Line ?? "no result"}, wall {o.WallSeconds:0.0} s")).ToList();
        var parsed = ordered.Select(o => o.Line == null ? null : ResultLine.Match(o.Line)).ToList();
        int wins = parsed.Count(m => m?.Groups[1].Value == "victory");
        double gameSeconds = parsed.Where(m => m != null).Sum(m => double.Parse(m!.Groups[4].Value, CultureInfo.InvariantCulture));
        lines.Add(FormattableString.Invariant(
            $"total: {Matches} matches, {wins} won, {parsed.Count(m => m?.Groups[1].Value == "defeat")} lost, {parsed.Count(m => m == null)} without a result; {gameSeconds:0} s of game time; wall time {clock.Elapsed.TotalSeconds:0} s, {options.MaxDegreeOfParallelism} at a time on {Environment.ProcessorCount} cores"));
        string report = string.Join('\n', lines) + "\n";
        output.WriteLine(report);
        Directory.CreateDirectory(Artifacts.Folder);
        File.WriteAllText(Path.Combine(Artifacts.Folder, "teamdeath-sweep.txt"), report);

        Assert.True(errors.IsEmpty, "errors reported:\n" + string.Join('\n', errors.Order()));
        Assert.Equal(Matches, ordered.Count);
        foreach (var (o, m) in ordered.Zip(parsed))
        {
            Assert.True(m != null, $"seed {o.Seed}: no result (exit {o.Exit})\n{report}");
            Assert.Equal(m!.Groups[1].Value == "victory" ? 0 : 3, o.Exit);
        }
    }
}
