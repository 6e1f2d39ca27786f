/*
 * Blends the pulls of four hashed corner gradients around the point; a corner hashes alike from
 * every cell, so neighbouring cells join without a seam.
 */
namespace Strikepoint.Game;

/// <summary>Two-dimensional gradient noise in about [0, 1], smooth in both coordinates.</summary>
public static class SmoothNoise
{
    public static float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = Fade(fx), v = Fade(fy);
        float a = Lerp(Dot(x0, y0, fx, fy), Dot(x0 + 1, y0, fx - 1f, fy), u);
        float b = Lerp(Dot(x0, y0 + 1, fx, fy - 1f), Dot(x0 + 1, y0 + 1, fx - 1f, fy - 1f), u);
        // Unit gradients reach about ±0.7071, which this scales to ±0.5 around 0.5; whole-number
        // coordinates give exactly 0.5.
        return Lerp(a, b, v) * 0.7071f + 0.5f;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Dot(int ix, int iy, float dx, float dy)
    {
        uint h = (uint)(ix * 374761393 + iy * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        float angle = (h & 0xffff) * (MathF.Tau / 65536f);
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }
}
