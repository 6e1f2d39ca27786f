/*
 * Builds the pause window: buttons wired to the GameManager on the left and a settings box on the
 * right. The sliders and their percent labels are stored in the MissionUi, so code outside this
 * class can read and update them. HudBuilder later finds the box as Window/Settings and adds its
 * toggles to the lower part, which is left free here.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The pause screen: resume, restart, home and the in-mission settings.</summary>
public static class PauseScreen
{
    public static SceneObject Build(Transform canvas, MissionUi ui)
    {
        var gm = ui.gameManager;
        var s = MissionScreens.Screen(canvas, "Pause", shade: true);
        var w = Ui.Window(s.transform, "Window", "PAUSED", new Vector2(900, 520)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Button(w, "ResumeButton", "RESUME", Ui.Left, new Vector2(60, 60), new Vector2(320, 76), Palette.ButtonPrimary, gm.Resume, 30);
        Ui.Button(w, "RestartButton", "RESTART", Ui.Left, new Vector2(60, -30), new Vector2(320, 68), Palette.ButtonSecondary, gm.Restart, 26, Palette.TextMain);
        Ui.Button(w, "HomeButton", "HOME", Ui.Left, new Vector2(60, -114), new Vector2(320, 68), Palette.ButtonSecondary, gm.Home, 26, Palette.TextMain);

        var settings = Ui.Box(w, "Settings", Ui.Right, new Vector2(-40, -20), new Vector2(420, 400), Palette.PanelLight).transform;
        Ui.Label(settings, "Caption", "SETTINGS", 26, Ui.Top, new Vector2(0, -14), new Vector2(380, 40), Palette.Title, bold: true);
        Ui.Label(settings, "SpeedCaption", "MOVE SPEED", 20, Ui.Top, new Vector2(-60, -70), new Vector2(260, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        // The starting texts are fixed and match the sliders' starting values as a share of their
        // maximum: 5 of 10 is 50%, and 2 of 10 is 20%. Change a text together with its slider.
        ui.speedPercent = Ui.Label(settings, "SpeedPercent", "50%", 22, Ui.Top, new Vector2(140, -70), new Vector2(100, 30), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        // No change handler is passed for either slider, so whoever takes them from the MissionUi
        // has to connect them to the setting and the label.
        ui.speedSlider = Ui.Slider(settings, "SpeedSlider", Ui.Top, new Vector2(0, -110), new Vector2(360, 18), 1f, 10f, 5f, null);
        Ui.Label(settings, "SensCaption", "LOOK SENSITIVITY", 20, Ui.Top, new Vector2(-60, -160), new Vector2(260, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        ui.sensitivityPercent = Ui.Label(settings, "SensPercent", "20%", 22, Ui.Top, new Vector2(140, -160), new Vector2(100, 30), Palette.TextMain, TextAlign.MiddleRight, bold: true);
        ui.sensitivitySlider = Ui.Slider(settings, "SensSlider", Ui.Top, new Vector2(0, -200), new Vector2(360, 18), 0.2f, 10f, 2f, null);
        return s;
    }
}
