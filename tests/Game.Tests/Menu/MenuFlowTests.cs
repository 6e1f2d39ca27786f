/*
 * Drives the real menu scene in a headless world and checks which panels show, what the profile
 * stores, which analytics events go out and which scenes load. Each test builds its own
 * MenuFixture, writes the saved keys that start-up should read, calls OpenMenu, then acts through
 * panel calls or named button presses. Time moves only when a test steps the world or calls
 * RunSeconds, so a delay is pinned by checking just before and just after it is due. The current
 * mode is reached through ApplicationController rather than the fixture, so tests that need a
 * certain mode set it after OpenMenu, when start-up has already restored the saved one.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Menu;

public class MenuFlowTests
{
    /// <summary>
    /// No claimed key is saved, so the daily screen replaces home by itself. The checks at about
    /// 0.25 and 0.35 seconds bracket the 0.3 second delay.
    /// </summary>
    [Fact]
    public void First_run_shows_home_then_the_daily_screen_three_tenths_of_a_second_later()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        Assert.Contains(MenuManager.PanelHome, f.Shown());
        Assert.False(f.Showing(MenuManager.PanelDaily));
        f.RunSeconds(0.25);
        Assert.False(f.Showing(MenuManager.PanelDaily));
        f.RunSeconds(0.1);
        // Shown lists panel indices in ascending order, so expected arrays must be in that order
        // too. Home is absent because the switch hid it, and the overlay is there because a switch
        // has just happened.
        Assert.Equal(new[] { MenuManager.PanelDaily, MenuManager.PanelOverlay }, f.Shown());
        Assert.False(f.menu.menuCharacter!.activeSelf);
    }

    [Fact]
    public void A_claimed_first_day_keeps_home_with_the_character_cash_and_restored_mode()
    {
        using var f = new MenuFixture(new[] { 2, 4 });
        // A claimed first day stops the daily screen from taking over home. It has to be saved
        // before OpenMenu, as do the cash and mode below, because start-up reads them.
        f.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
        f.world.Settings.SetInt(ProfileKeys.Cash, 1234);
        f.world.Settings.SetString(ProfileKeys.Mode, "Sniper");
        var m = f.OpenMenu();
        // Outlasts the two-second switch overlay, which would otherwise still be listed beside
        // home.
        f.RunSeconds(2.1);
        Assert.Equal(new[] { MenuManager.PanelHome }, f.Shown());
        Assert.True(m.menuCharacter!.activeSelf);
        Assert.Equal("1234", m.cashText!.text);
        Assert.Equal(GameTypes.Sniper, ApplicationController.modeTypes);
        Assert.True(m.modeClicked[MenuManager.ModeSniper]!.activeSelf);
        Assert.False(m.modeClicked[MenuManager.ModeCampaign]!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Cursor.locked);
    }

    [Fact]
    public void Every_switch_shows_the_overlay_for_two_seconds_and_exactly_one_panel()
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        // The first day is unclaimed here, so the daily screen opens at 0.3 seconds and its
        // overlay ends at about 2.3. Waiting 2.5 seconds leaves a settled menu before the switch
        // under test.
        f.RunSeconds(2.5);
        m.EnablePanel(MenuManager.PanelModes);
        Assert.Equal(new[] { MenuManager.PanelModes, MenuManager.PanelOverlay }, f.Shown());
        // 1.95 seconds is just short of the overlay's two, and the further 0.1 takes it to 2.05,
        // just past.
        f.RunSeconds(1.95);
        Assert.True(f.Showing(MenuManager.PanelOverlay));
        f.RunSeconds(0.1);
        Assert.Equal(new[] { MenuManager.PanelModes }, f.Shown());
    }

    [Fact]
    public void Campaign_opens_its_list_at_once_and_asks_for_an_interstitial_behind_the_wait_overlay()
    {
        using var f = new MenuFixture(withAdverts: true);
        f.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
        var m = f.OpenMenu();
        m.EnablePanel(MenuManager.PanelModes);
        f.RunSeconds(2.1);
        // Time.time is the scaled clock that the recording adverts stamp their calls with, so the
        // two can be subtracted.
        float pressedAt = Time.time;
        f.Press(ApplicationController.Campaign, MenuManager.PanelModes);
        Assert.True(f.Showing(MenuManager.PanelCampaign));
        Assert.Equal("Campaign", f.world.Settings.GetString(ProfileKeys.Mode));
        Assert.True(m.waitLoading!.activeSelf);
        f.RunSeconds(1.05);
        // The request is due one second after the press. The range leaves room for the 0.01 second
        // steps, and Single also fails if a second interstitial was asked for.
        Assert.InRange(Assert.Single(f.adverts!.Interstitials()) - pressedAt, 0.99f, 1.02f);
        // The wait overlay outlives the request: it is still up at 1.05 seconds and gone by 1.55.
        Assert.True(m.waitLoading.activeSelf);
        f.RunSeconds(0.5);
        Assert.False(m.waitLoading.activeSelf);
        // The recorder starts with Gameplay true, so false proves that the menu cleared it.
        Assert.False(f.adverts.Gameplay);
    }

    [Fact]
    public void Zombie_without_a_saved_level_stores_level_1_and_opens_the_zombie_weapon_list()
    {
        // Scene 3 must exist, because a mode without its scene has a locked button that Submit
        // refuses.
        using var f = new MenuFixture(new[] { 2, 3 });
        var m = f.OpenMenu();
        m.EnablePanel(MenuManager.PanelModes);
        // No time passes after OpenMenu's single step, so the daily screen, due at 0.3 seconds,
        // cannot replace the modes panel first.
        f.Press(ApplicationController.Zombie, MenuManager.PanelModes);
        Assert.Equal(1, f.world.Settings.GetInt(ProfileKeys.LevelZombie));
        Assert.Equal(GameTypes.Zombie, ApplicationController.modeTypes);
        Assert.True(f.Showing(MenuManager.PanelShop));
        Assert.False(m.weaponPanels[0]!.activeSelf);
        Assert.True(m.weaponPanels[1]!.activeSelf);
        // With Zombie as the mode, leaving the shop leads to the modes panel and not to a level
        // list.
        m.BackToWeapons();
        Assert.True(f.Showing(MenuManager.PanelModes));
    }

    [Fact]
    public void The_zombie_cards_levels_button_opens_the_zombie_list_where_a_won_level_is_replayed()
    {
        using var f = new MenuFixture(new[] { 2, 3 });
        // Level 4 is both unlocked and current, so pressing Level2 below must move the stored
        // level from 4 back to 2 for the replay.
        f.world.Settings.SetInt(ProfileKeys.UnlockZombieLevel, 4);
        f.world.Settings.SetInt(ProfileKeys.SelectedLevelZombie, 3);
        f.world.Settings.SetInt(ProfileKeys.LevelZombie, 4);
        f.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
        var m = f.OpenMenu();
        m.EnablePanel(MenuManager.PanelModes);
        f.Press(MenuScreens.ZombieLevelsButton, MenuManager.PanelModes);
        Assert.True(f.Showing(MenuManager.PanelZombie));
        Assert.Equal(GameTypes.Zombie, ApplicationController.modeTypes);
        Assert.Equal("Zombie", f.world.Settings.GetString(ProfileKeys.Mode));
        f.Press("Level2", MenuManager.PanelZombie);
        Assert.Equal(2, f.world.Settings.GetInt(ProfileKeys.LevelZombie));
        Assert.True(f.Showing(MenuManager.PanelShop));
        Assert.True(m.weaponPanels[1]!.activeSelf);
        f.RunSeconds(2.1);
        f.Press("PlayButton", MenuManager.PanelShop);
        // The mission loads 1.5 seconds after the play button, so 1.6 is just enough.
        f.RunSeconds(1.6);
        Assert.Equal(SceneCatalog.Zombie, f.loaded[^1]);
    }

    /// <summary>
    /// The seconds column is each mode's loading delay plus 0.1: 1.5 for the three single-player
    /// modes and 5 for team deathmatch. Campaign and Multiplayer share scene 2, so the event name
    /// is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Campaign, 2, 1.6, "ModeCampaign")]
    [InlineData(GameTypes.Sniper, 4, 1.6, "ModeSniper")]
    [InlineData(GameTypes.Zombie, 3, 1.6, "ModeZombie")]
    [InlineData(GameTypes.Multiplayer, 2, 5.1, "ModeTeamDeath")]
    public void Starting_the_mission_loads_the_modes_scene_and_names_the_mode(GameTypes mode, int scene, double seconds, string modeEvent)
    {
        using var f = new MenuFixture(new[] { 2, 3, 4 });
        var m = f.OpenMenu();
        ApplicationController.modeTypes = mode;
        m.GameScene();
        Assert.Equal(modeEvent, f.analytics!.events[^1]);
        f.RunSeconds(seconds);
        // Comparing the whole list also catches a mission that loads twice or a stray extra scene.
        Assert.Equal(new[] { SceneCatalog.Menu, scene }, f.loaded);
    }

    /// <summary>
    /// Both buttons must end the tutorial: its own GOT IT button and the ordinary play button.
    /// </summary>
    [Theory]
    [InlineData("GotItButton")]
    [InlineData("PlayButton")]
    public void The_tutorials_first_step_shows_on_a_first_visit_until_the_player_finishes_it(string press)
    {
        using var f = new MenuFixture();
        f.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
        var m = f.OpenMenu();
        f.RunSeconds(2.1);
        var step = m.reference[MenuManager.PanelHome]!.transform.Find(MenuScreens.TutorialName)!.sceneObject;
        Assert.True(step.activeInHierarchy);
        // Showing the step must not mark it as done; the key is written only once a button is
        // pressed.
        Assert.False(f.world.Settings.HasKey(ProfileKeys.Tutorial));
        f.Press(press, MenuManager.PanelHome);
        Assert.False(step.activeSelf);
        Assert.Equal("Done", f.world.Settings.GetString(ProfileKeys.Tutorial));

        // Loading the menu again builds a new scene, so the manager and the tutorial step are
        // looked up afresh. The profile lives on in the same world, which is how the "Done" value
        // carries over.
        m = f.OpenMenu();
        f.RunSeconds(0.5);
        Assert.False(m.reference[MenuManager.PanelHome]!.transform.Find(MenuScreens.TutorialName)!.sceneObject.activeSelf);
    }

    /// <summary>
    /// Campaign and Sniper go back to their own level lists, while Zombie and Multiplayer go back
    /// to the modes panel.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Campaign, MenuManager.PanelCampaign)]
    [InlineData(GameTypes.Sniper, MenuManager.PanelSniper)]
    [InlineData(GameTypes.Zombie, MenuManager.PanelModes)]
    [InlineData(GameTypes.Multiplayer, MenuManager.PanelModes)]
    public void Back_from_the_shop_returns_where_the_mode_came_from(GameTypes mode, int panel)
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        ApplicationController.modeTypes = mode;
        m.EnablePanel(MenuManager.PanelShop);
        m.BackToWeapons();
        Assert.True(f.Showing(panel));
    }

    [Fact]
    public void The_shop_play_button_loads_the_campaign_after_a_second_and_a_half_of_real_time()
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        m.SetLevelIndustrial();
        Assert.True(f.Showing(MenuManager.PanelShop));
        // Real time runs on even while a stopped clock halts scaled waits.
        Time.timeScale = 0f;
        f.Press("PlayButton", MenuManager.PanelShop);
        Assert.True(f.Showing(MenuManager.PanelMissionLoading));
        // 1.45 seconds and then 1.55 bracket the delay of 1.5. With the clock stopped, a scaled
        // wait would never end and the second check would fail.
        f.RunSeconds(1.45);
        Assert.Equal(new[] { SceneCatalog.Menu }, f.loaded);
        f.RunSeconds(0.1);
        Assert.Equal(new[] { SceneCatalog.Menu, SceneCatalog.Industrial }, f.loaded);
        // Showing the weapon, the mode, then the equipped weapon.
        Assert.Equal(new[] { "MW0", "ModeCampaign", "MW0" }, f.analytics!.events);
    }

    [Fact]
    public void Team_deathmatch_shows_the_waiting_screen_and_loads_scene_2_five_seconds_later()
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        ApplicationController.modeTypes = GameTypes.Multiplayer;
        m.GameScene();
        Assert.True(f.Showing(MenuManager.PanelTeamDeathWait));
        Assert.Equal(new[] { "ModeTeamDeath" }, f.analytics!.events);
        // 4.9 seconds and then 5.1 bracket the five-second wait.
        f.RunSeconds(4.9);
        Assert.Equal(new[] { SceneCatalog.Menu }, f.loaded);
        f.RunSeconds(0.2);
        Assert.Equal(SceneCatalog.Industrial, f.loaded[^1]);
    }

    [Fact]
    public void A_mode_button_of_another_name_is_stored_but_leaves_the_mode_alone()
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        ApplicationController.modeTypes = GameTypes.Sniper;
        // The object is named "Arcade" and labelled "ARCADE". The stored value checked below
        // matches the name, so SelectMode goes by the pressed object's name and not its label.
        var stray = Strikepoint.Game.Scenes.Ui.Button(m.reference[MenuManager.PanelHome]!.transform, "Arcade", "ARCADE",
            Strikepoint.Game.Scenes.Ui.Center, default, new(100, 50), Color.white, m.SelectMode);
        f.world.Step();
        Assert.True(UISystem.current.Submit(stray));
        Assert.Equal("Arcade", f.world.Settings.GetString(ProfileKeys.Mode));
        Assert.Equal(GameTypes.Sniper, ApplicationController.modeTypes);
    }

    [Fact]
    public void Modes_whose_scenes_are_missing_are_shown_locked_and_cannot_be_pressed()
    {
        // Only scene 2 exists, which leaves Zombie (scene 3) and Sniper (scene 4) with nothing to
        // load.
        using var f = new MenuFixture(new[] { 2 });
        var m = f.OpenMenu();
        m.EnablePanel(MenuManager.PanelModes);
        f.world.Step();
        foreach (var name in new[] { ApplicationController.Zombie, ApplicationController.Sniper })
        {
            var b = f.Find(name, MenuManager.PanelModes);
            Assert.False(UISystem.current.Submit(b));
            Assert.Equal("NOT AVAILABLE YET", b.transform.FindDeep("State")!.sceneObject.GetComponent<Text>()!.text);
        }
        // Scene 2 holds the campaign and the deathmatch alike.
        Assert.True(f.Find(ApplicationController.Campaign, MenuManager.PanelModes).IsInteractable());
        Assert.True(f.Find(ApplicationController.TeamDeath, MenuManager.PanelModes).IsInteractable());
    }

    [Fact]
    public void Exit_asks_for_an_interstitial_and_quit_asks_the_device_to_quit()
    {
        using var f = new MenuFixture(withAdverts: true);
        var m = f.OpenMenu();
        m.Exit();
        Assert.True(f.Showing(MenuManager.PanelExit));
        // No time has run since Exit, so this request is immediate, unlike the campaign's, which
        // waits a second.
        Assert.Single(f.adverts!.Interstitials());
        f.Press("YesButton", MenuManager.PanelExit);
        // Quitting only sets a flag on the device system, so the test process carries on and can
        // read it.
        Assert.True(f.world.GetSystem<DeviceSystem>().quitRequested);
    }

    [Fact]
    public void A_mode_kept_from_an_older_profile_whose_scene_is_missing_leads_back_to_the_modes()
    {
        using var f = new MenuFixture(new[] { 2 });
        // Start-up restores the mode even though scene 3 is missing, so the lack only shows when
        // GameScene tries to load it.
        f.world.Settings.SetString(ProfileKeys.Mode, "Zombie");
        var m = f.OpenMenu();
        Assert.Equal(GameTypes.Zombie, ApplicationController.modeTypes);
        m.GameScene();
        f.RunSeconds(1.6);
        // The 1.6 seconds cover the 1.5 second loading delay, so an unchanged list means that the
        // load was refused and not merely pending.
        Assert.Equal(new[] { SceneCatalog.Menu }, f.loaded);
        Assert.True(f.Showing(MenuManager.PanelModes));
        Assert.Equal(0, f.world.ErrorCount);
    }
}
