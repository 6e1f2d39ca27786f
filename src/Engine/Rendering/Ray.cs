/*
 * Normalizes the direction at construction so that GetPoint can treat its argument as a true
 * distance.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A length of about 1e-6 or less falls back to +Z, since normalizing zero would give NaN.
        this.direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}
