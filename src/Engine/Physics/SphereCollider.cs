using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine;

/// <summary>A sphere; under uneven scale it takes the largest axis, so it never shrinks below the scaled object.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 s, out Vector3 scaledCenter, out Quaternion localRotation)
    {
        scaledCenter = center * s;
        localRotation = Quaternion.Identity;
        float k = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return new ColliderSphereShape(this, Positive(_radius * k));
    }
}
