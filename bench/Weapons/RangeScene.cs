using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Bench.Weapons;

/// <summary>The campaign yard with the player at the shooting range holding one gun, past the opening screens.</summary>
static class RangeScene
{
    public static World Create(int slot)
    {
        var world = new World(new WorldOptions { Seed = 5, Scenes = SceneCatalog.All });
        Settings.SetInt(ProfileKeys.Weapon, slot);
        Settings.SetInt(ProfileKeys.AutoShoot, 0);
        MissionLaunch.LoadCampaign(world, level: 1);
        var player = world.FindFirst<playercontroller>()!;
        player.maxhitpoints = player.hitpoints = 1e9f;
        player.transform.SetPositionAndRotation(ShootingRange.FiringPoint, Transform.FromEuler(0f, 100f, 0f));
        var look = world.FindFirst<playerrotate>()!;
        look.originalRotation = player.transform.localRotation;
        look.rotationX = 0f;
        world.RunSeconds(1.0);
        GameManager.Instance?.StartMission();
        world.RunSeconds(0.5);
        return world;
    }

    /// <summary>A magazine deep enough to keep firing and small enough that its counter shows familiar numbers.</summary>
    const int HeldMagazine = 999;

    /// <summary>Keeps the trigger down on a gun that never runs dry, so a run measures firing, not reloading.</summary>
    public static void HoldFire(World world, WeaponController gun)
    {
        gun.weapon.currentammo = gun.weapon.clipSize = HeldMagazine;
        world.Input.SetAxis("Fire1", 1f);
    }

    /// <summary>One frame with the view pulled back onto the panels, as a player fighting the recoil would.</summary>
    public static void Step(World world, camerarotate pitch)
    {
        pitch.rotationY = -4f;
        world.Step(1.0 / 60.0);
        // A held gun is topped up long before it would reload.
        if (world.FindFirst<weaponselector>()!.ActiveGun()?.weapon is { clipSize: HeldMagazine } w && w.currentammo < HeldMagazine / 2)
            w.currentammo = HeldMagazine;
    }

    public static WeaponController Gun(World world)
    {
        var inv = world.FindFirst<weaponselector>()!;
        return inv.Weapons[inv.currentweapon]!.sceneObject.GetComponent<WeaponController>()!;
    }
}
