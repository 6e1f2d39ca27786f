/*
 * Checks weapon skins in two places: the shop, where they are previewed, won by video and chosen,
 * and a mission, where the guns are built in the stored skin. The shop tests go through Open,
 * which leaves weapon 3 owned and selected, and then work on its SkinsHandler. What is on show is
 * judged by comparing mesh instances with those of GunModels.For. The last test needs no scene and
 * examines the colours of the skins directly.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Tests.Weapons;

namespace Strikepoint.Game.Tests.Menu;

public class SkinTests
{
    /// <summary>
    /// Weapon 3 is unlocked after the profile callback, so it is owned whatever the callback wrote.
    /// It is also selected before returning, because the skin calls act on the weapon on show.
    /// </summary>
    static (MenuFixture f, Weapon_Manager shop, SkinsHandler skins) Open(bool online = false, Action? profile = null)
    {
        var f = new MenuFixture();
        if (online) f.Online();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        profile?.Invoke();
        Settings.SetString(ProfileKeys.WeaponIsUnlock(3), "Unlocked");
        var m = f.OpenMenu();
        if (online) f.AdvertsLoaded();
        m.SetLevelIndustrial();
        f.world.Step();
        var shop = Weapon_Manager.Instance!;
        shop.CustomSelect(3);
        return (f, shop, shop.skinsHandler!);
    }

    /// <summary>
    /// The mesh on the current weapon's model. The tests compare it by reference, which relies on
    /// GunModels.For giving the same instance for the same gun and skin.
    /// </summary>
    static Mesh? Shown(Weapon_Manager shop) => shop.weapons[shop.currentWeapon]!.GetComponent<MeshRenderer>()!.mesh;

    [Fact]
    public void An_owned_skin_is_stored_for_its_weapon_and_a_locked_one_is_only_previewed_with_its_lock_and_video_button()
    {
        var (f, shop, skins) = Open();
        using var _ = f;
        var gun = GunCatalog.Get(3);
        skins.SelectSkin(0);
        // The default of -1 tells a stored skin 0 apart from a key that was never written.
        Assert.Equal(0, Settings.GetInt(ProfileKeys.SelectedSkin(3), -1));
        Assert.Same(GunModels.For(gun).mesh, Shown(shop));

        // Skin 2 is not owned, so the model changes while the stored choice stays at 0.
        skins.SelectSkin(2);
        Assert.Same(GunModels.For(gun, 2).mesh, Shown(shop));
        Assert.True(skins.weaponsSkinsLock[2]!.activeSelf);
        Assert.True(skins.buySkin!.activeSelf);
        Assert.Equal(0, Settings.GetInt(ProfileKeys.SelectedSkin(3)));
        // The polished skin doubles the damage: the bar shows 50 more, the number twice the damage.
        int stat = shop.damageStat[3];
        // The bar adds a fixed 50 but the number doubles. For a stat of 60 the bar would read 110
        // and the text 120.
        Assert.Equal(stat + 50, shop.damage!.value);
        Assert.Equal((stat * 2).ToString(), shop.specsValue[0]!.text);

        // Equipping puts the owned skin back on before the mission.
        skins.RevertSkin();
        Assert.Same(GunModels.For(gun).mesh, Shown(shop));
        Assert.False(skins.buySkin.activeSelf);
    }

    [Fact]
    public void A_video_grants_the_skin_on_show_and_pressing_it_then_stores_it_for_that_weapon_only()
    {
        var (f, shop, skins) = Open(online: true);
        using var _ = f;
        skins.SelectSkin(1);
        f.Press("BuySkin", MenuManager.PanelShop);
        f.WatchVideo();
        // The key is written out in full, weapon number first and skin number last, so a change in
        // the way keys are built would fail here and not go unnoticed in saved profiles.
        Assert.Equal("Unlocked", Settings.GetString("3SkinIsUnlock1"));
        Assert.False(skins.weaponsSkinsLock[1]!.activeSelf);
        Assert.Contains("3Skin1", f.analytics!.events);
        // Passes when the key is missing or holds another skin; only a stored 1 fails. Winning a
        // skin must not equip it.
        Assert.False(Settings.HasKey(ProfileKeys.SelectedSkin(3)) && Settings.GetInt(ProfileKeys.SelectedSkin(3)) == 1);
        // One tile always says which skin the weapon goes out with: still the old one, until the new one is pressed.
        Assert.Equal(new[] { true, false }, skins.equippedMarks.Take(2).Select(m => m!.activeSelf));
        // Counts over the whole row of marks, where the line above looks at the first two tiles
        // only.
        Assert.Single(skins.equippedMarks, m => m!.activeSelf);
        skins.SelectSkin(1);
        Assert.Equal(1, Settings.GetInt(ProfileKeys.SelectedSkin(3)));
        Assert.Equal(new[] { false, true }, skins.equippedMarks.Take(2).Select(m => m!.activeSelf));
        // The choice is kept per weapon, so the neighbouring weapon gets no key.
        Assert.False(Settings.HasKey(ProfileKeys.SelectedSkin(4)));
    }

    [Fact]
    public void A_skin_a_saved_profile_owns_under_its_stored_key_reads_as_owned()
    {
        var (f, _, skins) = Open(profile: () => Settings.SetString("3SkinIsUnlock2", "Unlocked"));
        using var _f = f;
        skins.SelectSkin(2);
        Assert.False(skins.weaponsSkinsLock[2]!.activeSelf);
        Assert.False(skins.buySkin!.activeSelf);
        // Selecting an owned skin stores it at once, so this reads back 2 under the literal key.
        Assert.Equal(2, Settings.GetInt("3SelectedSkin"));
    }

    [Fact]
    public void The_empty_hand_offers_no_skins()
    {
        var (f, shop, skins) = Open();
        using var _ = f;
        shop.CustomSelect(GunCatalog.EmptyHand);
        Assert.All(skins.skinsButtons, b => Assert.False(b!.sceneObject.activeSelf));
        // Moving on to a gun brings the buttons back, which shows they are only switched off for
        // the empty hand.
        shop.CustomSelect(2);
        Assert.All(skins.skinsButtons, b => Assert.True(b!.sceneObject.activeSelf));
    }

    [Fact]
    public void A_mission_builds_each_gun_in_its_stored_skin_and_a_skin_it_lacks_falls_back_to_the_factory_finish()
    {
        using var f = new WeaponsFixture(profile: () =>
        {
            Settings.SetInt(ProfileKeys.SelectedSkin(0), GunSkins.Metal);
            Settings.SetInt(ProfileKeys.SelectedSkin(2), GunSkins.Camouflage);
            // 77 is not a skin of this gun, so slot 5 has to come out in the factory finish.
            Settings.SetInt(ProfileKeys.SelectedSkin(5), 77);
            Settings.SetInt(ProfileKeys.SelectedSkin(GunCatalog.SniperRifle), GunSkins.Scheme);
        });
        // Finds the model under the held weapon's own transform, so the mesh checked is the one
        // the mission built.
        Mesh? Held(int slot) => f.inventory.Weapons[slot]!.Find(GunClips.ModelPath)!.sceneObject.GetComponent<MeshRenderer>()!.mesh;
        Assert.Same(GunModels.For(GunCatalog.Get(0), GunSkins.Metal).mesh, Held(0));
        Assert.Same(GunModels.For(GunCatalog.Get(2), GunSkins.Camouflage).mesh, Held(2));
        Assert.Same(GunModels.For(GunCatalog.Get(5)).mesh, Held(5));
        // Guards the camouflage check above, which would also pass if GunModels.For ignored the
        // skin and returned the factory mesh.
        Assert.NotSame(GunModels.For(GunCatalog.Get(2)).mesh, Held(2));
        Assert.Same(GunModels.For(GunCatalog.Get(GunCatalog.SniperRifle), GunSkins.Scheme).mesh, Held(GunCatalog.SniperRifle));
        // The metal skin doubles the damage the gun fires with, while camouflage leaves it at the
        // catalogue value.
        Assert.Equal(GunCatalog.Get(0).damage * 2f, f.Gun(0).weapon.damage);
        Assert.Equal(GunCatalog.Get(2).damage, f.Gun(2).weapon.damage);
    }

    [Fact]
    public void A_guns_own_scheme_is_unlike_its_factory_paint_and_its_camouflage_shows_every_pattern_colour()
    {
        // Guns that cannot be customised are skipped, since they have no skins to compare.
        foreach (var gun in GunCatalog.All.Where(g => GunSkins.Customisable(g.number)))
        {
            var skins = GunSkins.For(gun.number);
            // Measures how far the scheme's body colour lies from the factory body colour; it must
            // reach GunSkins.Distinct, or the two would pass for the same paint.
            float apart = GunSkins.Distance(skins[GunSkins.Scheme].body, gun.body);
            Assert.True(apart >= GunSkins.Distinct, $"{gun.name}: its {skins[GunSkins.Scheme].name} scheme is {apart:F2} from the factory paint");

            // Every camouflage colour lies on the gun, not just the one its few body parts happen to take.
            var colours = Colours(GunModels.For(gun, GunSkins.Camouflage).mesh);
            var pattern = skins[GunSkins.Camouflage].pattern!;
            Assert.True(pattern.All(c => colours.Contains(Bytes(c))), $"{gun.name}: its camouflage lacks some of the pattern's colours");
        }
    }

    /// <summary>
    /// Drops the alpha and rounds to bytes, the form mesh colours are stored in, so the two can be
    /// compared exactly.
    /// </summary>
    static (byte, byte, byte) Bytes(Color c) { var (r, g, b, _) = c.ToBytes(); return (r, g, b); }

    /// <summary>
    /// Mesh colours are a flat array with four bytes to a vertex. The loop steps by 4 and leaves
    /// out the alpha: eight bytes give two entries, read from 0 and 4, and duplicates merge in the
    /// set.
    /// </summary>
    static HashSet<(byte, byte, byte)> Colours(Mesh mesh)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (int i = 0; i < mesh.colors.Length; i += 4) set.Add((mesh.colors[i], mesh.colors[i + 1], mesh.colors[i + 2]));
        return set;
    }
}
