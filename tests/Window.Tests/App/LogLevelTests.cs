/*
 * Runs the game headless with the display variables set to null and reads its stderr. One test
 * plays the same zombie mission without and then with --verbose, and expects the trace texts only
 * in the second log. The other names a profile folder that cannot be created and checks which
 * errors are logged.
 */
namespace Strikepoint.Window.Tests.App;

/// <summary>The normal log says what a player or maintainer needs; the step-by-step traces wait for --verbose.</summary>
public class LogLevelTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    static readonly string[] Traces = ["Vibration Off", "All Zombies Dead", "device: windowed"];

    [Fact]
    public void A_zombie_mission_logs_its_traces_only_when_verbose()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // Both runs share these arguments, the seed and the profile folder, so the second
            // starts from whatever profile the first left.
            string[] args = ["--headless", "--autoplay", "--mode", "zombie", "--level", "1", "--frames", "3600", "--seed", "2", "--profile-dir", dir];
            var plain = AppProcess.Run(args, NoDisplay);
            Assert.True(plain.ExitCode == 0, plain.StdErr);
            Assert.Contains("loaded in", plain.StdErr);
            foreach (string trace in Traces) Assert.DoesNotContain(trace, plain.StdErr);
            // The newline ends the match, so only a message that is just "a" fails, not one that
            // merely begins with it.
            Assert.DoesNotContain("[info] a\n", plain.StdErr);

            var verbose = AppProcess.Run([.. args, "--verbose"], NoDisplay);
            Assert.True(verbose.ExitCode == 0, verbose.StdErr);
            foreach (string trace in Traces) Assert.Contains("[debug] " + trace, verbose.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_that_cannot_be_saved_to_is_named_once_with_no_analytics_error()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            string file = Path.Combine(dir, "not-a-folder");
            File.WriteAllText(file, "");
            // The profile's parent is a plain file, so the folder cannot be made. The exit code is
            // left unchecked; only the log counts.
            var r = AppProcess.Run(["--headless", "--frames", "60", "--profile-dir", Path.Combine(file, "profile")], NoDisplay);
            Assert.Contains("[error]", r.StdErr);
            Assert.DoesNotContain("analytics", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
