using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests;

/// <summary>Sweeps level rays at a body from the front and the side and lists those that cross its meshes but none of its hit boxes.</summary>
public static class BodyCover
{
    const float Step = 0.02f, Edge = 0.012f, Sliver = 0.025f, Reach = 0.8f, Standoff = 3f;
    const int BoxIndices = 36;

    /// <summary>
    /// Every level shot from the front and the side, from the shins up past the head in 2 cm steps, that
    /// crosses the drawn <paramref name="parts"/> but meets no collider in <paramref name="mask"/> for which
    /// <paramref name="isHitVolume"/> holds.
    /// </summary>
    public static List<string> Misses(Transform root, IEnumerable<MeshRenderer> parts, Func<Collider, bool> isHitVolume, int mask, string label, float top = 2.2f)
    {
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c, string part)>();
        foreach (var r in parts)
        {
            var mesh = r.mesh!;
            var m = r.transform.localToWorldMatrix;
            // The parts are built of boxes, twelve triangles each. A box thinner than a finger (a brim, a
            // strap, an aerial, a medal) is trim a shot grazes, not body.
            for (int box = 0; box + BoxIndices <= mesh.indices.Length; box += BoxIndices)
            {
                var lo = new Vector3(float.MaxValue);
                var hi = new Vector3(float.MinValue);
                for (int i = box; i < box + BoxIndices; i++)
                {
                    lo = Vector3.Min(lo, mesh.positions[mesh.indices[i]]);
                    hi = Vector3.Max(hi, mesh.positions[mesh.indices[i]]);
                }
                var size = hi - lo;
                if (MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < Sliver) continue;
                for (int i = box; i < box + BoxIndices; i += 3)
                    tris.Add((Vector3.Transform(mesh.positions[mesh.indices[i]], m), Vector3.Transform(mesh.positions[mesh.indices[i + 1]], m),
                        Vector3.Transform(mesh.positions[mesh.indices[i + 2]], m), mesh.name));
            }
        }
        var misses = new List<string>();
        Vector3 feet = root.position;
        var fwd = Vector3.Normalize(root.forward with { Y = 0f });
        var right = Vector3.Cross(Vector3.UnitY, fwd);
        foreach (var (dir, across, side) in new[] { (-fwd, right, "front"), (-right, fwd, "side") })
        {
            for (float h = 0.1f; h <= top * root.lossyScale.Y; h += Step)
                for (float x = -Reach * root.lossyScale.Y; x <= Reach * root.lossyScale.Y; x += Step)
                {
                    var origin = feet + Vector3.UnitY * h + across * x - dir * Standoff;
                    // A shot that only grazes the outline's edge is not a shot through the body.
                    string? part = Part(origin, dir, tris);
                    if (part == null || Part(origin + Vector3.UnitY * Edge, dir, tris) == null || Part(origin - Vector3.UnitY * Edge, dir, tris) == null
                        || Part(origin + across * Edge, dir, tris) == null || Part(origin - across * Edge, dir, tris) == null) continue;
                    bool met = Physics.RaycastAll(origin, dir, Standoff * 2f, mask, QueryTriggerInteraction.Collide).Any(hit => isHitVolume(hit.collider));
                    if (!met) misses.Add($"{label} {side} h={h:0.00} x={x:+0.00;-0.00} through {part}");
                }
        }
        return misses;
    }

    static string? Part(Vector3 origin, Vector3 dir, List<(Vector3 a, Vector3 b, Vector3 c, string part)> tris)
    {
        foreach (var t in tris)
            if (Crosses(origin, dir, t.a, t.b, t.c)) return t.part;
        return null;
    }

    /// <summary>Möller–Trumbore: does the ray from <paramref name="o"/> along <paramref name="d"/> cross the triangle.</summary>
    static bool Crosses(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        return Vector3.Dot(e2, q) * inv > 0f;
    }
}
