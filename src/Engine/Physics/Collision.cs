using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A contact as seen from one side: the other collider, its body and the speed at which they met.</summary>
public sealed class Collision
{
    readonly ContactPoint[] _contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint contact)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        _contacts = new[] { contact };
    }

    public Collider collider { get; }
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Transform transform => collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
    public Vector3 relativeVelocity { get; }
    public ContactPoint[] contacts => _contacts;
    public int contactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
