using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Weapons;

/// <summary>
/// At the yard's shooting range in a real window: the gun lowers and the arm throws a grenade towards
/// the open yard, where it bursts into a fireball; then shots set the range's red barrel off. Each
/// moment is saved to artifacts/.
/// </summary>
[Collection(DisplayCollection.Name)]
public class GrenadeWindowTests(DisplayFixture display)
{
    static int Fiery(Png p) => p.Count(0, 0, p.Width, p.Height, (r, g, b) => r > 200 && g > 90 && g < 200 && b < 90);

    [WindowFact]
    public void A_thrown_grenade_and_a_shot_barrel_each_burst_into_a_fireball()
    {
        Directory.CreateDirectory(Artifacts.Folder);
        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        ApplicationController.modeTypes = GameTypes.Campaign;
        Settings.SetInt("LevelIndustrial", 1); // past the first level: no opening flyover
        Settings.SetInt("Weapon", 2);
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var player = world.FindFirst<playercontroller>()!;
        var look = world.FindFirst<playerrotate>()!;
        var inventory = world.FindFirst<weaponselector>()!;
        var barrel = world.Objects.First(o => o.name == "RangeBarrel");
        void Play(double seconds) => InProcessWindow.Play(host, world, seconds);

        player.maxhitpoints = player.hitpoints = 1e6f; // the level's soldiers may join in
        Play(0.5);
        GameManager.Instance!.StartMission();
        Play(0.3);
        // From the firing line, first a grenade down the open yard to the west...
        void Face(float yaw)
        {
            player.transform.SetPositionAndRotation(ShootingRange.FiringPoint, Transform.FromEuler(0f, yaw, 0f));
            look.originalRotation = player.transform.localRotation;
            look.rotationX = 0f;
        }
        Face(270f);
        Play(0.5);
        var before = InProcessWindow.Shot(host, "grenade-before.png");
        int grenades = inventory.grenade;
        world.Input.Hold("ThrowGrenade");
        Play(0.1);
        world.Input.Release("ThrowGrenade");
        Play(0.6);
        InProcessWindow.Shot(host, "grenade-throw.png");
        Assert.Equal(grenades - 1, inventory.grenade);
        // Released at 1 s, bursts 2 s later: catch the fireball just after.
        for (int i = 0; i < 80 && !world.Objects.Any(o => o.name == "Explosion(Clone)"); i++) Play(0.05);
        Play(0.1);
        var blast = InProcessWindow.Shot(host, "grenade-explosion.png");
        Assert.Contains(world.Objects, o => o.name == "Explosion(Clone)" && !o.IsDestroyed);
        Assert.True(Fiery(blast) > Fiery(before) + 500, $"fireball pixels {Fiery(blast)} against {Fiery(before)}");

        // ...then a burst into the range's barrel until it goes up.
        var aim = barrel.transform.position - (ShootingRange.FiringPoint + new System.Numerics.Vector3(0f, 1.75f, 0f));
        Face(MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI);
        world.FindFirst<camerarotate>()!.rotationY = MathF.Atan2(aim.Y, MathF.Sqrt(aim.X * aim.X + aim.Z * aim.Z)) * 180f / MathF.PI;
        Play(5.5);
        var calm = InProcessWindow.Shot(host, "barrel-before.png");
        world.Input.SetAxis("Fire1", 1f);
        for (int i = 0; i < 40 && !barrel.IsDestroyed; i++) Play(0.05);
        world.Input.ClearAxis("Fire1");
        Play(0.15);
        var barrelBlast = InProcessWindow.Shot(host, "barrel-explosion.png");
        Assert.True(barrel.IsDestroyed, "the shots set the barrel off");
        Assert.True(Fiery(barrelBlast) > Fiery(calm) + 500, $"barrel fireball pixels {Fiery(barrelBlast)} against {Fiery(calm)}");
        Assert.Equal(0, world.ErrorCount);
    }
}
