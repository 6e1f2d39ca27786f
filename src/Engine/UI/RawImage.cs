namespace Strikepoint.Engine;

/// <summary>A texture stretched over its rect, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>A <see cref="TextureRegistry"/> id (0 is the plain white pixel).</summary>
    public int texture;

    protected internal override void Draw(DrawList2D list, UIRect px, Color c, float k) =>
        list.Texture(texture, px.x, px.y, px.width, px.height, c);
}
