using System.Numerics;

namespace Strikepoint.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum Draw2DKind { Rect, RectOutline, RoundedRect, Circle, Ring, RadialFill, Line, Triangle, Text, Texture }

/// <summary>One flat drawing command in window pixels (origin top-left), drawn in list order over the 3D view.</summary>
public struct Draw2D
{
    public Draw2DKind kind;
    /// <summary>Rect: x, y, width, height in pixels (for Circle/Ring/RadialFill the bounding box).</summary>
    public Vector4 rect;
    public Color color;
    /// <summary>Line thickness, outline width, corner roundness (0..1), or ring thickness.</summary>
    public float thickness;
    /// <summary>RadialFill: filled fraction 0..1 clockwise from the top; Text: font size in pixels.</summary>
    public float amount;
    /// <summary>Line/triangle points.</summary>
    public Vector2 p0, p1, p2;
    public string? text;
    public TextAlign align;
    /// <summary>Text: the bold face.</summary>
    public bool bold;
    /// <summary>Texture: an id the backend knows (see <see cref="TextureRegistry"/>).</summary>
    public int texture;
    /// <summary>Scissor: commands are clipped to this rect when clip.Z > 0.</summary>
    public Vector4 clip;
}

/// <summary>
/// The frame's flat drawing (HUD, menus, overlays): filled by the UI each frame, drawn by the backend
/// after the 3D cameras. Reused frame to frame so steady-state drawing does not allocate.
/// </summary>
public sealed class DrawList2D
{
    Draw2D[] _items = new Draw2D[256];
    public int Count { get; private set; }
    public ReadOnlySpan<Draw2D> Items => _items.AsSpan(0, Count);
    public Vector4 currentClip;

    public void Clear() { Count = 0; currentClip = default; }

    public ref Draw2D Add(Draw2DKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var d = ref _items[Count++];
        d = default;
        d.kind = kind;
        d.clip = currentClip;
        return ref d;
    }

    public void Rect(float x, float y, float w, float h, Color c)
    {
        ref var d = ref Add(Draw2DKind.Rect);
        d.rect = new Vector4(x, y, w, h); d.color = c;
    }

    public void RectOutline(float x, float y, float w, float h, float thickness, Color c)
    {
        ref var d = ref Add(Draw2DKind.RectOutline);
        d.rect = new Vector4(x, y, w, h); d.color = c; d.thickness = thickness;
    }

    public void RoundedRect(float x, float y, float w, float h, float roundness, Color c)
    {
        ref var d = ref Add(Draw2DKind.RoundedRect);
        d.rect = new Vector4(x, y, w, h); d.color = c; d.thickness = roundness;
    }

    public void Circle(float cx, float cy, float radius, Color c)
    {
        ref var d = ref Add(Draw2DKind.Circle);
        d.rect = new Vector4(cx - radius, cy - radius, radius * 2, radius * 2); d.color = c;
    }

    public void Ring(float cx, float cy, float radius, float thickness, Color c)
    {
        ref var d = ref Add(Draw2DKind.Ring);
        d.rect = new Vector4(cx - radius, cy - radius, radius * 2, radius * 2); d.color = c; d.thickness = thickness;
    }

    /// <summary>A pie of the box filled clockwise from the top by <paramref name="fraction"/>.</summary>
    public void RadialFill(float x, float y, float w, float h, float fraction, Color c)
    {
        ref var d = ref Add(Draw2DKind.RadialFill);
        d.rect = new Vector4(x, y, w, h); d.color = c; d.amount = fraction;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        ref var d = ref Add(Draw2DKind.Line);
        d.p0 = a; d.p1 = b; d.thickness = thickness; d.color = c;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c2, Color c)
    {
        ref var d = ref Add(Draw2DKind.Triangle);
        d.p0 = a; d.p1 = b; d.p2 = c2; d.color = c;
    }

    /// <summary>Text laid out inside a box with an alignment; the backend measures and places it.</summary>
    public void Text(string text, float x, float y, float w, float h, float fontSize, Color c, TextAlign align = TextAlign.UpperLeft, bool bold = false)
    {
        ref var d = ref Add(Draw2DKind.Text);
        d.text = text; d.rect = new Vector4(x, y, w, h); d.amount = fontSize; d.color = c; d.align = align; d.bold = bold;
    }

    public void Texture(int textureId, float x, float y, float w, float h, Color tint)
    {
        ref var d = ref Add(Draw2DKind.Texture);
        d.texture = textureId; d.rect = new Vector4(x, y, w, h); d.color = tint;
    }
}
