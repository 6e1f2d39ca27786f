/*
 * Saves one window mode in a fresh profile, starts the game with the option for the other mode,
 * and reads the mode in use from the device lines in the child's error output.
 */
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.App;

/// <summary>The command line's window mode wins over the saved one for the run.</summary>
[Collection(DisplayCollection.Name)]
public class WindowModeTests(DisplayFixture display)
{
    [WindowTheory]
    [InlineData("--fullscreen", "windowed", "fullscreen")]
    [InlineData("--windowed", "fullscreen", "windowed")]
    public void The_command_lines_window_mode_is_the_one_the_run_plays_in(string option, string saved, string expected)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // With two dollar signs a single brace is JSON text, and only the doubled braces
            // around saved are filled in.
            File.WriteAllText(Path.Combine(dir, "profile.json"),
                $$"""{ "version": 1, "values": { "desktop.windowMode": { "string": "{{saved}}" } } }""");
            var r = AppProcess.Run(new[] { option, "--scene", "1", "--frames", "30", "--seed", "1", "--mute", "--profile-dir", dir },
                display.ChildEnvironment);

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
            var modes = r.StdErr.Split('\n').Where(l => l.Contains("] device: ", StringComparison.Ordinal) && l.Contains("v-sync", StringComparison.Ordinal)).ToList();
            // Assert.All passes on an empty list, so a run that logged no device line must fail
            // here.
            Assert.NotEmpty(modes);
            Assert.All(modes, l => Assert.Contains($"device: {expected},", l));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
