/*
 * Checks coroutines and delayed calls: when they resume, what stops them and what happens when
 * they throw. Small behaviours note the time or count frames, and the tests start their routines,
 * advance the world and read those notes. Times are taken from the unscaled clock, so scaled and
 * real waits can be compared on one axis. StartRoutine runs a body at once up to its first yield,
 * and the frame counts below include that first run.
 */
using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Timed : Behaviour
    {
        /// <summary>
        /// -1 means not reached yet, as the clock never reads below zero here.
        /// </summary>
        public double scaledDoneAt = -1, realDoneAt = -1, untilDoneAt = -1, invokedAt = -1;
        public int frames;
        public bool flag;

        public IEnumerator Scaled() { yield return new WaitSeconds(1f); scaledDoneAt = world.Time.unscaledTime; }
        public IEnumerator Real() { yield return new WaitRealSeconds(1f); realDoneAt = world.Time.unscaledTime; }
        public IEnumerator Until() { yield return new WaitUntil(() => flag); untilDoneAt = world.Time.unscaledTime; }
        public IEnumerator EveryFrame() { while (true) { frames++; yield return null; } }
        void Ping() => invokedAt = world.Time.unscaledTime;
        /// <summary>
        /// Schedules by name, the same name that CancelInvoke uses later.
        /// </summary>
        public void Schedule() => Invoke(nameof(Ping), 1f);
    }

    [Theory]
    [InlineData(1.0f, 1.0, 1.0)]
    [InlineData(0.5f, 2.0, 1.0)]
    [InlineData(0.0f, -1.0, 1.0)] // scaled waits and invokes stop, real waits go on
    public void Scaled_waits_and_invokes_follow_the_time_scale_real_waits_do_not(float scale, double expectScaled, double expectReal)
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").AddComponent<Timed>();
        world.Time.timeScale = scale;
        t.StartRoutine(t.Scaled());
        t.StartRoutine(t.Real());
        t.Schedule();
        // Steps of 0.01 s mean a wait can end up to one step late, hence the 0.011 upper margin
        // below. At half speed a one-second wait ends at 2 s, well inside the 3 s run.
        world.RunSeconds(3.0, 0.01);

        if (expectScaled < 0) { Assert.Equal(-1, t.scaledDoneAt); Assert.Equal(-1, t.invokedAt); }
        else
        {
            Assert.InRange(t.scaledDoneAt, expectScaled - 0.001, expectScaled + 0.011);
            Assert.InRange(t.invokedAt, expectScaled - 0.001, expectScaled + 0.011);
        }
        Assert.InRange(t.realDoneAt, expectReal - 0.001, expectReal + 0.011);
    }

    [Fact]
    public void Condition_waits_and_next_frame_yields()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").AddComponent<Timed>();
        t.StartRoutine(t.Until());
        t.StartRoutine(t.EveryFrame());
        Assert.Equal(1, t.frames); // runs at once up to its first wait
        world.RunFrames(5);
        // One run at the start plus one for each of the 5 frames.
        Assert.Equal(6, t.frames);
        Assert.Equal(-1, t.untilDoneAt);
        t.flag = true;
        world.Step();
        Assert.True(t.untilDoneAt > 0);
    }

    [Fact]
    public void Hiding_the_object_stops_its_routines_and_invokes_disabling_the_behaviour_does_not()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").AddComponent<Timed>();
        t.StartRoutine(t.EveryFrame());
        t.Schedule();
        t.enabled = false;
        world.RunFrames(3);
        // The first run plus three frames, though the behaviour was disabled before them.
        Assert.Equal(4, t.frames);
        Assert.True(t.IsInvoking());

        t.sceneObject.SetActive(false);
        // Showing the object again must not bring anything back, so the count stays at 4 through
        // the next two seconds and the pending invoke is gone.
        t.sceneObject.SetActive(true);
        world.RunSeconds(2);
        Assert.Equal(4, t.frames);
        Assert.False(t.IsInvoking());
        Assert.Equal(-1, t.invokedAt);
    }

    sealed class Nested : Behaviour
    {
        public List<string> log = new();
        public IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding another enumerator runs it as part of this routine, which resumes after the
            // inner one has ended.
            yield return Inner();
            log.Add("outer end");
        }
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitSeconds(0.5f);
            log.Add("inner end");
        }
        public IEnumerator Fixed()
        {
            yield return WaitFixedStep.Next;
            log.Add($"fixed {world.Time.inFixedStep}");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_nested_one_and_fixed_step_waits_resume_in_the_step()
    {
        using var world = TestWorld.Create();
        var n = new SceneObject("n").AddComponent<Nested>();
        n.StartRoutine(n.Outer());
        n.StartRoutine(n.Fixed());
        Assert.Equal(new[] { "outer start", "inner start" }, n.log);
        world.RunSeconds(1);
        // The first fixed step comes long before the inner 0.5 s wait is over, so its entry lands
        // between the inner start and end. "True" shows the routine resumed inside the step
        // itself.
        Assert.Equal(new[] { "outer start", "inner start", "fixed True", "inner end", "outer end" }, n.log);
    }

    [Fact]
    public void Stopped_routines_and_cancelled_invokes_never_run()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").AddComponent<Timed>();
        var r = t.StartRoutine(t.Scaled());
        t.StopRoutine(r);
        t.Schedule();
        t.CancelInvoke("Ping");
        world.RunSeconds(2);
        // The handle reports done even though the body never reached its end.
        Assert.True(r.IsDone);
        Assert.Equal(-1, t.scaledDoneAt);
        Assert.Equal(-1, t.invokedAt);
        // An unknown name fails when it is scheduled, not a second later when it would be due.
        Assert.Throws<MissingMethodException>(() => t.Invoke("NoSuchMethod", 1f));
    }

    /// <summary>
    /// A hand-written routine body whose MoveNext never returns false, so it ends only by being
    /// stopped, and which counts its disposals.
    /// </summary>
    sealed class Disposable : IEnumerator, IDisposable
    {
        public int disposed;
        public object? Current => null;
        public bool MoveNext() => true;
        public void Reset() { }
        public void Dispose() => disposed++;
    }

    [Fact]
    public void An_ended_routines_handle_stays_done_after_its_storage_runs_another_routine()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").AddComponent<Timed>();
        var first = t.StartRoutine(t.EveryFrame());
        t.StopRoutine(first);
        world.Step(); // the stopped routine leaves; its storage is free for the next one
        var second = t.StartRoutine(t.EveryFrame());
        // The old handle must go on describing its own routine, not the one that may now occupy
        // the same storage.
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        t.StopRoutine(first); // a stale handle stops nothing
        int frames = t.frames;
        world.RunFrames(3);
        // Three more frames counted shows the second routine survived the stop through the first
        // handle.
        Assert.Equal(frames + 3, t.frames);
        Assert.False(second.IsDone);
    }

    [Fact]
    public void A_body_is_disposed_once_when_its_routine_ends()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("t").AddComponent<Timed>();
        var body = new Disposable();
        var r = t.StartRoutine(body);
        world.RunFrames(3);
        Assert.Equal(0, body.disposed);
        t.StopRoutine(r);
        world.RunFrames(3);
        // The extra frames give a second disposal the chance to show up.
        Assert.Equal(1, body.disposed);
    }

    sealed class Faulty : Behaviour
    {
        public int after, ticks;
        /// <summary>
        /// Yields first, so the exception comes while the world is stepping and not inside
        /// StartRoutine.
        /// </summary>
        public IEnumerator Throws() { yield return null; throw new InvalidOperationException("routine broke"); }
        public IEnumerator Counts() { while (true) { after++; yield return null; } }
        void Boom() => throw new InvalidOperationException("invoke broke");
        void Tick() => ticks++;
        /// <summary>
        /// Boom fails once at 0.1 s, while Tick repeats every 0.05 s on the same behaviour and
        /// should not be disturbed.
        /// </summary>
        public void Schedule() { Invoke(nameof(Boom), 0.1f); InvokeRepeating(nameof(Tick), 0.05f, 0.05f); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_routine_or_invoke_is_reported_and_fails_a_world_that_rethrows(bool routine)
    {
        foreach (bool rethrow in new[] { false, true })
        {
            using var world = new World(new WorldOptions { RethrowErrors = rethrow });
            var f = new SceneObject("f").AddComponent<Faulty>();
            if (routine) f.StartRoutine(f.Throws()); else f.Schedule();
            f.StartRoutine(f.Counts());

            if (rethrow)
            {
                // The error leaves RunSeconds wrapped in a CallbackException, with the one thrown
                // by the body as its inner exception. This cuts the run short, yet the world must
                // be able to go on stepping afterwards.
                var e = Assert.Throws<CallbackException>(() => world.RunSeconds(0.5));
                Assert.Contains(routine ? "routine broke" : "invoke broke", e.InnerException!.Message);
            }
            else world.RunSeconds(0.5);
            // The error is counted whether or not it is also rethrown.
            Assert.Equal(1, world.ErrorCount);

            // The failure ends only what failed: the world plays on and the other timers keep their schedule.
            int before = f.after, ticks = f.ticks;
            world.RunSeconds(0.5);
            // Still one: the failed routine or invoke is not tried again.
            Assert.Equal(1, world.ErrorCount);
            Assert.True(f.after > before);
            // 0.5 s at one tick per 0.05 s is 10, give or take one at the edges.
            if (!routine) Assert.InRange(f.ticks - ticks, 9, 11);
        }
    }
}
