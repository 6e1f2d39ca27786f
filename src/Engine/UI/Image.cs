namespace Strikepoint.Engine;

/// <summary>
/// A coloured shape or a texture filling its rect, optionally only partly (health bars, cooldown pies).
/// Horizontal and vertical fills clip the full drawing to the filled part, so shapes and textures cut
/// cleanly; <see cref="fillOrigin"/> 0 fills from the left / bottom, 1 from the right / top. Radial fills
/// sweep clockwise from the top: a box as the draw list's radial fill, a circle as a fan, a ring as an arc.
/// </summary>
public sealed class Image : Graphic
{
    const int ArcSegmentsPerTurn = 48;

    float _fillAmount = 1f;

    public ImageShape shape;
    public FillMethod fillMethod;
    public int fillOrigin;
    /// <summary>A <see cref="TextureRegistry"/> id; 0 (the plain white pixel) means draw the shape.</summary>
    public int texture;
    /// <summary>A texture keeps its width-to-height ratio, centred in the rect.</summary>
    public bool preserveAspect;
    /// <summary>Corner rounding of <see cref="ImageShape.Rounded"/>, 0..1 of the shorter side.</summary>
    public float cornerRoundness = 0.3f;
    /// <summary>Ring line width in canvas units.</summary>
    public float ringThickness = 4f;

    public float fillAmount
    {
        get => _fillAmount;
        set { if (float.IsFinite(value)) _fillAmount = Math.Clamp(value, 0f, 1f); }
    }

    protected internal override void Draw(DrawList2D list, UIRect px, Color c, float k)
    {
        if (fillMethod == FillMethod.None || _fillAmount >= 1f) { DrawWhole(list, px, c, k); return; }
        if (_fillAmount <= 0f) return;

        if (fillMethod == FillMethod.Radial360)
        {
            if (texture == 0 && shape == ImageShape.Ring) DrawArc(list, px, c, k, _fillAmount);
            else if (texture == 0 && shape == ImageShape.Circle) DrawPie(list, px, c, _fillAmount);
            else list.RadialFill(px.x, px.y, px.width, px.height, _fillAmount, c);
            return;
        }

        UIRect part = fillMethod == FillMethod.Horizontal
            ? (fillOrigin == 1 ? px with { x = px.xMax - px.width * _fillAmount, width = px.width * _fillAmount } : px with { width = px.width * _fillAmount })
            : (fillOrigin == 1 ? px with { height = px.height * _fillAmount } : px with { y = px.yMax - px.height * _fillAmount, height = px.height * _fillAmount });
        if (texture == 0 && shape == ImageShape.Rectangle)
        {
            // A plain box cut is just a smaller box; a scissor would cost the backend a batch flush.
            list.Rect(part.x, part.y, part.width, part.height, c);
            return;
        }
        var saved = list.currentClip;
        var clip = UILayout.Intersect(saved, part);
        if (clip.Z <= 0f || clip.W <= 0f) return; // an empty clip would read as "no clip"
        list.currentClip = clip;
        DrawWhole(list, px, c, k);
        list.currentClip = saved;
    }

    void DrawWhole(DrawList2D list, UIRect px, Color c, float k)
    {
        if (texture != 0)
        {
            var r = preserveAspect ? FitTexture(px) : px;
            list.Texture(texture, r.x, r.y, r.width, r.height, c);
            return;
        }
        switch (shape)
        {
            case ImageShape.Rounded: list.RoundedRect(px.x, px.y, px.width, px.height, cornerRoundness, c); break;
            case ImageShape.Circle: list.Circle(px.center.X, px.center.Y, MathF.Min(px.width, px.height) * 0.5f, c); break;
            case ImageShape.Ring: list.Ring(px.center.X, px.center.Y, MathF.Min(px.width, px.height) * 0.5f, ringThickness * k, c); break;
            default: list.Rect(px.x, px.y, px.width, px.height, c); break;
        }
    }

    // The draw list has no arc command, so a partial ring is a chain of thick segments along its middle.
    void DrawArc(DrawList2D list, UIRect px, Color c, float k, float amount)
    {
        float thickness = ringThickness * k;
        float radius = MathF.Min(px.width, px.height) * 0.5f - thickness * 0.5f;
        var center = px.center;
        int segments = Math.Max(1, (int)MathF.Ceiling(ArcSegmentsPerTurn * amount));
        float sweep = MathF.Tau * amount;
        var prev = center + new System.Numerics.Vector2(0f, -radius);
        for (int i = 1; i <= segments; i++)
        {
            float a = sweep * i / segments;
            var next = center + new System.Numerics.Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
            list.Line(prev, next, thickness, c);
            prev = next;
        }
    }

    // The draw list's radial fill sweeps a whole box; a round image sweeps only its circle, as a fan.
    void DrawPie(DrawList2D list, UIRect px, Color c, float amount)
    {
        float radius = MathF.Min(px.width, px.height) * 0.5f;
        var center = px.center;
        int segments = Math.Max(1, (int)MathF.Ceiling(ArcSegmentsPerTurn * amount));
        float sweep = MathF.Tau * amount;
        var prev = center + new System.Numerics.Vector2(0f, -radius);
        for (int i = 1; i <= segments; i++)
        {
            float a = sweep * i / segments;
            var next = center + new System.Numerics.Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
            list.Triangle(center, prev, next, c);
            prev = next;
        }
    }

    UIRect FitTexture(UIRect px)
    {
        var img = TextureRegistry.Of(world).Get(texture);
        if (img == null || img.width <= 0 || img.height <= 0 || px.width <= 0f || px.height <= 0f) return px;
        float aspect = (float)img.width / img.height;
        float w = px.width, h = px.width / aspect;
        if (h > px.height) { h = px.height; w = h * aspect; }
        return new UIRect(px.center.X - w * 0.5f, px.center.Y - h * 0.5f, w, h);
    }
}
