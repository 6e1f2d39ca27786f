/*
 * Keeps a box as centre and half size and derives the corners from them on each read. Growing goes
 * through the corners and rebuilds the box with FromMinMax, while the overlap tests and
 * Transformed use centre and half size directly.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Corners are not sorted: a min above max gives negative extents, and Contains then fails for
    /// every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Squared distance from a point to the nearest point of the box (0 inside).</summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    /// <summary>
    /// A default box already holds the origin, so adding (4, 0, 0) to it gives centre 2 and extent
    /// 2 on X.
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    public readonly bool Contains(Vector3 p) =>
        MathF.Abs(p.X - center.X) <= extents.X && MathF.Abs(p.Y - center.Y) <= extents.Y && MathF.Abs(p.Z - center.Z) <= extents.Z;

    /// <summary>
    /// Touching faces count as overlap.
    /// </summary>
    public readonly bool Intersects(Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y &&
        MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    /// <summary>The box around this box after the transform (rotation makes it grow, never shrink below the truth).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(center, m);
        // Absolute values stop the axes' shares cancelling: unit extents turned 45 degrees about Z
        // reach 1.414 on X.
        Vector3 e = new(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        // Set by field, since the constructor would halve the extents.
        return new Bounds { center = c, extents = e };
    }

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
