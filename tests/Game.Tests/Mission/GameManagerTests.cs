/*
 * Drives GameManager through victory, defeat, pause, level changes, the objectives and the rating
 * prompt in headless mission scenes. Where the level matters, a test writes it to the profile
 * before Start, because the manager takes its level from there while the scene loads. The test
 * then calls a GameManager method or clicks a button, and runs the world in 0.01 s steps to just
 * before and just after an expected change. Shown lists the visible screens, so comparing it with
 * a single index also proves that the others are hidden. Time.timeScale is checked too, since
 * several waits must go on while game time is slowed or frozen.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>
/// Covers what GameComplete and GameFail do to the unlock settings, the screens and the time scale.
/// The order of screens differs by mode: the campaign plays an effect, stars and perhaps a rank-up
/// first, sniper goes to the result after a pause, and zombie shows the result at once and moves on
/// by itself.
/// </summary>
public class VictoryTimelineTests
{
    /// <summary>
    /// The rows are one kill apart: 7 total kills bring no new rank, while 8 bring rank 1 and put
    /// the rank-up screen before the result.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void Campaign_victory_effect_stars_rank_and_result_follow_the_timeline(int totalKill, bool rankUp)
    {
        using var f = new MissionFixture();
        Settings.SetInt("LevelIndustrial", 3);
        Settings.SetInt("UnlockIndustrial", 2);
        Settings.SetInt("totalKill", totalKill);
        var gm = f.Start(GameTypes.Campaign, 2);
        Assert.Equal(3, gm.currentLevel);
        Assert.Equal(1, Settings.GetInt("Star"));
        Assert.Equal("3", gm.levelNumber!.text);
        // Starting the mission leaves Star at 1, so it can be set to 2 only after Start. That
        // value decides how many of the three stars light up below.
        Settings.SetInt("Star", 2);

        // The times noted beside the runs below are counted from this call.
        gm.GameComplete();
        // The flag's number is one below the level: winning level 3 sets UnlockIndustrial2. The
        // counter UnlockIndustrial goes up by one, from 2 to 3.
        Assert.Equal(1, Settings.GetInt("UnlockIndustrial2"));
        Assert.Equal(3, Settings.GetInt("UnlockIndustrial"));
        Assert.Equal(3, Settings.GetInt("SelectedLevelIndustrial"));

        f.RunSeconds(1.95);
        Assert.False(gm.winEffect!.activeSelf);
        f.RunSeconds(0.1); // 2.05
        Assert.True(gm.winEffect.activeSelf);
        Assert.False(f.Showing(GameManager.ScreenGameplay));
        Assert.Equal(rankUp ? 1 : 0, Settings.GetInt("Rankup"));

        // The first star must appear between 4.25 and 4.35 s and the second by 4.95 s. The check
        // at 5.55 s comes after a further gap of the same length, when a third star would have had
        // time to show.
        f.RunSeconds(2.2); // 4.25
        Assert.False(gm.stars[0]!.activeSelf);
        f.RunSeconds(0.1); // 4.35
        Assert.True(gm.stars[0]!.activeSelf);
        Assert.False(gm.stars[1]!.activeSelf);
        f.RunSeconds(0.6); // 4.95
        Assert.True(gm.stars[1]!.activeSelf);
        f.RunSeconds(0.6);
        Assert.False(gm.stars[2]!.activeSelf); // two stars only

        f.RunSeconds(0.5); // 6.05
        // Without a new rank the result is up by 6.05 s and freezes the game. With one, the
        // rank-up screen stands there instead while time still runs, and the result follows
        // between 8.45 and 8.55 s.
        if (!rankUp)
        {
            Assert.Equal(new[] { GameManager.ScreenResult }, f.Shown());
            Assert.Equal(0f, Time.timeScale);
            return;
        }
        Assert.Equal(new[] { GameManager.ScreenRankUp }, f.Shown());
        Assert.Equal("1", gm.rankUp!.text);
        Assert.Equal(1f, Time.timeScale);
        f.RunSeconds(2.4); // 8.45
        Assert.Equal(new[] { GameManager.ScreenRankUp }, f.Shown());
        f.RunSeconds(0.1);
        Assert.Equal(new[] { GameManager.ScreenResult }, f.Shown());
        Assert.Equal(0f, Time.timeScale);
        f.RunSeconds(5); // real-time things may go on, scaled ones are frozen
        Assert.Equal(new[] { GameManager.ScreenResult }, f.Shown());
    }

    [Fact]
    public void Sniper_victory_shows_the_result_after_two_seconds()
    {
        using var f = new MissionFixture();
        Settings.SetInt("LevelSniper", 4);
        var gm = f.Start(GameTypes.Sniper, 4);
        gm.GameComplete();
        Assert.Equal(1, Settings.GetInt("UnlockSniperLevel3"));
        // The counter started at 0, so winning level 4 gives 1: it is raised by one and not set to
        // the level. The flag above does follow the level, as 4 less 1.
        Assert.Equal(1, Settings.GetInt("UnlockSniperLevel"));
        Assert.Equal(1, Settings.GetInt("SelectedLevelSniper"));
        f.RunSeconds(1.95);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
        f.RunSeconds(0.1);
        Assert.Equal(new[] { GameManager.ScreenResult }, f.Shown());
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Zombie_level_50_victory_goes_to_51_then_the_menu_and_the_next_mission_plays_50()
    {
        using var f = new MissionFixture();
        Settings.SetInt("LevelZombie", 50);
        Settings.SetInt("UnlockZombieLevel", 49);
        var gm = f.Start(GameTypes.Zombie, 3);
        Assert.Equal(50, gm.currentLevel);
        gm.GameComplete();
        // The stored level goes past the last one, 50, and the 51 is what later sends the game to
        // the menu instead of to another mission.
        Assert.Equal(51, Settings.GetInt("LevelZombie"));
        Assert.Equal(50, Settings.GetInt("UnlockZombieLevel"));
        Assert.Equal(0, Settings.GetInt("SelectedLevelZombie")); // only below level 40
        Assert.True(f.Showing(GameManager.ScreenResult));
        Assert.True(f.Showing(GameManager.ScreenGameplay)); // shown over the others

        f.RunSeconds(1.55);
        Assert.Equal(new[] { GameManager.ScreenLoading }, f.Shown());
        f.RunSeconds(3.0); // Next: LevelZombie is 51, so back to the menu after 3 s more
        // About 4.55 s after the victory the zombie scene is still loaded. The loading screen is
        // followed by two waits of 3 s, and the second of them has only just begun.
        Assert.Equal("Zombie", f.world.ActiveScene.name);
        f.RunSeconds(3.05);
        Assert.Equal("Menu", f.world.ActiveScene.name);

        // The stored 51 lies beyond the list, so a new start has to bring both the manager's level
        // and the setting back to 50.
        var again = f.Start(GameTypes.Zombie, 3);
        Assert.Equal(50, again.currentLevel);
        Assert.Equal(50, Settings.GetInt("LevelZombie"));
    }

    [Fact]
    public void Zombie_victory_before_the_last_level_loads_the_next_one()
    {
        using var f = new MissionFixture();
        Settings.SetInt("LevelZombie", 7);
        var gm = f.Start(GameTypes.Zombie, 3);
        gm.GameComplete();
        // 1.6 s to reach the loading screen, then the two waits of 3 s with a small margin each:
        // 7.7 s in all.
        f.RunSeconds(1.6 + 3.05 + 3.05);
        Assert.Equal("Zombie", f.world.ActiveScene.name);
        Assert.Equal(8, Settings.GetInt("LevelZombie"));
        // Read through Instance, because gm was returned for the mission that has just been left.
        Assert.Equal(8, GameManager.Instance!.currentLevel);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Defeat_shows_the_effect_then_the_defeat_screen_after_two_real_seconds()
    {
        using var f = new MissionFixture();
        Settings.SetInt("LevelIndustrial", 1);
        var gm = f.Start(GameTypes.Campaign, 2);
        // At a quarter of the speed, 2.05 real seconds are about 0.51 s of game time, so a wait in
        // scaled time would still be running when the defeat screen is expected.
        Time.timeScale = 0.25f; // the wait is in real time
        gm.GameFail();
        Assert.True(gm.defeatEffect!.activeSelf);
        f.RunSeconds(1.95);
        Assert.False(f.Showing(GameManager.ScreenDefeat));
        f.RunSeconds(0.1);
        Assert.Equal(new[] { GameManager.ScreenDefeat }, f.Shown());
        Assert.False(gm.defeatEffect.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // The game is frozen when Retry is clicked, so the reload has to be timed in real seconds
        // as well.
        f.Click("Defeat/Window/RetryButton");
        f.RunSeconds(3.05);
        Assert.Equal(1f, Time.timeScale); // the reloaded mission sets it back
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
    }
}

/// <summary>
/// Click accepts a button only if it is visible and interactable, so each click here also proves
/// that the screen before it has opened.
/// </summary>
public class NavigationTests
{
    [Fact]
    public void Pause_freezes_scaled_time_and_resume_brings_it_back()
    {
        using var f = new MissionFixture();
        var gm = f.Start(GameTypes.Campaign, 2);
        f.Click("Gameplay/PauseButton");
        Assert.Equal(new[] { GameManager.ScreenPause }, f.Shown());
        Assert.Equal(0f, Time.timeScale);
        f.Click("Pause/Window/ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
    }

    [Theory]
    [InlineData(GameTypes.Campaign, 2, "LevelIndustrial", 5, "Industrial")]
    [InlineData(GameTypes.Sniper, 4, "LevelSniper", 5, "Sniper")]
    public void Next_writes_the_next_level_and_loads_its_scene_after_three_real_seconds(GameTypes mode, int scene, string key, int level, string sceneName)
    {
        using var f = new MissionFixture();
        Settings.SetInt(key, level);
        var gm = f.Start(mode, scene);
        // With game time stopped, the scene can change only if the three-second wait runs in real
        // time.
        Time.timeScale = 0f;
        gm.Next();
        // The new level is stored at once, before the wait, because the manager of the next scene
        // takes its level from this setting.
        Assert.Equal(level + 1, Settings.GetInt(key));
        Assert.Equal(new[] { GameManager.ScreenLoading }, f.Shown());
        f.RunSeconds(3.05);
        Assert.Equal(sceneName, f.world.ActiveScene.name);
        Assert.Equal(level + 1, GameManager.Instance!.currentLevel);
    }

    [Fact]
    public void Home_goes_to_the_menu()
    {
        using var f = new MissionFixture();
        f.Start(GameTypes.Campaign, 2);
        f.Click("Gameplay/PauseButton");
        f.Click("Pause/Window/HomeButton");
        f.RunSeconds(3.05);
        Assert.Equal("Menu", f.world.ActiveScene.name);
    }

    /// <summary>
    /// The last levels are 60 in the campaign and 50 in sniper. Level 49 is the counter-check that
    /// the button is not simply hidden at all times.
    /// </summary>
    [Fact]
    public void Last_levels_hide_the_next_button()
    {
        using var f = new MissionFixture();
        Settings.SetInt("LevelIndustrial", 60);
        Assert.False(f.Start(GameTypes.Campaign, 2).nextState!.activeSelf);
        Settings.SetInt("LevelSniper", 50);
        Assert.False(f.Start(GameTypes.Sniper, 4).nextState!.activeSelf);
        Settings.SetInt("LevelSniper", 49);
        Assert.True(f.Start(GameTypes.Sniper, 4).nextState!.activeSelf);
    }
}

/// <summary>
/// The start sound can be set off by the button or by the report running out. Both tests count its
/// plays, so that one start never gives two sounds.
/// </summary>
public class ObjectiveScreenTests
{
    [Fact]
    public void Start_pressed_before_the_report_ends_plays_the_start_sound_once()
    {
        using var f = new MissionFixture();
        var gm = f.Start(GameTypes.Campaign, 2);
        var sounds = SoundFixture.AddController(f.world, AudioType.GameStartAudio);
        gm.ObjectiveDisplay();
        gm.StartMissionReport();
        Assert.True(f.Showing(GameManager.ScreenObjectives));
        // The click comes at 1.0 s, well before the report would close the screen by itself at 2.5
        // s. The 3 s that follow run past that moment, so a second sound would be caught.
        f.RunSeconds(1.0);
        f.Click("Objectives/Window/StartButton");
        Assert.False(f.Showing(GameManager.ScreenObjectives));
        f.RunSeconds(3.0);
        Assert.Equal(1, sounds.Plays(AudioType.GameStartAudio));
    }

    [Fact]
    public void Left_alone_the_report_closes_the_objectives_after_two_and_a_half_real_seconds()
    {
        using var f = new MissionFixture();
        var gm = f.Start(GameTypes.Campaign, 2);
        var sounds = SoundFixture.AddController(f.world, AudioType.GameStartAudio);
        f.RunSeconds(0.2); // pooled sounds keep their interval in game time, which a frozen game never passes
        gm.ObjectiveDisplay();
        gm.StartMissionReport();
        // At half speed 2.55 real seconds are about 1.28 s of game time, so the screen closes on
        // time only if the wait ignores the time scale.
        Time.timeScale = 0.5f;
        f.RunSeconds(2.45);
        Assert.True(f.Showing(GameManager.ScreenObjectives));
        f.RunSeconds(0.1);
        Assert.False(f.Showing(GameManager.ScreenObjectives));
        Assert.Equal(1, sounds.Plays(AudioType.GameStartAudio));
    }
}

public class RateUsTests
{
    /// <summary>
    /// The gap between prompts is the index plus one. Index 2 shows it on missions 2 and 5, three
    /// apart; index 0 gives a gap of one, so each result shows it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(2, new[] { false, true, false, false, true, false })] // the 2nd mission, then every 3rd
    public void The_prompt_shows_on_the_nth_result_and_every_n_plus_first_after_it(int index, bool[] expected)
    {
        // The index is set before Start because it is handed to the manager while the scene is
        // built. One world serves all the rounds, so the count of results carries over from
        // mission to mission.
        using var f = new MissionFixture { rateUsPanelIndex = index };
        var shown = new List<bool>();
        for (int m = 0; m < expected.Length; m++)
        {
            Settings.SetInt("LevelSniper", 1);
            var gm = f.Start(GameTypes.Sniper, 4);
            gm.GameComplete();
            // The sniper result is up after 2.05 s, and the prompt gets another 1.15 s to appear.
            f.RunSeconds(2.05 + 1.15);
            shown.Add(gm.rateUsPanel!.activeSelf);
        }
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void RateUsDone_silences_the_prompt()
    {
        using var f = new MissionFixture();
        // The text has no meaning of its own: it is enough that something is stored under the key.
        Settings.SetString("RateUsDone", "x");
        var gm = f.Start(GameTypes.Sniper, 4);
        gm.GameComplete();
        // Longer than the 3.2 s within which the test above expects the prompt, so a hidden panel
        // is not just a late one.
        f.RunSeconds(4);
        Assert.False(gm.rateUsPanel!.activeSelf);
    }
}
