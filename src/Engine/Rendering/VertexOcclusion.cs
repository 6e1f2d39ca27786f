using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Ambient occlusion baked into the vertex colours of still scenery: from each vertex, points a short way
/// out over the half-space its normal faces are tested against the scenery's boxes, and the share that
/// lands inside one darkens the vertex. The feet of walls and crates and the inside of corners come out
/// darker; open faces keep their colour.
/// </summary>
public static class VertexOcclusion
{
    /// <summary>How dark a fully enclosed vertex gets (0 keeps every colour, 1 allows black).</summary>
    public const float Strength = 0.5f;

    // Directions over the upper half of a unit sphere (z up), at two reaches.
    static readonly Vector3[] Probes = BuildProbes();
    static readonly float[] Reaches = { 0.3f, 0.8f };
    // Side of the flat grid the solids are filed in, in metres.
    const float GridCell = 4f;

    static Vector3[] BuildProbes()
    {
        var list = new List<Vector3>();
        foreach (var (elevation, count) in new[] { (15f, 8), (45f, 6), (80f, 1) })
            for (int i = 0; i < count; i++)
            {
                float az = MathF.Tau * (i + (elevation > 40f ? 0.5f : 0f)) / count, el = elevation * MathF.PI / 180f;
                list.Add(new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el)));
            }
        return list.ToArray();
    }

    /// <summary>
    /// Darkens <paramref name="mesh"/>'s vertex colours by how much of the space just outside each vertex
    /// lies inside <paramref name="solids"/> (each the world-to-unit-box matrix of a box: inside is
    /// -0.5..0.5 on every axis). Returns the mesh, marked changed.
    /// </summary>
    public static Mesh Bake(Mesh mesh, IReadOnlyList<Matrix4x4> solids)
    {
        var p = mesh.positions; var n = mesh.normals; var c = mesh.colors;
        int samples = Probes.Length * Reaches.Length;
        float reach = Reaches[^1] + 0.02f;
        // Each solid's world box, grown by the reach and filed under every cell of a flat grid it covers,
        // so a vertex tests only the few solids filed under its own cell.
        var boxes = new (Vector3 min, Vector3 max)[solids.Count];
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < solids.Count; i++)
        {
            var (min, max) = WorldBox(solids[i]);
            boxes[i] = (min - new Vector3(reach), max + new Vector3(reach));
            lo = Vector3.Min(lo, boxes[i].min); hi = Vector3.Max(hi, boxes[i].max);
        }
        if (solids.Count == 0) { mesh.MarkChanged(); return mesh; }
        int cols = Math.Clamp((int)MathF.Ceiling((hi.X - lo.X) / GridCell), 1, 512), rows = Math.Clamp((int)MathF.Ceiling((hi.Z - lo.Z) / GridCell), 1, 512);
        float cellX = (hi.X - lo.X) / cols + 1e-4f, cellZ = (hi.Z - lo.Z) / rows + 1e-4f;
        var cells = new List<int>?[cols * rows];
        for (int i = 0; i < boxes.Length; i++)
        {
            int x0 = Math.Clamp((int)((boxes[i].min.X - lo.X) / cellX), 0, cols - 1), x1 = Math.Clamp((int)((boxes[i].max.X - lo.X) / cellX), 0, cols - 1);
            int z0 = Math.Clamp((int)((boxes[i].min.Z - lo.Z) / cellZ), 0, rows - 1), z1 = Math.Clamp((int)((boxes[i].max.Z - lo.Z) / cellZ), 0, rows - 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) (cells[z * cols + x] ??= new List<int>()).Add(i);
        }
        var near = new List<Matrix4x4>();
        for (int v = 0; v < p.Length; v++)
        {
            near.Clear();
            int cx = (int)((p[v].X - lo.X) / cellX), cz = (int)((p[v].Z - lo.Z) / cellZ);
            if (cx < 0 || cz < 0 || cx >= cols || cz >= rows || cells[cz * cols + cx] is not { } filed) continue;
            foreach (int i in filed)
            {
                var (min, max) = boxes[i];
                if (p[v].X >= min.X && p[v].X <= max.X && p[v].Y >= min.Y && p[v].Y <= max.Y && p[v].Z >= min.Z && p[v].Z <= max.Z) near.Add(solids[i]);
            }
            if (near.Count == 0) continue;
            Vector3 normal = n[v].LengthSquared() > 1e-12f ? Vector3.Normalize(n[v]) : Vector3.UnitY;
            Vector3 t = MathF.Abs(normal.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal)) : Vector3.UnitX;
            Vector3 b = Vector3.Cross(normal, t);
            // Start a hair off the surface so the vertex's own box never counts.
            Vector3 origin = p[v] + normal * 0.01f;
            int hits = 0;
            foreach (var d in Probes)
            {
                Vector3 dir = t * d.X + b * d.Y + normal * d.Z;
                foreach (float r in Reaches)
                    if (InsideAny(origin + dir * r, near)) hits++;
            }
            if (hits == 0) continue;
            float keep = 1f - Strength * hits / samples;
            for (int k = 0; k < 3; k++) c[v * 4 + k] = (byte)MathF.Round(c[v * 4 + k] * keep);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The world-space box around a unit box placed by the inverse of <paramref name="toUnit"/>.</summary>
    static (Vector3 min, Vector3 max) WorldBox(in Matrix4x4 toUnit)
    {
        if (!Matrix4x4.Invert(toUnit, out var place)) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f);
            var w = Vector3.Transform(corner, place);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    static bool InsideAny(Vector3 point, IReadOnlyList<Matrix4x4> solids)
    {
        for (int i = 0; i < solids.Count; i++)
        {
            var l = Vector3.Transform(point, solids[i]);
            if (MathF.Abs(l.X) <= 0.5f && MathF.Abs(l.Y) <= 0.5f && MathF.Abs(l.Z) <= 0.5f) return true;
        }
        return false;
    }
}
