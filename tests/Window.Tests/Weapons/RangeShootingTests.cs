using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Weapons;

/// <summary>
/// Three guns at the yard's shooting range in a real window: each is fired from the hip, then aimed and
/// fired, and both moments are saved to artifacts/ with the flash, the cases and the impacts in view.
/// </summary>
[Collection(DisplayCollection.Name)]
public class RangeShootingTests(DisplayFixture display)
{
    [WindowFact]
    public void Three_guns_fired_from_the_hip_and_aimed_leave_impacts_and_cases_at_the_range()
    {
        Directory.CreateDirectory(Artifacts.Folder);
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, level: 1); // past the introduction: no opening flyover
        var host = Strikepoint.Window.Tests.Player.InProcessWindow.Open(display);
        host.Attach(world);
        var player = world.FindFirst<playercontroller>()!;
        var inventory = world.FindFirst<weaponselector>()!;
        var look = world.FindFirst<playerrotate>()!;
        var pitch = world.FindFirst<camerarotate>()!;
        var input = world.Input;

        void Play(double seconds) => Strikepoint.Window.Tests.Player.InProcessWindow.Play(host, world, seconds);
        void Face(float yaw)
        {
            player.transform.SetPositionAndRotation(ShootingRange.FiringPoint, Transform.FromEuler(0f, yaw, 0f));
            look.originalRotation = player.transform.localRotation;
            look.rotationX = 0f;
            pitch.rotationY = -5f; // the panels sit a little below the eye, and each shot kicks the view up
        }
        Png Shot(string name) => Strikepoint.Window.Tests.Player.InProcessWindow.Shot(host, name);
        int Live(string prefix) => world.Objects.Count(o => o.name.StartsWith(prefix) && o.activeInHierarchy);

        player.maxhitpoints = player.hitpoints = 1e6f;
        Play(0.5);
        GameManager.Instance!.StartMission(); // past the objectives screen
        // The level's soldiers stay out of it: their hits would tint the frames red.
        var levels = LevelsController.Instance!;
        levels.CancelInvoke();
        foreach (var soldier in levels.Record!.totalEnemies) World.Destroy(soldier.sceneObject);
        Play(0.3);
        // Each gun at its own panel: wood, metal, then the flesh dummy.
        (int slot, string file, float yaw)[] guns = { (5, "rifle", 100.6f), (3, "smg", 109.6f), (4, "scatter", 72.3f) };
        // Aimed, the gun's dark receiver fills the middle below the crosshair; from the hip that spot shows the range.
        int DarkBelowCrosshair(Png png) => png.Count(610, 490, 60, 30, (r, g, b) => r < 70 && g < 70 && b < 70);
        const int Spot = 60 * 30;
        foreach (var (slot, file, yaw) in guns)
        {
            inventory.SwitchWeapon(slot);
            Face(yaw);
            Play(1.0);
            var gun = inventory.Weapons[slot]!.sceneObject.GetComponent<WeaponController>()!;
            int before = gun.weapon.currentammo;

            input.SetAxis("Fire1", 1f);
            Play(slot == 4 ? 0.95 : 0.45);
            var hip = Shot($"weapons-{file}-hip.png");
            input.ClearAxis("Fire1");
            Assert.True(gun.weapon.currentammo < before, $"{file} fired from the hip");
            Assert.True(Live("Impact") > 0, $"{file} left impacts");
            Assert.True(world.FindAll<shell>().Length > 0, $"{file} ejected cases");

            Play(0.6);
            Face(yaw);
            input.Hold("Fire2");
            Play(slot == 4 ? 1.4 : 0.8);
            var aimed = Shot($"weapons-{file}-aim.png");
            input.Release("Fire2");
            Assert.True(Vector3.Distance(gun.weapon.aimposition, gun.transform.localPosition) < 0.06f, $"{file} aimed");
            Play(0.6);
            Assert.True(DarkBelowCrosshair(aimed) > Spot * 0.7, $"{file} aimed: the gun is not in the middle ({DarkBelowCrosshair(aimed)} of {Spot})");
            Assert.True(DarkBelowCrosshair(hip) < Spot * 0.3, $"{file} from the hip: the gun covers the middle ({DarkBelowCrosshair(hip)} of {Spot})");
            if (gun.weapon.currentammo < gun.weapon.clipSize / 2) gun.weapon.currentammo = gun.weapon.clipSize;
        }
    }

}
