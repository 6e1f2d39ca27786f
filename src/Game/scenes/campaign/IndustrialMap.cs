/*
 * Assembles the yard in a single Build call. The look and sky come first, then the fixed geometry,
 * which passes through one shared MapBuilder, and then the objects that depend on each other:
 * spawn point, screens, player rig, HUD, sound and the two directors. The screens precede the
 * player because the rig takes them, and the shot camera comes last because it looks up parts of
 * the finished rig. Boxes are placed by their centre and the ground's top lies at y 0, so a piece
 * standing on the ground has its centre at half its height.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 2, the campaign's industrial yard: a walled concrete yard with a warehouse (ladder to its roof),
/// a loading dock with stairs, a low canopy, shipping containers, crates and barrels, health pickups and a
/// respawn volume under the map. Soldiers and level records are added by the campaign director, the squads
/// of a deathmatch by its director.
/// </summary>
public static class IndustrialMap
{
    public const string Name = "Industrial";
    /// <summary>
    /// Lies 0.05 above the ground's top. The player rig is built here, and the spawn object that
    /// the respawn volume and the campaign director use gets the same point.
    /// </summary>
    public static readonly Vector3 PlayerSpawn = new(0f, 0.05f, -20f);

    static readonly Color Concrete = Color.Hex("#8d9094"), Asphalt = Color.Hex("#6b6e72"), ConcreteDark = Color.Hex("#6f7378"), Wall = Color.Hex("#a99a80"),
        Roof = Color.Hex("#5d656d"), Steel = Color.Hex("#4a5360"), Rust = Color.Hex("#8c4a2f"), Wood = Color.Hex("#9b6b3c"),
        WoodDark = Color.Hex("#7a5230"), Yellow = Color.Hex("#e0b132"), Line = Color.Hex("#d9d3c3");

    static readonly Color[] ContainerColors =
    {
        Color.Hex("#b3412f"), Color.Hex("#2f5fa8"), Color.Hex("#3d8a4f"), Color.Hex("#d07a26"), Color.Hex("#6c4a9e"),
    };

    public static void Build(World world)
    {
        SetLook(world);
        SkyDome.Build(world);
        var map = new MapBuilder(world, "Industrial Yard");
        Ground(map);
        Warehouse(map);
        LoadingDock(map);
        Canopy(map);
        Containers(map);
        Crates(map);
        ShootingRange.Build(map, world);
        map.Finish();

        var spawn = new SceneObject(world, "PlayerSpawn", null);
        spawn.transform.position = PlayerSpawn;
        // Spans y -16 to -14 and reaches 200 out each way, far past the 70-wide ground slab, so a
        // body dropping off the slab's edge still meets the volume.
        var respawn = map.Trigger("RespawnVolume", new Vector3(0f, -15f, 0f), new Vector3(400f, 2f, 400f));
        respawn.AddComponent<Respawn>().RespawnNode = spawn.transform;

        HealthPickups(world);
        var ui = MissionScreens.Build(world);
        var player = PlayerRig.Build(world, ui, PlayerSpawn, 0f);
        HudBuilder.Build(world, ui, player);
        SoldierHooks.Register(player);
        SoundRig.Build(world, Name, new[] { player.myAudioSource, player.myAudioSource2, ui.gameManager.PauseSound });
        CampaignDirector.Build(world, ui, spawn.transform, EnemyTemplates);
        var gameplay = ui.gameManager.reference[GameManager.ScreenGameplay]!;
        // The top bar belongs to the campaign, so it goes to the match manager as the list of
        // campaign-only objects. If no such child exists the list holds a null entry, which its
        // type allows.
        TeamDeathDirector.Build(world, ui, player, new[] { gameplay.transform.Find("TopBar")?.sceneObject });
        // The campaign's manager opens play itself; a match starts straight in it.
        gameplay.SetActive(true);
        ShotCamera(world, ui, player);
    }

    /// <summary>The boss levels are prepared for the shot camera: a long shot there plays as a cinematic.</summary>
    static void ShotCamera(World world, MissionUi ui, playercontroller player)
    {
        // The lookups assume a rig with a child of this name that carries a raycastfire; without
        // either, the lines below fail on null.
        var eye = player.transform.Find(PlayerRig.CameraName)!;
        var firer = eye.sceneObject.GetComponent<raycastfire>()!;
        var spawn = new SceneObject(world, "BulletSpawn", eye) { layer = GameLayers.IgnoreRaycast };
        spawn.transform.localPosition = new Vector3(0.08f, -0.12f, 0.7f);
        firer.bulletSpawnTransform = spawn.transform;
        ui.gameManager.raycastfirer = firer;
        BulletTimeRig.Build(world, ui, firer, player.sceneObject, new BulletTimeRig.Tuning
        {
            minShotDistance = 15f,
            distanceToChangeCamera = 2f,
            slowTimeScale = 0.3f,
            finishingSeconds = 3.5f,
        });
        var prepared = firer.sceneObject.AddComponent<BulletTimeLevels>();
        prepared.firer = firer;
        prepared.inventory = player.GetComponent<weaponselector>();
        // Gives 5, 10, 15 and so on up to the last level. This repeats the boss rule in
        // IndustrialLevels.Record (above 0 and divisible by 5), so a change to one needs the same
        // change in the other.
        for (int level = 5; level <= LevelsController.LastLevel; level += 5) prepared.levels.Add(level);
    }

    /// <summary>The soldier templates by enemy type.</summary>
    static readonly Template?[] EnemyTemplates =
    {
        Kits.Soldiers.SoldierTemplates.A, Kits.Soldiers.SoldierTemplates.B, Kits.Soldiers.SoldierTemplates.C,
        Kits.Soldiers.SoldierTemplates.D, Kits.Soldiers.SoldierTemplates.Boss,
    };

    static void SetLook(World world)
    {
        new SceneLook
        {
            sky = Color.Rgb(104, 150, 206), horizon = Color.Rgb(206, 214, 222), fog = Color.Rgb(196, 204, 212),
            fogStart = 35f, fogEnd = 170f,
            ambientSky = Color.Rgb(128, 140, 160), ambientGround = Color.Rgb(86, 78, 66),
            // Dusty daylight: a touch bright, firm, a little drained and warm.
            grade = new ColorGrade(1.06f, 1.08f, 0.88f, new Color(1.03f, 1f, 0.94f)),
            sunPitch = 48f, sunYaw = -30f, sunColor = Color.Rgb(255, 240, 218), sunIntensity = 1f,
        }.Apply(world);
    }

    static void Ground(MapBuilder map)
    {
        // Centre at -0.5 with height 1 puts the top at y 0, the level the other pieces are
        // measured from. The slab reaches 35 each way, past the walls at 30.
        map.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(70f, 1f, 70f), Asphalt, look: SurfaceKind.Asphalt);
        // Painted lanes and bays.
        for (int k = -2; k <= 2; k++) map.Detail(new Vector3(k * 8f, 0.01f, -10f), new Vector3(0.18f, 0.02f, 12f), Line);
        map.Detail(new Vector3(0f, 0.01f, -4f), new Vector3(40f, 0.02f, 0.25f), Yellow);
        // half is the distance from the centre to a wall's inner face: the walls are 0.6 thick and
        // centred 0.3 further out. Their length, 61.2, is twice the outer face at 30.6, so the
        // corners close without gaps.
        const float half = 30f, h = 4f;
        map.Box("WallNorth", new Vector3(0f, h / 2, half + 0.3f), new Vector3(61.2f, h, 0.6f), ConcreteDark);
        map.Box("WallSouth", new Vector3(0f, h / 2, -half - 0.3f), new Vector3(61.2f, h, 0.6f), ConcreteDark);
        map.Box("WallEast", new Vector3(half + 0.3f, h / 2, 0f), new Vector3(0.6f, h, 61.2f), ConcreteDark);
        map.Box("WallWest", new Vector3(-half - 0.3f, h / 2, 0f), new Vector3(0.6f, h, 61.2f), ConcreteDark);
        // Pillars along the walls break the long lines.
        for (int k = -3; k <= 3; k++)
        {
            map.Detail(new Vector3(k * 10f, 2.1f, half), new Vector3(0.9f, 4.2f, 0.9f), Concrete, look: SurfaceKind.Concrete);
            map.Detail(new Vector3(k * 10f, 2.1f, -half), new Vector3(0.9f, 4.2f, 0.9f), Concrete, look: SurfaceKind.Concrete);
            map.Detail(new Vector3(half, 2.1f, k * 10f), new Vector3(0.9f, 4.2f, 0.9f), Concrete, look: SurfaceKind.Concrete);
            map.Detail(new Vector3(-half, 2.1f, k * 10f), new Vector3(0.9f, 4.2f, 0.9f), Concrete, look: SurfaceKind.Concrete);
        }
    }

    /// <summary>A 14 x 10 shed with a door on its south side and a ladder up its west wall to a flat roof.</summary>
    static void Warehouse(MapBuilder map)
    {
        // These are the centre lines of the walls, whose outer faces lie a further t / 2 = 0.2
        // out. The door edges at 10 and 14 and the lintel are plain numbers, so changing x0, x1 or
        // h does not move them.
        const float x0 = 5f, x1 = 19f, z0 = 7f, z1 = 17f, h = 5f, t = 0.4f;
        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2;
        map.Box("ShedNorth", new Vector3(cx, h / 2, z1), new Vector3(x1 - x0, h, t), Wall, "brick");
        map.Box("ShedEast", new Vector3(x1, h / 2, cz), new Vector3(t, h, z1 - z0), Wall, "brick");
        map.Box("ShedWest", new Vector3(x0, h / 2, cz), new Vector3(t, h, z1 - z0), Wall, "brick");
        // South wall with a 4 m door between x 10 and 14.
        map.Box("ShedSouthLeft", new Vector3((x0 + 10f) / 2, h / 2, z0), new Vector3(10f - x0, h, t), Wall, "brick");
        map.Box("ShedSouthRight", new Vector3((14f + x1) / 2, h / 2, z0), new Vector3(x1 - 14f, h, t), Wall, "brick");
        // Spans y 3.4 to 5, which leaves a doorway 3.4 high and meets the wall top at h.
        map.Box("ShedLintel", new Vector3(12f, 4.2f, z0), new Vector3(4f, 1.6f, t), Wall, "brick");
        // Lies from y 5 to 5.3 and overhangs the walls' outer faces by 0.1. The vents and the
        // roof's health pickup are placed to suit the 5.3 top.
        map.Box("ShedRoof", new Vector3(cx, h + 0.15f, cz), new Vector3(x1 - x0 + 0.6f, 0.3f, z1 - z0 + 0.6f), Roof, "metal");
        map.Detail(new Vector3(cx, h + 0.45f, z0 - 0.1f), new Vector3(x1 - x0 + 0.6f, 0.3f, 0.1f), Yellow);
        // Roof vents.
        map.Box("Vent1", new Vector3(9f, h + 0.8f, 11f), new Vector3(1.4f, 1f, 1.4f), Steel, "metal");
        map.Box("Vent2", new Vector3(15f, h + 0.8f, 14f), new Vector3(1.4f, 1f, 1.4f), Steel, "metal");

        // The ladder on the outside of the west wall, facing west.
        const float lz = 12f, lx = x0 - t / 2 - 0.06f;
        map.Detail(new Vector3(lx, 2.8f, lz - 0.32f), new Vector3(0.08f, 5.6f, 0.08f), Yellow);
        map.Detail(new Vector3(lx, 2.8f, lz + 0.32f), new Vector3(0.08f, 5.6f, 0.08f), Yellow);
        for (float y = 0.3f; y < 5.6f; y += 0.35f) map.Detail(new Vector3(lx, y, lz), new Vector3(0.06f, 0.06f, 0.64f), Yellow);
        // Reaches from the ground to 6.6, which is 1.3 above the roof, so a climber is still
        // inside the volume when level with the roof's edge.
        var ladder = map.Trigger("Ladder", new Vector3(x0 - t / 2 - 0.5f, 3.3f, lz), new Vector3(1f, 6.6f, 1.1f), yaw: 270f);
        ladder.AddComponent<LadderVolume>();
    }

    /// <summary>A raised dock 2.4 m high reached by eight 0.3 m steps.</summary>
    static void LoadingDock(MapBuilder map)
    {
        // Top at y 2.4, front face at z 12. The dock crate, a health pickup and a soldier spot at
        // y 2.45 in IndustrialLevels depend on that height.
        map.Box("Dock", new Vector3(-15f, 1.2f, 15f), new Vector3(8f, 2.4f, 6f), ConcreteDark);
        map.Detail(new Vector3(-15f, 2.41f, 12.1f), new Vector3(8f, 0.02f, 0.2f), Yellow);
        for (int k = 0; k < 8; k++)
        {
            // Each step is a solid block from the ground up: step 0 ends at 0.3 and step 7 at 2.4,
            // level with the dock. Step 7 spans z 11.5 to 12, touching the dock's front.
            float top = 0.3f * (k + 1);
            map.Box("Step" + k, new Vector3(-17f, top / 2, 8.25f + 0.5f * k), new Vector3(3f, top, 0.5f), Concrete);
        }
        map.Box("DockCrate", new Vector3(-13f, 3.0f, 16f), new Vector3(1.2f, 1.2f, 1.2f), Wood, "wood");
    }

    /// <summary>A steel canopy whose underside is 2.1 m up: a standing player fits, a crouched one cannot stand up... nor crouch.</summary>
    static void Canopy(MapBuilder map)
    {
        var c = new Vector3(-15f, 0f, -12f);
        foreach (var (dx, dz) in new[] { (-2.8f, -2.8f), (2.8f, -2.8f), (-2.8f, 2.8f), (2.8f, 2.8f) })
            map.Box("CanopyPost", c + new Vector3(dx, 1.05f, dz), new Vector3(0.25f, 2.1f, 0.25f), Steel, "metal");
        map.Box("CanopyRoof", c + new Vector3(0f, 2.2f, 0f), new Vector3(6.2f, 0.2f, 6.2f), Steel, "metal");
    }

    static void Containers(MapBuilder map)
    {
        // A container on the ground has its centre at y 1.3. The third spot is at 3.9 = 2.6 + 1.3
        // and at z -0.4, so it rests across the first two.
        var size = new Vector3(6.1f, 2.6f, 2.44f);
        (Vector3 at, float yaw)[] spots =
        {
            (new Vector3(-20f, 1.3f, -2f), 0f), (new Vector3(-20f, 1.3f, 1.2f), 0f), (new Vector3(-20f, 3.9f, -0.4f), 0f),
            (new Vector3(21f, 1.3f, -12f), 90f), (new Vector3(24.5f, 1.3f, -12f), 90f),
            (new Vector3(0f, 1.3f, 24f), 0f), (new Vector3(7f, 1.3f, 24f), 0f),
            (new Vector3(6f, 1.3f, -12f), 30f), (new Vector3(-6f, 1.3f, 5f), -15f),
        };
        for (int k = 0; k < spots.Length; k++)
        {
            var (at, yaw) = spots[k];
            var color = ContainerColors[k % ContainerColors.Length];
            map.Box("Container" + k, at, size, color, "metal", yaw, SurfaceKind.ContainerSteel);
            // Ribs and doors make the boxes read as containers.
            var rot = Transform.FromEuler(0f, yaw, 0f);
            for (int r = -2; r <= 2; r++)
            {
                // The offset along the length is turned by the container's yaw; without this the
                // ribs of a turned container would line up along world x and leave its sides.
                var offset = Vector3.Transform(new Vector3(r * 1.2f, 0f, 0f), rot);
                map.Detail(at + offset, new Vector3(0.12f, size.Y - 0.1f, size.Z + 0.06f), color * 0.8f, yaw);
            }
            map.Detail(at + Vector3.Transform(new Vector3(size.X / 2 + 0.02f, 0f, 0f), rot), new Vector3(0.05f, size.Y - 0.2f, size.Z - 0.2f), color * 0.7f, yaw);
        }
    }

    static void Crates(MapBuilder map)
    {
        (Vector3 at, int stack)[] piles =
        {
            (new Vector3(-4f, 0f, -14f), 2), (new Vector3(-2.6f, 0f, -14.4f), 1), (new Vector3(4f, 0f, -2f), 3),
            (new Vector3(12f, 0f, 2f), 1), (new Vector3(13.3f, 0f, 2.3f), 2), (new Vector3(-10f, 0f, 22f), 2),
            (new Vector3(22f, 0f, 20f), 1), (new Vector3(-25f, 0f, -20f), 2), (new Vector3(15f, 0f, 12f), 2),
        };
        int n = 0;
        foreach (var (at, stack) in piles)
            for (int s = 0; s < stack; s++)
            {
                var c = at + new Vector3(0f, 0.6f + 1.2f * s, 0f);
                // n++ runs before the yaw is worked out, so Crate0 is turned by 17, Crate1 by 34 %
                // 30 = 4 and Crate2 by 21. The turns look random but are the same on each build.
                map.Box("Crate" + n++, c, new Vector3(1.2f, 1.2f, 1.2f), s % 2 == 0 ? Wood : WoodDark, "wood", yaw: (n * 17) % 30);
            }
        (Vector3 at, Color color)[] barrels =
        {
            (new Vector3(-8f, 0f, -18f), Rust), (new Vector3(-7.2f, 0f, -18.5f), ContainerColors[1]), (new Vector3(18f, 0f, 4f), Rust),
            (new Vector3(-26f, 0f, 10f), ContainerColors[0]), (new Vector3(-25.2f, 0f, 10.6f), Rust), (new Vector3(9f, 0f, -20f), ContainerColors[2]),
        };
        for (int k = 0; k < barrels.Length; k++) map.Cylinder("Barrel" + k, barrels[k].at, 0.35f, 1f, barrels[k].color);
    }

    static void HealthPickups(World world)
    {
        // Each is placed 0.3 above its surface: the dock top at 2.4, the shed floor at 0, the shed
        // roof at 5.3 and the ground under the canopy.
        foreach (var at in new[] { new Vector3(-15f, 2.7f, 16.5f), new Vector3(12f, 0.3f, 12f), new Vector3(12f, 5.6f, 9f), new Vector3(-15f, 0.3f, -12f) })
            Pickups.Health(world, at);
    }
}
