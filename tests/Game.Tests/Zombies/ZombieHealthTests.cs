/*
 * Damages zombies by gun, knife, direct onDamage calls and a trigger region, then checks health,
 * state, kill counts, ragdoll, fading and removal. Each test builds its own ZombieFixture, whose
 * tune callback sets health inside Spawn, before the fixture's first world step. Damage shows in
 * health, state and the director's count within the same call, so those are asserted at once.
 * Animation, falling, fading and removal need simulated time, which the tests advance with Run,
 * RunUntil or single steps.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class ZombieHealthTests
{
    [Theory]
    // aim height, damage, killed
    [InlineData(1.72f, 50f, true)]
    [InlineData(1.1f, 50f, true)]
    [InlineData(1.72f, 49f, false)]
    [InlineData(1.1f, 49f, false)]
    // The crown of the head, above the body capsule: the head's own hit box takes it.
    [InlineData(1.93f, 50f, true)]
    public void Head_and_body_shots_deliver_the_guns_damage_and_kill_at_zero(float height, float damage, bool killed)
    {
        using var f = new ZombieFixture(patrol: false);
        var z = f.zombie;
        // The zombie stands at the origin facing +Z, so the player at z = -6 with yaw 0 is behind
        // it and looks at its back.
        f.PutPlayer(new Vector3(0f, 0.05f, -6f), 0f);
        f.Run(0.1);
        var gun = f.player.GetComponentInChildren<raycastfire>()!;
        // With no inaccuracy the bullet follows the rotation set below, so the aim height in the
        // row decides which part is hit.
        gun.inaccuracy = 0f;
        gun.damage = damage;
        gun.range = 100f;
        gun.transform.rotation = Transform.LookRotation(z.transform.position + Vector3.UnitY * height - gun.transform.position);
        // No world step runs between aiming and firing, so the new transforms are handed to
        // physics here.
        Physics.SyncTransforms();

        gun.firebullet();

        // The zombie starts with 50 health: 50 damage leaves 0 and kills, 49 leaves 1. The rows
        // give the same result for head and body, so a head shot earns no extra damage.
        Assert.Equal(killed ? 0f : 1f, z.ZombieHealthStats.CurrentHealth);
        Assert.Equal(killed, z.currentZombieState == ZombieStates.Die);
        Assert.Equal(killed ? 1 : 0, f.director.kills);
        Assert.Contains(f.world.Objects, o => o.name == "ZombieBlood(Clone)");
        if (!killed) return;
        // Death drops the navigation agent and switches off the colliders in the same call as the
        // shot, which is what lets the second bullet pass through.
        Assert.Null(z.Locomotion.NekroAgent);
        Assert.All(z.AllColliders, c => Assert.False(c.enabled, c.name + " " + c.GetType().Name));
        // A shot at the body now passes through: the dead take no more damage.
        gun.firebullet();
        Assert.Equal(1, f.director.kills);
        // Removal is bracketed: the body is still there 1.9 s after the kill and gone by 2.1 s.
        f.Run(1.9);
        Assert.False(z.sceneObject.IsDestroyed);
        f.Run(0.2);
        Assert.True(z.sceneObject.IsDestroyed);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_knife_hurts_a_zombie_as_a_bullet_does_through_its_health()
    {
        // With 1000 health the zombie survives the stab, so the exact damage can be read from what
        // is left.
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 1000);
        var z = f.zombie;
        f.PutPlayer(new Vector3(0f, 0.05f, -1.6f), 0f);
        f.Run(0.1);
        var eye = f.player.GetComponentInChildren<raycastfire>()!;
        // The knife belongs to the same component as the gun, so it is aimed by turning that
        // transform, here at a point 1.2 m up the body.
        eye.transform.rotation = Transform.LookRotation(z.transform.position + Vector3.UnitY * 1.2f - eye.transform.position);
        Physics.SyncTransforms();

        eye.fireMelee();

        Assert.Equal(1000f - raycastfire.MeleeDamage, z.ZombieHealthStats.CurrentHealth);
        Assert.Contains(f.world.Objects, o => o.name == "ZombieBlood(Clone)");
    }

    [Fact]
    public void Hits_react_at_most_once_per_two_seconds_and_hold_the_zombie_still_while_they_play()
    {
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 1000);
        var z = f.zombie;
        var health = z.ZombieHealthStats;
        // The default yaw of 180 turns the player toward the zombie, which faces this spot and
        // should start chasing within a second.
        f.PutPlayer(new Vector3(0f, 0.05f, 9f));
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Chasing, 1));
        // Half a second of chase gets the zombie walking, so that standing still later can only
        // come from the hit.
        f.Run(0.5);

        var reactions = new List<(float at, int id)>();
        var animator = z._animator!;
        string lastState = "";
        void Watch()
        {
            // A reaction is recorded only on the frame where the state on layer 0 changes to one
            // named "Hit...". Its last character gives the variant, so a name ending in '2' yields
            // '2' - '0' = 2. This must run after every step or a change could be missed.
            var state = animator.GetCurrentAnimatorStateInfo(0).name;
            if (state != lastState && state.StartsWith("Hit")) reactions.Add((f.world.Time.time, state[^1] - '0'));
            lastState = state;
        }
        float t0 = f.world.Time.time;
        health.onDamage(10f, z.transform.position);
        // Six frames, 0.1 s, let the reaction begin before the resting position is taken; the next
        // 54 bring the time to 1 s after the hit.
        for (int frame = 0; frame < 6; frame++) { f.world.Step(1.0 / 60.0); Watch(); }
        var held = z.transform.position;
        for (int frame = 0; frame < 54; frame++) { f.world.Step(1.0 / 60.0); Watch(); }
        Assert.True(Vector3.Distance(held, z.transform.position) < 0.05f, "the zombie walked on through its hit reaction");
        health.onDamage(10f, z.transform.position); // 1 s after the first: no reaction
        // 66 frames are 1.1 s, so the third hit lands 2.1 s after the first, just past the
        // two-second limit.
        for (int frame = 0; frame < 66; frame++) { f.world.Step(1.0 / 60.0); Watch(); }
        health.onDamage(10f, z.transform.position); // 2.1 s after the first: the next variant
        for (int frame = 0; frame < 30; frame++) { f.world.Step(1.0 / 60.0); Watch(); }

        // All three hits cost health, 1000 - 3 * 10 = 970, though only the first and third play a
        // reaction.
        Assert.Equal(970f, health.CurrentHealth);
        Assert.Equal(2, reactions.Count);
        Assert.Equal(new[] { 1, 2 }, reactions.Select(r => r.id));
        Assert.True(reactions[1].at - t0 >= 2f);
    }

    [Fact]
    public void A_ragdoll_death_leaves_the_body_resting_on_the_floor_within_three_seconds()
    {
        // Template C is the kind that dies as a ragdoll.
        using var f = new ZombieFixture(ZombieTemplates.C, patrol: false);
        var z = f.zombie;
        f.Run(0.3);
        // The zombie faces +Z, so z - 0.3 puts the hit at its back and the body should be thrown
        // toward +Z.
        var hitPoint = z.transform.position + new Vector3(0f, 1.2f, -0.3f);
        // The list is taken while the zombie lives, so the same bones are compared before and
        // after death.
        var bones = z.AllChildRBodies.ToList();
        Assert.True(bones.Count == 11, string.Join(",", bones.Select(b => b.name)));
        // The ragdoll bodies are off during life; the killing blow must enable them and leave them
        // non-kinematic at once.
        Assert.All(bones, b => Assert.False(b.enabled));

        z.ZombieHealthStats.onDamage(1000f, hitPoint);

        Assert.Equal(ZombieStates.Die, z.currentZombieState);
        Assert.Equal(1, f.director.kills);
        Assert.All(bones, b => Assert.True(b.enabled && !b.isKinematic));
        f.Run(0.5);
        // Kept only for the failure message, to tell a body that never fell from one that stopped
        // part-way.
        float midFallHips = bones[0].transform.position.Y;
        f.Run(2.5);
        foreach (var b in bones)
        {
            var box = b.GetComponent<BoxCollider>()!;
            Assert.True(box.enabled);
            // The floor box is centred at y = -0.5 and 1 m high, so its top is y = 0 and a bone
            // may sink at most 8 cm.
            Assert.True(box.bounds.min.Y > -0.08f, $"{b.name} sank into the floor: {box.bounds.min.Y}");
            Assert.True(b.velocity.Length() < 0.3f, $"{b.name} still moving at {b.velocity.Length()}");
            // Height is dropped so that only the distance thrown along the floor counts.
            var flat = b.transform.position - z.transform.position;
            flat.Y = 0f;
            Assert.True(flat.Length() < 3.5f, $"{b.name} flew off to {b.transform.position}");
            Assert.Equal("NekroZombie", b.tag);
        }
        Assert.True(bones[0].transform.position.Y < 0.45f, $"the hips never came down: {bones[0].transform.position.Y} (mid-fall {midFallHips})");
        // Thrown away from the hit, which came from behind-low on its back.
        Assert.True(bones[0].transform.position.Z > z.transform.position.Z);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_fading_zombie_fades_out_and_is_removed_before_its_destroy_time()
    {
        using var f = new ZombieFixture(ZombieTemplates.D, patrol: false);
        var z = f.zombie;
        f.Run(0.2);
        // Held from before the death so the fade can be followed on one material.
        var renderer = z.ZombieHealthStats.allRenderers[0];
        z.ZombieHealthStats.onDamage(500f, Vector3.Zero);
        // A blast or fire finishing off the body counts no second kill.
        z.ZombieHealthStats.onDamage(500f, Vector3.Zero);
        Assert.Equal(1, f.director.kills);
        // The fade is sampled at three times after the kill: alpha is still 1 at 0.45 s, between 0
        // and 1 at 0.75 s, and the object is gone by 1.1 s.
        f.Run(0.45);
        Assert.Equal(1f, renderer.material.color.a);
        f.Run(0.3);
        Assert.InRange(renderer.material.color.a, 0.01f, 0.99f);
        f.Run(0.35);
        Assert.True(z.sceneObject.IsDestroyed);
    }

    [Fact]
    public void A_zombie_kill_is_counted_by_the_hud_and_the_director_without_pay_and_blows_point_the_hud_at_the_attacker()
    {
        using var f = new ZombieFixture(patrol: false);
        ApplicationController.modeTypes = GameTypes.Zombie;
        // A known balance shows that the kill pays nothing: it must still read 300 at the end.
        Settings.SetInt("Cash", 300);
        var hud = new SceneObject(f.world, "HUD", null).AddComponent<InGameProperties>();
        f.PutPlayer(new Vector3(0f, 0.05f, 3f));
        // The player stands 3 m in front and waits up to 6 s for a first blow, which must set the
        // HUD's attacker transform to this zombie.
        Assert.True(f.RunUntil(() => f.player.hitpoints < 1000f, 6), "never struck the player");
        Assert.Equal(f.zombie.transform, hud.otherTransform);

        f.zombie.ZombieHealthStats.onDamage(100f, Vector3.Zero);

        // This kill counts as a body shot, both on the HUD and in the saved totals.
        Assert.Equal(1, hud.bodyShotIndex);
        Assert.Equal(1, Settings.GetInt("totalKill"));
        Assert.Equal(1, Settings.GetInt("BodyShot"));
        Assert.Equal(300, Settings.GetInt("Cash"));
        Assert.Equal(1, f.director.kills);
    }

    [Fact]
    public void A_damage_region_ticks_about_once_a_second_however_many_zombies_stand_in_it_and_the_bars_follow()
    {
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 1000);
        var other = f.Spawn(ZombieTemplates.A, new Vector3(1.5f, 0f, 0f), tune: z => z.ZombieHealthStats.Health = 1000);
        var region = new SceneObject(f.world, "Acid", null);
        // The region is centred between the zombies at x = 0 and x = 1.5. At 6 m wide it spans x =
        // -2.25 to 3.75, so both stand well inside.
        region.transform.position = new Vector3(0.75f, 0.5f, 0f);
        var box = region.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 1f, 6f);
        region.AddComponent<AIDamageRegion>();

        f.Run(5.05);

        float taken = 2000f - f.zombie.ZombieHealthStats.CurrentHealth - other.ZombieHealthStats.CurrentHealth;
        // In five seconds the two lose about 10 health between them. If the ticks multiplied with
        // the number of zombies, the loss would be near 20 and fail.
        Assert.InRange(taken, 8f, 12f);
        var bar = f.zombie.ZombieHealthStats.healthBar!;
        // The bar must match the health to two decimals, and its fill must have shrunk below full
        // width.
        Assert.Equal(f.zombie.ZombieHealthStats.CurrentHealth, bar.value, 2);
        Assert.True(bar.fill!.localScale.X < 1f);
    }
}
