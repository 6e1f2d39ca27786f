/*
 * Builds the accessibility window and ties it to an AccessOptionsPanel: each row's button calls
 * one of the panel's methods, and the row's text label is stored back in the panel so that it can
 * show the current value. No setting is read or saved here.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The accessibility screen, opened from the settings screen: captions, comfort, colours and HUD size.</summary>
public static class AccessScreen
{
    public static SceneObject Build(Transform canvas, MenuManager m)
    {
        var s = Ui.Group(canvas, "Access");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "ACCESSIBILITY", new Vector2(760, 680), new Vector2(0, -10)).transform;
        var panel = s.AddComponent<AccessOptionsPanel>();
        // k is the row's slot in the window, not the order of the calls: row 2 is added last, yet
        // belongs between 1 and 3.
        Text Row(int k, string name, string caption, Action onClick) => DesktopScreens.OptionRow(w, k, name, caption, onClick, 320);
        panel.captionsText = Row(0, "Captions", "SOUND CAPTIONS", panel.ToggleCaptions);
        panel.reduceFlashingText = Row(1, "ReduceFlashing", "REDUCE FLASHING", panel.ToggleReduceFlashing);
        panel.aimText = Row(3, "AimMode", "AIM", panel.ToggleAim);
        panel.crouchText = Row(4, "CrouchMode", "CROUCH", panel.ToggleCrouch);
        panel.coloursText = Row(5, "Colours", "COLOURS", panel.NextColours);
        panel.highContrastText = Row(6, "HighContrast", "HIGH-CONTRAST HUD", panel.ToggleHighContrast);
        panel.hudScaleText = Row(7, "HudScale", "HUD TEXT SIZE", panel.NextHudScale);
        // Steps on a button rather than a slider: the keyboard and the pad reach buttons.
        panel.fieldOfViewText = Row(2, "FieldOfView", "FIELD OF VIEW", panel.NextFieldOfView);
        // m is captured and used only on a click, to return to the settings screen.
        var back = Ui.Button(w, "CloseButton", "BACK", Ui.Bottom, new Vector2(0, 24), new Vector2(240, 64), Palette.ButtonPrimary, () => m.CustomEnableReferece(MenuManager.SubSettings), 28);
        back.sceneObject.AddComponent<DefaultFocus>();
        return s;
    }
}
