/*
 * Checks what stands still while `world.Time.hold` is taken and how it goes on after release.
 * `Mission` notes when its routines and its invoke finish, in unscaled time, which keeps running
 * during a hold and so shows the length of the delay. Holders are plain objects told apart by
 * identity.
 */
using System.Collections;

namespace Strikepoint.Engine.Tests.Core;

public class PlayHoldTests
{
    sealed class Mission : Behaviour
    {
        /// <summary>
        /// -1 means not yet finished; the test relies on it to see that nothing completed during
        /// the hold.
        /// </summary>
        public double scaledDoneAt = -1, realDoneAt = -1, invokedAt = -1;
        public int frames, fixedSteps;

        public IEnumerator Scaled() { yield return new WaitSeconds(1f); scaledDoneAt = world.Time.unscaledTime; }
        public IEnumerator Real() { yield return new WaitRealSeconds(1f); realDoneAt = world.Time.unscaledTime; }
        public IEnumerator EveryFrame() { while (true) { frames++; yield return null; } }
        void Ping() => invokedAt = world.Time.unscaledTime;
        /// <summary>
        /// `Invoke` finds `Ping` by its name, so nothing calls that method directly.
        /// </summary>
        public void Schedule() => Invoke(nameof(Ping), 1f);
        protected internal override void FixedUpdate() => fixedSteps++;
    }

    [Fact]
    public void While_held_scaled_time_fixed_steps_invokes_and_every_routine_stand_still_and_go_on_from_there()
    {
        using var world = TestWorld.Create();
        var m = new SceneObject("m").AddComponent<Mission>();
        m.StartRoutine(m.Scaled());
        m.StartRoutine(m.Real());
        m.StartRoutine(m.EveryFrame());
        m.Schedule();
        world.RunSeconds(0.5, 0.01);
        float scaled = world.Time.time;
        int frames = m.frames, steps = m.fixedSteps;

        var advert = new object();
        world.Time.hold.Take(advert);
        world.RunSeconds(2.0, 0.01);
        Assert.Equal(scaled, world.Time.time);
        Assert.Equal(steps, m.fixedSteps);
        Assert.Equal(frames, m.frames);
        Assert.Equal(-1, m.realDoneAt);
        Assert.Equal(-1, m.scaledDoneAt);
        Assert.Equal(-1, m.invokedAt);
        // The hold stops time without touching `timeScale`, so a scale set by the game survives
        // it.
        Assert.Equal(1f, world.Time.timeScale);

        // Half a second of each wait was left when the hold came: that half follows it.
        world.Time.hold.Release(advert);
        world.RunSeconds(1.0, 0.01);
        // Each wait should end at 0.5 s played + 2.0 s held + 0.5 s left = 3.0 s unscaled. The
        // range leaves room for a step or two of 0.01 s.
        foreach (var done in new[] { m.scaledDoneAt, m.realDoneAt, m.invokedAt })
            Assert.InRange(done, 2.99, 3.02);
        Assert.True(m.frames > frames);
    }

    [Fact]
    public void Play_goes_on_only_when_every_holder_has_let_go()
    {
        using var world = TestWorld.Create();
        var hold = world.Time.hold;
        object pause = new(), advert = new();
        hold.Take(pause);
        hold.Take(advert);
        // The same holder takes the hold twice, yet one release further down must free it: holders
        // are not counted per call.
        hold.Take(advert);
        hold.Release(pause);
        world.RunFrames(3);
        Assert.True(hold.active);
        Assert.Equal(0f, world.Time.time);
        hold.Release(advert);
        world.RunFrames(3);
        Assert.False(hold.active);
        Assert.True(world.Time.time > 0f);
    }
}
