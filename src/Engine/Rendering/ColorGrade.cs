using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A map's look after lighting: <see cref="exposure"/> scales lit surfaces before the soft shoulder that
/// keeps bright values from clipping, then the whole picture (fog and sky too, so they still meet the
/// scenery) takes <see cref="saturation"/> (0 grey, 1 as lit), <see cref="contrast"/> about mid grey and a
/// <see cref="tint"/> multiplied in. The neutral grade changes nothing but the shoulder.
/// </summary>
public readonly record struct ColorGrade(float exposure, float contrast, float saturation, Color tint)
{
    public const float Pivot = 0.45f;

    public static readonly ColorGrade Neutral = new(1f, 1f, 1f, Color.white);

    /// <summary>Saturation, contrast and tint on a display colour, as the shader does after fog.</summary>
    public Vector3 Finish(Vector3 c)
    {
        float luma = c.X * 0.2126f + c.Y * 0.7152f + c.Z * 0.0722f;
        c = Vector3.Lerp(new Vector3(luma), c, saturation);
        c = (c - new Vector3(Pivot)) * contrast + new Vector3(Pivot);
        c *= new Vector3(tint.r, tint.g, tint.b);
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }
}
