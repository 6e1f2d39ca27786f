namespace Strikepoint.Window.Tests.App;

/// <summary>A recorded mission whose kills play on the shot camera replays to the same result and profile.</summary>
public sealed class BulletTimeDemoTests
{
    [Fact]
    public void A_demo_through_shot_camera_kills_replays_the_same()
    {
        string root = AppProcess.NewTempFolder();
        string demo = Path.Combine(root, "boss.spdemo");
        string recordedProfile = Path.Combine(root, "recorded"), replayedProfile = Path.Combine(root, "replayed");
        // Level 10 ends with a boss: the campaign prepares it for the shot camera, and on this seed the bot lands two long shots.
        var recorded = AppProcess.Run(["--headless", "--autoplay", "--exit-on-result", "--mode", "campaign", "--level", "10", "--seed", "3",
            "--record", demo, "--profile-dir", recordedProfile], timeoutMs: 300_000);
        Assert.Equal(0, recorded.ExitCode);
        Assert.Empty(recorded.Errors);
        Assert.Contains("shot camera: ", recorded.StdErr);

        var replayed = AppProcess.Run(["--headless", "--exit-on-result", "--play", demo, "--profile-dir", replayedProfile], timeoutMs: 300_000);
        Assert.Equal(0, replayed.ExitCode);
        Assert.Empty(replayed.Errors);
        Assert.Equal(Line(recorded.StdErr, "result: "), Line(replayed.StdErr, "result: "));
        Assert.Equal(recorded.StdErr.Split('\n').Count(l => l.Contains("shot camera: ")), replayed.StdErr.Split('\n').Count(l => l.Contains("shot camera: ")));
        Assert.Equal(File.ReadAllText(Path.Combine(recordedProfile, "profile.json")), File.ReadAllText(Path.Combine(replayedProfile, "profile.json")));
    }

    static string Line(string log, string marker) => log.Split('\n').Single(l => l.Contains(marker));
}
