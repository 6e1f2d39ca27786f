using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A collider a character controller touched while moving. The controller reuses these: read them in the callback, do not keep them.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => this.controller = controller;

    public CharacterController controller { get; }
    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 moveDirection { get; internal set; }
    public float moveLength { get; internal set; }
}
