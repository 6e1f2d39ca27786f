using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>Play: health, the top bar, the pause and weapons buttons, the ammunition panels, the reticle and the touch controls.</summary>
public static class GameplayScreen
{
    public static SceneObject Build(Transform canvas, MissionUi ui)
    {
        var gm = ui.gameManager;
        var s = MissionScreens.Screen(canvas, "Gameplay", shade: false);
        // Bottom left, under the stick: the bottom right belongs to the ammunition and grenade panels.
        var health = Ui.Box(s.transform, "Health", Ui.BottomLeft, new Vector2(24, 24), new Vector2(380, 46), Palette.Panel).transform;
        var healthBar = Ui.Box(health, "HealthBar", Ui.Left, new Vector2(10, 0), new Vector2(260, 22), AccessOptions.Colours() == ColourMode.Standard ? Palette.Good : HudColours.FriendColor(AccessOptions.Colours()), ImageShape.Rounded);
        healthBar.fillMethod = FillMethod.Horizontal;
        ui.healthBar = healthBar;
        ui.healthText = Ui.Label(health, "HealthText", "1000", 24, Ui.Right, new Vector2(-12, 0), new Vector2(96, 40), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        ui.controls = Controls(s.transform);
        s.AddComponent<TouchControlsVisibility>().controls = ui.controls.AddComponent<CanvasGroup>();
        WeaponHud(s.transform, ui);
        var bar = Ui.Box(s.transform, "TopBar", Ui.TopLeft, new Vector2(20, -16), new Vector2(300, 70), Palette.Panel).transform;
        Ui.Label(bar, "LevelCaption", "LEVEL", 18, Ui.TopLeft, new Vector2(16, -4), new Vector2(120, 22), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        gm.levelNumber = Ui.Label(bar, "LevelNumber", "1", 30, Ui.BottomLeft, new Vector2(16, 4), new Vector2(120, 36), Palette.Title, TextAlign.MiddleLeft, bold: true);
        Ui.Label(bar, "KillCaption", "TARGETS", 18, Ui.TopRight, new Vector2(-16, -4), new Vector2(140, 22), Palette.TextDim, TextAlign.MiddleRight, bold: true);
        gm.totalKill = Ui.Label(bar, "TotalKill", "0", 30, Ui.BottomRight, new Vector2(-16, 4), new Vector2(140, 36), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        Ui.Button(s.transform, "PauseButton", "II", Ui.TopRight, new Vector2(-20, -16), new Vector2(72, 64), Palette.ButtonSecondary, gm.Pause, 30, Palette.TextMain);
        Ui.Button(s.transform, "InventoryButton", "GUNS", Ui.TopRight, new Vector2(-104, -16), new Vector2(110, 64), Palette.ButtonSecondary, gm.Inventory, 22, Palette.TextMain);
        return s;
    }

    /// <summary>Ammunition and grenade counters and the reticle the guns show and hide.</summary>
    static void WeaponHud(Transform gameplay, MissionUi ui)
    {
        var panel = Ui.Box(gameplay, "AmmoPanel", Ui.BottomRight, new Vector2(-24, 24), new Vector2(230, 64), Palette.Panel).transform;
        ui.ammoTexts.Add(Ui.Label(panel, "Ammo", "0", 34, Ui.Left, new Vector2(14, 0), new Vector2(90, 50), Palette.TextMain, TextAlign.MiddleRight, bold: true));
        Ui.Label(panel, "Slash", "/", 26, Ui.Left, new Vector2(106, 0), new Vector2(20, 50), Palette.TextDim, bold: true);
        ui.totalAmmoTexts.Add(Ui.Label(panel, "TotalAmmo", "0", 24, Ui.Left, new Vector2(128, 0), new Vector2(90, 50), Palette.TextDim, TextAlign.MiddleLeft, bold: true));

        // A second, small count below and to the right of the crosshair, near where the eye already is but far
        // enough out that it never lies over the target being aimed at, and inside the ring the sound captions sit on.
        // On a dark backing, so it reads on a light floor as well as on the sky.
        var small = Ui.Box(gameplay, "AmmoSmall", Ui.Center, new Vector2(100, -40), new Vector2(110, 28), Palette.Panel.WithAlpha(0.5f)).transform;
        // It and the reticle keep to the view's centre, where the shots go, wherever an advert moves the HUD.
        small.sceneObject.GetComponent<RectTransform>()!.layoutInWindow = true;
        small.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        ui.ammoTexts.Add(Ui.Label(small, "Ammo", "0", 18, Ui.Left, Vector2.Zero, new Vector2(52, 28), Palette.TextMain, TextAlign.MiddleRight, bold: true));
        ui.totalAmmoTexts.Add(Ui.Label(small, "TotalAmmo", "0", 14, Ui.Right, Vector2.Zero, new Vector2(52, 28), Palette.TextDim, TextAlign.MiddleLeft, bold: true));

        var nade = Ui.Box(gameplay, "GrenadePanel", Ui.BottomRight, new Vector2(-264, 24), new Vector2(120, 64), Palette.Panel).transform;
        Ui.Label(nade, "GrenadeCaption", "NADES", 14, Ui.Top, new Vector2(0, -4), new Vector2(110, 20), Palette.TextDim, bold: true);
        ui.grenadeText = Ui.Label(nade, "GrenadeText", "10", 28, Ui.Bottom, new Vector2(0, 4), new Vector2(110, 36), Palette.TextMain, bold: true);

        var aim = Ui.Element(gameplay, "AIM", Ui.Center, Vector2.Zero, new Vector2(40, 40));
        aim.GetComponent<RectTransform>()!.layoutInWindow = true;
        var dot = Ui.Box(aim.transform, "Dot", Ui.Center, Vector2.Zero, new Vector2(5, 5), Palette.TextMain, ImageShape.Circle);
        dot.raycastTarget = false;
        foreach (var (name, at, size) in new[]
        {
            ("Left", new Vector2(-12, 0), new Vector2(10, 2)), ("Right", new Vector2(12, 0), new Vector2(10, 2)),
            ("Up", new Vector2(0, 12), new Vector2(2, 10)), ("Down", new Vector2(0, -12), new Vector2(2, 10)),
        })
            Ui.Box(aim.transform, name, Ui.Center, at, size, Palette.TextMain, ImageShape.Rectangle).raycastTarget = false;
        aim.SetActive(false);
        ui.aimReticle = aim;
    }

    /// <summary>The touch controls: a stick on the left, a look pad over the right half, and the action buttons.</summary>
    static SceneObject Controls(Transform gameplay)
    {
        var c = Ui.Group(gameplay, "Controls");
        var pad = Ui.Element(c.transform, "LookPad", Ui.Right, new Vector2(0, 0), new Vector2(640, 720));
        pad.AddComponent<Image>().color = Color.clear;
        pad.AddComponent<OnScreenLookPad>();

        var stickArea = Ui.Box(c.transform, "Stick", Ui.BottomLeft, new Vector2(40, 90), new Vector2(220, 220), new Color(1, 1, 1, 0.10f), ImageShape.Circle);
        var knob = Ui.Box(stickArea.transform, "Knob", Ui.Center, Vector2.Zero, new Vector2(90, 90), new Color(1, 1, 1, 0.35f), ImageShape.Circle);
        knob.raycastTarget = false;
        var stick = stickArea.sceneObject.AddComponent<OnScreenStick>();
        stick.knob = knob.rectTransform;

        // Three rows over the ammunition panels, low enough to clear the top buttons in a short, wide window.
        ControlButton(c.transform, "FireButton", "FIRE", "Fire1", new Vector2(-40, 100), 130, Palette.Bad);
        ControlButton(c.transform, "AimButton", "AIM", "Aim", new Vector2(-186, 100), 90, Palette.ButtonSecondary);
        ControlButton(c.transform, "ReloadButton", "RELOAD", "Reload", new Vector2(-292, 100), 76, Palette.ButtonSecondary);
        ControlButton(c.transform, "JumpButton", "JUMP", "Jump", new Vector2(-40, 244), 86, Palette.ButtonSecondary);
        ControlButton(c.transform, "CrouchButton", "DUCK", "Crouch", new Vector2(-142, 244), 76, Palette.ButtonSecondary);
        ControlButton(c.transform, "GrenadeButton", "NADE", "ThrowGrenade", new Vector2(-40, 344), 76, Palette.ButtonSecondary);
        // The guns' knife arm answers to "Melee", the knife slot to "Knife": one button works both.
        ControlButton(c.transform, "KnifeButton", "KNIFE", "Melee", new Vector2(-132, 344), 76, Palette.ButtonSecondary).alsoButtonName = "Knife";
        return c;
    }

    static OnScreenButton ControlButton(Transform parent, string name, string caption, string buttonName, Vector2 position, float size, Color color)
    {
        var img = Ui.Box(parent, name, Ui.BottomRight, position, new Vector2(size, size), color.WithAlpha(0.55f), ImageShape.Circle);
        var b = img.sceneObject.AddComponent<OnScreenButton>();
        b.buttonName = buttonName;
        var t = Ui.Label(img.transform, "Text", caption, size > 100 ? 26 : 18, Ui.Center, Vector2.Zero, new Vector2(size, size), Palette.TextMain, bold: true);
        t.raycastTarget = false;
        return b;
    }
}
