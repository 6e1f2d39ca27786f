/*
 * Keeps no option values of its own: each handler works out the new value from DesktopOptions,
 * writes it to Settings under that option's key and calls Changed. Changed applies the options to
 * the world first and then repaints the labels, so the screen shows what DesktopOptions reads back
 * rather than what the handler meant to store. Opening the panel repaints too, which picks up
 * values changed while it was closed.
 */
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The desktop display and mouse options: window mode, resolution, v-sync, frame-rate cap, the FPS
/// counter, mouse sensitivity, invert Y and when the touch controls show. Each change is saved and applied at once.
/// </summary>
public sealed class DisplayOptionsPanel : Behaviour
{
    public Text? windowModeText, resolutionText, vSyncText, fpsCapText, showFpsText, invertYText, mouseText, touchControlsText, analyticsText;
    public Slider? mouseSensitivity;

    protected override void OnEnable() => Refresh();

    (int width, int height)? Display => world.GetSystem<DeviceSystem>().displaySize;

    public void NextWindowMode()
    {
        // Steps through the enum by number and wraps at 3, so it counts on the values being 0, 1
        // and 2: from 2, (2 + 1) % 3 gives 0. A mode added to the enum needs this count raised.
        var next = (WindowMode)(((int)DesktopOptions.Mode() + 1) % 3);
        Settings.SetString(DesktopOptions.WindowModeKey, next.ToString());
        Changed();
    }

    public void NextResolution()
    {
        var display = Display;
        var offered = DesktopOptions.OfferedResolutions(display);
        // IndexOf gives -1 for a resolution that is not on the list, and the step below turns that
        // into entry 0. The list must not be empty, since its length is the divisor.
        int i = Array.IndexOf(offered, DesktopOptions.FittedResolution(display));
        Settings.SetString(DesktopOptions.ResolutionKey, DesktopOptions.ResolutionText(offered[(i + 1) % offered.Length]));
        Changed();
    }

    public void ToggleVSync() { Settings.SetInt(DesktopOptions.VSyncKey, DesktopOptions.VSync() ? 0 : 1); Changed(); }
    public void ToggleFps() { Settings.SetInt(DesktopOptions.ShowFpsKey, DesktopOptions.ShowFps() ? 0 : 1); Changed(); }
    public void ToggleInvertY() { Settings.SetInt(DesktopOptions.InvertYKey, DesktopOptions.InvertY() ? 0 : 1); Changed(); }
    public void ToggleAnalytics() { Settings.SetInt(DesktopOptions.AnalyticsKey, DesktopOptions.AnalyticsOn() ? 0 : 1); Changed(); }

    public void NextTouchControls()
    {
        var next = (TouchControlsMode)(((int)DesktopOptions.TouchControls() + 1) % 3);
        Settings.SetString(DesktopOptions.TouchControlsKey, next.ToString().ToLowerInvariant());
        Changed();
    }

    public void NextFpsCap()
    {
        var caps = DesktopOptions.FpsCaps;
        // A saved cap that is not in the list has index -1, so the next press picks the first
        // entry.
        Settings.SetInt(DesktopOptions.FpsCapKey, caps[(Array.IndexOf(caps, DesktopOptions.FpsCap()) + 1) % caps.Length]);
        Changed();
    }

    public void MouseSensitivityChanged(float value)
    {
        Settings.SetFloat(DesktopOptions.MouseSensitivityKey, Math.Clamp(value, DesktopOptions.MouseSensitivityMin, DesktopOptions.MouseSensitivityMax));
        Changed();
    }

    void Changed()
    {
        DesktopOptions.Apply(world, windowFromCommandLine: false);
        Refresh();
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";

    void Refresh()
    {
        if (windowModeText != null) windowModeText.text = DesktopOptions.Mode().ToString().ToUpperInvariant();
        if (resolutionText != null) resolutionText.text = DesktopOptions.ResolutionText(DesktopOptions.FittedResolution(Display));
        if (vSyncText != null) vSyncText.text = OnOff(DesktopOptions.VSync());
        int cap = DesktopOptions.FpsCap();
        if (fpsCapText != null) fpsCapText.text = cap == 0 ? "NONE" : cap.ToString(CultureInfo.InvariantCulture);
        if (showFpsText != null) showFpsText.text = OnOff(DesktopOptions.ShowFps());
        if (invertYText != null) invertYText.text = OnOff(DesktopOptions.InvertY());
        if (touchControlsText != null) touchControlsText.text = DesktopOptions.TouchControls() switch
        {
            TouchControlsMode.On => "ALWAYS", TouchControlsMode.Off => "NEVER", _ => "WITH TOUCH",
        };
        if (analyticsText != null) analyticsText.text = OnOff(DesktopOptions.AnalyticsOn());
        float mouse = DesktopOptions.MouseSensitivity();
        // Moves the handle without raising the change event; a slider wired to
        // MouseSensitivityChanged would otherwise save, apply and repaint again from inside this
        // repaint.
        mouseSensitivity?.SetValueWithoutNotify(mouse);
        if (mouseText != null) mouseText.text = mouse.ToString("0.0", CultureInfo.InvariantCulture) + "x";
    }
}
