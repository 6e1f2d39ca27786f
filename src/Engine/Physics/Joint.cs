using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Strikepoint.Engine;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> at <see cref="anchor"/> (in this
/// object's local space). The constraints are built when both bodies are in the physics world and
/// rebuilt when either one is re-created; they hold only while one of the two is dynamic. Joined bodies
/// do not collide with each other unless <see cref="enableCollision"/> is set.
/// </summary>
public abstract class Joint : Behaviour
{
    public Rigidbody? connectedBody;
    public Vector3 anchor;
    /// <summary>The joint's main axis in this object's local space (the bone's length for a limb).</summary>
    public Vector3 axis = Vector3.UnitY;
    public bool enableCollision;

    internal PhysicsSystem? system;
    internal int listIndex = -1;
    internal Rigidbody? builtOwn, builtOther;
    internal Jitter2.Dynamics.RigidBody? builtOwnBody, builtOtherBody;
    internal readonly List<Constraint> constraints = new(3);

    /// <summary>The anchor in world space.</summary>
    public Vector3 worldAnchor => transform.TransformPoint(anchor);
    public Vector3 worldAxis => Vector3.Normalize(transform.TransformDirection(axis));

    /// <summary>Whether the constraints exist in the physics world now.</summary>
    public bool isBuilt => constraints.Count > 0;

    /// <summary>Adds this joint's constraints between the two bodies, posed as they stand now.</summary>
    internal abstract void Build(Jitter2.World jworld, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other);

    protected internal override void OnEnable() => (system = world.GetSystem<PhysicsSystem>()).Register(this);

    protected internal override void OnDisable() => system?.Unregister(this);
}
