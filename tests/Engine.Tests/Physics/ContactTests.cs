/*
 * Checks which collision and trigger messages reach which listener, and how rigid bodies answer to
 * forces, layers and changes of collider kind. ContactLog components record what an object is told
 * as strings such as "enter pad"; a test moves or drops bodies, steps the world and compares the
 * lists. Overlaps are noticed during a step, so a position set by hand shows in the logs only
 * after the next one. Visitors that a test carries into a trigger are kinematic, so gravity does
 * not move them as well.
 */
using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;
using P = Strikepoint.Engine.Physics;

namespace Strikepoint.Engine.Tests.Physics;

public class ContactTests
{
    // A trigger pad at the origin and a kinematic body that the test moves in and out of it.
    static (ContactLog pad, ContactLog mover, Rigidbody body) Pad(World world)
    {
        // The pad fills -1..1 on each axis and the mover starts at z = 5 with radius 0.5, well
        // clear of it. Both logs are returned because each side gets its own messages.
        var pad = Box("pad", Vector3.Zero, V(2, 2, 2));
        pad.isTrigger = true;
        var padLog = pad.sceneObject.AddComponent<ContactLog>();
        var mover = new SceneObject("mover");
        mover.transform.position = V(0, 0, 5);
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = mover.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return (padLog, mover.AddComponent<ContactLog>(), rb);
    }

    [Fact]
    public void Trigger_reports_enter_stay_and_exit_to_both_sides()
    {
        using var world = NewWorld();
        var (pad, mover, body) = Pad(world);
        world.Step(0.02);
        Assert.Empty(pad.events);

        body.transform.position = V(0, 0, 1.2f); // sphere reaches 0.7: inside
        world.Step(0.02);
        world.Step(0.02);
        // The first step after leaving gives the exit; the second must add nothing, which the
        // exact lists below would show.
        body.transform.position = V(0, 0, 3f);
        world.Step(0.02);
        world.Step(0.02);

        Assert.Equal(new[] { "enter mover", "stay mover", "exit mover" }, pad.events);
        Assert.Equal(new[] { "enter pad", "stay pad", "exit pad" }, mover.events);
    }

    [Theory]
    [InlineData("hide", new[] { "enter mover", "exit mover" })]
    [InlineData("disable collider", new[] { "enter mover", "exit mover" })]
    // Destroy waits for the end of the frame, so the frame's fixed step still sees it inside.
    [InlineData("destroy", new[] { "enter mover", "stay mover", "exit mover" })]
    public void Hiding_or_destroying_the_object_inside_a_trigger_exits_it(string how, string[] expected)
    {
        using var world = NewWorld();
        var (pad, _, body) = Pad(world);
        body.transform.position = Vector3.Zero;
        world.Step(0.02);
        Assert.Equal(new[] { "enter mover" }, pad.events);

        var obj = body.sceneObject;
        switch (how)
        {
            case "hide": obj.SetActive(false); break;
            case "destroy": World.Destroy(obj); break;
            default: obj.GetComponent<SphereCollider>()!.enabled = false; break;
        }
        // Three steps give a late or repeated message time to show: the exit has to come just
        // once, with no stay after it.
        world.Step(0.02);
        world.Step(0.02);
        world.Step(0.02);
        Assert.Equal(expected, pad.events);
    }

    [Fact]
    public void Ignored_layer_pairs_fire_no_triggers_and_static_pairs_none_at_all()
    {
        using var world = NewWorld();
        var (pad, _, body) = Pad(world);
        body.sceneObject.layer = 14;
        // The pair is set as (0, 14) and read back as (14, 0): the order of the two layers must
        // not matter.
        P.IgnoreLayerCollision(0, 14);
        Assert.True(P.GetIgnoreLayerCollision(14, 0));
        Box("wall inside pad", V(0.5f, 0, 0), V(1, 1, 1)); // static vs static trigger: no event
        body.transform.position = Vector3.Zero;
        world.RunFrames(3, 0.02);
        Assert.Empty(pad.events);

        // Lifting the ban while the mover already sits in the pad must count as entering. The wall
        // has been inside all along and still adds no event.
        P.IgnoreLayerCollision(0, 14, false);
        world.Step(0.02);
        Assert.Equal(new[] { "enter mover" }, pad.events);
    }

    [Fact]
    public void Dropped_body_falls_lands_on_the_floor_and_reports_the_collision_to_both()
    {
        using var world = NewWorld();
        var floorLog = Box("floor", V(0, -0.5f, 0), V(10, 1, 10)).sceneObject.AddComponent<ContactLog>();
        var ball = Ball("ball", V(0, 3, 0));
        var ballLog = ball.sceneObject.AddComponent<ContactLog>();

        // In 0.3 s gravity gives a drop of about 0.5 * 9.81 * 0.09 = 0.44 m and a speed near 2.9
        // m/s, so both bounds leave room for the solver's stepping.
        world.RunSeconds(0.3);
        Assert.True(ball.transform.position.Y < 2.8f, "gravity pulls the ball and its transform follows");
        Assert.True(ball.velocity.Y < -1f);

        world.RunSeconds(2.5);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        // One message in each list: neither a small bounce nor lying on the floor may report the
        // contact again.
        Assert.Equal(new[] { "collide floor" }, ballLog.events);
        Assert.Equal(new[] { "collide ball" }, floorLog.events);
        var hit = ballLog.collisions[0];
        Assert.Same(ball.sceneObject, ballLog.collisions[0].contacts[0].thisCollider.sceneObject);
        // Falling 2.5 m gives about 7 m/s. The sign is as the listener sees it: the ball moves
        // down onto the floor.
        Assert.True(hit.relativeVelocity.Y < -3f, $"met the floor falling fast, got {hit.relativeVelocity}");
        Assert.Equal(1f, hit.contacts[0].normal.Y, 1); // out of the floor, towards the ball
        Assert.Null(hit.rigidbody);
    }

    /// <summary>
    /// The crate object holds the body and the listener while its only collider sits on a child, so
    /// the message has to find its way from the collider up to the body.
    /// </summary>
    [Fact]
    public void A_listener_on_a_bodys_object_hears_its_child_colliders_contact_and_one_side_alone_is_told()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(10, 1, 10)); // no listener on the floor
        var crate = new SceneObject("crate");
        crate.transform.position = V(0, 3, 0);
        crate.AddComponent<Rigidbody>();
        Box("side", V(0, 3, 0), V(1, 1, 1), parent: crate.transform);
        var log = crate.AddComponent<ContactLog>();

        world.RunSeconds(2.5);
        Assert.Equal(new[] { "collide floor" }, log.events);
        Assert.Same(crate.transform.GetChild(0).sceneObject, log.collisions[0].contacts[0].thisCollider.sceneObject);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_and_kinematic_bodies_ignore_gravity()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(10, 1, 10));
        var ghost = Ball("ghost", V(0, 1, 0));
        ghost.sceneObject.layer = 9;
        P.IgnoreLayerCollision(9, 0);
        var held = Ball("held", V(3, 2, 0));
        held.isKinematic = true;
        // In one second a free body drops about 4.9 m, so the ghost, which nothing stops, ends far
        // below the floor. The held body is compared exactly because it must not move at all.
        world.RunSeconds(1);
        Assert.True(ghost.transform.position.Y < -0.5f);
        Assert.Equal(V(3, 2, 0), held.transform.position);
    }

    [Fact]
    public void Blast_pushes_near_bodies_harder_than_far_ones_and_none_outside_its_radius()
    {
        using var world = NewWorld();
        P.gravity = Vector3.Zero;
        var near = Ball("near", V(2, 0, 0));
        var far = Ball("far", V(0, 0, 5));
        var outside = Ball("outside", V(-9, 0, 0));
        world.Step(0.02);
        // The bodies are 2, 5 and 9 m from a blast of radius 8. With a linear falloff the first
        // two would get 0.75 and 0.375 of the impulse, a ratio of 2, which clears the 1.5 asked
        // for below.
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(20f, Vector3.Zero, 8f, 0f, ForceMode.Impulse);

        Assert.True(near.velocity.X > 0f && near.velocity.Length() > far.velocity.Length() * 1.5f, $"{near.velocity} vs {far.velocity}");
        Assert.True(far.velocity.Z > 0f);
        Assert.Equal(Vector3.Zero, outside.velocity);
        world.Step(0.02);
        Assert.True(near.transform.position.X > 2f);

        // The upwards modifier lifts what it throws.
        far.velocity = Vector3.Zero;
        // Blast and body are at the same height, so without the modifier the push has no upward
        // part; with the velocity cleared first, any Y comes from this call.
        far.AddExplosionForce(20f, V(0, 0, 0), 8f, 2f, ForceMode.Impulse);
        Assert.True(far.velocity.Y > 0f);
    }

    /// <summary>
    /// A push of 10 along X in each mode: Force gives 10 * 0.02 / mass, Acceleration 10 * 0.02,
    /// Impulse 10 / mass, and VelocityChange 10 as it is. The first two depend on the step length,
    /// so a step has to follow the push before the velocity is read.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]         // 10 N over one 0.02 s step on 1 kg
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]  // mass ignored
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Force_modes_scale_by_mass_and_time_as_named(ForceMode mode, float mass, float expected)
    {
        using var world = NewWorld();
        P.gravity = Vector3.Zero;
        var rb = Ball("b", Vector3.Zero, mass: mass);
        world.Step(0.02);
        rb.AddForce(V(10, 0, 0), mode);
        world.Step(0.02);
        Assert.Equal(expected, rb.velocity.X, 2);
    }

    /// <summary>
    /// The shelf's near side is at x = 1.6 - 0.25 = 1.35. The ball reaches out only 0.5 and the
    /// sensor 1.5, so just the sensor can meet the shelf, and only once it is low enough.
    /// </summary>
    [Fact]
    public void A_sensor_on_a_falling_body_follows_it_down_and_passes_through_what_it_senses()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(20, 1, 20));
        Box("shelf", V(1.6f, 0.25f, 0), V(0.5f, 0.5f, 0.5f));
        var crate = Ball("crate", V(0, 6, 0));
        var sensor = new SceneObject("sensor", crate.transform);
        var trigger = sensor.AddComponent<SphereCollider>();
        trigger.radius = 1.5f;
        trigger.isTrigger = true;
        var log = sensor.AddComponent<ContactLog>();

        world.Step(0.02);
        Assert.Empty(log.events); // the shelf is 5 m below
        world.RunSeconds(2);
        // Landed on the floor beside the shelf: the sensor, carried down with it, reaches the shelf.
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
        Assert.Contains("enter shelf", log.events);
        // At rest the sensor reaches 1 m below the floor's top; treated as solid, it could not
        // have let the ball down this far without a collision.
        Assert.DoesNotContain(log.events, e => e.StartsWith("collide"));
    }

    /// <summary>
    /// Neither collider is solid; the pair can meet because the probe rides on a body and layers 8
    /// and 9 are allowed to. The message names the probe, which holds the collider, not the mover,
    /// which holds the body.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Two_triggers_meet_when_one_moves_and_their_layers_collide(bool ignoreLayers, bool expected)
    {
        using var world = NewWorld();
        if (ignoreLayers) P.IgnoreLayerCollision(8, 9);
        var zone = Box("zone", Vector3.Zero, V(2, 2, 2), layer: 8);
        zone.isTrigger = true;
        var log = zone.sceneObject.AddComponent<ContactLog>();
        var mover = new SceneObject("mover") { layer = 9 };
        mover.transform.position = V(0, 0, 5);
        var body = mover.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var probe = new SceneObject("probe", mover.transform) { layer = 9 };
        var sensor = probe.AddComponent<SphereCollider>();
        sensor.radius = 0.5f;
        sensor.isTrigger = true;
        world.Step(0.02);
        body.transform.position = V(0, 0, 1.2f);
        world.Step(0.02);
        Assert.Equal(expected, log.events.Contains("enter probe"));
    }

    [Fact]
    public void A_trigger_turned_solid_blocks_and_turned_back_lets_through()
    {
        using var world = NewWorld();
        var wall = Box("wall", V(0, 0, 3), V(2, 2, 1));
        wall.isTrigger = true;
        world.Step(0.02);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // No step runs between this switch and the ray, so the query itself must see the new
        // state.
        wall.isTrigger = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        var ball = Ball("ball", V(0, 5, 3));
        world.RunSeconds(2);
        Assert.InRange(ball.transform.position.Y, 1.4f, 1.6f); // resting on the wall
        // The ball has been resting for about a second and nothing pushes it, so the switch itself
        // has to set it falling. A second of free fall is up to 4.9 m, enough to take it from 1.5
        // to below 0.
        wall.isTrigger = true;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        world.RunSeconds(1);
        Assert.True(ball.transform.position.Y < 0f, "a ball falls through a trigger");
    }

    [Fact]
    public void A_body_back_in_play_keeps_its_solver_body_lands_again_and_leaves_the_solver_when_destroyed()
    {
        using var world = NewWorld();
        var solver = world.GetSystem<PhysicsSystem>().jworld;
        Box("floor", V(0, -0.5f, 0), V(20, 1, 20));
        var ball = Ball("ball", V(0, 3, 0));
        world.RunSeconds(2);
        // Counted while the ball is in play, so it is included. The same total after each round
        // shows that bringing the object back neither adds a second solver body nor loses the
        // first.
        int bodies = solver.RigidBodies.Count;
        for (int round = 0; round < 3; round++)
        {
            ball.sceneObject.SetActive(false);
            ball.transform.position = V(round + 1, 4, 0);
            ball.sceneObject.SetActive(true);
            world.RunSeconds(2);
            Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f); // on the floor again, not through it
            Assert.Equal(round + 1, ball.transform.position.X, 1);
            Assert.Equal(bodies, solver.RigidBodies.Count);
        }
        // Hidden before it is destroyed: the solver must let go of the body even when its object
        // is out of play. The step is needed because Destroy waits for the end of the frame.
        ball.sceneObject.SetActive(false);
        World.Destroy(ball.sceneObject);
        world.Step(0.02);
        Assert.Equal(bodies - 1, solver.RigidBodies.Count);
    }

    [Fact]
    public void A_query_volume_stops_controllers_and_meets_triggers_but_bodies_fall_through_it()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(40, 1, 40));
        // Spans x 2.5..3.5, y 0..2 and z -2..2. The ball drops into it from above, the walker
        // comes up to its face at 2.5, and the mover's trigger is set down inside it at z = 1.
        var volume = Box("volume", V(3, 1, 0), V(1, 2, 4));
        volume.queriesOnly = true;
        var ball = Ball("ball", V(3, 4, 0));
        var walker = new SceneObject("walker").AddComponent<CharacterController>();
        walker.center = V(0, 1, 0);
        var mover = new SceneObject("mover");
        mover.transform.position = V(3, 1, 8);
        mover.AddComponent<Rigidbody>().isKinematic = true;
        var zone = mover.AddComponent<SphereCollider>();
        zone.radius = 0.5f;
        zone.isTrigger = true;
        var log = mover.AddComponent<ContactLog>();
        for (int i = 0; i < 90; i++)
        {
            walker.Move(V(0.1f, -0.05f, 0));
            if (i == 30) mover.transform.position = V(3, 1, 1);
            world.Step();
        }
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f); // on the floor, inside the volume
        Assert.InRange(walker.transform.position.X, 1.8f, 2.1f); // stopped at the volume's face
        Assert.Contains("enter volume", log.events);
        // Nor is it scenery to the navigation bake, which reads static solids only.
        Assert.False(world.GetSystem<PhysicsSystem>().CheckStaticBox(V(3, 1, -1.5f), V(0.2f, 0.2f, 0.2f), P.AllLayers));
    }

    [Fact]
    public void A_query_volume_on_a_body_is_heard_by_the_trigger_it_meets_and_not_by_its_body()
    {
        using var world = NewWorld();
        var zone = Box("zone", V(0, 1, 0), V(2, 2, 2));
        zone.isTrigger = true;
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        var body = new SceneObject("body");
        body.transform.position = V(6, 1, 0);
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<SphereCollider>().radius = 0.3f;
        var bodyLog = body.AddComponent<ContactLog>();
        // The arm sits 1.5 m ahead of the body. With the body at 2.5 it spans 0.9..1.1 and crosses
        // the zone's edge at 1, while the body's own sphere comes no nearer than 2.2.
        var arm = Box("arm", V(4.5f, 1, 0), V(0.2f, 0.2f, 0.2f), parent: body.transform);
        arm.queriesOnly = true;
        world.Step();
        // The arm reaches into the zone; the body itself stays outside.
        body.transform.position = V(2.5f, 1, 0);
        world.Step();
        world.Step();
        Assert.Contains("enter arm", zoneLog.events);
        // Unlike the contact of a solid child collider, a query volume's meeting with a trigger is
        // not passed up to the body's listener.
        Assert.DoesNotContain(bodyLog.events, e => e.StartsWith("enter"));
        body.transform.position = V(0.5f, 1, 0);
        world.Step();
        Assert.Contains("enter zone", bodyLog.events);
    }

    // With few colliders about, a trigger tests them one by one; with a crowd, it searches the trees.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_shots_only_volume_never_enters_a_trigger_and_its_body_still_does(int crowd)
    {
        using var world = NewWorld();
        var zone = Box("zone", V(0, 1, 0), V(2, 2, 2));
        zone.isTrigger = true;
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        // A soldier's hit boxes far off do meet triggers: their tree is searched.
        for (int i = 0; i < crowd; i++) Box("crowd" + i, V(50 + i, 1, 0), V(0.5f, 0.5f, 0.5f)).queriesOnly = true;
        var body = new SceneObject("body");
        body.transform.position = V(6, 1, 0);
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<SphereCollider>().radius = 0.3f;
        var arm = Box("arm", V(4.5f, 1, 0), V(0.2f, 0.2f, 0.2f), parent: body.transform);
        arm.queriesOnly = true;
        arm.shotsOnly = true;
        world.Step();
        body.transform.position = V(2.5f, 1, 0);
        world.Step();
        // The arm overlaps the zone's edge here just as in the test above, so its silence is down
        // to shotsOnly.
        Assert.DoesNotContain("enter arm", zoneLog.events);
        // Queries still find it.
        Assert.Equal("arm", P.Raycast(V(1, 3, 0), -Vector3.UnitY, out var hit, 5f, P.AllLayers, QueryTriggerInteraction.Ignore) ? hit.collider.name : null);
        body.transform.position = V(0.5f, 1, 0);
        // With the body at 0.5 the arm has moved on to -1 and straddles the zone's other edge, so
        // it still overlaps and must still stay silent.
        world.Step();
        Assert.Contains("enter body", zoneLog.events);
        Assert.DoesNotContain("enter arm", zoneLog.events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_or_a_query_volume_on_a_body_adds_no_weight_or_inertia(bool trigger)
    {
        using var world = NewWorld();
        P.gravity = Vector3.Zero;
        var plain = Ball("plain", V(-5, 0, 0));
        var sensed = Ball("sensed", V(5, 0, 0));
        // Its collider is 4 m in radius and 3 m off centre: counted into the body's mass, it would
        // shift the centre of mass and the inertia, and equal impulses would turn the two balls
        // differently.
        var sensor = new SceneObject("sensor", sensed.transform);
        sensor.transform.localPosition = V(0, 0, 3);
        var extra = sensor.AddComponent<SphereCollider>();
        extra.radius = 4f;
        if (trigger) extra.isTrigger = true;
        else extra.queriesOnly = true;
        world.Step(0.02);
        foreach (var rb in new[] { plain, sensed })
        {
            rb.AddTorque(V(0, 1, 0), ForceMode.Impulse);
            rb.AddForce(V(1, 0, 0), ForceMode.Impulse);
        }
        // Compared right after the impulses and again after a step, so that a change made to the
        // mass during the step would show too.
        Assert.Equal(plain.angularVelocity.Y, sensed.angularVelocity.Y, 3);
        world.Step(0.02);
        Assert.Equal(plain.velocity.X, sensed.velocity.X, 3);
        Assert.Equal(plain.angularVelocity.Y, sensed.angularVelocity.Y, 3);
    }

    // A row of 40 posts on the default layer and one target on layer 9; a sensor on layer 8 is carried
    // along the row. Meeting every layer it has many colliders to weigh, meeting layer 9 alone just one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sensor_carried_along_a_crowd_hears_what_its_layers_meet(bool onlyTarget)
    {
        using var world = NewWorld();
        // Layer 8 is cut off from each layer but 9, its own included, which leaves the target as
        // the only candidate.
        if (onlyTarget)
            for (int l = 0; l < LayerMask.LayerCount; l++)
                if (l != 9) P.IgnoreLayerCollision(8, l);
        for (int i = 0; i < 40; i++) Box($"post {i}", V(i, 0, 0), V(0.4f, 2, 0.4f));
        Box("target", V(20.5f, 0, 0.9f), V(0.4f, 2, 0.4f), layer: 9);
        var carrier = new SceneObject("carrier") { layer = 8 };
        carrier.transform.position = V(-3, 0, 0);
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        var sensor = carrier.AddComponent<SphereCollider>();
        sensor.radius = 1f;
        sensor.isTrigger = true;
        var log = carrier.AddComponent<ContactLog>();

        // The sensor covers -4..-2 at the start and 42..44 at the end, clear of the row both
        // times, so whatever it enters it must also leave. A stride of 0.25 is far shorter than
        // the sensor is wide, so no post is jumped over.
        for (float x = -3f; x <= 43f; x += 0.25f)
        {
            carrier.transform.position = V(x, 0, 0);
            world.Step(0.02);
        }

        // Cuts off the 6 characters of "enter " and, below, the 5 of "exit ". Duplicates are kept,
        // so a post entered twice would make the sorted lists differ; the order of arrival is not
        // checked.
        var entered = log.events.Where(e => e.StartsWith("enter ")).Select(e => e[6..]).ToList();
        var left = log.events.Where(e => e.StartsWith("exit ")).Select(e => e[5..]).ToList();
        var expected = onlyTarget ? new[] { "target" } : Enumerable.Range(0, 40).Select(i => $"post {i}").Append("target").ToArray();
        Assert.Equal(expected.OrderBy(n => n), entered.OrderBy(n => n));
        Assert.Equal(expected.OrderBy(n => n), left.OrderBy(n => n));
    }
}
