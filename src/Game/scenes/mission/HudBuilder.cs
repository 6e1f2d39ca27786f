/*
 * Builds the HUD widgets of a mission on screens that must already stand in gm.reference, and
 * stores them in one InGameProperties component. Build links that component with the GameManager
 * and the player, then passes it to the helpers for the crosshair, counters, settings toggles and
 * result figures, which fill its fields and lists. Parents are found by object name, such as
 * Window/Settings, so renaming those objects breaks the lookup. No mission state is kept in the
 * static classes. CrosshairZoom holds one shared animator controller, which Crosshair attaches and
 * which scales whichever crosshair it runs on.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The HUD controller and its widgets on a mission's screens: crosshair, counters, cash, reload indicator,
/// hit-direction arrow, claw marks, head-shot banner, fade-in, the settings toggles of the pause screen and
/// the result figures.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Needs the gameplay, pause and result screens in gm.reference; the ! marks check nothing, so
    /// a missing screen throws here. The player may be null, and the HUD is then built with both of
    /// its player references null.
    /// </summary>
    public static InGameProperties Build(World world, MissionUi ui, playercontroller? player)
    {
        var gm = ui.gameManager;
        var gameplay = gm.reference[GameManager.ScreenGameplay]!.transform;
        var hudObject = new SceneObject(world, "InGameProperties", null);
        var collect = hudObject.AddComponent<AudioSource>();
        collect.playOnAwake = false;
        collect.clip = SoundLibrary.PickupChime;
        var hud = hudObject.AddComponent<InGameProperties>();
        // The link runs both ways: the GameManager gets the HUD here, and the buttons made further
        // down call methods of this same HUD object.
        gm.gameProperties = hud;
        gm.playerController = player;
        hud.playerController = player;
        hud.player = player?.transform;
        hud.canvas = ui.canvas;

        Crosshair(gameplay, hud);
        Counters(gameplay, hud);
        hud.inventory = gameplay.Find("InventoryButton")?.sceneObject.GetComponent<Button>();

        // The reload label, head-shot banner, hit arrow and zombie flash are built once and
        // switched off. The HUD keeps a reference to each, so showing one means activating it,
        // with no search by name.
        var reload = Ui.Element(gameplay, "ReloadTime", Ui.Center, new Vector2(0, -90), new Vector2(200, 40));
        Ui.Label(reload.transform, "Text", "RELOADING", 22, Ui.Center, Vector2.Zero, new Vector2(200, 40), Palette.Title, bold: true);
        reload.SetActive(false);
        hud.reloadTime = reload;

        var banner = Ui.Box(gameplay, "HeadShotEffect", Ui.Center, new Vector2(0, 170), new Vector2(420, 80), new Color(0.6f, 0.05f, 0.05f, 0.8f)).sceneObject;
        Ui.Label(banner.transform, "Text", "HEADSHOT!", 48, Ui.Center, Vector2.Zero, new Vector2(420, 80), Palette.Title, bold: true);
        banner.AddComponent<PopIn>();
        banner.SetActive(false);
        hud.headShotEffect = banner;

        var arrowObject = Ui.Group(gameplay, "HitArrow");
        var arrow = arrowObject.AddComponent<DirectionArrow>();
        // The access options are read once, while building, so this line alone does not follow a
        // later change of the colour setting.
        arrow.color = HudColours.FoeColor(AccessOptions.Colours()).WithAlpha(0.85f);
        arrow.raycastTarget = false;
        arrowObject.SetActive(false);
        hud.indicator = arrowObject.GetComponent<RectTransform>();

        var zombieFlash = Ui.Group(ui.canvas, "ZombieHit");
        var flash = zombieFlash.AddComponent<Image>();
        // The flash option scales the opacity and leaves the red as it is: a scale of 0.5 gives
        // 0.35 * 0.5 = 0.175, and a scale of 0 makes the flash invisible.
        flash.color = new Color(0.55f, 0f, 0f, 0.35f * AccessOptions.FlashScale());
        flash.raycastTarget = false;
        zombieFlash.SetActive(false);
        hud.indicatorForZombies = zombieFlash.GetComponent<RectTransform>();
        // A template is handed over here, not a live object, so claw marks can be created from it
        // during play.
        hud.ZombieHandSign = ClawTemplate;

        var fade = Ui.Group(ui.canvas, "ScreenFade");
        var black = fade.AddComponent<Image>();
        black.color = Color.black;
        // The fade covers the canvas, so it must not be a raycast target, or it would take presses
        // meant for the controls beneath it.
        black.raycastTarget = false;
        fade.AddComponent<FadeOut>().duration = 1.5f;
        fade.SetActive(false);
        hud.screenFade = fade;
        SaveBanner.Build(ui.canvas);
        // This setting belongs to the world's RenderSystem and not to a HUD widget, so it reaches
        // the flashes drawn by that system as well.
        world.GetSystem<RenderSystem>().flashes.intensity = AccessOptions.FlashScale();
        AimInput.Release();
        Captions(ui.canvas);
        var legibility = hudObject.AddComponent<HudLegibility>();
        legibility.gameplay = gameplay;
        legibility.canvas = ui.canvas;

        // Both lookups below rely on names given by PauseScreen and ResultScreen. Counters has to
        // run before ResultFigures, because both append to the headShot and bodyShot lists and the
        // order of the calls sets the order of the entries.
        SettingsToggles(gm.reference[GameManager.ScreenPause]!.transform.Find("Window/Settings")!, hud);
        ResultFigures(gm.reference[GameManager.ScreenResult]!.transform.Find("Window")!, hud);
        return hud;
    }

    /// <summary>
    /// The recipe uses no mission state, so one static template can serve every HUD. A mark made
    /// from it removes itself when its 1.2 second fade ends, so marks do not pile up; the screen
    /// fade above leaves destroyWhenDone unset because the HUD keeps a reference to it.
    /// </summary>
    static readonly Template ClawTemplate = new("ZombieHandSign", root =>
    {
        root.AddComponent<RectTransform>().SetAnchored(Ui.Center, Vector2.Zero, new Vector2(160, 200));
        var claw = root.AddComponent<ClawMark>();
        claw.color = new Color(0.45f, 0f, 0f, 0.85f);
        claw.raycastTarget = false;
        var fade = root.AddComponent<FadeOut>();
        fade.duration = 1.2f;
        fade.destroyWhenDone = true;
    });

    /// <summary>The sound captions: a few reusable slots, each a label on a dark backing with an arrowhead toward the sound.</summary>
    public static SoundCaptions Captions(Transform canvas)
    {
        var root = Ui.Group(canvas, "SoundCaptions");
        var captions = root.AddComponent<SoundCaptions>();
        // The slots are made up front and reused, so captions.slots needs room for SlotCount
        // entries. Each slot nests as slot, label, then arrow and text, so moving the label
        // carries its arrow and text along.
        for (int k = 0; k < SoundCaptions.SlotCount; k++)
        {
            var slot = Ui.Group(root.transform, "Caption" + k);
            var group = slot.AddComponent<CanvasGroup>();
            // The assignment switches off both flags at once, so a caption lying over a control
            // never takes its press.
            group.blocksRaycasts = group.interactable = false;
            var label = Ui.Element(slot.transform, "Label", Ui.Center, Vector2.Zero, SoundCaptions.LabelSize);
            var backing = label.AddComponent<Image>();
            backing.color = HudColours.Backing;
            backing.raycastTarget = false;
            var arrow = Ui.Element(label.transform, "Arrow", Ui.Left, new Vector2(8, 0), new Vector2(24, 24)).AddComponent<PointerMark>();
            arrow.raycastTarget = false;
            // The text sits 12 to the right of the centre to leave room for the arrow at the left
            // edge.
            var text = Ui.Label(label.transform, "Text", "", 20, Ui.Center, new Vector2(12, 0), new Vector2(216, 32), Palette.Title, bold: true);
            text.raycastTarget = false;
            captions.slots[k] = new SoundCaptions.Slot
            {
                root = slot, group = group, label = label.GetComponent<RectTransform>(), text = text, backing = backing, arrow = arrow,
            };
            slot.SetActive(false);
        }
        return captions;
    }

    /// <summary>
    /// Makes five pieces, two kinds of hit mark and the animator. The marks are children of the
    /// crosshair root, so they stay centred on it and grow with it when the animator scales the
    /// root.
    /// </summary>
    static void Crosshair(Transform gameplay, InGameProperties hud)
    {
        var root = Ui.Element(gameplay, "Crosshair", Ui.Center, Vector2.Zero, new Vector2(64, 64));
        // At the view's centre, where the shots go, wherever an advert moves the rest of the HUD.
        root.GetComponent<RectTransform>()!.layoutInWindow = true;
        (Vector2 at, Vector2 size)[] pieces =
        {
            (new Vector2(0, 16), new Vector2(3, 14)), (new Vector2(0, -16), new Vector2(3, 14)),
            (new Vector2(16, 0), new Vector2(14, 3)), (new Vector2(-16, 0), new Vector2(14, 3)),
            (Vector2.Zero, new Vector2(4, 4)),
        };
        // Four bars and a dot. The upper bar is centred at 16 and 14 long, so it spans 9 to 23,
        // which leaves a gap of 7 to the dot's edge at 2.
        for (int k = 0; k < pieces.Length; k++)
        {
            var img = Ui.Box(root.transform, "Piece" + k, Ui.Center, pieces[k].at, pieces[k].size, Color.white, ImageShape.Rectangle);
            img.raycastTarget = false;
            img.outlineWidth = 1.5f;
            // Only these pieces join the crossHair list. The tick marks below stay out of it and
            // keep the colour they are given here.
            hud.crossHair.Add(img);
        }
        hud.normelColor = Color.white;
        var colours = AccessOptions.Colours();
        hud.enemyPointColor = HudColours.FoeColor(colours);

        var marker = Ui.Element(root.transform, "HitMarker", Ui.Center, Vector2.Zero, new Vector2(40, 40));
        // The four sign pairs put one tick in each corner, 13 away on both axes: (-1, 1) gives
        // (-13, 13).
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Ui.Box(marker.transform, "Tick", Ui.Center, new Vector2(dx * 13, dy * 13), new Vector2(6, 6), HudColours.FoeColor(colours), ImageShape.Rectangle).raycastTarget = false;
        marker.SetActive(false);
        hud.hitMarker = marker;

        // The hit confirmation: diagonal ticks just outside the crosshair.
        var confirm = Ui.Element(root.transform, "HitConfirm", Ui.Center, Vector2.Zero, new Vector2(60, 60));
        var ticks = confirm.AddComponent<HitTicks>();
        ticks.raycastTarget = false;
        confirm.SetActive(false);
        // The HitMarker component sits on the crosshair root and not on the object it shows, so it
        // stays active while the marks are hidden.
        var hits = root.AddComponent<HitMarker>();
        hits.marks = confirm;
        hits.ticks = ticks;
        hits.strongColor = HudColours.StrongHitColor(colours);
        hud.hitConfirm = hits;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = CrosshairZoom.Controller;
        // Unscaled time lets the crosshair finish its movement even when the game's time scale is
        // slowed or zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        hud.crossHairAnimator = animator;
    }

    /// <summary>
    /// Fills the kill, head, body and cash labels. They start at "0", so the panel reads correctly
    /// before the first update. The head and body labels become the first entries of their lists;
    /// ResultFigures adds the second ones.
    /// </summary>
    static void Counters(Transform gameplay, InGameProperties hud)
    {
        var panel = Ui.Box(gameplay, "Stats", Ui.TopLeft, new Vector2(20, -90), new Vector2(300, 96), Palette.Panel).transform;
        Ui.Label(panel, "KillsCaption", "KILLS", 16, Ui.TopLeft, new Vector2(14, -8), new Vector2(80, 22), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        hud.currentKill = Ui.Label(panel, "CurrentKill", "0", 28, Ui.TopLeft, new Vector2(14, -30), new Vector2(80, 32), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        Ui.Label(panel, "HeadCaption", "HEAD", 16, Ui.TopLeft, new Vector2(110, -8), new Vector2(80, 22), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        hud.headShot.Add(Ui.Label(panel, "HeadShots", "0", 28, Ui.TopLeft, new Vector2(110, -30), new Vector2(80, 32), Palette.Title, TextAlign.MiddleLeft, bold: true));
        Ui.Label(panel, "BodyCaption", "BODY", 16, Ui.TopLeft, new Vector2(200, -8), new Vector2(80, 22), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        hud.bodyShot.Add(Ui.Label(panel, "BodyShots", "0", 28, Ui.TopLeft, new Vector2(200, -30), new Vector2(80, 32), Palette.TextMain, TextAlign.MiddleLeft, bold: true));
        Ui.Label(panel, "CashCaption", "$", 22, Ui.BottomLeft, new Vector2(14, 6), new Vector2(24, 26), Palette.Good, TextAlign.MiddleLeft, bold: true);
        hud.totalGold = Ui.Label(panel, "TotalGold", "0", 22, Ui.BottomLeft, new Vector2(36, 6), new Vector2(200, 26), Palette.Good, TextAlign.MiddleLeft, bold: true);
    }

    static void SettingsToggles(Transform settings, InGameProperties hud)
    {
        (string caption, float x, Action<SceneObject, SceneObject> assign, Action on, Action off)[] rows =
        {
            ("SOUND", -150, (a, b) => { hud.soundOn = a; hud.soundOff = b; }, hud.SfxVolumeOff, hud.SfxVolumeOn),
            ("MUSIC", -50, (a, b) => { hud.musicOn = a; hud.musicOff = b; }, hud.MusicVoluneOff, hud.MusicVoluneOn),
            ("SHAKE", 50, (a, b) => { hud.vibrationBtnOn = a; hud.vibrationBtnOff = b; }, hud.VibrationOff, hud.VibrationOn),
            ("AUTO", 150, (a, b) => { hud.autoShootOn.Add(a); hud.autoShootOff.Add(b); }, hud.AutoShoot_On, hud.AutoShoot_Off),
        };
        foreach (var (caption, x, assign, pressOn, pressOff) in rows)
        {
            Ui.Label(settings, caption + "Caption", caption, 16, Ui.Bottom, new Vector2(x, 76), new Vector2(90, 24), Palette.TextDim, bold: true);
            // The "on" face shows while the setting is on; pressing it switches the setting off, and back.
            var onFace = Ui.Button(settings, caption + "On", "ON", Ui.Bottom, new Vector2(x, 30), new Vector2(84, 44), Palette.Good, pressOn, 20).sceneObject;
            var offFace = Ui.Button(settings, caption + "Off", "OFF", Ui.Bottom, new Vector2(x, 30), new Vector2(84, 44), Palette.ButtonSecondary, pressOff, 20, Palette.TextMain).sceneObject;
            // Both faces share one position and neither is hidden here. The HUD needs both
            // references so that it can show one and hide the other.
            assign(onFace, offFace);
        }
        Ui.Button(settings, "ResetButton", "RESET", Ui.Top, new Vector2(150, -14), new Vector2(100, 36), Palette.ButtonSecondary, hud.SettingReset, 16, Palette.TextMain);
    }

    /// <summary>
    /// Adds the reward columns, the shot counts and the video button to the result window, which
    /// ResultScreen must have built already.
    /// </summary>
    static void ResultFigures(Transform window, InGameProperties hud)
    {
        var figures = window.Find("Figures");
        // The plain Figures label lies where the columns go, so it is hidden to keep the texts
        // from overlapping. The ?. lets a window without that label pass.
        figures?.sceneObject.SetActive(false);
        // Every figure is cash paid or on offer; the mode names the first and the last (what they are paid for).
        (string name, string caption, float x, Action<Text, Text> assign)[] columns =
        {
            ("LevelReward", InGameProperties.KillCashCaption, -240, (c, t) => (hud.levelRewardCaption, hud.levelRewardText) = (c, t)),
            ("Bonus", "BONUS", -80, (_, t) => hud.levelBonusText = t),
            ("Total", "TOTAL PAID", 80, (_, t) => hud.totalRewardText = t),
            ("Video", InGameProperties.VideoAddsCaption, 240, (_, t) => hud.doubleRewardText = t),
        };
        // Columns stand 160 apart and are 150 wide, leaving 10 between them. The first row's
        // assign stores both its caption and its value; the others drop the caption label and
        // store the value alone.
        foreach (var (name, caption, x, assign) in columns)
        {
            var c = Ui.Label(window, name + "Caption", caption, 18, Ui.Center, new Vector2(x, 40), new Vector2(150, 26), Palette.TextDim, bold: true);
            var t = Ui.Label(window, name + "Value", "0", 34, Ui.Center, new Vector2(x, 6), new Vector2(150, 40), Palette.Title, bold: true);
            assign(c, t);
        }
        Ui.Label(window, "HeadCaption", "HEADSHOTS", 16, Ui.Center, new Vector2(-100, -36), new Vector2(150, 24), Palette.TextDim, bold: true);
        // This is the second entry in headShot, after the label on the gameplay screen, so code
        // that writes the count has to go through the whole list to keep both in step.
        hud.headShot.Add(Ui.Label(window, "HeadShots", "0", 24, Ui.Center, new Vector2(-20, -36), new Vector2(60, 26), Palette.TextMain, bold: true));
        Ui.Label(window, "BodyCaption", "BODYSHOTS", 16, Ui.Center, new Vector2(80, -36), new Vector2(150, 24), Palette.TextDim, bold: true);
        hud.bodyShot.Add(Ui.Label(window, "BodyShots", "0", 24, Ui.Center, new Vector2(160, -36), new Vector2(60, 26), Palette.TextMain, bold: true));
        Ui.Button(window, "DoubleButton", "x2 VIDEO", Ui.Bottom, new Vector2(230, 120), new Vector2(200, 54), Palette.ButtonVideo, hud.GetDoubleReward, 20, Palette.TextMain);
    }
}

/// <summary>The crosshair opens up while the player moves and closes while standing still.</summary>
public static class CrosshairZoom
{
    /// <summary>
    /// Built once when the class is first used and shared by all crosshairs, so its poses must take
    /// their target from the context and hold no state of their own.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("CrosshairZoom");
        var zoomIn = c.AddState("ZoomIn", length: 0.15f);
        // ZoomIn closes the crosshair from 1.45 times its size to normal, and ZoomOut runs the
        // same range backwards. The end of one equals the start of the other, so a switch after a
        // finished movement shows no jump.
        zoomIn.pose = ctx => Spread(ctx, 1.45f, 1f);
        var zoomOut = c.AddState("ZoomOut", length: 0.15f);
        zoomOut.pose = ctx => Spread(ctx, 1f, 1.45f);
        return c;
    }

    static void Spread(AnimatorPoseContext ctx, float from, float to)
    {
        // The clamp holds the end size once the state has run its 0.15 seconds. Halfway through
        // ZoomIn, s = 1.45 + (1 - 1.45) * 0.5 = 1.225.
        float s = from + (to - from) * Math.Clamp(ctx.normalizedTime, 0f, 1f);
        ctx.animator.transform.localScale = new Vector3(s, s, 1f);
    }
}
