/*
 * Follows knife strikes and grenade throws through their timing, from the key press to the delayed
 * damage or explosion. Yard places the player on the shooting range with gun slot 2, and FleshWall
 * sets a damage-counting target before the eye. A key press is played as Hold, one frame's step
 * and Release, and the checks then fall just before and just after the moment an effect is due.
 * Changing a delay in the game therefore means moving the Run times around it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Weapons;

public class MeleeAndGrenadeTests
{
    const double Frame = 1.0 / 60.0;

    static WeaponsFixture Yard()
    {
        var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        f.Place(ShootingRange.FiringPoint, ShootingRange.FiringYaw);
        return f;
    }

    /// <summary>A wall tagged "flesh" right in front of the player's eye, counting the damage it takes.</summary>
    static DamageProbe FleshWall(WeaponsFixture f, float distance)
    {
        var wall = new SceneObject(f.world, "FleshWall", null) { tag = "flesh" };
        // The player looks along +X here, so the distance goes on X. The box is 0.2 deep, which
        // puts its near face 0.1 closer.
        wall.transform.position = ShootingRange.FiringPoint + new Vector3(distance, 1.8f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 3f, 3f);
        var probe = wall.AddComponent<DamageProbe>();
        f.world.Step();
        return probe;
    }

    /// <summary>
    /// Does not filter on activity, so it also finds an arm that is put away.
    /// </summary>
    static SceneObject Arm(WeaponsFixture f, string name) => f.world.Objects.First(o => o.name == name);

    static int Blood(WeaponsFixture f) => f.world.Objects.Count(o => o.name == "ImpactBlood(Clone)" && !o.IsDestroyed);

    [Fact]
    public void The_knife_slot_stabs_and_lands_fifty_damage_three_tenths_of_a_second_later()
    {
        using var f = Yard();
        f.inventory.SwitchWeapon(GunCatalog.EmptyHand);
        f.Run(0.5);
        var wall = FleshWall(f, 2f);
        Assert.Equal(0, f.inventory.currentammo);

        f.world.Input.Hold("Knife");
        f.world.Step(Frame);
        f.world.Input.Release("Knife");
        // About 0.27 s after the press, just short of the strike at 0.3 s; the next run passes it.
        f.Run(0.25);
        Assert.Equal(0f, wall.taken);
        f.Run(0.1);
        Assert.Equal(50f, wall.taken);
        Assert.Equal(1, Blood(f));
        // The stab's own length paces the next one: holding the key gives one strike per stab.
        f.world.Input.Hold("Knife");
        f.Run(ArmRig.StabLength * 2 + 0.05);
        f.world.Input.Release("Knife");
        // Gives a stab begun before the release time to land its delayed strike. Two more strikes
        // bring the first 50 to 150.
        f.Run(0.5);
        Assert.Equal(150f, wall.taken);
    }

    [Fact]
    public void Every_gun_brings_up_the_knife_arm_that_strikes_after_its_delay_and_misses_beyond_three_metres()
    {
        using var f = Yard();
        var near = FleshWall(f, 2.5f);
        f.world.Input.Hold("Melee");
        f.world.Step(Frame);
        f.world.Input.Release("Melee");
        // The strike falls between about 0.17 s and 0.27 s after the press, so the wall is
        // untouched here and hit at the next check.
        f.Run(0.15);
        Assert.Equal(0f, near.taken);
        f.Run(0.1);
        Assert.Equal(50f, near.taken);
        f.Run(1);
        Assert.False(Arm(f, ArmRig.MeleeName).activeSelf);

        // Moves the wall from 2.5 to 3.5 units, beyond the arm's reach, so the total must stay at
        // 50.
        near.sceneObject.transform.position += new Vector3(1f, 0f, 0f);
        f.world.Step();
        f.world.Input.Hold("Melee");
        f.world.Step(Frame);
        f.world.Input.Release("Melee");
        f.Run(1);
        Assert.Equal(50f, near.taken);
        Assert.Equal(0, f.world.ErrorCount);
    }

    /// <summary>
    /// Reads the lowered state from wherever the gun type keeps it: the flamethrower on itself, the
    /// others on their weapon. An unlisted type throws, so a new gun cannot pass unchecked.
    /// </summary>
    static bool Lowered(IGun gun) => gun switch
    {
        WeaponController c => c.weapon.retract,
        minigun m => m.weapon.retract,
        shotgun s => s.weapon.retract,
        flamethrower t => t.retract,
        _ => throw new ArgumentException(gun.GetType().Name),
    };

    [Theory]
    [InlineData(2)]
    [InlineData(GunCatalog.PumpShotgun)]
    [InlineData(GunCatalog.Minigun)]
    [InlineData(GunCatalog.Flamethrower)]
    public void The_gun_is_lowered_while_the_knife_is_out_and_comes_back_up_after(int slot)
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt(ProfileKeys.Weapon, slot));
        f.Place(ShootingRange.FiringPoint, ShootingRange.FiringYaw);
        // Lets the gun finish coming up, so a lowered gun later on is the knife's doing.
        f.Run(0.8);
        var gun = f.inventory.HeldGun()!;
        Assert.False(Lowered(gun));
        f.world.Input.Hold("Melee");
        f.world.Step(Frame);
        f.world.Input.Release("Melee");
        f.Run(0.1);
        Assert.True(Lowered(gun));
        Assert.True(Arm(f, ArmRig.MeleeName).activeSelf);
        f.Run(1.5);
        Assert.False(Lowered(gun));
        Assert.False(Arm(f, ArmRig.MeleeName).activeSelf);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_thrown_grenade_leaves_after_a_second_flies_an_arc_and_bursts_two_seconds_later()
    {
        using var f = Yard();
        f.inventory.grenade = 3;
        f.world.Input.Hold("ThrowGrenade");
        f.world.Step(Frame);
        f.world.Input.Release("ThrowGrenade");
        // The grenade is spent on the frame of the press, about a second before it leaves the
        // hand.
        Assert.Equal(2, f.inventory.grenade);
        f.Run(0.9);
        Assert.Null(f.world.FindObject("Grenade(Clone)"));
        SceneObject? found = null;
        // Looks for up to 12 frames, or 0.2 s, from about 0.92 s after the press, which leaves
        // room around the one-second release and catches the grenade as it appears.
        for (int i = 0; i < 12 && found == null; i++)
        {
            f.world.Step(Frame);
            found = f.world.FindObject("Grenade(Clone)");
        }
        var thrown = found!;
        // Pushed the frame after it appears, moving from the physics step after that.
        for (int i = 0; i < 3 && thrown.GetComponent<Rigidbody>()!.velocity.X < 1f; i++) f.world.Step(Frame);
        // Thrown forward (east) with a quarter of the force upwards.
        var v = thrown.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.X > 5f && v.Y > 1f && v.Y < v.X * 0.4f, $"launched at {v}");
        var start = thrown.transform.position;
        float peak = start.Y;
        // Half a second of flight, long enough to rise above the start and drop below the peak
        // again.
        for (int i = 0; i < 30; i++)
        {
            f.world.Step(Frame);
            peak = MathF.Max(peak, thrown.transform.position.Y);
        }
        Assert.True(peak > start.Y, "rises");
        Assert.True(thrown.transform.position.Y < peak, "falls after the peak");

        // About 0.55 s since it appeared: still whole just before its two-second fuse runs out.
        f.Run(1.35);
        Assert.False(thrown.IsDestroyed);
        Assert.Null(f.world.FindObject("Explosion(Clone)"));
        // Takes the grenade from about 1.9 s to 2.1 s of age, across the end of its fuse.
        f.Run(0.2);
        Assert.True(thrown.IsDestroyed);
        Assert.NotNull(f.world.FindObject("Explosion(Clone)"));
        Assert.Equal(2, f.inventory.grenade);
        Assert.Equal(0, f.world.ErrorCount);
    }

    /// <summary>
    /// Two throw messages one frame apart count as one throw: 3 grenades become 2 with one in the
    /// air. With none left nothing is thrown and the count stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    public void Two_quick_throws_spend_one_grenade_and_none_below_zero(int grenades, int left)
    {
        using var f = Yard();
        var arm = Arm(f, ArmRig.ThrowerName);
        f.inventory.grenade = grenades;
        // The arm is switched on and messaged directly, so the input handling plays no part in
        // this test.
        arm.SetActive(true);
        arm.BroadcastMessage("throwstuff");
        f.world.Step(Frame);
        arm.BroadcastMessage("throwstuff");
        // Long enough for the one-second release but shorter than the fuse after it, so a thrown
        // grenade still exists to be counted.
        f.Run(1.2);
        Assert.Equal(left, f.inventory.grenade);
        Assert.Equal(grenades > 0 ? 1 : 0, f.world.Objects.Count(o => o.name == "Grenade(Clone)"));
    }
}
