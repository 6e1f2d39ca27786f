using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;

namespace Strikepoint.Engine.Tests.Navigation;

public class AgentBinsTests
{
    // A crowd scattered over 30 x 30 m, both sides of the origin, more cells than hash slots: every agent
    // that may touch the probe is offered, once each, in the crowd's order.
    [Fact]
    public void The_agents_near_a_point_are_all_there_once_each_in_crowd_order()
    {
        using var world = NewWorld();
        var random = new Random(5);
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 150; i++)
        {
            var agent = new SceneObject($"agent {i}").AddComponent<NavAgent>();
            agent.nextPosition = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle(), random.NextSingle() * 30f - 15f);
            crowd.Add(agent);
        }
        // A pair on one spot and one exactly on a cell edge.
        crowd[1].nextPosition = crowd[0].nextPosition;
        crowd[2].nextPosition = new Vector3(1.5f, 0f, -3f);

        var bins = new AgentBins();
        const float reach = 1f, margin = 0.5f;
        bins.Build(crowd, reach, margin);
        for (int probe = 0; probe < 300; probe++)
        {
            var p = probe < 3 ? crowd[probe].nextPosition : new Vector3(random.NextSingle() * 34f - 17f, 0f, random.NextSingle() * 34f - 17f);
            var near = bins.Near(p).Select(a => crowd.IndexOf(a)).ToList();
            Assert.Equal(near.Distinct().Count(), near.Count);
            Assert.Equal(near.OrderBy(i => i), near);
            for (int i = 0; i < crowd.Count; i++)
            {
                var d = crowd[i].nextPosition - p;
                if (MathF.Sqrt(d.X * d.X + d.Z * d.Z) <= reach + margin)
                    Assert.True(near.Contains(i), $"agent {i} at {crowd[i].nextPosition} is within reach of {p} but not offered");
            }
        }
    }
}
