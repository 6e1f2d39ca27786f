using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 3, the zombie missions: the five areas, the mission screens and HUD, the player with the zombie
/// guns, the sound controller, and the zombie mission director with the 50 levels (one playing area
/// each, holding its wave spawner and spawn points), the story's cutscenes and its screens.
/// </summary>
public static class ZombieScene
{
    public const string Name = "Zombie";

    public static void Build(World world)
    {
        SetLook(world);
        SkyDome.Build(world, seed: 5);
        ZombieTemplates.ConfigureLayers(world);
        var nav = world.GetSystem<NavigationSystem>().settings;
        nav.layerMask = GameLayers.DefaultMask;

        var areas = ZombieMap.Build(world);
        var table = ZombieLevels.Build();

        var ui = MissionScreens.Build(world);
        var first = areas[table[0].area].starts[0];
        var player = PlayerRig.Build(world, ui, first.at, first.yaw);
        HudBuilder.Build(world, ui, player);
        SoundRig.Build(world, Name, new[] { player.myAudioSource, player.myAudioSource2, ui.gameManager.PauseSound });
        foreach (var area in areas) Supplies(world, area);
        ZombieDirectorRig.Build(world, ui, player, areas, table);
    }

    static void SetLook(World world)
    {
        new SceneLook
        {
            sky = Color.Rgb(78, 88, 106), horizon = Color.Rgb(176, 150, 124), fog = Color.Rgb(138, 126, 112),
            fogStart = 22f, fogEnd = 95f,
            ambientSky = Color.Rgb(112, 116, 130), ambientGround = Color.Rgb(82, 72, 60),
            // Dim and sickly: darker, hard-edged, washed-out sepia.
            grade = new ColorGrade(0.94f, 1.14f, 0.72f, new Color(1.03f, 0.98f, 0.86f)),
            sunPitch = 34f, sunYaw = 70f, sunColor = Color.Rgb(255, 206, 160), sunIntensity = 0.95f,
        }.Apply(world);
    }

    /// <summary>Medical kits and ammunition crates round the edge of an area; they stay until taken.</summary>
    static void Supplies(World world, ZombieArea area)
    {
        foreach (var at in area.health) Pickups.Health(world, at);
        foreach (var (x, z) in new[] { (-6f, -15f), (6f, 15f), (-15f, 5f), (15f, -5f), (-15f, -9f), (15f, 9f) })
            world.Instantiate(AmmoCrate, area.At(x, 0.3f, z), Quaternion.Identity);
    }

    static readonly Lazy<Mesh> AmmoMesh = new(() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.6f, 0.34f, 0.4f), Color.Hex("#4f5a35"))
        .AddBox(new Vector3(0f, 0.18f, 0f), new Vector3(0.4f, 0.03f, 0.1f), Color.Hex("#d8b23a"))
        .ToMesh("ammo crate"));

    /// <summary>Six magazines for the gun in hand.</summary>
    public static readonly Template AmmoCrate = new("AmmoCrate", root =>
    {
        root.AddComponent<MeshRenderer>().mesh = AmmoMesh.Value;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 0.6f, 0.8f);
        box.isTrigger = true;
        root.AddComponent<SimpleRotation>().rotationSpeed = 1.5f;
        root.AddComponent<AmmoPickup>().magazines = 6;
    });
}
