namespace Strikepoint.Window.Tests.App;

/// <summary>The program's own behaviour at the command line; none of these open a window.</summary>
public class CommandLineTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Without_a_display_it_names_xvfb_run_and_exits_1()
    {
        var r = AppProcess.Run(new[] { "--frames", "5" }, NoDisplay);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("xvfb-run -a", r.StdErr);
        Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--width")]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    public void A_bad_option_is_explained_with_exit_2(params string[] args)
    {
        var r = AppProcess.Run(args.Append("--headless"), NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: strikepoint", r.StdErr);
    }

    [Fact]
    public void Headless_runs_the_frames_it_was_given_and_exits_0()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--headless", "--frames", "120", "--seed", "5", "--profile-dir", dir }, NoDisplay);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.DoesNotContain("[error]", r.StdErr);
            // The collections of the run, last thing on standard output.
            string last = r.StdOut.TrimEnd().Split('\n')[^1];
            Assert.Matches(@"^gc: gen0=\d+ gen1=\d+ gen2=\d+$", last);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--headless", "--frames", "1", "--scene", "Nowhere", "--profile-dir", dir }, NoDisplay);
            Assert.NotEqual(0, r.ExitCode);
            Assert.Contains("no scene 'Nowhere'", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
