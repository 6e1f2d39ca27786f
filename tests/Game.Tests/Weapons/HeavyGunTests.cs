/*
 * Tests the minigun, pump shotgun and flamethrower, then what guns share: auto-shoot, the mission
 * result line and firing from the weapon slots. Holding builds a weapons world with the gun chosen
 * in the profile, while Draw switches to a gun inside a zombie world for tests that need a target.
 * Held then fetches the controller, and input or a direct call sets it going. Many checks depend
 * on time, so the world is stepped in frames of a sixtieth of a second where a single frame
 * matters. Settings and Time.timeScale are static and are set as a test goes along.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Tests.Zombies;

namespace Strikepoint.Game.Tests.Weapons;

public class HeavyGunTests
{
    const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Finds the controller on the slot's object, whether or not that gun is in hand. The
    /// constraint is only class, so an interface such as IGun works too, and a wrong slot or type
    /// shows up as a null in the test.
    /// </summary>
    static T Held<T>(weaponselector inv, int slot) where T : class => inv.Weapons[slot]!.sceneObject.GetComponent<T>()!;

    /// <summary>Draws a gun once the inventory has drawn its first one.</summary>
    static weaponselector Draw(ZombieFixture f, int slot)
    {
        f.Run(0.2);
        var inv = f.player.GetComponent<weaponselector>()!;
        // Only starts the switch; the callers run the world on before they fire.
        inv.SwitchWeapon(slot);
        return inv;
    }

    /// <summary>
    /// Turns auto-shoot off so that shots come from the trigger alone. The extra profile runs last
    /// and can override either setting.
    /// </summary>
    static WeaponsFixture Holding(int slot, Action? profile = null) => new(profile: () =>
    {
        Settings.SetInt(ProfileKeys.Weapon, slot);
        Settings.SetInt(ProfileKeys.AutoShoot, 0);
        profile?.Invoke();
    });

    [Fact]
    public void The_minigun_fires_only_once_its_barrels_spin_at_500_and_stops_as_soon_as_the_spin_falls_back()
    {
        using var f = Holding(GunCatalog.Minigun);
        var gun = Held<minigun>(f.inventory, GunCatalog.Minigun);
        var servo = gun.servoAudioSource!;
        int full = gun.loaded;
        Assert.False(servo.isPlaying);

        f.world.Input.Hold("Fire2");
        // The loop ends at the first shot. The cap of 2 s is over twice the expected 0.9 s, so a
        // gun that never fires fails the range check instead of hanging.
        double held = 0;
        float pitch = gun.wantedpitch;
        while (gun.loaded == full && held < 2)
        {
            f.world.Step(Frame);
            held += Frame;
            Assert.True(gun.wantedpitch >= pitch, "the servo's pitch only rises while the barrels spin up");
            pitch = gun.wantedpitch;
            // The sound must follow the gun's own value in the same frame, not a frame late.
            Assert.Equal(gun.wantedpitch, servo.pitch);
        }
        // ln(6) / 2 seconds from rest to a spin of 500.
        Assert.InRange(held, 0.8, 1.0);
        Assert.True(gun.wantedspeed >= minigun.FiringSpin);
        Assert.True(servo.isPlaying);
        Assert.InRange(servo.pitch, 0.8f, 1f);

        // Long enough to tell the two rates apart: a shot per frame would be about 60 in this
        // second.
        f.Run(1.0);
        int fired = full - gun.loaded;
        Assert.InRange(fired, 10, 25); // one shot per fire clip, not one per frame

        // Paused, the servo falls silent; it runs on again in play.
        Time.timeScale = 0f;
        f.world.Step(Frame);
        Assert.False(servo.isPlaying);
        // The scale is static, so it has to go back to 1 before the coasting below is timed. The
        // servo is given two frames to start again.
        Time.timeScale = 1f;
        f.world.Step(Frame);
        f.world.Step(Frame);
        Assert.True(servo.isPlaying);

        f.world.Input.Release("Fire2");
        double coasting = 0;
        // The spin may stay above the firing limit for a moment after release, and shots may still
        // leave then. The count is therefore taken only after this loop.
        while (gun.wantedspeed >= minigun.FiringSpin) { f.world.Step(Frame); coasting += Frame; }
        Assert.True(coasting < 0.2, $"the spin took {coasting:0.00} s to fall below 500");
        int left = gun.loaded;
        f.Run(1.0);
        Assert.Equal(left, gun.loaded);
        Assert.True(gun.wantedspeed > minigun.ServoStopSpin && servo.isPlaying, "the barrels are still coasting");
        // About five seconds after release the spin has dropped below the servo's stopping point,
        // and the pitch is back at its idle value for the next start.
        f.Run(4.0);
        Assert.False(servo.isPlaying);
        Assert.Equal(minigun.ServoIdlePitch, servo.pitch, 0.01f);
    }

    [Fact]
    public void The_minigun_reload_takes_what_the_reserve_has_drops_the_old_rounds_and_starts_over_if_cut_short()
    {
        using var f = Holding(GunCatalog.Minigun);
        var gun = Held<minigun>(f.inventory, GunCatalog.Minigun);
        var w = gun.weapon;
        w.clipSize = 20;
        // The reserve is smaller than the clip. The 3 old rounds are dropped, so the reload ends
        // at 15 loaded and none in reserve, not at 18.
        w.ammo = 15;
        w.currentammo = 3;
        f.world.Input.Press("Reload");
        f.Run(0.2);
        Assert.True(w.isreloading);
        // Put away mid-reload, the gun starts the reload over when it is drawn again.
        f.inventory.SwitchWeapon(2);
        // More than a full reload passes with the gun hidden; the count of 3 shows that its
        // routine did not go on.
        f.Run(w.reloadAnim!.length + 0.3);
        Assert.Equal(3, w.currentammo);
        Assert.True(f.inventory.canswitch);
        f.inventory.SwitchWeapon(GunCatalog.Minigun);
        f.Run(0.1);
        Assert.True(w.isreloading);
        f.Run(w.reloadAnim.length + 0.3);
        Assert.Equal(15, w.currentammo);
        Assert.Equal(0, w.ammo);
        Assert.False(w.isreloading);
        Assert.True(f.inventory.canswitch);
    }

    [Theory]
    // skin chosen for the shotgun, its tube, the damage of each pellet
    [InlineData(0, 5, 8f)]
    [InlineData(1, 8, 8f)]
    [InlineData(2, 5, 12f)]
    [InlineData(3, 5, 8f)]
    public void The_shotguns_skin_sets_its_tube_and_its_pellet_damage(int skin, int magazine, float damage)
    {
        using var f = Holding(GunCatalog.PumpShotgun, () => Settings.SetInt(ProfileKeys.SelectedSkin(GunCatalog.PumpShotgun), skin));
        var w = Held<shotgun>(f.inventory, GunCatalog.PumpShotgun).weapon;
        Assert.Equal(magazine, w.clipSize);
        Assert.Equal(magazine, w.currentammo);
        Assert.Equal(damage, w.damage);
        // The firer holds its own copy of the damage, so the skin's value has to reach it as well
        // as the weapon record.
        Assert.Equal(damage, f.firer.damage);
        Assert.Equal(magazine, Settings.GetInt(ProfileKeys.TotalAmmo));
        // The tube size is kept in the record, in the profile and in the inventory, and the three
        // must agree when a skin changes it.
        Assert.Equal(magazine, f.inventory.weaponsMagSize[GunCatalog.PumpShotgun]);
    }

    [Theory]
    [InlineData(0, 8f)]
    [InlineData(2, 12f)]
    public void A_shotgun_shot_is_a_spread_of_pellets_each_with_the_skins_damage(int skin, float damage)
    {
        using var f = new ZombieFixture(patrol: false, tune: z =>
        {
            z.ZombieHealthStats.Health = 100_000;
            // A big target, so every pellet of the spread lands.
            z.transform.localScale = new Vector3(2.2f);
        });
        // Written before the shotgun is drawn, so the gun comes up with the skin's damage.
        Settings.SetInt(ProfileKeys.SelectedSkin(GunCatalog.PumpShotgun), skin);
        Settings.SetInt(ProfileKeys.AutoShoot, 0);
        var inv = Draw(f, GunCatalog.PumpShotgun);
        f.PutPlayer(new Vector3(0f, 0.05f, -2.2f), 0f);
        f.Run(0.6);
        var gun = Held<shotgun>(inv, GunCatalog.PumpShotgun);
        var health = f.zombie.ZombieHealthStats;
        float before = health.CurrentHealth;
        // Fired by a direct call, so exactly one shot leaves, with no trigger held for a second.
        gun.fire();
        f.Run(0.05);
        Assert.Equal(8, gun.weapon.projectilecount);
        // Eight pellets of 8 take 64 health, and eight of 12 take 96. One pellet missing the
        // zombie would fail the check.
        Assert.Equal(before - 8 * damage, health.CurrentHealth);
    }

    /// <summary>
    /// In the first row the tube goes 0, 2, 4, 6, 8 and the reserve pays 8. In the second, a tube
    /// of 5 holding 4 has room for one, so the insert costs the reserve one cartridge and not two.
    /// </summary>
    [Theory]
    // skin, cartridges loaded, reserve -> tube and reserve after the reload
    [InlineData(1, 0, 100, 8, 96)]  // four inserts of two
    [InlineData(0, 4, 50, 5, 49)]   // one insert, never beyond the tube
    [InlineData(1, 3, 1, 5, 0)]     // the reserve runs out first
    public void The_shotgun_reloads_shell_by_shell_two_cartridges_an_insert(int skin, int loaded, int reserve, int tube, int left)
    {
        using var f = Holding(GunCatalog.PumpShotgun, () => Settings.SetInt(ProfileKeys.SelectedSkin(GunCatalog.PumpShotgun), skin));
        var gun = Held<shotgun>(f.inventory, GunCatalog.PumpShotgun);
        var w = gun.weapon;
        w.currentammo = loaded;
        w.ammo = reserve;
        gun.reload();
        f.Run(0.05);
        Assert.True(w.isreloading);
        Assert.False(f.inventory.canswitch);
        // Time for the opening clip, four inserts and the closing clip. Four is the longest case,
        // from 0 to 8; the others end sooner and stay idle.
        f.Run(w.reloadAnim!.length + 4 * w.reloadonceAnim!.length + w.reloadlastAnim!.length + 0.3);
        Assert.Equal(tube, w.currentammo);
        Assert.Equal(left, w.ammo);
        Assert.False(w.isreloading);
        Assert.True(f.inventory.canswitch);
    }

    [Fact]
    public void The_shotgun_pumps_after_a_shot_but_not_after_its_last_cartridge()
    {
        using var f = Holding(GunCatalog.PumpShotgun);
        var gun = Held<shotgun>(f.inventory, GunCatalog.PumpShotgun);
        var w = gun.weapon;
        var anim = w.myanimation!;
        // Steps the whole time and remembers whether the pump clip was seen after any frame, since
        // a look at the end alone could miss it.
        bool Pumped(double seconds)
        {
            bool seen = false;
            for (int i = 0; i < seconds * 60; i++) { f.world.Step(Frame); seen |= anim.IsPlaying(w.pumpAnim!.name); }
            return seen;
        }
        w.currentammo = 2;
        gun.fire();
        Assert.True(Pumped(1.0));
        Assert.Equal(1, w.currentammo);
        gun.fire();
        // Watches little longer than the fire clip, because the empty tube starts its reload as
        // soon as the shot is done.
        Assert.False(Pumped(w.fireAnim[0]!.length + 0.1));
        Assert.Equal(0, w.currentammo);
        Assert.True(w.isreloading, "the empty tube reloads once the shot is done");
    }

    [Fact]
    public void Flame_drains_five_units_of_fuel_a_second_and_burns_brighter_only_while_firing()
    {
        using var f = Holding(GunCatalog.Flamethrower);
        var gun = Held<flamethrower>(f.inventory, GunCatalog.Flamethrower);
        Assert.Equal(40f, gun.currentammo);
        Assert.All(gun.flameSystems, ps => Assert.Equal(flamethrower.IdleEmission, ps.rateOverTime));
        // The check above passes on an empty list, so this makes sure there were flames to look
        // at.
        Assert.NotEmpty(gun.flameSystems);

        f.world.Input.SetAxis("Fire1", 1f);
        f.Run(2.0);
        // Two seconds at 5 units take 10 from 40. One frame burns about 0.08, so the tolerance of
        // 0.1 allows for a single frame more or less.
        Assert.Equal(30f, gun.currentammo, 0.1f);
        Assert.Equal(30, f.inventory.currentammo);
        Assert.All(gun.flameSystems, ps => Assert.Equal(flamethrower.FiringEmission, ps.rateOverTime));
        Assert.True(gun.fireAudioSource!.isPlaying);
        Assert.True(gun.fireAudioSource.loop);

        f.world.Input.ClearAxis("Fire1");
        // One frame after release is enough: flame and sound must stop at once, not fade with the
        // fuel.
        f.world.Step(Frame);
        Assert.All(gun.flameSystems, ps => Assert.Equal(flamethrower.IdleEmission, ps.rateOverTime));
        Assert.False(gun.fireAudioSource.isPlaying);
        float left = gun.currentammo;
        f.Run(0.5);
        Assert.Equal(left, gun.currentammo);

        // The refill fills the tank from the reserve; what was left in it is not returned.
        f.world.Input.Press("Reload");
        f.Run(gun.reloadAnim!.length + 0.2);
        Assert.Equal(40f, gun.currentammo);
        Assert.Equal(160f, gun.ammo);
    }

    [Fact]
    public void The_flame_does_not_burn_during_a_refill_and_no_grenade_or_knife_leaves_while_it_burns()
    {
        using var f = Holding(GunCatalog.Flamethrower);
        var gun = Held<flamethrower>(f.inventory, GunCatalog.Flamethrower);
        int grenades = f.inventory.grenade;
        f.world.Input.SetAxis("Fire1", 1f);
        // The flame is lit before the two buttons go down, so they are pressed while it burns.
        f.Run(0.3);
        f.world.Input.Hold("ThrowGrenade");
        f.world.Input.Hold("Melee");
        f.Run(1.5);
        Assert.Equal(grenades, f.inventory.grenade);
        // A knife stab would lower the gun, so retract staying false shows that none began.
        Assert.False(gun.retract);
        Assert.All(gun.flameSystems, ps => Assert.Equal(flamethrower.FiringEmission, ps.rateOverTime));
        f.world.Input.Release("ThrowGrenade");
        f.world.Input.Release("Melee");

        // Refilling with the trigger still held: no flame until the tank is back.
        f.world.Input.Press("Reload");
        f.world.Step(Frame);
        Assert.True(gun.isreloading);
        // Under a third of the clip, so the refill is still running and the held trigger has had
        // time to light the flame by mistake.
        f.Run(gun.reloadAnim!.length * 0.3);
        Assert.True(gun.isreloading);
        Assert.All(gun.flameSystems, ps => Assert.Equal(flamethrower.IdleEmission, ps.rateOverTime));
        Assert.False(gun.fireAudioSource!.isPlaying);
        f.world.Input.ClearAxis("Fire1");
    }

    [Fact]
    public void Flame_particles_burn_zombies_and_enemy_bodies_five_points_a_touch()
    {
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 100_000);
        Settings.SetInt(ProfileKeys.AutoShoot, 0);
        var inv = Draw(f, GunCatalog.Flamethrower);
        // A soldier-like body on the enemy layer beside the zombie, both within the flame's reach.
        var soldier = new SceneObject(f.world, "Soldier", null);
        soldier.transform.position = new Vector3(0f, 0f, 2.5f);
        // The probe sits on the parent and the collider on a child, so damage to the chest counts
        // only if it is passed up to the body.
        var probe = soldier.AddComponent<DamageProbe>();
        var part = new SceneObject(f.world, "Chest", soldier.transform) { layer = GameLayers.Enemy };
        part.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        part.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.2f, 0.4f);
        var zombie = f.zombie.ZombieHealthStats;
        // Counts the touches apart from the health, so the damage per touch can be checked without
        // knowing how many particles land.
        var touches = f.zombie.sceneObject.AddComponent<FlameTouches>();
        f.PutPlayer(new Vector3(0f, 0.05f, -3f), 0f);
        f.Run(0.6);
        float before = zombie.CurrentHealth;
        // Cleared after the player has settled, together with the health reading, so both cover
        // the same second of flame.
        touches.count = 0;
        var gun = Held<flamethrower>(inv, GunCatalog.Flamethrower);

        f.world.Input.SetAxis("Fire1", 1f);
        f.Run(1.0);
        f.world.Input.ClearAxis("Fire1");
        // The zombie stands in front of the body: the flame reaches it first.
        float burnt = before - zombie.CurrentHealth;
        Assert.True(burnt >= 50f, $"the zombie lost {burnt}");
        Assert.Equal(touches.count * 5f, burnt);

        // Moves the body from behind the zombie to between it and the player at -3, where the
        // flame meets it first.
        soldier.transform.position = new Vector3(0f, 0f, -1f);
        // Hands the moved transform to the physics world, so that the flame does not collide with
        // the old place.
        Physics.SyncTransforms();
        f.world.Input.SetAxis("Fire1", 1f);
        f.Run(1.0);
        Assert.True(probe.messages >= 10, $"{probe.messages} touches");
        Assert.Equal(probe.messages * 5f, probe.taken);
        // Two seconds of flame use about 10 of 40 units, which leaves the tank well below 35.
        Assert.True(gun.currentammo < 35f);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Theory]
    // slot, distance to the zombie, time scale, whether the gun fires by itself
    [InlineData(GunCatalog.Minigun, 20f, 1f, true)]      // even with its barrels still
    [InlineData(GunCatalog.PumpShotgun, 38f, 1f, true)]  // no distance limit
    [InlineData(GunCatalog.Flamethrower, 6f, 1f, true)]
    [InlineData(GunCatalog.Flamethrower, 6f, 0.5f, false)] // not in slow motion
    public void Auto_shoot_fires_at_a_zombie_ahead(int slot, float distance, float timeScale, bool fires)
    {
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 100_000);
        Settings.SetInt(ProfileKeys.AutoShoot, 1);
        var inv = Draw(f, slot);
        f.PutPlayer(new Vector3(0f, 0.05f, -distance), 0f);
        f.Run(0.6);
        var gun = Held<IGun>(inv, slot);
        int before = gun.loaded;
        // Set only now, so drawing the gun and settling ran at normal speed and just the measured
        // second is slowed.
        Time.timeScale = timeScale;
        f.Run(1.0);
        Assert.Equal(fires, gun.loaded < before);
        // Auto-shoot does without the spin that the trigger needs: the gun has fired while its
        // barrels are practically still.
        if (slot == GunCatalog.Minigun) Assert.True(Held<minigun>(inv, slot).wantedspeed < 1f);
    }

    [Fact]
    public void With_auto_shoot_an_empty_flamethrower_facing_a_zombie_refills()
    {
        using var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = 100_000);
        Settings.SetInt(ProfileKeys.AutoShoot, 1);
        var inv = Draw(f, GunCatalog.Flamethrower);
        f.PutPlayer(new Vector3(0f, 0.05f, -8f), 0f);
        f.Run(0.6);
        var gun = Held<flamethrower>(inv, GunCatalog.Flamethrower);
        gun.currentammo = 0f;
        // One frame decides it: with a target ahead and no fuel, the gun must refill and not count
        // as firing by itself.
        f.world.Step(Frame);
        Assert.True(gun.isreloading);
        Assert.False(gun.autoFire);
    }

    [Fact]
    public void The_campaign_result_line_counts_the_players_shots_and_health_with_the_rifle_in_the_rig()
    {
        using var f = Holding(GunCatalog.SniperRifle);
        // An unusual value, so that 640 in the line can only come from the player's current
        // health.
        f.player.hitpoints = 640f;
        f.world.Input.SetAxis("Fire1", 1f);
        f.Run(0.3);
        f.world.Input.ClearAxis("Fire1");
        var line = MissionLaunch.Describe(f.world, MissionResult.Victory);
        // The first digit must be 1 to 9, so a line reporting 0 shots does not match.
        Assert.Matches(@"with 640 health and [1-9]\d* shots$", line);
    }

    [Fact]
    public void Every_weapon_number_fires_in_a_mission()
    {
        using var f = Holding(0);
        for (int slot = 0; slot < GunCatalog.SlotCount; slot++)
        {
            // The empty hand has no gun to fire, so it is left out.
            if (slot == GunCatalog.EmptyHand) continue;
            f.inventory.SwitchWeapon(slot);
            f.Run(0.8);
            var gun = f.inventory.HeldGun();
            Assert.True(gun != null, $"weapon {slot} has a controller");
            int before = gun!.loaded;
            f.world.Input.SetAxis("Fire1", 1f);
            bool fired = false;
            // Up to 180 frames, or 3 s, per gun. That covers the minigun, which needs about 0.9 s
            // to spin up before its first shot.
            for (int i = 0; i < 180 && !fired; i++) { f.world.Step(Frame); fired = gun.loaded < before; }
            f.world.Input.ClearAxis("Fire1");
            Assert.True(fired, $"weapon {slot} ({GunCatalog.Get(slot).name}) fired");
            // Lets the last shot finish with the trigger released before the next gun is drawn.
            f.Run(0.3);
        }
        Assert.Equal(0, f.world.ErrorCount);
    }
}

/// <summary>Counts the flame's touches reported to the object it sits on.</summary>
public sealed class FlameTouches : Behaviour
{
    public int count;

    protected override void OnParticleCollision(SceneObject other)
    {
        // Other particle systems can hit the same object; only those whose object carries
        // flamedamage count as flame.
        if (other.GetComponent<flamedamage>() != null) count++;
    }
}
