/*
 * Exercises the animator through a stepped world: state changes, triggers, hooks, blending, clocks
 * and layers. Most tests build a controller, hand it to Rig, set parameters, advance the world by
 * frames or seconds and then read the current state or the head bone. Locomotion supplies the
 * shared state graph and TurningHead a pair of poses whose blend can be measured. Each test owns
 * its world and disposes it, so no state passes between tests.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Records each hook call in order with the state's name and normalised time, so a test can
    /// check both the sequence and the counts.
    /// </summary>
    sealed class HookLog : AnimatorStateBehaviour
    {
        public readonly List<(string what, string state, float t)> calls = new();
        public override void OnStateEnter(Animator a, AnimatorStateInfo i) => calls.Add(("enter", i.name, i.normalizedTime));
        public override void OnStateUpdate(Animator a, AnimatorStateInfo i) => calls.Add(("update", i.name, i.normalizedTime));
        public override void OnStateExit(Animator a, AnimatorStateInfo i) => calls.Add(("exit", i.name, i.normalizedTime));
    }

    /// <summary>
    /// The fixed seed keeps runs repeatable.
    /// </summary>
    static World NewWorld() => new(new WorldOptions { Seed = 1, RethrowErrors = true });

    /// <summary>
    /// The head is created before the bones are bound by name, because binding has to find it in
    /// the hierarchy. The controller is assigned last, and assigning it is enough to put the
    /// animator in its first state.
    /// </summary>
    static Animator Rig(World world, AnimatorController controller, out Transform head)
    {
        var root = new SceneObject(world, "soldier");
        head = new SceneObject(world, "Head", root.transform).transform;
        var animator = root.AddComponent<Animator>();
        animator.BindBonesByName();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>Idle (loop) and Run (loop) on Speed; Shoot on a trigger, back to Idle at its end; Die from any state.</summary>
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("soldier").AddFloat("Speed").AddTrigger("Fire").AddTrigger("Die");
        // The first state added is the one the animator starts in; the tests rely on Idle coming
        // first.
        var idle = c.AddState("Idle", 1f, loop: true);
        var run = c.AddState("Run", 0.8f, loop: true);
        var shoot = c.AddState("Shoot", 0.5f);
        var die = c.AddState("Die", 1.5f);
        idle.AddTransition(run).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.1f);
        // Only Idle leads to Shoot, so a Fire trigger set during Run has nothing to take it.
        idle.AddTransition(shoot).When("Fire", AnimatorConditionMode.If);
        // Exit time is in normalised time: 1 means the end of the 0.5 s state.
        shoot.AddTransition(idle).ExitTime(1f);
        c.AddAnyStateTransition(die).When("Die", AnimatorConditionMode.If);
        return c;
    }

    [Fact]
    public void Transitions_follow_the_parameters()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A state answers to its short name and to its name prefixed with the layer's.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));

        a.SetFloat("Speed", 1f);
        // These transitions set no duration, so a single step is enough to finish the change.
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        a.SetFloat("Speed", 0f);
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Trigger_fires_its_transition_once_and_is_used_up()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        var shots = new HookLog();
        // The hook is added after the controller was assigned and must still be called.
        a.runtimeAnimatorController!.baseLayer.FindState("Shoot")!.AddBehaviour(shots);
        world.Step();

        a.SetTrigger("Fire");
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        // Taking the transition clears the trigger; otherwise Idle would fire again as soon as
        // Shoot returned to it.
        Assert.False(a.GetTrigger("Fire"));

        world.RunSeconds(0.6); // Shoot ends at its exit time and must not fire again
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A further second in Idle gives a leftover trigger time to show up as a second enter.
        world.RunSeconds(1);
        Assert.Equal(1, shots.calls.Count(c => c.what == "enter"));
        Assert.Equal(1, shots.calls.Count(c => c.what == "exit"));
    }

    [Fact]
    public void Unused_trigger_waits_until_a_transition_can_take_it()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        a.SetFloat("Speed", 1f);
        world.Step();
        a.SetTrigger("Fire"); // Run has no way to Shoot
        // Several frames pass to show that the trigger does not expire while no transition uses
        // it.
        world.RunFrames(5);
        Assert.True(a.GetTrigger("Fire"));
        a.SetFloat("Speed", 0f);
        // Two frames leave one for Run to Idle and one for Idle to Shoot, which takes the waiting
        // trigger.
        world.RunFrames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        a.ResetTrigger("Fire");
        Assert.False(a.GetTrigger("Fire"));
    }

    [Fact]
    public void Any_state_transition_reaches_the_state_once_unless_it_may_restart_itself()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        world.Step();
        a.SetTrigger("Die");
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        world.RunSeconds(0.5);
        // About a third of the 1.5 s Die state has played here, so a restart would drop the next
        // reading below it.
        float before = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        a.SetTrigger("Die");
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > before); // not restarted
    }

    [Fact]
    public void Hooks_see_normalised_time_from_enter_through_exit()
    {
        using var world = NewWorld();
        var c = new AnimatorController().AddBool("Go");
        // A lasts 0.5 s and does not loop, so its exit time of 1 is reached once.
        var a1 = c.AddState("A", 0.5f);
        var b = c.AddState("B", 1f, loop: true);
        a1.AddTransition(b).ExitTime(1f);
        var log = a1.AddBehaviour(new HookLog());
        var animator = Rig(world, c, out _);

        // Long enough to play all of A and be well into B.
        world.RunSeconds(0.7);
        var calls = log.calls;
        Assert.Equal(("enter", "A", 0f), calls[0]);
        var updates = calls.Where(x => x.what == "update").Select(x => x.t).ToList();
        // At 60 frames a second A spans about 30 frames; 29 leaves room for enter and exit taking
        // a frame of their own.
        Assert.True(updates.Count >= 29);
        for (int i = 1; i < updates.Count; i++) Assert.True(updates[i] > updates[i - 1]);
        Assert.Equal("exit", calls[^1].what);
        // One frame adds (1/60) / 0.5 = 1/30 of normalised time, so exit must come no later than a
        // frame and a half past the end.
        Assert.InRange(calls[^1].t, 1f, 1f + 1.5f / 30f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_is_tested_in_every_loop()
    {
        using var world = NewWorld();
        var c = new AnimatorController().AddBool("Stop");
        var walk = c.AddState("Walk", 1f, loop: true);
        var stand = c.AddState("Stand");
        // Both must hold: Stop is set and the loop passes its halfway point.
        walk.AddTransition(stand).ExitTime(0.5f).When("Stop", AnimatorConditionMode.If);
        var a = Rig(world, c, out _);
        world.RunSeconds(0.7);
        a.SetBool("Stop", true); // past this loop's 0.5: wait for the next one
        // Now at about 1.3 s, which is 0.3 into the second loop and short of its exit time.
        world.RunSeconds(0.6);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // About 1.6 s in, the second loop has passed 0.5 with Stop set, so the transition is
        // taken.
        world.RunSeconds(0.3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    /// <summary>
    /// Two states that pose the head at 0 and 90 degrees of yaw, so the yaw shows directly how far
    /// the blend has gone. The fade is in seconds, and 0 means an immediate switch.
    /// </summary>
    static AnimatorController TurningHead(float fade)
    {
        var c = new AnimatorController().AddBool("Turn");
        var ahead = c.AddState("Ahead");
        var side = c.AddState("Side");
        ahead.pose = p => p.RotateFromRest(HumanBodyBones.Head, Vector3.Zero);
        side.pose = p => p.RotateFromRest(HumanBodyBones.Head, new Vector3(0f, 90f, 0f));
        ahead.AddTransition(side).When("Turn", AnimatorConditionMode.If).Duration(fade);
        return c;
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses()
    {
        using var world = NewWorld();
        var a = Rig(world, TurningHead(0.5f), out var head);
        world.Step();
        a.SetBool("Turn", true);
        // Half of the 0.5 s fade, so the head should be near 45 degrees; the range allows for a
        // frame either way.
        world.RunSeconds(0.25);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Side"));
        Assert.InRange(head.localEulerAngles.Y, 40f, 50f);
        // Together 0.55 s, just past the end of the fade.
        world.RunSeconds(0.3);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(90f, head.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Bone_no_longer_posed_returns_to_rest()
    {
        using var world = NewWorld();
        var c = new AnimatorController();
        var aim = c.AddState("Aim");
        // Relax has no pose, so nothing in it writes to the head.
        var relax = c.AddState("Relax");
        aim.pose = p => p.OffsetFromRest(HumanBodyBones.Head, new Vector3(0f, 0.2f, 0f));
        var a = Rig(world, c, out var head);
        // Moved after the rig is built and before the first step, so the rest pose has to be the
        // one found here: 1.6 + 0.2 gives the 1.8 below.
        head.localPosition = new Vector3(0f, 1.6f, 0f);
        world.Step();
        Assert.Equal(1.8f, head.localPosition.Y, 4);
        a.Play("Relax");
        // Without a return to rest the head would stay at 1.8, as no pose moves it any more.
        world.Step();
        Assert.Equal(1.6f, head.localPosition.Y, 4);
    }

    [Fact]
    public void Play_switches_at_once_and_unknown_states_are_ignored()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        // No step runs before the checks, so Play itself must change the state and set its start
        // at half of its length.
        a.Play("Run", 0, 0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        Assert.Equal(0.5f, info.normalizedTime, 4);
        Assert.Equal(0.8f, info.length, 4);
        Assert.True(info.loop);
        // An unknown name must leave the current state in place rather than stop the animator or
        // throw.
        a.Play("Nope");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        a.SetFloat("Missing", 1f); // warns, no throw
    }

    [Fact]
    public void Damped_float_approaches_the_target_over_time()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        // The time step is passed in, so damping advances per call and needs no world step. One
        // call must cover only part of the way.
        a.SetFloat("Speed", 1f, 0.2f, 1f / 60f);
        float first = a.GetFloat("Speed");
        Assert.InRange(first, 0.001f, 0.3f);
        // 120 calls make 2 s, ten times the 0.2 damping time, so the value has practically
        // arrived.
        for (int i = 0; i < 120; i++) a.SetFloat("Speed", 1f, 0.2f, 1f / 60f);
        Assert.Equal(1f, a.GetFloat("Speed"), 2);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void Update_mode_chooses_the_clock(AnimatorUpdateMode mode, bool advances)
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        a.updateMode = mode;
        // Scaled time stands still while real time runs on. After 0.5 s the 1 s Idle state is
        // about half played on the unscaled clock and still at 0 on the normal one.
        world.Time.timeScale = 0f;
        world.RunSeconds(0.5);
        Assert.Equal(advances, a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.4f);
    }

    [Fact]
    public void Speed_scales_state_time_and_disabling_freezes_then_restarts()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        a.speed = 2f;
        // 0.25 s at double speed covers 0.5 s of the 1 s Idle state.
        world.RunSeconds(0.25);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        a.enabled = false;
        world.RunSeconds(0.25);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        // Set while disabled, this value must be gone after enabling, which puts the parameters
        // back to their defaults.
        a.SetFloat("Speed", 1f);
        a.enabled = true; // back to the default state and values
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Replacing_the_controller_starts_the_new_one()
    {
        using var world = NewWorld();
        var a = Rig(world, Locomotion(), out _);
        // Moves off the default state first, so the old state's name or index cannot pass for the
        // new controller's start.
        a.Play("Run");
        a.runtimeAnimatorController = TurningHead(0f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Ahead"));
        world.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Ahead"));
    }

    /// <summary>
    /// Each entry breaks one rule: a transition needs a condition or an exit time, a condition
    /// needs a declared parameter, its mode must suit the parameter's type, and a controller needs
    /// at least one state.
    /// </summary>
    public static TheoryData<Action<AnimatorController>> BrokenControllers => new()
    {
        c => { var s = c.AddState("A"); s.AddTransition(c.AddState("B")); }, // no conditions, no exit time
        c => { var s = c.AddState("A"); s.AddTransition(c.AddState("B")).When("Nope", AnimatorConditionMode.If); },
        c => { c.AddFloat("F"); var s = c.AddState("A"); s.AddTransition(c.AddState("B")).When("F", AnimatorConditionMode.If); },
        c => { },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void Controller_that_cannot_run_is_refused(Action<AnimatorController> build)
    {
        using var world = NewWorld();
        var c = new AnimatorController();
        build(c);
        var a = new SceneObject(world, "x").AddComponent<Animator>();
        // The refusal comes on assignment, before any step could run the broken graph.
        Assert.Throws<InvalidOperationException>(() => a.runtimeAnimatorController = c);
    }

    [Fact]
    public void Layer_overrides_only_the_bones_it_poses_by_its_weight()
    {
        using var world = NewWorld();
        var c = new AnimatorController();
        var base0 = c.AddState("Base");
        base0.pose = p => { p.RotateFromRest(HumanBodyBones.Head, new Vector3(0, 20, 0)); p.RotateFromRest(HumanBodyBones.Chest, new Vector3(0, 10, 0)); };
        // At weight 0.5 the head goes halfway from the base's 20 to the layer's 60, which is 40.
        // The layer does not pose the chest, so that keeps the base's 10.
        var upper = c.AddLayer("Upper", 0.5f);
        upper.AddState("Aim").pose = p => p.RotateFromRest(HumanBodyBones.Head, new Vector3(0, 60, 0));
        var root = new SceneObject(world, "r");
        var head = new SceneObject(world, "Head", root.transform).transform;
        var chest = new SceneObject(world, "Chest", root.transform).transform;
        var a = root.AddComponent<Animator>();
        a.BindBonesByName();
        a.runtimeAnimatorController = c;
        world.Step();
        Assert.Equal(40f, head.localEulerAngles.Y, 1);
        Assert.Equal(10f, chest.localEulerAngles.Y, 1);
    }
}
