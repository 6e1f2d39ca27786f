/*
 * Plays campaign missions in the shared window and checks the screens around them. Campaign builds
 * the world and loads a level with or without the bot. The first test has no bot and calls
 * GameManager to bring up the objectives, pause, result, card and defeat screens in turn; the
 * second lets the bot play level 5 and watches for the fight, the boss warning and the result.
 * Both use GameManager.Instance, which has to be read after the level has loaded.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>The mission screens and a whole bot-played mission in a real window, saved to artifacts/ for a person to look at.</summary>
[Collection(DisplayCollection.Name)]
public class MissionWindowTests(DisplayFixture display)
{
    /// <summary>
    /// The fixed seed keeps the bot's mission repeatable. The caller disposes the world.
    /// </summary>
    static World Campaign(int level, bool bot)
    {
        var world = new World(new WorldOptions { Seed = 3, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, level, autoplay: bot);
        return world;
    }

    /// <summary>
    /// One world goes through all the screens, so the order of calls matters: each screen is left
    /// before the next is asked for.
    /// </summary>
    [WindowFact]
    public void The_mission_screens_look_finished()
    {
        using var world = Campaign(4, bot: false);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var gm = GameManager.Instance!;
        // Each screen is checked by one of its own widgets drawn where its layout puts it.
        void Shot(string name, int screen, string widget)
        {
            var png = InProcessWindow.Shot(host, name);
            // Searches only under the given screen's root, so a widget of the same name on another
            // screen is not picked. First throws if there is none.
            var shown = gm.reference[screen]!.GetComponentsInChildren<Image>().First(i => i.sceneObject.name == widget);
            InProcessWindow.AssertShows(png, shown.sceneObject, name);
        }

        InProcessWindow.Play(host, world, 0.3);
        Time.timeScale = 0.2f; // hold the objective screen while the fade-in clears
        // 108 frames at a fifth of the speed move game time on by about 0.36 seconds, while real
        // time has its full 1.8.
        InProcessWindow.Play(host, world, 1.8);
        Time.timeScale = 1f;
        Assert.True(gm.reference[GameManager.ScreenObjectives]!.activeInHierarchy);
        Shot("screen-objectives.png", GameManager.ScreenObjectives, "StartButton");
        gm.StartMission();
        InProcessWindow.Play(host, world, 0.5);
        gm.Pause();
        InProcessWindow.Play(host, world, 0.5);
        Shot("screen-pause.png", GameManager.ScreenPause, "ResumeButton");
        gm.Resume();

        // The star count is stored before the result screen is asked for. The stars are then
        // switched on directly, so the picture does not depend on a won mission.
        Settings.SetInt("Star", 3);
        gm.VictoryStats();
        foreach (var s in gm.stars) s?.SetActive(true);
        InProcessWindow.Play(host, world, 0.6);
        Shot("screen-result-three-stars.png", GameManager.ScreenResult, "RewardsButton");

        gm.OpenCrates();
        InProcessWindow.Play(host, world, 1.6);
        // Opens two of the three cards, which is why the counter below must read 1.
        gm.CardRemaining(0);
        gm.CardRemaining(2);
        InProcessWindow.Play(host, world, 0.8);
        Shot("screen-reward-cards.png", GameManager.ScreenCards, "Done"); // an opened card's badge
        Assert.Equal("1", gm.cardsLeft!.text);

        // The defeat screen follows in the same world, so play is resumed before the mission is
        // failed.
        gm.Resume();
        gm.GameFail();
        InProcessWindow.Play(host, world, 2.3);
        Assert.True(gm.reference[GameManager.ScreenDefeat]!.activeInHierarchy);
        Shot("screen-defeat.png", GameManager.ScreenDefeat, "RetryButton");
    }

    /// <summary>
    /// The bot has to win within the frame limit; losing or running out of time both fail at the
    /// result check after the loop.
    /// </summary>
    [WindowFact]
    public void The_bot_fights_a_boss_level_to_the_result_and_opens_the_cards()
    {
        using var world = Campaign(5, bot: true);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var gm = GameManager.Instance!;
        var levels = LevelsController.Instance!;
        bool fightShot = false, bossShot = false;
        // 60 * 300 is 18,000 frames, or five minutes of play, though the loop normally stops
        // earlier.
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            world.Step(1.0 / 60.0);
            host.Present(world);
            var hud = InGameProperties.Instance!;
            // Waits for a body hit and for the trigger to be down in the same frame, so that the
            // picture shows the fight under way.
            if (!fightShot && hud.bodyShotIndex >= 1 && world.Input.GetAxis("Fire1") > 0f)
            {
                InProcessWindow.Shot(host, "autoplay-fight.png");
                fightShot = true;
            }
            if (!bossShot && levels.bossComing!.activeInHierarchy)
            {
                // 24 more frames let the warning come fully into view. They are played on top of
                // the loop's own count.
                InProcessWindow.Play(host, world, 0.4);
                InProcessWindow.Shot(host, "autoplay-boss-warning.png");
                bossShot = true;
            }
            // A defeat ends the loop too, so a lost mission fails at once and not after the full
            // five minutes.
            if (gm.reference[GameManager.ScreenResult]!.activeInHierarchy || gm.reference[GameManager.ScreenDefeat]!.activeInHierarchy) break;
        }
        Assert.True(fightShot, "no fight was seen");
        Assert.True(bossShot, "the boss warning never showed");
        Assert.True(gm.reference[GameManager.ScreenResult]!.activeInHierarchy, "the bot did not win");
        InProcessWindow.Play(host, world, 0.5);
        InProcessWindow.Shot(host, "autoplay-result.png");
        Assert.True(gm.stars[0]!.activeSelf);

        var rewards = gm.reference[GameManager.ScreenResult]!.transform.Find("Window/RewardsButton")!.sceneObject.GetComponent<Button>()!;
        // Put away so that it does not cover the cards.
        gm.rateUsPanel!.SetActive(false);
        // Read after the mission has ended and before the cards are opened, so that only money
        // gained from here on counts.
        int cashBefore = Settings.GetInt("Cash");
        // Runs the button's own handlers without moving a pointer, so the wiring of the button is
        // tested as well.
        rewards.onClick.Invoke();
        InProcessWindow.Play(host, world, 1.6);
        // Opens all three cards, so the payment check does not hang on which card holds cash.
        for (int k = 0; k < 3; k++) gm.CardRemaining(k);
        InProcessWindow.Play(host, world, 0.8);
        InProcessWindow.Shot(host, "autoplay-reward-cards.png");
        Assert.True(Settings.GetInt("Cash") > cashBefore, "the opened cards paid nothing");
        Assert.Equal(0, world.ErrorCount);
    }
}
