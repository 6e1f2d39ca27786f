/*
 * Records a mission played by the bot and replays it in a second world, expecting the same result,
 * frame count and kept profile values. Start builds both worlds from the same seed and hands back
 * the profile it began with, which travels inside the demo. In the replay no bot is attached, so
 * the recorded input alone has to carry the mission.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>A sniper mission the bot plays, recorded, then replayed in a fresh world with nobody at the controls.</summary>
public class SniperDemoTests(ITestOutputHelper output)
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// The integer settings compared between the two runs.
    /// </summary>
    static readonly string[] Kept = { "UnlockSniperLevel", "SelectedLevelSniper", "Cash", "totalKill", "BodyShot", "HeadShot" };

    /// <summary>A sniper mission loaded on <paramref name="profile"/> (or a fresh one for the level), and the profile it started from.</summary>
    static World Start(int level, int seed, Dictionary<string, SettingValue>? profile, bool bot, out Dictionary<string, SettingValue> startedFrom)
    {
        var world = new World(new WorldOptions { Seed = seed, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        // A supplied profile replaces the settings completely, so the level then comes from the
        // profile and not from the level argument.
        if (profile != null) world.Settings.ReplaceAll(profile);
        else
        {
            Settings.SetString(ProfileKeys.Mode, ApplicationController.Sniper);
            Settings.SetInt(ProfileKeys.LevelSniper, level);
            Settings.SetInt(ProfileKeys.SfxVolume, 1);
        }
        // Taken before the scene loads, so nothing the mission changes can leak into the starting
        // profile.
        startedFrom = world.Settings.Snapshot();
        ApplicationController.modeTypes = GameTypes.Sniper;
        // Subscribed before LoadSceneNow, otherwise the load event would pass without a bot being
        // attached.
        if (bot) world.SceneLoaded += _ => SniperBot.Attach(world);
        world.LoadSceneNow(world.FindScene(SceneCatalog.Sniper)!);
        return world;
    }

    static bool Decided() => MissionLaunch.Result() != null;

    [Fact]
    public void A_bot_played_sniper_mission_replays_to_the_same_world_and_profile()
    {
        const int level = 12, seed = 7;
        Demo demo;
        string recorded;
        Dictionary<string, int> recordedProfile;
        using (var world = Start(level, seed, null, bot: true, out var profile))
        {
            var recorder = new DemoRecorder(world, new Demo { Seed = seed, Mode = "sniper", Level = level, GameVersion = "test", Profile = profile });
            // Stops after 14400 frames, which is 240 s of game time, if the mission is never
            // decided.
            for (int f = 0; f < 60 * 240 && !Decided(); f++)
            {
                recorder.BeginFrame(Frame);
                world.Step(Frame);
                recorder.EndFrame(world);
            }
            recorded = $"{MissionLaunch.Result()} after {recorder.FrameCount} frames";
            // Read inside the using block, because the static Settings calls depend on the current
            // world.
            recordedProfile = Kept.ToDictionary(k => k, k => Settings.GetInt(k));
            Assert.Equal(0, world.ErrorCount);
            demo = recorder.ToDemo();
        }
        output.WriteLine(recorded);
        Assert.Equal(MissionResult.Victory, Enum.Parse<MissionResult>(recorded.Split(' ')[0]));

        using var replay = Start(level, seed, demo.Profile, bot: false, out _);
        Assert.Null(replay.FindFirst<SniperBot>());
        var playback = new DemoPlayback(demo);
        replay.Input.AddSource(playback);
        while (!playback.Finished)
        {
            replay.Step(playback.BeginFrame());
            // Checked on each frame, so a replay that drifts fails where it first differs and not
            // only in the final totals.
            Assert.Null(playback.EndFrame(replay));
        }
        Assert.Equal(recorded, $"{MissionLaunch.Result()} after {playback.Frame} frames");
        Assert.Equal(recordedProfile, Kept.ToDictionary(k => k, k => Settings.GetInt(k)));
        Assert.Equal(0, replay.ErrorCount);
    }
}
