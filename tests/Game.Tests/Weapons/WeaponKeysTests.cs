/*
 * Checks which guns the player can draw with the number keys, the wheel and the weapons screen. A
 * test builds a WeaponsFixture whose profile callback writes the saved settings, then presses
 * buttons through f.world.Input and steps the world so that the press is handled. Results are read
 * from inventory.currentweapon and from the faces of WeaponSlotMarks, where a face's index is its
 * gun slot.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Weapons;

public class WeaponKeysTests
{
    /// <summary>
    /// Writes the unlock key for slot 6, the empty hand, as well, so a test that sees slot 6
    /// skipped knows that this is not for want of a key.
    /// </summary>
    static void OwnAllGuns()
    {
        for (int w = 0; w < GunCatalog.SlotCount; w++) Settings.SetString(ProfileKeys.WeaponIsUnlock(w), "Unlocked");
    }

    [Theory]
    [InlineData("Campaign", 0, "", new[] { 0 })]
    [InlineData("Campaign", 0, "5 11", new[] { 0, 5, 11 })]
    [InlineData("TeamDeath", 9, "", new[] { 0, 9 })]        // the saved gun is drawn even when the shop lost its key
    [InlineData("Zombie", 0, "", new[] { 3 })]
    [InlineData("Zombie", 0, "zombiemini 5", new[] { 3, 4 })]
    public void Only_the_guns_the_shop_shows_as_owned_are_offered_by_the_keys_and_the_weapons_screen(string mode, int weapon, string owned, int[] offered)
    {
        using var f = new WeaponsFixture(profile: () =>
        {
            Settings.SetString(ProfileKeys.Mode, mode);
            Settings.SetInt(ProfileKeys.Weapon, weapon);
            // An empty list writes no keys, which leaves the guns that the mode or the saved
            // choice gives. In the last row slot 5 is unlocked too, yet Zombie mode must offer
            // only 3 and 4.
            foreach (var w in owned.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (w == "zombiemini") Settings.SetString(ProfileKeys.ZombieMini, "GetFree1");
                else Settings.SetString(ProfileKeys.WeaponIsUnlock(int.Parse(w, System.Globalization.CultureInfo.InvariantCulture)), "Unlocked");
        });
        var inv = f.inventory;
        Assert.Equal(offered, Enumerable.Range(0, inv.Weapons.Count).Where(inv.Offered));
        f.world.Input.Press("Weapon2");
        f.world.Step();
        // Key 2 draws the second offered gun, not slot 1: with 0, 5 and 11 offered it draws 5.
        // With a single gun on offer that gun stays in hand.
        Assert.Equal(offered.Length > 1 ? offered[1] : offered[0], inv.currentweapon);

        GameManager.Instance!.Inventory();
        f.world.Step();
        var marks = f.world.FindFirst<WeaponSlotMarks>()!;
        Assert.Equal(offered, Enumerable.Range(0, marks.faces.Count).Where(k => marks.faces[k].sceneObject.activeInHierarchy));
    }

    [Fact]
    public void Number_keys_draw_the_nth_gun_skipping_slots_without_one_and_the_wheel_steps_and_wraps()
    {
        using var f = new WeaponsFixture(profile: () => { Settings.SetInt("Weapon", 0); OwnAllGuns(); });
        var inv = f.inventory;
        void Tap(string button) { f.world.Input.Press(button); f.world.Step(); }
        // Two frames pass per notch, so that calls made back to back count as separate notches.
        void Wheel(float notches) { f.world.Input.Tap(notches > 0f ? "ScrollUp" : "ScrollDown"); f.world.Step(); f.world.Step(); }

        // Slots 0..5 are guns and 6 is the empty hand: key 7 draws slot 7.
        foreach (var (button, slot) in new[] { ("Weapon2", 1), ("Weapon6", 5), ("Weapon7", 7), ("Weapon1", 0) })
        {
            Tap(button);
            Assert.Equal(slot, inv.currentweapon);
        }
        Wheel(-1f);
        Assert.Equal(1, inv.currentweapon);
        Wheel(1f);
        Wheel(1f);
        Assert.Equal(GunCatalog.SlotCount - 1, inv.currentweapon);   // wrapped past slot 0 to the last gun
        Tap("Weapon6");
        Wheel(-1f);
        Assert.Equal(7, inv.currentweapon);                           // over the empty hand

        // Time runs again before canswitch is cleared, so the two refusals are tested apart.
        Time.timeScale = 0f;
        Tap("Weapon1");
        Assert.Equal(7, inv.currentweapon);                           // nothing switches while paused
        Time.timeScale = 1f;
        inv.canswitch = false;
        Tap("Weapon1");
        Assert.Equal(7, inv.currentweapon);                           // nor while the gun in hand forbids it
    }

    [Fact]
    public void The_weapons_screen_marks_the_gun_in_hand_and_a_press_moves_the_mark()
    {
        using var f = new WeaponsFixture(profile: () => { Settings.SetInt("Weapon", 2); OwnAllGuns(); });
        var gm = GameManager.Instance!;
        gm.Inventory();
        f.world.Step();
        var marks = f.world.FindFirst<WeaponSlotMarks>()!;
        // FindIndex gives the first match, or -1 with no mark, so the closing Assert.Single is
        // what proves that the old mark was cleared.
        int Marked() => marks.faces.FindIndex(i => i.color == marks.current);
        Assert.Equal(2, Marked());
        marks.faces[5].GetComponent<Button>()!.onClick.Invoke();
        f.world.Step();
        Assert.Equal(5, Marked());
        Assert.Single(marks.faces, i => i.color == marks.current);
    }

    [Fact]
    public void A_gun_put_away_mid_reload_does_not_keep_the_keys_locked()
    {
        using var f = new WeaponsFixture(profile: () => { Settings.SetInt("Weapon", 2); OwnAllGuns(); });
        f.record.currentammo = 1;
        f.gun.reload();
        f.world.Step();
        Assert.False(f.inventory.canswitch);
        // A direct call gets past canswitch, which is still false here. The key press half a
        // second later works only if putting the gun away has set it again.
        f.inventory.SwitchWeapon(3);   // the weapons screen does not wait for the reload
        f.Run(0.5);
        f.world.Input.Press("Weapon1");
        f.world.Step();
        Assert.Equal(0, f.inventory.currentweapon);
    }
}
