/*
 * Builds the sniper mission's HUD and levels in two steps. BuildHud turns the shared gameplay
 * screen into the sniper's and returns the new widgets in a Hud, which Build then takes with the
 * rig, the zones and the level table. Build wires the controls and settings, makes one cutscene
 * camera, truck and helicopter, and prepares paths and alarm areas once per zone. It then adds an
 * inactive area for each table row and stores it, with its spawn, limits and briefing, at the
 * row's index in the level controller's arrays. Levels in the same zone therefore share path
 * points, guarded areas and vehicles.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The sniper mission's own pieces of scene 4: the HUD (zoom slider, scope button, scope overlay, heading
/// and count), the briefing box with its skip button, the cutscene camera and vehicles, and one playing
/// area per level with its spawner, opening timeline and end marker, all wired into the level controller.
/// </summary>
public static class SniperDirector
{
    /// <summary>
    /// Carries the widgets from BuildHud to Build. The members are required, so a widget added here
    /// must also be set in BuildHud's initializer or the code will not compile.
    /// </summary>
    public sealed class Hud
    {
        public required Slider aimSlider, zoomSlider;
        /// <summary>
        /// Build reads neither this nor aimSlider. Both go back to the caller of BuildHud along
        /// with the rest.
        /// </summary>
        public required SceneObject zoomImage;
        public required Text heading, count, missionNumber, missionBriefing;
        public required Button scopeButton;
    }

    static readonly Color Khaki = Color.Hex("#8b8456"), Dark = Color.Hex("#2a2d2f"), Glass = Color.Hex("#7aa2b8"), Olive = Color.Hex("#4f5a35");

    /// <summary>The gameplay screen made a sniper's: no walking, jumping or grenades; a zoom slider and a scope button instead.</summary>
    public static Hud BuildHud(World world, MissionUi ui)
    {
        var gm = ui.gameManager;
        var gameplay = gm.reference[GameManager.ScreenGameplay]!.transform;
        // The controls are switched off rather than removed, and a path that is not found is
        // passed over. FireButton is left out of the list because Build hands it to the level
        // controller.
        foreach (var path in new[] { "Controls/Stick", "Controls/JumpButton", "Controls/CrouchButton", "Controls/GrenadeButton",
                     "Controls/KnifeButton", "Controls/AimButton", "InventoryButton", "GrenadePanel", "Health", "AmmoSmall" })
            gameplay.Find(path)?.sceneObject.SetActive(false);

        var zoomPanel = Ui.Box(gameplay, "ZoomPanel", Ui.Right, new Vector2(-40, 40), new Vector2(70, 330), Palette.Panel).transform;
        Ui.Label(zoomPanel, "ZoomCaption", "ZOOM", 16, Ui.Top, new Vector2(0, -8), new Vector2(70, 22), Palette.TextDim, bold: true);
        var zoom = Ui.Slider(zoomPanel, "ZoomSlider", Ui.Center, new Vector2(0, -8), new Vector2(18, 260), 0f, 5f, 0f, null);
        zoom.direction = SliderDirection.BottomToTop;
        // With whole numbers over the range 0 to 5, the slider has six stops: 0, 1, 2, 3, 4 and 5.
        // No callback is passed here; Build gives the slider to SniperControls instead.
        zoom.wholeNumbers = true;
        // The builder sizes the knob for a horizontal track; this one stands upright.
        zoom.handleRect!.sizeDelta = new Vector2(34, 34);
        // Right of the scope's circle, above the ammunition panel: nothing of the HUD lies over the scoped view.
        var scopeButton = Ui.Button(gameplay, "ScopeButton", "SCOPE", Ui.BottomRight, new Vector2(-24, 100), new Vector2(130, 64), Palette.ButtonSecondary, null, 22, Palette.TextMain);

        // The rifle's own scope slider: driven by the zoom slider, its value is the scoped view in degrees.
        var aimObject = Ui.Element(gameplay, "AimSlider", Ui.Center, Vector2.Zero, new Vector2(1, 1));
        var aim = aimObject.AddComponent<Slider>();
        // The player cannot drag this slider; only code moves it. It starts at its maximum, the
        // unscoped view, and is set without notifying so that building the HUD raises no change
        // event.
        aim.interactable = false;
        aim.minValue = 1f;
        aim.maxValue = sniper.UnscopedSlider;
        aim.SetValueWithoutNotify(sniper.UnscopedSlider);

        // Top right, between the scope's circle and the pause button, not across the top of the circle.
        var headBar = Ui.Box(gameplay, "HeadingBar", Ui.TopRight, new Vector2(-110, -16), new Vector2(370, 44), Palette.Panel).transform;
        var heading = Ui.Label(headBar, "MissionHeading", "", 20, Ui.Center, Vector2.Zero, new Vector2(360, 40), Palette.Title, bold: true);
        // No new label is made for the count: the game manager's existing kill label is reused,
        // and Build passes it to the SniperEnemyCounter.
        var count = gm.totalKill!;

        // The scope is drawn under the HUD's own canvas, so the buttons stay on top of it.
        var scopeCanvas = Ui.Canvas(world, "ScopeCanvas", sortingOrder: 5).transform;
        var zoomImage = Ui.Group(scopeCanvas, "ZoomImage");
        zoomImage.AddComponent<ScopeOverlay>();
        // The overlay starts hidden, since the aim slider also starts at its unscoped value.
        zoomImage.SetActive(false);

        // The pause screen must have a child called "Window", because both mission labels are
        // placed inside it. Build later gives them to SniperUIBehaviour.
        var pause = gm.reference[GameManager.ScreenPause]!.transform.Find("Window")!;
        var number = Ui.Label(pause, "MissionNumber", "", 22, Ui.TopLeft, new Vector2(40, -80), new Vector2(300, 30), Palette.Title, TextAlign.MiddleLeft, bold: true);
        var briefing = Ui.Label(pause, "MissionBriefing", "", 16, Ui.BottomLeft, new Vector2(40, 40), new Vector2(820, 40), Palette.TextDim, TextAlign.MiddleLeft);
        return new Hud { aimSlider = aim, zoomSlider = zoom, zoomImage = zoomImage, heading = heading, count = count, missionNumber = number, missionBriefing = briefing, scopeButton = scopeButton };
    }

    /// <summary>Wires the level controller: per-level arrays, briefing box, cutscenes and playing areas.</summary>
    public static void Build(World world, LevelsControllerSniper levels, SniperZone[] zones, SniperLevel[] table, MissionUi ui, Hud hud,
        SniperRigBuilder.Parts rig)
    {
        var gm = ui.gameManager;
        var gameplay = gm.reference[GameManager.ScreenGameplay]!;
        levels.HUD = gameplay;
        // If the screen has no such button, the controller's field is left null here and the build
        // goes on.
        levels.fireButton = gameplay.transform.Find("Controls/FireButton")?.sceneObject;
        levels.gameplayHeading = hud.heading;
        levels.playerController = rig.root;
        levels.typingClip = SniperSounds.Typing;
        Briefing(world, levels);

        var counter = gameplay.AddComponent<SniperEnemyCounter>();
        counter.text = hud.count;
        var uiBehaviour = gameplay.AddComponent<SniperUIBehaviour>();
        uiBehaviour.missionNumberText = hud.missionNumber;
        uiBehaviour.missionDescriptionText = hud.missionBriefing;

        var controls = gameplay.AddComponent<SniperControls>();
        controls.zoomSlider = hud.zoomSlider;
        controls.scope = rig.scope;
        controls.playerWeapon = rig.weapon;
        controls.rifle = rig.rifle;
        // The instance is looked up at each press, not captured now, so the button works with
        // whichever SniperControls is current and does nothing when there is none.
        hud.scopeButton.onClick.AddListener(() => SniperControls.instance?.ToggleScope());

        var rigComponent = rig.root.GetComponent<SniperPlayerRig>()!;
        rigComponent.sensitivitySlider = ui.sensitivitySlider;
        rigComponent.sensitivityText = ui.sensitivityPercent;
        // A player with no stored sensitivity gets 2. The same number goes to the look control and
        // the slider, so the two agree from the start.
        float saved = Settings.HasKey(ProfileKeys.TouchSens) ? Settings.GetFloat(ProfileKeys.TouchSens) : 2f;
        rig.look.sensitivity = saved;
        ui.sensitivitySlider?.SetValueWithoutNotify(saved);
        // Only a real change of the slider reaches this listener, because the saved value above
        // was set without notifying. It stores the new value and the changed flag, but does not
        // itself touch the rig's look control.
        ui.sensitivitySlider?.onValueChanged.AddListener(v => { Settings.SetFloat(ProfileKeys.TouchSens, v); Settings.SetInt(ProfileKeys.TouchChange, 1); });

        var cutCamera = new SceneObject(world, "CutSceneCamera", null);
        var cam = cutCamera.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 900f;
        // Inverting the mask lets the camera draw every layer except the first-person weapon's, so
        // the player's rifle stays out of the flyover.
        cam.cullingMask = ~GameLayers.FirstPersonWeaponMask;
        cutCamera.SetActive(false);
        levels.CutSceneCamera = cutCamera;

        // The vehicles belong to the zone at index 2, so at least three zones are needed. The
        // row.zone == 2 test in the loop below relies on the same index and must change together
        // with this one.
        var compound = zones[2];
        // Positions are given in the zone's own coordinates and converted to world space. The
        // truck's run goes from z -60 to z -18, 42 units along the zone's forward axis, at ground
        // height.
        var (truck, truckFrom, truckTo) = Vehicle(world, "Truck", TruckMesh.Value, compound.World(-4, 0, -60), compound.World(-4, 0, -18), compound.WorldYaw(0f));
        // The helicopter comes down from height 40 to 0.1 while moving 50 units forward, from z
        // -70 to z -20.
        var (heli, heliFrom, heliTo) = Vehicle(world, "Helicopter", HelicopterMesh.Value, compound.World(8, 40, -70), compound.World(8, 0.1f, -20), compound.WorldYaw(20f));
        levels.Truck = truck;
        // The controller receives only the end points. The start points go to the cutscene
        // timelines, which need both ends of the move.
        levels.TruckPos = truckTo;
        levels.Helicopter = heli;
        levels.HelicopterPos = heliTo;

        var areas = new SceneObject(world, "SniperLevels", null).transform;
        var spawns = new SceneObject(world, "PlayerSpawns", null).transform;
        var paths = new SceneObject(world, "Paths", null).transform;
        // Path points are made once per zone, in zone order, so row.zone can index the result
        // directly. Moving one of these points affects each level in that zone.
        var zonePaths = zones.Select(z => (hover: Points(world, paths, z.name + "Hover", z.droneHover), attack: Points(world, paths, z.name + "Attack", z.droneAttack),
            walk: Points(world, paths, z.name + "Walk", z.snowmanWalk))).ToArray();
        var guarded = zones.Select(z => GuardedAreas(world, z)).ToArray();

        // The arrays below run parallel to the table: index l is the row's position, while
        // row.level is used only for object names and the timeline marker. Reordering the table
        // therefore moves the data to other indices.
        int n = table.Length;
        levels.totalEnemies = new int[n];
        levels.levelCash = new int[n];
        levels.dialoguesData = new Enemies[n];
        levels.playerSpwanPosition = new Transform?[n];
        levels.Levels = new SceneObject?[n];
        levels.ViewLimits = new CameraLimits[n];
        levels.TargetOffSet = new TargetOffSets[n];
        for (int l = 0; l < n; l++)
        {
            var row = table[l];
            var zone = zones[row.zone];
            levels.totalEnemies[l] = row.totalEnemies;
            levels.levelCash[l] = row.cash;
            levels.ViewLimits[l] = row.limits;
            levels.TargetOffSet[l] = row.aim;
            var spawn = new SceneObject(world, "SniperSpawn" + row.level, spawns).transform;
            // The table stores the eye position, but the spawn point marks the feet, so the eye
            // height is taken off. Only the yaw is applied, which keeps the spawn upright.
            spawn.SetPositionAndRotation(row.eye - new Vector3(0f, SniperLevels.EyeHeight, 0f), Transform.FromEuler(0f, row.eyeYaw, 0f));
            levels.playerSpwanPosition[l] = spawn;

            var area = new SceneObject(world, "Level" + row.level, areas);
            var spawner = area.AddComponent<SniperLevelSpawner>();
            foreach (var s in row.soldiers)
                spawner.soldiers.Add((Kits.Soldiers.SoldierTemplates.Get(s.type), s.at, s.yaw, s.target, s.alarm));
            spawner.drone = SniperEnemies.Drone;
            spawner.drones = row.drones;
            spawner.droneInterval = row.droneInterval;
            spawner.droneHover = zonePaths[row.zone].hover;
            spawner.droneAttack = zonePaths[row.zone].attack;
            // A null template marks a level without a snowman, although the walk path is still
            // handed over on the next line.
            spawner.snowman = row.snowman ? SniperEnemies.Snowman : null;
            spawner.snowmanWalk = zonePaths[row.zone].walk;
            spawner.targetBeacon = TargetBeacon;
            // One rig serves the whole mission, so each spawner receives the same eye and health
            // objects.
            spawner.player = rig.eye;
            spawner.playerHealth = rig.health;
            // The area's alarm posts are guarded while its level plays.
            foreach (var g in guarded[row.zone]) spawner.guardedAreas.Add(g);

            // The cutscene is a child of the area, so it cannot be active in the scene while the
            // area is off.
            var cut = new SceneObject(world, "CutScene", area.transform);
            var timeline = cut.AddComponent<SniperCutscene>();
            // The timelines all drive the single cutscene camera, so two of them must not play at
            // the same time.
            timeline.cameraRig = cutCamera.transform;
            timeline.points = zone.flyover;
            timeline.lookAt = zone.centre + new Vector3(0f, 2f, 0f);
            // In other zones the vehicle fields keep their defaults, so the truck and helicopter
            // take part only in this zone's cutscenes.
            if (row.zone == 2)
            {
                timeline.truck = truck; timeline.truckFrom = truckFrom; timeline.truckTo = truckTo;
                timeline.helicopter = heli; timeline.helicopterFrom = heliFrom; timeline.helicopterTo = heliTo;
            }
            var marker = new SceneObject(world, "TimelineEnd", cut.transform);
            marker.AddComponent<TimelineController>().levelNumber = row.level;
            // The marker begins inactive and is handed to the timeline as its end marker. Its
            // TimelineController carries the level number that the cutscene belongs to.
            marker.SetActive(false);
            timeline.endMarker = marker;

            levels.dialoguesData[l] = new Enemies { headings = row.heading, dialogues = row.briefing, cutScene = cut };
            // The area is switched off only after it is fully wired. The controller gets the
            // inactive object and can turn on the level it needs.
            area.SetActive(false);
            levels.Levels[l] = area;
        }
    }

    /// <summary>The briefing box: letterbox bars, the title, the typed text and the skip button; it carries the typing sound.</summary>
    static void Briefing(World world, LevelsControllerSniper levels)
    {
        var canvas = Ui.Canvas(world, "BriefingCanvas", sortingOrder: 30).transform;
        var panel = Ui.Group(canvas, "DialoguePanel");
        // The bars ignore raycasts so that they do not catch touches meant for the controls. Order
        // 30 puts this canvas above the scope's, which has order 5.
        Ui.Box(panel.transform, "Top", Ui.Top, Vector2.Zero, new Vector2(1280, 80), Color.black, ImageShape.Rectangle).raycastTarget = false;
        Ui.Box(panel.transform, "Bottom", Ui.Bottom, Vector2.Zero, new Vector2(1280, 200), new Color(0f, 0f, 0f, 0.88f), ImageShape.Rectangle).raycastTarget = false;
        levels.headingText = Ui.Label(panel.transform, "Heading", "", 32, Ui.Bottom, new Vector2(-120, 176), new Vector2(980, 44), Palette.Title, TextAlign.MiddleLeft, bold: true);
        // On a canvas 1280 wide, a text box of 980 centred at -120 runs from -610 to 370. The skip
        // button begins at 450, which leaves 80 units between them.
        levels.dialogueText = Ui.Label(panel.transform, "Dialogue", "", 22, Ui.Bottom, new Vector2(-120, 40), new Vector2(980, 100), Palette.TextMain, TextAlign.UpperLeft);
        var skip = Ui.Button(panel.transform, "SkipButton", "SKIP", Ui.BottomRight, new Vector2(-40, 60), new Vector2(150, 60), Palette.ButtonPrimary,
            () => LevelsControllerSniper.Instance?.SkipCutScene(), 26).sceneObject;
        skip.AddComponent<SubmitShortcut>();
        skip.AddComponent<DefaultFocus>();
        // The source sits on the panel, so it goes off with the panel. It is given no clip here;
        // Build puts the typing clip on the controller.
        var typing = panel.AddComponent<AudioSource>();
        typing.playOnAwake = false;
        typing.volume = 0.6f;
        panel.SetActive(false);
        levels.dialoguePanel = panel;
    }

    /// <summary>
    /// Makes one waypoint object per position and returns them in list order, named from 0 upwards.
    /// An empty list of positions gives an empty list of points.
    /// </summary>
    static List<Transform> Points(World world, Transform root, string name, List<Vector3> at)
    {
        var list = new List<Transform>();
        for (int k = 0; k < at.Count; k++)
        {
            var p = new SceneObject(world, name + k, root) { layer = GameLayers.Waypoint };
            p.transform.position = at[k];
            list.Add(p.transform);
        }
        return list;
    }

    /// <summary>The alarm posts' trigger volumes, off until a level of the area shows them.</summary>
    static List<SceneObject> GuardedAreas(World world, SniperZone z)
    {
        var list = new List<SceneObject>();
        for (int k = 0; k < z.alarmPosts.Count; k++)
        {
            // These objects have no parent, so turning a level's area off does not hide them.
            // Their own active flag has to be switched separately.
            var o = new SceneObject(world, z.name + "Alarm" + k, null) { tag = SniperGuardedArea.GuardedTag };
            // The box is 3 high and its centre is raised by 1.5, so it stands on the post's ground
            // point and reaches 3 above it. The zone's yaw lines its 5 by 5 base up with the area.
            o.transform.SetPositionAndRotation(z.alarmPosts[k] + new Vector3(0f, 1.5f, 0f), Transform.FromEuler(0f, z.yaw, 0f));
            var box = o.AddComponent<BoxCollider>();
            box.size = new Vector3(5f, 3f, 5f);
            box.isTrigger = true;
            o.AddComponent<SniperGuardedArea>();
            o.SetActive(false);
            list.Add(o);
        }
        return list;
    }

    /// <summary>
    /// The start and end are separate unparented objects, so they stay where they are while the
    /// vehicle moves between them. Both have the same yaw, and the vehicle begins at the start
    /// point.
    /// </summary>
    static (Transform what, Transform from, Transform to) Vehicle(World world, string name, Mesh mesh, Vector3 from, Vector3 to, float yaw)
    {
        var o = new SceneObject(world, name, null);
        o.AddComponent<MeshRenderer>().mesh = mesh;
        var a = new SceneObject(world, name + "Start", null).transform;
        a.SetPositionAndRotation(from, Transform.FromEuler(0f, yaw, 0f));
        var b = new SceneObject(world, name + "Pos", null).transform;
        b.SetPositionAndRotation(to, Transform.FromEuler(0f, yaw, 0f));
        o.transform.SetPositionAndRotation(from, a.rotation);
        return (o.transform, a, b);
    }

    /// <summary>
    /// Built on first use and then kept. The nose points along +Z, the direction of the truck's
    /// run. Each wheel is turned 90 degrees about Z so that its axle lies across the truck.
    /// </summary>
    static readonly Lazy<Mesh> TruckMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 1.6f, -1.2f), new Vector3(2.4f, 2.2f, 4.6f), Olive)
        .AddBox(new Vector3(0f, 1.3f, 2.3f), new Vector3(2.3f, 1.8f, 2f), Khaki)
        .AddBox(new Vector3(0f, 1.9f, 3.25f), new Vector3(2f, 0.7f, 0.06f), Glass)
        .AddCylinder(MeshBuilder.Place(new Vector3(-1.15f, 0.5f, 2.2f), Transform.FromEuler(0f, 0f, 90f), new Vector3(1f, 0.3f, 1f)), Dark)
        .AddCylinder(MeshBuilder.Place(new Vector3(1.15f, 0.5f, 2.2f), Transform.FromEuler(0f, 0f, 90f), new Vector3(1f, 0.3f, 1f)), Dark)
        .AddCylinder(MeshBuilder.Place(new Vector3(-1.15f, 0.5f, -2.2f), Transform.FromEuler(0f, 0f, 90f), new Vector3(1f, 0.3f, 1f)), Dark)
        .AddCylinder(MeshBuilder.Place(new Vector3(1.15f, 0.5f, -2.2f), Transform.FromEuler(0f, 0f, 90f), new Vector3(1f, 0.3f, 1f)), Dark)
        .ToMesh("Truck"));

    /// <summary>
    /// The capsule is turned 90 degrees about X so that the body lies along Z, with the tail
    /// towards -Z. Two thin boxes 11 long cross at the hub to form the rotor.
    /// </summary>
    static readonly Lazy<Mesh> HelicopterMesh = new(() => new MeshBuilder()
        .AddCapsule(MeshBuilder.Place(new Vector3(0f, 1.6f, 0f), Transform.FromEuler(90f, 0f, 0f), Vector3.One), 1.2f, 5f, Olive)
        .AddBox(new Vector3(0f, 1.9f, -4.5f), new Vector3(0.4f, 0.5f, 4f), Olive)
        .AddBox(new Vector3(0f, 2.6f, -6.3f), new Vector3(0.15f, 1.4f, 0.8f), Olive)
        .AddBox(new Vector3(0f, 3.05f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Dark)
        .AddBox(new Vector3(0f, 3.2f, 0f), new Vector3(11f, 0.06f, 0.35f), Dark)
        .AddBox(new Vector3(0f, 3.2f, 0f), new Vector3(0.35f, 0.06f, 11f), Dark)
        .AddBox(new Vector3(0f, 1.9f, 1.9f), new Vector3(1.6f, 0.8f, 0.9f), Glass)
        .AddBox(new Vector3(-0.9f, 0.25f, 0f), new Vector3(0.12f, 0.12f, 3.6f), Dark)
        .AddBox(new Vector3(0.9f, 0.25f, 0f), new Vector3(0.12f, 0.12f, 3.6f), Dark)
        .ToMesh("Helicopter"));

    /// <summary>
    /// Two four-sided cones, the lower one turned upside down, meet base to base at the origin and
    /// form the diamond.
    /// </summary>
    static readonly Lazy<Mesh> BeaconMesh = new(() => new MeshBuilder()
        .AddCone(MeshBuilder.Place(new Vector3(0f, -0.25f, 0f), Transform.FromEuler(180f, 0f, 0f), new Vector3(0.35f, 0.5f, 0.35f)), Color.white, 4)
        .AddCone(MeshBuilder.Place(new Vector3(0f, 0.25f, 0f), Quaternion.Identity, new Vector3(0.35f, 0.5f, 0.35f)), Color.white, 4)
        .ToMesh("beacon"));

    /// <summary>A red diamond over the marked target's head, unlit and unfogged so it reads at any range.</summary>
    static readonly Template TargetBeacon = new("TargetBeacon", root =>
    {
        // On this layer the beacon stays out of rays that skip IgnoreRaycast, so it need not block
        // a shot at the target below it.
        root.layer = GameLayers.IgnoreRaycast;
        root.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = BeaconMesh.Value;
        r.sharedMaterial = new Material(Color.Hex("#ff2d2d"), "beacon") { unlit = true, fog = false };
        root.AddComponent<SimpleRotation>();
    });

}
