/*
 * Checks how a CharacterController walks, climbs, slides, falls and is stopped among simple boxes.
 * Walker lays the floor and returns a controller standing on it; Walk then alternates one Move
 * with one world step per frame. Tests that put something in the way ask for more travel than it
 * leaves free, then judge the outcome by where the controller ends up. Box and SceneObject take no
 * world argument, so NewWorld runs first in each test.
 */
using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;

namespace Strikepoint.Engine.Tests.Physics;

public class CharacterControllerTests
{
    // Floor top at y = 0 across a 40 m square; the controller stands on it at the origin.
    static CharacterController Walker(World world, Vector3 start = default)
    {
        Box("floor", V(0, -0.5f, 0), V(40, 1, 40));
        var o = new SceneObject("player");
        o.transform.position = start;
        var cc = o.AddComponent<CharacterController>();
        // The capsule is centred 1 m above the transform, so at a height of 2 m the transform
        // marks the feet and position.Y reads as height above the floor.
        cc.center = V(0, 1, 0);
        return cc;
    }

    /// <summary>
    /// Move takes a displacement, not a speed, so the distance asked for is perFrame times frames:
    /// 0.1 m over 50 frames is 5 m. The step after each move lets the world handle contacts and
    /// triggers before the next one.
    /// </summary>
    static void Walk(World world, CharacterController cc, Vector3 perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            cc.Move(perFrame + V(0, -0.05f, 0)); // a little gravity every frame keeps it on the ground
            world.Step();
        }
    }

    // A hit box is in its way as scenery is; one only shots find is not, and neither pushes it out.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shots_only_volume_neither_stops_nor_shoves_a_controller(bool shotsOnly, bool passes)
    {
        using var world = NewWorld();
        var cc = Walker(world);
        var arm = Box("arm", V(3, 1, 0), V(0.4f, 1.6f, 3f));
        arm.queriesOnly = true;
        arm.shotsOnly = shotsOnly;
        world.Step();
        // Five metres are asked for and the arm's near face is at 3 - 0.2 = 2.8, so a blocked
        // controller ends short of 2.8 and an unhindered one near 5.
        Walk(world, cc, V(0.1f, 0, 0), 50);
        float x = cc.transform.position.X;
        Assert.True(passes ? x > 4.5f : x < 2.8f, $"stopped at x = {x}");
        // Laid over where it stands: pushed clear, or left where it is.
        arm.transform.position = cc.transform.position + V(0.1f, 1, 0);
        var before = cc.transform.position;
        Walk(world, cc, Vector3.Zero, 5);
        // Height is flattened out because Walk still pulls down each frame; only a sideways shift
        // counts as a shove.
        Assert.Equal(passes, Vector3.Distance(before with { Y = 0 }, cc.transform.position with { Y = 0 }) < 1e-3f);
        // Shots find it either way.
        Assert.Contains(arm, Engine.Physics.RaycastAll(arm.transform.position + V(0, 3, 0), -Vector3.UnitY, 5f).Select(h => h.collider));
    }

    /// <summary>
    /// The step's face is at 5 - 2 = 3 and its top runs on to x = 7, so a climber that covers its 5
    /// m is still on it. The 0.6 m step stops the capsule about one radius before the face.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        using var world = NewWorld();
        var cc = Walker(world);
        Box("step", V(5, stepHeight / 2f, 0), V(4, stepHeight, 4));
        Walk(world, cc, V(0.1f, 0, 0), 50);

        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 4.5f, $"walked onto the step, at {p}");
            Assert.Equal(stepHeight, p.Y, 1);
        }
        else
        {
            Assert.True(p.X < 2.6f && p.X > 2.3f, $"stopped at the step face, at {p}");
            Assert.Equal(0f, p.Y, 1);
            Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        }
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_its_slope_limit_only(float degrees, bool climbs)
    {
        using var world = NewWorld();
        var cc = Walker(world);
        // A long thin ramp rising along +X from about x = 2.
        var ramp = Box("ramp", Vector3.Zero, V(8, 0.2f, 4));
        float a = degrees * Mathf.Deg2Rad;
        ramp.transform.rotation = Transform.FromEuler(0, 0, degrees); // roll about Z tips +X upwards
        Assert.True(Vector3.Transform(Vector3.UnitX, ramp.transform.rotation).Y > 0f);
        // Half the 8 m length, taken back along the slope, puts the middle of the low end at x =
        // 2, y = -0.1. With half the 0.2 m thickness on top, the walking surface starts just under
        // floor level, so there is no lip to climb as a step.
        ramp.transform.position = V(2 + 4 * MathF.Cos(a), 4 * MathF.Sin(a) - 0.1f, 0);
        Walk(world, cc, V(0.05f, 0, 0), 120);
        float y = cc.transform.position.Y;
        if (climbs) Assert.True(y > 1f, $"walked up the ramp, at {cc.transform.position}");
        else Assert.True(y < cc.stepOffset + 0.15f, $"held at the foot of the ramp, at {cc.transform.position}");
    }

    [Fact]
    public void Walks_under_a_low_roof_its_height_fits_under_though_a_step_lift_would_not()
    {
        using var world = NewWorld();
        var cc = Walker(world);
        cc.height = 2f;
        cc.radius = 0.4f;
        cc.stepOffset = 0.35f;
        // Underside at 2.1 m, its edge at x = 2: a 2 m capsule fits, lifted by a step it does not.
        Box("roof", V(5, 2.2f, 0), V(6, 0.2f, 6));
        // Lifted, the capsule would need 2 + 0.35 = 2.35 m under a 2.1 m roof, so the walk only
        // succeeds if the move can also be made without the lift.
        Walk(world, cc, V(0.05f, 0, 0), 60);

        var p = cc.transform.position;
        Assert.True(p.X > 2.8f, $"walked in under the roof, at {p}");
        Assert.Equal(0f, p.Y, 1);
    }

    [Fact]
    public void Wall_stops_it_and_it_slides_along_the_wall()
    {
        using var world = NewWorld();
        var cc = Walker(world);
        Box("wall", V(3, 1.5f, 0), V(1, 3, 20)); // face at x = 2.5
        Walk(world, cc, V(0.1f, 0, 0), 40);
        Assert.Equal(2.0f, cc.transform.position.X, 1);
        Assert.Equal(0f, cc.transform.position.Z, 2);

        // Pushing diagonally into the wall keeps the along-wall part of the move.
        Walk(world, cc, V(0.1f, 0, 0.1f), 30);
        var p = cc.transform.position;
        Assert.Equal(2.0f, p.X, 1);
        Assert.True(p.Z > 2.5f, $"slid along the wall, at {p}");
        Assert.True(cc.velocity.Z > 0f);
    }

    [Fact]
    public void Falls_and_lands_grounded_reporting_what_it_touched()
    {
        using var world = NewWorld();
        var cc = Walker(world, start: V(0, 3, 0));
        var log = cc.sceneObject.AddComponent<ContactLog>();
        float fall = 0f;
        bool wasAirborne = false;
        for (int i = 0; i < 90; i++)
        {
            // A speed in m/s, built up by gravity for each 1/60 s frame and turned into a distance
            // by the second division below. Once grounded it is held at -0.5, which keeps pressing
            // the capsule onto the floor so that isGrounded stays true.
            fall += -9.81f / 60f;
            if (cc.isGrounded) fall = -0.5f;
            cc.Move(V(0, fall / 60f, 0));
            wasAirborne |= !cc.isGrounded && cc.transform.position.Y > 1f;
            world.Step();
        }
        Assert.True(wasAirborne);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, cc.transform.position.Y, 1);
        Assert.Contains("floor", log.controllerHits);
    }

    [Fact]
    public void Height_and_centre_change_at_run_time()
    {
        using var world = NewWorld();
        var cc = Walker(world);
        Box("beam", V(3, 1.6f, 0), V(1, 0.8f, 6)); // from 1.2 m to 2 m up
        Walk(world, cc, V(0.1f, 0, 0), 40);
        Assert.True(cc.transform.position.X < 2.1f, "standing, the beam blocks");

        // Height and centre change together: a 1 m capsule still centred at 1 m would have its
        // feet hanging at 0.5 m.
        cc.height = 1f;
        cc.center = V(0, 0.5f, 0);
        Walk(world, cc, V(0.1f, 0, 0), 40);
        Assert.True(cc.transform.position.X > 5f, "crouched, it passes under");
        // A query sees the new, smaller capsule.
        Assert.False(Strikepoint.Engine.Physics.Raycast(cc.transform.position + V(-1.5f, 1.5f, 0), Vector3.UnitX, 3f));
        // X is past 5 here, so both rays start beyond the beam's end at 3.5 and can meet only the
        // capsule: 0.5 m up crosses it, 1.5 m up clears its 1 m height.
        Assert.True(Strikepoint.Engine.Physics.Raycast(cc.transform.position + V(-1.5f, 0.5f, 0), Vector3.UnitX, out var hit, 3f));
        Assert.Same(cc, hit.collider);
    }

    [Fact]
    public void Entering_a_trigger_is_reported_on_the_fixed_step()
    {
        using var world = NewWorld();
        var cc = Walker(world);
        var pickup = Box("pickup", V(3, 0.5f, 0), V(1, 1, 1));
        pickup.isTrigger = true;
        var log = cc.sceneObject.AddComponent<ContactLog>();
        Walk(world, cc, V(0.1f, 0, 0), 40);
        Assert.True(cc.transform.position.X > 3.5f, "triggers do not block");
        Assert.Contains("enter pickup", log.events);
        Assert.DoesNotContain("pickup", log.controllerHits);
    }
}
