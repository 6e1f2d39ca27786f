using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepoint.Engine;

/// <summary>
/// The Jitter shapes that carry their collider back to queries and filters. Plain boxes, spheres and
/// capsules keep Jitter's exact ray tests; the transformed form places a shape off its body's origin.
/// </summary>
internal interface IColliderShape
{
    Collider owner { get; }
    /// <summary>Grows the world box by a margin on every side, until the next update of the box.</summary>
    void Widen(float margin);
}

internal static class ColliderShapes
{
    public static Collider? OwnerOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.owner;

    public static JBoundingBox Widened(JBoundingBox box, float margin)
    {
        var m = new JVector(margin);
        return new JBoundingBox(box.Min - m, box.Max + m);
    }
}

internal sealed class ColliderBoxShape(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin);
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin);
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin);
}

internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, in translation, in transformation), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin);
}
