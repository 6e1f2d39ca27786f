using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// A gun's picture for lists and tiles, drawn from its own model: seen from the right side, barrel to the
/// right, each face shaded by a light from above and in front, on a clear ground. Made on the CPU once per
/// gun and world, so the menus need no render target.
/// </summary>
public static class GunPictures
{
    public const int Width = 128, Height = 64;
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.55f, 0.75f, 0.35f));

    /// <summary>The picture's id in the world's texture registry (made on the first ask); 0 (blank) for the empty hand.</summary>
    public static int For(World world, GunStats gun)
    {
        var made = world.State<Made>().ids;
        if (made.TryGetValue(gun.number, out int id)) return id;
        id = gun.shape == GunShape.None ? 0 : TextureRegistry.Of(world).Register(Width, Height, Draw(GunModels.For(gun).mesh));
        made[gun.number] = id;
        return id;
    }

    /// <summary>The pictures a world has registered, by gun number.</summary>
    sealed class Made
    {
        public readonly Dictionary<int, int> ids = new();
    }

    /// <summary>The mesh seen from +X (its Z across, Y up), fitted to the picture with a margin, nearest face in front.</summary>
    public static byte[] Draw(Mesh mesh, int width = Width, int height = Height)
    {
        var rgba = new byte[width * height * 4];
        var depth = new float[width * height];
        Array.Fill(depth, float.NegativeInfinity);
        var b = mesh.bounds;
        float margin = 3f;
        float scale = MathF.Min((width - 2f * margin) / MathF.Max(b.size.Z, 1e-4f), (height - 2f * margin) / MathF.Max(b.size.Y, 1e-4f));
        Vector2 Project(Vector3 p) => new(width * 0.5f + (p.Z - b.center.Z) * scale, height * 0.5f - (p.Y - b.center.Y) * scale);
        var pos = mesh.positions; var idx = mesh.indices; var col = mesh.colors; var nrm = mesh.normals;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            Vector2 a = Project(pos[i0]), c1 = Project(pos[i1]), c2 = Project(pos[i2]);
            float area = (c1.X - a.X) * (c2.Y - a.Y) - (c1.Y - a.Y) * (c2.X - a.X);
            if (MathF.Abs(area) < 1e-6f) continue;
            var n = nrm[i0];
            float shade = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(n, Light)) + 0.12f * MathF.Max(0f, n.X);
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(c1.X, c2.X)))), x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(c1.X, c2.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(c1.Y, c2.Y)))), y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(c1.Y, c2.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float w1 = ((px - a.X) * (c2.Y - a.Y) - (py - a.Y) * (c2.X - a.X)) / area;
                    float w2 = ((c1.X - a.X) * (py - a.Y) - (c1.Y - a.Y) * (px - a.X)) / area;
                    float w0 = 1f - w1 - w2;
                    if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                    float z = w0 * pos[i0].X + w1 * pos[i1].X + w2 * pos[i2].X;
                    int k = y * width + x;
                    if (z <= depth[k]) continue;
                    depth[k] = z;
                    for (int ch = 0; ch < 3; ch++)
                    {
                        float v = (w0 * col[i0 * 4 + ch] + w1 * col[i1 * 4 + ch] + w2 * col[i2 * 4 + ch]) * shade;
                        rgba[k * 4 + ch] = (byte)Math.Clamp((int)v, 0, 255);
                    }
                    rgba[k * 4 + 3] = 255;
                }
        }
        return rgba;
    }
}
