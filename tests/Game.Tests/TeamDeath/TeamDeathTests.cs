/*
 * Plays team deathmatches without a display through TeamDeathFixture and checks scoring, endings,
 * respawns, refills, pay and screens. With marker squads a test causes deaths by calling KillEnemy
 * and KillAlly; with real soldiers it uses Die or the player's own weapons. Time passes only when
 * a test runs or steps the world, so delays are checked by stopping just before and just after
 * them. Kill counters, cash and the time scale are read from static members, while the squads and
 * screens belong to the current match.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.TeamDeath;

public class TeamDeathTests
{
    /// <summary>
    /// What brings the match to its end in a case; only TimeOut shortens the clock.
    /// </summary>
    public enum End { EnemyDeaths, OwnDeaths, TimeOut }

    /// <summary>
    /// How a match ends: the player's side at exactly 30 kills, the enemy side at exactly 31 (its score
    /// shows 30), and at time-out the side with more kills, a tie going to the player.
    /// </summary>
    [Theory]
    [InlineData(End.EnemyDeaths, 30, 5, MissionResult.Victory, "30", "5", 500, "TDMVictory")]
    [InlineData(End.OwnDeaths, 12, 31, MissionResult.Defeat, "12", "30", 0, "TDMFail")]
    [InlineData(End.TimeOut, 12, 12, MissionResult.Victory, "12", "12", 500, "TimerVictory")]
    [InlineData(End.TimeOut, 11, 12, MissionResult.Defeat, "11", "12", 0, "TimerDefeat")]
    public void A_match_ends_at_30_kills_31_deaths_or_the_time_on_the_score(End end, int enemyDeaths, int ownDeaths, MissionResult expected,
        string playerScore, string enemyScore, int cash, string analytics)
    {
        using var f = new TeamDeathFixture();
        // Long enough to outlast the first 5 seconds, when nothing may end, and short enough to
        // run out in the 30 seconds that follow.
        if (end == End.TimeOut) f.timer.totalTime = 30f;
        // One short of the limits first: nothing ends.
        for (int k = 0; k < Math.Min(enemyDeaths, 29); k++) f.KillEnemy();
        for (int k = 0; k < Math.Min(ownDeaths, 30); k++) f.KillAlly();
        f.Run(5);
        Assert.Null(Shown());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.world.Input.pointerLocked);

        // Both loops go on from the caps above. With 30 kills the first runs once, for the winning
        // kill; with 31 own deaths the second runs once, for the losing one. In the time-out cases
        // neither runs, and the clock alone decides.
        for (int k = 29; k < enemyDeaths; k++) f.KillEnemy();
        for (int k = 30; k < ownDeaths; k++) f.KillAlly();
        // A match ended by deaths still needs a few seconds before its result shows.
        f.Run(end == End.TimeOut ? 30 : 4);

        Assert.Equal(expected, Shown());
        Assert.Equal(0f, Time.timeScale);
        // The result's buttons need the pointer.
        Assert.False(f.world.Input.pointerLocked);
        var screen = f.match.reference[expected == MissionResult.Victory ? 0 : 1]!.transform;
        Assert.Equal(playerScore, screen.FindDeep("PlayerScore")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(enemyScore, screen.FindDeep("EnemyScore")!.sceneObject.GetComponent<Text>()!.text);
        // The total on the screen is the cash the match paid.
        Assert.Equal(cash.ToString(), screen.FindDeep("TotalMatchReward")!.sceneObject.GetComponent<Text>()!.text);
        // Compares the whole balance and not a gain, so the case relies on starting with no cash.
        Assert.Equal(cash, Settings.GetInt(ProfileKeys.Cash));
        Assert.Contains(analytics, f.analytics.events);
        Assert.Equal("TDMStart", f.analytics.events[0]);
    }

    /// <summary>
    /// Null as long as no result has been reached, which is how the tests tell a running match from
    /// an ended one.
    /// </summary>
    static MissionResult? Shown() => MissionLaunch.Result();

    [Fact]
    public void The_thirtieth_kill_wins_even_as_the_clock_runs_out_and_the_match_ends_only_once()
    {
        using var f = new TeamDeathFixture();
        // The kills below come before any time passes, so the win is settled first. The clock then
        // runs out about a second into the 5-second run.
        f.timer.totalTime = 1.05f;
        for (int k = 0; k < 30; k++) f.KillEnemy();
        // During the victory effect the clock runs out and the enemy side reaches its limit too.
        for (int k = 0; k < 31; k++) f.KillAlly();
        f.Run(5);
        Assert.Equal(MissionResult.Victory, MissionLaunch.Result());
        Assert.False(f.match.reference[TeamDeathManager.ScreenDefeat]!.activeSelf);
        Assert.Equal(500, Settings.GetInt(ProfileKeys.Cash));
        // Compares the complete list, so a second ending would show up as an extra event even if
        // the screen and the cash stayed right.
        Assert.Equal(new[] { "TDMStart", "TDMVictory" }, f.analytics.events);
    }

    [Fact]
    public void The_player_respawns_two_seconds_after_a_death_with_20_hit_points_and_a_death_while_reloading_waits()
    {
        using var f = new TeamDeathFixture();
        var body = f.player;
        Assert.Equal(20f, body.hitpoints);
        Assert.Equal(20f, body.maxhitpoints);
        var hud = InGameProperties.Instance!;

        // With a reload under way, running out of hit points must not yet count as a death. The
        // death is taken on the first step after the reload ends.
        hud.ReloadStart();
        body.hitpoints = 0f;
        f.Run(0.2);
        Assert.Equal(0, TeamDeathManager.playerDeathCount);
        Assert.True(body.enabled);
        hud.ReloadEnd();
        f.world.Step();

        Assert.Equal(1, TeamDeathManager.playerDeathCount);
        Assert.True(f.match._isplayerDead);
        Assert.False(body.enabled);
        Assert.True(f.match.playerMulti!.activeSelf);
        Assert.Equal(6, weaponselector.Instance!.currentweapon);
        // Soldiers keep shooting the fallen player: no second death is counted.
        body.hitpoints = -5f;
        // Together with the 0.3 s run below this brackets the 2-second respawn: still dead after
        // 1.8 s, back in play after 2.1 s.
        f.Run(1.8);
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
        Assert.False(body.enabled);

        f.Run(0.3);
        Assert.True(body.enabled);
        Assert.False(f.match._isplayerDead);
        Assert.False(f.match.playerMulti.activeSelf);
        Assert.Equal(20f, body.hitpoints);
        // The respawn puts back the weapon saved in the profile, in place of index 6 held while
        // dead.
        Assert.Equal(Settings.GetInt(ProfileKeys.Weapon), weaponselector.Instance.currentweapon);
        // Accepts any of the spawn points, so the test does not depend on which one is picked.
        Assert.Contains(f.match.playerSpawnPoints, p => Vector3.Distance(p!.position, body.transform.position) < 0.5f);
        // The death did not end the mission as it would elsewhere.
        Assert.Null(MissionLaunch.Result());
        Assert.False(body.gameFail);
        Assert.False(f.gm.reference[GameManager.ScreenDefeat]!.activeSelf);
        Assert.True(f.gm.reference[GameManager.ScreenGameplay]!.activeSelf);
    }

    [Fact]
    public void Both_squads_are_kept_topped_up_the_enemy_three_seconds_later_the_allies_at_once()
    {
        using var f = new TeamDeathFixture();
        Assert.Equal(4, f.match.enemyTeamList.Count);
        Assert.Equal(3, f.match.playerTeamList.Count);

        f.KillEnemy();
        Assert.Equal(3, f.match.enemyTeamList.Count);
        // Stops at 2.9 s and then at 3.1 s, on either side of the 3-second refill.
        f.Run(2.9);
        Assert.Equal(3, f.match.enemyTeamList.Count);
        f.Run(0.2);
        Assert.Equal(4, f.match.enemyTeamList.Count);

        // Two deaths within the delay: each refill finds three or fewer and adds one.
        f.KillEnemy();
        // Each death starts its own 3-second wait. Deaths at 0 s and 1 s leave two enemies; at 3.1
        // s the first refill has made it three, and at 4.1 s the second has made it four.
        f.Run(1);
        f.KillEnemy();
        f.Run(2.1);
        Assert.Equal(3, f.match.enemyTeamList.Count);
        f.Run(1);
        Assert.Equal(4, f.match.enemyTeamList.Count);
        // Markers of the fallen stay in the world, as KillEnemy only reports a death. Three deaths
        // so far therefore leave three old markers beside the four in the squad.
        Assert.Equal(3 + 4, f.Count("EnemyMarker"));

        // A refill that finds the squad full again (here one walked back in) adds nobody.
        var back = f.match.enemyTeamList[0];
        f.KillEnemy();
        // KillEnemy takes the first member off the list, so adding the same one again makes four
        // before the refill comes due.
        f.match.enemyTeamList.Add(back);
        f.Run(3.1);
        Assert.Equal(4, f.match.enemyTeamList.Count);

        // Losing one of three allies brings the replacement in the same call.
        f.KillAlly();
        Assert.Equal(3, f.match.playerTeamList.Count);
        // One enemy death in the first part, two in the second and one in the third.
        Assert.Equal(4, TeamDeathManager.enemyDeathCount);
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
    }

    [Fact]
    public void Soldier_deaths_score_by_team_through_the_death_hook_and_never_reach_the_campaign()
    {
        using var f = new TeamDeathFixture(realSoldiers: true);
        var ally = f.match.playerTeamList[0].sceneObject.GetComponent<SoldierHealth>()!;
        var enemy = f.match.enemyTeamList[0].sceneObject.GetComponent<SoldierHealth>()!;
        Assert.True(ally.FriendlyTeam);
        Assert.False(enemy.FriendlyTeam);
        Assert.True(f.match.enemyTeamList[0].sceneObject.GetComponent<SoldierAI>()!.activated);
        int hudKills = InGameProperties.Instance!.bodyShotIndex;

        // Die is called directly, with no shot from the player behind it, so the deaths may count
        // for the teams but not as the player's kills.
        ally.Die();
        enemy.Die();
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
        Assert.Equal(1, TeamDeathManager.enemyDeathCount);
        Assert.DoesNotContain(ally.transform, f.match.playerTeamList);
        // The fallen ally is off the list, yet the count is still three because the replacement
        // arrived within the same call.
        Assert.Equal(3, f.match.playerTeamList.Count);
        // Neither was the player's kill, so the HUD's kills stay; the campaign's list stays untouched.
        Assert.Equal(hudKills, InGameProperties.Instance.bodyShotIndex);
        // A missing level record counts as an empty list here.
        Assert.Empty(LevelsController.Instance!.Record?.totalEnemies ?? new List<Transform>());
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_players_shots_spare_allies_and_the_HUD_counts_the_players_own_kills_as_the_scoreboard_does()
    {
        using var f = new TeamDeathFixture(realSoldiers: true);
        var hud = InGameProperties.Instance!;
        // The test fires from its own weapon object, which it can place freely. No inaccuracy
        // makes the shot go exactly where it is aimed, and the high damage makes one head shot
        // deadly.
        var eye = new SceneObject(f.world, "Eye", null).AddComponent<raycastfire>();
        eye.inaccuracy = 0f;
        eye.damage = 5000f;
        f.world.Step();

        void ShootHead(SoldierHealth soldier)
        {
            var head = soldier.GetComponentsInChildren<SoldierHitBox>().First(b => b.isHead).transform.position;
            // The eye is put 1.2 m short of the head along Z with no rotation, so it looks
            // straight down the Z axis at it.
            eye.transform.position = head + new Vector3(0f, 0f, -1.2f);
            eye.transform.rotation = Quaternion.Identity;
            // No step runs between moving the eye and firing, so the moved transforms are handed
            // to physics here.
            Physics.SyncTransforms();
            eye.firebullet();
        }

        var ally = f.match.playerTeamList[0].sceneObject.GetComponent<SoldierHealth>()!;
        ShootHead(ally);
        Assert.False(ally.isDead);
        // Full health is a stricter check than being alive: the shot must not have hurt the ally
        // at all.
        Assert.Equal(ally.maxHealth, ally.health);
        Assert.Equal((0, 0, 0), (hud.totalHeadShot, TeamDeathManager.playerDeathCount, hud.bodyShotIndex));
        Assert.False(hud.headShotEffect!.activeSelf);

        var enemy = f.match.enemyTeamList[0].sceneObject.GetComponent<SoldierHealth>()!;
        ShootHead(enemy);
        Assert.True(enemy.isDead);
        // One head shot has to raise four counters by one each: head shots, the side's kills, the
        // HUD's kills and the player's kills in the match.
        Assert.Equal((1, 1, 1, 1), (hud.totalHeadShot, TeamDeathManager.enemyDeathCount, hud.bodyShotIndex, f.match.playerKills));

        // The squad's kill is the side's, not the player's.
        f.match.enemyTeamList[0].sceneObject.GetComponent<SoldierHealth>()!.Die();
        Assert.Equal((2, 1, 1), (TeamDeathManager.enemyDeathCount, hud.bodyShotIndex, f.match.playerKills));
        Assert.Equal("1", hud.currentKill!.text);

        // A kill with the knife is the player's too.
        var stabbed = f.match.enemyTeamList[0].sceneObject.GetComponent<SoldierHealth>()!;
        // Lowered so that one strike kills. The eye keeps the level rotation from the last head
        // shot, so only its position has to change.
        stabbed.health = 10f;
        var chest = stabbed.GetComponentsInChildren<SoldierHitBox>().First(b => !b.isHead).transform.position;
        eye.transform.position = chest + new Vector3(0f, 0f, -1f);
        Physics.SyncTransforms();
        eye.fireMelee();
        Assert.True(stabbed.isDead);
        // The head shot and the knife make two; the soldier that died in between through Die is
        // left out.
        Assert.Equal((2, 2), (hud.bodyShotIndex, f.match.playerKills));
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_defeat_pays_nothing_but_the_doubled_reward_video_still_pays_1000()
    {
        using var f = new TeamDeathFixture();
        for (int k = 0; k < 31; k++) f.KillAlly();
        f.Run(3);
        Assert.Equal(MissionResult.Defeat, MissionLaunch.Result());
        Assert.Equal(0, Settings.GetInt(ProfileKeys.Cash));
        var screen = f.match.reference[TeamDeathManager.ScreenDefeat]!.transform;
        Assert.Equal("1000", screen.FindDeep("DoubleRewardButton")!.FindDeep("Amount")!.sceneObject.GetComponent<Text>()!.text);
        // Nothing paid, nothing shown as paid.
        Assert.All(new[] { "MatchReward", "MatchBonus", "TotalMatchReward" },
            line => Assert.Equal("0", screen.FindDeep(line)!.sceneObject.GetComponent<Text>()!.text));

        Assert.True(UISystem.current.Submit(screen.FindDeep("DoubleRewardButton")!.sceneObject.GetComponent<Button>()!));
        // The press only records that a reward is pending. The cash arrives when the completed
        // video is reported, and that also clears the flag, so a second report pays nothing.
        Assert.True(f.match.tdmReward);
        // The completed video's grant (the advert controller's mission order, tested with the adverts).
        Assert.Equal(0, Settings.GetInt(ProfileKeys.Cash));
        MissionRewards.OnCompleteRewarded();
        Assert.False(f.match.tdmReward);
        Assert.Equal(1000, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal("1000", screen.FindDeep("TotalMatchReward")!.sceneObject.GetComponent<Text>()!.text);
        // A second completion finds no pending request.
        MissionRewards.OnCompleteRewarded();
        Assert.Equal(1000, Settings.GetInt(ProfileKeys.Cash));
    }

    [Fact]
    public void After_a_victory_the_video_adds_1000_and_the_total_shows_all_1500_paid()
    {
        using var f = new TeamDeathFixture();
        for (int k = 0; k < 30; k++) f.KillEnemy();
        f.Run(4);
        var screen = f.match.reference[TeamDeathManager.ScreenVictory]!.transform;
        Assert.True(UISystem.current.Submit(screen.FindDeep("DoubleRewardButton")!.sceneObject.GetComponent<Button>()!));
        MissionRewards.OnCompleteRewarded();
        // 500 for the victory and 1000 for the video. The screen must show the same sum, not just
        // the last payment.
        Assert.Equal(1500, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal("1500", screen.FindDeep("TotalMatchReward")!.sceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void New_match_reloads_the_scene_with_fresh_counters_and_leave_goes_to_the_menu()
    {
        using var f = new TeamDeathFixture();
        for (int k = 0; k < 30; k++) f.KillEnemy();
        f.Run(4);
        var victory = f.match.reference[TeamDeathManager.ScreenVictory]!.transform;
        Assert.True(UISystem.current.Submit(victory.FindDeep("ContinueButton")!.sceneObject.GetComponent<Button>()!));
        // The press does not change the scene by itself; the world has to step before the new
        // match can be checked.
        f.world.Step();
        f.world.Step();
        Assert.Equal(SceneCatalog.Industrial, f.world.ActiveScene!.buildIndex);
        Assert.Equal(0, TeamDeathManager.enemyDeathCount);
        Assert.Equal(1f, Time.timeScale);
        // The fixture looks the match up again on each use, so this is the reloaded scene's match.
        // The victory screen found above belongs to the old one.
        Assert.Equal(4, f.match.enemyTeamList.Count);
        // A fresh clock starts at 300 s; the margin covers the steps already taken.
        Assert.InRange(f.world.FindFirst<Timer>()!.totalTime, 299.5f, 300f);

        for (int k = 0; k < 31; k++) f.KillAlly();
        f.Run(3);
        var defeat = f.match.reference[TeamDeathManager.ScreenDefeat]!.transform;
        Assert.True(UISystem.current.Submit(defeat.FindDeep("LeaveButton")!.sceneObject.GetComponent<Button>()!));
        f.world.Step();
        Assert.Equal(SceneCatalog.Menu, f.world.ActiveScene!.buildIndex);
    }

    /// <summary>
    /// Part seconds are cut off, not rounded: 299.5 shows 04:59 and 59.99 shows 00:59, so a minute
    /// is never shown before it is full.
    /// </summary>
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(299.5f, "04:59")]
    [InlineData(61f, "01:01")]
    [InlineData(59.99f, "00:59")]
    [InlineData(1f, "00:01")]
    public void The_clock_shows_minutes_and_seconds(float seconds, string shown) => Assert.Equal(shown, Timer.Format(seconds));

    [Fact]
    public void A_pause_stops_the_clock_and_hides_both_squads_markers_until_resume()
    {
        using var f = new TeamDeathFixture();
        // Reads both squads again on each call. Inactive objects must be included in the search,
        // or a hidden marker would not be found at all.
        bool[] Markers() => f.match.playerTeamList.Concat(f.match.enemyTeamList)
            .Select(t => t.sceneObject.GetComponentInChildren<SquadMarker>(includeInactive: true)!.sceneObject.activeSelf).ToArray();
        Assert.All(Markers(), Assert.True);
        f.timer.totalTime = 100f;
        f.Run(10);
        Assert.InRange(f.timer.totalTime, 89.9f, 90.1f);
        f.gm.Pause();
        // The world keeps running for 10 seconds while paused, yet the clock must stay where it
        // was, near 90.
        f.Run(10);
        Assert.InRange(f.timer.totalTime, 89.9f, 90.1f);
        // All seven are hidden: three allies and four enemies.
        Assert.Equal(7, Markers().Count(on => !on));
        f.gm.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.gm.reference[GameManager.ScreenGameplay]!.activeSelf);
        Assert.All(Markers(), Assert.True);
    }

    [Fact]
    public void Resume_online_hides_the_small_and_both_large_banners_the_pause_showed()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        // Makes the device count as online, so that there are banners to show and hide.
        world.GetSystem<DeviceSystem>().forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var ads = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
        ads.fill.FailNext(ads.adIds.AppOpenId);
        MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, mode: GameTypes.Multiplayer);
        world.RunSeconds(1.0, 0.01);
        var gm = GameManager.Instance!;

        gm.Pause();
        Assert.True(ads.secondLargebannerView!.visible, "the pause showed no second large banner");
        Assert.NotNull(ads.screen!.showing);
        // The full-screen advert is closed only once its closing delay has passed.
        world.RunSeconds(Strikepoint.Kits.Ads.AdScreen.CloseAfterSeconds + 0.1, 0.01);
        ads.screen.Close();
        // Puts up the small and the first large banner as well, so that all three are there for
        // Resume to hide and the checks below mean something.
        ads.ShowBanner();
        ads.ShowLargeBanner();
        gm.Resume();
        Assert.False(ads.secondLargebannerView.visible, "the second large banner stayed over play");
        Assert.False(ads.largebannerView!.visible);
        Assert.False(ads.bannerView!.visible);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Time.hold.active);
    }

    [Fact]
    public void Holding_tab_shows_the_scoreboard_of_both_squads_and_the_player_instead_of_the_weapons()
    {
        using var f = new TeamDeathFixture();
        for (int k = 0; k < 3; k++) f.KillEnemy();
        f.KillAlly();
        // KillEnemy scores for the side alone; this call adds the player's own kill to the board.
        f.match.PlayerKill();
        var board = f.world.FindFirst<TeamScoreboard>()!;
        Assert.False(board.showing);

        f.world.Input.HoldKey(KeyCode.Tab);
        f.world.Step();
        f.world.Step();
        Assert.True(board.showing);
        Assert.False(f.gm.reference[GameManager.ScreenInventory]!.activeSelf);
        // The two sides mirror each other: three kills and one death for the squad are one kill
        // and three deaths for the enemy. The player has one kill and no deaths, as KillAlly
        // reports a squad member's death.
        Assert.Equal(new[] { "3", "1", "1", "3", "1", "0" },
            new[] { board.squadKills, board.squadDeaths, board.enemyKills, board.enemyDeaths, board.yourKills, board.yourDeaths }.Select(t => t!.text));

        f.world.Input.HoldKey(KeyCode.Tab, false);
        f.world.Step();
        Assert.False(board.showing);

        // The pad's Back holds it up the same way.
        var pad = new SimulatedGamepad();
        f.world.Input.AddSource(new GamepadInput(pad));
        pad.Hold(PadButtons.Back);
        f.world.Step();
        f.world.Step();
        Assert.True(board.showing);
        pad.Release(PadButtons.Back);
        f.world.Step();
        Assert.False(board.showing);
        // The weapons screen must not open when the button is let go either.
        Assert.False(f.gm.reference[GameManager.ScreenInventory]!.activeSelf);

        // Not over the pause screen.
        f.gm.Pause();
        f.world.Input.HoldKey(KeyCode.Tab);
        f.world.Step();
        Assert.False(board.showing);
    }

    [Fact]
    public void In_the_campaign_the_deathmatch_hides_its_objects_and_spawns_nobody()
    {
        // The fixture sets the marker templates and steps the world in this mode too, so empty
        // squads mean that spawning was held back and not that it had no chance to happen.
        using var f = new TeamDeathFixture(mode: GameTypes.Campaign);
        Assert.Empty(f.match.enemyTeamList);
        Assert.Empty(f.match.playerTeamList);
        Assert.False(f.match.tDmEnable[0]!.activeSelf);
        Assert.False(f.timer.enabled);
        Assert.True(f.match.controller[0]!.activeSelf);
    }
}
