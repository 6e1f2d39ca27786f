/*
 * Takes the guns through one shared session in turn: switch, face the panel, settle, picture idle,
 * fire, picture firing, release. Each gun must use up ammunition and change the picture, which for
 * the flamethrower means many more flame-coloured pixels. The world is shared, so input left held
 * would carry into the next gun's pass.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Weapons;

/// <summary>
/// The three heavy guns at the yard's shooting range in a real window, each caught firing and saved to
/// artifacts/: the minigun with its barrels spun up, the pump shotgun's blast, the flamethrower's flame.
/// </summary>
[Collection(DisplayCollection.Name)]
public class HeavyGunShootingTests(DisplayFixture display)
{
    [WindowFact]
    public void The_minigun_the_pump_shotgun_and_the_flamethrower_fire_at_the_range()
    {
        // The callback runs once the mission has started, before the session's last 0.3 s of play.
        using var range = new RangeSession(display, () => Settings.SetInt(ProfileKeys.AutoShoot, 0));
        var (world, inventory, input) = (range.world, range.inventory, range.world.Input);
        void Play(double seconds) => range.Play(seconds);
        Png Shot(string name) => range.Shot(name);

        // Flame colours: bright and warm, red over green over blue.
        static bool Fiery(byte r, byte g, byte b) => r > 190 && r > g + 30 && g > b + 30;
        (int slot, string file, string control, double seconds)[] guns =
        {
            (GunCatalog.Minigun, "minigun", "Fire2", 1.7),
            (GunCatalog.PumpShotgun, "pump-shotgun", "Fire1", 0.034),
            (GunCatalog.Flamethrower, "flamethrower", "Fire1", 1.0),
        };
        foreach (var (slot, file, control, seconds) in guns)
        {
            inventory.SwitchWeapon(slot);
            // Set again for each gun, since the previous one's shots kicked the view up.
            range.Face(100.6f);
            Play(1.0);
            var gun = inventory.HeldGun()!;
            int before = gun.loaded;
            var idle = Shot($"weapons-{file}-idle.png");
            // Fire2 is held as a button and Fire1 driven as an axis, so the release below must
            // branch the same way.
            if (control == "Fire2") input.Hold(control); else input.SetAxis(control, 1f);
            Play(seconds);
            var firing = Shot($"weapons-{file}-firing.png");
            if (control == "Fire2") input.Release(control); else input.ClearAxis(control);
            Assert.True(gun.loaded < before, $"{file} fired");
            if (slot == GunCatalog.Flamethrower)
            {
                // The idle count is the baseline: with 300 warm pixels at rest, firing must show
                // more than 5300.
                int lit = firing.Count(0, 0, firing.Width, firing.Height, Fiery), pilot = idle.Count(0, 0, idle.Width, idle.Height, Fiery);
                Assert.True(lit > pilot + 5000, $"the flame shows: {lit} fiery pixels firing, {pilot} idle");
            }
            else Assert.NotEqual(idle.Signature(), firing.Signature());
            Play(1.5);
        }
        Assert.Equal(0, world.ErrorCount);
    }
}
