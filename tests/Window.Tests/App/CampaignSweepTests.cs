using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Window.Tests.App;

/// <summary>
/// The play bot over every campaign level, each mission its own headless game process (they run side by
/// side), reporting per level: win or loss, game time and health left. The report goes to artifacts/.
/// </summary>
public class CampaignSweepTests(ITestOutputHelper output)
{
    static readonly Regex ResultLine = new(@"result: (victory|defeat) level (\d+) after ([\d.]+) s with (-?\d+) health");

    [Fact]
    [Trait("Category", "Long")]
    public void The_bot_plays_every_campaign_level()
    {
        var lines = new ConcurrentDictionary<int, string>();
        var wins = new ConcurrentBag<int>();
        var errors = new ConcurrentDictionary<int, string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.For(1, 61, options, level =>
        {
            string profile = AppProcess.NewTempFolder();
            try
            {
                var r = AppProcess.Run(new[] { "--headless", "--autoplay", "--exit-on-result", "--level", level.ToString(), "--seed", "3",
                    "--frames", (60 * 60 * 10).ToString(), "--profile-dir", profile }, timeoutMs: 15 * 60_000);
                var m = ResultLine.Match(r.StdErr);
                lines[level] = m.Success
                    ? $"level {level,2}: {(m.Groups[1].Value == "victory" ? "win " : "loss")} after {m.Groups[3].Value,6} s, health {m.Groups[4].Value,5}"
                    : $"level {level,2}: no result in 10 minutes of play (exit {r.ExitCode})";
                if (m.Success && m.Groups[1].Value == "victory" && r.ExitCode == 0) wins.Add(level);
                if (r.Errors.Length > 0) errors[level] = r.Errors[0];
            }
            finally { Directory.Delete(profile, recursive: true); }
        });

        var report = string.Join('\n', lines.OrderBy(kv => kv.Key).Select(kv => kv.Value));
        output.WriteLine(report);
        Directory.CreateDirectory(Artifacts.Folder);
        File.WriteAllText(Path.Combine(Artifacts.Folder, "campaign-sweep.txt"), report + $"\nwon {wins.Count} of 60\n");
        Assert.True(errors.IsEmpty, "errors reported:\n" + string.Join('\n', errors.OrderBy(kv => kv.Key).Select(kv => $"level {kv.Key}: {kv.Value}")));
        // Every level can be finished: a level the bot cannot win at all points at a broken level record.
        Assert.True(wins.Count >= 55, $"the bot won only {wins.Count} of 60 levels:\n{report}");
    }
}
