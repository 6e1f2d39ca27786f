/*
 * Builds two settings sub-screens and connects each to a panel component that does the work.
 * Display stacks option rows through OptionRow and hands the value texts to DisplayOptionsPanel;
 * Controls lays out one row per default key binding in two columns and hands the cell texts to
 * KeyBindingPanel. In both, the component is added before the widgets, because their callbacks are
 * methods on it, and the value texts start blank or as placeholders. Both back buttons return to
 * the settings sub-panel through the MenuManager.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The display-and-mouse screen and the key-binding screen, opened from the settings screen.</summary>
public static class DesktopScreens
{
    /// <summary>
    /// Keys are the action names used by the bindings and must match them exactly, including case.
    /// An action missing here still gets a label, its own name in capitals: "Dash" would show as
    /// "DASH".
    /// </summary>
    static readonly Dictionary<string, string> ActionNames = new()
    {
        ["Forward"] = "MOVE FORWARD", ["Back"] = "MOVE BACK", ["Left"] = "MOVE LEFT", ["Right"] = "MOVE RIGHT",
        ["Fire1"] = "FIRE", ["Aim"] = "AIM", ["Reload"] = "RELOAD", ["Jump"] = "JUMP", ["Crouch"] = "CROUCH",
        ["Run"] = "RUN", ["ThrowGrenade"] = "GRENADE", ["Melee"] = "KNIFE",
        ["ScrollUp"] = "PREV GUN / ZOOM IN", ["ScrollDown"] = "NEXT GUN / ZOOM OUT",
        ["Inventory"] = "GUNS / SCORES", ["Pause"] = "PAUSE",
        ["Weapon1"] = "GUN 1", ["Weapon2"] = "GUN 2", ["Weapon3"] = "GUN 3", ["Weapon4"] = "GUN 4", ["Weapon5"] = "GUN 5",
        ["Weapon6"] = "GUN 6", ["Weapon7"] = "GUN 7", ["Weapon8"] = "GUN 8", ["Weapon9"] = "GUN 9",
    };

    /// <summary>An action as its row on the bindings screen names it.</summary>
    public static string ActionLabel(string action) => ActionNames.GetValueOrDefault(action, action.ToUpperInvariant());

    /// <summary>Nine rows fit between the title and the back button.</summary>
    const float RowStep = 54f;

    /// <summary>
    /// Row <paramref name="k"/> of an options window: its caption on the left and, on the right, a button that
    /// shows the option's value and steps it; returns the button's text.
    /// </summary>
    internal static Text OptionRow(Transform window, int k, string name, string caption, Action onClick, float captionWidth)
    {
        // Rows count down from 90 below the window's top: row 0 is at -90 and row 8 at -90 - 8 *
        // 54 = -522. With its height of 50 that row ends at 572, just above the back button, whose
        // top is at 680 - 24 - 64 = 592.
        float y = -90 - k * RowStep;
        Ui.Label(window, name + "Caption", caption, 22, Ui.TopLeft, new Vector2(60, y), new Vector2(captionWidth, 50), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        var b = Ui.Button(window, name, "", Ui.TopRight, new Vector2(-60, y), new Vector2(280, 50), Palette.ButtonSecondary, onClick, 20, Palette.TextMain);
        // The button is created with an empty caption and its text object is fetched by name, so
        // this depends on Ui.Button calling that child "Text". The null-forgiving marks mean
        // another name would fail here with a null reference.
        return b.transform.Find("Text")!.sceneObject.GetComponent<Text>()!;
    }

    public static SceneObject Display(Transform canvas, MenuManager m)
    {
        var s = Ui.Group(canvas, "Display");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "DISPLAY AND MOUSE", new Vector2(760, 680), new Vector2(0, -10)).transform;
        var panel = s.AddComponent<DisplayOptionsPanel>();
        // Fixes the window and a caption width of 300, leaving each call to state only its row,
        // names and action.
        Text Row(int k, string name, string caption, Action onClick) => OptionRow(w, k, name, caption, onClick, 300);
        panel.windowModeText = Row(0, "WindowMode", "WINDOW", panel.NextWindowMode);
        panel.resolutionText = Row(1, "Resolution", "RESOLUTION", panel.NextResolution);
        panel.vSyncText = Row(2, "VSync", "V-SYNC", panel.ToggleVSync);
        panel.fpsCapText = Row(3, "FpsCap", "FRAME-RATE CAP", panel.NextFpsCap);
        panel.showFpsText = Row(4, "ShowFps", "FPS COUNTER", panel.ToggleFps);
        panel.invertYText = Row(5, "InvertY", "INVERT MOUSE Y", panel.ToggleInvertY);
        panel.touchControlsText = Row(6, "TouchControls", "TOUCH CONTROLS", panel.NextTouchControls);
        // Uses row 8 because row 7 is taken by the mouse slider below, which is placed by hand. A
        // new option must not reuse 7.
        panel.analyticsText = Row(8, "Analytics", "USAGE EVENTS (LOCAL)", panel.ToggleAnalytics);
        // The same formula as in OptionRow for k = 7, giving -468. The two must be changed
        // together or the slider row drifts from its neighbours.
        float my = -90 - 7 * RowStep;
        Ui.Label(w, "MouseCaption", "MOUSE SPEED", 22, Ui.TopLeft, new Vector2(60, my), new Vector2(300, 50), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        // The slider is 16 tall in a row of 50, so dropping it by 16 more puts it near the middle
        // of the caption. It starts at 1, matching the "1.0x" written in the label next to it.
        panel.mouseSensitivity = Ui.Slider(w, "MouseSensitivity", Ui.TopRight, new Vector2(-140, my - 16), new Vector2(200, 16),
            DesktopOptions.MouseSensitivityMin, DesktopOptions.MouseSensitivityMax, 1f, panel.MouseSensitivityChanged);
        panel.mouseText = Ui.Label(w, "MouseValue", "1.0x", 20, Ui.TopRight, new Vector2(-60, my), new Vector2(70, 50), Palette.Good, TextAlign.MiddleRight, bold: true);
        var back = Ui.Button(w, "CloseButton", "BACK", Ui.Bottom, new Vector2(0, 24), new Vector2(240, 64), Palette.ButtonPrimary, () => m.CustomEnableReferece(MenuManager.SubSettings), 28);
        back.sceneObject.AddComponent<DefaultFocus>();
        return s;
    }

    public static SceneObject Controls(Transform canvas, MenuManager m)
    {
        var s = Ui.Group(canvas, "Controls");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "CONTROLS", new Vector2(1180, 700), new Vector2(0, -5)).transform;
        var panel = s.AddComponent<KeyBindingPanel>();
        panel.actionLabel = ActionLabel;
        var keys = InputBindings.Defaults;
        var pad = PadBindings.Defaults;
        // Each array follows the order of its own defaults list, so a key cell and a pad cell for
        // the same action usually have different indexes. Entries are nullable because a pad
        // action without a key row never gets a cell.
        panel.bindingTexts = new Text?[keys.Count];
        panel.padTexts = new Text?[pad.Count];
        // Rounds up so that an odd count puts the extra row on the left: 25 actions give 13 and
        // 12. The thirteenth row ends at 88 + 12 * 36 + 33 = 553, and the hint begins at 700 - 140
        // = 560, so a fourteenth row would run into it.
        int perColumn = (keys.Count + 1) / 2;
        for (int col = 0; col < 2; col++)
        {
            float x = 40 + col * 570;
            Ui.Label(w, "KeyHeading" + col, "KEY / MOUSE", 14, Ui.TopLeft, new Vector2(x + 200, -70), new Vector2(160, 20), Palette.TextDim, bold: true);
            Ui.Label(w, "PadHeading" + col, "GAMEPAD", 14, Ui.TopLeft, new Vector2(x + 370, -70), new Vector2(140, 20), Palette.TextDim, bold: true);
        }
        for (int i = 0; i < keys.Count; i++)
        {
            // A local declared inside the loop gives each button's lambda its own action.
            // Capturing i instead would leave every lambda with the final value of the loop
            // counter.
            string action = keys[i].action;
            int col = i / perColumn, row = i % perColumn;
            // The second column starts at 40 + 570 = 610. A column's cells end 510 past its start,
            // so the left one stops at 550 and the right one at 1120, inside the 1180-wide window.
            float x = 40 + col * 570, y = -88 - row * 36;
            Ui.Label(w, action + "Caption", ActionLabel(action), 15, Ui.TopLeft, new Vector2(x, y), new Vector2(195, 33), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
            var b = Ui.Button(w, "Bind" + action, "", Ui.TopLeft, new Vector2(x + 200, y), new Vector2(160, 33), Palette.ButtonSecondary, () => panel.Listen(action), 14, Palette.TextMain);
            panel.bindingTexts[i] = b.transform.Find("Text")!.sceneObject.GetComponent<Text>();
            int p = PadIndex(pad, action);
            // Actions with no default pad button get only a key cell. This has to stay the last
            // part of the loop body, since anything added after it would be skipped for those
            // actions.
            if (p < 0) continue;
            var pb = Ui.Button(w, "Pad" + action, "", Ui.TopLeft, new Vector2(x + 370, y), new Vector2(140, 33), Palette.ButtonSecondary, () => panel.ListenPad(action), 14, Palette.TextMain);
            panel.padTexts[p] = pb.transform.Find("Text")!.sceneObject.GetComponent<Text>();
        }
        panel.notice = Ui.Label(w, "Notice", "", 18, Ui.Bottom, new Vector2(0, 88), new Vector2(1000, 28), Palette.Bad, bold: true);
        Ui.Label(w, "Hint", "PRESS A CELL, THEN THE KEY, MOUSE BUTTON, WHEEL OR PAD BUTTON. ESC CANCELS. ESC ALWAYS PAUSES TOO.", 14, Ui.Bottom, new Vector2(0, 118), new Vector2(1100, 22), Palette.TextDim, bold: true);
        Ui.Button(w, "ResetKeys", "RESET TO DEFAULTS", Ui.Bottom, new Vector2(-150, 22), new Vector2(280, 60), Palette.ButtonSecondary, panel.ResetDefaults, 22, Palette.TextMain);
        var back = Ui.Button(w, "CloseButton", "BACK", Ui.Bottom, new Vector2(150, 22), new Vector2(240, 60), Palette.ButtonPrimary, () => m.CustomEnableReferece(MenuManager.SubSettings), 28);
        back.sceneObject.AddComponent<DefaultFocus>();
        return s;
    }

    /// <summary>
    /// Linear search by exact name. It returns the first match, or -1 when the action has no pad
    /// entry, and that index is also the slot in padTexts.
    /// </summary>
    static int PadIndex(IReadOnlyList<(string action, PadButtons button)> pad, string action)
    {
        for (int i = 0; i < pad.Count; i++)
            if (pad[i].action == action) return i;
        return -1;
    }
}
