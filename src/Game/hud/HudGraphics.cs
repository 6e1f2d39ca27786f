using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The hit-direction arrow: a wedge at a radius from the screen centre, turned by its object's z angle.</summary>
public sealed class DirectionArrow : Graphic
{
    /// <summary>Distance of the wedge from the centre, in canvas units.</summary>
    public float radius = 150f;

    protected override void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale)
    {
        var c = new Vector2(pixels.x + pixels.width * 0.5f, pixels.y + pixels.height * 0.5f);
        // A z rotation of -angle points the arrow at the attacker: 0 is up (ahead), positive turns clockwise on screen.
        float a = -transform.localEulerAngles.Z * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var side = new Vector2(-dir.Y, dir.X);
        float r = radius * pixelScale, len = 34f * pixelScale, half = 22f * pixelScale;
        var tip = c + dir * (r + len);
        var b0 = c + dir * r + side * half;
        var b1 = c + dir * r - side * half;
        list.Triangle(tip, b1, b0, finalColor);
        list.Triangle(tip, b0, b1, finalColor);
    }
}

/// <summary>A small arrow inside its own rect pointing <see cref="angle"/> degrees clockwise from up: a caption's pointer toward its sound.</summary>
public sealed class PointerMark : Graphic
{
    public float angle;

    protected override void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale)
    {
        var c = new Vector2(pixels.x + pixels.width * 0.5f, pixels.y + pixels.height * 0.5f);
        float a = angle * Mathf.Deg2Rad, r = MathF.Min(pixels.width, pixels.height) * 0.5f;
        // Screen y grows down: up is (0, -1).
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var side = new Vector2(-dir.Y, dir.X);
        // A head on a shaft: a lone wedge reads as pointing along whichever of its sides looks longest.
        var tip = c + dir * r;
        var b0 = c + side * (r * 0.6f);
        var b1 = c - side * (r * 0.6f);
        list.Triangle(tip, b1, b0, finalColor);
        list.Line(c + dir * (r * 0.1f), c - dir * r, r * 0.35f, finalColor);
    }
}

/// <summary>The hit confirmation: four diagonal strokes around the centre, each on a dark edge so it reads on a bright sky.</summary>
public sealed class HitTicks : Graphic
{
    /// <summary>Where each stroke starts and ends, from the centre, in canvas units.</summary>
    public float inner = 9f, outer = 21f, thickness = 3f;
    /// <summary>A multiple of the stroke lengths and width (larger for a head shot or a kill).</summary>
    public float size = 1f;
    /// <summary>A ring joins the strokes' outer ends: a head shot or a kill reads by shape, not by colour alone.</summary>
    public bool ringed;
    static readonly Color Edge = new(0f, 0f, 0f, 0.7f);

    protected override void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale)
    {
        var c = new Vector2(pixels.x + pixels.width * 0.5f, pixels.y + pixels.height * 0.5f);
        float s = size * pixelScale;
        var edge = Edge with { a = Edge.a * finalColor.a };
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < 4; k++)
            {
                var d = new Vector2(k % 2 == 0 ? -1f : 1f, k < 2 ? -1f : 1f) * (1f / MathF.Sqrt(2f));
                float grow = pass == 0 ? 1.5f * pixelScale : 0f;
                list.Line(c + d * (inner * s - grow), c + d * (outer * s + grow), thickness * s + grow * 2f, pass == 0 ? edge : finalColor);
                if (ringed && k == 3)
                    list.Ring(c.X, c.Y, outer * s + 3f * pixelScale + grow, thickness * 0.7f * s + grow * 2f, pass == 0 ? edge : finalColor);
            }
    }
}

/// <summary>Three torn claw strokes, slanted by the object's z angle, for a zombie's strike.</summary>
public sealed class ClawMark : Graphic
{
    protected override void Draw(DrawList2D list, UIRect pixels, Color finalColor, float pixelScale)
    {
        var c = new Vector2(pixels.x + pixels.width * 0.5f, pixels.y + pixels.height * 0.5f);
        float a = transform.localEulerAngles.Z * Mathf.Deg2Rad;
        var along = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var across = new Vector2(along.Y, -along.X);
        float len = pixels.height * 0.45f;
        for (int k = -1; k <= 1; k++)
        {
            var mid = c + across * (k * pixels.width * 0.22f);
            list.Line(mid - along * len, mid + along * len * 0.8f, 7f * pixelScale, finalColor);
        }
    }
}

/// <summary>Fades a graphic's alpha from its colour to nothing, in real time, each time it is shown; optionally removes the object.</summary>
public sealed class FadeOut : Behaviour
{
    public float duration = 1.5f;
    public bool destroyWhenDone;
    Graphic? _graphic;
    float _t, _alpha;

    protected override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        _alpha = _graphic?.color.a ?? 1f;
    }

    protected override void OnEnable()
    {
        _t = 0f;
        if (_graphic != null) _graphic.color = _graphic.color.WithAlpha(_alpha);
    }

    protected override void Update()
    {
        if (_graphic == null || _t >= duration) return;
        _t += Time.unscaledDeltaTime;
        _graphic.color = _graphic.color.WithAlpha(_alpha * (1f - Math.Min(1f, _t / duration)));
        if (_t >= duration && destroyWhenDone) World.Destroy(sceneObject);
    }
}
