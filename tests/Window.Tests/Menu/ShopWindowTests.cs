/*
 * Photographs the weapon shop, the settings screens and a mission at two quality levels, and
 * compares picture signatures to prove that a choice changes what is drawn. The first test unlocks
 * weapons and skins in the settings, loads the menu, enters the shop and selects through
 * Weapon_Manager. The second loads the same mission twice in separate worlds. Settings and quality
 * are set before the scene loads, and both tests draw through the shared window.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Menu;

/// <summary>The weapon shop on a few weapons and skins, and the settings screen, in a real window.</summary>
[Collection(DisplayCollection.Name)]
public class ShopWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void The_shop_shows_each_weapon_model_in_its_skins_and_the_settings_screen_draws()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        // Unlocks weapons 0 to 19, so that any of those picked below can be selected.
        for (int w = 0; w < 20; w++) Settings.SetString(ProfileKeys.WeaponIsUnlock(w), "Unlocked");
        // Skins 1 to 3 are unlocked for the three weapons photographed; skin 0 needs no entry
        // here.
        foreach (int w in new[] { 2, 4, 19 })
            for (int s = 1; s < 4; s++) Settings.SetString(ProfileKeys.SkinIsUnlock(w, s), "Unlocked");
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        host.Attach(world);
        var menu = MenuManager.Instance!;
        InProcessWindow.Play(host, world, 0.5);
        menu.SetLevelIndustrial();
        InProcessWindow.Play(host, world, 2.2);
        // Read after the shop has been opened and played for 132 frames, so that its manager is
        // there to use.
        var shop = Weapon_Manager.Instance!;
        var signatures = new List<long>();
        foreach (int w in new[] { 2, 4, 19 })
            foreach (int s in new[] { 0, 1, 2 })
            {
                // The weapon goes first, because SelectSkin takes only a skin number and works on
                // the weapon currently selected.
                shop.CustomSelect(w);
                shop.skinsHandler!.SelectSkin(s);
                InProcessWindow.Play(host, world, 0.3);
                var png = InProcessWindow.Shot(host, $"shop-weapon{w}-skin{s}.png");
                signatures.Add(png.Signature());
            }
        // Every weapon and every skin draws a picture of its own.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());

        // These screens are checked only for not being blank, by Shot itself, and for raising no
        // errors; their signatures are not compared.
        menu.CustomEnableReferece(MenuManager.SubSettings);
        InProcessWindow.Play(host, world, 2.2);
        InProcessWindow.Shot(host, "menu-settings.png");
        menu.CustomEnableReferece(MenuManager.SubDisplay);
        InProcessWindow.Play(host, world, 2.2);
        InProcessWindow.Shot(host, "menu-display.png");
        menu.CustomEnableReferece(MenuManager.SubControls);
        InProcessWindow.Play(host, world, 2.2);
        // The panel is looked up once the controls screen is open, and the shot is taken after
        // Listen, while the Reload binding is being set.
        world.FindFirst<KeyBindingPanel>()!.Listen("Reload");
        InProcessWindow.Play(host, world, 0.2);
        InProcessWindow.Shot(host, "menu-controls.png");
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// Seed, scene and the 90 frames played are the same in both passes, so a difference between
    /// the pictures comes from the quality level.
    /// </summary>
    [WindowFact]
    public void A_mission_at_low_and_at_high_quality_draw_different_pictures()
    {
        var host = InProcessWindow.Open(display);
        var shots = new List<Png>();
        foreach (var (level, name) in new[] { (GraphicsQuality.Low, "low"), (GraphicsQuality.High, "high") })
        {
            using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
            world.GetSystem<DeviceSystem>().offline = true;
            // Applied before the scene loads, so that the mission starts at this level.
            GraphicsQuality.Apply(world, level);
            world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
            host.Attach(world);
            InProcessWindow.Play(host, world, 1.5);
            // The picture is kept in memory, so it can be compared after its world has been
            // disposed.
            shots.Add(InProcessWindow.Shot(host, $"mission-quality-{name}.png"));
            Assert.Equal(0, world.ErrorCount);
        }
        // Low draws less far behind thicker fog, without point lights: a different picture.
        Assert.NotEqual(shots[0].Signature(), shots[1].Signature());
    }
}
