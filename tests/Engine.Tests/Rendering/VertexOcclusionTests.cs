/*
 * Bakes occlusion into a small yard mesh, a wall standing on a slab, and reads vertex colours back
 * to see where it darkened. Solid describes each box to the baker, and Grey finds the vertex to
 * inspect by position and normal.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class VertexOcclusionTests
{
    /// <summary>
    /// Place maps a unit box to the real one; the inverse takes a world point into unit space,
    /// where testing against a box is simple.
    /// </summary>
    static Matrix4x4 Solid(Vector3 center, Vector3 size)
    {
        Matrix4x4.Invert(MeshBuilder.Place(center, Quaternion.Identity, size), out var toUnit);
        return toUnit;
    }

    [Fact]
    public void A_wall_standing_on_the_ground_darkens_at_its_foot_and_keeps_its_colour_up_top_and_in_the_open()
    {
        var groundBox = (center: new Vector3(0, -0.5f, 0), size: new Vector3(20, 1, 20));
        var wallBox = (center: new Vector3(0, 2, 0), size: new Vector3(4, 4, 0.4f));
        var mesh = new MeshBuilder()
            .AddBox(groundBox.center, groundBox.size, Color.white)
            .AddBox(wallBox.center, wallBox.size, Color.white)
            .ToMesh("yard");
        VertexOcclusion.Bake(mesh, new[] { Solid(groundBox.center, groundBox.size), Solid(wallBox.center, wallBox.size) });

        byte Grey(Func<Vector3, Vector3, bool> pick)
        {
            for (int v = 0; v < mesh.vertexCount; v++)
                if (pick(mesh.positions[v], mesh.normals[v])) return mesh.colors[v * 4];
            throw new InvalidOperationException("no such vertex");
        }
        bool WallSide(Vector3 n) => n.Z < -0.9f && MathF.Abs(n.Y) < 0.1f;
        // The wall spans y 0 to 4 and x -2 to 2, so this picks a bottom corner of its -Z side,
        // right beside the slab's top at y 0.
        byte foot = Grey((p, n) => WallSide(n) && MathF.Abs(p.Y) < 0.01f && p.Z < 0f && MathF.Abs(MathF.Abs(p.X) - 2) < 0.01f);
        byte top = Grey((p, n) => WallSide(n) && MathF.Abs(p.Y - 4f) < 0.01f);
        // The slab's edge at x 10 is 8 units from the wall's end, too far to be shaded.
        byte groundCorner = Grey((p, n) => n.Y > 0.9f && p.Y > -0.01f && MathF.Abs(p.X - 10f) < 0.01f);

        Assert.True(foot < 225, $"the wall's foot is {foot}: the ground beside it should shade it");
        Assert.Equal(255, top);
        Assert.Equal(255, groundCorner);
        Assert.True(mesh.version > 0, "the baked mesh must be marked changed so it is uploaded again");
    }
}
