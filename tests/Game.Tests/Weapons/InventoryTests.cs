/*
 * Checks how the inventory picks, shows and reports the held weapon, and how ammunition, grenades
 * and dropped pickups behave around it. The tests run on WeaponsFixture; settings that must hold
 * from the start are written in its profile callback, while later ones are set directly.
 * ShownSlots gives the slots on display, so comparing it with a one-element array also catches two
 * weapons shown at once. Run advances the game where a result needs time to appear.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Weapons;

public class InventoryTests
{
    /// <summary>
    /// Zombie mode takes the slot after zombiegun, so 2 gives slot 3 whatever the saved weapon is.
    /// Sniper is fixed at slot 7, and the other modes use the saved weapon, with 25 falling back to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Sniper", 0, 5, 7)]     // the saved weapon is ignored in a sniper mission
    [InlineData("Zombie", 2, 5, 3)]
    [InlineData("Zombie", 3, 5, 4)]
    [InlineData("Campaign", 0, 5, 5)]
    [InlineData("TeamDeath", 0, 11, 11)]
    [InlineData("Campaign", 0, 25, 0)]   // a saved weapon with no slot falls back to the first
    public void The_start_slot_follows_the_mode_and_the_profile_and_is_reported(string mode, int zombiegun, int weapon, int expected)
    {
        Analyticsmanager? analytics = null;
        using var f = new WeaponsFixture(profile: () =>
        {
            Settings.SetString("Mode", mode);
            Settings.SetInt("zombiegun", zombiegun);
            Settings.SetInt("Weapon", weapon);
            // The run's analytics manager comes from the start-up scene and outlives it.
            analytics = new SceneObject(World.Current, "Analyticsmanager", null).AddComponent<Analyticsmanager>();
        });
        Assert.Equal(expected, f.inventory.currentweapon);
        Assert.Equal(new[] { expected }, f.ShownSlots());
        // Comparing the whole filtered list means the start slot must be reported exactly once,
        // for example as a single "GW7".
        Assert.Equal(new[] { "GW" + expected }, analytics!.sent.Where(e => e.StartsWith("GW", StringComparison.Ordinal)));
    }

    [Fact]
    public void Switching_shows_one_slot_and_redrawing_the_same_slot_replays_its_ready_clip()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        f.inventory.SwitchWeapon(3);
        Assert.Equal(new[] { 3 }, f.ShownSlots());
        // Nothing has run since the switch, so SwitchWeapon must refresh the text itself.
        Assert.Equal("32", f.inventory.TotalAmmo[0]!.text);
        // Lets the first ready clip finish, so that a clip playing after the second switch can
        // only be a replay.
        f.Run(1.0);
        var anim = f.Gun(3).GetComponent<LegacyAnimation>()!;
        Assert.False(anim.isPlaying);

        f.inventory.SwitchWeapon(3);
        Assert.Equal(new[] { 3 }, f.ShownSlots());
        Assert.True(anim.IsPlaying(GunClips.Ready));

        f.inventory.SwitchWeapon(GunCatalog.EmptyHand);
        Assert.Equal(new[] { GunCatalog.EmptyHand }, f.ShownSlots());
        Assert.All(f.inventory.muzzles, m => Assert.False(m!.activeSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void After_a_switch_the_auto_shoot_toggle_shows_the_saved_state(int autoShoot)
    {
        using var f = new WeaponsFixture();
        // Saved after the fixture is built, so the switch has to read the current setting and not
        // one remembered from the start.
        Settings.SetInt("AutoShoot", autoShoot);
        f.inventory.SwitchWeapon(2);
        var hud = InGameProperties.Instance!;
        // Assert.All passes on an empty list, so both lists are first shown to hold something.
        Assert.NotEmpty(hud.autoShootOn);
        Assert.NotEmpty(hud.autoShootOff);
        Assert.All(hud.autoShootOn, o => Assert.Equal(autoShoot == 1, o.activeSelf));
        Assert.All(hud.autoShootOff, o => Assert.Equal(autoShoot == 0, o.activeSelf));
    }

    [Fact]
    public void The_ammunition_texts_follow_the_magazine_and_the_grenade_count()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 0));
        Assert.Equal("12", f.inventory.Ammo[0]!.text);
        Assert.Equal("12", f.inventory.Ammo[1]!.text);
        Assert.Equal("12", f.inventory.TotalAmmo[0]!.text);
        f.world.Input.SetAxis("Fire1", 1f);
        f.Run(0.1);
        // The trigger is held for a tenth of a second, which spends a single round: 12 becomes 11.
        f.world.Input.ClearAxis("Fire1");
        f.Run(0.1);
        Assert.Equal("11", f.inventory.Ammo[0]!.text);
        f.inventory.grenade = 4;
        f.Run(0.05);
        Assert.Equal("4", f.inventory.grenadetext!.text);
    }

    [Fact]
    public void A_weapon_button_on_the_inventory_screen_draws_that_gun()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetString(ProfileKeys.WeaponIsUnlock(8), "Unlocked"));
        GameManager.Instance!.Inventory();
        var button = f.world.Objects.Single(o => o.name == "Weapon8" && o.activeInHierarchy).GetComponent<Button>()!;
        button.onClick.Invoke();
        Assert.Equal(8, f.inventory.currentweapon);
        Assert.Equal(new[] { 8 }, f.ShownSlots());
    }

    [Fact]
    public void A_dead_soldier_drops_pickups_in_front_of_where_it_fell_which_expire()
    {
        using var f = new WeaponsFixture();
        // The map has health kits of its own, so they are counted before the drop and the count
        // must return to this number once the drops expire.
        int placedKits = f.world.FindObjectsWithTag("Health").Length;
        var soldier = new SceneObject(f.world, "Soldier", null).transform;
        soldier.position = new Vector3(10f, 0f, 5f);

        f.inventory.DropGrenades(soldier);
        f.inventory.DropHealth(soldier);
        f.inventory.DropWeapon(soldier);

        var grenade = f.world.FindObjectsWithTag("Gernade").Single();
        // The soldier is unrotated and faces +Z, so a drop lands one unit further along Z, at 6,
        // and is raised by 0.9; the weapon is raised by 0.8.
        Assert.Equal(new Vector3(10f, 0.9f, 6f), grenade.transform.position);
        Assert.Contains(f.world.FindObjectsWithTag("Health"), h => h.transform.position == new Vector3(10f, 0.9f, 6f));
        var weapon = f.world.Objects.Single(o => o.name.StartsWith("WeaponPickup"));
        Assert.Equal(new Vector3(10f, 0.8f, 6f), weapon.transform.position);
        Assert.Equal(Quaternion.Identity, weapon.transform.rotation);

        // Checks one second before the expiry, then half a second after it.
        f.Run(PickupObject.DropSeconds - 1);
        Assert.False(grenade.IsDestroyed);
        f.Run(1.5);
        Assert.True(grenade.IsDestroyed && weapon.IsDestroyed);
        Assert.Empty(f.world.FindObjectsWithTag("Gernade"));
        Assert.Equal(placedKits, f.world.FindObjectsWithTag("Health").Length); // the map's own kits stay
    }

    [Fact]
    public void Walking_into_a_grenade_crate_adds_a_grenade()
    {
        using var f = new WeaponsFixture();
        int before = f.inventory.grenade;
        // Placed 1.2 units ahead along Z, near enough to be reached by a second of walking.
        Scenes.Pickups.Grenade(f.world, f.player.transform.position + new Vector3(0f, 0.3f, 1.2f));
        f.world.Input.SetAxis("Vertical", 1f);
        f.Run(1.0);
        Assert.Equal(before + 1, f.inventory.grenade);
        Assert.Empty(f.world.FindObjectsWithTag("Gernade"));
    }

    [Fact]
    public void The_player_puts_the_gun_away_at_death()
    {
        using var f = new WeaponsFixture(profile: () => Settings.SetInt("Weapon", 2));
        // Sets the hitpoints directly, without a hit, so the frames run next must notice the death
        // and switch to the empty hand.
        f.player.hitpoints = 0f;
        f.Run(0.1);
        Assert.Equal(GunCatalog.EmptyHand, f.inventory.currentweapon);
        Assert.Equal(new[] { GunCatalog.EmptyHand }, f.ShownSlots());
    }
}
