/*
 * Builds a small zombie test scene in code, with Build calling the private steps in order. Static
 * geometry goes through one MapBuilder, which is finished before crates, actors and pickups are
 * put into the world. Hud makes the director and the wave banner, the player is then built and
 * handed to that director, and Spawner needs both the player's transform and the banner, so those
 * three steps can't be swapped. Positions are constants measured from the origin, with the floor
 * at y 0 and yaw 0 facing +Z.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A walled test yard where waves of zombies come at the player: six spawn points round the middle (one,
/// "SP 4", a bin they climb out of), cover to break their sight, loose crates, and three waves followed by
/// two specials. Two allied riflemen and a turret hold the middle with the player, and a plank barricade
/// stands across the way in from "SP 1". Through the east wall (no door) is a pen with one free zombie, a
/// ledge it climbs to reach food, and an alarm lure. It shows the zombie AI before the zombie missions
/// exist; it is no mission and saves nothing.
/// </summary>
public static class ZombieArena
{
    public const string Name = "ZombieArena";
    public static readonly Vector3 PlayerSpawn = new(0f, 0.05f, 0f);
    /// <summary>
    /// Distance from the middle to the centre line of a yard wall, so the yard is 48 m across.
    /// PenWest is derived from it, but PenEast, the ledge and the pen's props have numbers of their
    /// own and would not move along.
    /// </summary>
    public const float Half = 24f;

    static readonly Color Ground = Color.Hex("#5f6b4e"), Dirt = Color.Hex("#6d5f4a"), Wall = Color.Hex("#6b6f73"),
        Brick = Color.Hex("#8a5a44"), Steel = Color.Hex("#4a5360"), Bin = Color.Hex("#2f5d3a"), Crate = Color.Hex("#a57a45");

    /// <summary>Spawn points by name: a ring about 12 m out, the bin to the north-east.</summary>
    public static readonly (string name, Vector3 at)[] SpawnPoints =
    {
        ("SP 1", new Vector3(0f, 0.05f, 12f)),
        ("SP 2", new Vector3(-11f, 0.05f, 6f)),
        ("SP 3", new Vector3(11f, 0.05f, -6f)),
        ("SP 4", new Vector3(8.5f, 0.05f, 9f)),
        ("SP 5", new Vector3(-9f, 0.05f, -9f)),
        ("SP 6", new Vector3(0f, 0.05f, -12.5f)),
    };

    public static readonly Vector3[] SpecialSpawnPoints = { new(-13f, 0.05f, 13f), new(13f, 0.05f, -13f) };

    public static void Build(World world)
    {
        SetLook(world);
        SkyDome.Build(world, seed: 9);
        ZombieTemplates.ConfigureLayers(world);
        var map = new MapBuilder(world, "Zombie Arena");
        Yard(map);
        Pen(map);
        // Yard and Pen add their boxes through map, so this has to follow both.
        map.Finish();
        Crates(world);

        // The director has no player yet; its Update returns before the health part until the
        // field is filled below.
        var banner = Hud(world, out var director);
        var player = PlayerRig.Build(world, null, PlayerSpawn, 0f);
        // The director writes the health to its own label from player.hitpoints, so the player's
        // own text reference is cleared.
        player.healthtext = null;
        director.player = player;
        SoundRig.Build(world, Name, new[] { player.myAudioSource, player.myAudioSource2 });
        Spawner(world, player.transform, banner);
        Defences(world);
        PenPieces(world);
        // The parity of k gives the side in x and its half the side in z, so 0 to 3 give (-18,
        // -18), (18, -18), (-18, 18) and (18, 18), 6 m in from the walls.
        for (int k = 0; k < 4; k++)
            Pickups.Health(world, new Vector3(k % 2 == 0 ? -18f : 18f, 0.3f, k < 2 ? -18f : 18f));
        foreach (var drop in new[] { new Vector3(-4f, 0.3f, 3f), new Vector3(4f, 0.3f, -3f) })
            world.Instantiate(WeaponPickups.Drops[0], drop, Quaternion.Identity);
    }

    static void SetLook(World world)
    {
        new SceneLook
        {
            // Fog starts at 18 m, nearer than a wall seen from the middle (24 m), and ends at 90
            // m, beyond the yard's diagonal of about 68 m, so the far walls are hazed but not
            // swallowed.
            sky = Color.Rgb(70, 84, 104), horizon = Color.Rgb(168, 150, 128), fog = Color.Rgb(140, 128, 112),
            fogStart = 18f, fogEnd = 90f,
            ambientSky = Color.Rgb(110, 116, 130), ambientGround = Color.Rgb(80, 70, 58),
            // Dim and sickly: darker, hard-edged, washed-out sepia.
            grade = new ColorGrade(0.94f, 1.14f, 0.72f, new Color(1.03f, 0.98f, 0.86f)),
            sunPitch = 38f, sunYaw = 60f, sunColor = Color.Rgb(255, 214, 170), sunIntensity = 0.95f,
        }.Apply(world);
    }

    static void Yard(MapBuilder map)
    {
        map.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f + 4f, 1f, Half * 2f + 4f), Ground, "concrete", look: SurfaceKind.Grass);
        // Patches step 5 m in x from -15 to 15 while z cycles through -7, 0 and 7: k = 4 lands at
        // (5, 0), turned by 92 degrees. Centred at 0.01 and 0.02 thick, they lie on the ground's
        // top face at y 0.
        for (int k = 0; k < 7; k++)
            map.Detail(new Vector3(-15f + k * 5f, 0.01f, (k % 3 - 1) * 7f), new Vector3(3.5f, 0.02f, 2.4f), Dirt, yaw: k * 23f, look: SurfaceKind.Dirt);
        const float h = 3.5f;
        // Boxes are placed by their centre, so h / 2 stands a wall on the floor. The wall ends
        // overlap at the corners and leave no gap.
        map.Box("WallNorth", new Vector3(0f, h / 2, Half), new Vector3(Half * 2f, h, 0.6f), Brick, "concrete");
        map.Box("WallSouth", new Vector3(0f, h / 2, -Half), new Vector3(Half * 2f, h, 0.6f), Brick, "concrete");
        map.Box("WallEast", new Vector3(Half, h / 2, 0f), new Vector3(0.6f, h, Half * 2f), Brick, "concrete");
        map.Box("WallWest", new Vector3(-Half, h / 2, 0f), new Vector3(0.6f, h, Half * 2f), Brick, "concrete");
        // Cover: low walls and pillars that break a zombie's line of sight.
        map.Box("CoverNorth", new Vector3(-4f, 1.1f, 6f), new Vector3(5f, 2.2f, 0.5f), Wall);
        map.Box("CoverSouth", new Vector3(5f, 1.1f, -6.5f), new Vector3(4f, 2.2f, 0.5f), Wall);
        map.Box("CoverWest", new Vector3(-7f, 1.1f, -2f), new Vector3(0.5f, 2.2f, 4f), Wall);
        map.Box("PillarA", new Vector3(6f, 1.5f, 3f), new Vector3(0.9f, 3f, 0.9f), Steel, "metal");
        map.Box("PillarB", new Vector3(-3f, 1.5f, -8f), new Vector3(0.9f, 3f, 0.9f), Steel, "metal");
        // A flat block with its top at 0.6 m; no tilt is passed.
        map.Box("Ramp", new Vector3(14f, 0.3f, 14f), new Vector3(4f, 0.6f, 3f), Wall);
        // The bin at "SP 4".
        var bin = SpawnPoints[3].at;
        // Index 3 is "SP 4", so the order of SpawnPoints matters here. The bin stands 1.2 m east
        // of the point, leaving it 0.75 m clear of the bin's side, and the lid's centre at 1.13
        // puts its underside on the bin's top at 1.1.
        map.Box("Dustbin", new Vector3(bin.X + 1.2f, 0.55f, bin.Z), new Vector3(0.9f, 1.1f, 1.4f), Bin, "metal");
        map.Detail(new Vector3(bin.X + 1.2f, 1.13f, bin.Z), new Vector3(0.95f, 0.06f, 1.45f), Bin * 0.7f);
    }

    /// <summary>
    /// On the straight line from "SP 1" (z 12) to the middle, 2.4 m inside the point.
    /// </summary>
    public static readonly Vector3 BarricadeAt = new(0f, 0f, 9.6f);
    public static readonly Vector3[] AllyPosts = { new(-2.5f, 0.05f, -1.5f), new(2.5f, 0.05f, 1.5f) };
    public static readonly Vector3 TurretAt = new(1.5f, 0f, -3f);

    static void Defences(World world)
    {
        ZombieSetPieces.AddBarricade(world, BarricadeAt, 0f, width: 3.2f, hitsPerPiece: 1);
        // The last point is the cover to fall back to: 0.45 m off the inner face of CoverWest
        // here, 0.55 m off the inner face of CoverSouth for the second ally. If those walls move
        // in Yard, these points must move too.
        ZombieSetPieces.AddAlly(world, AllyPosts[0], 0f, new Vector3(-6.3f, 0.05f, -2f));
        ZombieSetPieces.AddAlly(world, AllyPosts[1], 180f, new Vector3(5f, 0.05f, -5.7f));
        ZombieSetPieces.AddTurret(world, TurretAt, 180f);
    }

    /// <summary>The pen east of the yard: x from 26 to 40, its own walls; a ledge 1.5 m high along its east side.</summary>
    public const float PenWest = Half + 2f, PenEast = 40f, PenHalfDepth = 8f, LedgeWest = 34f, LedgeHeight = 1.5f;
    public static readonly Vector3 PenZombieAt = new(29f, 0.05f, -4f);
    /// <summary>
    /// On top of the ledge: y is the ledge's height, and x 36.5 and z 2 lie inside its 34 to 40 by
    /// -4 to 4.
    /// </summary>
    public static readonly Vector3 PenFoodAt = new(36.5f, LedgeHeight, 2f);
    public static readonly Vector3 PenLureAt = new(28f, 0.05f, 5.5f);

    static void Pen(MapBuilder map)
    {
        const float h = 3.5f;
        // Centre 33 and width 14, from the edges 26 and 40. The pen's ground is 1 m larger in both
        // directions and so starts at x 25.5, under the west wall, where it meets the yard's
        // ground ending at 26.
        float cx = (PenWest + PenEast) / 2f, w = PenEast - PenWest;
        map.Box("PenGround", new Vector3(cx, -0.5f, 0f), new Vector3(w + 1f, 1f, PenHalfDepth * 2f + 1f), Dirt, "concrete", look: SurfaceKind.Dirt);
        map.Box("PenWallWest", new Vector3(PenWest, h / 2, 0f), new Vector3(0.6f, h, PenHalfDepth * 2f), Brick, "concrete");
        map.Box("PenWallEast", new Vector3(PenEast, h / 2, 0f), new Vector3(0.6f, h, PenHalfDepth * 2f), Brick, "concrete");
        map.Box("PenWallNorth", new Vector3(cx, h / 2, PenHalfDepth), new Vector3(w, h, 0.6f), Brick, "concrete");
        map.Box("PenWallSouth", new Vector3(cx, h / 2, -PenHalfDepth), new Vector3(w, h, 0.6f), Brick, "concrete");
        map.Box("PenLedge", new Vector3((LedgeWest + PenEast) / 2f, LedgeHeight / 2f, 0f), new Vector3(PenEast - LedgeWest, LedgeHeight, 8f), Wall);
    }

    static void PenPieces(World world)
    {
        var zombie = world.Instantiate(ZombieTemplates.A, PenZombieAt, Transform.FromEuler(0f, 60f, 0f)).GetComponent<NekroZombieStateManager>()!;
        var pathObject = new SceneObject(world, "Pen Path", null);
        var points = new List<Transform>();
        foreach (var p in new[] { new Vector3(29f, 0.05f, -5f), new Vector3(31.5f, 0.05f, 2.5f) })
        {
            var w = new SceneObject(world, "Waypoint", pathObject.transform);
            w.transform.position = p;
            points.Add(w.transform);
        }
        var path = pathObject.AddComponent<WaypointsPath>();
        path.waypoints.AddRange(points);
        // The path already holds its two waypoints when the zombie gets it.
        zombie.patrolBehaviour.PatrolPath = path;
        ZombieSetPieces.AddFood(world, PenFoodAt);
        // Joins the floor 1.2 m before the ledge's edge (x 32.8) to the top 0.9 m past it (x
        // 34.9), with one animation for the way up and one for the way down.
        ZombieSetPieces.AddLink(world, new Vector3(LedgeWest - 1.2f, 0.05f, 1f), new Vector3(LedgeWest + 0.9f, LedgeHeight, 1f),
            ZombieAnimations.Climb, ZombieAnimations.JumpDown);
        ZombieSetPieces.AddLure(world, PenLureAt, 7f);
    }

    static void Crates(World world)
    {
        ShootingRange.Crate(world, new Vector3(-2.5f, 0.45f, 9f));
        ShootingRange.Crate(world, new Vector3(3f, 0.45f, 6.5f));
        ShootingRange.Crate(world, new Vector3(-8.5f, 0.45f, 4f));
        ShootingRange.Crate(world, new Vector3(7.5f, 0.45f, -9f));
        // Same x and z as the crate before it and 0.9 m higher, so it rests on that one and would
        // start in the air without it.
        ShootingRange.Crate(world, new Vector3(7.5f, 1.35f, -9f));
    }

    /// <summary>
    /// Makes the director together with its labels and leaves its player for Build to set. The kill
    /// and wave texts given here last until the director's first Update, because its remembered
    /// values start at -1 and so differ from any real count.
    /// </summary>
    static CanvasGroup Hud(World world, out ZombieArenaDirector director)
    {
        var canvas = Ui.Canvas(world, "ArenaCanvas");
        var root = canvas.transform;
        var gameplay = Ui.Group(root, "Gameplay");
        Ui.Group(gameplay.transform, "Controls");
        var health = Ui.Label(gameplay.transform, "Health", "HEALTH", 30, Ui.TopLeft, new Vector2(140, -40), new Vector2(260, 50), Palette.Title, TextAlign.MiddleLeft, bold: true);
        var kills = Ui.Label(gameplay.transform, "Kills", "KILLS 0", 30, Ui.TopRight, new Vector2(-120, -40), new Vector2(220, 50), Palette.Title, TextAlign.MiddleRight, bold: true);
        var wave = Ui.Label(gameplay.transform, "Wave", "WAVE 1", 28, Ui.Top, new Vector2(0, -40), new Vector2(300, 50), Palette.Title, bold: true);
        Ui.Box(gameplay.transform, "Crosshair", Ui.Center, Vector2.Zero, new Vector2(6, 6), Color.white, ImageShape.Circle);

        var caption = Ui.Box(gameplay.transform, "ZombieKillIndicator", Ui.Center, new Vector2(0, 120), new Vector2(320, 56), new Color(0.1f, 0.1f, 0.1f, 0.65f)).sceneObject;
        Ui.Label(caption.transform, "Text", "ZOMBIE DOWN", 30, Ui.Center, Vector2.Zero, new Vector2(320, 56), Color.Hex("#b8e06a"), bold: true);
        // Off until KillIndicatorOn shows it for a moment.
        caption.SetActive(false);

        var banner = ZombieWaveProps.WavesBanner(root);

        var result = Ui.Label(root, "Result", "", 64, Ui.Center, new Vector2(0, -60), new Vector2(800, 100), Palette.Title, bold: true);
        // Off until the director writes YOU DIED or ARENA CLEARED into it.
        result.sceneObject.SetActive(false);

        var directorObject = new SceneObject(world, "ArenaDirector", null);
        director = directorObject.AddComponent<ZombieArenaDirector>();
        director.killText = kills;
        director.waveText = wave;
        director.healthText = health;
        director.resultText = result;
        director.zombiekillIndicator = caption;
        return banner;
    }

    static void Spawner(World world, Transform target, CanvasGroup banner)
    {
        var o = new SceneObject(world, "WaveSpawner", null);
        // The spawner's object sits 20 m below the floor. The spawn points have no parent, so this
        // doesn't shift them.
        o.transform.position = new Vector3(0f, -20f, 0f);
        var spawner = o.AddComponent<WaveSpawner>();
        spawner.Target = target;
        spawner.WavesHUD = banner;
        spawner._soundProperties.WaveStartClip = ZombieSounds.WaveStart;
        spawner._soundProperties.WaveEndClip = ZombieSounds.WaveEnd;
        spawner._soundProperties.WaveFinishClip = ZombieSounds.WaveFinish;
        foreach (var (name, at) in SpawnPoints)
        {
            var p = new SceneObject(world, name, null);
            // Yaw towards the origin, taken from the point's negated x and z: "SP 2" at (-11, 6)
            // gives atan2(11, -6), about 119 degrees. It holds because the yard's middle is the
            // origin.
            p.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, MathF.Atan2(-at.X, -at.Z) * Mathf.Rad2Deg, 0f));
            // The dust goes by the point's name, so renaming that entry of SpawnPoints would lose
            // it.
            if (name == WaveSpawner.BinSpawnPointName) ZombieWaveProps.BinDust(world, p.transform);
            spawner._SpawnPoints.Add(new WaveSpawnPoint { SpawnPoint = p.transform, maxAllowed = 2 });
        }
        for (int k = 0; k < SpecialSpawnPoints.Length; k++)
        {
            var p = new SceneObject(world, "Special SP " + (k + 1), null);
            var at = SpecialSpawnPoints[k];
            p.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, MathF.Atan2(-at.X, -at.Z) * Mathf.Rad2Deg, 0f));
            spawner.NewVariationSpawnPointList.Add(new CustomWaveSpawnPoint { CustomSpawnPoint = p.transform });
        }
        // The braces after _ZombieTypes add to the list the wave already has and don't assign a
        // new one. The three waves hold 4, 6 and 7 zombies, and their number is the total the
        // director shows, as in "WAVE 1 / 3".
        spawner._Waves.Add(new Wave { NoOfZombies = 4, _ZombieTypes = { ZombieTemplates.A } });
        spawner._Waves.Add(new Wave { NoOfZombies = 6, _ZombieTypes = { ZombieTemplates.A, ZombieTemplates.B } });
        spawner._Waves.Add(new Wave { NoOfZombies = 7, _ZombieTypes = { ZombieTemplates.A, ZombieTemplates.B, ZombieTemplates.C } });
        // Two entries, matching the two special spawn points; a change to one list calls for a
        // look at the other.
        spawner.NewVariationList.Add(ZombieTemplates.D);
        spawner.NewVariationList.Add(ZombieTemplates.D);
    }

}
