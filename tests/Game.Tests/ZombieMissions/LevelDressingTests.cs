/*
 * Checks that a zombie level receives the allies, turrets, barricades, patrols and climb its
 * ZombieLevels row asks for, and that they work in play. Each test reads the row, loads that level
 * through ZombieMissionFixture, compares counts and then runs until the behaviour shows or a time
 * limit passes. The assertions on the row come first, so a level table that no longer has the
 * feature fails there and not through an empty scene.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Allies;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.ZombieMissions;

public class LevelDressingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counts switched-off objects too, so anything placed for another level and merely hidden
    /// would be caught.
    /// </summary>
    static int Count<T>(World world) where T : class => world.FindAll<T>(includeInactive: true).Length;

    [Fact]
    public void A_late_level_fields_its_riflemen_and_turret_and_they_shoot_the_wave_zombies()
    {
        var row = ZombieLevels.Level(44);
        Assert.True(row.allies > 0 && row.turrets > 0);
        using var f = new ZombieMissionFixture(44);
        // Only the level being played is dressed.
        Assert.Equal(row.allies, Count<AllyShooter>(f.world));
        Assert.Equal(row.turrets, Count<AllyTurret>(f.world));
        // Riflemen and turrets are pooled by their guns, so the five hits may come from either
        // kind.
        var guns = f.world.FindAll<AllyShooter>(includeInactive: true).Select(a => a.gun)
            .Concat(f.world.FindAll<AllyTurret>(includeInactive: true).Select(t => t.gun)).ToArray();
        Assert.True(f.RunUntil(() => guns.Sum(g => g.hits) >= 5, 40), $"the allies landed {guns.Sum(g => g.hits)} hits");
        output.WriteLine($"shots {guns.Sum(g => g.shotsFired)}, hits {guns.Sum(g => g.hits)}, kills {f.hud.bodyShotIndex}");
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_street_barricades_stand_in_the_zombies_way_and_are_broken_at()
    {
        var row = ZombieLevels.Level(31);
        Assert.Equal(0, row.area);
        using var f = new ZombieMissionFixture(31);
        var barricades = f.world.FindAll<Barricade>(includeInactive: true);
        Assert.Equal(row.barricades, barricades.Length);
        // Stops as soon as any barricade has been struck, giving the zombies up to 60 seconds to
        // arrive.
        Assert.True(f.RunUntil(() => barricades.Any(b => b.blows > 0), 60), "no zombie struck a barricade");
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_hungry_idle_zombie_climbs_to_the_food_on_the_stairwell_roof()
    {
        var row = ZombieLevels.Level(20);
        Assert.True(row.climb && row.patrols > 0);
        using var f = new ZombieMissionFixture(20);
        // Keeps the player alive through the wait of up to 60 seconds.
        f.player.hitpoints = 1e6f;
        Assert.Single(f.world.FindAll<OffMeshLink>(includeInactive: true));
        // Patrols are told apart from the wave's zombies by their name prefix.
        var idle = f.world.FindAll<NekroZombieStateManager>(includeInactive: true).Where(z => z.name.StartsWith("Idle Zombie")).ToArray();
        Assert.Equal(row.patrols, idle.Length);
        Assert.True(f.RunUntil(() => idle.Any(z => z.offmeshBehaviour.isTraversing), 60), "nobody used the climb");
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void Nothing_placed_for_one_level_is_left_in_the_next_load()
    {
        using var f = new ZombieMissionFixture(44);
        // Shows that level 44 placed something, so the empty results after the second load mean it
        // was cleared.
        Assert.NotEmpty(f.world.FindAll<AllyShooter>(includeInactive: true));
        Assert.NotEmpty(f.world.FindAll<NekroZombieFood>(includeInactive: true));
        // Reloads the same zombie scene in the same world with level 3 saved, so leftovers from
        // the first load would still be found.
        f.world.Settings.SetInt(ProfileKeys.LevelZombie, 3);
        f.world.LoadSceneNow(f.world.FindScene(SceneCatalog.Zombie)!);
        f.Run(1);
        Assert.Empty(f.world.FindAll<AllyShooter>(includeInactive: true));
        Assert.Empty(f.world.FindAll<AllyTurret>(includeInactive: true));
        Assert.Empty(f.world.FindAll<Barricade>(includeInactive: true));
        Assert.Empty(f.world.FindAll<NekroZombieFood>(includeInactive: true));
        Assert.Empty(f.world.FindAll<AudioTarget>(includeInactive: true));
        Assert.DoesNotContain(f.world.FindAll<NekroZombieStateManager>(includeInactive: true), z => z.name.StartsWith("Idle Zombie"));
        Assert.Equal(0, f.world.ErrorCount);
    }
}
