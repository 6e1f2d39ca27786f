/*
 * Builds two menu screens in code under the given canvas, each a shaded group holding one window,
 * and returns the root object. Each builder adds a panel component to the root first, then creates
 * the widgets, binding their presses to the panel's methods and storing their labels in the
 * panel's fields. Row buttons start with empty labels, so their text has to arrive through those
 * fields. Neither builder hides its root; that is left to the caller.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The display-and-mouse screen and the key-binding screen, opened from the settings screen.</summary>
public static class DesktopScreens
{
    /// <summary>
    /// Keys must match the action strings in InputBindings.Defaults exactly. A missing one falls
    /// back to its own name in capitals, so "Lean" would show as "LEAN".
    /// </summary>
    static readonly Dictionary<string, string> ActionNames = new()
    {
        ["Forward"] = "MOVE FORWARD", ["Back"] = "MOVE BACK", ["Left"] = "MOVE LEFT", ["Right"] = "MOVE RIGHT",
        ["Fire1"] = "FIRE", ["Aim"] = "AIM", ["Reload"] = "RELOAD", ["Jump"] = "JUMP", ["Crouch"] = "CROUCH",
        ["Run"] = "RUN", ["ThrowGrenade"] = "GRENADE", ["Melee"] = "KNIFE",
    };

    public static SceneObject Display(Transform canvas, MenuManager m)
    {
        var s = Ui.Group(canvas, "Display");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "DISPLAY AND MOUSE", new Vector2(760, 640), new Vector2(0, -40)).transform;
        // Must exist before the rows are made, because their callbacks are bound to this instance.
        var panel = s.AddComponent<DisplayOptionsPanel>();
        Text Row(int k, string name, string caption, Action onClick)
        {
            // Rows are 50 high and 58 apart: row 0 lies at -90, row 3 at -264.
            float y = -90 - k * 58;
            Ui.Label(w, name + "Caption", caption, 22, Ui.TopLeft, new Vector2(60, y), new Vector2(300, 50), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
            var b = Ui.Button(w, name, "", Ui.TopRight, new Vector2(-60, y), new Vector2(280, 50), Palette.ButtonSecondary, onClick, 20, Palette.TextMain);
            // The button's own label goes back to the caller for the panel to write. If Ui.Button
            // named that child anything but "Text", this would throw.
            return b.transform.Find("Text")!.sceneObject.GetComponent<Text>()!;
        }
        panel.windowModeText = Row(0, "WindowMode", "WINDOW", panel.NextWindowMode);
        panel.resolutionText = Row(1, "Resolution", "RESOLUTION", panel.NextResolution);
        panel.vSyncText = Row(2, "VSync", "V-SYNC", panel.ToggleVSync);
        panel.fpsCapText = Row(3, "FpsCap", "FRAME-RATE CAP", panel.NextFpsCap);
        panel.showFpsText = Row(4, "ShowFps", "FPS COUNTER", panel.ToggleFps);
        panel.invertYText = Row(5, "InvertY", "INVERT MOUSE Y", panel.ToggleInvertY);
        // Row 7, not 6: the mouse slider takes row 6, at y = -90 - 6 * 58 = -438, and is placed by
        // hand because Row makes only buttons.
        panel.analyticsText = Row(7, "Analytics", "USAGE EVENTS (LOCAL)", panel.ToggleAnalytics);
        float my = -90 - 6 * 58;
        Ui.Label(w, "MouseCaption", "MOUSE SPEED", 22, Ui.TopLeft, new Vector2(60, my), new Vector2(300, 50), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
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
        var w = Ui.Window(s.transform, "Window", "CONTROLS", new Vector2(1000, 600), new Vector2(0, -30)).transform;
        var panel = s.AddComponent<KeyBindingPanel>();
        var defaults = InputBindings.Defaults;
        // Slot i belongs to defaults[i]; whatever writes these texts has to keep to the same
        // order.
        panel.bindingTexts = new Text?[defaults.Count];
        for (int i = 0; i < defaults.Count; i++)
        {
            // Declared inside the loop, so each button's callback keeps its own action.
            string action = defaults[i].action;
            // Six rows to a column: i = 7 gives column 1, row 1, hence x = 520 and y = -152. A
            // third column would start at x = 990 in a window 1000 wide, so more than 12 actions
            // need another layout.
            int col = i / 6, row = i % 6;
            float x = 50 + col * 470, y = -90 - row * 62;
            Ui.Label(w, action + "Caption", ActionNames.GetValueOrDefault(action, action.ToUpperInvariant()), 20, Ui.TopLeft, new Vector2(x, y), new Vector2(200, 50), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
            var b = Ui.Button(w, "Bind" + action, "", Ui.TopLeft, new Vector2(x + 210, y), new Vector2(220, 50), Palette.ButtonSecondary, () => panel.Listen(action), 18, Palette.TextMain);
            panel.bindingTexts[i] = b.transform.Find("Text")!.sceneObject.GetComponent<Text>();
        }
        panel.notice = Ui.Label(w, "Notice", "", 18, Ui.Bottom, new Vector2(0, 100), new Vector2(900, 30), Palette.Bad, bold: true);
        Ui.Label(w, "Hint", "PRESS A ROW, THEN THE KEY OR MOUSE BUTTON. ESC CANCELS.", 14, Ui.Bottom, new Vector2(0, 130), new Vector2(900, 24), Palette.TextDim, bold: true);
        Ui.Button(w, "ResetKeys", "RESET TO DEFAULTS", Ui.Bottom, new Vector2(-150, 24), new Vector2(280, 64), Palette.ButtonSecondary, panel.ResetDefaults, 22, Palette.TextMain);
        var back = Ui.Button(w, "CloseButton", "BACK", Ui.Bottom, new Vector2(150, 24), new Vector2(240, 64), Palette.ButtonPrimary, () => m.CustomEnableReferece(MenuManager.SubSettings), 28);
        back.sceneObject.AddComponent<DefaultFocus>();
        return s;
    }
}
