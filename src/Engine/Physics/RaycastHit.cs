using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>What a ray or a sweep hit: where, the surface normal there, how far along, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform transform => collider.transform;
    public readonly SceneObject sceneObject => collider.sceneObject;

    public override readonly string ToString() => $"RaycastHit({collider}, point {point}, distance {distance})";
}
