/*
 * Turns a radius, height and axis into a Jitter capsule: setters only mark the shape dirty, and
 * CreateShape later applies the world scale and hands the result to CapsuleShapeFor, which
 * CharacterController also uses.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine;

/// <summary>A capsule of total <see cref="height"/> (caps included) along the local X, Y or Z axis (direction 0, 1, 2).</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float height { get => _height; set { _height = value; MarkShapeDirty(); } }

    public int direction
    {
        get => _direction;
        set
        {
            // The cast turns a negative into a huge number, so one test rejects both -1 and 3.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 s, out Vector3 scaledCenter, out Quaternion localRotation)
    {
        scaledCenter = center * s;
        Vector3 a = Vector3.Abs(s);
        float axisScale = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        // The section must stay round, so the larger cross-axis scale wins: direction 1 at scale
        // (2, 3, 1) turns radius 0.5 into 1 and height 2 into 6.
        float radiusScale = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        localRotation = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return CapsuleShapeFor(this, _radius * radiusScale, _height * axisScale);
    }

    internal static RigidBodyShape CapsuleShapeFor(Collider owner, float radius, float height)
    {
        float r = Positive(radius);
        // Jitter wants only the straight part between the caps: radius 1, height 6 gives 4. A
        // height under two radii gives 0, a sphere.
        return new ColliderCapsuleShape(owner, r, MathF.Max(0f, height - 2f * r));
    }
}
