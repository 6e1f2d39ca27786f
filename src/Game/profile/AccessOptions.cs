using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>How friend, foe and hit colours are chosen: the usual ones, or a set told apart without red against green, or without blue against yellow.</summary>
public enum ColourMode { Standard, RedGreen, BlueYellow }

/// <summary>
/// The options that make play easier to follow or easier on the eyes, kept under "desktop." keys with the
/// desktop's other options: captions for what is heard, less flashing, the field of view, hold or toggle for
/// aim and crouch, colour sets, a high-contrast HUD and the HUD text size. Everything is off (or as before)
/// until the player turns it on; a saved value out of range reads as its nearest allowed one.
/// </summary>
public static class AccessOptions
{
    public const string CaptionsKey = DesktopOptions.Prefix + "captions", ReduceFlashingKey = DesktopOptions.Prefix + "reduceFlashing",
        FieldOfViewKey = DesktopOptions.Prefix + "fieldOfView", ToggleAimKey = DesktopOptions.Prefix + "toggleAim",
        HoldCrouchKey = DesktopOptions.Prefix + "holdCrouch", ColourModeKey = DesktopOptions.Prefix + "colourMode",
        HighContrastKey = DesktopOptions.Prefix + "highContrast", HudScaleKey = DesktopOptions.Prefix + "hudScale";

    /// <summary>The camera's own field of view when nothing is saved, in degrees.</summary>
    public const float DefaultFieldOfView = 65f, FieldOfViewMin = 55f, FieldOfViewMax = 95f;
    /// <summary>The fields of view the settings offer in turn.</summary>
    public static readonly float[] FieldOfViewSteps = { 55f, 65f, 75f, 85f, 95f };
    /// <summary>What shakes, flashes and the pain cue are multiplied by with reduced flashing on.</summary>
    public const float ReducedFlashScale = 0.25f;
    public static readonly float[] HudScales = { 1f, 1.12f, 1.25f };

    public static bool Captions() => Settings.GetInt(CaptionsKey) != 0;
    public static bool ReduceFlashing() => Settings.GetInt(ReduceFlashingKey) != 0;
    /// <summary>A press aims and the next stops; otherwise (as by default) aim lasts while held.</summary>
    public static bool ToggleAim() => Settings.GetInt(ToggleAimKey) != 0;
    /// <summary>Crouch while the key is held; otherwise (as by default) a press crouches and the next stands up.</summary>
    public static bool HoldCrouch() => Settings.GetInt(HoldCrouchKey) != 0;
    public static bool HighContrast() => Settings.GetInt(HighContrastKey) != 0;

    /// <summary>1, or <see cref="ReducedFlashScale"/> with reduced flashing on: what screen shakes, muzzle flashes and the pain cue are scaled by.</summary>
    public static float FlashScale() => ReduceFlashing() ? ReducedFlashScale : 1f;

    /// <summary>The unscoped field of view of the world camera, in degrees.</summary>
    public static float FieldOfView() =>
        Settings.HasKey(FieldOfViewKey) ? SavedRanges.Float(FieldOfViewKey, FieldOfViewMin, FieldOfViewMax) : DefaultFieldOfView;

    /// <summary>Degrees the player's view is widened by (0 unless changed); the scope zoom keeps its own fields of view.</summary>
    public static float FieldOfViewOffset() => FieldOfView() - DefaultFieldOfView;

    public static ColourMode Colours()
    {
        int saved = Settings.GetInt(ColourModeKey);
        return saved is >= 0 and <= (int)ColourMode.BlueYellow ? (ColourMode)saved : ColourMode.Standard;
    }

    /// <summary>The HUD text scale step, 0 (as designed) to <see cref="HudScales"/>.Length - 1.</summary>
    public static int HudScaleStep() => Math.Clamp(Settings.GetInt(HudScaleKey), 0, HudScales.Length - 1);
    public static float HudScale() => HudScales[HudScaleStep()];
}
