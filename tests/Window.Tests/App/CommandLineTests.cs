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
    [InlineData("--mode", "arcade")]
    [InlineData("--mode", "sniper", "--level", "51")]
    [InlineData("--mode", "teamdeath", "--level", "3")]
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

    [Theory]
    [InlineData("zombie")]
    [InlineData("teamdeath")]
    public void A_mode_whose_scene_is_not_built_is_refused_in_one_line(string mode)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--mode", mode, "--profile-dir", dir }, NoDisplay);
            Assert.Equal(2, r.ExitCode);
            Assert.Equal($"strikepoint: --mode {mode}: that mode is not available yet", Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith('[')));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_plain_autoplay_run_goes_through_start_up_and_the_menu_to_the_campaign_result()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--headless", "--autoplay", "--exit-on-result", "--seed", "3", "--offline", "--profile-dir", dir }, NoDisplay, timeoutMs: 300_000);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.DoesNotContain("[error]", r.StdErr);
            var loads = r.StdErr.Split('\n').Where(l => l.Contains("' loaded in ") && l.Contains(" ms")).Select(l => l.Split(' ')[2]).ToArray();
            Assert.Equal(new[] { "0", "1", "2" }, loads);
            Assert.Contains("result: victory level 1", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_mode_and_level_start_that_mission_as_the_menu_would()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--headless", "--frames", "3", "--mode", "campaign", "--level", "7", "--profile-dir", dir }, NoDisplay);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.Contains("scene 2 'Industrial' loaded", r.StdErr);
            string profile = File.ReadAllText(Path.Combine(dir, "profile.json"));
            Assert.Matches("\"LevelIndustrial\":\\s*\\{\\s*\"int\":\\s*7", profile);
            Assert.Matches("\"Mode\":\\s*\\{\\s*\"string\":\\s*\"Campaign\"", profile);
        }
        finally { Directory.Delete(dir, true); }
    }
}
