/*
 * Checks how mesh renderers are merged into batches, by building a small world, advancing it and
 * reading back what the render system would draw. The helpers place cameras and shapes; Step or
 * RunFrames then fills a frame, whose one batch list is cut up per camera view through batchStart
 * and batchCount. Tests that need settled shapes run past MeshBatcher.FramesStillBeforeStatic
 * before they change something, step again, and compare members, vertices and colours. Fetch the
 * frame after the step whose result you want to check.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class MeshBatchingTests
{
    static World NewWorld() => new(new WorldOptions { Seed = 1, RethrowErrors = true });

    /// <summary>
    /// The default mask ~0 has every bit set, so such a camera sees all layers. Depth orders the
    /// views: in the two-camera test the one with depth 1 is read back as view 1.
    /// </summary>
    static Camera MakeCamera(World world, Vector3 position, Vector3 lookAt, float depth = 0, int mask = ~0)
    {
        var o = new SceneObject(world, "cam " + depth);
        o.transform.position = position;
        o.transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        c.cullingMask = mask;
        return c;
    }

    /// <summary>
    /// Every shape gets a Material of its own, so a test can change the colour, fog or emission of
    /// one shape through sharedMaterial without touching the others.
    /// </summary>
    static MeshRenderer MakeShape(World world, Vector3 position, Color color, PrimitiveType type = PrimitiveType.Cube, int layer = 0)
    {
        var o = new SceneObject(world, "shape") { layer = layer };
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.primitive = type;
        r.sharedMaterial = new Material(color);
        return r;
    }

    /// <summary>A 5 x 4 grid of cubes 1.5 m apart (all in one batch cell) in front of a camera, each its own colour.</summary>
    static List<MeshRenderer> MakeGrid(World world)
    {
        MakeCamera(world, new Vector3(4, 3, -9), new Vector3(4, 0, 3));
        var list = new List<MeshRenderer>();
        // Integer division gives the row and the remainder the column. Cube 7 is column 2, row 1,
        // so it sits at (4, 0.5, 2.5) with red 40 + 70 = 110. The last red is 230, still within a
        // byte.
        for (int i = 0; i < 20; i++)
            list.Add(MakeShape(world, new Vector3((i % 5) * 1.5f + 1f, 0.5f, (i / 5) * 1.5f + 1f), Color.Rgb(40 + i * 10, 200, 100)));
        return list;
    }

    static RenderFrame Frame(World world) => world.GetSystem<RenderSystem>().frame;

    /// <summary>
    /// A view owns a contiguous run of the frame's batch list, so slicing by its start and count
    /// leaves out what other cameras draw.
    /// </summary>
    static ReadOnlySpan<MeshBatch> Batches(RenderFrame f, int view = 0) => f.batches.Slice(f.views[view].batchStart, f.views[view].batchCount);

    /// <summary>The vertices drawn by batches inside a small box around <paramref name="center"/>, with their colours.</summary>
    static List<(Vector3 position, byte r, byte g, byte b)> VerticesNear(RenderFrame f, Vector3 center, int view = 0)
    {
        var found = new List<(Vector3, byte, byte, byte)>();
        foreach (var batch in Batches(f, view))
        {
            var p = batch.positions; var c = batch.colors;
            // Corners of a unit cube lie 0.866 from its centre, and the nearest corner of a grid
            // neighbour 1.5 m away lies about 1.22 off, so a radius of 0.9 takes in one whole cube
            // and nothing of the next. Colours are four bytes per vertex, hence i * 4; alpha is
            // not collected.
            for (int i = 0; i < p.Length; i++)
                if (Vector3.Distance(p[i], center) < 0.9f) found.Add((p[i], c[i * 4], c[i * 4 + 1], c[i * 4 + 2]));
        }
        return found;
    }

    /// <summary>
    /// Counts renderers rather than batches, so the result holds however they are split up.
    /// </summary>
    static int Members(RenderFrame f, int view = 0)
    {
        int n = 0;
        foreach (var b in Batches(f, view)) n += b.members.Count;
        return n;
    }

    [Fact]
    public void Still_compatible_renderers_become_one_cached_batch_in_world_space()
    {
        using var world = NewWorld();
        var cubes = MakeGrid(world);
        var rs = world.GetSystem<RenderSystem>();
        // One step is enough here: renderers that have just appeared go straight into a static
        // batch, without waiting out FramesStillBeforeStatic.
        world.Step();

        var f = Frame(world);
        var batches = Batches(f);
        Assert.Equal(1, batches.Length);
        Assert.True(batches[0].isStatic);
        Assert.Equal(20, batches[0].members.Count);
        // meshCount covers what is drawn singly, so zero shows that no cube is drawn both in the
        // batch and by itself.
        Assert.Equal(0, f.views[0].meshCount);
        int cubeVertices = PrimitiveMeshes.Get(PrimitiveType.Cube).vertexCount;
        Assert.Equal(20 * cubeVertices, batches[0].vertexCount);

        // The eighth cube's corners sit around its world position and carry its material colour.
        var near = VerticesNear(f, cubes[7].transform.position);
        Assert.Equal(cubeVertices, near.Count);
        Assert.All(near, v => Assert.Equal((110, 200, 100), ((int)v.r, (int)v.g, (int)v.b)));

        // Nothing changes: the cached batch is drawn again as it is.
        int rebuilds = rs.batcher.staticRebuilds, version = batches[0].version;
        world.RunFrames(10);
        Assert.Equal(rebuilds, rs.batcher.staticRebuilds);
        Assert.Equal(version, Batches(Frame(world))[0].version);
    }

    [Fact]
    public void Cells_emptied_as_still_renderers_come_and_go_are_taken_up_again_for_other_places_and_keys()
    {
        using var world = NewWorld();
        const int hiddenLayer = 5;
        // The mask clears only bit 5, so a shape on the hidden layer can be batched yet
        // contributes nothing to this view.
        MakeCamera(world, new Vector3(0, 40, -60), new Vector3(0, 0, 0), mask: ~(1 << hiddenLayer));
        var rs = world.GetSystem<RenderSystem>();
        // Settled on a layer this camera does not see, then gone: its cell is left empty.
        var hidden = MakeShape(world, new Vector3(-40f, 0.5f, 0f), Color.Rgb(60, 60, 200), layer: hiddenLayer);
        world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 2);
        hidden.sceneObject.SetActive(false);
        // The step lets the render system see that the shape has gone before the crate turns up;
        // without it both changes would fall in the same frame.
        world.Step();
        var crate = MakeShape(world, new Vector3(-40f, 0.5f, 40f), Color.Rgb(200, 60, 60));
        for (int k = 0; k < 5; k++)
        {
            // With k = 0 the crate takes the hidden shape's old place but on layer 0, so only the
            // key differs. Later rounds move it on by one whole CellSize, so the cell differs each
            // time.
            var place = new Vector3(-40f + k * MeshBatcher.CellSize, 0.5f, 0f);
            crate.transform.position = place;
            world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 2);
            // The count stays at one through all five rounds, so cells left behind do not pile up
            // as the crate moves.
            Assert.Equal(1, rs.batcher.staticCellCount);
            var batches = Batches(Frame(world));
            Assert.True(batches.Length == 1 && batches[0].isStatic);
            // Exactly one cube's worth of vertices means the crate is drawn whole and once at its
            // new place, with nothing doubled from a cell's earlier use.
            Assert.Equal(PrimitiveMeshes.Get(PrimitiveType.Cube).vertexCount, VerticesNear(Frame(world), place).Count);
        }
        // A cell in use again is no longer spare: a newcomer elsewhere gets a cell of its own.
        var other = MakeShape(world, new Vector3(40f, 0.5f, 40f), Color.Rgb(60, 200, 60));
        world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 2);
        Assert.Equal(2, rs.batcher.staticCellCount);
        int cube = PrimitiveMeshes.Get(PrimitiveType.Cube).vertexCount;
        Assert.Equal(cube, VerticesNear(Frame(world), other.transform.position).Count);
        Assert.Equal(cube, VerticesNear(Frame(world), crate.transform.position).Count);
    }

    public static TheoryData<string> Changes => new() { "move", "disable", "recolour", "deactivate parent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_one_member_shows_in_the_next_frame_and_it_rejoins_the_cache_once_still(string change)
    {
        using var world = NewWorld();
        var cubes = MakeGrid(world);
        var parent = new SceneObject(world, "holder");
        var target = cubes[7];
        // The holder lets one case switch the cube off through its parent instead of its own flag.
        // Keeping the world position leaves the cube in its grid place, so it still belongs with
        // the other 19.
        target.transform.SetParent(parent.transform, worldPositionStays: true);
        world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 2);
        // The shift of 2.5 m is well over the 0.9 search radius, so vertices found at one place
        // cannot be mistaken for those at the other.
        Vector3 oldPlace = target.transform.position, newPlace = oldPlace + new Vector3(0, 2.5f, 0);

        switch (change)
        {
            case "move": target.transform.position = newPlace; break;
            case "disable": target.enabled = false; break;
            case "recolour": target.sharedMaterial.color = Color.Rgb(255, 0, 0); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        // A single step only: the change has to be visible in the very next frame, long before the
        // cube counts as still again.
        world.Step();

        var f = Frame(world);
        bool gone = change is "disable" or "deactivate parent";
        // Moving or recolouring keeps all 20 members, whichever batches they are in; the two ways
        // of hiding the cube leave 19.
        Assert.Equal(gone ? 19 : 20, Members(f));
        var atOld = VerticesNear(f, oldPlace);
        switch (change)
        {
            case "move":
                Assert.Empty(atOld);
                Assert.NotEmpty(VerticesNear(f, newPlace));
                break;
            case "recolour":
                Assert.NotEmpty(atOld);
                Assert.All(atOld, v => Assert.Equal((255, 0, 0), ((int)v.r, (int)v.g, (int)v.b)));
                break;
            default:
                Assert.Empty(atOld);
                break;
        }

        // Still again: after a while it is cached with the others, and the draw count is back to one.
        if (gone) { target.enabled = true; parent.SetActive(true); }
        world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 2);
        f = Frame(world);
        Assert.Equal(1, Batches(f).Length);
        Assert.True(Batches(f)[0].isStatic);
        Assert.Equal(20, Members(f));
    }

    [Fact]
    public void Renderers_moving_every_frame_are_merged_each_frame_at_their_current_place()
    {
        // The first step caches the grid as static, so the loop also covers cubes leaving a cached
        // batch once they start to move.
        using var world = NewWorld();
        var cubes = MakeGrid(world);
        world.Step();
        for (int frame = 1; frame <= 5; frame++)
        {
            foreach (var c in cubes) c.transform.position += new Vector3(0, 0.1f, 0);
            world.Step();
            var f = Frame(world);
            Assert.Equal(1, Batches(f).Length);
            Assert.False(Batches(f)[0].isStatic);
            Assert.Equal(20, Members(f));
            // The exact count also catches a batch that lags one frame. Stale corners would lie
            // 0.1 too low: the lower ones would be about 0.93 from the current centre, outside the
            // 0.9 radius, and the count would fall short.
            Assert.Equal(PrimitiveMeshes.Get(PrimitiveType.Cube).vertexCount, VerticesNear(f, cubes[3].transform.position).Count);
        }
    }

    [Fact]
    public void Batches_split_by_shading_and_layer_and_keep_culling_masks_and_frustum_culling()
    {
        using var world = NewWorld();
        const int weapon = 9;
        // The two cameras stand in the same place with opposite masks, so any difference between
        // their views comes from the layer alone.
        MakeCamera(world, new Vector3(0, 3, -12), new Vector3(0, 0, 2), mask: ~(1 << weapon));
        MakeCamera(world, new Vector3(0, 3, -12), new Vector3(0, 0, 2), depth: 1, mask: 1 << weapon);
        MakeShape(world, new Vector3(-2, 0, 0), Color.white);
        MakeShape(world, new Vector3(-1, 0, 0), Color.Rgb(90, 90, 90));
        MakeShape(world, new Vector3(0, 0, 0), Color.white).sharedMaterial.unlit = true;
        MakeShape(world, new Vector3(1, 0, 0), Color.white).sharedMaterial.fog = false;
        MakeShape(world, new Vector3(2, 0, 0), Color.white).sharedMaterial.emission = Color.Rgb(80, 0, 0);
        MakeShape(world, new Vector3(0, -1, 1), Color.white, layer: weapon);
        MakeShape(world, new Vector3(0, 0, -40), Color.white); // behind both cameras, in a cell of its own
        MakeShape(world, new Vector3(0, 0, 10), Color.white.WithAlpha(0.5f)); // see-through: drawn on its own
        var big = new MeshBuilder();
        for (int i = 0; i < 100; i++) big.AddBox(new Vector3(i * 0.01f, 0, 5), Vector3.One, Color.white);
        var bigObj = new SceneObject(world, "big");
        bigObj.AddComponent<MeshRenderer>().mesh = big.ToMesh("big");
        // Guards the set-up: the merged boxes must exceed the batching limit, or the mesh would no
        // longer test the path for meshes too big to batch.
        Assert.True(bigObj.GetComponent<MeshRenderer>()!.mesh!.vertexCount > MeshBatcher.MaxBatchedVertices);
        world.Step();

        var f = Frame(world);
        var main = Batches(f, 0);
        Assert.Equal(4, main.Length); // plain (two colours together), unlit, no fog, emissive
        // Colour is stored per vertex and is not part of the key, so the white and the grey cube
        // share a batch. Single also fails if two batches carry this key. The span is copied to an
        // array because LINQ cannot run over a ReadOnlySpan.
        Assert.Equal(2, main.ToArray().Single(b => b.key == new BatchKey(false, true, Color.black, 0)).members.Count);
        Assert.Contains(main.ToArray(), b => b.key.unlit);
        Assert.Contains(main.ToArray(), b => !b.key.fog);
        Assert.Contains(main.ToArray(), b => b.key.emission == Color.Rgb(80, 0, 0));
        // The order matters: the opaque mesh comes first and the see-through cube after it, and
        // opaqueCount marks the border between them.
        Assert.Equal(new[] { "big", "Cube" }, f.meshes.Slice(f.views[0].meshStart, f.views[0].meshCount).ToArray().Select(m => m.mesh.name));
        Assert.Equal(1, f.views[0].opaqueCount);

        var gun = Batches(f, 1);
        Assert.Equal(1, gun.Length);
        Assert.Equal(weapon, gun[0].key.layer);
        Assert.Equal(0, f.views[1].meshCount);
    }

    [Fact]
    public void A_mirrored_member_keeps_its_faces_wound_towards_their_normals()
    {
        using var world = NewWorld();
        MakeCamera(world, new Vector3(0, 0, -10), Vector3.Zero);
        foreach (var type in new[] { PrimitiveType.Cube, PrimitiveType.Cone })
        {
            var r = MakeShape(world, new Vector3((int)type * 2, 0, 0), Color.white, type);
            // One negative axis mirrors the shape and so reverses its winding; the uneven z scale
            // also puts the cone's normals to the test, as slanted normals do not scale like
            // positions.
            r.transform.localScale = new Vector3(-1f, 1f, 2f);
        }
        world.Step();

        var batch = Batches(Frame(world))[0];
        var p = batch.positions; var n = batch.normals; var idx = batch.indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            // The cross product of two edges points to the side the winding faces, so a positive
            // dot product with the normal means both agree.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n[idx[t]]) > 0f, $"triangle {t / 3} faces away from its normal");
        }
    }

    [Fact]
    public void With_batching_off_every_renderer_is_drawn_on_its_own()
    {
        using var world = NewWorld();
        MakeGrid(world);
        var rs = world.GetSystem<RenderSystem>();
        world.Step();
        // Switched off only after a batched frame, so batches that already exist must also drop
        // out of the view.
        rs.batching = false;
        world.Step();
        var f = Frame(world);
        Assert.Equal(0, f.views[0].batchCount);
        Assert.Equal(20, f.views[0].opaqueCount);
        rs.batching = true;
        world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 1);
        // Only membership is checked, so this holds whether the cubes are back in a static batch
        // or merged per frame.
        Assert.Equal(20, Members(Frame(world)));
        Assert.Equal(0, Frame(world).views[0].meshCount);
    }
}
