/*
 * Wires a LevelManager to a mission UI and a player that already exist, and creates what the
 * manager later switches on: story screens, one area per table row and the cutscene rigs. Build
 * fills the manager's parallel arrays, where slot l belongs to table row l, and then calls
 * Cutscenes, which looks rows up by level number minus one. Screens, areas and rigs are built
 * complete and then set inactive, so the manager has just to activate them. Button presses reach
 * it through LevelManager.Instance at the moment of the press.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The zombie mission director's side of scene 3: its screens (dialogue box, speech bubbles, weapon
/// prompt, heading, kill caption, grenade pointer, fade), the opening and story cutscenes with their
/// cameras, and one playing area per level with its wave spawner, spawn points, player start and set pieces.
/// </summary>
public static class ZombieDirectorRig
{
    /// <summary>The levels whose story has a cutscene rig (entry level − 1 of the director's list).</summary>
    public static readonly int[] CutsceneLevels = { 1, 2, 3, 5, 7, 9 };
    /// <summary>
    /// Object names of the buttons made in GrenadePointer, Screens and ResultExtras.
    /// </summary>
    public const string GuidedThrowButton = "GuidedThrowButton", ChangeWeaponButton = "ChangeWeaponButton", DoubleRewardButton = "DoubleRewardButton";

    /// <summary>The lines the director types, by level; the story's cutscene levels have the long ones.</summary>
    static string Dialogue(int level) => level switch
    {
        2 => "Survivor, this is the relief convoy. The street is nearly clear. Hold on, we see one more of them behind the cars.",
        3 => "The yard next door is crawling. Our last drop landed by the shed: a shotgun. Grab it when you can.",
        5 => "That warehouse was their nest. Watch the racks, they come out of the dark in packs. Grenades are live now.",
        7 => "Good work on the farm. The barn is burning and the road is open. Head for the towers, we'll pick you up from a roof.",
        9 => "Behind you! They are coming up the stairwell!",
        _ => $"Sector {level}. Clear the area and stay alive.",
    };

    /// <summary>
    /// The first entry is also the caption's starting text in KillCaption.
    /// </summary>
    static readonly string[] KillCaptions = { "ZOMBIE DOWN", "NICE SHOT", "ONE LESS", "KEEP MOVING", "CLEAN KILL", "STAY SHARP" };

    /// <summary>
    /// The table must run in level order from level 1 and have at least nine rows, because
    /// Cutscenes reads table[level - 1] up to level 9. A row's area and start must be valid indices
    /// into areas and that area's starts, or the build throws. The gameplay, result and pause
    /// screens must already be registered in the game manager's references.
    /// </summary>
    public static LevelManager Build(World world, MissionUi ui, playercontroller player, ZombieArea[] areas, ZombieLevel[] table)
    {
        var gm = ui.gameManager;
        var hud = gm.gameProperties!;
        var gameplay = gm.reference[GameManager.ScreenGameplay]!.transform;
        var director = new SceneObject(world, "LevelManager", null).AddComponent<LevelManager>();
        director.gameManager = gm;
        director.AnimatorController = ZombieTemplates.DeathController;
        // Takes the controls the UI hands over, or else the "Controls" child of the gameplay
        // screen, which may be missing and leave null.
        director.cF2Panel = ui.controls ?? gameplay.Find("Controls")?.sceneObject;
        director.grenadeBtn = gameplay.Find("Controls/GrenadeButton")?.sceneObject;
        // Off at the start; the director keeps the reference so that it can show the button later.
        // A HUD without this button is accepted.
        director.grenadeBtn?.SetActive(false);
        director.levelRewardText = hud.levelRewardText;
        director.levelbonusText = hud.levelBonusText;
        director.totalRewardText = hud.totalRewardText;
        director.levelRewardCaption = hud.levelRewardCaption;
        director.videoRewardText = hud.doubleRewardText;
        // Found by name inside the player's rig, so the player has to be fully built before this
        // runs.
        director.grenadethrower = player.transform.FindDeep(ArmRig.ThrowerName);
        director.killHeadingStrings = KillCaptions;
        director.zombiekillIndicator = KillCaption(gameplay);
        director.grenadePointer = GrenadePointer(gameplay);
        director.ZombieModeStartAnim = Heading(gameplay);
        Screens(world, director);
        ResultExtras(gm, director);

        // One banner is shared by the spawners of all the levels.
        var waves = WavesBanner(world);
        var levels = new SceneObject(world, "ZombieLevels", null).transform;
        var starts = new SceneObject(world, "ZombieStarts", null).transform;
        int n = table.Length;
        // The arrays are sized to the table and filled side by side below. A new per-level value
        // needs its own array here and its line in the loop, at the same index.
        director.levelsList = new SceneObject?[n];
        director.totalZombie = new int[n];
        director.grenades = new int[n];
        director.levelsCash = new int[n];
        director.playerSpwanPosition = new Transform?[n];
        director.dialogues = new string[n];
        for (int l = 0; l < n; l++)
        {
            var row = table[l];
            var area = areas[row.area];
            director.totalZombie[l] = row.totalZombies;
            director.grenades[l] = row.grenades;
            director.levelsCash[l] = row.cash;
            // Picked by the row's level number and not by l; levels without a line of their own
            // get the general "Sector" text.
            director.dialogues[l] = Dialogue(row.level);
            var (at, yaw) = area.starts[row.start];
            var start = new SceneObject(world, "ZombieStart" + row.level, starts).transform;
            // The area's start is a world position, and the transform made from it is what the
            // director keeps as the level's player start.
            start.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
            director.playerSpwanPosition[l] = start;
            director.levelsList[l] = LevelArea(world, levels, row, area, player.transform, waves);
        }

        Cutscenes(world, director, areas, table);
        return director;
    }

    // ---- levels ----

    static SceneObject LevelArea(World world, Transform parent, ZombieLevel row, ZombieArea area, Transform target, CanvasGroup banner)
    {
        // The spawner, its points and the dressing hang under this one root, so activating it
        // brings up the whole level and hiding it takes the whole level away.
        var o = new SceneObject(world, "ZombieLevel" + row.level, parent);
        var spawnerObject = new SceneObject(world, "WaveSpawner", o.transform);
        // Puts the spawner's own object 20 m under the area. The spawn points are children of the
        // level root and not of this object, so they stay at floor height.
        spawnerObject.transform.position = area.centre + new Vector3(0f, -20f, 0f);
        var spawner = spawnerObject.AddComponent<WaveSpawner>();
        spawner.Target = target;
        spawner.WavesHUD = banner;
        spawner._soundProperties.WaveStartClip = ZombieSounds.WaveStart;
        spawner._soundProperties.WaveEndClip = ZombieSounds.WaveEnd;
        spawner._soundProperties.WaveFinishClip = ZombieSounds.WaveFinish;
        foreach (var (name, at) in area.spawnPoints)
        {
            var p = new SceneObject(world, name, o.transform);
            p.transform.SetPositionAndRotation(at, FacingMiddle(at, area.centre));
            // The dust is chosen by the point's name, so an area gets it by naming one of its
            // spawn points that way.
            if (name == WaveSpawner.BinSpawnPointName) ZombieWaveProps.BinDust(world, p.transform);
            spawner._SpawnPoints.Add(new WaveSpawnPoint { SpawnPoint = p.transform, maxAllowed = 2 });
        }
        for (int k = 0; k < area.specialPoints.Count; k++)
        {
            var at = area.specialPoints[k];
            var p = new SceneObject(world, "Special SP " + (k + 1), o.transform);
            p.transform.SetPositionAndRotation(at, FacingMiddle(at, area.centre));
            // These points are kept apart from _SpawnPoints: the ring serves the waves, this list
            // the specials added below.
            spawner.NewVariationSpawnPointList.Add(new CustomWaveSpawnPoint { CustomSpawnPoint = p.transform });
        }
        foreach (var (count, kinds) in row.waves)
        {
            var wave = new Wave { NoOfZombies = count };
            // Copies the row's kinds into the wave's own list, so changing the wave later leaves
            // the table as it was.
            wave._ZombieTypes.AddRange(kinds);
            spawner._Waves.Add(wave);
        }
        // A row with specials = 2 adds two entries, and 0 leaves the list empty. Fielded lets the
        // row decide what is fielded for the template.
        for (int k = 0; k < row.specials; k++) spawner.NewVariationList.Add(row.Fielded(ZombieTemplates.D));
        var dressing = o.AddComponent<ZombieLevelDressing>();
        dressing.row = row;
        dressing.area = area;
        // Hidden last, once the spawner and the dressing have their data, so the level comes up
        // complete when the director activates it.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Yaw from a spawn point to the area's middle. Areas lie away from the origin, so the centre
    /// is subtracted first: a point 12 m west of the centre gives atan2(12, 0), 90 degrees, facing
    /// +X. A point exactly on the centre gives 0.
    /// </summary>
    static Quaternion FacingMiddle(Vector3 at, Vector3 centre) =>
        Transform.FromEuler(0f, MathF.Atan2(centre.X - at.X, centre.Z - at.Z) * Mathf.Rad2Deg, 0f);


    /// <summary>The wave spawner's banner on a canvas of its own (the spawner hides its first piece during the final slow motion).</summary>
    static CanvasGroup WavesBanner(World world)
    {
        // Order 12 lies below the story canvas (20) and the opening title (25), so dialogue and
        // title cover the banner.
        var canvas = Ui.Canvas(world, "WavesCanvas", sortingOrder: 12).transform;
        return ZombieWaveProps.WavesBanner(canvas);
    }

    // ---- screens ----

    static SceneObject KillCaption(Transform gameplay)
    {
        var caption = Ui.Box(gameplay, "ZombieKillIndicator", Ui.Center, new Vector2(0, 120), new Vector2(340, 56), new Color(0.1f, 0.1f, 0.1f, 0.65f)).sceneObject;
        Ui.Label(caption.transform, "Text", KillCaptions[0], 30, Ui.Center, Vector2.Zero, new Vector2(340, 56), Color.Hex("#b8e06a"), bold: true);
        caption.AddComponent<PopIn>();
        // The caption is finished, PopIn included, before it is hidden; the director then just
        // switches it on and off.
        caption.SetActive(false);
        return caption;
    }

    /// <summary>The level 4 lesson: an arrow at the grenade button, and the button itself, pressed to throw.</summary>
    static SceneObject GrenadePointer(Transform gameplay)
    {
        var pointer = Ui.Group(gameplay, "GrenadePointer");
        // A translucent black layer that dims the game behind the lesson.
        pointer.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.35f);
        var tip = Ui.Box(pointer.transform, "Tip", Ui.BottomRight, new Vector2(-150, 330), new Vector2(300, 104), Palette.Panel).transform;
        Ui.Label(tip, "Text", "THROW A GRENADE!", 26, Ui.Top, new Vector2(0, -24), new Vector2(290, 40), Palette.Title, bold: true);
        Ui.Label(tip, "Hint", "tap NADE or press G", 18, Ui.Bottom, new Vector2(0, 20), new Vector2(290, 30), Palette.TextDim);
        var arrow = Ui.Box(pointer.transform, "Arrow", Ui.BottomRight, new Vector2(-128, 344), new Vector2(40, 14), Palette.PanelEdge, ImageShape.Rectangle);
        // Arrow and head ignore the pointer, so they can't take a press meant for the button
        // beside them.
        arrow.raycastTarget = false;
        Ui.Box(pointer.transform, "ArrowHead", Ui.BottomRight, new Vector2(-118, 344), new Vector2(22, 22), Palette.PanelEdge, ImageShape.Circle).raycastTarget = false;
        // Looks the manager up when pressed, so a press with no manager present does nothing.
        var button = Ui.Button(pointer.transform, GuidedThrowButton, "NADE", Ui.BottomRight, new Vector2(-40, 344), new Vector2(84, 84), Palette.ButtonPrimary,
            () => LevelManager.Instance?.GrenadeThrower(), 20);
        button.sceneObject.AddComponent<PopIn>();
        pointer.AddComponent<GuidedThrowKey>();
        pointer.SetActive(false);
        return pointer;
    }

    static SceneObject Heading(Transform gameplay)
    {
        var heading = Ui.Box(gameplay, "ZombieModeStartAnim", Ui.Center, new Vector2(0, 200), new Vector2(560, 84), new Color(0.08f, 0.02f, 0.02f, 0.8f)).sceneObject;
        Ui.Label(heading.transform, "Text", "SURVIVE THE WAVES", 42, Ui.Center, Vector2.Zero, new Vector2(560, 84), Palette.Bad, bold: true);
        heading.AddComponent<PopIn>();
        heading.SetActive(false);
        return heading;
    }

    /// <summary>The story's own canvas over the HUD: fade, dialogue box with its typing sound, speech bubbles and the weapon prompt.</summary>
    static void Screens(World world, LevelManager director)
    {
        // Order 20 draws this canvas above the wave banner's.
        var canvas = Ui.Canvas(world, "StoryCanvas", sortingOrder: 20).transform;
        var fade = Ui.Group(canvas, "ScreenFade");
        var black = fade.AddComponent<Image>();
        black.color = Color.black;
        // The black image lets presses through, so a fade that is still running doesn't block the
        // buttons.
        black.raycastTarget = false;
        fade.AddComponent<FadeOut>().duration = 1f;
        fade.SetActive(false);
        director.screenFadeImg = fade;

        var panel = Ui.Group(canvas, "DialoguePanel");
        // Black bars above and below, 80 and 170 high; the lower one is the taller because it
        // carries the speaker and the text. Both let presses through.
        Ui.Box(panel.transform, "Top", Ui.Top, Vector2.Zero, new Vector2(1280, 80), Color.black, ImageShape.Rectangle).raycastTarget = false;
        Ui.Box(panel.transform, "Bottom", Ui.Bottom, Vector2.Zero, new Vector2(1280, 170), new Color(0f, 0f, 0f, 0.88f), ImageShape.Rectangle).raycastTarget = false;
        Ui.Label(panel.transform, "Speaker", "RADIO", 24, Ui.Bottom, new Vector2(-420, 148), new Vector2(300, 30), Palette.Title, TextAlign.MiddleLeft, bold: true);
        // Starts empty because the director types the level's line into it.
        director.dialoguePanelText = Ui.Label(panel.transform, "DialogueText", "", 24, Ui.Bottom, new Vector2(0, 60), new Vector2(1140, 100), Palette.TextMain, TextAlign.UpperLeft);
        var typing = panel.AddComponent<AudioSource>();
        // Keeps the source quiet when the panel is activated; the sound itself is handed to the
        // director separately as typingSound.
        typing.playOnAwake = false;
        typing.volume = 0.6f;
        director.TypingAudioSource = typing;
        director.typingSound = SniperSounds.Typing;
        panel.SetActive(false);
        director.dialoguePanel = panel;

        string[] bubbles = { "That was close...", "Now we're talking.", "The yard is ours." };
        // Sized from the texts, so a bubble is added by adding a line above. The director
        // addresses bubbles by this index, and changing their order changes which one it shows.
        director.playerDialogues = new SceneObject?[bubbles.Length];
        for (int k = 0; k < bubbles.Length; k++)
        {
            // The bubbles share one spot, so two shown at once would cover each other.
            var bubble = Ui.Box(canvas, "PlayerDialogue" + k, Ui.Bottom, new Vector2(0, 210), new Vector2(460, 64), new Color(0.95f, 0.95f, 0.9f, 0.92f)).sceneObject;
            Ui.Label(bubble.transform, "Text", bubbles[k], 26, Ui.Center, Vector2.Zero, new Vector2(440, 60), Palette.ButtonText, bold: true);
            bubble.AddComponent<PopIn>();
            bubble.SetActive(false);
            director.playerDialogues[k] = bubble;
        }

        var prompt = Ui.Box(canvas, "ChangeWeaponPanel", Ui.Right, new Vector2(-190, 60), new Vector2(340, 120), Palette.Panel).sceneObject;
        Ui.Label(prompt.transform, "Text", "NEW GUN: SHOTGUN", 24, Ui.Top, new Vector2(0, -26), new Vector2(320, 36), Palette.Title, bold: true);
        // The button switches to LevelManager.StoryGun, while the label above names the shotgun in
        // plain text, so the two must be changed together.
        Ui.Button(prompt.transform, ChangeWeaponButton, "SWITCH", Ui.Bottom, new Vector2(0, 34), new Vector2(200, 50), Palette.ButtonPrimary,
            () => LevelManager.Instance?.ChangeWeapon(LevelManager.StoryGun), 22);
        prompt.AddComponent<PopIn>();
        prompt.SetActive(false);
        // The director's field takes an array; there is one prompt to put in it.
        director.changeWeaponPanel = new SceneObject?[] { prompt };
    }

    /// <summary>The zombie result's doubled-reward button, and the machine-gun offer with its counter on the pause screen.</summary>
    static void ResultExtras(GameManager gm, LevelManager director)
    {
        // The result and pause windows are found by the name "Window" and have to exist, while the
        // HUD's "DoubleButton" may be missing.
        var result = gm.reference[GameManager.ScreenResult]!.transform.Find("Window")!;
        // The level's own video button takes the HUD's place: one button, one grant, nothing behind it for the mouse or the focus.
        result.Find("DoubleButton")?.sceneObject.SetActive(false);
        Ui.Button(result, DoubleRewardButton, "x2 VIDEO", Ui.Bottom, new Vector2(230, 120), new Vector2(200, 54), Palette.ButtonVideo,
            () => LevelManager.Instance?.GetDoubleReward(), 22, Palette.TextMain);
        var pause = gm.reference[GameManager.ScreenPause]!.transform.Find("Window")!;
        Ui.Button(pause, "MachineGunButton", "MACHINE GUN", Ui.BottomRight, new Vector2(-130, 40), new Vector2(200, 50), Palette.ButtonVideo, () =>
        {
            // The reward call comes first, so the status call after it works from the state the
            // press has left.
            LevelManager.Instance?.MachineGun_Rewarded();
            LevelManager.Instance?.MachineGunStatus();
        }, 20, Palette.TextMain);
        // "0 / 2" is the starting text; the director holds the label so that it can change the
        // count.
        director.machineRewarded = Ui.Label(pause, "MachineGunCount", "0 / 2", 18, Ui.BottomRight, new Vector2(-130, 100), new Vector2(200, 30), Palette.TextDim);
    }

    // ---- cutscenes ----

    static void Cutscenes(World world, LevelManager director, ZombieArea[] areas, ZombieLevel[] table)
    {
        var rigs = new SceneObject(world, "CutScenes", null).transform;
        // Nine slots, one per level up to 9. Levels 4, 6 and 8 have no rig and stay null, so a
        // reader must check for that. A level above 9 in CutsceneLevels would run past the end.
        director.CutScenes = new SceneObject?[9];
        var hot = new List<VirtualCamera?>();
        foreach (int level in CutsceneLevels)
        {
            // The shot is filmed in the area its level is played in, so moving a level to another
            // area in the table moves its cutscene too.
            var area = areas[table[level - 1].area];
            var root = new SceneObject(world, "CutScene" + level, rigs);
            var sound = root.AddComponent<AudioSource>();
            sound.clip = ZombieSounds.WaveStart;
            // No call here starts the sound; it belongs to the rig's coming alive.
            sound.playOnAwake = true;
            sound.volume = 0.7f;
            // Length in seconds and whether the shot ends by itself. Level 3 runs 6 s and ends on
            // its own; levels 2, 5 and 7 fall to the last case, 4 s without ending by themselves.
            var (duration, endByItself) = level switch
            {
                1 => (14f, true),
                3 => (6f, true),
                9 => (5f, true),
                _ => (4f, false),
            };
            // The shot is the rig's first child: the director hides it to cut.
            var cam = Shot(world, root.transform, area.cameraPath, null, duration, endByItself);
            // Levels 2 and 3 look at a spot first and are turned onto what stands there (its child).
            bool retargeted = level is 2 or 3;
            var target = new SceneObject(world, "HotTarget" + level, root.transform).transform;
            // Levels 2 and 3 begin on a spot 1 m above the area's middle, the others on the area's
            // focus at once. The target must be placed before its child below, because moving it
            // later would drag the child along.
            target.position = retargeted ? area.centre + new Vector3(0f, 1f, 0f) : area.focus;
            var focus = new SceneObject(world, "Focus", target).transform;
            focus.position = area.focus;
            // Set here and not passed to Shot, because the target is made after the shot to keep
            // the shot the first child.
            cam.lookAt = target;
            if (retargeted) hot.Add(cam);
            root.SetActive(false);
            director.CutScenes[level - 1] = root;
        }
        // The list follows the order of CutsceneLevels, so index 0 is the camera of level 2 and
        // index 1 that of level 3.
        director.hotTargetCam = hot.ToArray();

        // The opening plays in the area of the table's first row.
        var streets = areas[table[0].area];
        var opening = new SceneObject(world, "StarterCutscene", null);
        var look = new SceneObject(world, "OpeningLook", opening.transform).transform;
        look.position = streets.focus;
        // The camera comes down from 16 m up and 30 m south of the middle to 2.2 m up and 2.5 m
        // south in 7 s, looking at the area's focus throughout. It doesn't end by itself.
        Shot(world, opening.transform, new List<Vector3> { streets.At(0f, 16f, -30f), streets.At(0f, 9f, -18f), streets.At(3f, 4f, -6f), streets.At(0f, 2.2f, -2.5f) }, look, 7f, false);
        var title = Ui.Canvas(world, "OpeningTitle", sortingOrder: 25);
        // Parented to the opening, so the title appears and goes with it. Passing false keeps the
        // canvas's local placement under the new parent.
        title.transform.SetParent(opening.transform, worldPositionStays: false);
        Ui.Box(title.transform, "Top", Ui.Top, Vector2.Zero, new Vector2(1280, 90), Color.black, ImageShape.Rectangle).raycastTarget = false;
        Ui.Box(title.transform, "Bottom", Ui.Bottom, Vector2.Zero, new Vector2(1280, 90), Color.black, ImageShape.Rectangle).raycastTarget = false;
        Ui.Label(title.transform, "Title", "DAY ONE", 56, Ui.Bottom, new Vector2(0, 140), new Vector2(800, 70), Palette.Bad, bold: true);
        Ui.Label(title.transform, "Subtitle", "The town fell overnight. Hold the street.", 24, Ui.Bottom, new Vector2(0, 100), new Vector2(900, 40), Palette.TextMain);
        opening.SetActive(false);
        director.StarterCutscene = opening;
    }

    /// <summary>
    /// A shot: a track, a cart riding it over <paramref name="duration"/> seconds with the virtual camera
    /// on it, and the real camera with its brain. The shot's own object stays put, so the track does too.
    /// </summary>
    static VirtualCamera Shot(World world, Transform parent, List<Vector3> path, Transform? lookAt, float duration, bool endByItself)
    {
        var o = new SceneObject(world, "Shot", parent);
        var track = new SceneObject(world, "Track", o.transform).AddComponent<DollyPath>();
        track.SetWaypoints(path);
        var cartObject = new SceneObject(world, "Cart", o.transform);
        var cart = cartObject.AddComponent<DollyCart>();
        cart.path = track;
        cart.positionUnits = PathUnits.Normalized;
        // Position along the path runs from 0 to 1, so 1 / duration covers the whole track in that
        // time whatever its length: 4 s gives 0.25 a second. The duration must be above zero.
        cart.speed = 1f / duration;
        // The track moves the cart but doesn't turn it; the view direction comes from the look-at
        // target.
        cart.orientAlongPath = false;
        var vcam = new SceneObject(world, "VirtualCamera", cartObject.transform).AddComponent<VirtualCamera>();
        vcam.fieldOfView = 55f;
        vcam.lookAt = lookAt;
        vcam.lookAtDamping = 0.25f;
        // The real camera is the cart's sibling, not its child; its brain takes the view from the
        // virtual camera.
        var lens = new SceneObject(world, "Lens", o.transform);
        var cam = lens.AddComponent<Camera>();
        // A depth of 5 draws it over cameras of lower depth.
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 300f;
        // Everything but the first-person weapon layers, so the player's weapon doesn't show up in
        // the shot.
        cam.cullingMask = ~GameLayers.FirstPersonWeaponMask;
        lens.AddComponent<CameraBrain>().defaultBlend = CameraBlend.Cut;
        var shot = o.AddComponent<CutsceneShot>();
        // The same duration that set the cart's speed, so the shot's time and the ride finish
        // together.
        shot.duration = duration;
        shot.endByItself = endByItself;
        shot.cart = cart;
        shot.virtualCamera = vcam;
        return vcam;
    }
}
