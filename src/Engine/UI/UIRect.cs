using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>An axis-aligned rectangle: a corner (x, y) and a size. Which corner depends on who hands it out (see RectTransform).</summary>
public readonly record struct UIRect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges included on the min side, excluded on the max side, so touching rects never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public Vector4 ToVector4() => new(x, y, width, height);
}
