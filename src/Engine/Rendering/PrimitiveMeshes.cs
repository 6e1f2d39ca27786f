using System.Numerics;

namespace Strikepoint.Engine;

public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad }

/// <summary>
/// The shared white meshes behind <see cref="PrimitiveType"/>: cube 1 m, sphere 1 m across, cylinder and
/// capsule 1 m across and 2 m tall, cone 1 m across and 1 m tall, plane 10 x 10 m facing up, quad 1 x 1 m
/// facing -Z. Built once per process; the material colours them.
/// </summary>
public static class PrimitiveMeshes
{
    static readonly Mesh?[] Cache = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    static readonly object Gate = new();

    public static Mesh Get(PrimitiveType type)
    {
        lock (Gate)
        {
            return Cache[(int)type] ??= Build(type);
        }
    }

    static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        var white = Color.white;
        switch (type)
        {
            case PrimitiveType.Cube: b.AddBox(Matrix4x4.Identity, white); break;
            case PrimitiveType.Sphere: b.AddSphere(Matrix4x4.Identity, white, 12, 8); break;
            case PrimitiveType.Cylinder: b.AddCylinder(Matrix4x4.CreateScale(1f, 2f, 1f), white, 12); break;
            case PrimitiveType.Capsule: b.AddCapsule(Matrix4x4.Identity, 0.5f, 2f, white, 12); break;
            case PrimitiveType.Cone: b.AddCone(Matrix4x4.Identity, white, 12); break;
            case PrimitiveType.Plane: b.AddPlane(Matrix4x4.CreateScale(10f, 1f, 10f), white); break;
            case PrimitiveType.Quad: b.AddQuad(Matrix4x4.Identity, white); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
        return b.ToMesh(type.ToString());
    }
}
