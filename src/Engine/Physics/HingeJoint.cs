using Jitter2.Dynamics.Constraints;

namespace Strikepoint.Engine;

/// <summary>
/// A hinge for knees and elbows: the bodies share the anchor and turn about <see cref="Joint.axis"/> only,
/// from <see cref="minAngle"/> to <see cref="maxAngle"/> degrees away from how they stood when it was built.
/// </summary>
public sealed class HingeJoint : Joint
{
    public float minAngle = -90f;
    public float maxAngle;

    internal override void Build(Jitter2.World jworld, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        var socket = jworld.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor.ToJ());
        constraints.Add(socket);
        var hinge = jworld.CreateConstraint<HingeAngle>(own, other);
        float lo = Math.Clamp(MathF.Min(minAngle, maxAngle), -179f, 179f), hi = Math.Clamp(MathF.Max(minAngle, maxAngle), -179f, 179f);
        hinge.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(lo, hi));
        constraints.Add(hinge);
    }
}
