/*
 * Builds the small scenes the physics tests query and step, and records the contact callbacks an
 * object receives. The builders take no world, so a test calls NewWorld first and its objects then
 * land in that world. ContactLog is added to an object as a component and turns callbacks into
 * name strings that a test can compare in order.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
static class PhysicsFixture
{
    public static World NewWorld() => new(new WorldOptions { Seed = 1, RethrowErrors = true });

    /// <summary>
    /// The parent is set before the position, and the position goes to transform.position, so it is
    /// a world position even under a parent that has been moved.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { layer = layer };
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<SphereCollider>().radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}

/// <summary>Records the contact callbacks an object receives.</summary>
sealed class ContactLog : Behaviour
{
    public readonly List<string> events = new();
    public readonly List<Collision> collisions = new();
    public readonly List<string> controllerHits = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
    protected internal override void OnTriggerStay(Collider other) => events.Add("stay " + other.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    /// <summary>
    /// The event string keeps only the collider's name, so the whole Collision is stored as well
    /// for tests that check its details.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision) { events.Add("collide " + collision.collider.name); collisions.Add(collision); }
    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => controllerHits.Add(hit.collider.name);
}
