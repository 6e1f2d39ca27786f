/*
 * Builds the campaign world the weapon tests share and exposes its player, inventory and firing
 * component. The constructor's order matters: create the world, save the mode, let the caller's
 * profile override settings, load the mission, look up the components, then let everything settle.
 * Dispose releases the world.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Weapons;

/// <summary>The campaign yard, headless, with the player holding the gun the profile chose.</summary>
public sealed class WeaponsFixture : IDisposable
{
    public readonly World world;
    public readonly playercontroller player;
    public readonly weaponselector inventory;
    public readonly raycastfire firer;

    public WeaponsFixture(GameTypes mode = GameTypes.Campaign, Action? profile = null)
    {
        // The fixed seed keeps runs repeatable, and rethrown errors fail the test that caused
        // them.
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.ModeName(mode));
        profile?.Invoke();
        MissionLaunch.LoadCampaign(world);
        player = world.FindFirst<playercontroller>()!;
        inventory = world.FindFirst<weaponselector>()!;
        firer = world.FindFirst<raycastfire>()!;
        world.RunSeconds(1.0); // settle on the ground and let the gun's ready clip finish
    }

    public WeaponController gun => Gun(inventory.currentweapon);
    public Game.Weapons record => gun.weapon;

    /// <summary>
    /// Yields null for a slot whose object has no WeaponController; record would then throw.
    /// </summary>
    public WeaponController Gun(int slot) => inventory.Weapons[slot]!.sceneObject.GetComponent<WeaponController>()!;

    public IEnumerable<int> ShownSlots() =>
        Enumerable.Range(0, inventory.Weapons.Count).Where(i => inventory.Weapons[i]!.sceneObject.activeSelf);

    public void Place(Vector3 at, float yawDegrees)
    {
        // The look script keeps its own base rotation and yaw, so both are reset along with the
        // transform to keep it from turning the player away again.
        player.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yawDegrees, 0f));
        var look = world.FindFirst<playerrotate>()!;
        look.originalRotation = player.transform.localRotation;
        look.rotationX = 0f;
        world.RunSeconds(0.3);
    }

    public void Run(double seconds) => world.RunSeconds(seconds);

    public void Dispose() => world.Dispose();
}
