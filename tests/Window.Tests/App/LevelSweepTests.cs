using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Window.Tests.App;

/// <summary>
/// The play bot over every level of every mode, each mission its own headless game process (as many side
/// by side as the machine has cores to spare). A level lost on the first seed is played again on a second;
/// lost on both, the sweep fails. The report (artifacts/sweep.txt) gives per level win or loss, game time,
/// health left and shots, then the totals; the chart (artifacts/sweep-difficulty.png) shows per level the
/// health left (above) and the time to win (below), so a flat or jumping curve stands out.
/// </summary>
public class LevelSweepTests(ITestOutputHelper output)
{
    /// <summary>The modes, their level counts and how many levels the bot may lose on both seeds; a mode joins the sweep with one line here.</summary>
    static readonly (string Mode, int Levels, int MayLose)[] Modes =
    {
        ("campaign", 60, 0),
        ("sniper", 50, 0),
        ("zombie", 50, 2),
    };

    static readonly int[] Seeds = { 3, 4 };
    static readonly Regex ResultLine = new(@"result: (victory|defeat) level (\d+) after ([\d.]+) s with (-?\d+) health and (\d+) shots");

    sealed record Outcome(string Mode, int Level, int Seed, bool Won, double Seconds, int Health, int Shots, string? Problem);

    [Fact]
    [Trait("Category", "Long")]
    public void The_bot_plays_every_level_of_every_mode()
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new ConcurrentDictionary<(string, int), List<Outcome>>();
        var errors = new ConcurrentBag<string>();
        var levels = Modes.SelectMany(m => Enumerable.Range(1, m.Levels).Select(l => (m.Mode, Level: l))).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = SweepJobs.Count(Math.Max(2, Environment.ProcessorCount / 2)) };
        Parallel.ForEach(levels, options, at =>
        {
            var tries = new List<Outcome>();
            foreach (int seed in Seeds)
            {
                var o = Play(at.Mode, at.Level, seed, errors);
                tries.Add(o);
                if (o.Won) break;
            }
            outcomes[(at.Mode, at.Level)] = tries;
        });
        clock.Stop();

        var ordered = levels.Select(l => outcomes[(l.Mode, l.Level)]).ToList();
        var lines = ordered.SelectMany(t => t.Select(Line)).ToList();
        int firstTime = ordered.Count(t => t[0].Won), second = ordered.Count(t => !t[0].Won && t[^1].Won);
        var lostTwice = ordered.Where(t => !t[^1].Won).Select(t => $"{t[0].Mode} {t[0].Level}").ToList();
        var played = ordered.SelectMany(t => t).ToList();
        lines.Add(FormattableString.Invariant(
            $"total: {levels.Length} levels, {firstTime} won on the first seed, {second} on the second, {lostTwice.Count} lost on both; {played.Sum(o => o.Seconds):0} s of game time, {played.Sum(o => o.Shots)} shots; wall time {clock.Elapsed.TotalSeconds:0} s on {Environment.ProcessorCount} cores"));
        string report = string.Join('\n', lines) + "\n";
        output.WriteLine(report);
        Directory.CreateDirectory(Artifacts.Folder);
        File.WriteAllText(Path.Combine(Artifacts.Folder, "sweep.txt"), report);
        // Each mode's lines on their own too, for a look at one mode's difficulty curve.
        foreach (var (mode, _, _) in Modes)
            File.WriteAllText(Path.Combine(Artifacts.Folder, mode + "-sweep.txt"),
                string.Join('\n', ordered.Where(t => t[0].Mode == mode).SelectMany(t => t.Select(Line))) + "\n");
        Chart(ordered.Select(t => t[^1]).ToList()).Save(Path.Combine(Artifacts.Folder, "sweep-difficulty.png"));

        Assert.True(errors.IsEmpty, "errors reported:\n" + string.Join('\n', errors.Order()));
        foreach (var (mode, _, mayLose) in Modes)
        {
            var lost = ordered.Where(t => t[0].Mode == mode && !t[^1].Won).Select(t => t[0].Level).ToList();
            Assert.True(lost.Count <= mayLose, $"{mode}: lost with both seeds: {string.Join(", ", lost)}\n{report}");
        }
    }

    static Outcome Play(string mode, int level, int seed, ConcurrentBag<string> errors)
    {
        string profile = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(["--headless", "--autoplay", "--exit-on-result", "--mode", mode, "--level", level.ToString(CultureInfo.InvariantCulture),
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", (60 * 60 * 10).ToString(CultureInfo.InvariantCulture), "--profile-dir", profile],
                timeoutMs: 15 * 60_000);
            if (r.Errors.Length > 0) errors.Add($"{mode} {level} seed {seed}: {r.Errors[0]}");
            var m = ResultLine.Match(r.StdErr);
            if (!m.Success) return new Outcome(mode, level, seed, false, 0, 0, 0, $"no result (exit {r.ExitCode})");
            bool won = m.Groups[1].Value == "victory" && r.ExitCode == 0;
            return new Outcome(mode, level, seed, won, double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture), null);
        }
        finally { Directory.Delete(profile, recursive: true); }
    }

    static string Line(Outcome o) => o.Problem != null
        ? FormattableString.Invariant($"{o.Mode} level {o.Level,2} seed {o.Seed}: {o.Problem}")
        : FormattableString.Invariant($"{o.Mode} level {o.Level,2} seed {o.Seed}: {(o.Won ? "win " : "loss")} after {o.Seconds,6:0.0} s, health {o.Health,5}, shots {o.Shots,4}");

    /// <summary>
    /// One panel per mode, one column per level: health left rising from the middle line, time to win hanging
    /// below it, losses in red; each panel titled, both halves labelled with their scale, levels numbered every
    /// ten, and a legend on top, so the curve reads at a glance.
    /// </summary>
    static ChartPng Chart(List<Outcome> last)
    {
        const int Column = 10, Left = 120, Right = 24, Top = 44, Half = 110, PanelGap = 56;
        const uint Background = 0x1E2430, Axis = 0x8090A0, Label = 0xD8DEE8, Healthy = 0x5CCB6A, Slow = 0xF2A93B, Lost = 0xE05050;
        var modes = last.GroupBy(o => o.Mode).ToList();
        int widest = modes.Max(m => m.Count());
        int panel = 22 + Half * 2 + 4 + 22;
        var legend = new[] { ("health left (won)", Healthy), ("time to win", Slow), ("lost on both seeds", Lost) };
        int legendWidth = legend.Sum(l => 20 + ChartText.Width(l.Item1, 2) + 28);
        var png = new ChartPng(Math.Max(Left + Column * widest + Right, 8 + legendWidth), Top + modes.Count * (panel + PanelGap) - PanelGap + 16);
        png.Fill(0, 0, png.Width, png.Height, Background);

        int legendX = 8;
        foreach (var (name, colour) in legend)
        {
            png.Fill(legendX, 14, 14, 14, colour);
            png.Draw(legendX + 20, 14, name, Label);
            legendX += 20 + ChartText.Width(name, 2) + 28;
        }

        int y0 = Top;
        foreach (var mode in modes)
        {
            var levels = mode.ToList();
            int maxHealth = Math.Max(1, levels.Max(o => o.Health));
            double maxSeconds = Math.Max(1, levels.Max(o => o.Seconds));
            png.Draw(Left, y0, FormattableString.Invariant($"{mode.Key} - {levels.Count} levels"), Label);
            int middle = y0 + 22 + Half;
            png.Fill(Left, middle, Column * levels.Count, 4, Axis);
            png.Fill(Left - 4, middle - Half, 2, Half * 2 + 4, Axis);
            png.Draw(8, middle - Half, "health", Label);
            png.Draw(8, middle - Half + 18, maxHealth.ToString(CultureInfo.InvariantCulture), Label);
            png.Draw(8, middle - 16, "0", Label);
            png.Draw(8, middle + 10, "time (s)", Label);
            png.Draw(8, middle + Half - 14, FormattableString.Invariant($"{maxSeconds:0}"), Label);
            for (int i = 0; i < levels.Count; i++)
            {
                var o = levels[i];
                int x = Left + i * Column + 1;
                int up = (int)Math.Round(Half * Math.Max(0, o.Health) / (double)maxHealth);
                int down = (int)Math.Round(Half * o.Seconds / maxSeconds);
                png.Fill(x, middle - up, Column - 2, up, o.Won ? Healthy : Lost);
                png.Fill(x, middle + 4, Column - 2, down, o.Won ? Slow : Lost);
                if (o.Level == 1 || o.Level % 10 == 0)
                {
                    string number = o.Level.ToString(CultureInfo.InvariantCulture);
                    png.Fill(x + Column / 2 - 2, middle + Half + 6, 2, 4, Axis);
                    png.Draw(x + Column / 2 - ChartText.Width(number, 2) / 2, middle + Half + 12, number, Label);
                }
            }
            png.Draw(8, middle + Half + 12, "level", Label);
            y0 += panel + PanelGap;
        }
        return png;
    }
}
