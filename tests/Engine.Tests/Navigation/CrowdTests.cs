using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;

namespace Strikepoint.Engine.Tests.Navigation;

public class CrowdTests
{
    static NavAgent Agent(Vector3 at, float radius, float speed, float stoppingDistance)
    {
        var o = new SceneObject("agent");
        o.transform.position = at;
        var a = o.AddComponent<NavAgent>();
        a.radius = radius;
        a.speed = speed;
        a.acceleration = 10f;
        a.stoppingDistance = stoppingDistance;
        return a;
    }

    // Sixteen agents of mixed sizes and speeds, from a block 8 m off, all sent to one point: they end up
    // gathered round it, not inside one another, and stand still once there.
    [Theory]
    [InlineData(0f)]
    [InlineData(1.1f)]
    public void A_crowd_sent_to_one_point_keeps_its_spacing_and_settles_near_it(float stoppingDistance)
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(30, 1, 30));
        var goal = V(0, 0, 0);
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 16; i++)
            crowd.Add(Agent(V(-2f + (i % 4) * 1.3f, 0, -8f - (i / 4) * 1.3f), 0.3f + (i % 3) * 0.06f, 1.3f + (i % 4) * 0.7f, stoppingDistance));
        world.Step();
        foreach (var a in crowd) Assert.True(a.SetDestination(goal));
        world.RunSeconds(14);
        var settled = crowd.Select(a => a.transform.position).ToArray();
        world.RunSeconds(1);

        for (int i = 0; i < crowd.Count; i++)
        {
            var p = crowd[i].transform.position;
            Assert.True(Flat(p - goal).Length() < 4f, $"agent {i} is near the goal, at {p}");
            // Settled: at most a slow creep as the last of them find their places, no walking on the spot.
            Assert.True(Flat(p - settled[i]).Length() < 0.15f, $"agent {i} stands still, moved {settled[i]} -> {p}");
            for (int j = i + 1; j < crowd.Count; j++)
            {
                float apart = Flat(p - crowd[j].transform.position).Length();
                float touch = crowd[i].radius + crowd[j].radius;
                Assert.True(apart >= 0.85f * touch, $"agents {i} and {j} stand {apart:0.000} m apart, touching at {touch:0.000}");
            }
        }
    }

    // One agent stands short of the goal; another walks straight at it and steps round to one side.
    static float SideSteppedTo()
    {
        using var world = NewWorld();
        Box("floor", V(0, -0.5f, 0), V(30, 1, 30));
        var standing = Agent(V(0, 0, -2f), 0.4f, 2f, 0f);
        var walker = Agent(V(0, 0, -6f), 0.4f, 2f, 0f);
        world.Step();
        standing.SetDestination(V(0, 0, 0));
        standing.isStopped = true;
        walker.SetDestination(V(0, 0, 0));
        world.RunSeconds(2.5f);
        return walker.transform.position.X;
    }

    // Which way an agent steps round a body comes from its place among its world's agents: a world built
    // after another (here one with a single agent) must play the same.
    [Fact]
    public void An_agent_steps_round_the_same_way_whatever_worlds_were_built_before_it()
    {
        float first = SideSteppedTo();
        Assert.True(MathF.Abs(first) > 0.2f, $"the walker never stepped aside (x = {first})");
        using (var other = NewWorld()) Agent(V(0, 0, 0), 0.3f, 1f, 0f);
        Assert.Equal(first, SideSteppedTo());
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
