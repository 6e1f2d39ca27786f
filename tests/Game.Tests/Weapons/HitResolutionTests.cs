/*
 * Fires raycastfire at targets set straight ahead of it and checks what the shot leaves behind:
 * damage, impact objects, pushes and HUD state. FiringRange owns a small world with one eye at
 * height 1.7, and its Wall method puts a tagged box at the same height on the line of fire. A
 * DamageProbe on the target adds up the damage it is sent, while Impacts finds the spawned marks
 * by name. Targets have to be in place and the world stepped before a shot, so a test that moves
 * or extends a target steps again itself. Disposing the range disposes its world.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Weapons;

/// <summary>An eye with the hit resolution looking down +Z at whatever a test puts in front of it.</summary>
public sealed class FiringRange : IDisposable
{
    public readonly World world = new(new WorldOptions { Seed = 3, RethrowErrors = true });
    public readonly raycastfire firer;

    public FiringRange()
    {
        var eye = new SceneObject(world, "FPCamera", null);
        eye.transform.position = new Vector3(0f, 1.7f, 0f);
        firer = eye.AddComponent<raycastfire>();
        // A different name goes into each impact field, so the name of the spawned clone tells
        // which field the shot picked.
        firer.impactnormal = Named("normal");
        firer.impactconcrete = Named("concrete");
        firer.impactnodecal = Named("nodecal");
        firer.impactmetal = Named("metal");
        firer.impactwood = Named("wood");
        firer.impactwater = Named("water");
        firer.impactglass = Named("glass");
        firer.impactdirt = Named("dirt");
        firer.impactbrick = Named("brick");
        firer.impactblood = Named("blood");
        firer.impactmelee = Named("melee");
        // Without spread the ray runs exactly along the view, which makes hit points predictable;
        // the scatter test sets its own spread.
        firer.inaccuracy = 0f;
        world.Step();
    }

    /// <summary>
    /// The build action does nothing, since the tests look just at an impact's name, parent and
    /// position.
    /// </summary>
    static Template Named(string name) => new(name, _ => { });

    /// <summary>
    /// Puts a target on the line of fire and steps the world before returning it, so a test can
    /// shoot at once. A caller that moves the wall or adds a body afterwards must step again.
    /// </summary>
    public SceneObject Wall(string tag, float distance, string name = "Wall")
    {
        var wall = new SceneObject(world, name, null) { tag = tag };
        wall.transform.position = new Vector3(0f, 1.7f, distance);
        // The box is 0.2 deep and centred on the given distance, so the shooter meets its face 0.1
        // nearer: a wall at 10 is hit at 9.9.
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.2f);
        wall.AddComponent<DamageProbe>();
        world.Step();
        return wall;
    }

    /// <summary>
    /// Matches the template name plus the "(Clone)" suffix, so a wall with a similar name is not
    /// counted, and leaves out inactive objects.
    /// </summary>
    public SceneObject[] Impacts(string name) => world.Objects.Where(o => o.name == name + "(Clone)" && o.activeInHierarchy).ToArray();

    public void Dispose() => world.Dispose();
}

public sealed class DamageProbe : Behaviour
{
    public float taken;
    public int messages;
    /// <summary>
    /// Reached through the "Damage" message by its name, so renaming it would leave the probe at
    /// zero. It sums the amounts, so two hits of 50 read as 100.
    /// </summary>
    public void Damage(float amount) { taken += amount; messages++; }
}

public class HitResolutionTests
{
    /// <summary>
    /// Pairs a surface tag with the impact expected on it. Sand and grass share the dirt impact,
    /// flesh gives blood, and an untagged wall gets the normal one.
    /// </summary>
    [Theory]
    [InlineData("Untagged", "normal")]
    [InlineData("concrete", "concrete")]
    [InlineData("nodecal", "nodecal")]
    [InlineData("metal", "metal")]
    [InlineData("wood", "wood")]
    [InlineData("water", "water")]
    [InlineData("glass", "glass")]
    [InlineData("flesh", "blood")]
    [InlineData("dirt", "dirt")]
    [InlineData("sand", "dirt")]
    [InlineData("grass", "dirt")]
    [InlineData("brick", "brick")]
    public void Plain_surfaces_take_no_damage_and_get_their_own_impact_on_the_surface(string tag, string impact)
    {
        using var r = new FiringRange();
        var wall = r.Wall(tag, 10f);
        r.firer.fire();
        Assert.Equal(0f, wall.GetComponent<DamageProbe>()!.taken);
        var placed = Assert.Single(r.Impacts(impact));
        Assert.Same(wall.transform, placed.transform.parent);
        Assert.Equal(9.9f, placed.transform.position.Z, 3);
        // Turned from world up onto the wall's normal (towards the shooter), then spun about that normal.
        Assert.True(Vector3.Dot(placed.transform.up, -Vector3.UnitZ) > 0.999f, $"up {placed.transform.up}");
    }

    [Fact]
    public void An_impact_rides_on_the_object_it_hit()
    {
        using var r = new FiringRange();
        var wall = r.Wall("concrete", 10f);
        r.firer.fire();
        var placed = r.Impacts("concrete").Single();
        // Read before the wall moves, as the impact is a child of the wall and its world position
        // changes with it.
        var before = placed.transform.position;
        wall.transform.position += new Vector3(2f, 0f, 0f);
        Assert.Equal(before + new Vector3(2f, 0f, 0f), placed.transform.position, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void An_explosive_takes_a_shot_once_and_nothing_hits_beyond_the_range()
    {
        using var r = new FiringRange();
        var barrel = r.Wall("Explosive", 10f, "Barrel");
        var charge = barrel.AddComponent<explosive>();
        r.firer.damage = 35f;
        r.firer.fire();
        // A charge starts with 100 hitpoints, so one hit of 35 leaves 65; a hit counted twice
        // would leave 30.
        Assert.Equal(65f, charge.hitpoints);
        Assert.DoesNotContain(r.world.Objects, o => o.name.EndsWith("(Clone)"));

        // The barrel's face is at 9.9, so a range of 9 ends short of it and the hitpoints stay at
        // 65.
        r.firer.range = 9f;
        r.firer.fire();
        Assert.Equal(65f, charge.hitpoints);
    }

    /// <summary>
    /// In the sniper mission the struck charge loses 35 + 200 and is left with 765, and its trigger
    /// event fires once although hitpoints remain. In the campaign it loses 35, is left with 965,
    /// and the event stays silent.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Sniper, 1000f - 35f - 200f, 1)]
    [InlineData(GameTypes.Campaign, 1000f - 35f, 0)]
    public void In_a_sniper_mission_the_rifles_bullet_adds_200_to_the_explosive_it_strikes_and_to_no_other(GameTypes mode, float left, int triggers)
    {
        using var r = new FiringRange();
        // The mode is static and not tied to this world, so both cases set it before firing.
        ApplicationController.modeTypes = mode;
        var charge = r.Wall("Explosive", 10f, "Barrel").AddComponent<explosive>();
        var aside = r.Wall("Explosive", 10f, "OtherBarrel");
        // Wall builds on the line of fire, so the second barrel is moved aside. Being 6 wide, it
        // now spans X 9 to 15, clear of the ray at X 0.
        aside.transform.position = new Vector3(12f, 1.7f, 10f);
        var other = aside.AddComponent<explosive>();
        // High enough that neither charge runs out, so the exact loss can be read from what is
        // left.
        charge.hitpoints = other.hitpoints = 1000f;
        int fired = 0;
        charge.onExplosionTrigger.AddListener(() => fired++);
        r.world.Step();
        r.firer.damage = 35f;
        r.firer.fire();
        Assert.Equal(left, charge.hitpoints);
        Assert.Equal(1000f, other.hitpoints);
        Assert.Equal(triggers, fired);
    }

    [Fact]
    public void A_scatter_shot_casts_its_own_ray_per_pellet_each_with_its_own_spread_and_damage()
    {
        using var r = new FiringRange();
        var barrel = r.Wall("Explosive", 10f, "Barrel");
        var charge = barrel.AddComponent<explosive>();
        charge.hitpoints = 1000f;
        r.firer.projectilecount = 8;
        r.firer.inaccuracy = 0.1f;
        r.firer.damage = 12f;
        r.firer.fire();
        // At 10 units a spread of 0.1 strays by at most about 1, well within the wall's half width
        // of 3, so all eight pellets land: 1000 - 96 = 904.
        Assert.Equal(1000f - 8 * 12f, charge.hitpoints);

        // Stands in front of the barrel and takes the next pellets, whose concrete impacts show
        // where each one landed.
        r.Wall("concrete", 8f, "Front");
        r.firer.fire();
        var points = r.Impacts("concrete").Select(o => o.transform.position).ToArray();
        Assert.Equal(8, points.Length);
        // Eight different points prove that the pellets do not share one random offset.
        Assert.Equal(8, points.Distinct().Count());
        Assert.All(points, p => Assert.InRange(MathF.Abs(p.X), 0f, 0.8f + 1e-3f)); // |offset| <= spread x distance

        // With no pellets no ray is cast, so the count stays at the eight impacts of the shot
        // before.
        r.firer.projectilecount = 0;
        r.firer.fire();
        Assert.Equal(8, r.Impacts("concrete").Length);
    }

    [Fact]
    public void With_no_spread_every_ray_goes_straight_along_the_view()
    {
        using var r = new FiringRange();
        r.firer.transform.rotation = Transform.FromEuler(8f, 20f, 0f);
        var forward = r.firer.transform.forward;
        var wall = r.Wall("concrete", 10f);
        // The wall is turned to face the tilted view and centred on it, so the ray meets its face
        // squarely, again 0.1 before the centre.
        wall.transform.rotation = Transform.LookRotation(forward);
        wall.transform.position = r.firer.transform.position + forward * 10f;
        r.world.Step();
        r.firer.projectilecount = 6;
        r.firer.inaccuracy = 0f;
        r.firer.fire();
        var expected = r.firer.transform.position + forward * 9.9f;
        Assert.All(r.Impacts("concrete"), o => Assert.Equal(expected, o.transform.position, new Vector3Tolerance(1e-3f)));
    }

    [Fact]
    public void A_shot_pushes_a_rigid_body_along_the_view()
    {
        using var r = new FiringRange();
        var crate = r.Wall("wood", 5f, "Crate");
        crate.GetComponent<BoxCollider>()!.size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        // Gravity is off and the crate starts at rest, so speed along Z can come from the shot.
        body.useGravity = false;
        r.world.Step();
        r.firer.force = 800f;
        r.firer.fire();
        // The push shows in the velocity after physics has run, hence a few frames before the
        // check.
        r.world.RunFrames(3);
        Assert.True(body.velocity.Z > 0.1f, $"velocity {body.velocity}");
    }

    [Fact]
    public void Shooting_flesh_bleeds_without_damage_but_a_knife_on_it_deals_50()
    {
        using var r = new FiringRange();
        var dummy = r.Wall("flesh", 2f, "Dummy");
        var probe = dummy.GetComponent<DamageProbe>()!;
        r.firer.fire();
        Assert.Equal(0f, probe.taken);
        Assert.Single(r.Impacts("blood"));

        r.firer.damage = 500f; // the knife ignores the gun's values
        r.firer.fireMelee();
        Assert.Equal(50f, probe.taken);
        // One impact comes from the bullet and one from the knife; flesh gets blood from both.
        Assert.Equal(2, r.Impacts("blood").Length);
        // The hit field still holds the last target struck, here by the knife.
        Assert.Same(dummy, r.firer.hit.sceneObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_or_the_knife_knocks_the_snowman_down(bool knife)
    {
        using var r = new FiringRange();
        var snowman = new SceneObject(r.world, "SnowMan", null) { tag = "SnowMan" };
        // Two units away is within the knife's reach of 3, so the same setup serves both weapons.
        snowman.transform.position = new Vector3(0f, 1.7f, 2f);
        snowman.AddComponent<CapsuleCollider>();
        var ai = snowman.AddComponent<SnowManAI>();
        r.world.Step();

        if (knife) r.firer.fireMelee(); else r.firer.fire();

        // No step runs between the strike and this check, so the health must drop to zero within
        // the call itself.
        Assert.Equal(0, ai.health);
        Assert.Empty(r.Impacts("melee"));
    }

    [Fact]
    public void The_knife_reaches_3_units_and_marks_anything_but_flesh_with_its_own_impact()
    {
        using var r = new FiringRange();
        // Its face is at 3.4, just past the knife's reach of 3; the later wall at 2.5 has its face
        // at 2.4 and is struck.
        var far = r.Wall("concrete", 3.5f, "Far");
        r.firer.fireMelee();
        Assert.Equal(0f, far.GetComponent<DamageProbe>()!.taken);
        Assert.Empty(r.Impacts("melee"));

        var near = r.Wall("concrete", 2.5f, "Near");
        r.firer.fireMelee();
        Assert.Equal(50f, near.GetComponent<DamageProbe>()!.taken);
        Assert.Single(r.Impacts("melee"));
    }

    [Theory]
    [InlineData(raycastfire.HeadColliderName, false)]
    [InlineData("mixamorig:Spine", true)]
    public void A_soldier_hit_on_the_head_is_not_a_body_shot(string collider, bool bodyShot)
    {
        using var r = new FiringRange();
        var soldier = new SceneObject(r.world, "Soldier", null);
        soldier.transform.position = new Vector3(0f, 0f, 10f);
        var health = soldier.AddComponent<SoldierHealth>();
        // The probe sits on the soldier while the collider is on a child, so damage counted here
        // has travelled up from the part that was hit.
        var parentProbe = soldier.AddComponent<DamageProbe>();
        var part = new SceneObject(r.world, collider, soldier.transform) { tag = "HitBox", layer = GameLayers.Enemy };
        part.transform.position = new Vector3(0f, 1.7f, 10f);
        part.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        part.AddComponent<SoldierHitBox>();
        var hud = new SceneObject(r.world, "HUD", null).AddComponent<InGameProperties>();
        r.world.Step();
        // Preset to the opposite of the expected value, so the check passes only if the shot
        // itself writes the flag.
        hud.isbodyShot = !bodyShot;
        r.firer.damage = 20f;
        float before = health.health;

        r.firer.fire();

        Assert.Equal(bodyShot, hud.isbodyShot);
        Assert.Equal(20f, parentProbe.taken);         // the "Damage" message reaches the soldier's ancestors
        Assert.True(health.health < before, "the hit box passed the damage on");
        Assert.Single(r.Impacts("blood"));
    }

    /// <summary>
    /// The marker is strong for a head hit with small damage and for a body hit of 5000 that kills,
    /// and plain for a body hit the soldier survives. A friend gets no marker.
    /// </summary>
    [Theory]
    [InlineData("mixamorig:Spine", false, 20f, true, false)]
    [InlineData(raycastfire.HeadColliderName, false, 20f, true, true)]
    [InlineData("mixamorig:Spine", false, 5000f, true, true)]
    [InlineData("mixamorig:Spine", true, 20f, false, false)]
    public void A_shot_on_a_foe_flashes_the_hit_marker_strong_for_the_head_or_the_kill_and_never_for_a_friend(
        string collider, bool friend, float damage, bool shown, bool strong)
    {
        using var r = new FiringRange();
        var soldier = new SceneObject(r.world, "Soldier", null);
        soldier.transform.position = new Vector3(0f, 0f, 10f);
        soldier.AddComponent<SoldierHealth>().FriendlyTeam = friend;
        var part = new SceneObject(r.world, collider, soldier.transform) { tag = "HitBox", layer = GameLayers.Enemy };
        part.transform.position = new Vector3(0f, 1.7f, 10f);
        part.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        part.AddComponent<SoldierHitBox>();
        var hudObject = new SceneObject(r.world, "HUD", null);
        var hud = hudObject.AddComponent<InGameProperties>();
        var marks = new SceneObject(r.world, "HitConfirm", hudObject.transform);
        // Hidden beforehand, so finding the marks active afterwards means the shot showed them.
        marks.SetActive(false);
        hud.hitConfirm = hudObject.AddComponent<HitMarker>();
        hud.hitConfirm.marks = marks;
        hud.hitConfirm.ticks = marks.AddComponent<HitTicks>();
        r.world.Step();
        r.firer.damage = damage;

        r.firer.fire();

        Assert.Equal(shown, marks.activeSelf);
        if (shown) Assert.Equal(strong ? hud.hitConfirm.strongColor : hud.hitConfirm.hitColor, hud.hitConfirm.ticks.color);
        // Runs 0.05 s past the display time in small steps, after which the marks must have hidden
        // themselves.
        r.world.RunSeconds(HitMarker.ShowSeconds + 0.05, 0.01);
        Assert.False(marks.activeSelf);
    }
}
