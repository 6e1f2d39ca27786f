using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>The six planes of a camera's view volume, normals pointing inwards.</summary>
public struct Frustum
{
    Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a view-projection matrix (row vectors, depth 0..1 as the camera builds it).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c4 + c1), _right = Make(c4 - c1),
            _bottom = Make(c4 + c2), _top = Make(c4 - c2),
            _near = Make(c3), _far = Make(c4 - c3),
        };
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box is wholly outside one plane (a box near a corner may pass: that only costs a draw).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    public readonly bool Contains(Vector3 p) =>
        Dist(_left, p) >= 0 && Dist(_right, p) >= 0 && Dist(_bottom, p) >= 0 && Dist(_top, p) >= 0 && Dist(_near, p) >= 0 && Dist(_far, p) >= 0;

    static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    static bool Inside(in Plane p, in Bounds b)
    {
        Vector3 n = p.Normal;
        float r = b.extents.X * MathF.Abs(n.X) + b.extents.Y * MathF.Abs(n.Y) + b.extents.Z * MathF.Abs(n.Z);
        return Dist(p, b.center) >= -r;
    }
}
