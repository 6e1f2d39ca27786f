/*
 * Flies a bullet from the origin at a soldier's point with long and short frames, and checks that
 * the soldier dies on arrival, neither earlier nor later than distance and speed allow.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.BulletTime;

public class BulletTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(20)] // each frame's step is a metre: it would jump past the point
    [InlineData(4)]
    public void A_bullet_kills_on_arrival_at_any_frame_rate_and_not_before(int framesPerSecond)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var soldier = new SceneObject(world, "Soldier", null).AddComponent<SoldierHealth>();
        var bullet = new SceneObject(world, "Bullet", null).AddComponent<Bullet>();
        world.Step();
        Assert.False(bullet.IsDestroyed, "a bullet not yet launched waits");
        var point = new Vector3(0f, 1.3f, 30.5f);
        bullet.currentEnemy = soldier;
        bullet.Launch(Bullet.SniperSpeed, soldier.transform, point);
        double dt = 1.0 / framesPerSecond;
        int frames = 0;
        // The count grows once per step and the limit of five seconds ends the loop if the bullet
        // never arrives.
        while (!bullet.IsDestroyed && frames++ < framesPerSecond * 5)
        {
            world.Step(dt);
            // Once isEnemyShot is set the soldier may be dead while the bullet still exists, so
            // only earlier frames are checked.
            if (!bullet.IsDestroyed && !bullet.isEnemyShot) Assert.False(soldier.isDead);
        }
        Assert.True(bullet.IsDestroyed, "the bullet arrived");
        Assert.True(soldier.isDead);
        // Thirty and a half metres at twenty a second, to the frame.
        double flight = point.Length() / Bullet.SniperSpeed;
        // At 4 frames a second the flight of about 1.53 seconds ends on the seventh frame, at
        // 1.75.
        Assert.InRange(frames * dt, flight - dt, flight + 2 * dt);
    }
}
