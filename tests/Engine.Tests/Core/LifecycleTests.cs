/*
 * Pins down the order in which behaviours receive their lifecycle calls. Recorder components write
 * to a shared list, and each test changes or steps the world, then compares the list with the
 * expected sequence. Clearing the list between phases keeps one phase's calls out of the next.
 * Fields are set after AddComponent, so a test that needs to log Awake wraps creation in
 * world.Building(), which holds back waking until the block is disposed.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Order_across_creation_enabling_and_the_first_frames()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.label = "a"; r.log = log;
        // Awake ran before the fields were set; what matters is it ran at creation.
        Assert.Empty(log);

        using (world.Building())
        {
            var b = new SceneObject("b").AddComponent<Recorder>();
            b.label = "b"; b.log = log;
            Assert.Empty(log); // nothing wakes until the build completes
        }
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, log);

        log.Clear();
        world.Step(0.02); // one fixed step of 0.02
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);

        log.Clear();
        r.enabled = false;
        world.Step(0.02);
        r.enabled = true;
        // Disabling and enabling call their hooks at once, outside the step, so they frame b's
        // calls. The behaviour does not get a second Start in the next frame either.
        Assert.Equal(new[] { "a.OnDisable", "b.FixedUpdate", "b.Update", "b.LateUpdate", "a.OnEnable" }, log);

        log.Clear();
        // Destruction waits for the end of the frame: the object still gets its three update
        // calls, then OnDisable and OnDestroy.
        World.Destroy(obj);
        world.Step(0.02);
        // a re-enabled behaviour rejoins the end of the frame order
        Assert.Equal(new[] { "b.FixedUpdate", "a.FixedUpdate", "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, log);
        Assert.True(obj.IsDestroyed);
        Assert.Null(world.FindObject("a"));
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_pass_it_to_children()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        SceneObject parent, child;
        using (world.Building())
        {
            parent = new SceneObject("parent");
            // Switched off before the block ends, so the child is never awake and its Awake is
            // left for the first activation.
            parent.SetActive(false);
            child = parent.AddChild("child");
            var r = child.AddComponent<Recorder>();
            r.label = "c"; r.log = log;
        }
        world.Step();
        Assert.Empty(log);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays true; it is inactive only through its parent.
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        world.Step();
        Assert.Contains("c.Start", log);
        Assert.Contains("c.Update", log);

        log.Clear();
        parent.SetActive(false);
        world.Step();
        Assert.Equal(new[] { "c.OnDisable" }, log);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_next_frame()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnFirstUpdate>();
        spawner.log = log;
        world.Step(0.02);
        // The building block closes inside Update, so x wakes in that same frame, but Start and
        // even LateUpdate wait for the next one.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, log);
        world.Step(0.02);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate" }, log);
    }

    class SpawnOnFirstUpdate : Behaviour
    {
        public List<string> log = null!;
        /// <summary>
        /// Limits the spawn to one, since a second x would add its own calls to the log.
        /// </summary>
        bool done;
        protected internal override void Update()
        {
            if (done) return;
            done = true;
            using (world.Building())
            {
                var r = new SceneObject("x").AddComponent<Recorder>();
                r.label = "x"; r.log = log;
            }
        }
    }
}
