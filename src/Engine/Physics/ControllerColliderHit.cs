using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A collider a character controller touched while moving.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; }
    public Collider collider { get; }
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Vector3 moveDirection { get; }
    public float moveLength { get; }
}
