using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>
/// What the eye sees through the scope, drawn over the whole screen: a round view, the dark surround
/// outside it, the lens rim, and a reticle of fine cross hairs with thick outer posts and range dots.
/// </summary>
public sealed class ScopeOverlay : Graphic
{
    /// <summary>Radius of the round view as a fraction of the screen's shorter side.</summary>
    public float viewRadius = 0.46f;
    public Color surround = new(0.02f, 0.02f, 0.025f, 1f);
    public Color rim = new(0.12f, 0.12f, 0.13f, 1f);
    public Color reticle = new(0.05f, 0.05f, 0.05f, 0.95f);
    public Color centreDot = new(0.9f, 0.12f, 0.08f, 1f);

    protected override void Awake() => raycastTarget = false;

    protected override void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale)
    {
        var c = pixels.center;
        float r = MathF.Min(pixels.width, pixels.height) * viewRadius;
        float alpha = finalColor.a;
        var dark = surround with { a = surround.a * alpha };

        // Left and right of the view's square, then a thick ring that fills the square's corners.
        float left = c.X - r, right = c.X + r;
        if (left > pixels.x) list.Rect(pixels.x, pixels.y, left - pixels.x + 1f, pixels.height, dark);
        if (right < pixels.xMax) list.Rect(right - 1f, pixels.y, pixels.xMax - right + 1f, pixels.height, dark);
        float top = c.Y - r, bottom = c.Y + r;
        if (top > pixels.y) list.Rect(left, pixels.y, right - left, top - pixels.y + 1f, dark);
        if (bottom < pixels.yMax) list.Rect(left, bottom - 1f, right - left, pixels.yMax - bottom + 1f, dark);
        float corner = r * 1.4143f + 2f;
        list.Ring(c.X, c.Y, corner, corner - r, dark);
        list.Ring(c.X, c.Y, r + 1f, MathF.Max(3f, r * 0.035f), rim with { a = rim.a * alpha });

        var ink = reticle with { a = reticle.a * alpha };
        float thin = MathF.Max(1f, r * 0.004f), thick = MathF.Max(3f, r * 0.022f), gap = r * 0.55f;
        list.Line(new Vector2(c.X - r, c.Y), new Vector2(c.X + r, c.Y), thin, ink);
        list.Line(new Vector2(c.X, c.Y - r), new Vector2(c.X, c.Y + r), thin, ink);
        list.Line(new Vector2(c.X - r, c.Y), new Vector2(c.X - gap, c.Y), thick, ink);
        list.Line(new Vector2(c.X + gap, c.Y), new Vector2(c.X + r, c.Y), thick, ink);
        list.Line(new Vector2(c.X, c.Y + gap), new Vector2(c.X, c.Y + r), thick, ink);
        float dot = MathF.Max(1.5f, r * 0.008f);
        for (int k = 1; k <= 4; k++)
        {
            float d = gap * k / 5f;
            list.Circle(c.X + d, c.Y, dot, ink);
            list.Circle(c.X - d, c.Y, dot, ink);
            list.Circle(c.X, c.Y + d, dot, ink);
            list.Circle(c.X, c.Y - d, dot, ink);
        }
        list.Circle(c.X, c.Y, MathF.Max(2f, r * 0.01f), centreDot with { a = centreDot.a * alpha });
    }
}
