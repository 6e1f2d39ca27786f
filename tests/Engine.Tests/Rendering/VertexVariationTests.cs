/*
 * Bakes colour variation into a 20 by 20 grey floor and checks that it is visible, bounded,
 * repeatable and gradual between nearby vertices.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class VertexVariationTests
{
    [Fact]
    public void A_big_floor_varies_softly_within_its_strength_and_the_same_way_every_time()
    {
        Mesh Floor() => VertexVariation.Bake(new MeshBuilder { maxCell = 0.5f }.AddBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Color.Rgb(120, 120, 120)).ToMesh("floor"));
        var a = Floor();
        // Colours hold four bytes per vertex; the first is enough because the base colour is grey.
        var greys = a.colors.Where((_, i) => i % 4 == 0).ToArray();
        Assert.True(greys.Distinct().Count() >= 10, "the floor should not be one flat colour");
        // The extra 1 allows for rounding to whole bytes.
        float reach = 120f * VertexVariation.Strength + 1f;
        Assert.All(greys, g => Assert.InRange(g, 120f - reach, 120f + reach));
        Assert.Equal(a.colors, Floor().colors);

        // Neighbours a cell (a metre) apart differ by less than half the range: the change is soft, not noise.
        var top = Enumerable.Range(0, a.vertexCount).Where(v => a.positions[v].Y > -0.01f && a.normals[v].Y > 0.99f).ToArray();
        int worst = 0;
        foreach (int v in top)
            foreach (int w in top)
                if (Vector3.Distance(a.positions[v], a.positions[w]) is > 0.9f and < 1.1f)
                    worst = Math.Max(worst, Math.Abs(a.colors[v * 4] - a.colors[w * 4]));
        // The lower bound of 1 also fails the test if no pair of vertices was compared, as worst
        // would still be 0.
        Assert.InRange(worst, 1, (int)reach);
    }
}
