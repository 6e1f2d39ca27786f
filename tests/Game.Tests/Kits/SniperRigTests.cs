/*
 * Checks three parts of the sniper kit in headless worlds: the scope's zoom, the clamped mouse
 * look and the hit event. The scope is read straight after its properties are set, while the look
 * moves only when the test steps the world. The look and hit tests also go through static members
 * of SniperKit, which no single world owns.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game.Tests.Kits;

public class SniperRigTests
{
    /// <summary>
    /// Levels 5 and 9 share one result, as do 1 and -3, so the level is clamped at both ends. The
    /// multiplier is the field of view over the unaimed 65: 40 / 65 is about 0.615.
    /// </summary>
    [Theory]
    // zoom level, aiming, field of view, sensitivity multiplier
    [InlineData(1, false, 65f, 1f)]
    [InlineData(1, true, 40f, 40f / 65f)]
    [InlineData(5, true, 6f, 6f / 65f)]
    [InlineData(9, true, 6f, 6f / 65f)]
    [InlineData(-3, true, 40f, 40f / 65f)]
    public void The_scope_zooms_by_numbered_levels_within_its_range(int level, bool aiming, float fov, float multiplier)
    {
        using var world = new World();
        var scope = new SceneObject(world, "Eye", null).AddComponent<DynamicScope>();
        scope.zoomLevel = level;
        scope.isAiming = aiming;
        Assert.Equal(fov, scope.fieldOfView);
        Assert.Equal(multiplier, scope.sensitivityMultiplier, 0.0001f);
    }

    [Fact]
    public void The_look_clamps_to_its_limits_and_ignores_input_during_bullet_time()
    {
        using var world = new World();
        var body = new SceneObject(world, "Body", null);
        var eye = new SceneObject(world, "Eye", body.transform);
        var look = body.AddComponent<SniperLook>();
        look.body = body.transform;
        look.eye = eye.transform;
        look.smoothing = 0f;
        look.SetLimits(100f, 160f, -30f, 10f);
        look.SetLook(130f, 0f);
        // From yaw 130 and pitch 0 these inputs overshoot both limits, so one unsmoothed step
        // lands exactly on 160 and -30.
        world.Input.SetAxis("Mouse X", 100f);
        world.Input.SetAxis("Mouse Y", -100f);
        world.Step();
        Assert.Equal((160f, -30f), (look.yaw, look.pitch));
        Assert.Equal(160f, body.transform.eulerAngles.Y, 0.01f);
        // Pitch up is positive; the eye's Euler angle reads it as looking down.
        Assert.Equal(30f, eye.transform.localEulerAngles.X, 0.01f);

        // The delegate captures this local, so flipping it later ends bullet time without
        // assigning the hook again.
        bool slowMotion = true;
        SniperKit.bulletTimeRunning = () => slowMotion;
        world.Input.SetAxis("Mouse X", -100f);
        world.Step();
        Assert.Equal(160f, look.yaw);
        slowMotion = false;
        // The axis still holds -100, so the input ignored a step ago now carries the yaw down to
        // its lower limit.
        world.Step();
        Assert.Equal(100f, look.yaw);
    }

    [Fact]
    public void A_failing_bullet_listener_does_not_keep_the_hit_from_the_others()
    {
        using var world = new World();
        var hit = new SceneObject(world, "Target", null).transform;
        int heard = 0;
        // The throwing listener subscribes first: a plain event call would stop there and leave
        // the count at 0.
        SniperKit.AnyBulletHit += _ => throw new InvalidOperationException("listener bug");
        SniperKit.AnyBulletHit += p => { if (p.hitTransform == hit) heard++; };
        SniperKit.ReportHit(new BulletPoint(hit, Vector3.Zero, Vector3.UnitY, 10f));
        Assert.Equal(1, heard);
    }
}
