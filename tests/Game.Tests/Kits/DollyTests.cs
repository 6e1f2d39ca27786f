/*
 * Tests the camera track kit from the bottom up. DollyPath turns a distance into a point and a
 * tangent, DollyCart carries its object along a path, VirtualCamera works out a pose from what it
 * follows and looks at, and CameraBrain brings its own object to the chosen virtual camera by a
 * cut or a blend. Each test builds a fresh world from bare objects, sets fields, and steps the
 * clock where movement matters before reading positions. The last test joins all four parts in one
 * chain.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Dolly;
using Strikepoint.Kits.Tween;

namespace Strikepoint.Game.Tests.Kits;

public class DollyTests
{
    static World NewWorld() => new(new WorldOptions { RethrowErrors = true });

    static DollyPath Path(World world, params Vector3[] points)
    {
        var path = new SceneObject(world, "Track", null).AddComponent<DollyPath>();
        path.SetWaypoints(points);
        return path;
    }

    /// <summary>
    /// The tolerance is the straight-line distance between the points, not a limit for each axis.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_track_is_measured_by_distance_not_by_waypoint_index()
    {
        using var world = NewWorld();
        // Unevenly spaced points on one line: the middle of the length is not the middle waypoint.
        var path = Path(world, new(0, 0, 0), new(2, 0, 0), new(20, 0, 0));
        // The line starts at the origin and runs along X, so the length is the last x, and each
        // distance tried below must come out as that same x, on both sides of the waypoint at 2.
        Assert.Equal(20f, path.pathLength, 2);
        foreach (float d in new[] { 0f, 1f, 5f, 10f, 19.5f, 20f })
            Near(new Vector3(d, 0, 0), path.EvaluatePositionAtDistance(d));
        Near(Vector3.UnitX, path.EvaluateTangentAtDistance(10f), 1e-3f);
        // Beyond the ends an open track clamps.
        Near(new Vector3(20, 0, 0), path.EvaluatePositionAtDistance(35f));
        Near(Vector3.Zero, path.EvaluatePositionAtDistance(-3f));
    }

    [Fact]
    public void A_curved_track_passes_through_its_waypoints_at_an_even_pace_and_moves_with_its_object()
    {
        using var world = NewWorld();
        // Segments of very different lengths, so equal steps of spline parameter would not be equal steps of distance.
        var points = new Vector3[] { new(0, 0, 0), new(2, 0, 1), new(15, 0, 8), new(15, 1, 25) };
        var path = Path(world, points);
        float length = path.pathLength;
        Assert.InRange(length, 34.05f, 40f); // longer than the chords (34.03), not wildly so

        // Equal steps of distance give equal chords along the curve.
        const int steps = 40;
        // With the length between 34.05 and 40, a step is between about 0.85 and 1 unit.
        float step = length / steps;
        for (int i = 0; i < steps; i++)
        {
            // A chord cannot be longer than its arc, so the upper limit leaves only half a percent
            // for measuring error; the lower one allows 5 percent for bends. Uneven pacing would
            // break one or the other.
            float chord = Vector3.Distance(path.EvaluatePositionAtDistance(i * step), path.EvaluatePositionAtDistance((i + 1) * step));
            Assert.True(chord >= step * 0.95f && chord <= step * 1.005f, $"step {i}: chord {chord} for {step}");
        }

        // Goes from point to distance and back to a point, so the two lookups have to agree with
        // each other.
        foreach (var p in points) Near(p, path.EvaluatePositionAtDistance(path.FindClosestDistance(p)), 0.02f);
        // The tangent at the start points towards the next waypoint's side.
        Assert.True(Vector3.Dot(path.EvaluateTangentAtDistance(0f), Vector3.Normalize(points[1])) > 0.8f);

        // The object moves after the curve has been measured, so world positions must follow it
        // while the length stays the same. The last waypoint (15, 1, 25) turns to (25, 1, -15) and
        // is then shifted by 100 along X.
        path.transform.SetPositionAndRotation(new Vector3(100, 0, 0), Transform.FromEuler(0, 90, 0));
        Near(new Vector3(100, 0, 0), path.EvaluatePositionAtDistance(0f));
        // Yaw 90 turns local +Z to world +X and local +X to world -Z.
        Near(new Vector3(125, 1, -15), path.EvaluatePositionAtDistance(length), 0.02f);
        Assert.Equal(length, path.pathLength, 3);
    }

    [Fact]
    public void A_looped_track_closes_and_carries_a_cart_round()
    {
        using var world = NewWorld();
        var path = Path(world, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10));
        // Set after the waypoints, so the length must take in the closing side as well: three
        // sides of the square make 30 and the fourth makes 40, with up to 6 more for the rounded
        // corners.
        path.looped = true;
        float length = path.pathLength;
        Assert.InRange(length, 40f, 46f);
        Near(path.EvaluatePositionAtDistance(0f), path.EvaluatePositionAtDistance(length));

        var cart = new SceneObject(world, "Cart", null).AddComponent<DollyCart>();
        cart.path = path;
        cart.speed = length / 2f;
        world.RunSeconds(3.0, 0.02); // one and a half laps
        // A loop has no end to stop at. The position wraps instead, so one and a half laps read as
        // half the length.
        Assert.False(cart.atEnd);
        Assert.InRange(cart.position, length * 0.5f - 1f, length * 0.5f + 1f);
    }

    [Theory]
    [InlineData(1f, false, 2f, 10f)]   // 5 units/s for 2 s
    [InlineData(0.5f, false, 2f, 5f)]  // slow motion halves a scaled cart
    [InlineData(0.5f, true, 2f, 10f)]  // a real-time cart ignores it
    [InlineData(0f, true, 2f, 10f)]
    [InlineData(1f, false, 6f, 20f)]   // stops at the end
    public void A_cart_runs_at_its_speed_in_the_time_it_is_asked_for(float timeScale, bool realTime, float seconds, float expected)
    {
        using var world = NewWorld();
        var path = Path(world, new(0, 0, 0), new(0, 0, 20));
        var cart = new SceneObject(world, "Cart", null).AddComponent<DollyCart>();
        cart.path = path;
        cart.speed = 5f;
        cart.ignoreTimeScale = realTime;
        world.Time.timeScale = timeScale;
        world.RunSeconds(seconds, 0.02);
        Assert.Equal(expected, cart.position, 1);
        // The cart covers 0.1 units in a 0.02 s step, so 0.15 lets the object trail by one step
        // but not by two.
        Near(new Vector3(0, 0, expected), cart.transform.position, 0.15f);
        Near(Vector3.UnitZ, cart.transform.forward, 1e-3f);
        // Only the 6 s case expects 20: it would cover 30 units at full speed, but the track is 20
        // long.
        Assert.Equal(expected >= 20f, cart.atEnd);
    }

    [Fact]
    public void A_cart_at_speed_zero_stays_where_its_normalised_position_places_it()
    {
        using var world = NewWorld();
        var path = Path(world, new(0, 0, 0), new(0, 0, 8));
        var cart = new SceneObject(world, "Cart", null).AddComponent<DollyCart>();
        cart.path = path;
        // As a fraction, 0.25 is a quarter of the 8-unit track, so the cart sits at z 2 and
        // distance gives the same place in units.
        cart.positionUnits = PathUnits.Normalized;
        cart.position = 0.25f;
        world.RunFrames(5);
        Near(new Vector3(0, 0, 2), cart.transform.position);
        Assert.Equal(2f, cart.distance, 2);
    }

    [Fact]
    public void A_virtual_camera_follows_with_an_offset_and_looks_at_its_target_with_damping()
    {
        using var world = NewWorld();
        var target = new SceneObject(world, "Target", null).transform;
        target.SetPositionAndRotation(new Vector3(0, 0, 10), Transform.FromEuler(0, 90, 0));
        var look = new SceneObject(world, "Look", null).transform;
        look.position = new Vector3(0, 0, 30);
        var vcam = new SceneObject(world, "Vcam", null).AddComponent<VirtualCamera>();
        vcam.follow = target;
        vcam.followOffset = new Vector3(0, 2, -5); // behind the target in its own axes
        vcam.followOffsetInTargetSpace = true;
        vcam.lookAt = look;
        vcam.lookAtOffset = new Vector3(0, 1, 0);
        world.Step();
        // Target faces +X, so "behind" is -X.
        Near(new Vector3(-5, 2, 10), vcam.pose.position);
        // The aim runs from the camera's offset position to the look target raised by its own
        // offset, (0, 1, 30); the followed object's facing plays no part in it.
        Near(Vector3.Normalize(new Vector3(0, 1, 30) - new Vector3(-5, 2, 10)), Vector3.Transform(Vector3.UnitZ, vcam.pose.rotation), 1e-3f);
        Near(vcam.pose.position, vcam.transform.position);

        // Damping is set only after the first step, so the camera starts exactly in place and the
        // move measured next is purely its answer to the target's jump of 10 along Z.
        vcam.followDamping = 0.5f;
        target.position = new Vector3(0, 0, 20);
        world.Step();
        float moved = vcam.pose.position.Z - 10f;
        Assert.InRange(moved, 0.1f, 5f); // part of the way, not all of it
        world.RunSeconds(5.0);
        Near(new Vector3(-5, 2, 20), vcam.pose.position, 0.01f);
    }

    [Fact]
    public void The_brain_takes_the_highest_priority_camera_and_blends_with_easing_over_the_duration()
    {
        using var world = NewWorld();
        var brainObject = new SceneObject(world, "Brain", null);
        brainObject.AddComponent<Camera>();
        var brain = brainObject.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlend(1f, Ease.InOutQuad);

        var a = new SceneObject(world, "A", null).AddComponent<VirtualCamera>();
        a.transform.position = new Vector3(0, 0, 0);
        a.priority = 10;
        a.fieldOfView = 40f;
        var b = new SceneObject(world, "B", null).AddComponent<VirtualCamera>();
        // Camera a is at 0 and b at 100 along X, so during the blend the brain's x reads as the
        // percentage covered.
        b.transform.position = new Vector3(100, 0, 0);
        b.priority = 5;
        b.fieldOfView = 80f;

        world.Step();
        Assert.Same(a, brain.activeCamera);
        Assert.False(brain.isBlending); // the first camera is cut to
        Near(Vector3.Zero, brainObject.transform.position);
        Assert.Equal(40f, brainObject.GetComponent<Camera>()!.fieldOfView);

        b.priority = 20;
        // The fine 0.01 s step keeps the blend close to the times asked for, which the narrow
        // ranges below depend on.
        world.RunSeconds(0.25, 0.01);
        Assert.Same(b, brain.activeCamera);
        Assert.True(brain.isBlending);
        float x = brainObject.transform.position.X;
        Assert.InRange(x, 5f, 24f); // eased in: a quarter of the time covers an eighth of the way
        world.RunSeconds(0.5, 0.01);
        // At 0.75 s the curve stands at 1 - 2 × 0.25 × 0.25 = 0.875, an x of 87.5. A straight
        // blend would give 75 here and 25 at the first check, and both ranges are cut to shut
        // those out.
        Assert.InRange(brainObject.transform.position.X, 76f, 95f);
        // Brings the total to 1.05 s, just past the one-second blend.
        world.RunSeconds(0.3, 0.01);
        Assert.False(brain.isBlending);
        Near(new Vector3(100, 0, 0), brainObject.transform.position);
        Assert.Equal(80f, brainObject.GetComponent<Camera>()!.fieldOfView);

        // Disabling the live camera hands back to the other.
        b.enabled = false;
        // Handing back is a blend as well, so it needs more than the full second before the brain
        // is at a again.
        world.RunSeconds(1.1, 0.01);
        Assert.Same(a, brain.activeCamera);
        Near(Vector3.Zero, brainObject.transform.position);
    }

    [Fact]
    public void A_real_time_brain_blends_through_a_stopped_clock_and_a_hidden_brain_drives_nothing()
    {
        using var world = NewWorld();
        var brainObject = new SceneObject(world, "Brain", null);
        var brain = brainObject.AddComponent<CameraBrain>();
        brain.ignoreTimeScale = true;
        brain.defaultBlend = CameraBlend.EaseInOut(0.5f);
        var a = new SceneObject(world, "A", null).AddComponent<VirtualCamera>();
        // One step with only camera a lets the brain settle on it first, so b's arrival starts a
        // blend and not the opening cut.
        world.Step();
        var b = new SceneObject(world, "B", null).AddComponent<VirtualCamera>();
        b.transform.position = new Vector3(0, 10, 0);
        world.Time.timeScale = 0f;
        // The 0.6 s are more than the 0.5 s blend, but with the time scale at 0 they count only
        // for a brain that ignores it.
        world.RunSeconds(0.6);
        Assert.Same(b, brain.activeCamera); // tie: the one enabled last
        Near(new Vector3(0, 10, 0), brainObject.transform.position);

        // While the brain is hidden, b moves from 10 to 50; the brain's object must stay at 10
        // until it is shown again.
        brainObject.SetActive(false);
        b.transform.position = new Vector3(0, 50, 0);
        world.RunFrames(3);
        Near(new Vector3(0, 10, 0), brainObject.transform.position);
        brainObject.SetActive(true);
        world.Step();
        Assert.False(brain.isBlending); // shown again it cuts
        Near(new Vector3(0, 50, 0), brainObject.transform.position);
    }

    [Fact]
    public void A_camera_on_a_cart_rides_the_track_and_watches_a_moving_target()
    {
        using var world = NewWorld();
        var path = Path(world, new(-10, 3, 0), new(0, 3, 5), new(10, 3, 0));
        var cart = new SceneObject(world, "Cart", null).AddComponent<DollyCart>();
        cart.path = path;
        cart.speed = 10f;
        // The virtual camera has no follow target: as a child of the cart it is carried along, and
        // only its aim is worked out from lookAt.
        var vcam = new SceneObject(world, "Vcam", cart.transform).AddComponent<VirtualCamera>();
        var target = new SceneObject(world, "Target", null).transform;
        vcam.lookAt = target;
        var brainObject = new SceneObject(world, "Brain", null);
        brainObject.AddComponent<CameraBrain>();
        for (int i = 0; i < 60; i++)
        {
            target.position = new Vector3(i * 0.2f, 0, 20);
            world.Step();
            // The cart moves about 0.17 units a frame, so a tolerance of 0.001 fails if the brain
            // lags even one frame behind it. Cart, virtual camera and brain must therefore update
            // in that order within a step.
            Near(cart.transform.position, brainObject.transform.position, 1e-3f);
            Vector3 toTarget = Vector3.Normalize(target.position - brainObject.transform.position);
            Assert.True(Vector3.Dot(brainObject.transform.forward, toTarget) > 0.999f);
        }
        Assert.InRange(cart.distance, 9f, 11f);

        // The track and the target go away (a bullet carrying its track arrives): everything holds still.
        world.DestroyObject(path.sceneObject);
        world.DestroyObject(target.sceneObject);
        world.Step(); // destroys land at the end of the frame
        // Read only after the step in which the objects go, so the ten frames that follow must
        // hold this pose with neither track nor target, and without an error.
        var held = brainObject.transform.position;
        world.RunFrames(10);
        Near(held, brainObject.transform.position, 1e-4f);
        Assert.Equal(0, world.ErrorCount);
    }
}
