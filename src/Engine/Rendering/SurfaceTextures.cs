namespace Strikepoint.Engine;

/// <summary>
/// The tiling patterns laid over scenery, one square tile per textured <see cref="SurfaceKind"/> in one
/// atlas (<see cref="Columns"/> by <see cref="Rows"/> tiles, RGBA). A texel is a brightness factor
/// around the vertex colour: 128 keeps it, lower darkens, higher lightens. Each tile wraps at its
/// edges so it repeats without seams. A window takes it once with its mipmap chain, made ahead on a worker
/// thread (<see cref="PrepareInBackground"/>) so it need not wait, and keeps no CPU copy once uploaded.
/// </summary>
public static class SurfaceTextures
{
    public const int TileSize = 256;
    public const int Columns = 4, Rows = 2;
    public const int Width = TileSize * Columns, Height = TileSize * Rows;

    static readonly Lazy<byte[]> _atlas = new(Build);

    /// <summary>The atlas pixels, row by row from the top, four bytes each.</summary>
    public static byte[] Atlas => _atlas.Value;

    static readonly object _gate = new();
    static Task<byte[]>? _prepared;

    /// <summary>
    /// The atlas followed by each smaller level down to one texel, every level the 2x2 box average of
    /// the one before: what a GL texture upload with mipmaps takes in one block. Handed over, not kept:
    /// once uploaded the pixels are the GPU's, so each call after the first makes them again.
    /// </summary>
    public static byte[] TakeAtlasWithMipmaps()
    {
        Task<byte[]>? prepared;
        lock (_gate) { prepared = _prepared; _prepared = null; }
        return prepared?.GetAwaiter().GetResult() ?? BuildWithMipmaps();
    }

    static byte[] BuildWithMipmaps() => MipChain(_atlas.IsValueCreated ? _atlas.Value : Build(), Width, Height);

    /// <summary>Levels in <see cref="TakeAtlasWithMipmaps"/>, the full-size atlas included.</summary>
    public static int MipmapLevels => 1 + (int)Math.Log2(Math.Max(Width, Height));

    /// <summary>Starts making the atlas and its mipmaps on a worker thread; taking them later waits only for what is left.</summary>
    public static void PrepareInBackground()
    {
        lock (_gate) _prepared ??= Task.Run(BuildWithMipmaps);
    }

    internal static byte[] MipChain(byte[] top, int width, int height)
    {
        int total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        Buffer.BlockCopy(top, 0, chain, 0, top.Length);
        int src = 0, dst = top.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = chain[src + (y0 * w + x0) * 4 + c] + chain[src + (y0 * w + x1) * 4 + c]
                                + chain[src + (y1 * w + x0) * 4 + c] + chain[src + (y1 * w + x1) * 4 + c];
                        chain[dst + (y * nw + x) * 4 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            src = dst;
            dst += nw * nh * 4;
            (w, h) = (nw, nh);
        }
        return chain;
    }

    /// <summary>The tile of a textured kind (kind 1 is tile 0, left to right, then down).</summary>
    public static (int column, int row) TileOf(SurfaceKind kind)
    {
        if (kind == SurfaceKind.Plain) throw new ArgumentException("a plain surface has no tile", nameof(kind));
        int t = (int)kind - 1;
        return (t % Columns, t / Columns);
    }

    /// <summary>Metres one tile covers on a surface of that kind.</summary>
    public static float MetresPerTile(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Concrete => 4f,
        SurfaceKind.Asphalt => 3f,
        SurfaceKind.CorrugatedMetal => 2f,
        SurfaceKind.ContainerSteel => 2.4f,
        SurfaceKind.Wood => 1.2f,
        SurfaceKind.Brick => 1.6f,
        SurfaceKind.Dirt => 4f,
        SurfaceKind.Grass => 3f,
        _ => 1f,
    };

    static byte[] Build()
    {
        var pixels = new byte[Width * Height * 4];
        for (var kind = SurfaceKind.Concrete; kind <= SurfaceKind.Grass; kind++)
        {
            var (col, row) = TileOf(kind);
            int seed = (int)kind * 7919;
            for (int y = 0; y < TileSize; y++)
                for (int x = 0; x < TileSize; x++)
                {
                    float u = (x + 0.5f) / TileSize, v = (y + 0.5f) / TileSize;
                    float f = Math.Clamp(Pattern(kind, u, v, seed), 0f, 1.99f);
                    byte b = (byte)Math.Clamp((int)(f * 128f), 0, 255);
                    int at = (((row * TileSize) + y) * Width + col * TileSize + x) * 4;
                    pixels[at] = pixels[at + 1] = pixels[at + 2] = b;
                    pixels[at + 3] = 255;
                }
        }
        return pixels;
    }

    /// <summary>The brightness factor (around 1) of a kind at (u, v) in 0..1 across its tile.</summary>
    static float Pattern(SurfaceKind kind, float u, float v, int seed)
    {
        switch (kind)
        {
            case SurfaceKind.Concrete:
            {
                float f = 1f + 0.16f * (Fbm(u, v, 4, 5, seed) - 0.5f) + 0.08f * (Noise(u, v, 64, seed + 1) - 0.5f);
                if (Noise(u, v, 96, seed + 2) > 0.93f) f -= 0.18f; // pits
                f -= 0.22f * Line(u, 0.004f) + 0.22f * Line(v, 0.004f); // slab joints
                return f;
            }
            case SurfaceKind.Asphalt:
            {
                float f = 1f + 0.14f * (Fbm(u, v, 3, 4, seed) - 0.5f) + 0.22f * (Noise(u, v, 128, seed + 1) - 0.5f);
                float grit = Noise(u, v, 256, seed + 2);
                if (grit > 0.9f) f += 0.2f; else if (grit < 0.08f) f -= 0.15f;
                return f;
            }
            case SurfaceKind.CorrugatedMetal:
            {
                float rib = MathF.Sin(u * MathF.Tau * 8f);
                float streaks = Fbm(u * 1f, v, 3, 2, seed) - 0.5f; // runs down the sheet
                float f = 1f + 0.2f * rib + 0.12f * streaks + 0.05f * (Noise(u, v, 128, seed + 3) - 0.5f);
                f -= 0.25f * Line(v, 0.006f); // sheet overlap
                return f;
            }
            case SurfaceKind.ContainerSteel:
            {
                float w = MathF.Sin(u * MathF.Tau * 5f);
                float ribs = MathF.Sign(w) * MathF.Min(1f, MathF.Abs(w) * 3f); // flat-topped corrugation
                float wear = Fbm(u, v, 4, 4, seed);
                float f = 1f + 0.13f * ribs + 0.08f * (wear - 0.5f) + 0.04f * (Noise(u, v, 128, seed + 2) - 0.5f);
                if (wear > 0.74f) f -= 0.08f; // scuffed paint
                return f;
            }
            case SurfaceKind.Wood:
            {
                const int planks = 4;
                float pv = v * planks;
                int plank = (int)pv;
                float across = pv - plank;
                float tone = 0.88f + 0.22f * Hash(plank, 0, seed);
                // Fine lines along the plank, gently wavering, and a few darker streaks.
                float waver = Fbm(u, v, 2, 2, seed + plank) * 0.6f;
                float grain = MathF.Sin((across + waver) * MathF.Tau * 6f);
                float streak = Noise(u, v, 16, 64, seed + 7) - 0.5f;
                float f = tone + 0.05f * grain + 0.12f * streak + 0.04f * (Noise(u, v, 128, seed + 5) - 0.5f);
                if (across < 0.035f || across > 0.965f) f -= 0.4f; // gap between planks
                return f;
            }
            case SurfaceKind.Brick:
            {
                const int rows = 8, perRow = 4;
                float rv = v * rows;
                int r = (int)rv;
                float ru = u * perRow + (r % 2 == 0 ? 0f : 0.5f);
                int b = (int)MathF.Floor(ru);
                float fu = ru - b, fv = rv - r;
                bool mortar = fu < 0.04f || fu > 0.96f || fv < 0.07f || fv > 0.93f;
                if (mortar) return 1.3f + 0.08f * (Noise(u, v, 128, seed) - 0.5f);
                return 0.82f + 0.22f * Hash(b % perRow, r, seed) + 0.1f * (Noise(u, v, 64, seed + 4) - 0.5f);
            }
            case SurfaceKind.Dirt:
            {
                float f = 1f + 0.28f * (Fbm(u, v, 5, 3, seed) - 0.5f) + 0.1f * (Noise(u, v, 128, seed + 1) - 0.5f);
                if (Noise(u, v, 48, seed + 2) > 0.9f) f += 0.15f; // pebbles
                return f;
            }
            case SurfaceKind.Grass:
            {
                float patches = Fbm(u, v, 3, 3, seed) - 0.5f;
                float blades = Noise(u, v, 192, 64, seed + 1) - 0.5f;
                return 1f + 0.18f * patches + 0.3f * blades;
            }
            default:
                return 1f;
        }
    }

    /// <summary>1 on a thin band at the tile edge (0 and 1 meet there), 0 elsewhere.</summary>
    static float Line(float t, float halfWidth) => t < halfWidth || t > 1f - halfWidth ? 1f : 0f;

    /// <summary>Octaves of <see cref="Noise(float, float, int, int)"/>, the first with <paramref name="cells"/> cells across, each double the last.</summary>
    static float Fbm(float u, float v, int octaves, int cells, int seed)
    {
        float sum = 0f, amp = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(u, v, cells << o, seed + o * 31) * amp;
            total += amp;
            amp *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Smooth value noise in 0..1 on a lattice of <paramref name="cells"/> cells each way that wraps at the tile's edge.</summary>
    static float Noise(float u, float v, int cells, int seed) => Noise(u, v, cells, cells, seed);

    /// <summary>The same with different cell counts across and down, for stretched grain; still wraps.</summary>
    static float Noise(float u, float v, int cellsX, int cellsY, int seed)
    {
        float x = u * cellsX, y = v * cellsY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, cellsX), xb = Wrap(x0 + 1, cellsX), ya = Wrap(y0, cellsY), yb = Wrap(y0 + 1, cellsY);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fy;
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>A repeatable number in 0..1 for a lattice point.</summary>
    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
