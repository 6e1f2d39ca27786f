using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A five-pointed star filling its rect, for result stars and rank badges.</summary>
public sealed class StarImage : Graphic
{
    /// <summary>Inner radius as a fraction of the outer one.</summary>
    public float innerRatio = 0.45f;

    readonly Vector2[] _points = new Vector2[10];

    protected override void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale)
    {
        var c = new Vector2(pixels.x + pixels.width * 0.5f, pixels.y + pixels.height * 0.52f);
        float outer = MathF.Min(pixels.width, pixels.height) * 0.5f;
        for (int k = 0; k < 10; k++)
        {
            // Point 0 straight up; window pixels grow downwards.
            float a = -MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? outer : outer * innerRatio;
            _points[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (int k = 0; k < 10; k++)
            list.Triangle(c, _points[(k + 1) % 10], _points[k], finalColor);
    }
}
