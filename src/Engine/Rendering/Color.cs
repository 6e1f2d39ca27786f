/*
 * Holds a colour as four floats and converts it to and from the forms other code needs. Palette
 * bytes and hex strings come in through Rgb, which Hex calls after parsing, and ToBytes or
 * ToVector4 take the result out. Nothing clamps channels on construction or in the arithmetic, so
 * values may leave 0..1 until ToBytes limits them.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each channel in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Must stay below gray: static fields initialise in textual order, so above it this would copy
    /// a zeroed colour.
    /// </summary>
    public static readonly Color grey = gray;
    public static readonly Color cyan = new(0, 1, 1);
    public static readonly Color magenta = new(1, 0, 1);

    /// <summary>From 0..255 channels, the way palettes are written down.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour '{hex}' is not #rrggbb or #rrggbbaa");
        int v(int i) => Convert.ToInt32(s.Substring(i, 2), 16);
        // Each channel starts two characters on, so "#ff8000" gives 255, 128, 0 and, with no
        // fourth pair, opaque alpha.
        return Rgb(v(0), v(2), v(4), s.Length == 8 ? v(6) : 255);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps the blend between x and y; t = 1.5 returns y rather than overshooting.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour; use WithAlpha afterwards to keep opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public Vector4 ToVector4() => new(r, g, b, a);
    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 127.5, then 128.
    /// Clamping first stops over-bright channels overflowing the byte.
    /// </summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)Math.Clamp(r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(g * 255f + 0.5f, 0, 255), (byte)Math.Clamp(b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));
}
