namespace Strikepoint.Engine;

/// <summary>
/// A scene's look: the sky (also the hemisphere ambient: sky colour from above, ground colour from
/// below), and linear distance fog. Scene builders set these; they belong to the world's render system.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Top of the sky behind everything when a camera clears to the skybox.</summary>
    public Color skyColor = Color.Rgb(118, 166, 222);
    /// <summary>The sky at the horizon; fog usually matches it so far things melt into the sky.</summary>
    public Color horizonColor = Color.Rgb(196, 214, 230);
    /// <summary>Ambient light from above.</summary>
    public Color ambientSkyColor = Color.Rgb(150, 170, 200);
    /// <summary>Ambient light from below (bounced off the ground).</summary>
    public Color ambientGroundColor = Color.Rgb(92, 84, 72);
    public float ambientIntensity = 1f;
    /// <summary>How far the sky (its clouds) has turned about the vertical, in degrees.</summary>
    public float skyRotation;

    /// <summary>Exposure, contrast, saturation and tint; applied from medium quality up.</summary>
    public ColorGrade grade = ColorGrade.Neutral;
    public bool fog = true;
    public Color fogColor = Color.Rgb(196, 214, 230);
    /// <summary>Fog starts at this distance from the camera...</summary>
    public float fogStartDistance = 40f;
    /// <summary>...and hides everything beyond this one.</summary>
    public float fogEndDistance = 220f;
    /// <summary>How much of the fog colour is reached at the end distance (0..1).</summary>
    public float fogDensity = 1f;

    /// <summary>The fraction of fog colour at a distance: 0 before the start, the density at and after the end.</summary>
    public float FogAmount(float distance)
    {
        if (!fog || fogEndDistance <= fogStartDistance) return 0f;
        return Math.Clamp((distance - fogStartDistance) / (fogEndDistance - fogStartDistance), 0f, 1f) * Math.Clamp(fogDensity, 0f, 1f);
    }

    /// <summary>The current world's settings.</summary>
    public static RenderSettings current => World.Current.GetSystem<RenderSystem>().settings;
}
