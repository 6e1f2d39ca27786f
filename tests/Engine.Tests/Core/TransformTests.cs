/*
 * Checks the transform's conventions and arithmetic: axis directions, Euler angles, parent and
 * child poses, and LookAt. Objects are made in a test world and given poses whose results can be
 * worked out by hand, then compared through Near, which allows for float error. The Euler test
 * needs no world, since it calls the static conversions directly.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_are_left_handed_positive_yaw_turns_right_positive_pitch_looks_down()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").transform;
        Near(Vector3.UnitZ, t.forward);
        // A yaw of 90 degrees carries forward from +Z to +X, and right from +X to -Z.
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        t.eulerAngles = new Vector3(30, 0, 0);
        // A pitch of 30 degrees gives a forward Y of -sin(30) = -0.5, so the bound leaves a little
        // room for rounding.
        Assert.True(t.forward.Y < -0.49f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(-10, 370, 0, 350, 10, 0)]
    [InlineData(0, -90, 45, 0, 270, 45)]
    [InlineData(80, 200, 300)]
    public void Euler_read_back_is_in_0_to_360(float x, float y, float z, float ex = float.NaN, float ey = float.NaN, float ez = float.NaN)
    {
        var e = Transform.ToEuler(Transform.FromEuler(x, y, z));
        // NaN marks expected values left out of the data row; the input itself is then expected
        // back. Rows outside the range give their own, such as (-10, 370, 0) reading back as (350,
        // 10, 0).
        var expected = float.IsNaN(ex) ? new Vector3(x, y, z) : new Vector3(ex, ey, ez);
        Assert.True(e.X >= 0 && e.X < 360 && e.Y >= 0 && e.Y < 360 && e.Z >= 0 && e.Z < 360, $"{e}");
        // Comparing the rotations first tells a wrong orientation apart from a right one written
        // with other angles, which only the next check refuses.
        Assert.True(Transform.Angle(Transform.FromEuler(expected), Transform.FromEuler(e)) < 0.01f, $"{expected} vs {e}");
        Near(expected, e, 0.01f);
    }

    [Fact]
    public void World_and_local_values_follow_the_parent_and_reparenting_can_keep_the_world_pose()
    {
        using var world = TestWorld.Create();
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // Scale 2 makes the local (0, 0, 1) into (0, 0, 2), the 90 degree yaw turns that to (2, 0,
        // 0), and the parent's position brings it to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        // The parent maps (0, 0, 1) to the child's own position, which the child maps back to
        // zero; adding (0, 0, 1) leaves that vector.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.parent!.TransformPoint(new Vector3(0, 0, 1))) + new Vector3(0, 0, 1), 1e-3f);

        int before = child.worldVersion;
        parent.position = new Vector3(0, 5, 0);
        // Moving only the parent must change the child's version too, so that a reader comparing
        // versions notices the move.
        Assert.NotEqual(before, child.worldVersion);
        Near(new Vector3(2, 5, 0), child.position);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 5, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        child.SetParent(parent, worldPositionStays: false); // local values stay as they were
        // While detached, the child's local position equalled its world position (2, 5, 0), and
        // that is the value kept under the parent.
        Near(new Vector3(2, 5, 0), child.localPosition);
        // The child already hangs under this parent, so the call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentException>(() => child.position = new Vector3(float.NaN, 0, 0));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.forward);
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.forward);
        // Both targets are at the object's own height, so turning to them leaves up vertical.
        Near(Vector3.UnitY, t.up);
    }
}
