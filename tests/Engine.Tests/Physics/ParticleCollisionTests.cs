/*
 * Fires particles at a wall twice, first with a layer mask that leaves the wall out and then with
 * one that includes it, and counts the collision messages the wall receives.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Physics;

public class ParticleCollisionTests
{
    sealed class Wall : Behaviour
    {
        public int hits;
        protected internal override void OnParticleCollision(SceneObject other) => hits++;
    }

    [Fact]
    public void Colliding_particles_hit_the_scene_colliders_on_their_layers()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(0, 0, 3);
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.5f);
        var counter = wall.AddComponent<Wall>();

        var emitter = new SceneObject("sparks").AddComponent<ParticleSystem>();
        // No spread, so the whole burst heads for the wall. At speed 10 it covers the 2.75 m to
        // the near face in under 0.3 s.
        emitter.shapeAngle = 0f;
        emitter.startSpeed = 10f;
        emitter.rateOverTime = 0f;
        emitter.collision = true;
        emitter.collidesWith = 1 << 5; // not the wall's layer
        emitter.Emit(10);
        world.RunSeconds(1);
        Assert.Equal(0, counter.hits);

        // Sets every bit, so the wall's layer is included whichever it is.
        emitter.collidesWith = ~0;
        emitter.Emit(10);
        world.RunSeconds(1);
        Assert.True(counter.hits > 0);
    }
}
