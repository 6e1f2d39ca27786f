/*
 * Plays whole level 8 missions with the bot on one fixed seed and requires a win with the time
 * limit set to 300 seconds. The first test plays the level as it stands. The second uses the watch
 * callback, which is handed the world while the mission runs, to put a box collider in the bot's
 * way. Both print the outcome before asserting, so a failed run still leaves its figures in the
 * log.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.EndToEnd;

/// <summary>Missions that once never ended: the bot stuck on one spot, soldiers idle out of reach.</summary>
public class BotStuckTests(ITestOutputHelper output)
{
    [Fact]
    public void The_level_8_mission_that_never_ended_is_won()
    {
        var outcome = BotMission.Play(8, seed: 1005726, limitSeconds: 300);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.won, outcome.ToString());
    }

    [Fact]
    public void A_wall_the_walk_grid_does_not_know_about_is_walked_round()
    {
        // Across the bot's first route, added after the grid was baked: its plans run straight into it.
        SceneObject? wall = null;
        float longestStill = 0f, stillSince = 0f;
        Vector3 last = default;
        var outcome = BotMission.Play(8, seed: 1005726, limitSeconds: 300, watch: world =>
        {
            var player = world.FindFirst<playercontroller>()!;
            if (wall == null && world.Time.time > 2.5f)
            {
                var p = player.transform.position;
                var heading = Vector3.Normalize(new Vector3(player.transform.forward.X, 0f, player.transform.forward.Z));
                wall = new SceneObject(world, "UnbakedWall", null);
                // The centre is 1.5 up, so the 3-high box starts at the player's own height; the
                // rotation sets its 4-wide face across the heading.
                wall.transform.position = p + heading * 2.5f + new Vector3(0f, 1.5f, 0f);
                wall.transform.rotation = Transform.LookRotation(heading, Vector3.UnitY);
                wall.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 0.4f);
            }
            var now = player.transform.position;
            // A shift of 0.5 or less does not restart the timer, so jitter counts as standing
            // still.
            if (Vector3.Distance(now, last) > 0.5f) { last = now; stillSince = world.Time.time; }
            longestStill = MathF.Max(longestStill, world.Time.time - stillSince);
        });
        output.WriteLine($"{outcome}; longest time on one spot {longestStill:0.0} s");
        Assert.True(outcome.won, outcome.ToString());
    }
}
