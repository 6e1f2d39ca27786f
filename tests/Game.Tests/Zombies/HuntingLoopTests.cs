/*
 * Checks how a zombie picks, keeps, loses and regains a target. The longer tests place the player
 * or a noise at measured spots, step simulated time through a ZombieFixture and read the zombie's
 * state, target transform and target tag. Two table tests call the target priority rule and the
 * sight cone directly, without stepping the world. Time limits matter as much as states here: a
 * RunUntil limit is the longest a reaction may take, while a plain Run gives an unwanted reaction
 * time to show.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class HuntingLoopTests
{
    /// <summary>
    /// One zombie goes through the whole loop, and each stage starts from the state and place the
    /// last one left, so the stages cannot be reordered. Only Settle resets it, between the patrol
    /// half and the hunting half.
    /// </summary>
    [Fact]
    public void A_free_zombie_idles_patrols_notices_chases_attacks_loses_the_player_and_returns_to_idle()
    {
        using var f = new ZombieFixture();
        var z = f.zombie;
        var agent = z.Locomotion.NekroAgent!;

        // Idle until the patrol delay has passed, then off to waypoint 0.
        f.Run(2.5);
        // Still idle at 2.5 s and patrolling by 4 s brackets the patrol delay from both sides.
        Assert.Equal(ZombieStates.Idle, z.currentZombieState);
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Patrolling, 1.5));
        // Half a second lets the agent take its destination and gather speed; the squared limit of
        // 0.01 below means faster than 0.1 m/s.
        f.Run(0.5);
        Assert.Equal(ZombieFixture.Path[0], agent.destination);
        Assert.True(agent.velocity.LengthSquared() > 0.01f, "it walks its leg");
        // The waypoint's trigger ends the leg: idle again for the delay, then on to waypoint 1.
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Idle, 8), "never reached the first waypoint");
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Patrolling, 3.5));
        f.Run(0.5);
        Assert.Equal(ZombieFixture.Path[1], agent.destination);

        // Park the zombie facing +Z at the origin, then show it the player in places it must not see.
        Settle(f, z);
        // Behind it, 80° to its right (outside the 120° cone, inside 160°) and behind the wall.
        foreach (var unseen in new[] { new Vector3(0f, 0.05f, -6f), new Vector3(5.9f, 0.05f, 1.04f), new Vector3(5.5f, 0.05f, 7.2f) })
        {
            // The third spot is about 37° off the zombie's facing and 9 m away, well inside the
            // 60° half-angle, so only the wall can hide it. The second is at atan(5.9 / 1.04),
            // about 80°, and would be seen if 120 were taken as the half-angle.
            f.PutPlayer(unseen);
            // As long as the limit for noticing the player further down, so a spot that could be
            // seen would have been noticed by now.
            f.Run(0.6);
            Assert.NotEqual(ZombieStates.Chasing, z.currentZombieState);
            Assert.Equal("", z.chaseBehaviour.currentChasingTargetTag);
        }

        // In front and in the open: noticed within one search, chased, then struck in reach.
        f.PutPlayer(new Vector3(0f, 0.05f, 7f));
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Chasing, 0.6), "did not notice the player in its cone");
        Assert.Equal("Player", z.chaseBehaviour.currentChasingTargetTag);
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Attacking, 8), "never closed in to attack");

        var blows = new List<float>();
        float last = f.player.hitpoints;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            f.world.Step(1.0 / 60.0);
            // Any change of hitpoints is logged, so a rise would enter the list as a negative blow
            // and fail the range check below.
            if (f.player.hitpoints != last) { blows.Add(last - f.player.hitpoints); last = f.player.hitpoints; }
        }
        Assert.True(blows.Count >= 3, $"only {blows.Count} blows in 6 s");
        Assert.All(blows, b => Assert.InRange(b, 5f, 9f));
        Assert.All(blows, b => Assert.Equal(MathF.Round(b), b));

        // The player steps back into view (chase again), then runs out of the sensor: a walk to where it was last.
        var lastSeen = f.zombie.transform.position + f.zombie.transform.forward * 5f;
        // The point 5 m along the zombie's forward takes on the zombie's height, so it is put back
        // to the height used for the player on the ground.
        lastSeen.Y = 0.05f;
        f.PutPlayer(lastSeen);
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Chasing, 0.6), $"did not go back to chasing: {z.currentZombieState} at {z.transform.position} fwd {z.transform.forward} player {f.player.transform.position} lock {z.ZombieHealthStats.DisableMotion}");
        // Same bearing as before but 10.6 m out, so distance alone takes the player from the
        // zombie and not the angle of view.
        var away = z.transform.position + Vector3.Normalize(lastSeen - z.transform.position) * 10.6f;
        away.Y = 0.05f;
        f.PutPlayer(away);
        Assert.True(f.RunUntil(() => z.chaseBehaviour.targetPosition == z.chaseBehaviour.lastPlayerPosition, 0.1), "no last known position");
        // Read before the player is sent to Far; the marker must stay near this spot and not
        // follow him there.
        var at = f.player.transform.position;
        f.PutPlayer(ZombieFixture.Far);
        var marker = z.chaseBehaviour.lastPlayerPosition!;
        Assert.True(marker.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(marker.position, at) < 0.5f);
        Assert.Equal("", z.chaseBehaviour.currentChasingTargetTag);
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Idle, 10), "never reached the last known position");
        // The marker is active only while it is being walked to, and reaching it must switch it
        // off again.
        Assert.False(marker.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(z.transform.position, at) < 2f);
        Assert.Equal(0, f.world.ErrorCount);
    }

    /// <summary>Puts the zombie back at the origin facing +Z, idle.</summary>
    static void Settle(ZombieFixture f, NekroZombieStateManager z)
    {
        // Warp alone would leave the old patrol leg in the agent, so the path is dropped as well.
        // The 1000 s delay outlasts the test and keeps patrols out of the hunting half. The
        // rotation is set a second time because the zombie may turn during the 0.1 s run, and the
        // hidden spots are measured from an exact +Z facing.
        var agent = z.Locomotion.NekroAgent!;
        agent.Warp(Vector3.Zero);
        agent.ResetPath();
        z.transform.rotation = Quaternion.Identity;
        z._globalDelayTimer = 0f;
        z.currentZombieState = ZombieStates.Idle;
        z.patrolBehaviour.PatrolDelay = 1000f;
        f.Run(0.1);
        z.transform.rotation = Quaternion.Identity;
    }

    /// <summary>
    /// The rows rank Player above AwarenessTrigger and AwarenessTrigger above tags that are not
    /// listed. Having no target at all gives way to an offer.
    /// </summary>
    [Theory]
    // tag of the current target, tag offered, chase switches
    [InlineData("Player", "AwarenessTrigger", false)]
    [InlineData("AwarenessTrigger", "Player", true)]
    [InlineData("AwarenessTrigger", "Barricades", false)]
    [InlineData("", "AwarenessTrigger", true)]
    [InlineData("Barricades", "ShooterAI", true)]          // neither is listed: both 0, equal priority
    public void A_new_target_replaces_the_chase_only_with_equal_or_higher_priority(string current, string offered, bool switches)
    {
        using var f = new ZombieFixture(patrol: false);
        var z = f.zombie;
        var chase = z.chaseBehaviour;
        var old = new SceneObject(f.world, "Old", null) { tag = current.Length > 0 ? current : "Untagged" };
        // Target and tag describe the same chase and are set together; a refused offer must leave
        // both as they were.
        chase.targetPosition = current.Length > 0 ? old.transform : null;
        chase.currentChasingTargetTag = current;
        var offer = new SceneObject(f.world, "Offer", null) { tag = offered };

        chase.CanChaseThisTarget(offer.transform);

        Assert.Equal(switches ? offer.transform : (current.Length > 0 ? old.transform : null), chase.targetPosition);
        Assert.Equal(switches ? offered : current, chase.currentChasingTargetTag);
    }

    /// <summary>
    /// The angle is the full width, so 90 reaches 45° to either side: (0.5, 0.866) lies at 30° and
    /// is inside, (0.8, 0.6) lies at about 53° and is outside. A direction exactly on the edge
    /// counts as outside, which is also why a zero width excludes straight ahead.
    /// </summary>
    [Theory]
    // direction seen (x, z) from a zombie facing +z, full cone width, inside
    [InlineData(1f, 0f, 180f, false)]     // exactly at the half-angle: outside
    [InlineData(1f, 0f, 180.2f, true)]
    [InlineData(0.5f, 0.866f, 90f, true)]
    [InlineData(0.8f, 0.6f, 90f, false)]
    [InlineData(0f, 1f, 0f, false)]       // a cone of no width sees nothing
    public void The_sight_cone_holds_only_what_lies_strictly_inside_its_half_angle(float x, float z, float angle, bool inside)
    {
        Assert.Equal(inside, ZombieSight.InCone(Vector3.UnitZ, Vector3.Normalize(new Vector3(x, 0f, z)), angle));
    }

    [Fact]
    public void A_chased_player_who_goes_out_of_view_becomes_a_walk_to_where_the_zombie_last_saw_him()
    {
        using var f = new ZombieFixture(patrol: false);
        // Moves the fixture's own zombie some 46 m from the one under test, so the two do not
        // meet.
        f.zombie.transform.position = new Vector3(-30f, 0f, 30f);
        var z = f.Spawn(ZombieTemplates.A, new Vector3(6f, 0f, 1f));
        f.PutPlayer(new Vector3(6f, 0.05f, 4.5f));
        Assert.True(f.RunUntil(() => z.chaseBehaviour.currentChasingTargetTag == "Player", 2), "never noticed the player");
        // Behind the wall, still ahead of the zombie and in its reach.
        var hidden = new Vector3(6f, 0.05f, 8.5f);
        f.PutPlayer(hidden);
        Assert.True(f.RunUntil(() => z.chaseBehaviour.targetPosition == z.chaseBehaviour.lastPlayerPosition, 1), "kept chasing a player it could not see");
        var marker = z.chaseBehaviour.lastPlayerPosition!.position;
        // The marker must lie at the hidden spot, 4 m beyond where the player was noticed. Height
        // is left out of the comparison.
        Assert.True(Vector2.Distance(new(marker.X, marker.Z), new(hidden.X, hidden.Z)) < 0.3f, $"marker at {marker}");
        // Walking to the marker is still the Chasing state; only the target transform has changed.
        Assert.Equal(ZombieStates.Chasing, z.currentZombieState);
    }

    [Fact]
    public void A_wave_zombie_ignores_noises_and_patrol_points_and_only_hunts_its_target()
    {
        using var f = new ZombieFixture(patrol: false);
        var target = new SceneObject(f.world, "Bait", null);
        target.transform.position = new Vector3(0f, 0f, -8f);
        var spawner = new SceneObject(f.world, "Spawner", null).AddComponent<WaveSpawner>();
        var o = f.world.Instantiate(ZombieTemplates.A, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        // SpawnHelper ties the zombie to its target, and it is initialized before the first step
        // so the zombie hunts from the start. The bait lies behind the zombie's initial facing.
        o.AddComponent<SpawnHelper>().Initialize(target.transform, 0, null, spawner);
        var z = o.GetComponent<NekroZombieStateManager>()!;
        f.Run(0.2);
        var noise = new SceneObject(f.world, "Noise", null) { tag = "AwarenessTrigger" };
        // Centred on the zombie, so it is within the noise from the start and distance cannot be
        // why it is ignored.
        noise.transform.position = z.transform.position;
        var c = noise.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 3f;
        f.Run(1);
        Assert.Equal(ZombieStates.Chasing, z.currentZombieState);
        Assert.Equal(target.transform, z.chaseBehaviour.targetPosition);
        Assert.True(Vector3.Distance(z.Locomotion.NekroAgent!.destination, target.transform.position) < 0.01f);
    }

    [Fact]
    public void A_wave_zombie_that_lost_the_player_walks_to_where_it_was_seen_then_hunts_its_target_again()
    {
        using var f = new ZombieFixture(patrol: false);
        f.PutPlayer(new Vector3(0f, 0.05f, 8f));
        var spawner = new SceneObject(f.world, "Spawner", null).AddComponent<WaveSpawner>();
        spawner.enabled = false;
        var o = f.world.Instantiate(ZombieTemplates.A, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        o.AddComponent<SpawnHelper>().Initialize(f.player.transform, 0, null, spawner);
        var z = o.GetComponent<NekroZombieStateManager>()!;
        Assert.True(f.RunUntil(() => z.chaseBehaviour.currentChasingTargetTag == "Player", 1));
        // Gone behind the zombie, out of its sensor: it heads for the spot where the player left.
        var edge = z.transform.position + new Vector3(0f, 0f, -10.6f);
        edge.Y = 0.05f;
        f.PutPlayer(edge);
        Assert.True(f.RunUntil(() => z.chaseBehaviour.targetPosition == z.chaseBehaviour.lastPlayerPosition, 0.2));
        // Moved only once the marker is the target, so the last known spot and the player's real
        // place differ and the return to his own transform can be told apart.
        f.PutPlayer(new Vector3(-8f, 0.05f, -14f));
        Assert.True(f.RunUntil(() => z.chaseBehaviour.targetPosition == f.player.transform, 8), "stood at the last known position");
        Assert.False(z.chaseBehaviour.lastPlayerPosition!.sceneObject.activeSelf);
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Attacking, 15), "never came back for its target");
    }
}
