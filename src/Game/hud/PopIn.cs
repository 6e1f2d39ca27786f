using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Grows its object from nothing to full size each time it is shown, in real time (result screens run at time scale 0).</summary>
public sealed class PopIn : Behaviour
{
    public float duration = 0.25f;
    float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        transform.localScale = new Vector3(0.01f, 0.01f, 1f);
    }

    protected override void Update()
    {
        if (_t >= duration) return;
        _t += Time.unscaledDeltaTime;
        float p = Math.Min(1f, _t / duration);
        // A small overshoot makes it land with a bounce.
        float s = p < 1f ? 1f + 0.15f * MathF.Sin(p * MathF.PI) - (1f - p) * (1f - p) : 1f;
        s = Math.Max(0.01f, s);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
