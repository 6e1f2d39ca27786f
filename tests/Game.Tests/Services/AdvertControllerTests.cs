/*
 * Checks how the advert controller starts, retries, shows full-screen adverts and pays for videos,
 * inside the small world that AdvertFixture builds. A request goes through the AdsCall facade to
 * the controller, whose AdScreen shows the advert; a finished video then grants the reward flags
 * that are raised and writes the cash to Settings. Started has to run before adverts exist, and
 * Load(1) or Load(2) before AdsCall.Instance is used, since those scenes add the facade. The
 * fixture's fill records each load by unit id and can be told to fail the next ones.
 */
using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game.Tests.Services;

public class AdvertControllerTests
{
    [Fact]
    public void With_adverts_on_every_advert_is_made_half_a_second_in_the_small_banner_hidden_and_the_large_ones_showing()
    {
        using var f = new AdvertFixture();
        // The fixture has already stepped 0.01 seconds, so this stops at about 0.41, short of the
        // half-second delay. The next 0.15 takes it to about 0.56, just past it.
        f.RunSeconds(0.4);
        Assert.Null(f.controller.network);
        f.RunSeconds(0.15);
        var c = f.controller;
        Assert.NotNull(c.bannerView);
        Assert.False(c.bannerView!.visible);
        Assert.True(c.largebannerView!.visible);
        Assert.True(c.secondLargebannerView!.visible);
        Assert.True(c.interstitialMain!.IsLoaded());
        Assert.True(c.rewardBasedVideo!.IsLoaded());
        Assert.True(c.mediation!.IsInterstitialReady(f.ids.interstitialId));
        Assert.True(c.mediation.IsRewardedReady(f.ids.RewardedId));
    }

    [Fact]
    public void With_adverts_switched_off_there_is_no_banner_or_interstitial_and_rewarded_videos_come_from_the_second_sdk_only()
    {
        using var f = new AdvertFixture(advertsOff: true);
        f.Started();
        var c = f.controller;
        Assert.Null(c.bannerView);
        Assert.Null(c.largebannerView);
        Assert.Null(c.secondLargebannerView);
        Assert.Null(c.interstitialMain);
        Assert.Null(c.rewardBasedVideo);
        // The second SDK's own interstitial is not even asked for, so switching adverts off stops
        // the load as well as the showing.
        Assert.DoesNotContain(f.ids.interstitialId, f.fill.loads);
        Assert.True(c.mediation!.IsRewardedReady(f.ids.RewardedId));

        // Scene 1 adds the facade that the calls below go through.
        f.Load(1);
        var ads = AdsCall.Instance!;
        ads.ShowInterstitial();
        ads.Show_SmallBanner();
        Assert.Null(f.showing);
        Assert.True(ads.ShowRewarded());
        Assert.Equal(FullScreenKind.Rewarded, f.showing!.kind);
        Assert.Equal(f.ids.RewardedId, f.showing.unitId);
    }

    [Fact]
    public void The_app_open_advert_shows_as_soon_as_it_loads_and_a_failed_initialisation_stops_quietly()
    {
        using (var f = new AdvertFixture())
        {
            // A fill without the fixture's scripted app-open failure.
            f.controller.fill = new AdFill();
            f.Started();
            // No call asked for this advert: the one on screen is the same object the controller
            // holds as its app-open advert.
            Assert.Same(f.controller.appopenad, f.showing);
            Assert.True(f.controller.isShowingAd);
            // Close takes effect only once the close delay has passed, and isShowingAd falls with
            // it.
            f.RunSeconds(AdScreen.CloseAfterSeconds + 0.1);
            f.screen.Close();
            Assert.False(f.controller.isShowingAd);
        }
        using (var f = new AdvertFixture())
        {
            f.controller.adIds.SdkKey = "";
            f.Started();
            Assert.Null(f.controller.network);
            Assert.Empty(f.fill.loads);
            Assert.Equal(0, f.world.ErrorCount);
        }
    }

    [Fact]
    public void Without_a_network_at_start_up_nothing_is_made_for_the_whole_run()
    {
        using var f = new AdvertFixture(online: false);
        f.Started();
        // The network appears after the start-up check has been made. Another second passes and
        // the controller still has neither SDK nor a single load.
        f.world.GetSystem<DeviceSystem>().forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        f.RunSeconds(1);
        Assert.Null(f.controller.network);
        Assert.Null(f.controller.mediation);
        Assert.Empty(f.fill.loads);
    }

    [Fact]
    public void Failed_loads_of_the_second_sdk_retry_after_2_4_8_16_32_then_64_seconds_and_a_fill_resets_the_count()
    {
        // The failures are queued before the start delay is over, so they meet the very first
        // load. Loads 1 to 7 fail and the eighth is filled; adverts are off, which leaves the
        // second SDK as the one source of videos.
        using var f = new AdvertFixture(advertsOff: true, beforeStart: f => f.fill.FailNext(f.ids.RewardedId, 7));
        var at = new List<double>();
        int seen = 0;
        // The waits add up to 190 seconds, and 20000 steps of 0.05 allow 1000, so the limit is
        // reached only if the retries stop.
        for (int k = 0; k < 20000 && at.Count < 8; k++)
        {
            f.world.Step(0.05);
            int loads = f.fill.LoadsOf(f.ids.RewardedId);
            if (loads > seen) { seen = loads; at.Add(Time.time); }
        }
        // Eight load times give seven gaps. A retry is seen on the first step after it is due, so
        // each gap is rounded to whole seconds.
        var gaps = at.Zip(at.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, gaps);
        // Seven failures had raised the count, and the filled eighth load puts it back to 0.
        Assert.Equal(0, f.controller.RewardedretryAttempt);
        Assert.True(f.controller.mediation!.IsRewardedReady(f.ids.RewardedId));
    }

    [Fact]
    public void A_network_video_earned_off_the_main_thread_is_granted_on_the_next_frame_and_a_new_one_loads_after_it_closes()
    {
        using var f = new AdvertFixture();
        f.Started();
        f.Load(1);
        var offers = RewardedMenu.instance!;
        offers.freeReward = true;

        // Stands in for an SDK callback on its own thread. Join makes sure the flag is written
        // before the main thread looks; the cash is still 0 because the grant is made during a
        // world step.
        var sdkThread = new Thread(() => f.controller.complete = true);
        sdkThread.Start();
        sdkThread.Join();
        Assert.Equal(0, Settings.GetInt(ProfileKeys.Cash));
        f.world.Step(0.01);
        Assert.Equal(RewardedMenu.FreeCash, Settings.GetInt(ProfileKeys.Cash));
        Assert.False(offers.freeReward);

        // The earned video was granted once: a request made after it waits for a video of its own.
        offers.freeReward = true;
        f.world.Step(0.01);
        f.world.Step(0.01);
        Assert.True(offers.freeReward);
        Assert.Equal(RewardedMenu.FreeCash, Settings.GetInt(ProfileKeys.Cash));

        // Taken before the video is shown, so that the check further down counts just the load
        // that follows its closing.
        int loads = f.fill.LoadsOf(f.ids.networkRewardedVideoId);
        AdsCall.Instance!.ShowRewarded();
        Assert.Equal(f.ids.networkRewardedVideoId, f.showing!.unitId);
        // A rewarded video closes by itself when its time is up, so no Close call is needed here.
        f.RunSeconds(AdScreen.RewardedSeconds + 0.05);
        Assert.Null(f.showing);
        // One FreeCash came from the flag set on the other thread and one from this video.
        Assert.Equal(2 * RewardedMenu.FreeCash, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal(loads + 1, f.fill.LoadsOf(f.ids.networkRewardedVideoId));
        Assert.True(f.controller.rewardBasedVideo!.IsLoaded());
    }

    [Fact]
    public void A_request_with_no_video_ready_shows_nothing_and_its_flag_waits_for_a_later_video()
    {
        // Both sources of rewarded video fail their first load, so the request below finds nothing
        // to show.
        using var f = new AdvertFixture(beforeStart: f =>
        {
            f.fill.FailNext(f.ids.networkRewardedVideoId);
            f.fill.FailNext(f.ids.RewardedId);
        });
        f.Started();
        f.Load(1);
        var offers = RewardedMenu.instance!;
        // The flag is raised although no video can play, and it is not taken back. The next
        // finished video pays for it, whoever asks for that video.
        offers.GetFreeCash();
        Assert.Null(f.showing);
        Assert.True(offers.freeReward);

        // The first retry comes 2 seconds after the failure, so the second SDK has a video by now.
        // Its arrival alone grants nothing; the video must be shown and finished.
        f.RunSeconds(AdsMediationController.RetryDelay(1) + 0.1);
        Assert.True(f.controller.mediation!.IsRewardedReady(f.ids.RewardedId));
        Assert.True(offers.freeReward);
        AdsCall.Instance!.ShowRewarded();
        f.RunSeconds(AdScreen.RewardedSeconds + 0.05);
        Assert.False(offers.freeReward);
        Assert.Equal(RewardedMenu.FreeCash, Settings.GetInt(ProfileKeys.Cash));
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_three_seconds_and_closing_it_loads_the_next()
    {
        using var f = new AdvertFixture();
        f.Started();
        f.Load(1);
        AdsCall.Instance!.ShowInterstitial();
        Assert.Equal(f.ids.interstitialMainId, f.showing!.unitId);
        // Stops 0.2 seconds before the close button is due, where Close is ignored. The 0.3
        // seconds that follow end 0.1 past that moment, where Close works.
        f.RunSeconds(AdScreen.CloseAfterSeconds - 0.2);
        Assert.False(f.screen.closeButtonShown);
        f.screen.Close();
        Assert.NotNull(f.showing);
        f.RunSeconds(0.3);
        Assert.True(f.screen.closeButtonShown);
        f.screen.Close();
        Assert.Null(f.showing);
        Assert.True(f.controller.interstitialMain!.IsLoaded());
        // One load was made at start-up and one when the first advert closed.
        Assert.Equal(2, f.fill.LoadsOf(f.ids.interstitialMainId));
    }

    [Fact]
    public void A_pads_B_or_Escape_closes_an_interstitial_once_its_close_button_shows_and_skips_no_video()
    {
        using var f = new AdvertFixture();
        f.Started();
        f.Load(1);
        var pad = new SimulatedGamepad();
        f.world.Input.AddSource(new GamepadInput(pad));
        // Gives the press a frame and the release a frame, so two taps of the same button count as
        // two presses.
        void Tap(PadButtons b) { pad.Hold(b); f.world.Step(0.01); pad.Release(b); f.world.Step(0.01); }

        AdsCall.Instance!.ShowInterstitial();
        // The close button is not out yet, so B must leave the advert up.
        Tap(PadButtons.B);
        Assert.NotNull(f.showing);
        f.RunSeconds(AdScreen.CloseAfterSeconds + 0.05);
        Tap(PadButtons.B);
        Assert.Null(f.showing);

        AdsCall.Instance!.ShowInterstitial();
        f.RunSeconds(AdScreen.CloseAfterSeconds + 0.05);
        f.world.Input.HoldKey(KeyCode.Escape);
        f.world.Step(0.01);
        f.world.Input.HoldKey(KeyCode.Escape, false);
        Assert.Null(f.showing);

        // A video goes on through B and Escape: only Enter on its skip button, reached by Tab, skips it.
        Assert.True(AdsCall.Instance!.ShowRewarded());
        Tap(PadButtons.B);
        f.world.Input.HoldKey(KeyCode.Escape);
        f.world.Step(0.01);
        f.world.Input.HoldKey(KeyCode.Escape, false);
        Assert.NotNull(f.showing);
        // Tab moves the focus to the skip button and Enter presses it. Each key has its own
        // pressed and released frame, so Enter arrives after the focus has moved.
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Enter })
        {
            f.world.Input.HoldKey(key);
            f.world.Step(0.01);
            f.world.Input.HoldKey(key, false);
            f.world.Step(0.01);
        }
        Assert.Null(f.showing);
        // No hold on the world's time may outlive the last advert, or play would stay stopped
        // behind an empty screen.
        Assert.False(f.world.Time.hold.active);
    }

    [Fact]
    public void In_a_mission_one_video_grants_every_mission_reward_waiting_and_no_menu_offer()
    {
        using var f = new AdvertFixture();
        f.Started();
        ApplicationController.modeTypes = GameTypes.Sniper;
        f.Load(2);
        var ads = AdsCall.Instance!;
        Assert.True(ads.Gameplay);
        // An offers screen does not belong to the mission scene. It is added with its flag raised
        // to prove that a mission's video passes menu offers by.
        var offers = new SceneObject(f.world, "StrayOffers", null).AddComponent<RewardedMenu>();
        offers.freeReward = true;
        var gm = GameManager.Instance!;
        var hud = new SceneObject(f.world, "Hud", null).AddComponent<InGameProperties>();
        var zombies = new SceneObject(f.world, "LevelManager", null).AddComponent<LevelManager>();
        var match = new SceneObject(f.world, "TeamDeathManager", null).AddComponent<TeamDeathManager>();
        // The new components get a frame before their reward fields are set.
        f.world.Step(0.01);
        match.tdmReward = true;
        zombies.totalReward = 50;
        zombies.isRewarded = true;
        zombies.isMachineGunVideo = true;
        hud.totalReward = 300;
        // This and the card below both ask for a video while the other flags are already up, yet a
        // single video ends up paying for them together.
        hud.GetDoubleReward();
        gm.OpenForFree(1);
        Assert.True(gm.cardReward);
        Assert.Equal(FullScreenKind.Rewarded, f.showing!.kind);

        f.RunSeconds(AdScreen.RewardedSeconds + 0.05);
        Assert.False(gm.cardReward);
        Assert.False(hud.isDoubleReward);
        Assert.False(zombies.isRewarded);
        Assert.False(match.tdmReward);
        // The zombie machine-gun request has no grant: its flag stays.
        Assert.True(zombies.isMachineGunVideo);
        Assert.True(offers.freeReward);
        // The card's amount is one of the values in integers03 and is not fixed, so it is read
        // from the card's text and used in the sum below.
        int card = int.Parse(gm.cardRewardText[1]!.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(card, gm.integers03);
        // The 600 is the HUD's 300 doubled, the 50 is the zombie total, and the 1000 is what the
        // team match pays. The stray offer and the machine-gun flag add nothing.
        Assert.Equal(card + 600 + 50 + 1000, Settings.GetInt(ProfileKeys.Cash));
    }
}
