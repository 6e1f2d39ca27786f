/*
 * Exercises path planning and agent movement on small floors built from boxes. A test builds its
 * world and geometry first, then places agents, because planning works on a grid baked from the
 * boxes present. SetDestination or CalculatePath yields a path whose status is checked at once,
 * and stepping the world then moves the agent along it. The scenes cover walls, closed pens,
 * stacked storeys, gaps joined by links, the per-frame search budget and trigger contacts.
 * Distances in the checks follow from the box sizes, so changing a box means working out its
 * limits again.
 */
using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;

namespace Strikepoint.Engine.Tests.Navigation;

public class NavigationTests
{
    // A 20 x 20 m floor (top at y = 0) with a wall across the middle, open at both ends beyond |x| = 6.
    static World WalledYard()
    {
        var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(20, 1, 20));
        // Centre and full size: the wall fills x from -6 to 6, y from 0 to 2 and z from -0.25 to
        // 0.25. The floor reaches 10 m each way, which leaves 4 m open at either end.
        Box("wall", V(0, 1, 0), V(12, 2, 0.5f));
        return world;
    }

    static NavAgent Agent(Vector3 at, string name = "agent")
    {
        var o = new SceneObject(name);
        // The position is set before the component is added, so the agent begins at the requested
        // place.
        o.transform.position = at;
        return o.AddComponent<NavAgent>();
    }

    [Fact]
    public void Agent_walks_around_a_wall_and_stops_at_the_goal()
    {
        using var world = WalledYard();
        var agent = Agent(V(0, 0, -5));
        agent.speed = 4f;
        Assert.True(agent.SetDestination(V(0, 0, 5)));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        // The straight line is 10 m. The shortest way past a wall end at x = 6 is nearly 16 m, so
        // 14 rules out a route through the wall and leaves some slack.
        Assert.True(agent.path.length > 14f, $"the path goes round the wall, length {agent.path.length}");
        // The legs are raised 1 m to the middle of the wall's height, so the casts test the wall
        // and do not run along the floor surface.
        for (int i = 1; i < agent.path.cornerCount; i++)
            Assert.False(Strikepoint.Engine.Physics.Linecast(agent.path.GetCorner(i - 1) + V(0, 1, 0), agent.path.GetCorner(i) + V(0, 1, 0)),
                "no leg of the path passes through the wall");
        // Smoothing leaves a handful of corners, not one per cell.
        Assert.InRange(agent.path.cornerCount, 3, 8);

        float closestToWall = float.MaxValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Step();
            var p = agent.transform.position;
            // Sampled only alongside the wall, since the agent has to cross z = 0 beyond its ends.
            // The distance is taken from the wall's centre line, so the 0.4 required below means
            // 0.15 m clear of its face.
            if (MathF.Abs(p.X) < 6f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
        }
        var end = agent.transform.position;
        Assert.True(Vector3.Distance(end, V(0, 0, 5)) < 0.1f, $"arrived, at {end}");
        Assert.Equal(0f, end.Y, 2);
        Assert.True(closestToWall > 0.4f, $"kept clear of the wall, came within {closestToWall}");
        Assert.True(agent.velocity.Length() < 0.01f);
        Assert.True(agent.remainingDistance < 0.1f);
    }

    [Fact]
    public void Agent_stops_within_its_stopping_distance_and_resumes_after_being_stopped()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(30, 1, 30));
        var agent = Agent(V(-10, 0, 0));
        agent.stoppingDistance = 2f;
        agent.SetDestination(V(10, 0, 0));
        world.RunSeconds(1);
        agent.isStopped = true;
        // This second gives the agent time to brake. Its resting place is read only afterwards,
        // and the following second must not change it.
        world.RunSeconds(1);
        float heldAt = agent.transform.position.X;
        world.RunSeconds(1);
        Assert.Equal(heldAt, agent.transform.position.X, 3);
        // Stopping keeps the path, so clearing isStopped is enough to walk on without a new
        // destination.
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        world.RunSeconds(10);
        float x = agent.transform.position.X;
        // The goal at x = 10 less the stopping distance of 2 gives 8. The range allows half a
        // metre short of that but only 5 cm past it.
        Assert.InRange(x, 7.5f, 8.05f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 0.05f);
        Assert.True(agent.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(30, 1, 30));
        // A closed pen around (8, 0, 0).
        Box("n", V(8, 1, 2), V(4.5f, 2, 0.5f));
        Box("s", V(8, 1, -2), V(4.5f, 2, 0.5f));
        Box("e", V(10, 1, 0), V(0.5f, 2, 4.5f));
        // The four walls overlap at the corners, so the pen has no gap. Its inside runs from x =
        // 6.25 to 9.75 and from z = -1.75 to 1.75, the limits used in the check below.
        Box("w", V(6, 1, 0), V(0.5f, 2, 4.5f));
        var agent = Agent(V(-8, 0, 0));
        // A goal that cannot be reached still returns true, because there is a path to follow.
        // Callers must read pathStatus to learn that it stops short.
        Assert.True(agent.SetDestination(V(8, 0, 0)));
        Assert.Equal(NavPathStatus.PathPartial, agent.pathStatus);
        world.RunSeconds(8);
        var p = agent.transform.position;
        // The nearest reachable ground is a wall's thickness plus the agent's radius from the pen's centre.
        Assert.True(Vector3.Distance(p, V(8, 0, 0)) < 3f, $"waits at the pen wall nearest the goal, at {p}");
        Assert.False(p.X > 6.25f && p.X < 9.75f && MathF.Abs(p.Z) < 1.75f, "never inside the pen");

        var path = new NavPath();
        Assert.True(NavigationSystem.CalculatePath(V(-8, 0, 0), V(-8, 0, 8), path));
        Assert.Equal(NavPathStatus.PathComplete, path.status);
        // The start lies far off the floor, which ends at 15 m, so no path exists. The same
        // NavPath is passed again to show that a failed call overwrites the earlier complete
        // status.
        Assert.False(NavigationSystem.CalculatePath(V(100, 0, 100), V(0, 0, 0), path));
        Assert.Equal(NavPathStatus.PathInvalid, path.status);
    }

    [Fact]
    public void A_deck_over_the_ground_gives_two_storeys_that_each_walk_on_their_own_level()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(30, 1, 30));
        // A deck 8 m wide with its top at y = 3 and headroom beneath, reached by no stairs.
        Box("deck", V(0, 2.75f, 0), V(8, 0.5f, 16));
        var grid = world.GetSystem<NavigationSystem>().Bake()!;
        // Both lookups use the same x and z and differ only in height, so distinct nodes prove
        // that one column of the grid can hold two levels.
        int ground = grid.NodeAt(V(0, 0, 0), 0.5f), deck = grid.NodeAt(V(0, 3, 0), 0.5f);
        Assert.True(ground >= 0 && deck >= 0 && ground != deck, $"under the deck: ground node {ground}, deck node {deck}");
        Assert.Equal((0f, 3f), (grid.HeightOf(ground), grid.HeightOf(deck)));

        var path = new NavPath();
        // Along the ground straight under the deck: every corner stays on the ground.
        Assert.True(NavigationSystem.CalculatePath(V(-10, 0, 0), V(10, 0, 0), path));
        Assert.Equal(NavPathStatus.PathComplete, path.status);
        for (int i = 0; i < path.cornerCount; i++) Assert.Equal(0f, path.GetCorner(i).Y, 2);
        // Along the deck: complete and up there.
        Assert.True(NavigationSystem.CalculatePath(V(0, 3, -6), V(0, 3, 6), path));
        Assert.Equal(NavPathStatus.PathComplete, path.status);
        for (int i = 0; i < path.cornerCount; i++) Assert.Equal(3f, path.GetCorner(i).Y, 2);
        // No way between the storeys, either way: a step from the ground under the deck never lands on it.
        Assert.True(NavigationSystem.CalculatePath(V(0, 3, 0), V(10, 0, 0), path));
        // The call above returned true although the storeys are not joined, so the status is what
        // tells a partial path from a complete one.
        Assert.Equal(NavPathStatus.PathPartial, path.status);
        Assert.True(NavigationSystem.CalculatePath(V(10, 0, 0), V(0, 3, 0), path));
        Assert.Equal(NavPathStatus.PathPartial, path.status);
    }

    // Two platforms with a 3 m gap between them, joined only by a link.
    static (World world, OffMeshLink link) Gap()
    {
        var world = NewWorld();
        Box("west", V(-6, -0.5f, 0), V(9, 1, 6));   // x from -10.5 to -1.5
        Box("east", V(6, -0.5f, 0), V(9, 1, 6));    // x from 1.5 to 10.5
        // The link ends stand at x = -2.2 and 2.2, each 0.7 m in from its platform's edge at 1.5,
        // so both rest on ground an agent can stand on.
        var from = new SceneObject("link start"); from.transform.position = V(-2.2f, 0, 0);
        var to = new SceneObject("link end"); to.transform.position = V(2.2f, 0, 0);
        var link = new SceneObject("jump").AddComponent<OffMeshLink>();
        link.startTransform = from.transform;
        link.endTransform = to.transform;
        return (world, link);
    }

    [Fact]
    public void Agent_crosses_an_off_mesh_link_by_itself()
    {
        var (world, _) = Gap();
        // A variable from a deconstructed tuple cannot be declared with using, so this second name
        // is what disposes the world when the test ends.
        using var _w = world;
        var agent = Agent(V(-8, 0, 0));
        Assert.True(agent.SetDestination(V(8, 0, 0)));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        bool sawLink = false;
        for (int i = 0; i < 60 * 8; i++)
        {
            world.Step();
            if (agent.isOnOffMeshLink)
            {
                sawLink = true;
                var data = agent.currentOffMeshLinkData;
                Assert.True(data.valid);
                Assert.Equal(-2.2f, data.startPos.X, 1);
                Assert.Equal(2.2f, data.endPos.X, 1);
            }
        }
        // Without this, the link checks inside the loop could be skipped altogether and the test
        // would still pass.
        Assert.True(sawLink);
        Assert.True(Vector3.Distance(agent.transform.position, V(8, 0, 0)) < 0.1f, $"arrived, at {agent.transform.position}");
    }

    [Fact]
    public void Manual_link_waits_for_completion_and_a_deactivated_link_leaves_the_far_side_unreachable()
    {
        var (world, link) = Gap();
        using var _w = world;
        var agent = Agent(V(-8, 0, 0));
        // With automatic crossing off, the agent walks to the link start and stays on the link
        // until CompleteOffMeshLink is called.
        agent.autoTraverseOffMeshLink = false;
        agent.SetDestination(V(8, 0, 0));
        world.RunSeconds(5);
        Assert.True(agent.isOnOffMeshLink);
        Assert.True(agent.transform.position.X < -1.5f, "waits at the link start");

        agent.CompleteOffMeshLink();
        Assert.False(agent.isOnOffMeshLink);
        // No step has run since the call, so completing the link itself puts the agent at the far
        // end.
        Assert.Equal(2.2f, agent.transform.position.X, 1);
        world.RunSeconds(5);
        Assert.True(Vector3.Distance(agent.transform.position, V(8, 0, 0)) < 0.1f);

        link.activated = false;
        // Switching the link off makes the path stale at once, with no bake or step in between.
        // The next SetDestination then finds no way back over the gap.
        Assert.True(agent.isPathStale);
        agent.SetDestination(V(-8, 0, 0));
        Assert.Equal(NavPathStatus.PathPartial, agent.pathStatus);
    }

    [Fact]
    public void Disabled_agent_stops_at_once_and_can_start_again()
    {
        using var world = WalledYard();
        var agent = Agent(V(-8, 0, -5));
        agent.SetDestination(V(8, 0, -5));
        world.RunSeconds(1);
        agent.enabled = false;
        var held = agent.transform.position;
        world.RunSeconds(2);
        Assert.Equal(held, agent.transform.position);
        // Disabling drops the path, unlike isStopped, which keeps it. That is why the agent is
        // given its destination again once enabled.
        Assert.False(agent.hasPath);
        Assert.False(agent.SetDestination(V(8, 0, -5)), "a disabled agent plans nothing");

        agent.enabled = true;
        Assert.True(agent.SetDestination(V(8, 0, -5)));
        world.RunSeconds(6);
        Assert.True(Vector3.Distance(agent.transform.position, V(8, 0, -5)) < 0.1f);

        // Destroying one mid-walk is just as clean.
        agent.SetDestination(V(-8, 0, -5));
        world.Step();
        World.Destroy(agent.sceneObject);
        world.RunSeconds(1);
        // The system's list must let go of a destroyed agent, or later steps would go on handling
        // an object that no longer exists.
        Assert.Empty(world.GetSystem<NavigationSystem>().agents);
    }

    [Fact]
    public void Warp_sampling_rebake_staleness_and_separation()
    {
        using var world = WalledYard();
        var nav = world.GetSystem<NavigationSystem>();
        // The query point is 1 m above the wall's top at y = 2. The 4 m reach lets the search get
        // down to the floor beside it.
        Assert.True(NavigationSystem.SamplePosition(V(0.1f, 3, 0), out var onGrid, 4f));
        Assert.True(MathF.Abs(onGrid.Z) > 0.5f && onGrid.Y == 0f, $"the wall top is too narrow to stand on; nearest ground is beside it: {onGrid}");
        Assert.False(NavigationSystem.SamplePosition(V(50, 0, 50), out _, 2f));

        var a = Agent(V(-3, 0, -5), "a");
        var b = Agent(V(3, 0, -5), "b");
        Assert.True(a.Warp(V(-2, 0.8f, -6)));
        // The requested height of 0.8 becomes 0: Warp puts the agent on the ground under the
        // point, not at the point itself.
        Assert.Equal(V(-2, 0, -6), a.transform.position);
        Assert.False(a.Warp(V(80, 0, 0)));

        a.SetDestination(V(0, 0, -8));
        b.SetDestination(V(0, 0, -8));
        world.RunSeconds(6);
        float apart = Vector3.Distance(a.transform.position, b.transform.position);
        Assert.True(apart > 0.6f, $"agents sent to one point stand apart, {apart} m, {a.transform.position} {b.transform.position} {a.pathStatus} {a.hasPath}");

        Assert.False(a.isPathStale);
        // The crate stands well away from the route to (0, 0, -8), so the path turns stale because
        // the grid was baked again, not because anything blocks it.
        Box("new crate", V(5, 0.5f, 5), V(1, 1, 1));
        nav.Bake();
        Assert.True(a.isPathStale);
    }

    [Fact]
    public void A_crowd_over_the_frame_search_budget_waits_a_frame_and_a_chase_bends_its_path_end()
    {
        using var world = WalledYard();
        var nav = world.GetSystem<NavigationSystem>();
        nav.maxSearchesPerFrame = 3;
        var crowd = Enumerable.Range(0, 5).Select(i => Agent(V(-8 + i, 0, -6), "z" + i)).ToArray();
        world.Step();
        foreach (var a in crowd) Assert.True(a.SetDestination(V(0, 0, 6)));
        // Three searches fit in the frame, so the first three callers have their paths at once and
        // the other two wait. All five calls returned true, so success here can also mean that the
        // search is still pending.
        Assert.Equal(new[] { false, false, false, true, true }, crowd.Select(a => a.pathPending));
        world.Step();
        Assert.All(crowd, a => Assert.True(a.hasPath && !a.pathPending));

        // A target sliding along beyond the wall: each frame's request bends the end of the route.
        var hunter = crowd[0];
        for (int i = 0; i < 60 * 10; i++)
        {
            // The target moves 0.01 m a step, from x = -4 to 1.99 after 600 steps, which is why
            // the last check measures from x = 2. Asking anew every frame must not keep the hunter
            // from making progress.
            hunter.SetDestination(V(-4 + i * 0.01f, 0, 6));
            world.Step();
        }
        Assert.True(Vector3.Distance(hunter.transform.position, V(2, 0, 6)) < 0.6f, $"caught up, at {hunter.transform.position}");
    }

    [Fact]
    public void A_walking_agent_fires_the_triggers_it_passes()
    {
        using var world = WalledYard();
        // The box spans z from -5.5 to -4.5, across the agent's straight walk from z = -8 to -2,
        // so the agent both enters and leaves it.
        var waypoint = Box("waypoint", V(-8, 1, -5), V(1, 2, 1));
        waypoint.isTrigger = true;
        waypoint.sceneObject.layer = 11;
        var log = waypoint.sceneObject.AddComponent<Strikepoint.Engine.Tests.Physics.ContactLog>();
        var agent = Agent(V(-8, 0, -8), "soldier");
        // The agent's position is at its feet, so the capsule's centre is raised 1 m to put the
        // body above the floor.
        agent.sceneObject.AddComponent<CapsuleCollider>().center = V(0, 1, 0);
        agent.SetDestination(V(-8, 0, -2));
        world.RunSeconds(4);
        // How many "stay" events arrive depends on the number of steps spent inside, so they are
        // dropped. The exact list then proves one entry followed by one exit.
        Assert.Equal(new[] { "enter soldier", "exit soldier" }, log.events.Where(e => !e.StartsWith("stay")));
    }
}
