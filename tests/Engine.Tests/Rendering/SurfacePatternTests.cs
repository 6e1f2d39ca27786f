/*
 * Checks the surface patterns from pixels to vertices. The first test reads the atlas tile by tile
 * for brightness, contrast and seams; the second follows the per-vertex kind bytes from
 * MeshBuilder through Mesh into MeshBatch; the third checks the mipmap chain on a small image
 * worked out by hand and then on the atlas itself. The atlas comes from static members of
 * SurfaceTextures, so its state is shared by the whole process.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class SurfacePatternTests
{
    /// <summary>
    /// Plain is left out because it has no tile: TileOf throws for it, as the end of the first test
    /// checks.
    /// </summary>
    static readonly SurfaceKind[] Textured = Enum.GetValues<SurfaceKind>().Where(k => k != SurfaceKind.Plain).ToArray();

    static byte Texel(SurfaceKind kind, int x, int y)
    {
        var (col, row) = SurfaceTextures.TileOf(kind);
        // Tiles lie side by side in one wide image, so a step down is a whole atlas row, not a
        // tile row. Texel (2, 0) of the tile in column 1, row 0 starts at (TileSize + 2) * 4; only
        // its first byte, red, is read.
        int at = ((row * SurfaceTextures.TileSize + y) * SurfaceTextures.Width + col * SurfaceTextures.TileSize + x) * 4;
        return SurfaceTextures.Atlas[at];
    }

    [Fact]
    public void Every_kind_has_its_own_tile_that_keeps_the_colour_on_average_varies_and_repeats_without_a_seam()
    {
        const int n = SurfaceTextures.TileSize;
        Assert.Equal(Textured.Length, Textured.Select(SurfaceTextures.TileOf).Distinct().Count());
        Assert.True(Textured.Length <= SurfaceTextures.Columns * SurfaceTextures.Rows);
        foreach (var kind in Textured)
        {
            double sum = 0, sumSq = 0;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++) { double v = Texel(kind, x, y); sum += v; sumSq += v * v; }
            // The spread is the standard deviation: the root of the mean square less the squared
            // mean.
            double mean = sum / (n * n), spread = Math.Sqrt(sumSq / (n * n) - mean * mean);
            // 128 is taken as the neutral value, so a tile averaging 112 or less, or 144 or more,
            // fails.
            Assert.True(Math.Abs(mean - 128) < 16, $"{kind}: mean texel {mean:0.0} shifts the surface's colour");
            Assert.True(spread > 4, $"{kind}: texels spread only {spread:0.0}: no pattern");

            // Across the wrap (last column to first) the step is no bigger than between neighbours inside.
            double wrap = 0, inside = 0;
            for (int y = 0; y < n; y++)
            {
                wrap += Math.Abs(Texel(kind, n - 1, y) - Texel(kind, 0, y));
                // The middle pair of columns serves as the measure of an ordinary step between
                // neighbours in this pattern.
                inside += Math.Abs(Texel(kind, n / 2, y) - Texel(kind, n / 2 + 1, y));
            }
            double wrapRows = 0, insideRows = 0;
            for (int x = 0; x < n; x++)
            {
                wrapRows += Math.Abs(Texel(kind, x, n - 1) - Texel(kind, x, 0));
                insideRows += Math.Abs(Texel(kind, x, n / 2) - Texel(kind, x, n / 2 + 1));
            }
            // Both sums run over n texels, so per texel the wrap may be three times the inside
            // step plus 2: an inside step of 5 allows 17. The added 2 keeps very smooth tiles from
            // failing on tiny differences.
            Assert.True(wrap <= inside * 3 + n * 2, $"{kind}: a seam where the tile repeats sideways ({wrap / n:0.0} against {inside / n:0.0} per texel)");
            Assert.True(wrapRows <= insideRows * 3 + n * 2, $"{kind}: a seam where the tile repeats upward ({wrapRows / n:0.0} against {insideRows / n:0.0} per texel)");
        }
        Assert.Throws<ArgumentException>(() => SurfaceTextures.TileOf(SurfaceKind.Plain));
    }

    [Fact]
    public void Surface_kinds_follow_each_vertex_from_the_builder_into_a_batch_and_a_reused_batch_forgets_them()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var renderer = new SceneObject(world, "r").AddComponent<MeshRenderer>();
        var b = new MeshBuilder { surface = SurfaceKind.Wood }.AddBox(Vector3.Zero, Vector3.One, Color.white);
        // The kind is stamped on vertices as they are added, so changing it here leaves the first
        // box as wood.
        b.surface = SurfaceKind.Plain;
        b.AddBox(new Vector3(2, 0, 0), Vector3.One, Color.white);
        var mixed = b.ToMesh("wood then plain");
        Assert.NotNull(mixed.surfaces);
        // A box has 6 faces with 4 vertices each, none shared, hence 24.
        Assert.Equal(24, mixed.surfaces!.Count(s => s == (byte)SurfaceKind.Wood));
        Assert.Equal(24, mixed.surfaces!.Count(s => s == (byte)SurfaceKind.Plain));
        var plain = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh("plain");
        // A mesh with only plain vertices carries no kind array at all, so readers must accept
        // null.
        Assert.Null(plain.surfaces);

        // Copying a mesh keeps its kinds; the builder's own kind fills in for a plain source.
        var copied = new MeshBuilder { surface = SurfaceKind.Brick }.AddMesh(mixed, Matrix4x4.Identity, Color.white).AddMesh(plain, Matrix4x4.Identity, Color.white).ToMesh("copied");
        // The first 48 vertices are the two boxes of the mixed mesh; its plain half stays plain
        // and does not turn to brick.
        Assert.Equal(mixed.surfaces, copied.surfaces![..48]);
        Assert.All(copied.surfaces[48..], s => Assert.Equal((byte)SurfaceKind.Brick, s));

        var batch = new MeshBatch(isStatic: false);
        batch.Begin(default);
        batch.Append(renderer, mixed, Matrix4x4.Identity, Color.white);
        batch.Append(renderer, plain, Matrix4x4.Identity, Color.white);
        Assert.Equal(mixed.surfaces, batch.surfaces[..48].ToArray());
        // A mesh without kinds must still fill its share of the batch with zeros, or the kinds
        // would no longer line up with the vertices.
        Assert.All(batch.surfaces[48..].ToArray(), s => Assert.Equal(0, s));

        batch.Begin(default);
        batch.Append(renderer, plain, Matrix4x4.Identity, Color.white);
        // These slots held wood in the previous round, so a batch that skipped writing them would
        // show the old bytes here.
        Assert.All(batch.surfaces.ToArray(), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Mipmaps_halve_each_level_to_one_texel_by_box_averages()
    {
        // A 4x2 image: red 0..7 across, green 100, blue 8 or 0 in alternate columns, alpha 255.
        var top = new byte[4 * 2 * 4];
        for (int i = 0; i < 8; i++) { top[i * 4] = (byte)i; top[i * 4 + 1] = 100; top[i * 4 + 2] = (byte)(i % 2 == 0 ? 8 : 0); top[i * 4 + 3] = 255; }
        var chain = SurfaceTextures.MipChain(top, 4, 2);
        // Levels of 4x2, 2x1 and 1x1 texels, four bytes each; the height stays at 1 once it gets
        // there.
        Assert.Equal((8 + 2 + 1) * 4, chain.Length);
        Assert.Equal(top, chain[..32]);
        // Level 1 is 2x1: texel 0 averages texels 0, 1, 4, 5 of the top.
        Assert.Equal(new byte[] { 3, 100, 4, 255, 5, 100, 4, 255 }, chain[32..40]);
        // Red 0, 1, 4, 5 averages 2.5 and is stored as 3, and 2, 3, 6, 7 averages 4.5 and becomes
        // 5, so halves round up. This last texel averages 3 and 5.
        Assert.Equal(new byte[] { 4, 100, 4, 255 }, chain[40..44]);

        int levels = SurfaceTextures.MipmapLevels, size = 0;
        for (int l = 0; l < levels; l++) size += Math.Max(1, SurfaceTextures.Width >> l) * Math.Max(1, SurfaceTextures.Height >> l) * 4;
        SurfaceTextures.PrepareInBackground();
        var prepared = SurfaceTextures.TakeAtlasWithMipmaps();
        Assert.Equal(size, prepared.Length);
        // The full-size atlas comes first in the buffer, with the smaller levels after it.
        Assert.Equal(SurfaceTextures.Atlas, prepared[..SurfaceTextures.Atlas.Length]);
        // Handed over, not kept: a second window (or a reload) gets pixels of its own, made the same way.
        var again = SurfaceTextures.TakeAtlasWithMipmaps();
        Assert.NotSame(prepared, again);
        Assert.Equal(prepared, again);
    }
}
