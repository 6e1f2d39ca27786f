/*
 * Runs sniper missions headless, from the briefing to the result or defeat screen, and checks what
 * the player would see and what is saved. Each test builds a SniperFixture from a one-based level
 * number, while the controller's arrays are zero-based, so level 9 is read at index 8. Tests that
 * need the mission under way call Play first; the others start in the briefing. Game time moves on
 * only when a test runs or steps the world, so delays are checked by running to just before and
 * just after them.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Sniper;

public class SniperLevelTests
{
    [Fact]
    public void The_sniper_scene_runs_as_a_sniper_mission_whatever_the_saved_mode()
    {
        // Campaign is passed as the saved mode, so the Sniper value asserted next can only hold if
        // the saved mode is overruled.
        using var f = new SniperFixture(5, mode: ApplicationController.Campaign);
        Assert.Equal(GameTypes.Sniper, ApplicationController.modeTypes);
        Assert.Equal(4, f.levels.currentLevel);
        Assert.True(f.levels.Levels[4]!.activeSelf);
        // Single with a predicate fails on no active level as well as on two, so the other levels
        // must be switched off.
        Assert.Single(f.levels.Levels, l => l!.activeSelf);
        f.Play();
        // The inventory drew the rifle, not the saved campaign weapon.
        Assert.True(f.rifle.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void The_briefing_types_in_real_time_and_the_skip_starts_play_at_the_levels_aim_and_limits()
    {
        using var f = new SniperFixture(9);
        var record = f.levels.dialoguesData[8];
        Assert.True(f.levels.dialoguePanel!.activeSelf);
        Assert.False(f.levels.playerController!.activeSelf);
        // With scaled time stopped, text can only appear if the typing runs on real time. Half a
        // second must give 8 to 12 characters, which is about 20 a second.
        Time.timeScale = 0f;
        f.Run(0.5);
        int typed = f.levels.dialogueText!.text.Length;
        Assert.InRange(typed, 8, 12);
        // The expected start comes first here: what is typed so far has to be a prefix of the full
        // dialogue.
        Assert.StartsWith(f.levels.dialogueText.text, record.dialogues);
        Time.timeScale = 1f;

        f.levels.SkipCutScene();
        Assert.False(f.levels.dialoguePanel.activeSelf);
        Assert.True(f.levels.playerController.activeSelf);
        Assert.False(f.levels.CutSceneCamera!.activeSelf);
        Assert.False(record.cutScene!.activeSelf);
        Assert.Equal(record.headings, f.levels.gameplayHeading!.text);
        // In the limits X is the minimum and Y the maximum; xLimits bounds yaw and yLimits bounds
        // pitch.
        var limits = f.levels.ViewLimits[8];
        var aim = f.levels.TargetOffSet[8].TargetOffSet;
        Assert.Equal((limits.xLimits.X, limits.xLimits.Y, limits.yLimits.X, limits.yLimits.Y),
            (f.look.minimumYaw, f.look.maximumYaw, f.look.minimumPitch, f.look.maximumPitch));
        Assert.Equal((aim.X, aim.Y), (f.look.yaw, f.look.pitch));
    }

    [Theory]
    [InlineData(1000f, 0)]
    [InlineData(-1000f, 0)]
    [InlineData(0, 1000f)]
    [InlineData(0, -1000f)]
    public void The_look_stays_inside_the_levels_limits(float x, float y)
    {
        using var f = new SniperFixture(2).Play();
        f.world.Input.SetAxis("Mouse X", x);
        f.world.Input.SetAxis("Mouse Y", y);
        // A full second of extreme input is far more than the limits allow, so the look must have
        // been stopped by them.
        f.Run(1.0);
        var l = f.levels.ViewLimits[1];
        Assert.InRange(f.look.yaw, l.xLimits.X - 0.001f, l.xLimits.Y + 0.001f);
        Assert.InRange(f.look.pitch, l.yLimits.X - 0.001f, l.yLimits.Y + 0.001f);
        // Two of the four cases also require the look to rest on the limit itself: a positive
        // Mouse X ends at the greatest yaw, a negative Mouse Y at the lowest pitch. The other two
        // check the range only.
        if (x > 0) Assert.Equal(l.xLimits.Y, f.look.yaw, 0.01f);
        if (y < 0) Assert.Equal(l.yLimits.X, f.look.pitch, 0.01f);
    }

    [Fact]
    public void The_end_of_the_timeline_ends_the_cutscene_by_itself()
    {
        using var f = new SniperFixture(3);
        // The cutscene must still run after 8 seconds and be over after 10, with no call to
        // SkipCutScene.
        f.Run(8.0);
        Assert.False(f.levels.isPlaying);
        f.Run(2.0);
        Assert.True(f.levels.isPlaying);
        Assert.True(f.levels.playerController!.activeSelf);
        Assert.False(f.levels.isCutSceneSkipped);
    }

    [Fact]
    public void Skipping_halfway_puts_the_truck_and_helicopter_where_the_timeline_would_have_left_them()
    {
        using var f = new SniperFixture(3);
        f.Run(4.0);
        // Guards the check below: if the truck had already arrived by 4 seconds, its final
        // position would prove nothing about the skip.
        Assert.True(Vector3.Distance(f.levels.Truck!.position, f.levels.TruckPos!.position) > 5f, "the truck is still on its way");
        f.levels.SkipCutScene();
        Assert.Equal(f.levels.TruckPos.position, f.levels.Truck.position);
        Assert.Equal(f.levels.HelicopterPos!.position, f.levels.Helicopter!.position);
        // The flag is false after a skip too, so it cannot be used later to tell a skipped
        // cutscene from one that ran out.
        Assert.False(f.levels.isCutSceneSkipped);
    }

    [Fact]
    public void The_count_runs_down_to_a_victory_that_pays_the_level_once()
    {
        using var f = new SniperFixture(1).Play();
        int count = f.levels.currentEnemies;
        Assert.Equal(f.levels.totalEnemies[0], count);
        // A fixed reward makes the sums below predictable: 1200 when paid once, and 2400 as the
        // doubled offer.
        f.levels.levelCash[0] = 1200;
        // Stops one short of the count, so one enemy is left. The 3 seconds that follow outlast
        // the two-second result delay, so a win declared too early would show.
        for (int k = 0; k < count - 1; k++) f.levels.EnemyCount();
        f.Run(3.0);
        Assert.False(f.Showing(GameManager.ScreenResult));
        f.levels.EnemyCount();
        Assert.True(f.levels.missionOver);
        // The marked target falling in the same frame does not win (or pay) a second time.
        f.levels.levelComplete();
        // The cash would be 2400 if the second completion had paid as well.
        Assert.Equal(1200, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal("2400", f.gm.gameProperties!.doubleRewardText!.text);
        Assert.Equal("1200", f.gm.gameProperties.totalRewardText!.text);
        // Winning level 1 stores 1 as both the unlocked and the selected level, while the flag for
        // the level itself uses its zero-based index.
        Assert.Equal(1, Settings.GetInt(ProfileKeys.UnlockSniperLevel));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.UnlockSniperLevelFlag(0)));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.SelectedLevelSniper));
        // 1.9 seconds is too early and 2.1 is enough, which pins the delay of the result screen at
        // about two seconds.
        f.Run(1.9);
        Assert.False(f.Showing(GameManager.ScreenResult));
        f.Run(0.2);
        Assert.True(f.Showing(GameManager.ScreenResult));
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.levels.fireButton!.activeSelf);
    }

    [Fact]
    public void The_marked_target_wins_at_once_and_other_kills_count_down()
    {
        using var f = new SniperFixture(2).Play();
        var soldiers = f.Soldiers();
        // Single throws unless exactly one soldier of level 2 carries the target tag.
        var target = soldiers.Single(s => s.CompareTag(LevelsControllerSniper.TargetTag));
        int before = f.levels.currentEnemies;
        soldiers.First(s => s != target).Die();
        Assert.Equal(before - 1, f.levels.currentEnemies);
        target.Die();
        Assert.True(f.levels.missionOver);
        f.Run(2.1);
        Assert.True(f.Showing(GameManager.ScreenResult));
        // Enemies are still left to count, so it was the target's death that won the mission and
        // not the countdown.
        Assert.True(f.levels.currentEnemies > 0);
        // Each kill also pays its 500 on top of the level's reward.
        Assert.Equal(f.levels.levelCash[1] + 2 * 500, Settings.GetInt(ProfileKeys.Cash));
    }

    [Fact]
    public void A_soldier_reaching_a_guarded_area_loses_the_mission()
    {
        using var f = new SniperFixture(4).Play();
        var area = f.world.FindObjectsWithTag(SniperGuardedArea.GuardedTag).First(o => o.activeInHierarchy);
        var soldier = f.Soldiers().First();
        // The warp skips the walk. It aims 1.5 below the area's origin to bring the soldier down
        // from the marker's height.
        soldier.GetComponent<NavAgent>()!.Warp(area.transform.position - new Vector3(0f, 1.5f, 0f));
        f.Run(0.2);
        Assert.True(f.levels.missionOver);
        f.Run(2.1);
        Assert.True(f.Showing(GameManager.ScreenDefeat));
        // A defeat must not unlock the next level.
        Assert.Equal(0, Settings.GetInt(ProfileKeys.UnlockSniperLevel));
    }

    [Fact]
    public void The_runners_make_for_the_alarm_once_the_rifle_is_heard()
    {
        using var f = new SniperFixture(4).Play();
        // Level 4 must have exactly one soldier with an alarm point, or Single throws.
        var runner = f.Soldiers().Select(s => s.GetComponent<SoldierAI>()!).Single(a => a.alarmPoint != null);
        var start = runner.transform.position;
        f.Run(3.0);
        Assert.True(Vector3.Distance(runner.transform.position, start) < 8f, "a calm runner stays near its post");
        // The trigger is down for one step only, enough for a single shot to be heard.
        f.world.Input.SetAxis("Fire1", 1f);
        f.world.Step();
        f.world.Input.SetAxis("Fire1", 0f);
        // Measured from the post where the runner began, not from where it strayed in the calm 3
        // seconds. With an alarm 40 m from the post, it has to be within 30 m after the run.
        float before = Vector3.Distance(start, runner.alarmPoint!.Value);
        f.Run(5.0);
        Assert.True(Vector3.Distance(runner.transform.position, runner.alarmPoint.Value) < before - 10f, "it runs for the alarm");
    }

    [Fact]
    public void The_fifty_levels_grow_in_range_squad_and_pay()
    {
        using var f = new SniperFixture(1);
        var table = SniperLevels.Build(SniperMap.Zones());
        Assert.Equal(50, table.Length);
        Assert.Equal(50, f.levels.dialoguesData.Length);
        // The zones repeat every four levels, so each level is compared with the one four before
        // it, in the same zone: k = 4 sets level 5 against level 1. Distance and squad may stay
        // equal, but pay must rise.
        for (int k = 4; k < 50; k++)
        {
            var a = table[k - 4];
            var b = table[k];
            Assert.Equal(a.zone, b.zone);
            Assert.True(b.distance >= a.distance - 0.01f, $"level {k + 1} is nearer than level {k - 3}");
            Assert.True(b.soldiers.Count >= a.soldiers.Count, $"level {k + 1} has fewer soldiers");
            Assert.True(b.cash > a.cash);
        }
        Assert.True(table[49].distance > table[0].distance + 60f);
        Assert.Equal(4, table.Select(t => t.zone).Distinct().Count());
        // The marked target is left out of the count because its death wins outright. Five
        // soldiers, one of them the target, and two drones give 6.
        Assert.All(table, t => Assert.Equal(t.soldiers.Count(s => !s.target) + t.drones, t.totalEnemies));
        Assert.Contains(table, t => t.drones > 0);
        Assert.Contains(table, t => t.hasTarget);
    }

    [Fact]
    public void Next_after_a_victory_loads_the_next_sniper_level()
    {
        using var f = new SniperFixture(49).Play();
        f.levels.levelComplete();
        f.Run(2.5);
        Assert.True(f.Showing(GameManager.ScreenResult));
        Assert.True(f.gm.nextState!.activeSelf);
        f.gm.Next();
        // Loading takes a number of frames, so the world is stepped until index 49 is current, for
        // 600 frames or ten seconds at most.
        for (int k = 0; k < 600 && f.levels.currentLevel != 49; k++) f.world.Step(1.0 / 60.0);
        f.world.Step(1.0 / 60.0);
        // The saved level is one-based and the controller's is zero-based, so 50 and 49 name the
        // same level.
        Assert.Equal(50, Settings.GetInt(ProfileKeys.LevelSniper));
        Assert.Equal(49, f.levels.currentLevel);
        // The result screen had stopped time, and play in the new level needs it running again.
        Assert.Equal(1f, Time.timeScale);
        // The last level offers no next one.
        f.Run(0.5);
        Assert.False(f.gm.nextState!.activeSelf);
        f.Play();
        Assert.True(f.rifle.sceneObject.activeInHierarchy);
    }
}
