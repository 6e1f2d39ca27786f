using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>
/// The rifle scope's optics: numbered zoom levels (1 is the widest), each a field of view, and whether the
/// shooter looks through it. While looking through it the look controller turns slower in proportion to
/// the narrower view, so a flick moves the reticle the same distance across the target at every zoom.
/// </summary>
public sealed class DynamicScope : Behaviour
{
    /// <summary>Field of view of zoom level n at index n - 1, widest first.</summary>
    public float[] zoomLevels = { 40f, 28f, 18f, 11f, 6f };
    /// <summary>The view without the scope.</summary>
    public float unscopedFieldOfView = 65f;
    public bool isAiming;

    int _zoomLevel = 1;

    public int levelCount => zoomLevels.Length;

    /// <summary>The current zoom level, 1 ... <see cref="levelCount"/>.</summary>
    public int zoomLevel
    {
        get => _zoomLevel;
        set => _zoomLevel = Math.Clamp(value, 1, Math.Max(1, zoomLevels.Length));
    }

    /// <summary>The view the camera should show now.</summary>
    public float fieldOfView => isAiming && zoomLevels.Length > 0 ? zoomLevels[zoomLevel - 1] : unscopedFieldOfView;

    /// <summary>What the look controller multiplies its sensitivity by.</summary>
    public float sensitivityMultiplier => isAiming && unscopedFieldOfView > 0f ? fieldOfView / unscopedFieldOfView : 1f;

    /// <summary>The view of zoom level <paramref name="level"/> (clamped to the levels there are).</summary>
    public float FieldOfViewOf(int level) =>
        zoomLevels.Length == 0 ? unscopedFieldOfView : zoomLevels[Math.Clamp(level, 1, zoomLevels.Length) - 1];
}
