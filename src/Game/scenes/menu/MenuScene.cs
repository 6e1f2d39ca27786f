/*
 * Assembles the main menu scene in one pass: look, stage, soldier, camera, manager, audio,
 * screens, then the helpers that depend on those screens. The MenuManager and Setting must exist
 * before MenuScreens.Build, which takes both, while the drag handler, navigator and loading
 * overlay are wired after it because they refer to the objects it creates. Soldier, camera and
 * stage are all placed relative to MenuManager.CharacterHome, so moving that point moves the whole
 * view together.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 1, the main menu: a lit yard corner where the menu soldier stands, and the menu's panels over
/// it (built by <see cref="MenuScreens"/>). The manager, the keyboard navigator, the loading overlay
/// the offers screen and the daily calendar live here.
/// </summary>
public static class MenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        SetLook(world);
        Stage(world);
        var character = MenuCharacter.Build(world, MenuManager.CharacterHome, yaw: -20f);

        var cameraObject = new SceneObject(world, "MenuCamera", null) { tag = Camera.MainCameraTag };
        // Stands 4.3 in front of the soldier on the side its face is modelled on, and 1.35 to one
        // side, so the soldier appears off centre in the picture.
        cameraObject.transform.SetPositionAndRotation(MenuManager.CharacterHome + new Vector3(1.35f, 1.35f, -4.3f), Transform.FromEuler(4f, 0f, 0f));
        cameraObject.AddComponent<Camera>().fieldOfView = 55f;

        var managerObject = new SceneObject(world, "MenuManager", null);
        var manager = managerObject.AddComponent<MenuManager>();
        manager.menuCharacter = character;
        var banners = managerObject.AddComponent<LoadingBanners>();
        // Select runs the constructor once per panel, giving each slot its own Panels object.
        // Enumerable.Repeat would put a single shared one in all of them.
        banners.panels = Enumerable.Range(0, MenuManager.PanelCount).Select(_ => new LoadingBanners.Panels()).ToArray();
        manager.loadingBannerPanels = banners;

        var settingObject = new SceneObject(world, "Setting", null);
        var setting = settingObject.AddComponent<Setting>();
        var music = new SceneObject(world, "MenuMusic", settingObject.transform).AddComponent<AudioSource>();
        music.clip = EffectSounds.MusicFor("Menu");
        music.loop = true;
        music.bus = AudioBus.Music;
        var clicks = new SceneObject(world, "UiSounds", settingObject.transform).AddComponent<AudioSource>();
        // This source is for interface clicks, so it must not sound by itself when the scene
        // starts, unlike the looping music above.
        clicks.playOnAwake = false;
        clicks.bus = AudioBus.UI;
        new SceneObject(world, "Mix", null).AddComponent<GameMix>().musicGain = GameMix.MenuMusicGain;
        setting.musicSource = music;
        setting.sfxSource = clicks;
        // Takes the first clip of each sound's list, so each of the three needs at least one clip
        // or the menu fails to build. Position matters: slots 0, 1 and 2 follow the three click
        // types.
        setting.uiClips = new AudioClip?[] { EffectSounds.For(AudioType.UI_Click)[0], EffectSounds.For(AudioType.UI_Click2)[0], EffectSounds.For(AudioType.UI_Click3)[0] };
        setting.audioSources.Add(clicks);

        var screens = MenuScreens.Build(world, manager, cameraObject.transform, setting);

        // Child 0 is the model that MenuCharacter puts directly under the root. The handler turns
        // that child, and the drag area on the canvas only refers to the handler.
        var turner = character.transform.GetChild(0).sceneObject.AddComponent<CharacterPointHandler>();
        turner.model = character.transform.GetChild(0);
        screens.characterArea.AddComponent<CharacterDragArea>().handler = turner;
        // The null-conditional chain turns a missing home panel or a renamed "Column" into a null
        // entry instead of an exception, so a mistake in that name makes no noise here.
        turner.menuPanels = new[] { manager.reference[MenuManager.PanelHome]?.transform.Find("Column")?.sceneObject };

        var navigator = managerObject.AddComponent<MenuNavigator>();
        navigator.focusFrame = screens.focusFrame;
        // The list is read once, so panels must already be in manager.reference when this runs. An
        // overlay added to the menu later has to be listed here too if it should hold back the
        // navigator.
        navigator.blockers = new[] { manager.reference[MenuManager.PanelOverlay], manager.waitLoading, screens.loadingOverlay,
            manager.reference[MenuManager.PanelMissionLoading], manager.reference[MenuManager.PanelTeamDeathWait] };

        var loadScreen = new SceneObject(world, "LoadScreenManager", null).AddComponent<LoadScreenManager>();
        // The same overlay object is also among the navigator's blockers above, so the two must
        // keep pointing at one instance.
        loadScreen.loadingPanel = screens.loadingOverlay;
        loadScreen.loadingTime = 2f;
        loadScreen.adsCall = AdsCall.Instance;
    }

    static void SetLook(World world)
    {
        new SceneLook
        {
            // The wall's face is about 10 units straight ahead of the camera (4.3 + 5.7), nearer
            // than fogStart, so the fog affects only what lies farther off.
            sky = Color.Rgb(60, 86, 124), horizon = Color.Rgb(214, 160, 112), fog = Color.Rgb(150, 132, 120),
            fogStart = 12f, fogEnd = 60f,
            ambientSky = Color.Rgb(120, 128, 150), ambientGround = Color.Rgb(80, 66, 54),
            // Warm evening behind the menu.
            grade = new ColorGrade(1f, 1.06f, 0.95f, new Color(1.05f, 0.98f, 0.92f)),
            sunPitch = 30f, sunYaw = -50f, sunColor = Color.Rgb(255, 214, 170), sunIntensity = 1.1f,
        }.Apply(world);
    }

    /// <summary>Sandbags, crates and a wall behind the soldier: a corner of the front line.</summary>
    static void Stage(World world)
    {
        var c = MenuManager.CharacterHome;
        var map = new MapBuilder(world, "MenuStage");
        // The box is 0.5 thick and centred 0.25 below the feet, which puts its top exactly at foot
        // height. Its 30 units of depth, shifted 4 back, also reach under the camera.
        map.Box("Ground", c + new Vector3(0f, -0.25f, 4f), new Vector3(40f, 0.5f, 30f), Color.Hex("#6b6156"));
        map.Box("BackWall", c + new Vector3(0f, 2f, 6f), new Vector3(24f, 4f, 0.6f), Color.Hex("#8a7c68"));
        // Nine ribs, 2.6 apart, span -10.4 to 10.4 on a wall reaching 12 each way. At z = 5.68
        // with depth 0.1 they stand 0.07 proud of the wall's face at 5.7 instead of lying flush
        // with it.
        for (int k = -4; k <= 4; k++)
            map.Detail(c + new Vector3(k * 2.6f, 2f, 5.68f), new Vector3(0.3f, 4f, 0.1f), Color.Hex("#756957"));
        // Each crate is 1 high, so centres at 0.5 + s stack them without gaps, in alternating
        // shades. The yaw comes from dx, turning each stack differently but its crates alike: 3.8
        // * 7 = 26.6.
        foreach (var (dx, dz, stack) in new[] { (-2.6f, 2.2f, 2), (-1.4f, 3.4f, 1), (3.8f, 2.6f, 3), (5.2f, 3.5f, 1) })
            for (int s = 0; s < stack; s++)
                map.Box("Crate", c + new Vector3(dx, 0.5f + s, dz), new Vector3(1f, 1f, 1f), s % 2 == 0 ? Color.Hex("#9b6b3c") : Color.Hex("#7a5230"), "wood", yaw: dx * 7f);
        // A step of 0.62 for bags 0.6 wide leaves thin gaps, and every second bag sits 0.02
        // higher, which breaks up the straight line.
        for (int k = 0; k < 7; k++)
            map.Box("Sandbag", c + new Vector3(-4.5f + k * 0.62f, 0.18f + (k % 2) * 0.02f, 1.1f), new Vector3(0.6f, 0.36f, 0.4f), Color.Hex("#b09a72"));
        map.Cylinder("Barrel", c + new Vector3(2.4f, 0f, 1.8f), 0.35f, 1f, Color.Hex("#8c4a2f"));
        map.Cylinder("Barrel", c + new Vector3(3.0f, 0f, 1.4f), 0.35f, 1f, Color.Hex("#2f5fa8"));
        map.Finish();
    }
}
