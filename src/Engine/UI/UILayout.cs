using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Conversions between the layout's space (pixels, y up) and window pixels (y down).</summary>
static class UILayout
{
    /// <summary>The window-pixel rect (top-left corner, y down) of an element placed at origin/scale/size; negative scales are folded.</summary>
    public static UIRect ToPixels(Vector2 origin, Vector2 scale, Vector2 size, float screenHeight)
    {
        float x0 = origin.X, x1 = origin.X + size.X * scale.X;
        float y0 = origin.Y, y1 = origin.Y + size.Y * scale.Y;
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        return new UIRect(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }

    public static Vector4 Intersect(Vector4 clip, UIRect r)
    {
        if (clip.Z <= 0f) return r.ToVector4();
        float x0 = MathF.Max(clip.X, r.x), y0 = MathF.Max(clip.Y, r.y);
        float x1 = MathF.Min(clip.X + clip.Z, r.xMax), y1 = MathF.Min(clip.Y + clip.W, r.yMax);
        return new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
