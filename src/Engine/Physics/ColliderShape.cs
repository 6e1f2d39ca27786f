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
    /// <summary>Grows the world box by a margin on every side and by <paramref name="ahead"/> its way, until the next update of the box.</summary>
    void Widen(float margin, JVector ahead);
}

internal static class ColliderShapes
{
    public static Collider? OwnerOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.owner;

    public static JBoundingBox Widened(JBoundingBox box, float margin, JVector ahead)
    {
        var m = new JVector(margin);
        JVector min = box.Min - m, max = box.Max + m;
        if (ahead.X < 0f) min.X += ahead.X; else max.X += ahead.X;
        if (ahead.Y < 0f) min.Y += ahead.Y; else max.Y += ahead.Y;
        if (ahead.Z < 0f) min.Z += ahead.Z; else max.Z += ahead.Z;
        return new JBoundingBox(min, max);
    }
}

internal sealed class ColliderBoxShape(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin, JVector ahead) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin, ahead);
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin, JVector ahead) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin, ahead);
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin, JVector ahead) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin, ahead);
}

internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, in translation, in transformation), IColliderShape
{
    public Collider owner { get; } = owner;
    public void Widen(float margin, JVector ahead) => WorldBoundingBox = ColliderShapes.Widened(WorldBoundingBox, margin, ahead);
}
