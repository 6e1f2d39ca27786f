using System.Numerics;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The one place that turns our left-handed world into OpenGL's right-handed one: mirror Z. Mirroring
/// keeps the picture but turns clockwise front faces into GL back faces, so meshes draw with the front
/// face culled. Raylib wants its matrices transposed relative to System.Numerics.
/// </summary>
static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Model matrix for GL: place in our world, then mirror.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>View for GL from our left-handed view: undo the mirror, view, then look down -Z.</summary>
    public static Matrix4x4 View(in Matrix4x4 leftHandedView) => Mirror * leftHandedView * Mirror;

    /// <summary>Right-handed perspective with GL's -1..1 depth, in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
