using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A slow, soft change of brightness over still scenery, baked into its vertex colours: weathering and
/// bounced light that no two metres of a wall or floor share. It costs nothing per pixel, so even the
/// lowest quality level shows no face as one flat colour.
/// </summary>
public static class VertexVariation
{
    /// <summary>How far from its own colour a vertex may go, either way (0.1 is ten per cent).</summary>
    public const float Strength = 0.14f;
    // Wavelengths of the two layers of noise, in metres, and the share of each.
    const float Broad = 4f, Fine = 1.1f, FineShare = 0.4f;

    /// <summary>Brightens and darkens <paramref name="mesh"/>'s vertex colours by world position. Returns the mesh, marked changed.</summary>
    public static Mesh Bake(Mesh mesh, int seed = 17)
    {
        var p = mesh.positions; var c = mesh.colors;
        for (int v = 0; v < p.Length; v++)
        {
            float k = 1f + Strength * Amount(p[v], seed);
            for (int i = 0; i < 3; i++) c[v * 4 + i] = (byte)Math.Clamp((int)MathF.Round(c[v * 4 + i] * k), 0, 255);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The variation at a point, -1..1: smooth value noise in two layers.</summary>
    public static float Amount(Vector3 p, int seed) =>
        (1f - FineShare) * Noise(p / Broad, seed) + FineShare * Noise(p / Fine, seed + 101);

    static float Noise(Vector3 p, int seed)
    {
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y), z = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x), fy = Smooth(p.Y - y), fz = Smooth(p.Z - z);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float x00 = Lerp(Lattice(x, y, z, seed), Lattice(x + 1, y, z, seed), fx);
        float x10 = Lerp(Lattice(x, y + 1, z, seed), Lattice(x + 1, y + 1, z, seed), fx);
        float x01 = Lerp(Lattice(x, y, z + 1, seed), Lattice(x + 1, y, z + 1, seed), fx);
        float x11 = Lerp(Lattice(x, y + 1, z + 1, seed), Lattice(x + 1, y + 1, z + 1, seed), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A repeatable value in -1..1 for a lattice point.</summary>
    static float Lattice(int x, int y, int z, int seed)
    {
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
