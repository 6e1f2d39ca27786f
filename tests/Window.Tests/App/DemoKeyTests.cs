/*
 * Plays a campaign mission with the bot, records part of it through the F9 key, then replays the
 * saved file in a second world. Mission builds both worlds with the same seed and settings, which
 * the replay needs to start from the same state. In each recorded frame BeginFrame comes before
 * the step and EndFrame after it; playback keeps the same order.
 */
using Strikepoint.App;
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Window.Tests.App;

/// <summary>F9 in a bot-played mission: the demo it saves replays to the same world, second by second.</summary>
public sealed class DemoKeyTests
{
    static World Mission()
    {
        var world = new World(new WorldOptions { Seed = 8, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, 2);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        return world;
    }

    [Fact]
    public void F9_marks_a_demo_and_F9_again_saves_one_that_replays_the_same()
    {
        string folder = AppProcess.NewTempFolder();
        string? saved = null;
        using (var world = Mission())
        {
            PlayBot.Attach(world);
            var recorder = new DemoRecorder(world, new Demo { Seed = 8 });
            var key = new DemoKey(recorder, folder);
            for (int frame = 0; frame < 400; frame++)
            {
                // The key is down for a single frame each time, so there are two separate presses.
                world.Input.HoldKey(KeyCode.F9, frame is 150 or 330);
                recorder.BeginFrame(1.0 / 60.0);
                world.Step(1.0 / 60.0);
                recorder.EndFrame(world);
                if (key.Update(world) is { } path) saved = path;
                Assert.Equal(frame is >= 150 and < 330, key.recording);
            }
            Assert.Equal(0, world.ErrorCount);
        }
        Assert.NotNull(saved);
        Assert.Equal(folder, Path.GetDirectoryName(saved));
        var demo = DemoFile.Read(saved!);
        // Frames 0 to 330 make 331, counted from the mission's start, not from the mark.
        Assert.Equal((150, 331), (demo.MarkFrame, demo.FrameCount));

        using var replay = Mission();
        var playback = new DemoPlayback(demo);
        replay.Input.AddSource(playback);
        while (!playback.Finished)
        {
            replay.Step(playback.BeginFrame());
            // Null means that no difference was found at this frame.
            Assert.Null(playback.EndFrame(replay));
        }
        // 331 frames at 60 a second last about 5.5 seconds, giving five whole-second checkpoints.
        Assert.Equal(5, demo.Checkpoints.Count);
    }
}
