using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A contact as seen from one side: the other collider, its body and the speed at which they met. The
/// physics system fills the same two objects for every contact it reports, so a receiver copies what it
/// wants to keep instead of holding on to the collision.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] _contacts = new ContactPoint[1];

    internal Collision() => collider = null!;

    internal Collision Set(Collider other, Vector3 relativeVelocity, ContactPoint contact)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        _contacts[0] = contact;
        return this;
    }

    public Collider collider { get; private set; }
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Transform transform => collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
    public Vector3 relativeVelocity { get; private set; }
    public ContactPoint[] contacts => _contacts;
    public int contactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
