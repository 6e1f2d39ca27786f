using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepoint.Engine;

/// <summary>The Jitter shape of one collider, placed in its body's frame; it carries the collider back to queries and filters.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider owner;

    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
        : base(shape, in translation, in transformation) => this.owner = owner;
}
