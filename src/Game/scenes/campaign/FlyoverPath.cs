using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>Moves a camera smoothly through a few points over a fixed time, always looking at one spot.</summary>
public sealed class FlyoverPath : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3 lookAt;
    public float duration = 8f;
    float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (points.Length < 2) return;
        _t += Time.deltaTime;
        float u = Math.Clamp(_t / duration, 0f, 1f) * (points.Length - 1);
        int i = Math.Min((int)u, points.Length - 2);
        float f = Mathf.SmoothStep(0f, 1f, u - i);
        transform.position = Vector3.Lerp(points[i], points[i + 1], f);
        transform.LookAt(lookAt);
    }
}
