/*
 * Spawns, destroys and respawns copies of pooled templates, and checks that a reused object
 * behaves like a newly built one. `Effect` builds the usual template and `Counter` tells from its
 * callbacks whether a copy was built or reused. A destroy takes effect when the world steps, so
 * the tests step between destroying a copy and expecting it back. Further tests cover the cap on
 * copies, groups that share a pool, scene loads and the random sequence.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class PooledTemplateTests
{
    /// <summary>
    /// The three counts tell the lives of a copy apart: `Awake` comes once per built object,
    /// `OnReuse` once per return from the pool, and `OnEnable` in both cases.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int awakes, reuses, enables;
        protected internal override void Awake() => awakes++;
        protected internal override void OnReuse() => reuses++;
        protected internal override void OnEnable() => enables++;
    }

    /// <summary>
    /// Each call makes a separate template, so copies are reused only when a test keeps the
    /// template and spawns from it again.
    /// </summary>
    static Template Effect(bool pooled) => new("Effect", root =>
    {
        root.AddComponent<Counter>();
        var puff = root.AddChild("Puff");
        var ps = puff.AddComponent<ParticleSystem>();
        // Play on awake is off and the build step starts the burst itself. A reused copy does not
        // awake again, so its particles play only if reuse restores that started state.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 6));
        ps.Play();
        root.AddComponent<Rigidbody>();
    }) { pooled = pooled };

    [Fact]
    public void A_destroyed_copy_comes_back_fresh_at_the_next_spawn_and_an_old_delayed_destroy_misses_its_new_life()
    {
        using var world = TestWorld.Create();
        var template = Effect(pooled: true);
        var holder = new SceneObject("holder");
        var first = world.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        first.transform.SetParent(holder.transform, true);
        // Velocity and the parent set above are leftovers of the first life that must not show in
        // the second.
        first.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 5f, 0f);
        world.RunFrames(3);
        world.DestroyObject(first);
        world.DestroyObject(first, 5f); // a second, later destroy of the same copy
        world.Step();
        Assert.False(first.activeInHierarchy);
        // An idle copy cannot be found by name, though the object still exists in the pool.
        Assert.Null(world.FindObject("Effect(Clone)"));

        var second = world.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.activeInHierarchy);
        Assert.Null(second.transform.parent);
        Assert.Equal(new Vector3(0f, 2f, 0f), second.transform.position);
        Assert.Equal(Vector3.Zero, second.GetComponent<Rigidbody>()!.velocity);
        var counter = second.GetComponent<Counter>()!;
        // One `Awake` for the single build, one `OnReuse` for the second spawn, and two `OnEnable`
        // calls, one for each life.
        Assert.Equal((1, 1, 2), (counter.awakes, counter.reuses, counter.enables));
        Assert.True(second.GetComponentInChildren<ParticleSystem>()!.isPlaying);

        // Six seconds run past the 5 s delay of the destroy queued during the first life.
        world.RunSeconds(6);
        Assert.True(second.activeInHierarchy, "the destroy queued for the first life does not end the second");
    }

    [Fact]
    public void A_reused_copy_is_placed_in_the_world_as_a_fresh_copy_is()
    {
        using var world = TestWorld.Create();
        var holder = new SceneObject("holder");
        // The parent is moved and turned, so a pose wrongly taken as local would land elsewhere
        // than a world pose.
        holder.transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Transform.FromEuler(0f, 90f, 0f));
        var pooled = Effect(pooled: true);
        var first = world.Instantiate(pooled, Vector3.Zero, Quaternion.Identity);
        world.DestroyObject(first);
        world.Step();
        var reused = world.Instantiate(pooled, new Vector3(1f, 2f, 3f), Quaternion.Identity, holder.transform);
        // The unpooled copy serves as the reference: the test compares with it and so does not
        // depend on how a parent is applied.
        var fresh = world.Instantiate(Effect(pooled: false), new Vector3(1f, 2f, 3f), Quaternion.Identity, holder.transform);
        Assert.Same(first, reused);
        Assert.Same(holder.transform, reused.transform.parent);
        Assert.Equal(fresh.transform.position, reused.transform.position);
        Assert.Equal(fresh.transform.rotation, reused.transform.rotation);
    }

    [Fact]
    public void A_copy_riding_on_a_destroyed_object_goes_back_to_its_pool_at_its_built_scale()
    {
        using var world = TestWorld.Create();
        var template = Effect(pooled: true);
        var host = new SceneObject("host");
        host.transform.localScale = new Vector3(2f, 4f, 2f);
        var part = host.AddChild("part");
        var mark = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Keeping the world pose under a parent scaled by (2, 4, 2) calls for a changed local
        // scale on the mark. If that scale stayed with it in the pool, the next spawn would come
        // out misshapen.
        mark.transform.SetParent(part.transform, worldPositionStays: true);
        world.DestroyObject(host);
        world.Step();
        Assert.True(part.IsDestroyed);
        // Destroying the host ends its own child, but the pooled mark riding on it is detached and
        // made idle instead.
        Assert.False(mark.IsDestroyed);
        Assert.False(mark.activeInHierarchy);
        Assert.Null(mark.transform.parent);

        var again = world.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Assert.Same(mark, again);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(Vector3.One, again.transform.lossyScale);
        Assert.Equal(1, again.GetComponent<Counter>()!.reuses);
    }

    [Fact]
    public void At_its_cap_a_spawn_takes_back_the_copy_handed_out_longest_ago()
    {
        using var world = TestWorld.Create();
        // With a cap of 2, the third live spawn has to take a copy that is still in use.
        var capped = new Template("Mark", root => root.AddComponent<Counter>()) { pooled = true, maxCopies = 2 };
        var a = world.Instantiate(capped, Vector3.Zero, Quaternion.Identity);
        var b = world.Instantiate(capped, Vector3.Zero, Quaternion.Identity);
        world.DestroyObject(a);
        world.Step();
        var a2 = world.Instantiate(capped, Vector3.Zero, Quaternion.Identity); // a again, now newer than b
        // The order of handing out is now b, then a, so b is taken even though a was built first.
        // Going by build order would return a.
        var c = world.Instantiate(capped, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Assert.Same(a, a2);
        Assert.Same(b, c);
        Assert.True(a.activeInHierarchy);
        Assert.Equal(new Vector3(3f, 0f, 0f), c.transform.position);
        // b was never destroyed by the test, yet being taken back still counts as a reuse.
        Assert.Equal(1, c.GetComponent<Counter>()!.reuses);
        Assert.Equal(2, world.Objects.Count(o => o.name == "Mark(Clone)"));
    }

    [Fact]
    public void Templates_of_one_group_share_idle_copies_and_the_cap_each_refitting_what_it_takes()
    {
        using var world = TestWorld.Create();
        var group = new object();
        // Templates share a pool through the same `poolGroup` object. Writing the negative tint
        // into `enables` leaves a mark that shows which template's `refit` ran last, and whether
        // it ran before enabling.
        Template Member(string name, int tint) => new(name, root => root.AddComponent<Counter>())
        {
            pooled = true,
            maxCopies = 2,
            poolGroup = group,
            refit = root => root.GetComponent<Counter>()!.enables = -tint,
        };
        var red = Member("Red", 1);
        var blue = Member("Blue", 2);
        var first = world.Instantiate(red, Vector3.Zero, Quaternion.Identity);
        world.DestroyObject(first);
        world.Step();
        var taken = world.Instantiate(blue, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, taken);
        Assert.Equal("Blue(Clone)", taken.name);
        // `refit` sets -2 and `OnEnable` then adds 1. In the other order the result would be -2.
        Assert.Equal(-2 + 1, taken.GetComponent<Counter>()!.enables); // refitted, then enabled once
        // Builds the group's second copy, so the spawn on the next line meets the cap and takes
        // the copy handed out earliest, though it is out as Blue.
        world.Instantiate(red, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, world.Instantiate(red, Vector3.Zero, Quaternion.Identity)); // the group's cap of 2
        Assert.Equal("Red(Clone)", first.name);

        // This template joins the group without a `refit`, and spawning from it must throw instead
        // of handing out another member's copy.
        var unfit = new Template("Unfit", _ => { }) { pooled = true, poolGroup = group };
        Assert.Throws<ArgumentException>(() => world.Instantiate(unfit, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_scene_load_destroys_riding_and_idle_copies_alike()
    {
        var template = Effect(pooled: true);
        // `RethrowErrors` lets an exception from inside the world reach the test.
        using var world = new World(new WorldOptions
        {
            RethrowErrors = true,
            Scenes = new[] { new SceneDefinition(0, "Yard", w => new SceneObject("crate")) },
        });
        world.LoadScene(0);
        world.Step();
        // One copy sits under a scene object and the other lies idle in the pool, so the reload
        // meets both states.
        var riding = world.Instantiate(template, Vector3.Zero, Quaternion.Identity, world.FindObject("crate")!.transform);
        var idle = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.DestroyObject(idle);
        world.Step();
        // Loading the same scene again unloads the first one; the change is complete after the
        // step.
        world.LoadScene(0);
        world.Step();
        Assert.True(riding.IsDestroyed);
        Assert.True(idle.IsDestroyed);
        Assert.DoesNotContain(world.Objects, o => o.name == "Effect(Clone)");
    }

    [Fact]
    public void Reuse_draws_from_the_worlds_random_source_as_a_fresh_copy_does()
    {
        // Runs five spawn and destroy rounds from the same seed and returns the next random
        // number. If reuse drew more or fewer numbers than building does, that value would shift
        // and seeded runs would part.
        float After(bool pooled)
        {
            using var world = TestWorld.Create(seed: 9);
            var template = Effect(pooled);
            for (int i = 0; i < 5; i++)
            {
                world.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
                world.Step();
                // With pooling on, the name must lead to the live copy, which it does as long as
                // idle ones stay hidden from the search.
                world.DestroyObject(world.FindObject("Effect(Clone)")!);
                world.Step();
            }
            return world.Random.value;
        }
        Assert.Equal(After(pooled: false), After(pooled: true));
    }
}
