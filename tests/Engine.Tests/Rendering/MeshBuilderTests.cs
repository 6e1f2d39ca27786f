/*
 * Checks the geometry that MeshBuilder and PrimitiveMeshes produce: sizes, winding, normals,
 * subdivision, vertex colours and the index rules of Mesh. Most tests build a mesh through chained
 * Add calls closed by ToMesh, then walk its index list three at a time or its vertices one by one.
 * The primitive, mirroring and split-top tests share one winding check, which needs a centre point
 * lying behind the faces.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>Each triangle is clockwise from the side its normal faces, and that side looks away from the centre.</summary>
    static void AssertOutwardAndClockwise(Mesh mesh, Vector3 center)
    {
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.positions[mesh.indices[t]], b = mesh.positions[mesh.indices[t + 1]], c = mesh.positions[mesh.indices[t + 2]];
            Vector3 n = mesh.normals[mesh.indices[t]];
            // For a = (0,0,0), b = (0,1,0), c = (1,0,0) the cross product is (0,0,-1). Seen by a
            // viewer looking along +Z these corners run clockwise, so here clockwise means that
            // the product agrees with the normal.
            Vector3 wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, n) > 0, $"{mesh.name}: triangle {t / 3} is wound against its normal");
            // The vector from the centre to the triangle's middle must not run against the normal;
            // the small negative limit allows for rounding.
            Assert.True(Vector3.Dot((a + b + c) / 3f - center, n) > -1e-4f, $"{mesh.name}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_documented_size_and_outward_clockwise_faces(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var size = mesh.bounds.size;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
        Assert.True(mesh.triangleCount > 0);
        // Plane and Quad are flat and pass through the origin, where the outward check would give
        // about zero and prove nothing. A centre one unit behind the face gives a clear 1 instead.
        AssertOutwardAndClockwise(mesh, type == PrimitiveType.Plane ? new Vector3(0, -1, 0) : type == PrimitiveType.Quad ? new Vector3(0, 0, 1) : Vector3.Zero);
        // Get hands out the same instance each time, so a primitive mesh is shared by all who ask
        // for it.
        Assert.Same(mesh, PrimitiveMeshes.Get(type));
    }

    [Fact]
    public void Quad_faces_a_camera_that_looks_along_plus_z()
    {
        var q = PrimitiveMeshes.Get(PrimitiveType.Quad);
        // A camera looking along +Z sits on the -Z side, so the normals must point to -Z.
        Assert.All(q.normals, n => Assert.Equal(-1f, n.Z, 4));
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_outward_and_clockwise()
    {
        // A single negative scale axis reverses the winding, so the builder has to turn the
        // triangles back. The centre given to the check is the same (3, 0, 0) as the offset.
        var mirror = MeshBuilder.Place(new Vector3(3, 0, 0), Quaternion.Identity, new Vector3(-2f, 1f, 1f));
        var mesh = new MeshBuilder().AddCylinder(mirror, Color.white, 8).ToMesh("mirrored cylinder");
        AssertOutwardAndClockwise(mesh, new Vector3(3, 0, 0));

        // AddMesh copies finished triangles instead of generating them, so its handling of
        // mirroring is checked separately.
        var copied = new MeshBuilder().AddMesh(PrimitiveMeshes.Get(PrimitiveType.Cone), mirror, Color.white).ToMesh("mirrored cone");
        AssertOutwardAndClockwise(copied, new Vector3(3, 0, 0));
    }

    /// <summary>The area of a mesh's triangles whose normal points along <paramref name="axis"/>.</summary>
    static float AreaFacing(Mesh m, Vector3 axis)
    {
        float area = 0f;
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            // A dot product of 0.99 lets through normals within about 8 degrees of the axis.
            if (Vector3.Dot(m.normals[m.indices[t]], axis) < 0.99f) continue;
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_split_top_covers_the_same_box_outward_and_clockwise_and_the_other_faces_stay_whole(float mirror)
    {
        // The turn is about Y alone, so top and underside still face straight up and down and keep
        // their area of 6 x 4 = 24, mirrored or not.
        var place = MeshBuilder.Place(new Vector3(2, 1, 0), Transform.FromEuler(0f, 30f, 0f), new Vector3(6f * mirror, 2f, 4f));
        var whole = new MeshBuilder().AddBox(place, Color.white).ToMesh("whole");
        var split = new MeshBuilder { maxCell = 1f }.AddBox(place, Color.white).ToMesh("split");
        AssertOutwardAndClockwise(split, new Vector3(2, 1, 0));
        Assert.Equal(whole.bounds.size.X, split.bounds.size.X, 3);
        Assert.Equal(whole.bounds.size.Z, split.bounds.size.Z, 3);
        Assert.Equal(24f, AreaFacing(split, Vector3.UnitY), 2);
        Assert.Equal(24f, AreaFacing(split, -Vector3.UnitY), 2);
        // The top is 6 x 4 cells of shared corners; the underside and the four sides stay one quad each.
        Assert.Equal(7 * 5, Enumerable.Range(0, split.vertexCount).Count(v => split.normals[v].Y > 0.99f));
        Assert.Equal(2, Enumerable.Range(0, split.triangleCount).Count(t => split.normals[split.indices[t * 3]].Y < -0.99f));
        // The top gives 24 cells of two triangles, 48, and the other five faces two each, 10, so
        // 58 in all.
        Assert.Equal(6 * 4 * 2 + 5 * 2, split.triangleCount);
    }

    [Fact]
    public void Foot_shade_darkens_a_box_from_its_top_down_to_its_foot()
    {
        var m = new MeshBuilder { footShade = 0.3f, maxCell = 0.5f }.AddBox(new Vector3(0, 1, 0), new Vector3(1, 2, 1), Color.Rgb(200, 100, 50)).ToMesh("shaded");
        for (int v = 0; v < m.vertexCount; v++)
        {
            // The box reaches from y = 0 to y = 2, so red falls in a straight line: 200 at the
            // top, 170 halfway, 140 at the foot. The margin of just over one allows for rounding
            // to a byte.
            float expected = 200f * (1f - 0.3f * (2f - m.positions[v].Y) / 2f);
            Assert.InRange(m.colors[v * 4], expected - 1.01f, expected + 1.01f);
            Assert.Equal(255, m.colors[v * 4 + 3]);
        }
        // A side runs the whole way, full colour at its top corners, the darkest at its foot.
        var side = Enumerable.Range(0, m.vertexCount).Where(v => m.normals[v].X > 0.99f).Select(v => (int)m.colors[v * 4]).ToArray();
        // The loop above would pass without any vertex at the ends, so these two make sure that
        // both extremes occur on a side.
        Assert.Contains(200, side);
        Assert.Contains(140, side);
    }

    [Fact]
    public void Merged_pieces_keep_their_place_and_colour()
    {
        var red = Color.Rgb(200, 10, 10);
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(10, 0, 0), new Vector3(2, 2, 2), red)
            .AddSphere(new Vector3(-10, 0, 0), 1f, Color.white)
            .AddMesh(PrimitiveMeshes.Get(PrimitiveType.Cube), Matrix4x4.CreateTranslation(0, 5, 0), Color.Rgb(128, 128, 128))
            .ToMesh();

        // AddBox takes full sizes and AddSphere a radius: the sphere reaches -10 - 1 = -11, the
        // box 10 + 1 = 11, and the unit cube 5 + 0.5 = 5.5.
        Assert.Equal(-11f, mesh.bounds.min.X, 3);
        Assert.Equal(11f, mesh.bounds.max.X, 3);
        Assert.Equal(5.5f, mesh.bounds.max.Y, 3);
        for (int v = 0; v < mesh.vertexCount; v++)
        {
            var p = mesh.positions[v];
            byte r = mesh.colors[v * 4];
            // The pieces lie far enough apart to be told from position alone: the box has x from
            // 9, the cube y from 4.5, and what remains is the sphere.
            if (p.X > 8) Assert.Equal(200, r);
            else if (p.Y > 4) Assert.InRange(r, 127, 129); // white mesh tinted grey
            else Assert.Equal(255, r);
        }
    }

    [Fact]
    public void A_mesh_refuses_data_that_would_read_outside_its_vertices()
    {
        // Three vertices need three normals and 12 colour bytes. Each case breaks one rule only:
        // an index of 3 where 2 is the highest, a missing normal, and an index count that is not a
        // multiple of three.
        var p = new Vector3[3];
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, new Vector3[3], new byte[12], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, new Vector3[2], new byte[12], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, new Vector3[3], new byte[12], new[] { 0, 1 }));
    }
}
