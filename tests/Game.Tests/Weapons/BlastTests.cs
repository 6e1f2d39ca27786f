/*
 * Sets off blasts and explosive barrels in small test worlds and checks who is hurt, what is
 * thrown and how long things last. The Blast helper spawns the blast and steps one frame, so a
 * test can read the outcome at once or run on and read it later. Targets that are no zombie carry
 * a DamageProbe, which sums the damage and counts the messages it gets. Expected values turn on a
 * radius between 4.9 and 5.1 units and a hit of 150.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Tests.Soldiers;
using Strikepoint.Game.Tests.Zombies;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Weapons;

public class BlastTests
{
    /// <summary>Sets off a blast at <paramref name="at"/> and steps once.</summary>
    static SceneObject Blast(World world, Vector3 at)
    {
        var blast = world.Instantiate(Blasts.Blast, at, Quaternion.Identity);
        world.Step(1.0 / 60.0);
        return blast;
    }

    /// <summary>
    /// Capsule radius in world units: the local radius times the world scale on X. Added to a gap,
    /// it places the blast by distance from the skin rather than from the zombie's centre.
    /// </summary>
    static float SkinRadius(NekroZombieStateManager z) =>
        z.GetComponent<CapsuleCollider>()!.radius * z.transform.lossyScale.X;

    [Theory]
    // gap from the body's surface, damage taken by the zombie, by the two-collider body, and whether the crate is thrown
    [InlineData(1f, 150f, 150f, true)]
    [InlineData(4.9f, 150f, 150f, true)]
    [InlineData(5.1f, 0f, 0f, false)]
    public void A_blast_hurts_zombies_and_enemy_bodies_and_throws_bodies_only_inside_its_radius(float gap, float zombieDamage, float bodyDamage, bool thrown)
    {
        // With 1000 health the zombie survives a hit of 150, so the loss can be read off its
        // remaining health.
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 1000);
        var z = f.zombie;
        f.Run(0.2);
        var before = z.ZombieHealthStats.CurrentHealth;

        // A soldier-like body on the enemy layer with two colliders on one rigid body, and a loose crate, each the same gap away.
        var soldier = new SceneObject(f.world, "Soldier", null);
        soldier.transform.position = new Vector3(20f, 0f, 0f);
        // Kinematic, so the body stays where it is put instead of falling before its blast.
        soldier.AddComponent<Rigidbody>().isKinematic = true;
        var probe = soldier.AddComponent<DamageProbe>();
        for (int i = 0; i < 2; i++)
        {
            var part = new SceneObject(f.world, "Box" + i, soldier.transform) { layer = GameLayers.Enemy };
            // The boxes span heights 0.25 to 0.75 and 0.85 to 1.35. A blast at height 0.75 is
            // exactly the gap from the lower box and barely further from the upper one: at 4.9 the
            // upper is about 4.901 away, so both are inside the radius.
            part.transform.localPosition = new Vector3(0f, 0.5f + i * 0.6f, 0f);
            part.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        var crate = ShootingRange.Crate(f.world, new Vector3(-20f, 0.45f, 0f));
        // The player beside every blast is never hurt.
        f.PutPlayer(new Vector3(0f, 0.05f, -gap - SkinRadius(z) - 0.6f));
        var health = f.player.hitpoints;
        f.Run(0.5);

        // The targets stand 20 units apart, so no blast reaches another's target. The zombie's
        // position is read here, not assumed, because it has had time to move since it was
        // spawned.
        Blast(f.world, z.transform.position + new Vector3(0f, 0.92f, -(SkinRadius(z) + gap)));
        Blast(f.world, soldier.transform.position + new Vector3(0f, 0.75f, 0.25f + gap));
        Blast(f.world, crate.transform.position + new Vector3(0.45f + gap, 0f, 0f));
        // Read straight after the blast's own frame, before the crate can land or slow down.
        var v = crate.GetComponent<Rigidbody>()!.velocity;
        f.Run(0.1);

        Assert.Equal(before - zombieDamage, z.ZombieHealthStats.CurrentHealth);
        // Both colliders are in the sphere; the body is hurt once.
        Assert.Equal(bodyDamage, probe.taken);
        // The comparison binds tighter than the equality, so this asks whether being thrown
        // matches moving towards negative X. The blast is on the crate's positive X side, so
        // outwards is negative.
        Assert.True(thrown == v.X < -0.05f, $"crate velocity {v}");
        // Close in, the blast throws upwards as well as out.
        if (gap < 2f) Assert.True(v.Y > 0.5f, $"crate velocity {v}");
        Assert.Equal(health, f.player.hitpoints);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_soldier_with_a_hit_box_on_every_part_takes_what_a_one_box_target_takes()
    {
        using var arena = new SoldierArena();
        var soldier = arena.Spawn(SoldierTemplates.ByType[0], new Vector3(-8f, 0f, 0f));
        soldier.maxHealth = soldier.health = 1000f;
        // Without many boxes the test would prove nothing: damage counted per collider would then
        // hardly differ from damage counted per body.
        Assert.True(soldier.GetComponentsInChildren<SoldierHitBox>().Length > 10);
        var bare = new SceneObject(arena.world, "Bare", null) { layer = GameLayers.Enemy };
        bare.transform.position = new Vector3(8f, 1.2f, 0f);
        bare.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.3f);
        var probe = bare.AddComponent<DamageProbe>();
        arena.world.RunSeconds(0.2);

        // Each blast 1.5 m in front of the chest: every one of the soldier's boxes is inside the radius.
        Blast(arena.world, new Vector3(-8f, 1.2f, 1.5f));
        // The two targets are 16 units apart, so each blast reaches its own target only.
        Blast(arena.world, new Vector3(8f, 1.2f, 1.5f));
        arena.world.RunSeconds(0.1);

        Assert.Equal(150f, probe.taken);
        Assert.Equal(1, probe.messages);
        Assert.Equal(1000f - 150f, soldier.health);
        Assert.Equal(0, arena.world.ErrorCount);
    }

    [Fact]
    public void A_blast_leaves_after_five_seconds()
    {
        using var f = new FiringRange();
        var blast = Blast(f.world, new Vector3(0f, 1f, 0f));
        // With the frame stepped in Blast this makes about 4.92 s, just short of five; the next
        // 0.2 s brings it to about 5.12 s.
        f.world.RunSeconds(4.9);
        Assert.False(blast.IsDestroyed);
        f.world.RunSeconds(0.2);
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void A_shot_barrel_blows_up_and_sets_off_its_neighbour_but_not_one_beyond_the_radius()
    {
        using var f = new FiringRange();
        var first = Blasts.Barrel(f.world, new Vector3(0f, 1.2f, 8f), "First");
        var second = Blasts.Barrel(f.world, new Vector3(3f, 1.2f, 8f), "Second");
        // Nine units from the first barrel and six from the second, so neither blast in the chain
        // reaches it.
        var far = Blasts.Barrel(f.world, new Vector3(9f, 1.2f, 8f), "Far");
        f.world.Step();
        // Two shots are needed: 60 damage leaves 40 hitpoints and the barrel standing, and the
        // next 60 is more than what is left.
        f.firer.damage = 60f;
        f.firer.fire();
        Assert.Equal(40f, first.GetComponent<explosive>()!.hitpoints);
        Assert.False(first.IsDestroyed);

        f.firer.fire();
        f.world.Step(1.0 / 60.0);
        f.world.Step(1.0 / 60.0);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(far.IsDestroyed);
        // Each barrel burst exactly once, though both blasts reached both of them.
        Assert.Equal(2, f.world.Objects.Count(o => o.name == "Explosion(Clone)"));
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void In_a_sniper_mission_a_barrel_bursts_once_counts_one_enemy_down_and_stays_four_seconds()
    {
        using var f = new FiringRange();
        ApplicationController.modeTypes = GameTypes.Sniper;
        var level = new SceneObject(f.world, "Levels", null).AddComponent<LevelsControllerSniper>();
        level.currentEnemies = 3;
        // Disabled, the controller runs no frame updates of its own, so a change in its count
        // comes from the barrel.
        level.enabled = false;
        var barrel = Blasts.Barrel(f.world, new Vector3(0f, 1.2f, 8f));
        f.world.Step();
        f.firer.damage = 100f;
        f.firer.fire();
        f.world.Step(1.0 / 60.0);
        // A second shot at a barrel that has burst but still stands: it must neither explode again
        // nor lower the count from 2 to 1.
        f.firer.fire();
        f.world.Step(1.0 / 60.0);
        Assert.Equal(1, f.world.Objects.Count(o => o.name == "Explosion(Clone)"));
        Assert.Equal(2, level.currentEnemies);
        // About 3.83 s after the burst the barrel is still there; the next 0.3 s takes it past
        // four.
        f.world.RunSeconds(3.8);
        Assert.False(barrel.IsDestroyed);
        f.world.RunSeconds(0.3);
        Assert.True(barrel.IsDestroyed);
    }
}
