using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>One point where two colliders touch; the normal points out of the other collider, towards this one.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
{
    public Vector3 point { get; } = point;
    public Vector3 normal { get; } = normal;
    public Collider thisCollider { get; } = thisCollider;
    public Collider otherCollider { get; } = otherCollider;
    public float separation { get; } = separation;
}
