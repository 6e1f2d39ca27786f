/*
 * Steps each zombie template through 1.2 s of walking and checks four times that the lowest point
 * of the chest does not rise above the highest point of the pelvis.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class ZombieBodyTests
{
    [Fact]
    public void Every_kind_is_closed_at_the_waist_as_it_walks()
    {
        foreach (var template in ZombieTemplates.All)
        {
            using var f = new ZombieFixture(template);
            var renderers = f.zombie.GetComponentsInChildren<MeshRenderer>();
            // Single throws unless exactly one mesh name has the suffix, and bounds are read anew
            // on each call.
            Bounds Part(string suffix) => renderers.Single(r => r.mesh?.name.EndsWith(suffix) == true).bounds;
            for (int step = 0; step < 4; step++)
            {
                f.world.RunSeconds(0.3);
                float chestBottom = Part(" chest").min.Y, pelvisTop = Part(" pelvis").max.Y;
                Assert.True(chestBottom <= pelvisTop, $"{template.name}: daylight between the chest ({chestBottom:0.00}) and the pelvis ({pelvisTop:0.00})");
            }
            Assert.Equal(0, f.world.ErrorCount);
        }
    }
}
