/*
 * Shows adverts, the free-rewards screen and the daily calendar over the menu, and checks both the
 * drawn pixels and the state behind them. OnlineMenu builds a world with a forced network, a fixed
 * clock and an advert controller, applies the test's settings and then loads the menu. The tests
 * attach that world to the shared window, play frames and call the advert, menu and reward
 * singletons, which belong to the loaded world and so are read after it has loaded. Widgets are
 * then found by name or field and compared with the picture by InProcessWindow.AssertShows.
 */
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Ads;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Menu;

/// <summary>The house adverts, the free-rewards screen and the daily calendar in a real window, saved to artifacts/.</summary>
[Collection(DisplayCollection.Name)]
public class OffersWindowTests(DisplayFixture display)
{
    /// <summary>
    /// A fixed time of day makes the calendar's countdown the same on each run; the claim time
    /// below is counted back from it.
    /// </summary>
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);

    /// <summary>The menu on the network with the run's advert controller, its app-open advert left unfilled.</summary>
    static World OnlineMenu(Action? profile)
    {
        // Network, clock and controller are set up before the scene loads, so the menu starts
        // online, at the fixed time and with an advert controller already present.
        var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        var device = world.GetSystem<DeviceSystem>();
        device.forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        device.clock = new SetClock(Noon);
        var controller = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
        // The controller must exist to be told this, and it is told before any frame is played, so
        // that no full-screen advert covers the menu at the start.
        controller.fill.FailNext(controller.adIds.AppOpenId);
        profile?.Invoke();
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        return world;
    }

    /// <summary>
    /// Goes through three kinds of advert in one world, so each is dealt with before the next is
    /// shown.
    /// </summary>
    [WindowFact]
    public void A_menu_banner_an_interstitial_and_a_rewarded_video_mid_countdown_show_over_the_menu()
    {
        var host = InProcessWindow.Open(display);
        // Day 0 is claimed so that the calendar does not open over the menu being photographed.
        using var world = OnlineMenu(() => Settings.SetString(ProfileKeys.Claimed(0), "true"));
        host.Attach(world);
        InProcessWindow.Play(host, world, 2.4);
        var c = AdsMediationController.Instance!;
        var ads = AdsCall.Instance!;
        // The large banner is taken off first, leaving the small one as the banner to check.
        ads.Hide_SecondLargeBanner();
        ads.Show_SmallBanner();
        InProcessWindow.Play(host, world, 0.2);
        var banner = InProcessWindow.Shot(host, "advert-banner-menu.png");
        Assert.True(c.bannerView!.visible);
        // The flag above says the banner is meant to be visible; this checks the pixels, at least
        // 40% of which must be near the image's colour in the middle of its rectangle.
        InProcessWindow.AssertShows(banner, world.Objects.First(o => o.name == "Banner:" + c.adIds.networkBannerId), "menu banner");

        ads.ShowInterstitial();
        // Played a little past the delay after which the advert can be closed, so that the close
        // button is up for the shot.
        InProcessWindow.Play(host, world, AdScreen.CloseAfterSeconds + 0.2);
        var interstitial = InProcessWindow.Shot(host, "advert-interstitial.png");
        InProcessWindow.AssertShows(interstitial, world.Objects.First(o => o.name == "Art" && o.activeInHierarchy), "interstitial");
        InProcessWindow.AssertShows(interstitial, world.Objects.First(o => o.name == AdScreen.CloseButtonName && o.activeInHierarchy), "interstitial close button");
        // The interstitial has to go before the rewarded video takes the screen.
        c.screen!.Close();

        Assert.True(ads.ShowRewarded());
        // Stops halfway through, so the bar should be about half full; the range of 0.4 to 0.6
        // leaves room for frame rounding. The skip button and countdown are checked at the same
        // moment.
        InProcessWindow.Play(host, world, AdScreen.RewardedSeconds / 2);
        var rewarded = InProcessWindow.Shot(host, "advert-rewarded-countdown.png");
        var bar = world.Objects.First(o => o.name == "Bar" && o.activeInHierarchy).GetComponent<Image>()!;
        Assert.InRange(bar.fillAmount, 0.4f, 0.6f);
        InProcessWindow.AssertShows(rewarded, world.Objects.First(o => o.name == AdScreen.SkipButtonName && o.activeInHierarchy), "rewarded skip button");
        Assert.Equal("REWARD IN 3", world.Objects.First(o => o.name == "Countdown").GetComponent<Text>()!.text);
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// The offers screen and the two calendar days each get a world of their own, disposed before
    /// the next is made, so claims and counters are set afresh for each.
    /// </summary>
    [WindowFact]
    public void The_free_rewards_screen_and_the_calendar_on_day_0_and_day_3_look_finished()
    {
        var host = InProcessWindow.Open(display);
        using (var world = OnlineMenu(() =>
        {
            Settings.SetString(ProfileKeys.Claimed(0), "true");
            // This count comes back below as "7 / 20", and the cash as "12400" without a
            // separator.
            Settings.SetInt(ProfileKeys.WeaponsUnlock, 7);
            Settings.SetInt(ProfileKeys.RewardedVideoStore, 2);
            Settings.SetInt(ProfileKeys.CatWeaponRewarded, 3);
            Settings.SetInt(ProfileKeys.Cash, 12_400);
        }))
        {
            host.Attach(world);
            // 36 frames let the menu and its adverts start, so that there is a banner to hide
            // before the panel opens.
            InProcessWindow.Play(host, world, 0.6);
            AdsCall.Instance!.Hide_SecondLargeBanner();
            MenuManager.Instance!.EnablePanel(MenuManager.PanelRewards);
            // 168 frames give the cash figure time to reach its full amount, which is compared
            // exactly below.
            InProcessWindow.Play(host, world, 2.8);
            var offers = RewardedMenu.instance!;
            var png = InProcessWindow.Shot(host, "menu-offers.png");
            InProcessWindow.AssertShows(png, offers.bg[2]!.sceneObject, "the cash slot to press");
            Assert.Equal("7 / 20", offers.weaponsText!.text);
            Assert.Equal("12400", world.Objects.First(o => o.name == "Rolling").GetComponent<Text>()!.text);
            Assert.Equal(0, world.ErrorCount);
        }

        // Day 0 is a first visit with a reward ready; day 3 follows three claimed days and is
        // still locked.
        foreach (int day in new[] { 0, 3 })
        {
            using var world = OnlineMenu(() =>
            {
                // For day 3 this marks indices 0, 1 and 2; for day 0 it writes nothing, so the
                // calendar opens by itself.
                for (int d = 0; d < day; d++)
                {
                    Settings.SetString(ProfileKeys.ReadyForClaim(d), "true");
                    Settings.SetString(ProfileKeys.Claimed(d), "true");
                }
                // The index counts from 0, so 3 points at the fourth reward. The claim time below
                // is written in the round-trip format with the invariant culture, so the machine's
                // language does not change the text.
                Settings.SetInt(ProfileKeys.NextRewardIndex, day);
                // Day 3 was claimed an hour and a half ago: locked, 21 hours to go.
                if (day > 0) Settings.SetString(ProfileKeys.RewardClaimDatetime, Noon.AddHours(-1.5).ToString("o", CultureInfo.InvariantCulture));
            });
            host.Attach(world);
            InProcessWindow.Play(host, world, 0.6);
            AdsCall.Instance!.Hide_SecondLargeBanner();
            // Only a ready day opens the calendar by itself; the player opens it on day 3.
            if (day > 0) MenuManager.Instance!.EnablePanel(MenuManager.PanelDaily);
            InProcessWindow.Play(host, world, 2.2);
            // Holds for both ways in: opened by itself on day 0, opened by the call above on day
            // 3.
            Assert.True(MenuManager.Instance!.IsShowing(MenuManager.PanelDaily));
            var daily = DailyReward.Instance!;
            var png = InProcessWindow.Shot(host, $"menu-daily-day{day}.png");
            if (day == 0)
            {
                InProcessWindow.AssertShows(png, daily.ClaimBtn!.sceneObject, "claim button");
                Assert.True(daily.rewardButton[0]!.interactable);
            }
            else
            {
                // While the next reward is locked, the video button is the one on offer in place
                // of the plain claim button.
                InProcessWindow.AssertShows(png, daily.RewardedClaimBtn!.sceneObject, "claim-by-video button");
                // Index 2 is the third day, the last one claimed in the setup.
                InProcessWindow.AssertShows(png, daily.Collected[2]!, "day 3 collected mark");
                Assert.Equal("21", daily.Hrs!.text);
            }
            Assert.Equal(0, world.ErrorCount);
        }
    }
}
