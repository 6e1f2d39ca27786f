/*
 * Checks that pressing a button again, or watching another video, gains nothing beyond the first
 * time. MissionButtonRepeatTests opens a real campaign mission for each run, brings up its pause,
 * victory or defeat screen, and compares the outcome of one press with that of three.
 * DoubleRewardOnceTests loads no mission: it calls the double-reward request and the video's
 * completion directly for three kinds of result screen. Both judge payment by the cash in
 * Settings, so a reading belongs to the world that is alive at that moment.
 */
using Strikepoint.Engine;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Robust;

/// <summary>
/// Every button of a campaign mission's pause, victory and defeat screens pressed three times, in one frame
/// or on consecutive frames, leaves the game as one press does: the same profile, scene loads, screens and
/// clock, with any video it asked for watched to its end.
/// </summary>
public class MissionButtonRepeatTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compared member by member in the test, since record equality would compare the dictionary
    /// and the list by reference.
    /// </summary>
    sealed record Outcome(Dictionary<string, SettingValue> profile, List<int> loads, string shown, float timeScale, int errors);

    /// <summary>
    /// Open takes an index into this table, and the doubled reward test passes 1 for the victory,
    /// so the order must not change without it.
    /// </summary>
    static readonly (string name, Action<World, GameManager> open)[] Screens =
    {
        ("pause", (_, gm) => gm.Pause()),
        ("victory", (w, gm) => { gm.GameComplete(); w.RunSeconds(VictorySeconds, 0.02); }),
        ("defeat", (w, gm) => { gm.GameFail(); w.RunSeconds(3, 0.02); }),
    };

    // The campaign victory: the rank-up card, then the result screen with its buttons.
    const double VictorySeconds = 9.5;

    /// <summary>
    /// The caller owns the returned world and must dispose it. The handler is attached before the
    /// mission loads, so the first entry in loads is the mission itself.
    /// </summary>
    static (World world, GameManager gm, List<int> loads) Open(int which)
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        var device = world.GetSystem<DeviceSystem>();
        device.forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        device.clock = new SetClock(new DateTime(2026, 3, 2, 12, 0, 0));
        var controller = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
        controller.fill.FailNext(controller.adIds.AppOpenId);
        Settings.SetInt(ProfileKeys.Cash, 5000);
        var scene = world.FindScene(SceneCatalog.Industrial)!;
        MissionLaunch.Prepare(scene, level: 3, mode: GameTypes.Campaign);
        var loads = new List<int>();
        world.SceneLoaded += s => loads.Add(s.buildIndex);
        world.LoadSceneNow(scene);
        world.RunSeconds(1, 0.02);
        var gm = GameManager.Instance!;
        Screens[which].open(world, gm);
        // The screen's interstitial, closed as a player would once it lets them.
        if (controller.screen?.showing != null)
        {
            // Waits a little past the point where closing is allowed, so that the sum of the 0.02
            // steps cannot fall just short of it.
            world.RunSeconds(Strikepoint.Kits.Ads.AdScreen.CloseAfterSeconds + 0.1, 0.02);
            controller.screen.Close();
        }
        return (world, gm, loads);
    }

    /// <summary>The pressable buttons of every screen showing over play.</summary>
    static List<Button> Buttons(GameManager gm)
    {
        var found = new List<Button>();
        void Walk(Transform t)
        {
            if (t.sceneObject.GetComponent<Button>() is { } b && b.IsInteractable()) found.Add(b);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        // The gameplay screen is left out by its index; a null entry or a screen that is not
        // active fails the pattern and is passed over.
        for (int s = 0; s < gm.reference.Length; s++)
            if (s != GameManager.ScreenGameplay && gm.reference[s] is { activeInHierarchy: true } screen) Walk(screen.transform);
        return found;
    }

    static Outcome Press(int which, int button, int times, bool sameFrame)
    {
        var (world, gm, loads) = Open(which);
        // The world came out of a tuple, so this second variable is what disposes it. The outcome
        // is built before that happens, while the settings and the clock can still be read.
        using var _ = world;
        var b = Buttons(gm)[button];
        for (int k = 0; k < times; k++)
        {
            UISystem.current.Submit(b);
            // Stepping after each press gives the game a frame to react, so the later presses meet
            // whatever state the first one caused.
            if (!sameFrame) world.Step(0.02);
        }
        world.RunSeconds(Strikepoint.Kits.Ads.AdScreen.RewardedSeconds + 4, 0.02);
        // Read again because a press may have loaded another scene, and the manager returned by
        // Open would then be the old one.
        var now = GameManager.Instance;
        string shown = now == null ? "" : string.Join(",", Enumerable.Range(0, now.reference.Length).Where(i => now.reference[i] is { activeInHierarchy: true }));
        // Skips the load made by Open, so a press that stays in the mission gives an empty list
        // and one that reloads it gives one entry.
        return new Outcome(world.Settings.Snapshot(), loads.Skip(1).ToList(), shown, Time.timeScale, world.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_presses_do_what_one_press_does(bool sameFrame)
    {
        var faults = new List<string>();
        for (int which = 0; which < Screens.Length; which++)
        {
            List<string> names;
            var (world, gm, _) = Open(which);
            using (world) names = Buttons(gm).Select(b => b.name).ToList();
            output.WriteLine($"{Screens[which].name}: {string.Join(", ", names)}");
            // Guards against an empty pass: a screen that failed to open would have no buttons and
            // so nothing to compare.
            Assert.NotEmpty(names);
            for (int i = 0; i < names.Count; i++)
            {
                var once = Press(which, i, 1, sameFrame);
                var thrice = Press(which, i, 3, sameFrame);
                string where = $"{Screens[which].name} '{names[i]}'";
                if (once.errors + thrice.errors > 0) faults.Add($"{where}: {once.errors}+{thrice.errors} error(s)");
                if (!once.loads.SequenceEqual(thrice.loads)) faults.Add($"{where}: loads [{string.Join(",", once.loads)}] vs [{string.Join(",", thrice.loads)}]");
                if (once.shown != thrice.shown) faults.Add($"{where}: shows [{once.shown}] vs [{thrice.shown}]");
                if (once.timeScale != thrice.timeScale) faults.Add($"{where}: time scale {once.timeScale} vs {thrice.timeScale}");
                foreach (string key in once.profile.Keys.Union(thrice.profile.Keys))
                {
                    once.profile.TryGetValue(key, out var a);
                    thrice.profile.TryGetValue(key, out var c);
                    if (a != c) faults.Add($"{where}: \"{key}\" {a} vs {c}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_doubled_reward_is_paid_once_however_many_videos_are_watched_for_it()
    {
        var (world, gm, _) = Open(1);
        using var _w = world;
        var hud = InGameProperties.Instance!;
        // Single fails if the button is missing or there are two of that name. The same object is
        // kept for all three rounds and submitted even when it is no longer interactable.
        var button = Buttons(gm).Single(b => b.name == "DoubleButton");
        // Read once the victory screen is up, so cash paid before then is not mistaken for the
        // doubled reward.
        int before = Settings.GetInt(ProfileKeys.Cash);
        for (int video = 0; video < 3; video++)
        {
            UISystem.current.Submit(button);
            world.RunSeconds(Strikepoint.Kits.Ads.AdScreen.RewardedSeconds + 0.5, 0.02);
        }
        // One grant adds twice totalReward. If that were 300, cash must rise by 600 over the three
        // videos, not by 1800.
        Assert.Equal(before + hud.totalReward * 2, Settings.GetInt(ProfileKeys.Cash));
        Assert.False(button.IsInteractable());
        Assert.Equal(0, world.ErrorCount);
    }
}

/// <summary>
/// Covers the payment rule apart from the buttons: ask does what the screen's button asks for, and
/// MissionRewards.OnCompleteRewarded plays the part of a video watched to its end.
/// </summary>
public class DoubleRewardOnceTests
{
    // Each result screen's double-reward request, and the cash one grant pays on top of what is there.
    public static TheoryData<string> Requesters() => new() { "campaign", "zombie", "deathmatch" };

    [Theory]
    [MemberData(nameof(Requesters))]
    public void Repeated_requests_and_videos_pay_the_double_once(string requester)
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        world.GetSystem<DeviceSystem>().forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Each case fills three delegates over its own component: ask makes the request, pending
        // reads the flag that marks a request as open, and stray sets that flag without asking.
        Action ask;
        Func<bool> pending;
        Action stray;
        switch (requester)
        {
            case "campaign":
                var hud = new SceneObject(world, "Hud", null).AddComponent<InGameProperties>();
                hud.totalReward = 300;
                (ask, pending, stray) = (hud.GetDoubleReward, () => hud.isDoubleReward, () => hud.isDoubleReward = true);
                break;
            case "zombie":
                var zombies = new SceneObject(world, "LevelManager", null).AddComponent<LevelManager>();
                zombies.totalReward = 300;
                (ask, pending, stray) = (zombies.GetDoubleReward, () => zombies.isRewarded, () => zombies.isRewarded = true);
                break;
            default:
                // No totalReward is set here, so the shared check can only require that cash rose,
                // not by how much.
                var match = new SceneObject(world, "TeamDeathManager", null).AddComponent<TeamDeathManager>();
                (ask, pending, stray) = (match.RewardedVideo, () => match.tdmReward, () => match.tdmReward = true);
                break;
        }
        // Gives the new component a frame before the starting cash is read.
        world.Step(0.01);
        int before = Settings.GetInt(ProfileKeys.Cash);
        ask();
        MissionRewards.OnCompleteRewarded();
        int once = Settings.GetInt(ProfileKeys.Cash);
        Assert.True(once > before, $"{requester}: the first video paid nothing");
        // Once paid, the button asks for no video, and a flag set anyway grants nothing.
        ask();
        // The request must leave the flag down once the double is paid, or another video would be
        // played for nothing.
        Assert.False(pending(), $"{requester}: asked for a video that cannot pay");
        // Going round the request shows that the flag alone must not decide the payment:
        // completion has to know that the double was already paid, three times over.
        for (int k = 0; k < 3; k++) { stray(); MissionRewards.OnCompleteRewarded(); }
        Assert.Equal(once, Settings.GetInt(ProfileKeys.Cash));
    }
}
