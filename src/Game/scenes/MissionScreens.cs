/*
 * Builds the mission interface in code and wires it to one GameManager. Build makes the manager
 * first, since the screen builders bind buttons to its methods; they then fill the manager's
 * fields, while the HUD widgets go into the MissionUi that Build returns. Screens are created once
 * and shown or hidden by activation, and Build leaves them all inactive, so other code has to turn
 * the first one on. Some widgets are held by no field and are found by object name, which makes
 * names and parent paths part of the contract. The loading ring and the card flip run on unscaled
 * time.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The mission's screens with the HUD widgets the player and the guns write into.</summary>
public sealed class MissionUi
{
    /// <summary>
    /// Required, like the canvas, because the screen builders read it; the nullable widgets below
    /// are filled in as those builders run.
    /// </summary>
    public required GameManager gameManager;
    public required Transform canvas;
    public Text? healthText;
    public Image? healthBar;
    /// <summary>
    /// Sits on an inactive object, so showing it means activating that object, not just changing
    /// the image.
    /// </summary>
    public RawImage? painFlash;
    /// <summary>
    /// Both are created with no change callback, so the code that owns the settings has to
    /// subscribe to them or read them itself.
    /// </summary>
    public Slider? speedSlider, sensitivitySlider;
    public Text? speedPercent, sensitivityPercent;
    /// <summary>The on-screen stick, look pad and buttons (shown with the gameplay screen).</summary>
    public SceneObject? controls;
    /// <summary>The magazine count and magazine size, each shown twice (beside the health and by the fire button).</summary>
    public readonly List<Text?> ammoTexts = new(), totalAmmoTexts = new();
    public Text? grenadeText;
    /// <summary>The gun's reticle at the centre of the view.</summary>
    public SceneObject? aimReticle;
}

/// <summary>
/// The screens of every mission scene, built once per scene around its <see cref="GameManager"/>:
/// gameplay controls, weapon inventory, pause, result, defeat, objectives, reward cards, rank up and
/// loading (the manager's <c>reference</c> 0..8), the victory and defeat effects and the rate-us prompt.
/// Object names are stable so tests and the play bot can press buttons by name.
/// </summary>
public static class MissionScreens
{
    public const string CanvasName = "MissionUI";

    /// <summary>
    /// Returns with every screen, effect and prompt inactive. Each call makes a new GameManager and
    /// a new canvas, so call it once for a scene.
    /// </summary>
    public static MissionUi Build(World world)
    {
        var managerObject = new SceneObject(world, "GameManager", null);
        var gm = managerObject.AddComponent<GameManager>();
        // Ask for a rating after every fifth result at most.
        gm.rateUsPanelIndex = 4;
        var pause = managerObject.AddComponent<AudioSource>();
        // Without this the click could sound as the scene starts instead of when the manager plays
        // it.
        pause.playOnAwake = false;
        pause.clip = SoundLibrary.Click;
        gm.PauseSound = pause;

        var canvas = Ui.Canvas(world, CanvasName, sortingOrder: 10).transform;
        // Made before the screens because Gameplay and PauseScreen take the manager from it and
        // write their widgets back into it.
        var ui = new MissionUi { gameManager = gm, canvas = canvas };
        ui.painFlash = PainFlash(canvas);
        // Nine slots for screen indexes 0 to 8; another screen needs a longer array as well as its
        // own index.
        gm.reference = new SceneObject?[9];
        gm.reference[GameManager.ScreenGameplay] = Gameplay(canvas, ui);
        gm.reference[GameManager.ScreenInventory] = Inventory(canvas, gm);
        gm.reference[GameManager.ScreenPause] = PauseScreen(canvas, ui);
        gm.reference[GameManager.ScreenResult] = Result(canvas, gm);
        gm.reference[GameManager.ScreenDefeat] = Defeat(canvas, gm);
        gm.reference[GameManager.ScreenObjectives] = Objectives(canvas, gm);
        gm.reference[GameManager.ScreenCards] = Cards(canvas, gm);
        gm.reference[GameManager.ScreenRankUp] = RankUp(canvas, gm);
        gm.reference[GameManager.ScreenLoading] = Loading(canvas);
        // The two effects, the rating prompt and the pain flash are not in the reference array, so
        // the loop below does not reach them; each of their builders deactivates its own object.
        gm.winEffect = Effect(canvas, "WinEffect", "MISSION ACCOMPLISHED", Palette.Victory, new Color(1f, 0.85f, 0.3f, 0.25f));
        gm.defeatEffect = Effect(canvas, "DefeatEffect", "YOU ARE DOWN", Palette.Bad, new Color(0.7f, 0.02f, 0.02f, 0.45f));
        gm.rateUsPanel = RateUs(canvas);
        // Deactivating a screen's root also hides its children, so the touch controls and the
        // weapon HUD go with the gameplay screen.
        foreach (var s in gm.reference) s?.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The fade component shares the object with the image, and the object starts inactive, so
    /// nothing shows until other code activates it.
    /// </summary>
    static RawImage PainFlash(Transform canvas)
    {
        var o = Ui.Group(canvas, "PainFlash");
        var img = o.AddComponent<RawImage>();
        img.color = new Color(0.85f, 0.05f, 0.05f, 0.4f);
        // The flash is a full-canvas group, so it must not catch presses meant for the controls.
        img.raycastTarget = false;
        o.AddComponent<FadeOut>().duration = 1.6f;
        o.SetActive(false);
        return img;
    }

    /// <summary>
    /// Makes a screen's root. Pass shade: false when the game view must stay clear (Gameplay) or
    /// when the caller adds its own background image (Loading).
    /// </summary>
    static SceneObject Screen(Transform canvas, string name, bool shade)
    {
        var s = Ui.Group(canvas, name);
        if (shade) s.AddComponent<Image>().color = Palette.Shade;
        return s;
    }

    /// <summary>
    /// Fills both targets: health, ammunition and touch widgets go into ui, the level and kill
    /// labels into the manager. Its buttons lead to the pause and inventory screens through the
    /// manager.
    /// </summary>
    static SceneObject Gameplay(Transform canvas, MissionUi ui)
    {
        var gm = ui.gameManager;
        var s = Screen(canvas, "Gameplay", shade: false);
        var health = Ui.Box(s.transform, "Health", Ui.Bottom, new Vector2(0, 24), new Vector2(380, 46), Palette.Panel).transform;
        var healthBar = Ui.Box(health, "HealthBar", Ui.Left, new Vector2(10, 0), new Vector2(260, 22), Palette.Good, ImageShape.Rounded);
        // Makes the bar a horizontal fill, so health can be shown by changing the fill amount
        // while the width stays 260.
        healthBar.fillMethod = FillMethod.Horizontal;
        ui.healthBar = healthBar;
        ui.healthText = Ui.Label(health, "HealthText", "1000", 24, Ui.Right, new Vector2(-12, 0), new Vector2(96, 40), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        ui.controls = Controls(s.transform);
        WeaponHud(s.transform, ui);
        var bar = Ui.Box(s.transform, "TopBar", Ui.TopLeft, new Vector2(20, -16), new Vector2(300, 64), Palette.Panel).transform;
        Ui.Label(bar, "LevelCaption", "LEVEL", 18, Ui.TopLeft, new Vector2(16, -6), new Vector2(120, 24), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        gm.levelNumber = Ui.Label(bar, "LevelNumber", "1", 30, Ui.BottomLeft, new Vector2(16, 6), new Vector2(120, 34), Palette.Title, TextAlign.MiddleLeft, bold: true);
        Ui.Label(bar, "KillCaption", "TARGETS", 18, Ui.TopRight, new Vector2(-16, -6), new Vector2(140, 24), Palette.TextDim, TextAlign.MiddleRight, bold: true);
        gm.totalKill = Ui.Label(bar, "TotalKill", "0", 30, Ui.BottomRight, new Vector2(-16, 6), new Vector2(140, 34), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        Ui.Button(s.transform, "PauseButton", "II", Ui.TopRight, new Vector2(-20, -16), new Vector2(72, 64), Palette.ButtonSecondary, gm.Pause, 30, Palette.TextMain);
        // The pause button covers 20 to 92 units from the right edge, so an offset of 104 leaves a
        // gap of 12; widening that button means moving this one.
        Ui.Button(s.transform, "InventoryButton", "GUNS", Ui.TopRight, new Vector2(-104, -16), new Vector2(110, 64), Palette.ButtonSecondary, gm.Inventory, 22, Palette.TextMain);
        return s;
    }

    /// <summary>
    /// BACK calls the same gm.Resume as the pause screen's RESUME, so a change to Resume affects
    /// the way out of both.
    /// </summary>
    static SceneObject Inventory(Transform canvas, GameManager gm)
    {
        var s = Screen(canvas, "Inventory", shade: true);
        var w = Ui.Window(s.transform, "Window", "WEAPONS", new Vector2(900, 520)).transform;
        WeaponButtons(w);
        Ui.Button(w, "CloseButton", "BACK", Ui.Bottom, new Vector2(0, 30), new Vector2(240, 70), Palette.ButtonPrimary, gm.Resume);
        return s;
    }

    /// <summary>Ammunition and grenade counters and the reticle the guns show and hide.</summary>
    static void WeaponHud(Transform gameplay, MissionUi ui)
    {
        var panel = Ui.Box(gameplay, "AmmoPanel", Ui.BottomRight, new Vector2(-24, 24), new Vector2(230, 64), Palette.Panel).transform;
        // Entry 0 of both lists is this corner panel and entry 1 the small count by the crosshair.
        // Writers must loop over the lists, or one of the two counts goes stale.
        ui.ammoTexts.Add(Ui.Label(panel, "Ammo", "0", 34, Ui.Left, new Vector2(14, 0), new Vector2(90, 50), Palette.TextMain, TextAlign.MiddleRight, bold: true));
        Ui.Label(panel, "Slash", "/", 26, Ui.Left, new Vector2(106, 0), new Vector2(20, 50), Palette.TextDim, bold: true);
        ui.totalAmmoTexts.Add(Ui.Label(panel, "TotalAmmo", "0", 24, Ui.Left, new Vector2(128, 0), new Vector2(90, 50), Palette.TextDim, TextAlign.MiddleLeft, bold: true));

        // A second, small count beside the crosshair, where the eye already is.
        var small = Ui.Element(gameplay, "AmmoSmall", Ui.Center, new Vector2(95, -45), new Vector2(130, 30)).transform;
        ui.ammoTexts.Add(Ui.Label(small, "Ammo", "0", 20, Ui.Left, Vector2.Zero, new Vector2(60, 30), Palette.TextMain, TextAlign.MiddleRight, bold: true));
        ui.totalAmmoTexts.Add(Ui.Label(small, "TotalAmmo", "0", 16, Ui.Right, Vector2.Zero, new Vector2(60, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true));

        var nade = Ui.Box(gameplay, "GrenadePanel", Ui.BottomRight, new Vector2(-264, 24), new Vector2(120, 64), Palette.Panel).transform;
        Ui.Label(nade, "GrenadeCaption", "NADES", 14, Ui.Top, new Vector2(0, -4), new Vector2(110, 20), Palette.TextDim, bold: true);
        ui.grenadeText = Ui.Label(nade, "GrenadeText", "10", 28, Ui.Bottom, new Vector2(0, 4), new Vector2(110, 36), Palette.TextMain, bold: true);

        var aim = Ui.Element(gameplay, "AIM", Ui.Center, Vector2.Zero, new Vector2(40, 40));
        // A dot with four bars around it. Each bar is 10 long and centred 12 out, so it runs from
        // 7 to 17 units and fits the 40-unit square. No part catches presses, which leaves the
        // centre of the view free for touch input.
        var dot = Ui.Box(aim.transform, "Dot", Ui.Center, Vector2.Zero, new Vector2(5, 5), Palette.TextMain, ImageShape.Circle);
        dot.raycastTarget = false;
        foreach (var (name, at, size) in new[]
        {
            ("Left", new Vector2(-12, 0), new Vector2(10, 2)), ("Right", new Vector2(12, 0), new Vector2(10, 2)),
            ("Up", new Vector2(0, 12), new Vector2(2, 10)), ("Down", new Vector2(0, -12), new Vector2(2, 10)),
        })
            Ui.Box(aim.transform, name, Ui.Center, at, size, Palette.TextMain, ImageShape.Rectangle).raycastTarget = false;
        // Starts hidden; a gun has to activate it.
        aim.SetActive(false);
        ui.aimReticle = aim;
    }

    /// <summary>One button per gun slot; a press draws that gun through the inventory.</summary>
    static void WeaponButtons(Transform window)
    {
        var grid = Ui.Element(window, "Slots", Ui.Center, new Vector2(0, 20), new Vector2(840, 330)).transform;
        for (int n = 0; n < GunCatalog.SlotCount; n++)
        {
            // A copy for the callback: a for loop has a single n, so without it every button would
            // ask for slot SlotCount, the value n has after the loop.
            int slot = n;
            var gun = GunCatalog.Get(n);
            // Five columns 168 apart, rows 80 apart: n = 7 is column 2, row 1, at (0, 40). Four
            // rows end at y = -120, inside the 330-high grid; a 21st gun would land at y = -200,
            // below it.
            var at = new Vector2(-336 + (n % 5) * 168, 120 - (n / 5) * 80);
            // The selector is looked up at press time, not now, so it may be created after this
            // screen. With no selector present the press does nothing.
            Ui.Button(grid, "Weapon" + n, gun.name.ToUpperInvariant(), Ui.Center, at, new Vector2(156, 66), Palette.ButtonSecondary,
                () => weaponselector.Instance?.WeaponSwitch(slot), 16, Palette.TextMain);
        }
    }

    /// <summary>
    /// Builds the left column of buttons and the settings box. The sliders and their percent labels
    /// are only stored in ui here; nothing in this method reads, applies or saves a setting.
    /// </summary>
    static SceneObject PauseScreen(Transform canvas, MissionUi ui)
    {
        var gm = ui.gameManager;
        var s = Screen(canvas, "Pause", shade: true);
        var w = Ui.Window(s.transform, "Window", "PAUSED", new Vector2(900, 520)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Button(w, "ResumeButton", "RESUME", Ui.Left, new Vector2(60, 60), new Vector2(320, 76), Palette.ButtonPrimary, gm.Resume, 30);
        Ui.Button(w, "RestartButton", "RESTART", Ui.Left, new Vector2(60, -30), new Vector2(320, 68), Palette.ButtonSecondary, gm.Restart, 26, Palette.TextMain);
        Ui.Button(w, "HomeButton", "HOME", Ui.Left, new Vector2(60, -114), new Vector2(320, 68), Palette.ButtonSecondary, gm.Home, 26, Palette.TextMain);

        var settings = Ui.Box(w, "Settings", Ui.Right, new Vector2(-40, -20), new Vector2(420, 330), Palette.PanelLight).transform;
        Ui.Label(settings, "Caption", "SETTINGS", 26, Ui.Top, new Vector2(0, -14), new Vector2(380, 40), Palette.Title, bold: true);
        Ui.Label(settings, "SpeedCaption", "MOVE SPEED", 20, Ui.Top, new Vector2(-60, -80), new Vector2(260, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        ui.speedPercent = Ui.Label(settings, "SpeedPercent", "50%", 22, Ui.Top, new Vector2(140, -80), new Vector2(100, 30), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        // The range 1 to 10 repeats SavedRanges.MoveSpeedMin and MoveSpeedMax, so change them
        // together: a saved speed of 12 would be read back as 10. The label's "50%" is the
        // starting 5 out of the maximum 10.
        ui.speedSlider = Ui.Slider(settings, "SpeedSlider", Ui.Top, new Vector2(0, -124), new Vector2(360, 18), 1f, 10f, 5f, null);
        Ui.Label(settings, "SensCaption", "LOOK SENSITIVITY", 20, Ui.Top, new Vector2(-60, -184), new Vector2(260, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        ui.sensitivityPercent = Ui.Label(settings, "SensPercent", "20%", 22, Ui.Top, new Vector2(140, -184), new Vector2(100, 30), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        // The range repeats SavedRanges.SensitivityMin and SensitivityMax in the same way, and
        // "20%" is the starting 2 out of 10.
        ui.sensitivitySlider = Ui.Slider(settings, "SensSlider", Ui.Top, new Vector2(0, -228), new Vector2(360, 18), 0.2f, 10f, 2f, null);
        return s;
    }

    /// <summary>The touch controls: a stick on the left, a look pad over the right half, and the action buttons.</summary>
    static SceneObject Controls(Transform gameplay)
    {
        var c = Ui.Group(gameplay, "Controls");
        var pad = Ui.Element(c.transform, "LookPad", Ui.Right, new Vector2(0, 0), new Vector2(640, 720));
        // Invisible, but the image still gives the pad a surface for touches. The pad spans 640 by
        // 720 from the right edge, so the action buttons lie within its area; they are added after
        // it.
        pad.AddComponent<Image>().color = Color.clear;
        pad.AddComponent<OnScreenLookPad>();

        var stickArea = Ui.Box(c.transform, "Stick", Ui.BottomLeft, new Vector2(40, 90), new Vector2(220, 220), new Color(1, 1, 1, 0.10f), ImageShape.Circle);
        var knob = Ui.Box(stickArea.transform, "Knob", Ui.Center, Vector2.Zero, new Vector2(90, 90), new Color(1, 1, 1, 0.35f), ImageShape.Circle);
        // A touch on the knob has to reach the larger disc beneath, which carries the stick
        // component.
        knob.raycastTarget = false;
        var stick = stickArea.sceneObject.AddComponent<OnScreenStick>();
        // The stick moves nothing visible until it is given the knob's rectangle.
        stick.knob = knob.rectTransform;

        ControlButton(c.transform, "FireButton", "FIRE", "Fire1", new Vector2(-60, 140), 130, Palette.Bad);
        ControlButton(c.transform, "AimButton", "AIM", "Aim", new Vector2(-210, 130), 90, Palette.ButtonSecondary);
        ControlButton(c.transform, "JumpButton", "JUMP", "Jump", new Vector2(-60, 290), 86, Palette.ButtonSecondary);
        ControlButton(c.transform, "CrouchButton", "DUCK", "Crouch", new Vector2(-170, 250), 76, Palette.ButtonSecondary);
        ControlButton(c.transform, "ReloadButton", "RELOAD", "Reload", new Vector2(-290, 210), 76, Palette.ButtonSecondary);
        ControlButton(c.transform, "GrenadeButton", "NADE", "ThrowGrenade", new Vector2(-60, 410), 76, Palette.ButtonSecondary);
        // The guns' knife arm answers to "Melee", the knife slot to "Knife": one button works both.
        ControlButton(c.transform, "KnifeButton", "KNIFE", "Melee", new Vector2(-160, 370), 76, Palette.ButtonSecondary).alsoButtonName = "Knife";
        return c;
    }

    /// <summary>
    /// Makes a round button tied to an input name instead of a click callback: the caption is only
    /// text, so "DUCK" drives "Crouch". The component is returned so that the caller can add a
    /// second input name, as the knife button does.
    /// </summary>
    static OnScreenButton ControlButton(Transform parent, string name, string caption, string buttonName, Vector2 position, float size, Color color)
    {
        var img = Ui.Box(parent, name, Ui.BottomRight, position, new Vector2(size, size), color.WithAlpha(0.55f), ImageShape.Circle);
        var b = img.sceneObject.AddComponent<OnScreenButton>();
        b.buttonName = buttonName;
        // Only a button larger than 100 gets the bigger caption, which at present means FIRE at
        // 130. The caption ignores presses so they land on the disc.
        var t = Ui.Label(img.transform, "Text", caption, size > 100 ? 26 : 18, Ui.Center, Vector2.Zero, new Vector2(size, size), Palette.TextMain, bold: true);
        t.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Leaves the outcome to the manager: the lit stars are inactive and the figures empty until
    /// other code sets them for the finished mission.
    /// </summary>
    static SceneObject Result(Transform canvas, GameManager gm)
    {
        var s = Screen(canvas, "Result", shade: true);
        var w = Ui.Window(s.transform, "Window", "MISSION COMPLETE", new Vector2(760, 600)).transform;
        w.sceneObject.AddComponent<PopIn>();
        var stars = new SceneObject?[3];
        for (int k = 0; k < 3; k++)
        {
            // The middle star is larger and higher: k = 0 sits at (-150, 130) with size 100, k = 1
            // at (0, 150) with size 120, k = 2 at (150, 130) with size 100.
            var pos = new Vector2((k - 1) * 150, k == 1 ? 150 : 130);
            float size = k == 1 ? 120 : 100;
            // The unlit star stays visible; the lit one is made after it at the same place and
            // size, so earning a star only means activating that object.
            Ui.Star(w, "StarSlot" + k, pos, size, Palette.StarOff);
            var star = Ui.Star(w, "Star" + k, pos, size, Palette.StarOn).sceneObject;
            star.AddComponent<PopIn>();
            star.SetActive(false);
            stars[k] = star;
        }
        // Ordered left to right, so activating the first two entries lights the left and middle
        // stars.
        gm.stars = stars;
        // No field keeps this label, so "Figures" inside "Window" is how other code can find it.
        Ui.Label(w, "Figures", "", 26, Ui.Center, new Vector2(0, 10), new Vector2(640, 110), Palette.TextMain);
        var next = Ui.Button(w, "NextButton", "NEXT", Ui.Bottom, new Vector2(230, 30), new Vector2(220, 76), Palette.ButtonPrimary, gm.Next, 30);
        gm.nextState = next.sceneObject;
        Ui.Button(w, "RewardsButton", "REWARDS", Ui.Bottom, new Vector2(0, 30), new Vector2(220, 76), Palette.Good, gm.OpenCrates, 28);
        Ui.Button(w, "HomeButton", "HOME", Ui.Bottom, new Vector2(-230, 30), new Vector2(220, 76), Palette.ButtonSecondary, gm.Home, 28, Palette.TextMain);
        Ui.Button(w, "RestartButton", "RETRY", Ui.Bottom, new Vector2(0, 120), new Vector2(200, 54), Palette.ButtonSecondary, gm.Restart, 22, Palette.TextMain);
        return s;
    }

    static SceneObject Defeat(Transform canvas, GameManager gm)
    {
        var s = Screen(canvas, "Defeat", shade: true);
        var w = Ui.Window(s.transform, "Window", "MISSION FAILED", new Vector2(640, 420)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Label(w, "Hint", "Take cover, reload early and aim for the head.", 24, Ui.Center, new Vector2(0, 30), new Vector2(560, 60), Palette.TextDim);
        Ui.Button(w, "RetryButton", "RETRY", Ui.Bottom, new Vector2(130, 36), new Vector2(240, 76), Palette.ButtonPrimary, gm.Restart, 30);
        Ui.Button(w, "HomeButton", "HOME", Ui.Bottom, new Vector2(-130, 36), new Vector2(240, 76), Palette.ButtonSecondary, gm.Home, 28, Palette.TextMain);
        return s;
    }

    /// <summary>
    /// The rows start blank; code that knows the level writes them through ObjectiveLine before the
    /// player presses START.
    /// </summary>
    static SceneObject Objectives(Transform canvas, GameManager gm)
    {
        var s = Screen(canvas, "Objectives", shade: true);
        var w = Ui.Window(s.transform, "Window", "MISSION OBJECTIVES", new Vector2(820, 480)).transform;
        w.sceneObject.AddComponent<PopIn>();
        for (int k = 0; k < 3; k++)
        {
            var row = Ui.Box(w, "Objective" + (k + 1), Ui.Top, new Vector2(0, -110 - k * 82), new Vector2(740, 68), Palette.PanelLight).transform;
            Ui.Box(row, "Bullet", Ui.Left, new Vector2(22, 0), new Vector2(22, 22), Palette.PanelEdge, ImageShape.Circle);
            Ui.Label(row, "Text", "", 24, Ui.Left, new Vector2(60, 0), new Vector2(660, 60), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        }
        Ui.Button(w, "StartButton", "START", Ui.Bottom, new Vector2(0, 30), new Vector2(280, 76), Palette.ButtonPrimary, gm.StartMission, 32);
        return s;
    }

    /// <summary>The text of objective line 1..3 of the objective screen.</summary>
    public static Text? ObjectiveLine(GameManager gm, int line) =>
        gm.reference[GameManager.ScreenObjectives]?.transform.Find($"Window/Objective{line}/Text")?.sceneObject.GetComponent<Text>();

    /// <summary>
    /// Builds three card slots, each with four stacked or attached parts: the back, the face, a
    /// video button and an "opened" mark. Only the back starts active; the manager moves a card on
    /// by switching these objects.
    /// </summary>
    static SceneObject Cards(Transform canvas, GameManager gm)
    {
        var s = Screen(canvas, "Cards", shade: true);
        var w = Ui.Window(s.transform, "Window", "REWARDS", new Vector2(980, 600)).transform;
        Ui.Label(w, "LeftCaption", "FREE CARDS LEFT", 20, Ui.Top, new Vector2(-40, -92), new Vector2(260, 30), Palette.TextDim, TextAlign.MiddleRight, bold: true);
        gm.cardsLeft = Ui.Label(w, "CardsLeft", "0", 30, Ui.Top, new Vector2(130, -90), new Vector2(60, 34), Palette.Title, TextAlign.MiddleLeft, bold: true);
        // Sizes six parallel arrays, in which entry k always means the same card. The slot
        // positions centre exactly three: a fourth card would be centred 580 to the right, past
        // the window's half-width of 490.
        int n = 3;
        gm.cardsClosed = new SceneObject?[n];
        gm.cardsOpened = new SceneObject?[n];
        gm.rewardedSign = new SceneObject?[n];
        gm.rewardedDone = new SceneObject?[n];
        gm.cardOpenedText = new Text?[n];
        gm.cardRewardText = new Text?[n];
        for (int k = 0; k < n; k++)
        {
            // Each pass has its own copy, so the two callbacks below report their own card and not
            // the final k.
            int index = k;
            var slot = Ui.Element(w, "Card" + k, Ui.Center, new Vector2((k - 1) * 290, 0), new Vector2(230, 310)).transform;

            var closed = Ui.Box(slot, "Closed", Ui.Center, Vector2.Zero, new Vector2(230, 310), Palette.CardBack).transform;
            Ui.Label(closed, "Mark", "?", 110, Ui.Center, Vector2.Zero, new Vector2(200, 200), Palette.PanelEdge, bold: true);
            gm.cardsClosed[k] = closed.sceneObject;

            var opened = Ui.Box(slot, "Opened", Ui.Center, Vector2.Zero, new Vector2(230, 310), Palette.CardFace);
            // The press target is the face, not the back, so a card answers only after its face
            // has been activated.
            var openedButton = opened.sceneObject.AddComponent<Button>();
            openedButton.targetGraphic = opened;
            openedButton.onClick.AddListener(() => gm.CardRemaining(index));
            var flip = opened.sceneObject.AddComponent<Animator>();
            flip.runtimeAnimatorController = CardFlip.Controller;
            // Lets the flip run while game time is stopped.
            flip.updateMode = AnimatorUpdateMode.UnscaledTime;
            // Disabled so the flip does not play as soon as the face is activated; the manager has
            // to enable the animator to turn the card.
            flip.enabled = false;
            var caption = Ui.Label(opened.transform, "Caption", "TAP TO OPEN", 22, Ui.Center, new Vector2(0, 0), new Vector2(210, 60), Palette.ButtonText, bold: true);
            gm.cardOpenedText[k] = caption;
            gm.cardRewardText[k] = Ui.Label(opened.transform, "Value", "", 54, Ui.Center, new Vector2(0, 20), new Vector2(210, 80), Palette.ButtonText, bold: true);
            Ui.Label(opened.transform, "Coin", "CASH", 18, Ui.Center, new Vector2(0, -30), new Vector2(210, 30), Palette.TextDim, bold: true);
            opened.sceneObject.SetActive(false);
            gm.cardsOpened[k] = opened.sceneObject;

            var video = Ui.Button(slot, "VideoButton", "WATCH TO OPEN", Ui.Bottom, new Vector2(0, -70), new Vector2(230, 56), Palette.ButtonVideo, () => gm.OpenForFree(index), 18, Palette.TextMain);
            video.sceneObject.SetActive(false);
            gm.rewardedSign[k] = video.sceneObject;

            var done = Ui.Box(slot, "Done", Ui.Top, new Vector2(0, -14), new Vector2(120, 30), Palette.Good).sceneObject;
            Ui.Label(done.transform, "Text", "OPENED", 18, Ui.Center, Vector2.Zero, new Vector2(120, 30), Palette.ButtonText, bold: true);
            done.SetActive(false);
            gm.rewardedDone[k] = done;
        }
        var cont = Ui.Button(w, "ContinueButton", "CONTINUE", Ui.Bottom, new Vector2(0, 26), new Vector2(280, 70), Palette.ButtonPrimary, gm.ContinueState, 28);
        // Hidden at first, so the player cannot leave by this button until other code activates
        // it.
        cont.sceneObject.SetActive(false);
        gm.continueButton = cont.sceneObject;
        return s;
    }

    /// <summary>
    /// Has no button of its own, so the code that opens this screen also has to close it.
    /// </summary>
    static SceneObject RankUp(Transform canvas, GameManager gm)
    {
        var s = Screen(canvas, "RankUp", shade: true);
        var w = Ui.Window(s.transform, "Window", "RANK UP!", new Vector2(560, 380)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Star(w, "Badge", new Vector2(0, -10), 190, Palette.PanelEdge);
        gm.rankUp = Ui.Label(w, "RankPoints", "0", 54, Ui.Center, new Vector2(0, -10), new Vector2(160, 80), Palette.ButtonText, bold: true);
        Ui.Label(w, "Caption", "RANK POINTS", 22, Ui.Bottom, new Vector2(0, 30), new Vector2(400, 34), Palette.TextDim, bold: true);
        return s;
    }

    static SceneObject Loading(Transform canvas)
    {
        var s = Screen(canvas, "Loading", shade: false);
        // The loading screen takes its own background in place of the shade, which is why Screen
        // was called with shade: false.
        s.AddComponent<Image>().color = Color.Hex("#0d1219");
        Ui.Label(s.transform, "Title", "STRIKEPOINT", 72, Ui.Center, new Vector2(0, 60), new Vector2(900, 100), Palette.Title, bold: true);
        Ui.Label(s.transform, "Caption", "LOADING...", 30, Ui.Center, new Vector2(0, -30), new Vector2(600, 50), Palette.TextMain, bold: true);
        var spinner = Ui.Box(s.transform, "Spinner", Ui.Center, new Vector2(0, -110), new Vector2(64, 64), Palette.PanelEdge, ImageShape.Ring);
        // Must be on the same object as the ring's image, because the component looks for the
        // image there.
        spinner.sceneObject.AddComponent<SpinInRealTime>();
        return s;
    }

    /// <summary>
    /// A tinted full-canvas group with a caption banner. The alpha of flash decides how much of the
    /// game stays visible: 0.25 for victory, 0.45 for defeat.
    /// </summary>
    static SceneObject Effect(Transform canvas, string name, string caption, Color textColor, Color flash)
    {
        var e = Ui.Group(canvas, name);
        e.AddComponent<Image>().color = flash;
        var banner = Ui.Box(e.transform, "Banner", Ui.Center, new Vector2(0, 120), new Vector2(1280, 120), new Color(0, 0, 0, 0.55f), ImageShape.Rectangle).transform;
        Ui.Label(banner, "Text", caption, 64, Ui.Center, Vector2.Zero, new Vector2(1200, 110), textColor, bold: true);
        banner.sceneObject.AddComponent<PopIn>();
        e.SetActive(false);
        return e;
    }

    static SceneObject RateUs(Transform canvas)
    {
        var panel = Ui.Group(canvas, "RateUs");
        panel.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(panel.transform, "Window", "ENJOYING STRIKEPOINT?", new Vector2(640, 360)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Label(w, "Text", "Tell us what you think: a rating helps a small studio a lot.", 24, Ui.Center, new Vector2(0, 20), new Vector2(560, 80), Palette.TextMain);
        Ui.Button(w, "LaterButton", "LATER", Ui.Bottom, new Vector2(-130, 30), new Vector2(220, 70), Palette.ButtonSecondary, () => panel.SetActive(false), 26, Palette.TextMain);
        Ui.Button(w, "RateButton", "RATE", Ui.Bottom, new Vector2(130, 30), new Vector2(220, 70), Palette.ButtonPrimary, () => panel.SetActive(false), 28);
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>Turns a loading spinner in real time, so it moves while the game is paused.</summary>
public sealed class SpinInRealTime : Behaviour
{
    /// <summary>
    /// Speed of the internal angle. The arc grows and shrinks twice per full turn, so 360 gives one
    /// pulse every half second.
    /// </summary>
    public float degreesPerSecond = 360f;
    float _angle;
    Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        // The fill amount set in Update sweeps around the ring only with this method. Without an
        // image the component keeps counting and draws nothing.
        if (_image != null) _image.fillMethod = FillMethod.Radial360;
    }

    protected override void Update()
    {
        // The remainder keeps the angle below a full turn, so it does not lose precision on a long
        // load.
        _angle = (_angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        // The ring itself is not rotated; its visible arc changes length. At 0 degrees the fill is
        // 0.25, at 90 it is 0.75, at 180 it is 0.25 again.
        if (_image != null) _image.fillAmount = 0.25f + 0.5f * MathF.Abs(MathF.Sin(_angle * Mathf.Deg2Rad));
    }
}

/// <summary>The reward card's turn-over: the face grows out of its edge, like a card flipped towards the player.</summary>
public static class CardFlip
{
    /// <summary>
    /// One controller is shared by all cards. That works because the pose keeps no state and writes
    /// only to the animator it is given.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("CardFlip");
        var flip = c.AddState("Flip", length: 0.45f, loop: false);
        flip.pose = ctx =>
        {
            // Holds the last pose once the clip has run out. Unclamped, a time of 2 would bring
            // the cosine back to 0 and fold the card to its edge again.
            float p = Math.Clamp(ctx.normalizedTime, 0f, 1f);
            // The width follows a quarter cosine: p = 0 gives 0, raised to 0.02 so the scale never
            // collapses to zero, p = 0.5 gives about 0.71 and p = 1 gives the full 1.
            float sx = MathF.Max(0.02f, MathF.Abs(MathF.Cos((1f - p) * MathF.PI * 0.5f)));
            // The height swells to 1.08 halfway and is back at 1 at the end. The scale is
            // replaced, not multiplied, so any other scale set on the card is lost while this
            // plays.
            ctx.animator.transform.localScale = new Vector3(sx, 1f + 0.08f * MathF.Sin(p * MathF.PI), 1f);
        };
        return c;
    }
}
