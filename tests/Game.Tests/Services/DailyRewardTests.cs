/*
 * Tests the daily reward calendar inside the menu, with a clock the tests set by hand. A claim
 * pays the current day's item, moves NextRewardIndex on and records the time; 23 hours later the
 * next day becomes ready, and the seventh claim returns the index to 0 in a new week. Profile keys
 * hold this state, so tests write them before the menu opens and read them after a claim.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game.Tests.Services;

public class DailyRewardTests
{
    static readonly DateTime TenAm = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// Order matters: the clock is set and the profile filled before OpenMenu, because the calendar
    /// takes up both as it starts. Adverts are waited for only once the menu is open. The caller
    /// must dispose the fixture it gets back.
    /// </summary>
    static (MenuFixture f, DailyReward daily, SetClock clock) Calendar(Action? profile = null, bool online = false)
    {
        var f = new MenuFixture();
        var clock = new SetClock(TenAm);
        f.world.GetSystem<DeviceSystem>().clock = clock;
        if (online) f.Online();
        profile?.Invoke();
        f.OpenMenu();
        if (online) f.AdvertsLoaded();
        return (f, DailyReward.Instance!, clock);
    }

    static bool Shows(Button? b) => b is { sceneObject.activeInHierarchy: true };
    /// <summary>
    /// activeSelf ignores the parents, so the button's own state can be read even while the daily
    /// panel is closed.
    /// </summary>
    static bool ClaimShows(DailyReward d) => d.ClaimBtn!.sceneObject.activeSelf;
    static bool VideoClaimShows(DailyReward d) => d.RewardedClaimBtn!.sceneObject.activeSelf;

    [Fact]
    public void On_the_first_run_day_zero_is_ready_at_once_and_the_menu_opens_the_calendar()
    {
        var (f, daily, _) = Calendar();
        using var _f = f;
        // On an empty profile the calendar stores the present time at once. Parsing with the
        // invariant culture keeps the machine's locale out of the result.
        Assert.Equal(TenAm, DateTime.Parse(Settings.GetString(ProfileKeys.RewardClaimDatetime), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Settings.HasKey(ProfileKeys.ReadyForClaim(0)));
        Assert.True(ClaimShows(daily));
        Assert.False(VideoClaimShows(daily));
        Assert.True(daily.rewardButton[0]!.interactable);
        Assert.False(daily.rewardButton[1]!.interactable);
        // The menu waits DailyDelay before it opens the panel; the extra 0.05 s gets past that
        // limit.
        f.RunSeconds(MenuManager.DailyDelay + 0.05);
        Assert.True(f.Showing(MenuManager.PanelDaily));
        Assert.Equal("500 CASH", daily.dailyReward[0]!.text);
    }

    [Fact]
    public void A_claim_at_ten_unlocks_the_next_day_twenty_three_hours_later_and_the_hours_text_counts_down()
    {
        var (f, daily, clock) = Calendar();
        using var _f = f;
        f.RunSeconds(MenuManager.DailyDelay + 0.05);
        f.Press("ClaimButton", MenuManager.PanelDaily);
        Assert.Equal(500, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal("500", f.menu.cashText!.text);
        Assert.Equal(1, Settings.GetInt(ProfileKeys.NextRewardIndex));
        Assert.True(daily.Collected[0]!.activeSelf);
        Assert.False(ClaimShows(daily));
        Assert.True(VideoClaimShows(daily));
        // Event numbers count from 1 while day indexes count from 0, so claiming day 0 sends
        // DailyReward1.
        Assert.Contains("DailyReward1", f.analytics!.events);

        clock.Advance(TimeSpan.FromHours(5.5));
        daily.checkTime();
        // 23 h less 5.5 h leaves 17.5 h, shown as 17 whole hours; the same number is saved under
        // NotifyTime.
        Assert.Equal("17", daily.Hrs!.text);
        Assert.Equal(17, Settings.GetInt(ProfileKeys.NotifyTime));

        // Probes both sides of the limit, a minute short of 23 hours and then a second past it.
        // Moving the clock changes nothing by itself; the 1.1 s of run time lets the calendar look
        // at it again.
        clock.Now = TenAm.AddHours(23).AddMinutes(-1);
        f.RunSeconds(1.1);
        Assert.False(daily.isRewardReady);
        Assert.False(ClaimShows(daily));
        clock.Now = TenAm.AddHours(23).AddSeconds(1);
        f.RunSeconds(1.1);
        Assert.True(daily.isRewardReady);
        Assert.True(ClaimShows(daily));
        Assert.True(daily.rewardButton[1]!.interactable);
    }

    [Fact]
    public void In_live_mode_the_time_texts_count_up_from_the_claim()
    {
        var (f, daily, clock) = Calendar();
        using var _f = f;
        // With this switch on, the texts show the time since the claim instead of the time left,
        // without leading zeros: 1:02:03 later they read 1, 2 and 3.
        daily.time = true;
        daily.OnClaimButtonClick();
        clock.Advance(new TimeSpan(1, 2, 3));
        f.world.Step();
        Assert.Equal(("1", "2", "3"), (daily.Hrs!.text, daily.Min!.text, daily.Sec!.text));
    }

    [Fact]
    public void The_seventh_claim_starts_the_later_weeks_with_every_day_key_gone_and_day_zero_current_but_not_ready()
    {
        // Builds the state just before the seventh claim: days 0 to 5 claimed, day 6 current and
        // ready, the last claim a day ago. The "o" format round-trips, so the stored time parses
        // back exactly.
        var (f, daily, _) = Calendar(() =>
        {
            for (int d = 0; d < 6; d++)
            {
                Settings.SetString(ProfileKeys.ReadyForClaim(d), "true");
                Settings.SetString(ProfileKeys.Claimed(d), "true");
            }
            Settings.SetString(ProfileKeys.ReadyForClaim(6), "true");
            Settings.SetInt(ProfileKeys.NextRewardIndex, 6);
            Settings.SetString(ProfileKeys.RewardClaimDatetime, TenAm.AddDays(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        });
        using var _f = f;
        Assert.True(ClaimShows(daily));
        daily.OnClaimButtonClick();
        Assert.True(Settings.HasKey(ProfileKeys.WeaponIsUnlock(17)));
        Assert.Contains("DailyReward7", f.analytics!.events);
        Assert.Equal(1, Settings.GetInt(ProfileKeys.Week));
        Assert.Equal(0, Settings.GetInt(ProfileKeys.NextRewardIndex));
        // Keys left from the old week would make the new week's days look ready or already
        // collected.
        Assert.All(Enumerable.Range(0, DailyReward.Days), d =>
        {
            Assert.False(Settings.HasKey(ProfileKeys.ReadyForClaim(d)));
            Assert.False(Settings.HasKey(ProfileKeys.Claimed(d)));
        });
        // Day 0 of a later week has to wait out the delay, unlike the first run, where it is ready
        // at once.
        Assert.False(daily.isRewardReady);
        Assert.True(VideoClaimShows(daily));
        Assert.True(daily.SelectedButton[0]!.sceneObject.activeSelf);
        Assert.Equal("750 CASH", daily.dailyReward[0]!.text);
    }

    [Fact]
    public void A_clock_set_back_after_a_claim_never_grants_again_and_waits_no_longer_than_one_delay()
    {
        var (f, daily, clock) = Calendar();
        using var _f = f;
        daily.OnClaimButtonClick();
        Assert.Equal(500, Settings.GetInt(ProfileKeys.Cash));

        // The clock now stands before the recorded claim, so the time since it is negative and
        // must not count as a finished wait.
        var back = TenAm.AddDays(-3);
        clock.Now = back;
        // The calendar sees the earlier clock during this run, and the 23 hours then count from
        // that moment: still waiting at 22:59, ready at 23:01.
        f.RunSeconds(2.1);
        Assert.False(daily.isRewardReady);
        Assert.False(ClaimShows(daily));
        Assert.Equal(500, Settings.GetInt(ProfileKeys.Cash));

        clock.Now = back.AddHours(23).AddMinutes(-1);
        f.RunSeconds(1.1);
        Assert.False(daily.isRewardReady);
        clock.Now = back.AddHours(23).AddMinutes(1);
        f.RunSeconds(1.1);
        Assert.True(daily.isRewardReady);
        daily.OnClaimButtonClick();
        // Day 2 of the first week: grenades, not day 1's cash again.
        Assert.Equal(500, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal(3, Settings.GetInt(ProfileKeys.Grenades));
    }

    /// <summary>
    /// Each row holds an item, the key it writes and the expected value as text, so numbers and
    /// words fit one signature. The test starts with 1000 cash and 7 grenades: cash is added, 1000
    /// + 750 = 1750, while grenades are set, so 7 becomes 3.
    /// </summary>
    public static TheoryData<Rewarditem, string, string> Kinds => new()
    {
        { new Rewarditem { cashReward = 750 }, ProfileKeys.Cash, "1750" },
        { new Rewarditem { grenades = true, index = 3 }, ProfileKeys.Grenades, "3" },
        { new Rewarditem { xp = true, index = 40 }, ProfileKeys.XP, "40" },
        { new Rewarditem { weapon = true, index = 11 }, ProfileKeys.WeaponIsUnlock(11), "Unlocked" },
        { new Rewarditem { weaponskins = true, index = 5, skinIndex = 2 }, ProfileKeys.SkinIsUnlock(5, 2), "Unlocked" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_reward_writes_its_key(Rewarditem item, string key, string expected)
    {
        var (f, daily, _) = Calendar(() =>
        {
            Settings.SetInt(ProfileKeys.Cash, 1000);
            Settings.SetInt(ProfileKeys.Grenades, 7);
        });
        using var _f = f;
        // Day 0 of the first week is the one ready on a new profile, so the claim pays the item
        // put here.
        daily.Weeks[0].Rewarditems[0] = item;
        daily.OnClaimButtonClick();
        // A key may hold a word or a number: a non-empty string is compared as it is, otherwise
        // the number is read and turned into text.
        string stored = Settings.GetString(key, defaultValue: "");
        Assert.Equal(expected, stored.Length > 0 ? stored : Settings.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Claiming_by_video_waits_for_the_video_to_end_and_a_video_closed_early_claims_nothing()
    {
        var (f, daily, _) = Calendar(online: true);
        using var _f = f;
        // Takes day 0 with the plain button, so that day 1, which is not ready yet, can be claimed
        // only by video.
        daily.OnClaimButtonClick();
        f.world.Step();
        Assert.True(VideoClaimShows(daily));
        daily.ShowRewarded();
        Assert.True(daily.dailyRewarded);
        // Closing before the end earns nothing, so NextRewardIndex stays at 1, where the first
        // claim left it.
        AdsMediationController.Instance!.screen!.Close();
        f.world.Step();
        Assert.Equal(1, Settings.GetInt(ProfileKeys.NextRewardIndex));

        // Watched to its end, the video claims day 1 without the 23-hour wait: three grenades, and
        // the index moves to 2.
        daily.ShowRewarded();
        f.WatchVideo();
        Assert.False(daily.dailyRewarded);
        Assert.Equal(2, Settings.GetInt(ProfileKeys.NextRewardIndex));
        Assert.Equal(3, Settings.GetInt(ProfileKeys.Grenades));
        Assert.True(daily.Collected[1]!.activeSelf);
    }
}
