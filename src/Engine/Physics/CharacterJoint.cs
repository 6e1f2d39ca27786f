using Jitter2.Dynamics.Constraints;

namespace Strikepoint.Engine;

/// <summary>
/// A ball-and-socket joint for shoulders, hips and necks: the bodies share the anchor, the main axis may
/// swing up to <see cref="swingLimit"/> degrees off its starting direction and twist about itself within
/// <see cref="twistLimit"/> degrees either way.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public float swingLimit = 45f;
    public float twistLimit = 30f;

    internal override void Build(Jitter2.World jworld, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        var socket = jworld.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor.ToJ());
        constraints.Add(socket);
        var cone = jworld.CreateConstraint<ConeLimit>(own, other);
        cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 179f)));
        constraints.Add(cone);
        var twist = jworld.CreateConstraint<TwistAngle>(own, other);
        float t = Math.Clamp(twistLimit, 0f, 179f);
        twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(-t, t));
        constraints.Add(twist);
    }
}
