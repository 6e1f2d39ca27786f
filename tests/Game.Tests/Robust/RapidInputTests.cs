/*
 * Drives the menu, the daily calendar and a paused mission with bursts of key presses and button
 * submits, then checks that one action had one effect. The menu tests run in a MenuFixture and the
 * mission test in an AdvertFixture, each with a world of its own that is disposed when the test
 * ends. Profile values are written to Settings before the menu opens, and the outcome is read back
 * from Settings, from the advert on screen and from the world's error count.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game.Tests.Robust;

/// <summary>Keys and buttons pressed again and again, faster than the screens change: nothing is paid or loaded twice.</summary>
public class RapidInputTests
{
    /// <summary>The menu online with its adverts loaded, on the free-rewards screen once its overlay has gone.</summary>
    static MenuFixture OffersScreen()
    {
        var f = new MenuFixture();
        f.Online();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        f.OpenMenu();
        f.AdvertsLoaded();
        f.menu.EnablePanel(MenuManager.PanelRewards);
        f.RunSeconds(2.1);
        return f;
    }

    [Fact]
    public void Enter_and_Escape_hammered_during_a_rewarded_video_reach_nothing_under_it_nor_skip_it()
    {
        using var f = OffersScreen();
        var offers = RewardedMenu.instance!;
        f.Press("TankWeapon", MenuManager.PanelRewards);
        var screen = AdsMediationController.Instance!.screen!;
        Assert.NotNull(screen.showing);
        // The focus was on another offer when the video came up.
        UISystem.current.SetSelected(f.Find("CatWeapon", MenuManager.PanelRewards));
        // Were the keys to get through, Enter would press the selected cat offer and Escape would
        // leave the panel. The asserts below look for both effects.
        for (int k = 0; k < 5; k++) { f.Key(KeyCode.Enter); f.Key(KeyCode.Escape); }
        Assert.False(offers.catWeaponRewarded);
        Assert.True(f.Showing(MenuManager.PanelRewards));
        f.WatchVideo();
        // One whole video takes the tank count from 0 to 1. The cat count stays 0 although that
        // offer had the focus while the video played.
        Assert.Equal(1, Settings.GetInt(ProfileKeys.TankWeaponRewarded));
        Assert.Equal(0, Settings.GetInt(ProfileKeys.CatWeaponRewarded));

        // The advert's own buttons can still be reached from the keyboard: Tab to skip, Enter.
        f.Press("TankWeapon", MenuManager.PanelRewards);
        f.Key(KeyCode.Tab);
        f.Key(KeyCode.Enter);
        Assert.Null(screen.showing);
        // The skipped video adds nothing: the count is still the 1 earned by the video watched to
        // its end.
        Assert.Equal(1, Settings.GetInt(ProfileKeys.TankWeaponRewarded));
        Assert.True(f.Showing(MenuManager.PanelRewards));
        Assert.Equal(0, f.world.ErrorCount);
    }
}

public class CalendarRepeatTests
{
    [Fact]
    public void A_profile_marking_every_day_ready_pays_one_day_per_wait_however_often_claim_is_pressed()
    {
        using var f = new MenuFixture();
        var now = new DateTime(2026, 3, 2, 12, 0, 0);
        // The clock is replaced before the menu opens, so the calendar measures its waits from the
        // chosen time and not from the machine's.
        f.world.GetSystem<DeviceSystem>().clock = new SetClock(now);
        for (int d = 0; d < DailyReward.Days; d++) Settings.SetString(ProfileKeys.ReadyForClaim(d), "true");
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        Settings.SetInt(ProfileKeys.NextRewardIndex, 1);
        // The last claim is saved as one hour before the set clock, in the round-trip format and
        // invariant culture, so reading it back does not depend on the machine's regional
        // settings.
        Settings.SetString(ProfileKeys.RewardClaimDatetime, now.AddHours(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        f.OpenMenu();
        var daily = DailyReward.Instance!;
        daily.Display();
        f.RunSeconds(0.5);

        // Day 2 was marked ready, so it can be claimed; the claim starts the wait for day 3.
        var pressable = new[] { daily.ClaimBtn! }.Concat(daily.rewardButton.Select(b => b!)).ToList();
        // Each round submits the claim button and every day button, with a frame between rounds,
        // so a second payment could come from a repeat in the same frame or in a later one.
        for (int round = 0; round < 3; round++)
        {
            foreach (var b in pressable) UISystem.current.Submit(b);
            f.world.Step();
        }

        // Day indices start at 0, so Claimed(1) is the second day. The next index moves from 1 to
        // 2 once, and index 2 stays unclaimed although its ready flag was set.
        Assert.True(Settings.HasKey(ProfileKeys.Claimed(1)));
        Assert.False(Settings.HasKey(ProfileKeys.Claimed(2)));
        Assert.Equal(2, Settings.GetInt(ProfileKeys.NextRewardIndex));
        Assert.False(daily.ClaimBtn!.sceneObject.activeSelf);
        Assert.Equal(0, f.world.ErrorCount);
    }
}

public class MissionPauseRepeatTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame,
    /// repeated calls would look like one key held down and not like separate presses.
    /// </summary>
    static void Key(Services.AdvertFixture f, KeyCode key)
    {
        f.world.Input.HoldKey(key);
        f.world.Step(0.01);
        f.world.Input.HoldKey(key, false);
        f.world.Step(0.01);
    }

    [Fact]
    public void Escape_hammered_while_the_pause_advert_covers_the_mission_never_plays_it_blind()
    {
        using var f = new Services.AdvertFixture();
        f.Started();
        ApplicationController.modeTypes = GameTypes.Campaign;
        f.Load(2);
        f.RunSeconds(0.5);
        var gm = GameManager.Instance!;
        // The first Escape pauses the mission and brings up the interstitial. The five that follow
        // must neither resume time nor close the pause screen or the advert.
        Key(f, KeyCode.Escape);
        Assert.Equal(FullScreenKind.Interstitial, f.showing?.kind);
        for (int k = 0; k < 5; k++)
        {
            Key(f, KeyCode.Escape);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(gm.reference[GameManager.ScreenPause]!.activeInHierarchy);
            Assert.NotNull(f.showing);
        }

        // Once the advert is closed the same key resumes play.
        f.RunSeconds(AdScreen.CloseAfterSeconds + 0.1);
        f.screen.Close();
        Assert.Null(f.showing);
        Key(f, KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(MissionPointer.InPlay(gm));
        Assert.Equal(0, f.world.ErrorCount);
    }
}
