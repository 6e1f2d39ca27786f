/*
 * Checks how the bullet camera picks a track and when a track's space counts as free. The helpers
 * build a small world by hand: a track with its path and trigger box, a controller with a
 * switched-off camera brain, and solid blocks to put in the way. The first two tests use that bare
 * world and step it before asking anything. The last loads the sniper scene under several seeds
 * and reads what the controller set up for itself.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game.Tests.BulletTime;

/// <summary>The sequencer and the tracks' free-space tests in a bare world: a bullet at the origin flying down +Z.</summary>
public class TrackSelectionTests
{
    /// <summary>
    /// The dolly that a tracking setup names: a cart on the root and a virtual camera on a child,
    /// with the cart controller added once both exist.
    /// </summary>
    static readonly Template Cart = new("Cart", root =>
    {
        root.AddComponent<DollyCart>();
        new SceneObject(root.world, "VirtualCamera", root.transform).AddComponent<VirtualCamera>();
        root.AddComponent<CameraCartController>();
    });

    /// <summary>
    /// Builds a track of either controller type around a straight two-point path on the left of the
    /// shot line (x = -1). The box is in the track's own space and is a trigger, and the object is
    /// handed back switched off.
    /// </summary>
    static T Track<T>(World world, string name, Vector3 boxCentre, Vector3 boxSize) where T : DollyPathController, new()
    {
        var o = new SceneObject(world, name, null);
        var path = o.AddComponent<DollyPath>();
        path.SetWaypoints(new Vector3[] { new(-1f, 0f, -1f), new(-1f, 0f, 1f) });
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = boxCentre;
        box.size = boxSize;
        var track = o.AddComponent<T>();
        track.path = path;
        track.boxCollider = box;
        o.SetActive(false);
        return track;
    }

    /// <summary>
    /// The brain starts inactive, so a test can read its activeSelf afterwards to learn whether a
    /// sequence took over the camera.
    /// </summary>
    static BulletTimeController Controller(World world)
    {
        var root = new SceneObject(world, "BulletTime", null);
        root.AddComponent<TimeScaleController>();
        var controller = root.AddComponent<BulletTimeController>();
        var brain = new SceneObject(world, "Brain", null);
        controller.cameraBrain = brain.AddComponent<CameraBrain>();
        brain.SetActive(false);
        return controller;
    }

    static SceneObject Solid(World world, Vector3 at, Vector3 size, int layer)
    {
        var o = new SceneObject(world, "Solid", null) { layer = layer };
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    [Theory]
    [InlineData(10f, false)] // exactly the shortest: not chosen
    [InlineData(10.05f, true)]
    [InlineData(19.95f, true)]
    [InlineData(20f, false)] // exactly the longest: not chosen
    [InlineData(4f, false)]
    public void A_bullet_setup_is_chosen_only_for_shots_strictly_inside_its_range(float distance, bool chosen)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var controller = Controller(world);
        var track = Track<BulletPathController>(world, "Track", Vector3.Zero, new Vector3(1f, 1f, 1f));
        controller.bulletTackingSetup.Add(new BulletTrackingSetup { avaliableTrack = track, avaliableDolly = Cart, minDistance = 10f, maxDistance = 20f });
        var bullet = new SceneObject(world, "Bullet", null).AddComponent<Bullet>();
        world.Step();
        bullet.Launch(10f, null, new Vector3(0f, 0f, distance));
        controller.StartSequence(bullet, new Vector3(0f, 0f, distance));
        // A refused shot must leave both signs untouched: no active bullet, and the brain still
        // off.
        Assert.Equal(chosen, controller.activeBullet != null);
        Assert.Equal(chosen, controller.cameraBrain!.sceneObject.activeSelf);
        // The cart has to finish the path just as the bullet arrives, so its speed is bullet speed
        // times path length over distance. A 2 m path and a 19.95 m shot at speed 10 would give 20
        // / 19.95, about 1.003.
        if (chosen) Assert.Equal(10f * controller.trackInstance!.pathLength / distance, controller.dollyInstance!.cart!.speed, 3);
    }

    [Theory]
    [InlineData(LayerMask.Default, true)]
    [InlineData(GameLayers.Scenery, true)]
    [InlineData(GameLayers.Enemy, false)]
    [InlineData(GameLayers.IgnoreRaycast, false)]
    public void A_track_is_blocked_by_solid_layers_in_its_space_and_never_by_soldiers(int layer, bool blocks)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var target = new SceneObject(world, "Target", null).transform;
        var ring = Track<EnemyPathController>(world, "Ring", new Vector3(0f, 0.3f, 0f), new Vector3(6f, 1f, 6f));
        // The two track types take their layers differently, the ring from a list given
        // SolidLayers and the run from a mask given PassLayers, yet both must reach the same
        // verdict for each layer.
        ring.excludedMasks.Add(BulletTimeRig.SolidLayers);
        var run = Track<BulletPathController>(world, "Run", new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 1f));
        run.mask = BulletTimeRig.PassLayers;
        world.Step();
        // Both spaces are checked while still empty, so a later "not clear" can only come from the
        // blocks.
        Assert.True(ring.CheckIfPathISClear(target, 0f, Quaternion.Identity));
        Assert.True(run.CheckIfPathISClear(target, 20f, Quaternion.Identity));

        // One block inside the ring's box, one on the left of the run's sweep, 12 m down the line.
        Solid(world, new Vector3(2f, 0.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f), layer);
        Solid(world, new Vector3(-1f, 0f, 12f), new Vector3(0.4f, 0.4f, 0.4f), layer);
        // Outside both spaces: never in the way.
        Solid(world, new Vector3(4f, 0.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f), LayerMask.Default);
        // These blocks matter in the Enemy and IgnoreRaycast rows, where both tracks must still be
        // clear although Default is a blocking layer. The ring's box ends at x = 3 and this kind
        // of block starts at 3.8; the run's box covers x from -1.5 to -0.5 and its block starts at
        // 0.8.
        Solid(world, new Vector3(1f, 0f, 12f), new Vector3(0.4f, 0.4f, 0.4f), LayerMask.Default);
        world.Step();
        Assert.Equal(!blocks, ring.CheckIfPathISClear(target, 0f, Quaternion.Identity));
        Assert.Equal(!blocks, run.CheckIfPathISClear(target, 20f, Quaternion.Identity));
        // The run stops at the target: a block beyond the shot's length is not in its way.
        Assert.True(run.CheckIfPathISClear(target, 10f, Quaternion.Identity));
    }

    [Fact]
    public void A_sniper_level_plays_every_shot_on_one_track_drawn_for_the_level()
    {
        var picks = new HashSet<string>();
        for (int seed = 1; seed <= 5; seed++)
        {
            using var world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All });
            Settings.SetString(ProfileKeys.Mode, ApplicationController.Sniper);
            ApplicationController.modeTypes = GameTypes.Sniper;
            world.LoadSceneNow(world.FindScene(SceneCatalog.Sniper)!);
            world.Step();
            var controller = world.FindFirst<BulletTimeController>()!;
            var track = controller.bulletTackingSetup[0].avaliableTrack!;
            // Entry 0 is the reference: the setups must share one track object, not just equal
            // ones, whatever distance range a shot falls in.
            Assert.All(controller.bulletTackingSetup, s => Assert.Same(track, s.avaliableTrack));
            Assert.Contains(track, controller.sniperControllerTracks);
            var run = Assert.IsType<BulletPathController>(track);
            // The controller's camera options must match the drawn track, or a shot would play
            // with another track's settings.
            Assert.Equal(run.secondCamera, controller.isSecondCam);
            Assert.Equal(run.finishingCamera, controller.finishingCameraDuration);
            // Names are collected because tracks from different worlds are different objects and
            // would always count as distinct.
            picks.Add(track.name);
        }
        Assert.True(picks.Count > 1, "the track is drawn at random, level by level");
    }
}
