/*
 * Checks how soldiers decide to wait, look, shoot and chase, each test in a SoldierArena of its
 * own. A test places the player and a soldier so that yaw and the arena's wall settle what can be
 * seen, runs the world for some seconds and reads the soldier's AI state, shots and damage. Yaw 0
 * faces +z and -90 faces -x. Spawned soldiers are unreleased unless activated is passed.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierBrainTests
{
    [Fact]
    public void An_unreleased_soldier_stands_still_and_holds_fire()
    {
        using var arena = new SoldierArena();
        // This comes to (-6, 0, 12), ten metres straight ahead of the soldier and clear of the
        // wall, so only the missing release holds its fire.
        arena.PlacePlayer(new Vector3(0f, 0f, 12f) + new Vector3(-6f, 0f, 0f));
        var s = arena.Spawn(SoldierTemplates.A, new Vector3(-6f, 0f, 2f));
        Vector3 start = s.transform.position;
        arena.world.RunSeconds(4);
        Assert.Equal(0, s.GetComponent<SoldierWeapon>()!.shotsFired);
        Assert.Equal(0f, arena.playerDamage);
        Assert.Equal(SoldierState.Idle, s.GetComponent<SoldierAI>()!.state);
        Assert.True(Vector3.Distance(start, s.transform.position) < 0.05f);
    }

    [Fact]
    public void A_soldier_penned_in_by_low_walls_looks_about_and_spots_the_player_behind_it()
    {
        using var arena = new SoldierArena();
        // Knee-high walls round a pen too tight to walk in: no patrol point is in reach, the yard is in view.
        var pen = new Vector3(-10f, 0f, -10f);
        // Walls 0.3 thick and centred 0.8 out leave inner faces at 0.65, a pen 1.3 m across.
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0f, 0.5f, 0.8f), new Vector3(1.9f, 1f, 0.3f)), (new Vector3(0f, 0.5f, -0.8f), new Vector3(1.9f, 1f, 0.3f)),
            (new Vector3(0.8f, 0.5f, 0f), new Vector3(0.3f, 1f, 1.9f)), (new Vector3(-0.8f, 0.5f, 0f), new Vector3(0.3f, 1f, 1.9f)),
        })
        {
            var wall = new SceneObject(arena.world, "PenWall", null);
            wall.transform.position = pen + offset;
            wall.AddComponent<BoxCollider>().size = size;
        }
        // The arena baked before these walls existed, so without a second bake the soldier could
        // plan paths through them.
        arena.world.GetSystem<NavigationSystem>().Bake();
        arena.PlacePlayer(pen + new Vector3(0f, 0f, 15f));
        // Yaw 180 turns its back on the player, 15 m away in +z, so it has to look round to see
        // anyone.
        var s = arena.Spawn(SoldierTemplates.A, pen, yaw: 180f, activated: true);
        var ai = s.GetComponent<SoldierAI>()!;

        bool spotted = false;
        for (int i = 0; i < 60 * 30 && !spotted; i++)
        {
            arena.world.Step();
            spotted = ai.canSeeTarget;
        }

        Assert.True(spotted, $"still {ai.state}, facing {s.transform.forward}, after 30 s");
    }

    [Fact]
    public void A_released_soldier_in_sight_fires_and_its_bullets_hurt_through_the_hook()
    {
        using var arena = new SoldierArena();
        // The rule is given the soldier's own bullet damage. Any value but profile C's would
        // return -1 and upset the total checked below.
        SoldierKit.bulletDamageRule = own => own == SoldierTemplates.ProfileC.bulletDamage ? 1.5f : -1f;
        arena.PlacePlayer(new Vector3(-6f, 0f, 14f));
        var s = arena.Spawn(SoldierTemplates.C, new Vector3(-6f, 0f, 2f), activated: true);
        s.GetComponent<SoldierWeapon>()!.profile.accuracy = 1f;
        arena.world.RunSeconds(5);

        var ai = s.GetComponent<SoldierAI>()!;
        Assert.True(ai.canSeeTarget);
        Assert.Equal(SoldierState.Attack, ai.state);
        Assert.True(s.GetComponent<SoldierWeapon>()!.shotsFired >= 3);
        Assert.True(arena.playerHits >= 2, $"hits: {arena.playerHits}");
        // Four hits, for instance, must add up to 6, which shows that the rule's value reached the
        // hook for each hit.
        Assert.Equal(arena.playerHits * 1.5f, arena.playerDamage, 3);
        Assert.Same(s.transform, SoldierBullet.lastBulletSource);
    }

    [Fact]
    public void The_wall_blocks_sight_and_bullets()
    {
        using var arena = new SoldierArena();
        // Player straight ahead in the open: seen.
        arena.PlacePlayer(new Vector3(-6f, 0f, 16f));
        // The player lies about 35 degrees to the left, near the yaw of -30. The line of sight
        // passes z = 10 at x = -1.7, just clear of the wall's end at x = 0.
        var s = arena.Spawn(SoldierTemplates.A, new Vector3(4f, 0f, 2f), yaw: -30f, activated: true);
        var ai = s.GetComponent<SoldierAI>()!;
        s.GetComponent<NavAgent>()!.enabled = false; // hold it in place: only its eyes are tested
        arena.world.RunSeconds(0.6);
        Assert.True(ai.canSeeTarget);

        // Behind the wall (x 0..8 at z = 10): lost at the next sight check, and no bullet gets through.
        arena.PlacePlayer(new Vector3(4f, 0f, 12f));
        // Sight is only checked at intervals, so the old answer can stand for up to one
        // SenseInterval.
        arena.world.RunSeconds(SoldierAI.SenseInterval + 0.05);
        Assert.False(ai.canSeeTarget);
        // Taken only now, since bullets may have hit while the player was in the open.
        float before = arena.playerDamage;
        arena.world.RunSeconds(3);
        Assert.False(ai.canSeeTarget);
        Assert.Equal(before, arena.playerDamage);
    }

    [Fact]
    public void A_soldier_that_lost_sight_chases_to_where_the_player_was()
    {
        using var arena = new SoldierArena();
        arena.PlacePlayer(new Vector3(-8f, 0f, 14f));
        // Faces the player along z = 14, 18 m away, with the wall at z = 10 off to the side.
        var s = arena.Spawn(SoldierTemplates.B, new Vector3(10f, 0f, 14f), yaw: -90f, activated: true);
        var ai = s.GetComponent<SoldierAI>()!;
        arena.world.RunSeconds(0.5);
        Assert.True(ai.canSeeTarget);
        arena.player.SetActive(false);   // gone: the soldier only remembers
        arena.world.RunSeconds(4);
        Assert.Equal(SoldierState.Chase, ai.state);
        // It started at x = 10 and last saw the player at x = -8, so it must have covered more
        // than 6 m of the way.
        Assert.True(s.transform.position.X < 4f, $"moved towards the last sighting: {s.transform.position}");
    }

    [Fact]
    public void Hurting_an_unreleased_soldier_wakes_it()
    {
        using var arena = new SoldierArena();
        // The player is behind the soldier, which faces +z, so sight does not explain the waking.
        arena.PlacePlayer(new Vector3(0f, 0f, -12f));
        var s = arena.Spawn(SoldierTemplates.A, new Vector3(0f, 0f, 2f));
        arena.world.Step();
        s.Damage(10f);
        arena.world.RunSeconds(3);
        var ai = s.GetComponent<SoldierAI>()!;
        Assert.True(ai.activated);
        Assert.NotEqual(SoldierState.Idle, ai.state);
    }
}
