using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 s, out Vector3 scaledCenter, out Quaternion localRotation)
    {
        scaledCenter = center * s;
        localRotation = Quaternion.Identity;
        return new ColliderBoxShape(this, Positive(_size.X * s.X), Positive(_size.Y * s.Y), Positive(_size.Z * s.Z));
    }
}
