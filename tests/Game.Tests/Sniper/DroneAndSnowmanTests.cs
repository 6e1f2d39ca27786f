/*
 * Checks the drone and the snowman by running seeded headless worlds and reading their state after
 * set stretches of game time. Most tests start from SniperFixture.Play, which skips the briefing
 * and uses up about a second, so absolute moments are reached by subtracting the current game
 * time. Tests of shooting set isDetect themselves when the wait for detection is not what they
 * measure. Two tests build a World directly, to vary the seed or to load a scene outside the
 * sniper missions.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game.Tests.Sniper;

public class DroneAndSnowmanTests
{
    // Level 6 is the first with a drone (the harbour from the near perch); level 4 has the snowman.
    const int DroneLevel = 6, SnowmanLevel = 4;

    static DroneScript Drone(SniperFixture f) => f.world.FindFirst<DroneScript>()!;

    /// <summary>
    /// Reports a hit straight to SniperKit, with no ray and no rifle, so the test picks exactly
    /// which transform was struck.
    /// </summary>
    static void Bullet(Transform hit) => SniperKit.ReportHit(new BulletPoint(hit, hit.position, Vector3.UnitY, 80f));

    [Fact]
    public void A_rig_bullet_on_the_drone_deals_200_silences_it_and_switches_its_bullet_time_targets_off()
    {
        using var f = new SniperFixture(DroneLevel).Play();
        var drone = Drone(f);
        Assert.True(drone.aSource!.isPlaying);
        float health = drone.health;
        // A hit on an unrelated transform comes first as a control: the drone must react only to
        // hits on itself.
        Bullet(f.levels.transform);
        Assert.Equal(health, drone.health);
        Bullet(drone.transform);
        Assert.Equal(health - 200f, drone.health);
        Assert.False(drone.aSource.isPlaying);
        Assert.All(drone.m_btTargets, t => Assert.False(t.sceneObject.activeSelf));
        f.world.Step();
        Assert.Contains(f.world.Objects, o => o.name.StartsWith("DroneSpark", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_drone_falls_and_counts_as_one_enemy_down_however_often_it_is_hit()
    {
        using var f = new SniperFixture(DroneLevel).Play();
        var drone = Drone(f);
        int before = f.levels.currentEnemies;
        // The first call takes exactly the remaining health, and the second strikes a drone that
        // is already destroyed. The enemy count must still drop by one, not two.
        drone.Damage(drone.health);
        drone.Damage(50f);
        f.world.Step();
        f.world.Step();
        Assert.Equal(before - 1, f.levels.currentEnemies);
        Assert.False(drone.rb!.isKinematic);
        Assert.Contains(f.world.Objects, o => o.name.StartsWith("DroneExplosion", StringComparison.Ordinal));
    }

    [Fact]
    public void The_drone_turns_on_the_player_after_10_to_15_s_and_first_shoots_at_the_fire_rate_for_1_health()
    {
        using var f = new SniperFixture(DroneLevel).Play();
        var drone = Drone(f);
        var health = f.world.FindFirst<PlayerHealthController>()!;
        // RunSeconds takes a duration, so subtracting the clock turns the target into an absolute
        // game time. With about 1 s already spent in Play, this runs about 8.5 s.
        f.world.RunSeconds(9.5 - f.world.Time.time);
        Assert.False(drone.isDetect);
        f.world.RunSeconds(16 - f.world.Time.time);
        Assert.True(drone.isDetect);
        // The first shot is due when the game clock reaches fireRate, not a period after the drone
        // turned. Health is full 0.2 s before that moment and one point lower 0.3 s after it.
        f.world.RunSeconds(drone.fireRate - 0.2 - f.world.Time.time);
        Assert.Equal(100f, health.currentHealth);
        f.world.RunSeconds(0.5);
        Assert.Equal(99f, health.currentHealth);
        // Its shot ray struck the player's body, so the next one waits a full fire period.
        f.world.RunSeconds(drone.fireRate - 1.0);
        // The clock is now at about twice fireRate less 0.7 s, still short of the second shot. The
        // next 1.2 s carry it about 0.5 s past that shot.
        Assert.Equal(99f, health.currentHealth);
        f.world.RunSeconds(1.2);
        Assert.Equal(98f, health.currentHealth);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_drone_whose_ray_meets_nothing_still_shoots_once_per_interval_at_any_frame_rate(int fps)
    {
        using var f = new SniperFixture(DroneLevel).Play();
        var drone = Drone(f);
        var health = f.world.FindFirst<PlayerHealthController>()!;
        // It faces a point high above the area, so its shot ray meets nothing.
        var sky = new SceneObject(f.world, "Sky", null).transform;
        sky.position = drone.transform.position + new Vector3(0f, 500f, 0f);
        drone.player = sky;
        drone.isDetect = true;
        // Each shot costs 1 health, so the health lost over these intervals is the number of
        // shots. Firing once a frame would cost far more, and more at 144 frames a second than at
        // 30.
        double until = f.world.Time.time + drone.fireRate * 2.5;
        while (f.world.Time.time < until) f.world.Step(1.0 / fps);
        // Two or three shots in two and a half intervals, not one a frame.
        Assert.InRange(100f - health.currentHealth, 2f, 3f);
    }

    [Fact]
    public void Across_runs_the_drone_turns_on_the_player_between_10_and_15_s_after_it_starts()
    {
        var turns = new List<double>();
        for (int seed = 1; seed <= 24; seed++)
        {
            using var world = new World(new WorldOptions { Seed = seed, RethrowErrors = true });
            var drone = world.Instantiate(Scenes.SniperEnemies.Drone, new Vector3(0f, 10f, 0f), Quaternion.Identity).GetComponent<DroneScript>()!;
            // The first step lets the drone start, and the delay is measured from the clock after
            // it.
            world.Step(0.05);
            // The 20 s cap ends the loop for a drone that never turns. Its delay would come out
            // near 19.95 s and fail the range check below.
            double started = world.Time.time;
            while (!drone.isDetect && world.Time.time < 20.0) world.Step(0.05);
            turns.Add(world.Time.time - started);
        }
        // The range is widened by 0.05 s at both ends because the turn is only seen at whole steps
        // of that size.
        Assert.All(turns, t => Assert.InRange(t, 9.95, 15.05));
        // A constant delay would pass the range check, so the spread across seeds is checked as
        // well.
        Assert.True(turns.Max() - turns.Min() > 2.5, $"turns at {string.Join(", ", turns)}");
    }

    [Fact]
    public void A_drone_at_exactly_1_health_no_longer_shoots()
    {
        using var f = new SniperFixture(DroneLevel).Play();
        var drone = Drone(f);
        var health = f.world.FindFirst<PlayerHealthController>()!;
        // With isDetect forced on, a failure to turn cannot be the reason for the silence. The run
        // below goes well past the moment the first shot would be due.
        drone.health = 1f;
        drone.isDetect = true;
        f.world.RunSeconds(drone.fireRate + 2.0);
        Assert.Equal(100f, health.currentHealth);
    }

    [Fact]
    public void The_snowman_falls_when_shot_ignores_shots_while_down_and_gets_up_after_20_s()
    {
        using var f = new SniperFixture(SnowmanLevel).Play();
        var snowman = f.world.FindFirst<SnowManAI>()!;
        var firer = f.look.eye!.sceneObject.GetComponent<raycastfire>()!;
        firer.inaccuracy = 0f;
        // Aims again after the step because the step can move the view or the target. Calling
        // firebullet directly bypasses the trigger and the rifle's own timing, so the shot leaves
        // at once.
        void Shoot()
        {
            f.AimAt(snowman.transform.position + new Vector3(0f, 1.1f, 0f));
            f.world.Step();
            f.AimAt(snowman.transform.position + new Vector3(0f, 1.1f, 0f));
            firer.firebullet();
        }
        int Blood() => f.world.Objects.Count(o => o.name.StartsWith("ZombieBlood", StringComparison.Ordinal));

        Shoot();
        Assert.True(snowman._isDead);
        Assert.Equal(0, snowman.health);
        Assert.Equal(1, Blood());
        f.world.RunSeconds(5.0);
        // Blood is counted afresh because the number of such objects may have changed during the 5
        // s. Only a change caused by the second shot matters.
        int before = Blood();
        Shoot();
        Assert.Equal(before, Blood());
        Assert.Equal(0, snowman.health);
        // Brings the time since the fall to about 19.8 s, and the 0.7 s after it to about 20.5 s.
        // Getting up by then also shows that the shot at 5 s did not restart the wait.
        f.world.RunSeconds(14.8);
        Assert.True(snowman._isDead, "up before its 20 s were over");
        f.world.RunSeconds(0.7);
        Assert.False(snowman._isDead);
        Assert.Equal(100, snowman.health);
        Shoot();
        Assert.True(snowman._isDead);
    }

    [Fact]
    public void Outside_sniper_missions_a_drone_shot_that_strikes_costs_the_player_1_health()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, 1);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        world.Step();
        // An empty yard: the level's soldiers are taken away before they are released.
        LevelsController.Instance!.CancelInvoke();
        foreach (var s in world.FindAll<Strikepoint.Kits.Soldiers.SoldierHealth>(includeInactive: true)) World.Destroy(s.sceneObject);
        var player = world.FindFirst<playercontroller>()!;
        var eye = player.mycamera!;
        var drone = world.Instantiate(Scenes.SniperEnemies.Drone, eye.position + new Vector3(0f, 2f, 12f), Quaternion.Identity).GetComponent<DroneScript>()!;
        var hover = new SceneObject(world, "Hover", null).transform;
        // The only waypoint added to either list is the drone's own position, which keeps it
        // hovering in front of the player.
        hover.position = drone.transform.position;
        drone.player = eye;
        drone.waypointStartPos.Add(hover);
        drone.waypointPos.Add(hover);
        world.Step();
        drone.isDetect = true;
        float start = player.hitpoints;
        world.RunSeconds(drone.fireRate + 0.5 - world.Time.time);
        Assert.Equal(start - 1f, player.hitpoints);
        // The clock is now about 0.5 s short of twice fireRate, so a shot that struck must have
        // been followed by a full period of waiting.
        world.RunSeconds(drone.fireRate - 1.0);
        Assert.Equal(start - 1f, player.hitpoints);
    }
}
