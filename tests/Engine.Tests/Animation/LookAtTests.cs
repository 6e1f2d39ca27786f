/*
 * Checks that the head bone turns to a look-at target set from the animator's IK callback. Rig
 * puts a Watcher beside the animator; the tests set its target, weight and clamp, step the world
 * and read the head's yaw.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Animation;

public class LookAtTests
{
    sealed class Watcher : Behaviour
    {
        public Vector3 target;
        public float weight = 1f, clamp;
        public int calls;
        /// <summary>
        /// Requests the look-at anew on each call from the current fields, so a change made by a
        /// test counts from the next step.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            calls++;
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(target);
            a.SetLookAtWeight(weight, 0f, 1f, 0f, clamp);
        }
    }

    static (World world, Transform head, Watcher watcher) Rig()
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var root = new SceneObject(world, "soldier");
        var head = new SceneObject(world, "Head", root.transform).transform;
        // The targets share this height of 1.7, so the head only has to yaw.
        head.localPosition = new Vector3(0f, 1.7f, 0f);
        var a = root.AddComponent<Animator>();
        a.BindBone(HumanBodyBones.Head, head);
        var c = new AnimatorController();
        c.AddState("Idle", 1f, loop: true);
        a.runtimeAnimatorController = c;
        var w = root.AddComponent<Watcher>();
        return (world, head, w);
    }

    /// <summary>
    /// Weight scales the 90 degree turn, so 0.5 gives 45; the clamp instead caps the angle.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0.5f, 0f, 45f)]
    [InlineData(1f, 0.75f, 45f)] // clamped to 180 * (1 - 0.75)
    [InlineData(0f, 0f, 0f)]
    public void Head_turns_towards_the_target_by_weight_within_the_clamp(float weight, float clamp, float expectedYaw)
    {
        var (world, head, watcher) = Rig();
        using var _ = world;
        watcher.target = new Vector3(10f, 1.7f, 0f); // straight to the right
        watcher.weight = weight;
        watcher.clamp = clamp;
        // At weight 0.5, turning from the previous frame's result would pass 45 by the second
        // frame.
        world.RunFrames(3); // must not build up frame after frame
        Assert.Equal(3, watcher.calls);
        Assert.Equal(expectedYaw, head.eulerAngles.Y, 1);
    }

    [Fact]
    public void Head_returns_when_the_weight_drops()
    {
        var (world, head, watcher) = Rig();
        using var _ = world;
        // Directly behind, the widest possible turn, which a clamp of 0 must allow in full.
        watcher.target = new Vector3(0f, 1.7f, -10f);
        watcher.clamp = 0f;
        world.Step();
        Assert.Equal(180f, head.eulerAngles.Y, 1);
        watcher.weight = 0f;
        world.Step();
        Assert.Equal(0f, Transform.Angle(head.localRotation, Quaternion.Identity), 1);
    }
}
