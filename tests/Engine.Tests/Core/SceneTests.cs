/*
 * Checks how a world loads scenes, clones templates and destroys objects. Each test makes its own
 * world, acts on it, advances it with Step or RunSeconds, then looks objects up by name, tag or
 * component. Scene loads and delayed destruction wait for frames to run, while DestroyNow does its
 * work inside the call, so where a step stands between two asserts is part of what is tested.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class SceneTests
{
    static World WithScenes(List<string> log) => new(new WorldOptions
    {
        RethrowErrors = true,
        Scenes = new[]
        {
            new SceneDefinition(0, "Boot", w => { new SceneObject("boot-thing"); log.Add("built Boot"); }),
            new SceneDefinition(1, "Menu", w => { new SceneObject("menu-thing").tag = "Player"; log.Add("built Menu"); }),
        },
    });

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        var log = new List<string>();
        using var world = WithScenes(log);
        world.LoadScene(0);
        world.Step();
        Assert.Equal("Boot", world.ActiveScene.name);
        var keeper = new SceneObject("keeper");
        keeper.AddChild("keeper-child");
        world.DontDestroyOnLoad(keeper.transform.GetChild(0).sceneObject); // marks the whole hierarchy

        SceneManager.LoadScene("Menu");
        Assert.NotNull(world.FindObject("boot-thing")); // not yet
        // One step both removes Boot's object and builds Menu's, so the asserts on either side of
        // it fix the moment of the switch.
        world.Step();
        Assert.Null(world.FindObject("boot-thing"));
        Assert.NotNull(world.FindObject("menu-thing"));
        Assert.NotNull(world.FindObject("keeper-child"));
        Assert.Equal(new SceneInfo(1, "Menu"), SceneManager.GetActiveScene());
        Assert.Equal("menu-thing", World.FindWithTag("Player")!.name);
        // Only indexes 0 and 1 are defined, so 7 is refused in the call itself and no frame has to
        // run.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(7));
    }

    [Fact]
    public void Instantiate_builds_a_fresh_named_clone_and_destroy_with_delay_waits_scaled_time()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var template = new Template("Crate", root =>
        {
            var r = root.AddComponent<Recorder>();
            r.label = "crate"; r.log = log;
            root.AddChild("lid", new Vector3(0, 1, 0));
        });
        var a = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = world.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity);
        Assert.Equal("Crate(Clone)", a.name);
        Assert.NotSame(a, b);
        // The lid's local offset (0, 1, 0) under an unrotated root at (5, 0, 0) gives the world
        // position (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), a.transform.Find("lid")!.position);
        Assert.Equal(2, world.FindAll<Recorder>().Length);

        World.Destroy(a, 1f);
        // At time scale 0 the next two seconds use up none of the 1 second delay. Back at scale 1,
        // running 1.1 seconds is enough to pass it.
        world.Time.timeScale = 0;
        world.RunSeconds(2);
        Assert.False(a.IsDestroyed);
        world.Time.timeScale = 1;
        world.RunSeconds(1.1);
        Assert.True(a.IsDestroyed);
        Assert.Single(world.FindAll<Recorder>());
        Assert.Same(b.GetComponent<Recorder>(), World.FindObjectOfType<Recorder>());
    }

    /// <summary>
    /// Destroys another object from inside its own OnDestroy, which nests one destruction in
    /// another, and counts its calls so that a double destroy would show.
    /// </summary>
    sealed class TakesAlong : Behaviour
    {
        public SceneObject? other;
        public int destroyed;
        protected internal override void OnDestroy()
        {
            destroyed++;
            if (other != null) world.DestroyNow(other);
        }
    }

    [Fact]
    public void Destroyed_objects_leave_the_creation_order_at_once_even_when_one_takes_another_with_it()
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("x");
        var b = new SceneObject("x");
        var c = new SceneObject("x");
        var d = new SceneObject("x");
        var first = a.AddComponent<TakesAlong>();
        var taken = c.AddComponent<TakesAlong>();
        first.other = c; // OnDestroy of a destroys c now, in the middle of a's destruction
        world.DestroyNow(a);
        Assert.True(c.IsDestroyed);
        Assert.Equal((1, 1), (first.destroyed, taken.destroyed));
        // All four objects share the name x, so the lookup also tests order: with a and c gone, b
        // is the earliest created one left.
        Assert.Same(b, world.FindObject("x"));
        Assert.Equal(new[] { b, d }, world.Objects);
        var e = new SceneObject("x");
        World.Destroy(b);
        world.Step();
        Assert.Equal(new[] { d, e }, world.Objects);
        Assert.Same(d, world.FindObject("x"));
    }
}
