/*
 * Runs zombie missions and checks what the level director does around the fight: openings,
 * cutscenes with typed lines, guided prompts, rewards and the move to the next level. A test
 * builds a ZombieMissionFixture for one level, reports kills through the HUD with Kill, and passes
 * time with Run or RunUntil, which go on counting while timeScale is 0. Many timed events are
 * bracketed by a check just before and one just after the expected moment. Levels count from 1 and
 * the director's arrays from 0, so level 9 is index 8. Tests that cross a scene load read
 * LevelManager.Instance afterwards instead of f.director.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.ZombieMissions;

public class LevelManagerTests
{
    /// <summary>
    /// Raises the HUD's body shot event, which the mission counts as a kill, so no zombie has to be
    /// shot. No frame passes between the calls; a test that needs the director to react over time
    /// must call Run afterwards.
    /// </summary>
    static void Kill(ZombieMissionFixture f, int times)
    {
        for (int k = 0; k < times; k++) f.hud.BodyShotEvent();
    }

    [Fact]
    public void Level_1_plays_behind_its_opening_for_7_seconds_before_the_area_and_waves_start()
    {
        using var f = new ZombieMissionFixture(1);
        var area = f.director.levelsList[0]!;
        Assert.True(f.director.StarterCutscene!.activeSelf);
        // 6.9 s is just short of the 7 s opening, and the further 0.2 s brings the total to 7.1 s,
        // just past it.
        f.Run(6.9);
        Assert.False(area.activeSelf);
        Assert.True(f.director.StarterCutscene.activeSelf);
        f.Run(0.2);
        Assert.True(area.activeSelf);
        Assert.False(f.director.StarterCutscene.activeSelf);
        Assert.Equal(f.director.totalZombie[0].ToString(), f.gm.totalKill!.text);
    }

    [Fact]
    public void An_advert_over_the_level_1_opening_holds_it_and_the_opening_goes_on_once_it_is_closed()
    {
        AdsMediationController? ads = null;
        using var f = new ZombieMissionFixture(1, profile: () =>
        {
            // The device is made to look online so that adverts can be served. The app-open advert
            // is told to fail once, which leaves the screen free for the interstitial that the
            // test is about.
            World.Current.GetSystem<DeviceSystem>().forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            ads = new SceneObject(World.Current, "AdsMediationController", null).AddComponent<AdsMediationController>();
            ads.fill.FailNext(ads.adIds.AppOpenId);
        });
        var area = f.director.levelsList[0]!;
        f.Run(1.0);
        AdsCall.Instance!.ShowInterstitial();
        Assert.NotNull(ads!.screen!.showing);
        float health = f.player.hitpoints, scaled = Time.time;
        // 20 s is far beyond the 7 s opening, so an opening timed by real time would have ended
        // under the advert. Unchanged scaled time and health show that the game itself stood
        // still.
        f.Run(20);
        Assert.True(f.director.StarterCutscene!.activeSelf, "the opening ran on under the advert");
        Assert.False(area.activeSelf);
        Assert.Equal(scaled, Time.time);
        Assert.Equal(health, f.player.hitpoints);

        ads.screen.Close();
        // One second of the opening ran before the advert. 1.0 + 5.8 = 6.8 s keeps it on screen,
        // and 0.4 s more makes 7.2 s and ends it, so the time under the advert is not counted.
        f.Run(5.8);
        Assert.True(f.director.StarterCutscene.activeSelf);
        f.Run(0.4);
        Assert.False(f.director.StarterCutscene.activeSelf);
        Assert.True(area.activeSelf);
    }

    [Fact]
    public void After_a_zombie_victory_the_next_level_waits_for_the_interstitial_to_be_closed()
    {
        AdsMediationController? ads = null;
        using var f = new ZombieMissionFixture(2, profile: () =>
        {
            World.Current.GetSystem<DeviceSystem>().forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            ads = new SceneObject(World.Current, "AdsMediationController", null).AddComponent<AdsMediationController>();
            ads.fill.FailNext(ads.adIds.AppOpenId);
        });
        f.Run(1.0);
        f.gm.GameComplete();
        // The advert comes some time after the victory, and screen may still be null until then,
        // hence the null-conditional read inside the wait.
        Assert.True(f.RunUntil(() => ads!.screen?.showing != null, 3), "no interstitial after the victory");
        f.Run(15);
        Assert.Equal(2, f.director.currentLevel);
        Assert.NotNull(ads!.screen!.showing);

        ads.screen.Close();
        // Reads Instance afresh on each pass, because loading the level brings in another
        // director. The pattern is simply false while Instance is null.
        Assert.True(f.RunUntil(() => LevelManager.Instance is { currentLevel: 3 }, 8), "the next level did not load once the advert was closed");
        Assert.Null(ads.screen.showing);
    }

    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(5, 1, true)]
    [InlineData(12, 2, true)]
    [InlineData(50, 6, true)]
    public void The_level_shows_its_area_places_the_player_at_its_start_and_hands_out_its_grenades(int level, int grenades, bool grenadeButton)
    {
        using var f = new ZombieMissionFixture(level);
        int i = level - 1;
        // Goes through the whole list, so an area left on from another level fails the test as
        // well as a missing one.
        for (int k = 0; k < f.director.levelsList.Length; k++) Assert.Equal(k == i, f.director.levelsList[k]!.activeSelf);
        var start = f.director.playerSpwanPosition[i]!;
        // The small tolerance lets the player settle at the start point. The yaw below is compared
        // to two decimals.
        Assert.True(Vector3.Distance(start.position, f.player.transform.position) < 0.2f, $"player at {f.player.transform.position}, start {start.position}");
        Assert.Equal(start.eulerAngles.Y, playerrotate.Instance!.rotationX, 2);
        Assert.Equal(grenades, f.inventory.grenade);
        Assert.Equal(grenadeButton, f.director.grenadeBtn!.activeSelf);
        Assert.Equal(ZombieLevels.Level(level).totalZombies.ToString(), f.gm.totalKill!.text);
        // The zombie guns: slot 3 unless the saved choice asks for the second.
        Assert.Equal(3, f.inventory.currentweapon);
    }

    [Fact]
    public void Level_2s_cutscene_starts_at_one_zombie_left_stops_time_while_the_line_is_typed_and_gives_everything_back()
    {
        using var f = new ZombieMissionFixture(2);
        var d = f.director;
        int total = d.totalZombie[1];
        // Leaves two zombies, one more than the cutscene waits for. The second that follows proves
        // that it does not start early, and the next kill leaves one and starts it at once, with
        // no frame in between.
        Kill(f, total - 2);
        f.Run(1.0);
        Assert.False(d._isCutscenePlay);
        Kill(f, 1);
        Assert.True(d._isCutscenePlay);
        Assert.True(d.screenFadeImg!.activeSelf);

        // Real seconds: by now the fade is over, time has stopped and the line is being typed.
        f.Run(4.05);
        Assert.Equal(0f, f.world.Time.timeScale);
        Assert.True(d.CutScenes[1]!.activeSelf);
        Assert.False(d.cF2Panel!.activeSelf);
        Assert.True(d.dialoguePanel!.activeSelf);
        Assert.True(d.TypingAudioSource!.isPlaying);
        // Inactive children are included, so the sound of guns that are not in hand is checked
        // too, both here and when it is given back.
        Assert.All(f.player.GetComponentsInChildren<AudioSource>(includeInactive: true), s => Assert.False(s.enabled));

        // One character every 0.05 s of real time while scaled time stands still.
        string line = d.dialogues[1];
        int before = d.dialoguePanelText!.text.Length;
        float scaled = f.world.Time.time;
        f.Run(1.0);
        // 1.0 s at 0.05 s a character is 20 characters. One either way is allowed for where the
        // frames fall.
        Assert.InRange(d.dialoguePanelText.text.Length - before, 19, 21);
        Assert.Equal(scaled, f.world.Time.time);
        // The first argument is the expected start: the text typed so far must be the beginning of
        // the full line.
        Assert.StartsWith(d.dialoguePanelText.text, line);

        // Allows time for the whole line although part of it is already typed, plus 1.4 s for the
        // closing steps. A line of 100 characters would get 5 + 1.4 = 6.4 s.
        f.Run(line.Length * LevelManager.TypingDelay + 1.4);
        Assert.Equal(line, d.dialoguePanelText.text);
        Assert.Equal(1f, f.world.Time.timeScale);
        Assert.False(d.dialoguePanel.activeSelf);
        // Only the first child is checked for being switched off, since that is what shows the
        // scene; the bot's test reads the same child to tell whether a cutscene is on.
        Assert.False(d.CutScenes[1]!.transform.GetChild(0).sceneObject.activeSelf);
        Assert.True(d.cF2Panel.activeSelf);
        Assert.All(f.player.GetComponentsInChildren<AudioSource>(includeInactive: true), s => Assert.True(s.enabled));
        // The camera was turned from the spot onto what stands there.
        Assert.Same(d._swiftMaya!.GetChild(0), d.hotTargetCam[0]!.lookAt);
    }

    [Fact]
    public void Level_3_plays_its_cutscene_once_then_hands_over_the_shotgun()
    {
        using var f = new ZombieMissionFixture(3);
        var d = f.director;
        // The third kill sets the cutscene off. Its end is found by waiting for timeScale to go to
        // 0 and back to 1, so the length of the typed line does not matter here.
        Kill(f, 3);
        f.Run(0.6);
        // Cutscene, dialogue and the 10 s before the prompt.
        Assert.True(f.RunUntil(() => f.world.Time.timeScale == 0f, 6));
        Assert.True(f.RunUntil(() => f.world.Time.timeScale == 1f, 12));
        // A further kill after the cutscene must not start it again, so neither the fade nor the
        // dialogue panel may come back.
        Kill(f, 1);
        Assert.False(d.screenFadeImg!.activeSelf);
        Assert.False(d.dialoguePanel!.activeSelf);

        // Counted from the moment time runs again: no prompt at 9.9 s, the prompt at 10.1 s. The
        // old gun stays in hand while the prompt shows, and the swap comes within the next 2 s.
        f.Run(9.9);
        Assert.False(d.changeWeaponPanel[0]!.activeSelf);
        f.Run(0.2);
        Assert.True(d.changeWeaponPanel[0]!.activeSelf);
        Assert.Equal(3, f.inventory.currentweapon);
        f.Run(2.0);
        Assert.Equal(LevelManager.StoryGun, f.inventory.currentweapon);
        Assert.False(d.changeWeaponPanel[0]!.activeSelf);
        Assert.True(d.playerDialogues[1]!.activeSelf);
        f.Run(4.1);
        Assert.False(d.playerDialogues[1]!.activeSelf);
    }

    /// <summary>
    /// The ways in which the guided grenade can be thrown. Public because the public theory below
    /// takes it as a parameter, and C# rejects a parameter type less accessible than its method.
    /// </summary>
    public enum Throw { Waited, Button, Key }

    [Theory]
    [InlineData(Throw.Waited)]
    [InlineData(Throw.Button)]
    // The key also reaches the gun in hand, whose own throw is cut short when the hand empties.
    [InlineData(Throw.Key)]
    public void Level_4_stops_the_fight_points_at_the_grenade_and_throws_when_pressed_or_after_3_seconds(Throw how)
    {
        using var f = new ZombieMissionFixture(4);
        var d = f.director;
        Assert.Equal(0, f.inventory.grenade);
        Assert.False(d.grenadeBtn!.activeSelf);
        // The fight stops at about 6 s: time still runs at 5.9 s and stands still at 6.1 s, when
        // the two grenades have been handed out.
        f.Run(5.9);
        Assert.Equal(1f, f.world.Time.timeScale);
        f.Run(0.2);
        Assert.Equal(0f, f.world.Time.timeScale);
        Assert.Equal(2, f.inventory.grenade);
        Assert.True(d.grenadePointer!.activeSelf);

        if (how == Throw.Button) Assert.True(UISystem.current.Submit(d.grenadePointer.transform.Find(ZombieDirectorRig.GuidedThrowButton)!.sceneObject.GetComponent<Button>()!));
        else if (how == Throw.Key) f.world.Input.Press("ThrowGrenade");
        else
        {
            // Time stopped at about 6.0 s and 6.1 s have passed. 2.7 s more makes 8.8 s, still
            // inside the 3 s wait; another 0.4 s makes 9.2 s and the throw has started by itself.
            f.Run(2.7);
            Assert.False(d.isTagChanged);
            Assert.Equal(0f, f.world.Time.timeScale);
            f.Run(0.4);
        }
        f.world.Step();
        Assert.True(d.isTagChanged);
        Assert.False(d.grenadePointer.activeSelf);
        Assert.Equal(1f, f.world.Time.timeScale);
        // Slot 6 is the empty hand, which is drawn for the throw. The count drops from 2 to 1 once
        // the grenade exists in the world, and then slot 3 comes back.
        Assert.Equal(6, f.inventory.currentweapon);
        Assert.True(f.RunUntil(() => f.world.FindFirst<grenade>() != null, 2), "no grenade left the hand");
        Assert.Equal(1, f.inventory.grenade);
        Assert.True(f.RunUntil(() => f.inventory.currentweapon == 3, 3));
        Assert.True(d.grenadeBtn.activeSelf);
        // The gun comes back ready to fire.
        Assert.True(f.inventory.ActiveGun()!.weapon.canfire);
        Assert.False(f.inventory.ActiveGun()!.weapon.retract);
    }

    [Theory]
    [InlineData(ApplicationController.Zombie, true)]
    [InlineData(ApplicationController.Campaign, false)]
    public void The_kill_caption_shows_a_heading_for_two_seconds_only_in_zombie_mode(string savedMode, bool shown)
    {
        using var f = new ZombieMissionFixture(6);
        var d = f.director;
        // The mode is saved after the mission has been built, so the caption has to follow the
        // setting as it stands when KillIndicatorOn is called.
        f.world.Settings.SetString(ProfileKeys.Mode, savedMode);
        d.KillIndicatorOn();
        f.world.Step();
        Assert.Equal(shown, d.zombiekillIndicator!.activeSelf);
        if (!shown) return;
        // Which heading is shown is not fixed, so the text only has to be one from the director's
        // list.
        Assert.Contains(d.zombiekillIndicator.transform.GetChild(0).sceneObject.GetComponent<Text>()!.text, d.killHeadingStrings);
        f.Run(1.9);
        Assert.True(d.zombiekillIndicator.activeSelf);
        f.Run(0.2);
        Assert.False(d.zombiekillIndicator.activeSelf);
    }

    [Fact]
    public void A_300_reward_pays_350_at_victory_and_350_more_for_the_doubled_reward_video()
    {
        using var f = new ZombieMissionFixture(10, profile: () => Settings.SetInt(ProfileKeys.Cash, 1000));
        var d = f.director;
        Assert.Equal(300, d.levelsCash[9]);
        // 1000 saved + 300 for the level + 50 bonus = 1350.
        d.SetFixedZombieLevelsCash();
        Assert.Equal(1350, f.world.Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal(("300", "50", "350"), (d.levelRewardText!.text, d.levelbonusText!.text, d.totalRewardText!.text));
        // GetDoubleReward marks the reward as earned and DoubleRewardZombie pays it. The second
        // payment is the total of 350 again, not 300: 1350 + 350 = 1700, with 700 shown as the new
        // total.
        d.GetDoubleReward();
        Assert.True(d.isRewarded);
        d.DoubleRewardZombie();
        Assert.Equal(1700, f.world.Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal("700", d.totalRewardText.text);
    }

    [Fact]
    public void The_result_names_the_levels_cash_and_offers_one_video_button_that_adds_the_total_once_more()
    {
        // Starting from no cash makes the 350 checked below the whole payment, so cash paid for
        // the kill would show up.
        using var f = new ZombieMissionFixture(10, profile: () => Settings.SetInt(ProfileKeys.Cash, 0));
        var d = f.director;
        f.hud.BodyShotEvent(); // a kill, which pays nothing in this mode
        f.gm.GameComplete();
        d.SetFixedZombieLevelsCash();
        f.Run(0.8); // the window has popped in
        Assert.True(f.Showing(GameManager.ScreenResult));
        Assert.Equal(InGameProperties.LevelCashCaption, f.hud.levelRewardCaption!.text);
        Assert.Equal(("300", "350", "350"), (f.hud.levelRewardText!.text, f.hud.totalRewardText!.text, f.hud.doubleRewardText!.text));
        Assert.Equal(350, Settings.GetInt(ProfileKeys.Cash));

        var window = f.gm.reference[GameManager.ScreenResult]!.transform;
        // Counts only buttons that the player can see and press and that carry the video caption,
        // so a second one left active in the window would fail Assert.Single.
        var videos = window.sceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.sceneObject.activeInHierarchy && b.IsInteractable() && b.GetComponentInChildren<Text>()?.text == "x2 VIDEO").ToList();
        var only = Assert.Single(videos);
        Assert.Equal(Scenes.ZombieDirectorRig.DoubleRewardButton, only.name);
        // The pointer over it finds that button, not one behind it.
        var hit = UISystem.current.Raycast(only.GetComponent<RectTransform>()!.GetWorldRect().center);
        Assert.True(ReferenceEquals(only, hit!.GetComponentInParent<Button>()), $"{hit.name} under {hit.transform.parent?.name} at {only.GetComponent<RectTransform>()!.GetWorldRect()}");

        Assert.True(UISystem.current.Submit(only));
        // Stands for the video having been watched to its end, which is when the 350 is added
        // again.
        MissionRewards.OnCompleteRewarded();
        Assert.Equal(700, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal("700", f.hud.totalRewardText.text);
    }

    [Fact]
    public void Winning_level_50_shows_the_result_goes_to_the_menu_and_the_next_zombie_mission_plays_50_again()
    {
        using var f = new ZombieMissionFixture(50, profile: () => Settings.SetInt(ProfileKeys.Cash, 0));
        var spawner = f.spawner!;
        // GameComplete is a routine that needs a running object to host it, and the spawner serves
        // as that here. The result must appear between 1.9 s and 2.1 s after it starts.
        spawner.StartRoutine(f.director.GameComplete());
        f.Run(1.9);
        Assert.False(f.Showing(GameManager.ScreenResult));
        f.Run(0.2);
        Assert.True(f.Showing(GameManager.ScreenResult));
        // The saved level moves on to 51 although the mission list is played only up to 50.
        // Loading the zombie scene again below must bring it back to 50.
        Assert.Equal(51, f.world.Settings.GetInt(ProfileKeys.LevelZombie));
        Assert.Equal(f.director.levelsCash[49] + LevelManager.LevelBonus, f.world.Settings.GetInt(ProfileKeys.Cash));
        f.Run(1.6);
        Assert.True(f.Showing(GameManager.ScreenLoading));
        Assert.True(f.RunUntil(() => f.world.ActiveScene.buildIndex == SceneCatalog.Menu, 7), "the menu did not load");
        Assert.Equal(0, f.world.ErrorCount);

        // The mode must be chosen before the scene loads, because the scene sets itself up for it
        // while loading.
        ApplicationController.modeTypes = GameTypes.Zombie;
        f.world.LoadSceneNow(f.world.FindScene(SceneCatalog.Zombie)!);
        f.world.Step();
        Assert.Equal(50, GameManager.Instance!.currentLevel);
        Assert.Equal(50, LevelManager.Instance!.currentLevel);
        Assert.Equal(50, f.world.Settings.GetInt(ProfileKeys.LevelZombie));
        Assert.True(LevelManager.Instance.levelsList[49]!.activeSelf);
    }

    [Theory]
    // level, kills that do not start it yet, the look yaw once time stops (null: the level's start)
    [InlineData(5, 5, null)]
    [InlineData(9, 10, 180f)]
    public void Levels_5_and_9_start_their_cutscene_on_the_kill_after_the_threshold_and_turn_the_player(int level, int kills, float? yaw)
    {
        using var f = new ZombieMissionFixture(level);
        var d = f.director;
        var look = f.world.FindFirst<playerrotate>()!;
        // The threshold itself must not start the cutscene: level 5 stays quiet at 5 kills and
        // starts at the 6th, level 9 at the 11th.
        Kill(f, kills);
        f.Run(1.0);
        Assert.False(d._isCutscenePlay);
        Kill(f, 1);
        Assert.True(d._isCutscenePlay);
        Assert.True(f.RunUntil(() => f.world.Time.timeScale == 0f, 8), "time never stopped for the cutscene");
        Assert.True(d.CutScenes[level - 1]!.activeSelf);
        // A null yaw stands for the level's own start direction, so level 5 is compared with its
        // spawn point and level 9 with 180 degrees.
        Assert.Equal(yaw ?? d.playerSpwanPosition[level - 1]!.eulerAngles.Y, look.rotationX, 0.01f);
    }

    [Fact]
    public void Level_1_closes_with_its_cutscene_for_fifteen_seconds_before_the_result()
    {
        using var f = new ZombieMissionFixture(1);
        // Gets the 7 s opening out of the way first, so that what shows later belongs to the
        // ending.
        f.Run(7.5);
        var d = f.director;
        f.spawner!.StartRoutine(d.GameComplete());
        f.Run(2.1);
        Assert.True(d.CutScenes[0]!.activeSelf);
        // The closing scene starts about 2 s in and lasts 15 s, so the result is due at about 17
        // s. 2.1 + 14.7 = 16.8 s is still before it, and the 0.6 s wait reaches 17.4 s.
        f.Run(14.7);
        Assert.False(f.Showing(GameManager.ScreenResult));
        Assert.True(f.RunUntil(() => f.Showing(GameManager.ScreenResult), 0.6));
    }

    [Fact]
    public void Level_7_closes_with_its_typed_line_then_moves_on_to_level_8_by_itself()
    {
        using var f = new ZombieMissionFixture(7);
        var d = f.director;
        f.spawner!.StartRoutine(d.GameComplete());
        f.Run(2.1);
        Assert.True(d.CutScenes[6]!.activeSelf);
        Assert.True(d.dialoguePanel!.activeSelf);
        Assert.False(f.Showing(GameManager.ScreenResult));
        // The limit grows with the line, so a longer dialogue does not break the test; 5 s are
        // left for the steps around the typing.
        Assert.True(f.RunUntil(() => f.Showing(GameManager.ScreenResult), d.dialogues[6].Length * LevelManager.TypingDelay + 5));
        Assert.Equal(d.dialogues[6], d.dialoguePanelText!.text);
        Assert.False(d.dialoguePanel.activeSelf);
        // Level 7 and level 8 share the zombie scene, so the build index alone would be true from
        // the start. The level number shows that the next mission has loaded.
        Assert.True(f.RunUntil(() => f.world.ActiveScene.buildIndex == SceneCatalog.Zombie && LevelManager.Instance?.currentLevel == 8, 10));
        Assert.Equal(0, f.world.ErrorCount);
    }
}
