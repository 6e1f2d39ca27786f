/*
 * Steps an angle by elapsed time in LateUpdate and puts its object on a level circle above the
 * centre.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Circles the range's centre slowly, looking at it.</summary>
public sealed class OrbitingCamera : Behaviour
{
    public Vector3 center = new(0f, 1f, 0f);
    public float radius = 24f, height = 6f, degreesPerSecond = 8f;
    /// <summary>
    /// Degrees; at -90 the sine is -1, so the circle starts on the -Z side.
    /// </summary>
    float _angle = -90f;

    protected override void LateUpdate()
    {
        _angle += degreesPerSecond * Time.deltaTime;
        float a = _angle * Mathf.Deg2Rad;
        transform.position = center + new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        transform.LookAt(center);
    }
}
