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
        using var range = new RangeSession(display);
        var (world, inventory, input) = (range.world, range.inventory, range.world.Input);
        void Play(double seconds) => range.Play(seconds);
        void Face(float yaw) => range.Face(yaw);
        Png Shot(string name) => range.Shot(name);
        int Live(string prefix) => world.Objects.Count(o => o.name.StartsWith(prefix) && o.activeInHierarchy);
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
