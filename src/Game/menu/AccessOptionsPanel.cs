/*
 * Steps the accessibility settings from button presses and shows their current values as text.
 * Each press writes one key to Settings, then Refresh rereads every value through AccessOptions,
 * so the labels show what those getters return, not what was written. The panel keeps no copy of
 * its own; enabling it also refreshes.
 */
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The accessibility options on their screen; each change is saved at once and read by play when it next looks.</summary>
public sealed class AccessOptionsPanel : Behaviour
{
    public Text? captionsText, reduceFlashingText, aimText, crouchText, coloursText, highContrastText, hudScaleText, fieldOfViewText;

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Any non-zero stored value counts as on and becomes 0; only 0 becomes 1.
    /// </summary>
    static void Flip(string key) => Settings.SetInt(key, Settings.GetInt(key) != 0 ? 0 : 1);

    public void ToggleCaptions() { Flip(AccessOptions.CaptionsKey); Refresh(); }
    public void ToggleReduceFlashing() { Flip(AccessOptions.ReduceFlashingKey); Refresh(); }
    public void ToggleAim() { Flip(AccessOptions.ToggleAimKey); Refresh(); }
    /// <summary>
    /// The stored flag means hold, the reverse of the aim flag, so Refresh swaps the two words for
    /// crouch.
    /// </summary>
    public void ToggleCrouch() { Flip(AccessOptions.HoldCrouchKey); Refresh(); }
    public void ToggleHighContrast() { Flip(AccessOptions.HighContrastKey); Refresh(); }

    public void NextColours()
    {
        // Cycles 0, 1, 2 and back to 0; the 3 must match the number of colour modes.
        Settings.SetInt(AccessOptions.ColourModeKey, ((int)AccessOptions.Colours() + 1) % 3);
        Refresh();
    }

    public void NextHudScale()
    {
        Settings.SetInt(AccessOptions.HudScaleKey, (AccessOptions.HudScaleStep() + 1) % AccessOptions.HudScales.Length);
        Refresh();
    }

    /// <summary>The next wider field of view, round to the narrowest after the widest.</summary>
    public void NextFieldOfView()
    {
        var steps = AccessOptions.FieldOfViewSteps;
        float now = AccessOptions.FieldOfView();
        // Stays the choice when no step is wider, which gives the wrap; the list must be ascending
        // and not empty.
        float next = steps[0];
        // The half-degree margin keeps a value a hair under a step from picking that step again:
        // at 69.9 a step of 70 is passed over.
        foreach (float s in steps)
            if (s > now + 0.5f) { next = s; break; }
        Settings.SetFloat(AccessOptions.FieldOfViewKey, next);
        Refresh();
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";

    void Refresh()
    {
        if (captionsText != null) captionsText.text = OnOff(AccessOptions.Captions());
        if (reduceFlashingText != null) reduceFlashingText.text = OnOff(AccessOptions.ReduceFlashing());
        if (aimText != null) aimText.text = AccessOptions.ToggleAim() ? "TOGGLE" : "HOLD";
        if (crouchText != null) crouchText.text = AccessOptions.HoldCrouch() ? "HOLD" : "TOGGLE";
        if (coloursText != null) coloursText.text = AccessOptions.Colours() switch
        {
            ColourMode.RedGreen => "RED-GREEN SAFE", ColourMode.BlueYellow => "BLUE-YELLOW SAFE", _ => "STANDARD",
        };
        if (highContrastText != null) highContrastText.text = OnOff(AccessOptions.HighContrast());
        if (hudScaleText != null) hudScaleText.text = (AccessOptions.HudScale() * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        // The mark needs exact equality, though the number shown is rounded.
        float fov = AccessOptions.FieldOfView();
        if (fieldOfViewText != null) fieldOfViewText.text = fov.ToString("0", CultureInfo.InvariantCulture) + (fov == AccessOptions.DefaultFieldOfView ? " (USUAL)" : "");
    }
}
