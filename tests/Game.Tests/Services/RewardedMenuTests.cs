/*
 * Plays through the offers on the free-rewards screen and checks what each finished video changes.
 * Pressing an offer raises its flag on RewardedMenu and shows a video; when that ends, the grant
 * lowers the flag, adds one to a count in Settings and, at the offer's limit, unlocks the prize.
 * Most tests therefore save a count one short of the limit and watch a single video. The Offers
 * helper builds the state they share, and its caller must dispose the fixture it returns.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game.Tests.Services;

public class RewardedMenuTests
{
    /// <summary>The menu on the network with its real adverts loaded, on the free-rewards screen.</summary>
    static (MenuFixture f, RewardedMenu offers) Offers(Action? profile = null, bool online = true)
    {
        var f = new MenuFixture();
        if (online) f.Online();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        // Runs after the fixture has made its world and before the menu opens, so the screen comes
        // up showing the saved counts.
        profile?.Invoke();
        f.OpenMenu();
        if (online) f.AdvertsLoaded();
        f.menu.EnablePanel(MenuManager.PanelRewards);
        f.world.Step();
        return (f, RewardedMenu.instance!);
    }

    /// <summary>
    /// The search is kept to the rewards panel, so a button of the same name on another panel is
    /// not picked up.
    /// </summary>
    static Button Offer(MenuFixture f, string name) => f.Find(name, MenuManager.PanelRewards);

    [Fact]
    public void The_tenth_campaign_levels_video_unlocks_the_whole_campaign_and_the_offer_then_asks_for_nothing()
    {
        var (f, offers) = Offers(() => Settings.SetInt(ProfileKeys.IndustrialLevelsRewarded, 9));
        using var _ = f;
        Assert.Equal("9 / 10", offers.campaignLevelsText!.text);
        f.Press("CampaignLevels", MenuManager.PanelRewards);
        Assert.True(offers.isCampaignLevelsRewarded);
        f.WatchVideo();
        Assert.False(offers.isCampaignLevelsRewarded);
        Assert.Equal(10, Settings.GetInt(ProfileKeys.IndustrialLevelsRewarded));
        Assert.Equal(MenuManager.CampaignLevels, Settings.GetInt(ProfileKeys.UnlockIndustrial));
        // The array can hold empty slots, which are passed over before the buttons are checked.
        Assert.All(f.menu.industrialButton.Where(b => b != null), b => Assert.True(b!.interactable));
        Assert.Equal("10 / 10", offers.campaignLevelsText.text);
        Assert.False(offers.campaignLevelsBtn!.interactable);

        // Calls the handler directly, past the disabled button: with the count at 10 it must
        // itself refuse to raise the flag or show a video.
        offers.IndustrialLevelsVideo();
        Assert.False(offers.isCampaignLevelsRewarded);
        Assert.Null(AdsMediationController.Instance!.screen!.showing);
    }

    [Fact]
    public void The_twenty_fifth_remove_adverts_video_hides_the_banners_and_only_rewarded_videos_play_after_it()
    {
        // The saved 24 and the one video watched below make the 25 that the offer asks for.
        var (f, offers) = Offers(() => Settings.SetInt(ProfileKeys.RemoveAdsRewarded, 24));
        using var _ = f;
        var c = AdsMediationController.Instance!;
        // The banner is put on screen first, so that finding it hidden later is the work of the
        // grant.
        AdsCall.Instance!.Show_SmallBanner();
        Assert.True(c.bannerView!.visible);
        f.Press("RemoveAds", MenuManager.PanelRewards);
        f.WatchVideo();
        // The grant saves "Unlocked", while AdvertFixture switches adverts off with "True" under
        // the same key. Code that reads the key has to take both as off.
        Assert.Equal("Unlocked", Settings.GetString(ProfileKeys.DoNotShowAds));
        Assert.False(c.bannerView.visible);
        Assert.False(c.largebannerView!.visible);
        Assert.False(offers.removeAds!.interactable);

        var ads = AdsCall.Instance!;
        ads.ShowInterstitial();
        ads.Show_SmallBanner();
        ads.Show_LargeBanner();
        Assert.Null(c.screen!.showing);
        Assert.False(c.bannerView.visible);
        Assert.False(c.largebannerView.visible);
        // Rewarded videos stay available after adverts are removed, so the other offers can still
        // be earned.
        Assert.True(ads.ShowRewarded());
        Assert.Equal(FullScreenKind.Rewarded, c.screen.showing!.kind);
    }

    [Fact]
    public void Unlock_all_frees_every_avatar_on_the_first_video_and_on_the_thirtieth_the_weapons_campaign_and_sniper_levels()
    {
        var (f, offers) = Offers();
        using var _ = f;
        f.Press("UnlockAll", MenuManager.PanelRewards);
        f.WatchVideo();
        int avatars = Setting.localInstance!.avatars.Length;
        // A check over an empty range would pass without testing anything, and so would one avatar
        // that is free from the start.
        Assert.True(avatars > 1);
        Assert.All(Enumerable.Range(0, avatars), n => Assert.Equal("Unlocked", Settings.GetString(ProfileKeys.AvatarIsUnlock(n))));
        Assert.False(Settings.HasKey(ProfileKeys.WeaponIsUnlock(5)));

        // Moves the saved count from 1 straight to 29 while the menu is open. The next video makes
        // it 30, so the count must be read from Settings at that time and not from a copy.
        Settings.SetInt(ProfileKeys.UnlockAllGameRewarded, 29);
        f.Press("UnlockAll", MenuManager.PanelRewards);
        f.WatchVideo();
        var shop = Weapon_Manager.Instance!;
        Assert.All(Enumerable.Range(0, Strikepoint.Game.Content.GunCatalog.SlotCount), w => Assert.True(shop.Owned(w)));
        Assert.Equal(MenuManager.CampaignLevels, Settings.GetInt(ProfileKeys.UnlockIndustrial));
        // The grant covers weapons, campaign and sniper levels; the zombie list keeps its own key,
        // which stays unset.
        Assert.False(Settings.HasKey(ProfileKeys.UnlockAllZombieLevels));
        Assert.Equal("30 / 30", offers.unlockAllGameText!.text);
        // The next frame hides the unlock-all and level offers.
        f.world.Step();
        Assert.False(offers.unloclAllGame!.sceneObject.activeSelf);
        Assert.False(offers.zombieLevelsBtn!.sceneObject.activeSelf);
        Assert.True(offers.removeAds!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_last_cash_slot_pays_its_amount_and_makes_the_first_slot_the_one_to_press_again()
    {
        var (f, offers) = Offers(() =>
        {
            Settings.SetInt(ProfileKeys.RewardedVideoStore, RewardedMenu.LastSlot);
            Settings.SetInt(ProfileKeys.Cash, 1000);
        });
        using var _ = f;
        // The saved slot index decides which cash button can be pressed. With the last slot saved,
        // the first is disabled.
        Assert.False(offers.bgButtons[0]!.interactable);
        Assert.True(offers.bgButtons[RewardedMenu.LastSlot]!.interactable);
        f.Press("Slot5", MenuManager.PanelRewards);
        f.WatchVideo();
        // The amount is added to the 1000 already held, and the slot index goes back to 0 after
        // the last slot.
        Assert.Equal(1000 + offers.Rewards[RewardedMenu.LastSlot], Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal(0, Settings.GetInt(ProfileKeys.RewardedVideoStore));
        Assert.True(offers.bgButtons[0]!.interactable);
        Assert.False(offers.bgButtons[RewardedMenu.LastSlot]!.interactable);
        // The menu's cash text is refreshed by the grant as well, as plain digits without group
        // separators.
        Assert.Equal((1000 + offers.Rewards[RewardedMenu.LastSlot]).ToString(System.Globalization.CultureInfo.InvariantCulture), f.menu.cashText!.text);
    }

    [Fact]
    public void Ten_presses_in_one_frame_and_one_video_count_once_and_a_video_closed_early_grants_nothing()
    {
        var (f, offers) = Offers(() => Settings.SetInt(ProfileKeys.TankWeaponRewarded, 3));
        using var _ = f;
        var tank = Offer(f, "TankWeapon");
        // Each submit is accepted by the button, yet the ten of them bring up one video and raise
        // one flag.
        for (int k = 0; k < 10; k++) Assert.True(UISystem.current.Submit(tank));
        var screen = AdsMediationController.Instance!.screen!;
        screen.Close();
        // Waits longer than a whole video lasts. If the closed one were still running, or another
        // had been queued, the count would have moved from 3.
        f.RunSeconds(AdScreen.RewardedSeconds + 0.5);
        Assert.Equal(3, Settings.GetInt(ProfileKeys.TankWeaponRewarded));
        // Closing early leaves the request standing, so the flag is still up when the offer is
        // pressed again.
        Assert.True(offers.tankWeaponRewarded);

        for (int k = 0; k < 10; k++) Assert.True(UISystem.current.Submit(tank));
        f.WatchVideo();
        Assert.Equal(4, Settings.GetInt(ProfileKeys.TankWeaponRewarded));
        Assert.False(offers.tankWeaponRewarded);
        // The count goes from 3 to 4 for ten presses, and the row shows one tick for each video
        // counted. The weapon needs a fifth.
        Assert.Equal(4, offers.filledCheckTank.Count(m => m!.activeSelf));
        Assert.False(Weapon_Manager.Instance!.Owned(RewardedMenu.TankWeapon));

        // The fifth video hands over the weapon, hides its offer and sends the purchase event.
        offers.TankWeaponRewardedVideo();
        f.WatchVideo();
        Assert.True(Weapon_Manager.Instance!.Owned(RewardedMenu.TankWeapon));
        Assert.False(offers.tankWeaponBtn!.sceneObject.activeSelf);
        Assert.Contains("TankWeaponPurchased", f.analytics!.events);
    }

    [Fact]
    public void Without_a_network_an_offer_shows_the_notice_for_three_seconds_and_sets_no_flag()
    {
        var (f, offers) = Offers(online: false);
        using var _ = f;
        f.Press("FreeCash", MenuManager.PanelRewards);
        // Without a network the press ends at the notice. A flag raised here would be paid by some
        // later video.
        Assert.False(offers.freeReward);
        Assert.True(offers.noInternetShowing);
        // Looks at 2.9 seconds, when the notice is still up, and then at 3.1, when it has gone.
        f.RunSeconds(RewardedMenu.NoAccessSeconds - 0.1);
        Assert.True(offers.noInternetShowing);
        f.RunSeconds(0.2);
        Assert.False(offers.noInternetShowing);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_tenth_zombie_levels_video_unlocks_the_zombie_list(int watched, bool unlocks)
    {
        var (f, offers) = Offers(() => Settings.SetInt(ProfileKeys.ZombieLevelsRewarded, watched));
        using var _ = f;
        f.Press("ZombieLevels", MenuManager.PanelRewards);
        f.WatchVideo();
        Assert.Equal(watched + 1, Settings.GetInt(ProfileKeys.ZombieLevelsRewarded));
        // Opening the list sets the unlocked level to 50. Below the limit the key is not written,
        // so the read gives 0.
        Assert.Equal(unlocks ? 50 : 0, Settings.GetInt(ProfileKeys.UnlockZombieLevel));
        Assert.Equal(unlocks, Settings.HasKey(ProfileKeys.UnlockAllZombieLevels));
        Assert.Equal(!unlocks, offers.zombieLevelsBtn!.interactable);
        Assert.Equal($"{watched + 1} / 10", offers.zombieLevelsText!.text);
    }

    [Fact]
    public void On_an_empty_profile_the_rolling_cash_shows_100_while_the_menus_cash_shows_0()
    {
        var (f, _) = Offers(online: false);
        using var _f = f;
        // Gives the rolling figure time to stop before it is read.
        f.RunSeconds(3.0);
        var rolling = f.menu.reference[MenuManager.PanelRewards]!.transform.FindDeep("Rolling")!.sceneObject.GetComponent<Text>()!;
        // The two texts have different starting values when no cash is saved: the rolling one ends
        // at 100 and the menu's reads 0.
        Assert.Equal("100", rolling.text);
        Assert.Equal("0", f.menu.cashText!.text);
    }
}
