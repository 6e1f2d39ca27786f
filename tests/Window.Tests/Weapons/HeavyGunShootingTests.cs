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
        Directory.CreateDirectory(Artifacts.Folder);
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, level: 1);
        var host = Strikepoint.Window.Tests.Player.InProcessWindow.Open(display);
        host.Attach(world);
        var player = world.FindFirst<playercontroller>()!;
        var inventory = world.FindFirst<weaponselector>()!;
        var look = world.FindFirst<playerrotate>()!;
        var pitch = world.FindFirst<camerarotate>()!;
        var input = world.Input;
        void Play(double seconds) => Strikepoint.Window.Tests.Player.InProcessWindow.Play(host, world, seconds);
        Png Shot(string name) => Strikepoint.Window.Tests.Player.InProcessWindow.Shot(host, name);

        player.maxhitpoints = player.hitpoints = 1e6f;
        Play(0.5);
        GameManager.Instance!.StartMission();
        var levels = LevelsController.Instance!;
        levels.CancelInvoke();
        foreach (var soldier in levels.Record!.totalEnemies) World.Destroy(soldier.sceneObject);
        Settings.SetInt(ProfileKeys.AutoShoot, 0);
        Play(0.3);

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
            player.transform.SetPositionAndRotation(ShootingRange.FiringPoint, Transform.FromEuler(0f, 100.6f, 0f));
            look.originalRotation = player.transform.localRotation;
            look.rotationX = 0f;
            pitch.rotationY = -5f;
            Play(1.0);
            var gun = inventory.HeldGun()!;
            int before = gun.loaded;
            var idle = Shot($"weapons-{file}-idle.png");
            if (control == "Fire2") input.Hold(control); else input.SetAxis(control, 1f);
            Play(seconds);
            var firing = Shot($"weapons-{file}-firing.png");
            if (control == "Fire2") input.Release(control); else input.ClearAxis(control);
            Assert.True(gun.loaded < before, $"{file} fired");
            if (slot == GunCatalog.Flamethrower)
            {
                int lit = firing.Count(0, 0, firing.Width, firing.Height, Fiery), pilot = idle.Count(0, 0, idle.Width, idle.Height, Fiery);
                Assert.True(lit > pilot + 5000, $"the flame shows: {lit} fiery pixels firing, {pilot} idle");
            }
            else Assert.NotEqual(idle.Signature(), firing.Signature());
            Play(1.5);
        }
        Assert.Equal(0, world.ErrorCount);
    }
}
