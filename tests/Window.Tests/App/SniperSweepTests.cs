/*
 * Starts a separate game process for each level and reads the outcome from the result line in its
 * standard error. Parallel workers share only concurrent collections for report lines, wins and
 * errors. Once the loop has finished, one thread sorts the lines by level and writes the report
 * before asserting, so a failed assertion still leaves the file behind.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Window.Tests.App;

/// <summary>
/// The sniper bot over all 50 sniper levels, each mission its own headless game process (side by side),
/// reporting per level: win or loss, game time and shots fired. The report goes to artifacts/.
/// </summary>
public class SniperSweepTests(ITestOutputHelper output)
{
    /// <summary>
    /// Groups 1, 3 and 5 (outcome, seconds, shots) feed the report; health may be negative.
    /// </summary>
    static readonly Regex ResultLine = new(@"result: (victory|defeat) level (\d+) after ([\d.]+) s with (-?\d+) health and (\d+) shots");
    const int Levels = 50;

    [Fact]
    [Trait("Category", "Long")]
    public void The_bot_plays_every_sniper_level()
    {
        var lines = new ConcurrentDictionary<int, string>();
        var wins = new ConcurrentBag<int>();
        var errors = new ConcurrentBag<string>();
        // Half the processors, but at least two: 16 give 8 games at a time, 2 give 2.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.For(1, Levels + 1, options, level =>
        {
            string profile = AppProcess.NewTempFolder();
            try
            {
                // 60 * 60 * 5 is 18000 frames, five minutes of play at 60 a second; the timeout
                // separately allows ten minutes of real time.
                var r = AppProcess.Run(new[] { "--mode", "sniper", "--level", level.ToString(), "--headless", "--autoplay", "--exit-on-result", "--seed", "3",
                    "--frames", (60 * 60 * 5).ToString(), "--profile-dir", profile }, timeoutMs: 10 * 60_000);
                var m = ResultLine.Match(r.StdErr);
                lines[level] = m.Success
                    ? $"level {level,2}: {(m.Groups[1].Value == "victory" ? "win " : "loss")} after {m.Groups[3].Value,6} s, {m.Groups[5].Value,3} shots"
                    : $"level {level,2}: no result in 5 minutes of play (exit {r.ExitCode})";
                // A victory counts only with exit code 0, so a level can read "win" in the report
                // and still be missing from the total.
                if (m.Success && m.Groups[1].Value == "victory" && r.ExitCode == 0) wins.Add(level);
                foreach (var line in r.StdErr.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)))
                    errors.Add($"level {level}: {line}");
            }
            finally { Directory.Delete(profile, recursive: true); }
        });

        var report = string.Join('\n', lines.OrderBy(kv => kv.Key).Select(kv => kv.Value));
        output.WriteLine(report);
        Directory.CreateDirectory(Artifacts.Folder);
        File.WriteAllText(Path.Combine(Artifacts.Folder, "sniper-sweep.txt"), report + $"\nwon {wins.Count} of {Levels}\n");
        Assert.Empty(errors);
        Assert.True(wins.Count >= 48, $"the bot won only {wins.Count} of {Levels} sniper levels:\n{report}");
    }
}
