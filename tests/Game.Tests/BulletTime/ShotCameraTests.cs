/*
 * Checks when a shot at a soldier plays as a bullet-time cinematic, and that the game is handed
 * back intact afterwards. ShotCameraYard sets up the level, places the soldier and fires; right
 * after Shoot the tests look at whether a bullet exists and the controller runs. RunSequence then
 * steps the world to the end of the flight and reports what happened on the way. With a bullet in
 * the air the kill waits for its arrival, with or without the camera; without one the hit counts
 * at once.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.BulletTime;

public class ShotCameraTests
{
    /// <summary>
    /// The level number decides whether a long shot gets the cinematic: 5 does, 4 does not.
    /// </summary>
    const int PreparedLevel = 5, PlainLevel = 4;

    /// <summary>Steps until the shot camera hands the view back (or the time runs out), noting when the soldier died and the lowest time scale.</summary>
    static (int deathFrame, int bulletGoneFrame, float slowest, bool circled) RunSequence(ShotCameraYard yard, SoldierHealth soldier, double maxSeconds = 20)
    {
        // Both stay -1 if the event is never seen. They are sampled after the same step, so equal
        // numbers mean that death and arrival fell in one frame.
        int death = -1, gone = -1;
        float slowest = 1f;
        bool circled = false;
        // Waits for the bullet as well as the controller, because a bullet can fly without the
        // camera. The limit is in frames, 20 * 60 = 1200 by default, so a stuck sequence ends in a
        // failed assertion.
        for (int k = 0; k < maxSeconds * 60 && (yard.controller.isRunning || yard.bullet != null); k++)
        {
            yard.world.Step();
            int frame = yard.world.Time.frameCount;
            if (death < 0 && soldier.isDead) death = frame;
            if (gone < 0 && yard.bullet == null) gone = frame;
            slowest = MathF.Min(slowest, yard.world.Time.timeScale);
            // The live camera is told by its cart: a parent named EnemyCart is the one that
            // circles the target.
            if (yard.controller.cameraBrain!.activeCamera is { } live && live.transform.parent!.name.StartsWith("EnemyCart", StringComparison.Ordinal)) circled = true;
        }
        return (death, gone, slowest, circled);
    }

    [Fact]
    public void A_long_shot_in_a_prepared_level_plays_the_cinematic_and_the_soldier_dies_only_when_the_bullet_arrives()
    {
        using var yard = new ShotCameraYard(PreparedLevel);
        // The level's last soldier: its death would play the final-kill slow motion, which the shot camera stands in for.
        LevelsController.Instance!.slowActionCam = true;
        var soldier = yard.Soldier(28f);
        var hit = yard.Shoot(soldier);

        // Kept in a local, since yard.bullet searches the world anew on each read and turns null
        // once the bullet is gone.
        var bullet = yard.bullet;
        Assert.NotNull(bullet);
        Assert.False(soldier.isDead);
        Assert.True(yard.controller.isRunning);
        Assert.False(yard.player.sceneObject.activeSelf);
        Assert.False(yard.hudScreen.activeSelf);
        Assert.False(soldier.GetComponent<NavAgent>()!.enabled, "the soldier freezes where it stands");
        Assert.Equal(Bullet.OtherSpeed, bullet!.shootingForce);

        yard.world.Step();
        // The brain's camera rides beside the bullet, looking at it.
        var view = yard.controller.cameraBrain!.transform;
        Assert.InRange(Vector3.Distance(view.position, bullet.transform.position), 0.3f, 3f);
        Assert.True(Vector3.Dot(view.forward, Vector3.Normalize(bullet.transform.position - view.position)) > 0.99f);

        var (death, gone, slowest, circled) = RunSequence(yard, soldier);
        Assert.True(death > 0 && death == gone, $"the soldier died at frame {death}, the bullet arrived at {gone}");
        Assert.True(circled, "near the target the view cuts to the camera circling the enemy");
        // An exact match shows that the shot camera's slow motion was reached and that no other
        // one took the scale lower.
        Assert.Equal(yard.controller.timeScaleController!.slowTimeScale, slowest);
        Assert.Same(hit.sceneObject.GetComponent<SoldierHitBox>(), soldier.killedBy);

        Assert.Equal(1f, yard.world.Time.timeScale);
        Assert.True(yard.firstPerson);
        Assert.True(yard.hudScreen.activeSelf);
        Assert.Equal(0, yard.LeftoverCopies());
        Assert.Equal(0, yard.world.ErrorCount);

        // The controls are the player's again, at normal speed.
        var before = yard.player.transform.position;
        yard.world.Input.SetAxis("Vertical", 1f);
        yard.world.RunSeconds(0.5);
        yard.world.Input.SetAxis("Vertical", 0f);
        // Over a metre in half a second takes both working controls and a normal time scale.
        Assert.True(Vector3.Distance(before, yard.player.transform.position) > 1f, "the player walks again");
        Assert.Equal(1f, yard.world.Time.timeScale);
    }

    [Theory]
    [InlineData(PlainLevel, 28f)] // not prepared
    [InlineData(PreparedLevel, 9f)] // too close
    public void Other_shots_at_a_soldier_resolve_at_once(int level, float distance)
    {
        using var yard = new ShotCameraYard(level);
        var soldier = yard.Soldier(distance);
        // With no bullet the shot does its ordinary damage, so it is raised until one hit kills
        // and the death can be checked without a step.
        yard.firer.damage = 500f;
        yard.Shoot(soldier);
        Assert.True(soldier.isDead);
        Assert.Null(yard.bullet);
        Assert.False(yard.controller.isRunning);
        Assert.True(yard.firstPerson);
        Assert.Equal(1f, yard.world.Time.timeScale);
    }

    [Fact]
    public void The_view_and_normal_time_come_back_when_the_target_was_killed_before_the_bullet_arrived()
    {
        using var yard = new ShotCameraYard(PreparedLevel);
        var soldier = yard.Soldier(28f);
        yard.Shoot(soldier);
        yard.world.RunSeconds(0.5);
        // Half a second into the flight the target is already dead, so the arrival has nobody left
        // to kill, yet it must still end the sequence. The death frame is ignored for that reason.
        soldier.Die(); // a grenade got there first
        var (_, gone, _, _) = RunSequence(yard, soldier);
        Assert.True(gone > 0);
        Assert.Equal(1f, yard.world.Time.timeScale);
        Assert.True(yard.firstPerson);
        Assert.True(yard.hudScreen.activeSelf);
        Assert.Equal(0, yard.world.ErrorCount);
    }

    [Fact]
    public void A_blocked_track_gives_way_to_a_free_one_and_with_every_track_blocked_only_the_bullet_flies()
    {
        using var yard = new ShotCameraYard(PreparedLevel);
        var soldier = yard.Soldier(28f);
        // A wall along the left of the line of fire, close enough to take the left run's space.
        var line = ShotCameraYard.Stand.Z + 14f;
        // The line of fire runs from z -20 to 8 and the wall is centred on its middle at -6. It
        // fills x from -1.7 to -1.1 and leaves the right side open.
        var wall = yard.Block(new Vector3(-1.4f, 1.6f, line), new Vector3(0.6f, 3.2f, 20f));
        yard.Shoot(soldier);
        Assert.True(yard.controller.isRunning);
        var names = yard.controller.clearTracks.Select(s => s.avaliableTrack!.name).ToList();
        Assert.DoesNotContain("BulletTrackLeft", names);
        Assert.Contains("BulletTrackRight", names);
        RunSequence(yard, soldier);
        Assert.True(soldier.isDead);
        Assert.True(yard.firstPerson);

        // Walls on both sides and a roof: no camera move fits.
        yard.world.DestroyObject(wall);
        var second = yard.Soldier(22f);
        // The eye has turned and the new soldier stands nearer, so the walls are laid out from the
        // actual line of fire.
        var from = yard.eye.position;
        var along = ShotCameraYard.Chest(second) - from;
        // Turns a block's long Z side along the shot: a line straight down +Z gives 0 degrees, one
        // halfway towards +X gives 45.
        float yaw = MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg;
        // Level and at right angles to the shot; for a shot down +Z it points to +X.
        var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
        var middle = from + along * 0.5f;
        // Covers the middle 60 percent of the line, about 13 of 22 metres, which keeps the blocks
        // clear of player and soldier. The walls' inner faces are 1.4 - 0.3 = 1.1 metres from the
        // line.
        var length = new Vector3(0.6f, 3.2f, along.Length() * 0.6f);
        yard.Block((middle + side * 1.4f) with { Y = 1.6f }, length, yaw);
        yard.Block((middle - side * 1.4f) with { Y = 1.6f }, length, yaw);
        // The roof's underside is at 2.8 metres, and it reaches 1.2 to each side, just past the
        // walls' inner faces, so no gap is left.
        yard.Block(middle with { Y = 3.0f }, new Vector3(2.4f, 0.4f, length.Z), yaw);
        yard.Shoot(second);
        Assert.NotNull(yard.bullet);
        // No track is clear, so the player keeps the view while the bullet flies and the kill
        // still waits for it.
        Assert.False(yard.controller.isRunning);
        Assert.True(yard.firstPerson);
        Assert.False(second.isDead);
        var (death, gone, _, _) = RunSequence(yard, second);
        Assert.True(death > 0 && death == gone, "the bullet still kills when it arrives");
        Assert.Equal(1f, yard.world.Time.timeScale);
        Assert.Equal(0, yard.world.ErrorCount);
    }
}
