/*
 * Drives the guns of a WeaponsFixture through input or direct calls and checks reloading,
 * switching, aiming, rate of fire, auto-shoot, grenades and melee. The profile callback writes the
 * settings that choose the gun, and the tests then set ammunition by hand and run the world for a
 * measured time. Shots are mostly counted by the drop in the loaded rounds, since the gun itself
 * reports none. ArmProbe stands in for the grenade and knife arms, and Vector3Tolerance compares
 * positions that need only be close.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Weapons;

public class GunControllerTests
{
    /// <summary>
    /// The reserve pays for a whole magazine, whatever was still loaded: with 7 of 20 left and 200
    /// in reserve it falls to 180, not 187. With only 5 in reserve the magazine gets those 5.
    /// </summary>
    [Theory]
    [InlineData(20, 200, 7, 20, 180)]
    [InlineData(20, 5, 0, 5, 0)]    // an empty magazine reloads by itself from what is left
    [InlineData(20, 200, 0, 20, 180)]
    public void A_reload_fills_the_magazine_from_the_reserve_and_drops_the_old_rounds(int clip, int reserve, int left, int magazine, int after)
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        var w = f.record;
        w.clipSize = clip;
        w.ammo = reserve;
        w.currentammo = left;
        // The key is held only when rounds are left; an empty magazine has to start its reload
        // without it.
        if (left > 0) f.world.Input.Hold("Reload");
        f.Run(w.reloadAnim!.length + 0.3);
        f.world.Input.Release("Reload");
        f.Run(0.5);
        Assert.Equal(magazine, w.currentammo);
        Assert.Equal(after, w.ammo);
        Assert.False(w.isreloading);
        Assert.True(w.canaim);
        Assert.True(f.inventory.canswitch);
    }

    [Fact]
    public void A_reload_cut_short_by_a_switch_starts_again_when_the_gun_is_drawn()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        var w = f.record;
        w.currentammo = 3;
        f.world.Input.Press("Reload");
        f.Run(0.2);
        Assert.True(w.isreloading);
        Assert.False(f.inventory.canswitch);

        // Called directly, the switch goes through even though canswitch is false. That is how a
        // reload gets cut short here.
        f.inventory.SwitchWeapon(3);
        // Longer than a whole reload, so a routine still running on the hidden gun would have
        // filled the magazine by now.
        f.Run(w.reloadAnim!.length + 0.5);
        Assert.Equal(3, w.currentammo); // the hidden gun's routine stopped with it

        f.inventory.SwitchWeapon(2);
        f.Run(w.reloadAnim.length + 0.3);
        Assert.Equal(30, w.currentammo);
        Assert.False(w.isreloading);
    }

    /// <summary>
    /// The cut is a fraction of the reload clip. The magazine goes in somewhere between 0.2 and 0.7
    /// of it, while isreloading stays true until the end, so that flag alone does not tell whether
    /// the gun is loaded.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]   // put away before the new magazine went in: the reload starts over
    [InlineData(0.7f, false)]  // after: the gun is loaded and comes up ready
    public void A_gun_put_away_mid_reload_comes_back_reloading_only_if_its_magazine_is_not_in_and_the_HUD_says_so(float cutAt, bool resumes)
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        var w = f.record;
        var hud = InGameProperties.Instance!;
        w.currentammo = 3;
        f.world.Input.Press("Reload");
        f.Run(w.reloadAnim!.length * cutAt);
        Assert.True(w.isreloading);
        // Taken at the moment of the cut: in the late case the reserve has already paid for the
        // new magazine, and must not pay again after the redraw.
        int reserve = w.ammo;

        f.inventory.SwitchWeapon(3);
        f.Run(0.5);
        f.inventory.SwitchWeapon(2);
        // Just long enough for the drawn gun to decide, and far too short for a restarted reload
        // to finish.
        f.Run(0.05);
        Assert.Equal(resumes, w.isreloading);
        Assert.Equal(resumes, hud.reloadTime!.activeSelf);
        if (!resumes)
        {
            // The full magazine is kept, not dropped for another.
            Assert.Equal((30, reserve), (w.currentammo, w.ammo));
            Assert.True(f.inventory.canswitch);
        }
        // Both cases must end the same way: a restarted reload has time to complete, and a loaded
        // gun stays at 30.
        f.Run(w.reloadAnim.length + 0.3);
        Assert.Equal(30, w.currentammo);
        Assert.False(w.isreloading);
        Assert.False(hud.reloadTime.activeSelf);
    }

    [Fact]
    public void A_sniper_rifle_put_away_after_its_magazine_went_in_comes_back_loaded()
    {
        // The rifle has to be unlocked in the profile as well as chosen. The check on
        // currentweapon below makes sure the inventory really accepted it.
        using var f = new WeaponsFixture(profile: () => { Settings.SetInt("Weapon", GunCatalog.SniperRifle); Settings.SetString(ProfileKeys.WeaponIsUnlock(GunCatalog.SniperRifle), "Unlocked"); });
        // The rifle keeps its rounds in its own component, so the test reads that and not the
        // fixture's weapon record.
        var rifle = f.world.FindFirst<sniper>()!;
        Assert.Equal(GunCatalog.SniperRifle, f.inventory.currentweapon);
        rifle.currentammo = 1;
        f.world.Input.Press("Reload");
        f.Run(rifle.reloadAnim!.length * 0.7);
        Assert.True(rifle.isreloading);
        // The magazine is already full while the reload is still running. These two numbers must
        // survive being put away and drawn again.
        var (loaded, reserve) = (rifle.currentammo, rifle.ammo);
        Assert.Equal(rifle.clipSize, loaded);

        f.inventory.SwitchWeapon(3);
        f.Run(0.5);
        f.inventory.SwitchWeapon(GunCatalog.SniperRifle);
        f.Run(0.05);
        Assert.False(rifle.isreloading);
        Assert.Equal((loaded, reserve), (rifle.currentammo, rifle.ammo));
        Assert.False(InGameProperties.Instance!.reloadTime!.activeSelf);
        Assert.True(f.inventory.canswitch);
    }

    [Fact]
    public void A_shot_flashes_its_muzzle_for_a_moment_and_throws_out_a_case_that_clears_away_and_serves_again()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        var w = f.record;
        // Counts active objects only, because a case that has cleared away stays in the world,
        // switched off, until another shot uses it.
        SceneObject[] Cases() => f.world.Objects.Where(o => o.name == w.shell!.name + "(Clone)" && o.activeInHierarchy).ToArray();
        // Sideways speed: a case that only dropped would have none.
        float Flung(SceneObject c) { var v = c.GetComponent<Rigidbody>()!.velocity; return new Vector2(v.X, v.Z).Length(); }
        f.Run(0.5);
        // The flag picks the muzzle, index 1 when true and 0 when false, and the shot flips it. It
        // has to be read before firing to know which flash to watch.
        bool left = w.fireleft;
        var flash = w.muzzle[left ? 1 : 0]!.sceneObject;
        f.gun.Fire();
        Assert.True(flash.activeSelf);
        Assert.NotEqual(left, w.fireleft);
        f.Run(0.1);
        Assert.False(flash.activeSelf);

        var thrown = Assert.Single(Cases());
        Assert.True(Flung(thrown) > 0.3f, "the case is flung out");
        f.Run(2.5);
        Assert.Empty(Cases());

        f.gun.Fire();
        f.Run(0.1);
        var again = Assert.Single(Cases());
        // The same object, not a new one. Its speed is checked again because a reused body could
        // keep the stillness it had when it was put away.
        Assert.Same(thrown, again);
        Assert.True(Flung(again) > 0.3f, "the reused case is flung out as a fresh one");
    }

    [Theory]
    [InlineData(GameTypes.Zombie, 4f, true)]
    [InlineData(GameTypes.Zombie, 6f, false)]   // beyond the zombie-mode reach of 5
    [InlineData(GameTypes.Campaign, 6f, true)]  // unlimited elsewhere
    public void Auto_shoot_fires_at_a_hit_box_under_the_muzzle_within_reach(GameTypes mode, float distance, bool fires)
    {
        using var f = new WeaponsFixture(mode, () => Settings.SetInt("AutoShoot", 1));
        var w = f.record;
        var muzzle = w.muzzle[0]!;
        // Auto-shoot needs both the tag and the layer here; the next test takes the tag away.
        var target = new SceneObject(f.world, "Enemy", null) { tag = "HitBox", layer = GameLayers.Enemy };
        // The box is 0.5 deep, so adding half of that puts its near face, not its centre, at the
        // given distance from the muzzle.
        target.transform.position = muzzle.position + f.gun.transform.forward * (distance + 0.25f);
        target.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        int before = w.currentammo;
        f.Run(1.0);
        int shots = before - w.currentammo;
        // A wide range on purpose: at least two shots show that the gun keeps firing, and the
        // exact rate is tested elsewhere.
        if (fires) Assert.InRange(shots, 2, 12);
        else Assert.Equal(0, shots);
    }

    [Fact]
    public void Auto_shoot_ignores_an_enemy_layer_collider_without_the_hit_box_tag_and_does_nothing_when_off()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("AutoShoot", 0));
        var w = f.record;
        // A target that auto-shoot would accept, so with the setting at 0 the setting is what
        // holds fire.
        var target = new SceneObject(f.world, "Enemy", null) { tag = "HitBox", layer = GameLayers.Enemy };
        target.transform.position = w.muzzle[0]!.position + f.gun.transform.forward * 3f;
        target.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        int before = w.currentammo;
        f.Run(1.0);
        Assert.Equal(before, w.currentammo);

        Settings.SetInt("AutoShoot", 1);
        target.tag = "Untagged";
        f.Run(1.0);
        Assert.Equal(before, w.currentammo);
    }

    [Theory]
    [InlineData(0, 60)]   // pistol
    [InlineData(3, 60)]   // SMG
    [InlineData(5, 60)]   // rifle
    [InlineData(8, 60)]   // machine gun
    [InlineData(4, 60)]   // scatter gun
    [InlineData(3, 30)]
    [InlineData(3, 144)]
    [InlineData(8, 30)]
    [InlineData(8, 144)]
    public void The_fire_clip_sets_the_rate_of_fire_at_any_frame_rate(int slot, int fps)
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", slot));
        var w = f.record;
        // 500 rounds outlast two seconds of fire, so no reload interrupts the count, and the
        // number missing from 500 is the number of shots.
        w.currentammo = w.clipSize = 500;
        w.ammo = 0;
        f.world.Input.SetAxis("Fire1", 1f);
        // The loop ends by world time, not by a number of steps, so 30 and 144 frames a second are
        // measured over the same two seconds.
        double until = f.world.Time.time + 2.0;
        while (f.world.Time.time < until) f.world.Step(1.0 / fps);
        int shots = 500 - w.currentammo;
        // A gun of 10 shots a second is expected to fire 20, and 19 to 21 pass. The slack covers a
        // shot at either end of the window.
        float expected = GunCatalog.Get(slot).shotsPerSecond * 2f;
        // One shot per play of the fire clip; a clip that ends inside a frame lets the next shot count from then.
        Assert.InRange(shots, expected - 1.5f, expected + 1.5f);
    }

    [Fact]
    public void Holding_Fire2_both_aims_and_fires()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 5));
        var w = f.record;
        int before = w.currentammo;
        f.world.Input.Hold("Fire2");
        f.Run(1.0);
        Assert.True(w.currentammo < before);
        // The gun need only be within 0.06 units of its aiming position after a second.
        Assert.Equal(w.aimposition, f.gun.transform.localPosition, new Vector3Tolerance(0.06f));
        Assert.Equal(w.spreadAim, w.inaccuracy);
        Assert.True(f.player.mycamera!.sceneObject.GetComponent<Camera>()!.fieldOfView < 55f);
    }

    [Fact]
    public void Each_shot_takes_the_spread_chosen_the_frame_before_so_the_first_aimed_shot_is_a_hip_shot()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 5));
        var w = f.record;
        // Were the two spreads equal, the checks below would pass whatever the order.
        Assert.NotEqual(w.spreadAim, w.spreadNormal);
        w.currentammo = w.clipSize = 500;
        var used = new List<float>();
        f.world.Input.Hold("Fire2");
        for (int frame = 0; frame < 90; frame++)
        {
            // A frame that lowers the count is a frame with a shot, and the firer still holds the
            // spread which that shot used.
            int before = w.currentammo;
            f.world.Step();
            if (w.currentammo < before) used.Add(f.firer.inaccuracy);
        }
        Assert.True(used.Count >= 3, $"{used.Count} shots");
        // In the first frame the shot leaves before the aimed spread is set, so it takes the hip
        // value; later shots find the aimed one in place.
        Assert.Equal(w.spreadNormal, used[0]);
        Assert.All(used.Skip(1), spread => Assert.Equal(w.spreadAim, spread));
    }

    [Theory]
    [InlineData(15, true)]   // the twin scatter gun: two barrels in turn
    [InlineData(5, false)]   // a rifle: its one muzzle every time
    public void Shots_alternate_between_two_muzzles_and_a_single_muzzle_gun_keeps_one(int slot, bool twin)
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", slot));
        var w = f.record;
        w.currentammo = w.clipSize = 500;
        var muzzles = new List<Transform>();
        f.world.Input.SetAxis("Fire1", 1f);
        // Stops at four shots, enough to see a pair repeat, or after 240 steps, so that a gun that
        // never fires fails the count below instead of hanging.
        for (int frame = 0; frame < 240 && muzzles.Count < 4; frame++)
        {
            int before = w.currentammo;
            f.world.Step();
            if (w.currentammo < before) muzzles.Add(f.firer.currentmuzzle!);
        }
        Assert.Equal(4, muzzles.Count);
        if (twin)
        {
            Assert.NotSame(muzzles[0], muzzles[1]);
            // The order must be first, second, first, second; differing neighbours alone would
            // also let a third muzzle through.
            Assert.Equal(new[] { muzzles[0], muzzles[1], muzzles[0], muzzles[1] }, muzzles);
        }
        else Assert.All(muzzles, m => Assert.Same(muzzles[0], m));
    }

    [Fact]
    public void With_nothing_left_the_trigger_clicks_and_nothing_fires()
    {
        using var f = new WeaponsFixture();
        var w = f.record;
        w.currentammo = 0;
        w.ammo = 0;
        f.world.Input.SetAxis("Fire1", 1f);
        f.Run(0.5);
        Assert.Equal(0, w.currentammo);
        Assert.Equal(SoundLibrary.EmptyClick, w.myAudioSource!.clip);
        Assert.False(w.canfire);
        // A shot that hit something would leave an impact object, so this catches one fired
        // without using up a round.
        Assert.DoesNotContain(f.world.Objects, o => o.name.StartsWith("Impact"));
    }

    /// <summary>
    /// Holding the button for 2.6 s leaves room for three starts a second apart; a fourth would
    /// need 3 s after the first.
    /// </summary>
    [Theory]
    // slot, grenades, throws: at most one a second over 2.6 s of level time once the first second has passed
    [InlineData(2, 10, 3)]
    [InlineData(2, 0, 0)]
    [InlineData(GunCatalog.PumpShotgun, 10, 3)]
    [InlineData(GunCatalog.Minigun, 10, 3)]
    [InlineData(GunCatalog.Flamethrower, 10, 3)]
    [InlineData(GunCatalog.Flamethrower, 0, 0)]  // no arm waved empty while the flame is idle
    [InlineData(GunCatalog.SniperRifle, 0, 0)]
    public void Grenades_start_at_most_once_a_second_and_only_with_some_left(int slot, int grenades, int throws)
    {
        using var f = new WeaponsFixture(profile: () => { Settings.SetInt("Weapon", slot); Settings.SetInt("AutoShoot", 0); });
        // The clip is much shorter than a second, so the arm being busy is not what spaces the
        // throws.
        var arm = Arm(f, "GrenadeArm", 0.2f);
        var gun = f.inventory.HeldGun()!;
        // Set through the gun in hand, so the same test serves guns of different classes.
        gun.SetArms(arm.sceneObject.transform, Arm(f, "Knife", 0.6f).sceneObject.transform);
        f.inventory.grenade = grenades;
        f.world.Input.Hold("ThrowGrenade");
        f.Run(2.6);
        f.world.Input.Release("ThrowGrenade");
        Assert.Equal(throws, arm.throws);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(GunCatalog.PumpShotgun)]
    [InlineData(GunCatalog.Minigun)]
    [InlineData(GunCatalog.Flamethrower)]
    [InlineData(GunCatalog.SniperRifle)]
    public void A_reload_holds_the_switch_until_it_ends_or_the_gun_is_put_away(int slot)
    {
        using var f = new WeaponsFixture(profile: () => { Settings.SetInt("Weapon", slot); Settings.SetInt("AutoShoot", 0); });
        var gun = f.inventory.HeldGun()!;
        // Leaves little loaded and plenty in reserve, so a reload is both possible and able to
        // fill the magazine, then checks that it has begun and locks switching.
        void StartReload()
        {
            // Rounds live in different places: in a weapon record, in the rifle's own fields, or
            // as fractional fuel in the flamethrower.
            switch (gun)
            {
                case RecordGun r: r.weapon.currentammo = 1; r.weapon.ammo = 500; break;
                case flamethrower t: t.currentammo = 10f; t.ammo = 500f; break;
                case sniper s: s.currentammo = 1; s.ammo = 500; break;
            }
            f.world.Input.Press("Reload");
            f.Run(0.2);
            Assert.True(gun.reloading);
            Assert.False(f.inventory.canswitch);
        }

        StartReload();
        // The bound of 600 steps turns a reload that never ends into a failed assertion rather
        // than an endless loop.
        for (int i = 0; i < 600 && gun.reloading; i++) f.world.Step();
        Assert.False(gun.reloading);
        Assert.True(f.inventory.canswitch, "a finished reload lets go");
        Assert.Equal(gun.magazineSize, gun.loaded);

        StartReload();
        // Gun 2 gives way to 3 and the others to 2, so the switch is always to a different gun.
        f.inventory.SwitchWeapon(slot == 2 ? 3 : 2);
        f.Run(0.3);
        // The lock belonged to the gun put away. If it outlived that gun, the player would be
        // stuck with the next one.
        Assert.True(f.inventory.canswitch, "the next gun can be switched away from");
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void Melee_lowers_the_gun_and_does_nothing_while_the_knife_is_out()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        var knife = Arm(f, "Knife", 0.6f);
        f.record.meleeweapon = knife.sceneObject.transform;
        f.world.Input.Hold("Melee");
        // Half of the knife's 0.6 s clip. At 0.5 s in all, with the button still held, there must
        // still be only one stab.
        f.Run(0.3);
        Assert.Equal(1, knife.stabs);
        Assert.True(f.record.retract);
        f.Run(0.2);
        Assert.Equal(1, knife.stabs);
        // Released before the clip ends at 0.6 s, so no second stab follows and the gun can come
        // up again.
        f.world.Input.Release("Melee");
        f.Run(0.4);
        Assert.False(f.record.retract);
        Assert.True(f.record.canaim, "raised again, the gun aims");
        Assert.True(f.record.canfire);
        Assert.False(knife.sceneObject.activeSelf);
    }

    /// <summary>A stand-in arm: a hidden object whose default clip has the given length and which counts the messages it gets.</summary>
    static ArmProbe Arm(WeaponsFixture f, string name, float clipLength)
    {
        var o = new SceneObject(f.world, name, null);
        var anim = o.AddComponent<LegacyAnimation>();
        // Switching the arm on must not play the clip by itself; it is for the gun to start it.
        anim.playAutomatically = false;
        anim.clip = new LegacyClip("use", clipLength);
        var probe = o.AddComponent<ArmProbe>();
        o.SetActive(false);
        return probe;
    }
}

/// <summary>
/// The guns reach an arm by message, so the two method names must stay as the guns send them or
/// nothing is counted.
/// </summary>
public sealed class ArmProbe : Behaviour
{
    public int throws, stabs;
    public void throwstuff() => throws++;
    public void melee() => stabs++;
}

/// <summary>
/// Treats two positions as equal when they are no further apart than the tolerance, the limit
/// included. This is not transitive, so it suits single comparisons, not sets or dictionaries.
/// </summary>
public sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearby ones can differ in all their
    /// components, so one constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
