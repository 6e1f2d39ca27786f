/*
 * Drives the weapon shop inside a headless menu and checks it through saved settings and the
 * active flags of its objects. OpenShop fills the profile, opens the menu, enters the shop and
 * steps one frame; the tests then call Weapon_Manager directly or press its buttons, and read the
 * result back. The profile must be written before the menu opens, except where a test is about a
 * later change. The game mode is static state on ApplicationController, so the zombie tests set it
 * only once the shop is open.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Menu;

public class ShopTests
{
    /// <summary>
    /// Returns the fixture together with the shop, because the caller has to dispose the fixture.
    /// The network goes up before the menu opens and the adverts load after it. The profile
    /// callback runs after the claimed key is written, so a test can overwrite that key too.
    /// </summary>
    static (MenuFixture f, Weapon_Manager shop) OpenShop(Action? profile = null, bool online = false)
    {
        var f = new MenuFixture();
        if (online) f.Online();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        profile?.Invoke();
        var m = f.OpenMenu();
        if (online) f.AdvertsLoaded();
        m.SetLevelIndustrial();
        // One frame runs before Instance is read, so the tests start from a shop that has had its
        // first update.
        f.world.Step();
        return (f, Weapon_Manager.Instance!);
    }

    /// <summary>
    /// A null object counts as inactive, so a False assertion also passes when the object does not
    /// exist, while a True assertion needs it to be present.
    /// </summary>
    static bool Active(SceneObject? o) => o is { activeSelf: true };
    /// <summary>
    /// Reads the lock icon's own flag, not its state in the hierarchy, so a hidden parent does not
    /// make a locked weapon look open.
    /// </summary>
    static bool Locked(Weapon_Manager shop, int w) => shop.weaponsBtn[w]!.transform.Find(Weapon_Manager.LockIcon)!.sceneObject.activeSelf;

    [Fact]
    public void On_an_empty_profile_only_the_sidearm_is_owned_and_every_other_weapon_asks_for_videos()
    {
        var (f, shop) = OpenShop();
        using var _ = f;
        Assert.Equal("Unlocked", Settings.GetString(ProfileKeys.WeaponIsUnlock(0)));
        Assert.Equal(0, shop.currentWeapon);
        Assert.True(Active(shop.equiped));
        Assert.False(Active(shop.getForFree));
        Assert.True(shop.weapons[0]!.activeSelf);
        Assert.False(Locked(shop, 0));
        // Slot 0 is the sidearm, checked above, so the loop starts at 1 and selects the remaining
        // slots in turn.
        for (int w = 1; w < GunCatalog.SlotCount; w++)
        {
            Assert.True(Locked(shop, w), $"weapon {w} shows no lock");
            shop.CustomSelect(w);
            Assert.False(Active(shop.equiped));
            Assert.True(Active(shop.getForFree));
            Assert.Equal($"0/{ShopScreen.VideosFor(w)}", shop.adsCounter!.text);
            // The cat and tank offers are compared with the slot number, which checks both that
            // they appear for their own weapon and that they go away for the others.
            Assert.Equal(w == Weapon_Manager.CatWeapon, Active(shop.catRewarded));
            Assert.Equal(w == Weapon_Manager.TankWeapon, Active(shop.tankRewarded));
            // Collects the indices of the active models and expects just w, so a model left on
            // from the previous selection fails the test.
            Assert.Equal(new[] { w }, Enumerable.Range(0, shop.weapons.Length).Where(i => shop.weapons[i]!.activeSelf));
            // Slots count from 0 but the label counts from 1: slot 4 reads "5".
            Assert.Equal((w + 1).ToString(), shop.weaponNumber!.text);
            Assert.Equal(GunCatalog.Get(w).name.ToUpperInvariant(), shop.weaponsNameText!.text);
        }
    }

    [Fact]
    public void Next_and_previous_wrap_around_the_list_and_a_damaged_saved_weapon_shows_the_first()
    {
        // 999 lies outside the weapon list, so the shop has to start at slot 0. From there, one
        // step back lands on the last slot and one step forward returns to 0.
        var (f, shop) = OpenShop(() => Settings.SetInt(ProfileKeys.Weapon, 999));
        using var _ = f;
        Assert.Equal(0, shop.currentWeapon);
        shop.PreviousWeapon();
        Assert.Equal(GunCatalog.SlotCount - 1, shop.currentWeapon);
        Assert.True(shop.weapons[GunCatalog.SlotCount - 1]!.activeSelf);
        shop.NextWeapon();
        Assert.Equal(0, shop.currentWeapon);
        shop.NextWeapon();
        Assert.Equal(1, shop.currentWeapon);
    }

    [Fact]
    public void A_video_counts_towards_the_weapon_shown_when_it_completes_and_the_last_one_unlocks_it()
    {
        var (f, shop) = OpenShop(online: true);
        using var _ = f;
        shop.CustomSelect(5);
        f.Press("GetForFree", MenuManager.PanelShop);
        Assert.True(shop.getFreeWeapon);
        // The selection moves from 5 to 6 between asking for the video and its end. The credit
        // goes to the weapon on show at the end, so 6 gets a count and 5 does not even get a key.
        shop.CustomSelect(6);
        f.WatchVideo();
        Assert.False(shop.getFreeWeapon);
        Assert.False(Settings.HasKey(ProfileKeys.WeaponAds(5)));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.WeaponAds(6)));
        Assert.Equal($"1/{ShopScreen.VideosFor(6)}", shop.adsCounter!.text);

        // Starts at 1 because one video has already counted. If the weapon needed three, the loop
        // would run twice, and the check at its top would catch an unlock that came a video early.
        for (int k = 1; k < ShopScreen.VideosFor(6); k++)
        {
            Assert.False(shop.Owned(6));
            shop.BuyForAds();
            f.WatchVideo();
        }
        Assert.True(shop.Owned(6));
        Assert.True(Active(shop.equiped));
        Assert.False(Locked(shop, 6));
    }

    [Fact]
    public void Without_the_network_the_video_button_asks_for_nothing()
    {
        var (f, shop) = OpenShop();
        using var _ = f;
        shop.CustomSelect(5);
        shop.BuyForAds();
        // Three seconds pass so that a request answered late would still be noticed.
        f.RunSeconds(3);
        Assert.False(shop.getFreeWeapon);
        Assert.False(Settings.HasKey(ProfileKeys.WeaponAds(5)));
    }

    [Fact]
    public void Equipping_in_the_normal_list_saves_the_weapon_and_in_zombie_mode_keeps_it_and_reselects_from_the_zombie_choice()
    {
        var (f, shop) = OpenShop(() => Settings.SetString(ProfileKeys.WeaponIsUnlock(9), "Unlocked"));
        using var _ = f;
        shop.CustomSelect(9);
        shop._Equiped();
        Assert.Equal(9, Settings.GetInt(ProfileKeys.Weapon));

        // The mode changes while weapon 9 is saved. From here on equipping reads the zombie choice
        // and must leave the saved campaign weapon at 9.
        ApplicationController.modeTypes = GameTypes.Zombie;
        Settings.SetInt(ProfileKeys.ZombieGun, 3);
        // Slot 0 is selected first so that the jump to the zombie weapon is visible, and so that a
        // wrong save would replace the 9 with a 0.
        shop.CustomSelect(0);
        shop._Equiped();
        Assert.Equal(9, Settings.GetInt(ProfileKeys.Weapon));
        Assert.Equal(Weapon_Manager.ZombieSecond, shop.currentWeapon);
        // The stored choice decides the reselection: 3 leads to the second zombie weapon and 0 to
        // the first.
        Settings.SetInt(ProfileKeys.ZombieGun, 0);
        shop._Equiped();
        Assert.Equal(Weapon_Manager.ZombieFirst, shop.currentWeapon);
        Assert.Equal(9, Settings.GetInt(ProfileKeys.Weapon));
    }

    [Fact]
    public void The_second_zombie_weapon_is_granted_only_after_its_offer_showed_and_the_free_one_is_always_ready()
    {
        var (f, shop) = OpenShop();
        using var _ = f;
        ApplicationController.modeTypes = GameTypes.Zombie;
        shop.CustomShotgun();
        Assert.Equal(Weapon_Manager.ZombieFirst, shop.currentWeapon);
        Assert.True(Active(shop.equiped));

        // The same grant call is made twice. Before ZombieMini has put the offer on screen it
        // writes nothing; afterwards it stores "GetFree1" and takes the offer away.
        shop.GetWeaponOnRewardedZombie();
        Assert.False(Settings.HasKey(ProfileKeys.ZombieMini));
        shop.ZombieMini();
        Assert.True(Active(shop.freeZombieWeapon));
        Assert.False(Active(shop.equiped));
        shop.GetWeaponOnRewardedZombie();
        Assert.Equal("GetFree1", Settings.GetString(ProfileKeys.ZombieMini));
        Assert.False(Active(shop.freeZombieWeapon));
    }

    [Fact]
    public void Unlocking_all_weapons_owns_the_twenty_and_shows_the_second_zombie_weapon_ready()
    {
        var (f, shop) = OpenShop();
        using var _ = f;
        ApplicationController.modeTypes = GameTypes.Zombie;
        shop.PurchaseAllWeapons();
        Assert.All(Enumerable.Range(0, 20), w => Assert.Equal("Unlocked", Settings.GetString(ProfileKeys.WeaponIsUnlock(w))));
        Assert.All(Enumerable.Range(0, 20), w => Assert.False(Locked(shop, w)));
        // Nothing was selected by hand: the purchase itself moves the shop to the second zombie
        // weapon in this mode.
        Assert.Equal(Weapon_Manager.ZombieSecond, shop.currentWeapon);
        Assert.True(Active(shop.equiped));
        Assert.False(Active(shop.freeZombieWeapon));
        Assert.Contains("unlockallweapons", f.analytics!.events);
    }

    [Fact]
    public void The_second_zombie_weapon_won_by_its_video_is_the_one_equip_and_play_takes_into_the_mission()
    {
        // Uses its own fixture in place of OpenShop, because the route goes through the modes
        // panel and ends in a scene load, for which the zombie scene is listed.
        using var f = new MenuFixture(new[] { SceneCatalog.Industrial, SceneCatalog.Zombie });
        f.Online();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        var m = f.OpenMenu();
        f.AdvertsLoaded();
        m.EnablePanel(MenuManager.PanelModes);
        f.Press(ApplicationController.Zombie, MenuManager.PanelModes);
        f.Press("ZombieWeapon1", MenuManager.PanelShop);
        f.Press("WatchZombieVideo", MenuManager.PanelShop);
        f.WatchVideo();
        Assert.Equal("GetFree1", Settings.GetString(ProfileKeys.ZombieMini));
        f.RunSeconds(2.1);
        f.Press("PlayButton", MenuManager.PanelShop);
        // The mission draws slot 4 for "zombiegun" 3 and slot 3 for anything else.
        Assert.Equal(3, Settings.GetInt(ProfileKeys.ZombieGun));
        Assert.Equal(Weapon_Manager.ZombieSecond, Weapon_Manager.Instance!.currentWeapon);
        // Online, the mission's interstitial comes first; the zombie scene loads once it is closed.
        f.RunSeconds(0.5);
        f.CloseInterstitial();
        f.RunSeconds(1.6);
        // Checks the last scene loaded, so earlier loads do not matter.
        Assert.Equal(SceneCatalog.Zombie, f.loaded[^1]);
    }

    [Fact]
    public void Weapons_unlocked_after_the_menu_started_show_no_lock_when_the_shop_first_opens()
    {
        using var f = new MenuFixture();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        var m = f.OpenMenu();
        // The menu runs for half a second before the unlocks are written. Locks worked out only at
        // menu start would still be showing when the shop opens.
        f.RunSeconds(0.5);
        // Won on the calendar or through an offer while the home screen showed.
        Settings.SetString(ProfileKeys.WeaponIsUnlock(5), "Unlocked");
        Settings.SetString(ProfileKeys.ZombieMini, "GetFree1");
        m.SetLevelIndustrial();
        f.world.Step();
        var shop = Weapon_Manager.Instance!;
        Assert.False(Locked(shop, 5));
        // Weapon 6 was not unlocked, so its lock shows that the refresh reads the profile and does
        // not simply clear the locks.
        Assert.True(Locked(shop, 6));
        Assert.False(shop.ZombieWeaponsBtn[1]!.transform.Find(Weapon_Manager.LockIcon)!.sceneObject.activeSelf);
    }
}
