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
