/*
 * Drives ParticleSystem through a real World and checks particle counts, positions, sizes, colours
 * and collision messages. MakeSystem builds an emitter with its settings in place before the
 * building scope ends; the tests then move time on with RunSeconds, Step or Simulate, or add
 * particles directly with Emit. Collision tests swap the RenderSystem's raycaster for WallAt, a
 * single flat wall, and count the resulting messages with HitRecorder. ParticleScaleTests covers
 * the world-wide particle scale in the same way.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Randomness is zeroed before setup runs, so counts and lifetimes are predictable unless a
    /// test sets its own value, as the seed test does with 0.5.
    /// </summary>
    static ParticleSystem MakeSystem(World world, Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject(world, "emitter");
        ParticleSystem ps;
        using (world.Building())
        {
            ps = o.AddComponent<ParticleSystem>();
            ps.randomness = 0f;
            setup?.Invoke(ps);
        }
        return ps;
    }

    [Fact]
    public void A_system_with_its_own_seed_leaves_the_worlds_random_source_as_it_was()
    {
        // Builds a fresh world from the same seed for each call, so the next number drawn differs
        // only if emitting consumed some of the world's random sequence.
        uint NextAfter(int ownSeed)
        {
            using var world = new World(new WorldOptions { Seed = 5, RethrowErrors = true });
            var ps = MakeSystem(world, p => { p.ownSeed = ownSeed; p.randomness = 0.5f; p.maxParticles = 20; });
            ps.Emit(10);
            // Without this check, a system that emitted nothing would also leave the world's
            // numbers untouched.
            Assert.Equal(10, ps.particleCount);
            return world.Random.NextUInt();
        }
        uint untouched;
        using (var bare = new World(new WorldOptions { Seed = 5, RethrowErrors = true })) untouched = bare.Random.NextUInt();
        Assert.Equal(untouched, NextAfter(ownSeed: 77));
        // An own seed of 0 means the particles draw from the world's source, so its next number
        // has moved on.
        Assert.NotEqual(untouched, NextAfter(ownSeed: 0));
    }

    [Fact]
    public void Rate_changes_while_playing_bursts_add_at_once_and_particles_die_at_their_lifetime()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var ps = MakeSystem(world, p => { p.rateOverTime = 10f; p.startLifetime = 10f; p.maxParticles = 100; });
        world.RunSeconds(1.0);
        // 10 a second for one second gives 10, with one either way for step rounding. The 10 s
        // lifetime means nothing dies during the first two seconds.
        Assert.InRange(ps.particleCount, 9, 11);

        ps.rateOverTime = 50f;
        world.RunSeconds(1.0);
        // The new rate applies only to the second just run: 10 + 50 = 60.
        Assert.InRange(ps.particleCount, 58, 62);

        ps.Emit(30);
        Assert.InRange(ps.particleCount, 88, 92);
        ps.Emit(1000);
        Assert.Equal(100, ps.particleCount); // the cap holds

        ps.Stop();
        // Slightly longer than the 10 s lifetime, so even the particles emitted last have died.
        world.RunSeconds(10.1);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Scheduled_bursts_fire_once_per_cycle()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var ps = MakeSystem(world, p =>
        {
            p.rateOverTime = 0f; p.duration = 1f; p.startLifetime = 100f;
            p.bursts.Add(new ParticleBurst(0f, 5));
            p.bursts.Add(new ParticleBurst(0.5f, 3));
        });
        world.RunSeconds(2.5);
        // Cycles start at 0, 1 and 2 s, so the first burst fires three times. The second fires at
        // 0.5 and 1.5 s; the one due right at 2.5 s is not counted. That makes 15 + 6 = 21, all
        // still alive thanks to the 100 s lifetime.
        Assert.Equal(3 * 5 + 2 * 3, ps.particleCount);
    }

    [Fact]
    public void Size_colour_and_gravity_change_particles_over_their_life()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var ps = MakeSystem(world, p =>
        {
            p.playOnAwake = false; p.startSpeed = 0f; p.startLifetime = 2f; p.startSize = 1f; p.endSizeMultiplier = 3f;
            p.colorOverLifetime = true; p.startColor = Color.white; p.endColor = Color.black; p.gravityModifier = 1f;
        });
        ps.Emit(1);
        ps.Simulate(1f);
        var p = ps.particles[0];
        // One second is half of the 2 s life: size is midway between 1 and 3, and red midway
        // between 1 and 0.
        Assert.Equal(2f, ps.SizeOf(p), 3);
        Assert.Equal(0.5f, ps.ColorOf(p).r, 3);
        Assert.True(p.position.Y < -4f, $"a particle falling for a second should be well below, at {p.position.Y}");
    }

    sealed class WallAt : IParticleRaycaster
    {
        public SceneObject? wall;
        public int mask;
        public float z;
        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleHit hit)
        {
            mask = layerMask;
            hit = default;
            // The wall is an endless plane facing -Z: only rays starting in front of it and
            // heading towards +Z can hit.
            if (direction.Z <= 0 || origin.Z >= z) return false;
            // Solves origin.Z + direction.Z * d = z; this is a true distance as long as the
            // direction has unit length.
            float d = (z - origin.Z) / direction.Z;
            if (d > maxDistance) return false;
            hit = new ParticleHit { point = origin + direction * d, normal = -Vector3.UnitZ, distance = d, sceneObject = wall };
            return true;
        }
    }

    sealed class HitRecorder : Behaviour
    {
        public readonly List<(int frame, SceneObject other)> hits = new();
        /// <summary>
        /// The frame is kept with the object so that a failing test shows when each message came.
        /// </summary>
        protected internal override void OnParticleCollision(SceneObject other) => hits.Add((Time.frameCount, other));
    }

    [Fact]
    public void Collisions_reach_the_touched_object_and_the_emitter_once_per_frame_and_kill_the_particles()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var wall = new SceneObject(world, "wall");
        var wallHits = wall.AddComponent<HitRecorder>();
        var ray = new WallAt { wall = wall, z = 0.5f };
        world.GetSystem<RenderSystem>().particleRaycaster = ray;
        var ps = MakeSystem(world, p =>
        {
            // With no spread all particles fly straight at the wall, and at 60 units a second they
            // cover the 0.5 to it in 1/120 s, so a single step is enough.
            p.playOnAwake = false; p.collision = true; p.collidesWith = 1 << 14; p.startSpeed = 60f; p.shapeAngle = 0f; p.shapeRadius = 0f;
        });
        var emitterHits = ps.sceneObject.AddComponent<HitRecorder>();
        ps.Emit(20);
        world.Step();

        Assert.Equal(1 << 14, ray.mask);
        Assert.Equal(0, ps.particleCount);
        // Twenty particles strike in the same step, yet each side gets one message.
        var hit = Assert.Single(wallHits.hits);
        Assert.Same(ps.sceneObject, hit.other);
        Assert.Same(wall, Assert.Single(emitterHits.hits).other);
    }

    [Fact]
    public void Without_collisions_particles_pass_through()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var wall = new SceneObject(world, "wall");
        var hits = wall.AddComponent<HitRecorder>();
        world.GetSystem<RenderSystem>().particleRaycaster = new WallAt { wall = wall, z = 0.5f };
        // The same wall and speed as above, but with collision left unset, so the raycaster must
        // have no effect.
        var ps = MakeSystem(world, p => { p.playOnAwake = false; p.startSpeed = 60f; p.shapeAngle = 0f; });
        ps.Emit(5);
        world.Step();
        Assert.Equal(5, ps.particleCount);
        Assert.Empty(hits.hits);
    }
}

public class ParticleScaleTests
{
    [Fact]
    public void A_lower_particle_scale_thins_bursts_and_the_rate_but_keeps_one_of_a_burst()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.GetSystem<RenderSystem>().particleScale = 0.25f;
        var o = new SceneObject(world, "emitter");
        ParticleSystem ps;
        using (world.Building())
        {
            ps = o.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.rateOverTime = 0f;
            ps.startLifetime = 100f;
        }
        ps.Emit(40);
        Assert.Equal(10, ps.particleCount);
        ps.Emit(1);
        // A quarter of 40 is 10, but a quarter of 1 would round away to nothing; a burst keeps at
        // least one particle, hence 11.
        Assert.Equal(11, ps.particleCount);
    }
}
