using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 4, the sniper missions: the open map, the level controller (made first, so the scene runs as a
/// sniper mission before anything reads the mode), the mission screens with the sniper's HUD, the rig,
/// the soldier hooks, the sound controller and the 50 levels.
/// </summary>
public static class SniperScene
{
    public const string Name = "Sniper";

    public static void Build(World world)
    {
        var levels = new SceneObject(world, "LevelsControllerSniper", null).AddComponent<LevelsControllerSniper>();
        SetLook(world);
        SkyDome.Build(world);
        var nav = world.GetSystem<NavigationSystem>().settings;
        // Only the square's ground and what stands on it is walked; the hills, perches and bay are not.
        nav.layerMask = GameLayers.DefaultMask;
        nav.cellSize = 0.6f;

        // Seen across hundreds of metres, with many buildings: its faces stay whole (split faces cost software
        // GL more than they show from this far), shaded from foot to top and varied at their corners.
        var map = new MapBuilder(world, "Sniper Map") { cellSize = 0f };
        var zones = SniperMap.Build(map);
        map.Finish();
        var table = SniperLevels.Build(zones);

        var ui = MissionScreens.Build(world);
        HudBuilder.Build(world, ui, null);
        var sniperHud = SniperDirector.BuildHud(world, ui);
        var rig = SniperRigBuilder.Build(world, ui, sniperHud.aimSlider, sniperHud.zoomImage);
        SoldierHooks.RegisterSniper(rig.eye, rig.health);
        SoundRig.Build(world, Name, new[] { rig.rifle.myAudioSource, rig.rifle.fireAudioSource, ui.gameManager.PauseSound });
        SniperDirector.Build(world, levels, zones, table, ui, sniperHud, rig);
        ShotCamera(world, ui, rig);
    }

    /// <summary>
    /// Sniper levels are prepared for the shot camera once no alarm runner is left: a hit on a soldier 40 m
    /// off or more then plays as a cinematic.
    /// </summary>
    static void ShotCamera(World world, MissionUi ui, SniperRigBuilder.Parts rig)
    {
        var firer = rig.eye.sceneObject.GetComponent<raycastfire>()!;
        firer.isActionCam = true;
        if (rig.root.GetComponent<weaponselector>() is { } inventory)
        {
            inventory.actionCamActive = true;
            var gate = new SceneObject(world, "SniperBulletTimeGate", null).AddComponent<SniperBulletTimeGate>();
            gate.inventory = inventory;
        }
        ui.gameManager.raycastfirer = firer;
        BulletTimeRig.Build(world, ui, firer, rig.root, new BulletTimeRig.Tuning
        {
            minShotDistance = 40f,
            distanceToChangeCamera = 2.5f,
            slowTimeScale = 0.25f,
            finishingSeconds = 3.5f,
        });
    }

    static void SetLook(World world)
    {
        new SceneLook
        {
            sky = Color.Rgb(118, 160, 206), horizon = Color.Rgb(214, 222, 228), fog = Color.Rgb(200, 210, 220),
            fogStart = 160f, fogEnd = 620f,
            ambientSky = Color.Rgb(132, 144, 164), ambientGround = Color.Rgb(92, 84, 70),
            // Clear mountain air: colours kept, a cool cast for the distance.
            grade = new ColorGrade(1.02f, 1.05f, 1.02f, new Color(0.97f, 1f, 1.03f)),
            sunPitch = 42f, sunYaw = 60f, sunColor = Color.Rgb(255, 238, 214), sunIntensity = 1f,
        }.Apply(world);
    }
}
