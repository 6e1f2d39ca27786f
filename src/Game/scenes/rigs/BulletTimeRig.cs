using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A scene's shot camera: the sequencer with its time-scale control, the camera brain (a real camera
/// shown only while a shot plays), the bullet, the authored tracks (three that ride with the bullet:
/// left, right and over it; two rings round the enemy) and the carts that carry the virtual cameras.
/// </summary>
public static class BulletTimeRig
{
    /// <summary>How one scene tunes the shot camera.</summary>
    public sealed class Tuning
    {
        public float minShotDistance = 40f;
        public float maxShotDistance = 900f;
        public float distanceToChangeCamera = 2.5f;
        public float slowTimeScale = 0.25f;
        public bool secondCamera = true;
        public float finishingSeconds = 3.5f;
    }

    /// <summary>Layers a camera move may pass through: the soldiers, the player and everything no ray sees.</summary>
    public const int PassLayers = GameLayers.EnemyMask | GameLayers.PlayerMask | GameLayers.FirstPersonWeaponMask | GameLayers.IgnoreRaycastMask
        | GameLayers.WaypointMask | GameLayers.SightSensorMask | GameLayers.AwarenessTriggerMask | GameLayers.DestinationMask | GameLayers.FoodMask | GameLayers.RagdollMask;

    /// <summary>What a ring round the enemy must not cut through: the ground, walls and scenery.</summary>
    public const int SolidLayers = GameLayers.DefaultMask | GameLayers.SceneryMask;

    public const float OrbitSpeed = 2.2f;

    public static BulletTimeController Build(World world, MissionUi ui, raycastfire firer, SceneObject player, Tuning tuning)
    {
        var root = new SceneObject(world, "BulletTimeController", null);
        root.AddComponent<TimeScaleController>().slowTimeScale = tuning.slowTimeScale;
        var controller = root.AddComponent<BulletTimeController>();
        controller.canvas = ui.gameManager.reference[GameManager.ScreenGameplay];
        controller.shootingController = player;
        controller.distanceToChangeCamera = tuning.distanceToChangeCamera;
        controller.finishingCameraDuration = tuning.finishingSeconds;
        controller.isSecondCam = tuning.secondCamera;
        controller.cameraBrain = Brain(world);

        var patterns = new SceneObject(world, "BulletTimeTracks", root.transform);
        patterns.SetActive(false);
        var bulletCart = Cart("BulletCart", ignoreTimeScale: false, fieldOfView: 42f);
        var orbitCart = Cart("EnemyCart", ignoreTimeScale: true, fieldOfView: 48f);

        var left = BulletTrack(patterns.transform, "BulletTrackLeft", -1f, tuning);
        var right = BulletTrack(patterns.transform, "BulletTrackRight", 1f, tuning);
        var over = OverTrack(patterns.transform, tuning);
        foreach (var (track, min) in new[] { (left, tuning.minShotDistance), (right, tuning.minShotDistance), (over, tuning.minShotDistance + 15f) })
            controller.bulletTackingSetup.Add(new BulletTrackingSetup { avaliableTrack = track, avaliableDolly = bulletCart, minDistance = min, maxDistance = tuning.maxShotDistance });
        // Sniper missions keep one of these for the whole level: the circling camera follows the side runs only.
        controller.sniperControllerTracks.AddRange(new DollyPathController[] { left, right, over });

        foreach (float radius in new[] { 3f, 2.2f })
            controller.enemyTrackingSetup.Add(new TargetTrackingSetup { avaliableTrack = Orbit(patterns.transform, radius), avaliableDolly = orbitCart });

        firer.bulletPrefab = BulletTemplate;
        firer.bulletTimeController = controller;
        firer.minDistanceToPlayAnimation = tuning.minShotDistance;
        return controller;
    }

    static CameraBrain Brain(World world)
    {
        var o = new SceneObject(world, "BulletTimeCamera", null) { tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        cam.depth = 10f;
        cam.fieldOfView = 45f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 900f;
        cam.cullingMask = ~GameLayers.FirstPersonWeaponMask;
        o.AddComponent<AudioListener>();
        var brain = o.AddComponent<CameraBrain>();
        // The ring camera is cut to, and in real time: slow motion must not stretch the change.
        brain.defaultBlend = CameraBlend.Cut;
        brain.ignoreTimeScale = true;
        o.SetActive(false);
        return brain;
    }

    /// <summary>A run that starts behind the bullet, swings out to its <paramref name="side"/> and ends ahead of it looking back.</summary>
    static BulletPathController BulletTrack(Transform parent, string name, float side, Tuning tuning)
    {
        var points = new Vector3[]
        {
            new(side * 0.35f, 0.22f, -1.8f), new(side * 0.9f, 0.28f, -0.7f), new(side * 1.05f, 0.22f, 0.5f), new(side * 0.55f, 0.12f, 1.5f),
        };
        var track = Track<BulletPathController>(parent, name, points, looped: false, new Vector3(side * 0.55f, 0.2f, 0f), new Vector3(2.3f, 1.0f, 2.0f));
        track.mask = PassLayers;
        track.secondCamera = tuning.secondCamera;
        track.finishingCamera = tuning.finishingSeconds;
        return track;
    }

    /// <summary>A run from high behind the bullet over it to low ahead; it ends on the bullet camera, with no ring after it.</summary>
    static BulletPathController OverTrack(Transform parent, Tuning tuning)
    {
        var points = new Vector3[] { new(0f, 0.9f, -1.6f), new(0.25f, 0.75f, -0.2f), new(0.45f, 0.35f, 1.2f) };
        var track = Track<BulletPathController>(parent, "BulletTrackOver", points, looped: false, new Vector3(0.2f, 0.5f, 0f), new Vector3(1.4f, 1.4f, 2.0f));
        track.mask = PassLayers;
        track.secondCamera = false;
        track.finishingCamera = MathF.Min(tuning.finishingSeconds, 2f);
        return track;
    }

    /// <summary>A ring round the enemy at chest height, starting on the shooter's side.</summary>
    static EnemyPathController Orbit(Transform parent, float radius)
    {
        const int steps = 12;
        var points = new Vector3[steps];
        for (int k = 0; k < steps; k++)
        {
            float a = k * MathF.Tau / steps;
            points[k] = new Vector3(-MathF.Sin(a) * radius, 0.25f, -MathF.Cos(a) * radius);
        }
        var track = Track<EnemyPathController>(parent, "EnemyOrbit" + radius.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), points, looped: true,
            new Vector3(0f, 0.3f, 0f), new Vector3(radius * 2f + 0.6f, 1.0f, radius * 2f + 0.6f));
        track.excludedMasks.Add(SolidLayers);
        return track;
    }

    static T Track<T>(Transform parent, string name, Vector3[] points, bool looped, Vector3 boxCentre, Vector3 boxSize) where T : DollyPathController, new()
    {
        var o = new SceneObject(parent.sceneObject.world, name, parent) { layer = GameLayers.IgnoreRaycast };
        var path = o.AddComponent<DollyPath>();
        path.SetWaypoints(points);
        path.looped = looped;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = boxCentre;
        box.size = boxSize;
        var track = o.AddComponent<T>();
        track.path = path;
        track.boxCollider = box;
        return track;
    }

    static Template Cart(string name, bool ignoreTimeScale, float fieldOfView) => new(name, root =>
    {
        var cart = root.AddComponent<DollyCart>();
        cart.ignoreTimeScale = ignoreTimeScale;
        cart.speed = ignoreTimeScale ? OrbitSpeed : 0f;
        var cam = new SceneObject(root.world, "VirtualCamera", root.transform);
        var vcam = cam.AddComponent<VirtualCamera>();
        vcam.fieldOfView = fieldOfView;
        root.AddComponent<CameraCartController>().followTarget = true;
    });

    /// <summary>A brass round with a copper nose, large enough to read on screen, spinning about its flight.</summary>
    public static readonly Template BulletTemplate = new("BulletTimeBullet", root =>
    {
        root.layer = GameLayers.IgnoreRaycast;
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var bullet = root.AddComponent<Bullet>();
        bullet.audioSource = source;
        bullet.clips = new AudioClip?[] { BulletTimeSounds.Launch, BulletTimeSounds.Flight };
        var visual = new SceneObject(root.world, "Visual", root.transform) { layer = GameLayers.IgnoreRaycast };
        var along = Transform.FromEuler(90f, 0f, 0f);
        var mesh = new MeshBuilder()
            .AddCylinder(MeshBuilder.Place(new Vector3(0f, 0f, -0.03f), along, new Vector3(0.05f, 0.1f, 0.05f)), Color.Hex("#c9a23f"), 12)
            .AddCone(MeshBuilder.Place(new Vector3(0f, 0f, 0.045f), along, new Vector3(0.05f, 0.05f, 0.05f)), Color.Hex("#b8643a"), 12)
            .AddBox(new Vector3(0.012f, 0f, -0.03f), new Vector3(0.004f, 0.02f, 0.09f), Color.Hex("#8a6d22"))
            .ToMesh("bullet");
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material.emission = Color.Rgb(60, 44, 12);
        bullet.visualTransform = visual.transform;
    });
}
