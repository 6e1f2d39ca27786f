using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Dolly;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.BulletTime;

/// <summary>
/// The campaign yard at a chosen level with the level's own soldiers taken away: the player stands in
/// the open facing +Z and a test puts one idle soldier in front of it and shoots it through the hit
/// resolution, as the gun does.
/// </summary>
public sealed class ShotCameraYard : IDisposable
{
    public static readonly Vector3 Stand = new(0f, 0.05f, -20f);

    public readonly World world;
    public readonly playercontroller player;
    public readonly raycastfire firer;
    public readonly BulletTimeController controller;
    public GameManager gm => GameManager.Instance!;
    public SceneObject hudScreen => gm.reference[GameManager.ScreenGameplay]!;

    public ShotCameraYard(int level)
    {
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, level);
        MissionLaunch.LoadCampaign(world);
        player = world.FindFirst<playercontroller>()!;
        firer = world.FindFirst<raycastfire>()!;
        controller = world.FindFirst<BulletTimeController>()!;
        world.RunSeconds(0.5);
        // The level's squad is not part of these shots.
        foreach (var s in world.FindAll<SoldierHealth>()) world.DestroyObject(s.sceneObject);
        player.transform.SetPositionAndRotation(Stand, Quaternion.Identity);
        var look = world.FindFirst<playerrotate>()!;
        look.originalRotation = player.transform.localRotation;
        look.rotationX = 0f;
        world.RunSeconds(3.0); // past the objectives screen, into play
    }

    public Transform eye => firer.transform;

    /// <summary>An idle soldier <paramref name="distance"/> metres ahead of the player, facing it.</summary>
    public SoldierHealth Soldier(float distance, float sideways = 0f)
    {
        var at = new Vector3(Stand.X + sideways, Stand.Y, Stand.Z + distance);
        var soldier = world.Instantiate(SoldierTemplates.A, at, Transform.FromEuler(0f, 180f, 0f));
        world.Step();
        return soldier.GetComponent<SoldierHealth>()!;
    }

    public static Vector3 Chest(SoldierHealth s) => s.transform.position + new Vector3(0f, 1.25f, 0f);

    /// <summary>One straight shot at the soldier's chest; fails the test when the chest is not in the line of fire.</summary>
    public RaycastHit Shoot(SoldierHealth soldier)
    {
        var from = eye.position;
        var to = Chest(soldier) - from;
        eye.rotation = Transform.LookRotation(to);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(to), out var hit, firer.range, firer.mask), "the shot should hit something");
        Assert.True(hit.sceneObject.GetComponent<SoldierHitBox>() != null, $"the shot should strike the soldier, not {hit.sceneObject.name}");
        firer.inaccuracy = 0f;
        firer.firebullet();
        return hit;
    }

    public Bullet? bullet => world.FindFirst<Bullet>();
    public bool firstPerson => player.sceneObject.activeSelf && !controller.cameraBrain!.sceneObject.activeSelf;

    /// <summary>A solid block on the default layer, turned by <paramref name="yaw"/> degrees.</summary>
    public SceneObject Block(Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var block = new SceneObject(world, "Block", null);
        block.transform.SetPositionAndRotation(centre, Transform.FromEuler(0f, yaw, 0f));
        block.AddComponent<BoxCollider>().size = size;
        world.Step();
        return block;
    }

    /// <summary>Copies of tracks and carts still in the scene.</summary>
    public int LeftoverCopies() => world.FindAll<DollyCart>().Length + world.FindAll<DollyPath>().Count(p => p.name.EndsWith("(Clone)", StringComparison.Ordinal));

    public void Dispose() => world.Dispose();
}
