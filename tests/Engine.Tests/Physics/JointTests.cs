/*
 * Hangs a bar from a kinematic block by a joint and checks that the joint holds its anchor, limits
 * the motion and follows its bodies in and out of play. Pendulum builds the pair, and its tune
 * callback sets the axis and limits before the world first steps. Each test then steps once or
 * twice before it pushes the bar or reads the joint's state.
 */
using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;

namespace Strikepoint.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A fixed kinematic block with a 1 m bar hanging from its underside at the origin's height of 2 m.</summary>
    static (Rigidbody anchor, Rigidbody bar) Pendulum<TJoint>(Action<TJoint> tune) where TJoint : Joint, new()
    {
        var top = Box("Top", V(0f, 2.25f, 0f), V(0.5f, 0.5f, 0.5f)).sceneObject;
        var anchor = top.AddComponent<Rigidbody>();
        anchor.isKinematic = true;
        var bar = Box("Bar", V(0f, 1.5f, 0f), V(0.1f, 1f, 0.1f)).sceneObject;
        var rb = bar.AddComponent<Rigidbody>();
        var joint = bar.AddComponent<TJoint>();
        joint.connectedBody = anchor;
        // Local to the bar: its centre is at 1.5 m, so the anchor lands at 2 m, on the block's
        // underside.
        joint.anchor = V(0f, 0.5f, 0f);
        tune(joint);
        return (anchor, rb);
    }

    [Fact]
    public void A_socket_holds_the_bar_at_its_anchor_while_it_swings_and_only_as_far_as_its_cone()
    {
        using var world = NewWorld();
        var (_, bar) = Pendulum<CharacterJoint>(j => { j.axis = -Vector3.UnitY; j.swingLimit = 30f; });
        world.Step();
        bar.velocity = V(4f, 0f, 0f);
        float widest = 0f;
        for (int i = 0; i < 180; i++)
        {
            world.Step();
            var top = bar.transform.TransformPoint(V(0f, 0.5f, 0f));
            Assert.True(Vector3.Distance(top, V(0f, 2f, 0f)) < 0.05f, $"the bar's top drifted to {top}");
            var down = -bar.transform.up;
            // Rounding can push the dot product just past 1, where Acos gives NaN, hence the
            // clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(down, -Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg);
        }
        // The lower bound proves that the bar really swung; the upper one allows the 30 degree
        // limit some give.
        Assert.InRange(widest, 15f, 36f);
    }

    [Fact]
    public void A_hinge_keeps_its_anchor_and_turns_about_its_axis_only()
    {
        using var world = NewWorld();
        var (_, bar) = Pendulum<HingeJoint>(j => { j.axis = Vector3.UnitX; j.minAngle = -120f; j.maxAngle = 120f; });
        world.Step();
        // A push across the hinge axis and one along it: only the first may swing the bar.
        bar.velocity = V(2f, 0f, 3f);
        for (int i = 0; i < 120; i++) world.Step();
        var top = bar.transform.TransformPoint(V(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(top, V(0f, 2f, 0f)) < 0.05f);
        // Turning about X moves the bar in the YZ plane only, so the push of 2 along X must come
        // to nothing.
        Assert.True(MathF.Abs(bar.transform.position.X) < 0.05f, $"it swung sideways to {bar.transform.position}");
        Assert.Equal(1, world.GetSystem<PhysicsSystem>().jointCount);
    }

    [Fact]
    public void A_joint_lets_go_when_its_body_leaves_and_holds_again_when_it_returns()
    {
        using var world = NewWorld();
        var (anchor, bar) = Pendulum<CharacterJoint>(j => j.axis = -Vector3.UnitY);
        world.Step();
        world.Step();
        var joint = bar.GetComponent<Joint>()!;
        Assert.True(joint.isBuilt);
        anchor.enabled = false;
        // Read without a step in between: the joint must let go at once.
        Assert.False(joint.isBuilt);
        for (int i = 0; i < 30; i++) world.Step();
        Assert.True(bar.transform.position.Y < 1f, "a bar with nothing to hang from falls");
        anchor.enabled = true;
        // Unlike letting go, building the joint again is given two steps.
        world.Step();
        world.Step();
        Assert.True(joint.isBuilt);
    }
}
