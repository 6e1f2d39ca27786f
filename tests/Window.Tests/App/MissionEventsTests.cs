/*
 * Starts a mission in each mode straight from the command line, then reads the analytics.jsonl
 * file that the run leaves in its profile folder. The names of its level_start events must be the
 * mode's prefix followed by the level.
 */
using System.Text.Json;

namespace Strikepoint.Window.Tests.App;

/// <summary>A mission's usage events belong to the mission, however it was started: through the menu or straight from the command line.</summary>
public class MissionEventsTests
{
    [Theory]
    [InlineData("campaign", "VIML")]
    [InlineData("zombie", "VZML")]
    [InlineData("sniper", "VSML")]
    public void A_mission_started_from_the_command_line_writes_its_level_events(string mode, string prefix)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(["--headless", "--mode", mode, "--level", "2", "--frames", "120", "--seed", "1", "--profile-dir", dir],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.True(r.ExitCode == 0, r.StdErr);
            string file = Path.Combine(dir, "analytics.jsonl");
            Assert.True(File.Exists(file), "no analytics.jsonl after the mission:\n" + r.StdErr);
            // Each line is parsed as its own JSON document, so a blank or broken line throws and
            // fails the test.
            var names = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("kind").GetString() == "level_start").Select(e => e.GetProperty("name").GetString()).ToList();
            // Compares the whole list: campaign must give just "VIML2", and a missing or repeated
            // start event fails.
            Assert.Equal([prefix + "2"], names);
        }
        finally { Directory.Delete(dir, true); }
    }
}
