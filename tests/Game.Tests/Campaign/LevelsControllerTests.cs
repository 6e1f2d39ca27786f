/*
 * Follows a campaign level from start to win using marker soldiers, so only the level flow is
 * under test. Each test edits the level's record through the fixture, steps once to start the
 * scene, then advances time and removes enemies with Kill. Delays are checked by looking just
 * before and just after the moment something is due, so changing a delay in the controller means
 * changing the matching Run calls here.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Campaign;

public class LevelsControllerTests
{
    [Fact]
    public void Start_spawns_the_record_writes_the_objectives_and_releases_the_first_wave_after_two_seconds()
    {
        using var f = new CampaignFixture(7, r => { r[7].enemiesWave = 2; r[7].objectives1 = ObjectiveType.Accuracy; r[7].obj1 = 60; r[7].objectives2 = ObjectiveType.BodyShot; r[7].obj2 = 3; });
        f.world.Step();
        var record = f.record;
        Assert.Equal(record.enemiesType.Count, record.totalEnemies.Count);
        Assert.All(record.totalEnemies, t => Assert.False(t.sceneObject.activeSelf));
        // The labels run in reverse: index 2 holds the fixed mission line, index 1 the first
        // objective and index 0 the second.
        Assert.Equal("COMPLETE YOUR MISSION", f.levels.missionObjective[2]!.text);
        Assert.Equal("COMPLETE MISSION WITH 60% ACCURACY", f.levels.missionObjective[1]!.text);
        Assert.Equal("HIT ATLEAST 3 BODYSHOTS", f.levels.missionObjective[0]!.text);
        Assert.True(f.gm.reference[GameManager.ScreenObjectives]!.activeSelf);

        // 1.95 s is still too early and 2.05 s is past the release. Only the first two soldiers
        // may then be active, because the wave size is 2.
        f.Run(1.95);
        Assert.All(record.totalEnemies, t => Assert.False(t.sceneObject.activeSelf));
        f.Run(0.1);
        Assert.Equal(new[] { true, true }, record.totalEnemies.Take(2).Select(t => t.sceneObject.activeSelf));
        Assert.All(record.totalEnemies.Skip(2), t => Assert.False(t.sceneObject.activeSelf));

        // Kill removes the entry from the list, so index 0 now means the soldier that stood
        // second.
        f.Kill(0);
        Assert.True(record.totalEnemies[0].sceneObject.activeSelf);
    }

    [Fact]
    public void An_unknown_enemy_type_repeats_the_last_valid_one()
    {
        // Value 7 has no template among the five markers, so the second slot reuses the type
        // before it. C is template 2, which gives Type2, Type2, Type0.
        using var f = new CampaignFixture(3, r => r[3].enemiesType = new List<EnemyType> { EnemyType.C, (EnemyType)7, EnemyType.A });
        f.world.Step();
        Assert.Equal(new[] { "Type2", "Type2", "Type0" }, f.record.totalEnemies.Select(t => t.tag));
    }

    [Fact]
    public void A_fresh_profile_plays_the_opening_first_then_level_record_0()
    {
        using var f = new CampaignFixture(0);
        f.world.Step();
        Assert.True(f.levels.startingCutScene!.activeSelf);
        Assert.Empty(f.levels.levelData[0].totalEnemies);
        // The soldier list must stay empty while the opening plays, since spawning waits for its
        // end, a little after 8 s.
        f.Run(8.0);
        Assert.Empty(f.levels.levelData[0].totalEnemies);
        f.Run(0.2);
        Assert.False(f.levels.startingCutScene.activeSelf);
        Assert.Equal(f.levels.levelData[0].enemiesType.Count, f.levels.levelData[0].totalEnemies.Count);
    }

    [Fact]
    public void On_a_boss_level_the_alarm_shows_a_second_after_one_is_left_and_the_boss_comes_five_seconds_later()
    {
        using var f = new CampaignFixture(5, r => { r[5].isBoss = true; r[5].enemiesWave = 1; r[5].enemiesType = new List<EnemyType> { EnemyType.A, EnemyType.Boss }; });
        f.world.Step();
        f.Run(2.1);
        f.Kill(0);
        // The boss was second in the list and moves to index 0 once the first soldier is gone.
        var boss = f.record.totalEnemies[0];
        Assert.False(boss.sceneObject.activeSelf);
        f.Run(0.95);
        Assert.False(f.levels.bossComing!.activeSelf);
        f.Run(0.1);
        Assert.True(f.levels.bossComing.activeSelf);
        // Counted from the kill, the alarm is due at 1 s and the boss at 6 s. This run ends at
        // 5.95 s and the next at 6.05 s.
        f.Run(4.9);
        Assert.False(boss.sceneObject.activeSelf);
        f.Run(0.1);
        Assert.True(boss.sceneObject.activeSelf);
        Assert.False(f.levels.bossComing.activeSelf);
        Assert.False(f.levels.slowActionCam);
        f.Run(1.05);
        Assert.True(f.levels.slowActionCam);
    }

    [Fact]
    public void The_last_death_locks_pause_at_once_and_wins_a_second_and_a_half_later()
    {
        using var f = new CampaignFixture(2, r => { r[2].isBoss = false; r[2].enemiesWave = 1; r[2].enemiesType = new List<EnemyType> { EnemyType.A, EnemyType.B }; });
        f.world.Step();
        f.Run(2.1);
        f.Kill(0);
        f.Run(1.05);
        // Without a boss, the slow-motion flag is raised about a second after one soldier is left.
        Assert.True(f.levels.slowActionCam);
        f.Kill(0);
        Assert.False(f.levels.pauseBtn!.interactable);
        Assert.Equal(0, Settings.GetInt("UnlockIndustrial"));
        f.Run(1.45);
        Assert.Equal(0, Settings.GetInt("UnlockIndustrial"));
        f.Run(0.1);
        Assert.Equal(2, Settings.GetInt("LevelIndustrial"));
        Assert.Equal(1, Settings.GetInt("UnlockIndustrial"));
        // The per-level key ends in the level number minus one, so winning level 2 writes
        // UnlockIndustrial1.
        Assert.Equal(1, Settings.GetInt("UnlockIndustrial1"));
    }

    [Fact]
    public void The_level_table_covers_every_level_with_growing_squads_and_boss_levels()
    {
        using var f = new CampaignFixture(1);
        var data = f.levels.levelData;
        // Records are indexed by level number and level 0 is the opening, hence one more record
        // than the last level's number.
        Assert.Equal(IndustrialLevels.LastLevel + 1, data.Length);
        Assert.All(data, r => Assert.Equal(r.enemiesType.Count, r.enemiesPosition.Count));
        Assert.True(data[60].enemiesType.Count > data[1].enemiesType.Count);
        // Multiples of five, except level 0, are boss levels. The boss must be the last entry
        // because soldiers are released in list order and it has to come out last.
        Assert.All(data.Where((_, l) => l > 0 && l % 5 == 0), r => { Assert.True(r.isBoss); Assert.Equal(EnemyType.Boss, r.enemiesType[^1]); });
        // A target above the squad size could never be reached, as each soldier can be killed only
        // once.
        Assert.All(data, r => Assert.InRange(r.obj2, 1, r.enemiesType.Count));
        Assert.All(data, r => Assert.True(r.enemiesWave >= 1 && r.enemiesWave <= r.enemiesType.Count));
    }
}
