/*
 * Runs the game through AppProcess as separate headless processes and judges them by exit code,
 * stderr and the files they leave. The first test records a bot run, replays it into a second
 * profile folder and compares the result lines and profiles, then replays once more with no
 * profile folder named. The other two check that a demo that cannot be played, or a record path
 * that cannot be written, ends with exit 2, one line on stderr and no profile folder.
 */
namespace Strikepoint.Window.Tests.App;

/// <summary>Demos made and played by the game itself, each run in a fresh process.</summary>
public sealed class DemoRunTests
{
    /// <summary>
    /// Looks for the marker anywhere in stderr, so one logged error fails a run even when it exits
    /// 0.
    /// </summary>
    static void AssertNoErrors(AppProcess.Result r) =>
        Assert.DoesNotContain("[error]", r.StdErr);

    [Theory]
    [InlineData("--exit-on-result --mode campaign --level 3 --seed 5")]
    [InlineData("--exit-on-result --seed 5")]
    [InlineData("--scene ZombieArena --frames 1500 --seed 4")]
    [InlineData("--exit-on-result --mode zombie --level 2 --seed 5")]
    [InlineData("--exit-on-result --mode teamdeath --seed 5")]
    public void A_bot_run_recorded_in_one_process_replays_in_another_to_the_same_result_and_profile(string run)
    {
        string[] how = run.Split(' ');
        // False only for the ZombieArena row, which stops at its frame count. That row is compared
        // by exit code and profile, not by result line.
        bool toResult = how.Contains("--exit-on-result");
        string root = AppProcess.NewTempFolder();
        string demo = Path.Combine(root, "level3.spdemo");
        string recordedProfile = Path.Combine(root, "recorded"), replayedProfile = Path.Combine(root, "replayed");

        // Both runs get their own profile folder, so the replay cannot pick up progress that the
        // recording saved.
        var recorded = AppProcess.Run(["--headless", "--autoplay", .. how, "--record", demo, "--profile-dir", recordedProfile]);
        Assert.Equal(0, recorded.ExitCode);
        AssertNoErrors(recorded);
        Assert.Contains("demo saved to", recorded.StdErr);

        // The replay checks the world's hash every second against the recording and exits 7 where they part.
        string[] replay = toResult ? ["--headless", "--exit-on-result"] : ["--headless"];
        var replayed = AppProcess.Run([.. replay, "--play", demo, "--profile-dir", replayedProfile]);
        // The recording has already been held to 0, so a replay that parts from it and exits 7
        // fails here.
        Assert.Equal(recorded.ExitCode, replayed.ExitCode);
        AssertNoErrors(replayed);
        if (toResult) Assert.Equal(ResultLine(recorded.StdErr), ResultLine(replayed.StdErr));
        // A line holding a clock time is dropped whole. What remains must match in text and order,
        // so a setting that only one run wrote also fails.
        Assert.Equal(WithoutClockTimes(Path.Combine(recordedProfile, "profile.json")), WithoutClockTimes(Path.Combine(replayedProfile, "profile.json")));

        // Without a profile folder the replay plays on a copy and the player's own profile is left alone.
        string home = Path.Combine(root, "home");
        // Nothing here creates the home folder, so a profile found under it could only have come
        // from this replay.
        var apart = AppProcess.Run([.. replay, "--play", demo], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home });
        Assert.Equal(0, apart.ExitCode);
        Assert.False(File.Exists(Path.Combine(home, "strikepoint", "profile.json")));
    }

    /// <summary>The profile's lines but those that hold the machine's clock (the menu notes when it was last open), which no replay repeats.</summary>
    static string WithoutClockTimes(string profile) =>
        string.Join('\n', File.ReadAllLines(profile).Where(l => !System.Text.RegularExpressions.Regex.IsMatch(l, "\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d")));

    /// <summary>
    /// Single throws when the log holds no result line or more than one, so a mission that ended
    /// twice fails as well.
    /// </summary>
    static string ResultLine(string log) => log.Split('\n').Single(l => l.Contains("result: "));

    [Theory]
    [InlineData("truncated", "cut short")]
    [InlineData("flipped", "checksum does not match")]
    [InlineData("old", "this game plays format 3 only")]
    [InlineData("missing", "cannot read it")]
    public void A_damaged_old_or_missing_demo_is_refused_with_one_line_and_exit_2(string damage, string says)
    {
        string root = AppProcess.NewTempFolder();
        string demo = Path.Combine(root, "d.spdemo");
        var made = AppProcess.Run(["--headless", "--frames", "120", "--mode", "campaign", "--level", "1", "--seed", "1", "--record", demo, "--profile-dir", Path.Combine(root, "p")]);
        Assert.Equal(0, made.ExitCode);
        // Each case starts from a good recording made just above, so the refusal can only be due
        // to the damage done here.
        byte[] b = File.ReadAllBytes(demo);
        switch (damage)
        {
            // Integer division keeps the first half: 1001 bytes become 500.
            case "truncated": File.WriteAllBytes(demo, b[..(b.Length / 2)]); break;
            // XOR flips one bit, so the byte is sure to change (0x00 becomes 0x10, 0x10 becomes
            // 0x00) while the length stays the same.
            case "flipped": b[b.Length - 50] ^= 0x10; File.WriteAllBytes(demo, b); break;
            // The refusal has to name the format, so a message about the checksum would fail this
            // case.
            case "old": b[8] = 0; File.WriteAllBytes(demo, b); break;
            default: File.Delete(demo); break;
        }
        // A different folder from the recording's "p", which already exists and so could not show
        // that the refused replay wrote nothing.
        string profile = Path.Combine(root, "q");
        var r = AppProcess.Run(["--headless", "--play", demo, "--profile-dir", profile]);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("strikepoint: cannot play the demo", line);
        Assert.Contains(says, line);
        Assert.False(Directory.Exists(profile));
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("under a file")]
    public void A_record_path_that_cannot_be_written_is_refused_before_the_run_with_exit_2(string kind)
    {
        string root = AppProcess.NewTempFolder();
        string demo = Path.Combine(root, "d.spdemo");
        // Both cases fail whatever the user's rights: a directory stands where the file should go,
        // or a plain file stands where its parent folder should be.
        if (kind == "a directory") Directory.CreateDirectory(demo);
        else { File.WriteAllText(Path.Combine(root, "afile"), ""); demo = Path.Combine(root, "afile", "d.spdemo"); }
        var r = AppProcess.Run(["--headless", "--frames", "30", "--mode", "campaign", "--level", "1", "--record", demo, "--profile-dir", Path.Combine(root, "p")]);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("strikepoint: --record: cannot save a demo to", line);
        // Refused before anything played or touched the profile.
        Assert.False(Directory.Exists(Path.Combine(root, "p")));
    }
}
