using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Strikepoint.Engine;

/// <summary>
/// A solid or trigger volume. Without a rigid body on the object or above it the collider is static
/// scenery; otherwise its shape rides on that body. Enabled colliders on active objects take part in
/// contacts and queries; a disabled, hidden or destroyed one leaves at once (and its triggers exit).
/// </summary>
public abstract class Collider : Behaviour
{
    static int _nextId;

    bool _isTrigger;
    bool _queriesOnly;
    Vector3 _center;

    internal readonly int id = Interlocked.Increment(ref _nextId);
    internal PhysicsSystem? system;
    internal int listIndex = -1;
    internal Transform tf = null!;
    // The next collider on the same transform, and whether a move has queued this one for the next sync.
    internal Collider? nextOnTransform;
    internal bool queuedMove;

    // The Jitter shape and the body it sits on (the collider's own body when static, else the rigid body's).
    internal RigidBodyShape? shape;
    internal Vector3 shapeOffset;
    internal Vector3 shapeCenter;
    internal Quaternion shapeRotation = Quaternion.Identity, shapeRelative = Quaternion.Identity;
    internal JRigidBody? body;
    internal Rigidbody? attached;
    // The body is the collider's own (static scenery, a controller, a trigger, a query volume), not a rigid body's.
    internal bool ownBody;
    internal bool needsRebuild = true;
    internal bool inDirtyList;
    // A controller or a navigation agent moves it: it fires triggers as a rigid body would.
    internal bool movedByCode;
    internal int syncedVersion = int.MinValue;
    internal Vector3 syncedScale;
    internal Transform? syncedParent;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            system?.OnHomeChanged(this);
            if (attached != null) attached.massDirty = true;
        }
    }

    /// <summary>
    /// Seen by ray casts, sweeps, overlaps, controllers and triggers, but never touched by bodies in the
    /// simulation: for volumes that move every frame and push nothing, like a soldier's hit boxes. Such a
    /// volume lives in a tree of its own that only answers queries, so moving it costs the solver nothing.
    /// A trigger stays a trigger; a character controller ignores this.
    /// </summary>
    public bool queriesOnly
    {
        get => _queriesOnly;
        set
        {
            if (_queriesOnly == value) return;
            _queriesOnly = value;
            system?.OnHomeChanged(this);
            if (attached != null) attached.massDirty = true;
        }
    }

    bool _shotsOnly;

    /// <summary>
    /// Found by ray casts, sweeps and overlaps alone: triggers and character controllers pass it by. For a
    /// part volume on a body whose own collider already stands for it, like a zombie's head box (the
    /// zombie arrives, and blocks the player, where its capsule does), and the trigger pass then spends
    /// nothing on it. A trigger ignores this.
    /// </summary>
    public bool shotsOnly
    {
        get => _shotsOnly;
        set
        {
            if (_shotsOnly == value) return;
            _shotsOnly = value;
            system?.OnLayerChanged(this);
        }
    }

    // Left out of the trigger pass and of controllers' moves (a trigger is always in the pass).
    internal bool hiddenFromMovers => _shotsOnly && !_isTrigger;

    // Where the shape lives: the triggers' tree, the query volumes' tree, or the solver's world.
    internal bool queryVolume => _queriesOnly && !_isTrigger && this is not CharacterController;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (value == _center) return; _center = value; MarkShapeDirty(); }
    }

    public Rigidbody? attachedRigidbody
    {
        get
        {
            system?.EnsureStructure();
            return attached;
        }
    }

    /// <summary>The world-space box around the collider (empty at the object's position while not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (system == null) return new Bounds(transform.position, Vector3.Zero);
            system.SyncCollider(this);
            if (shape == null) return new Bounds(transform.position, Vector3.Zero);
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (system == null) return false;
        system.SyncCollider(this);
        if (shape == null || ray.direction == Vector3.Zero) return false;
        JVector o = ray.origin.ToJ(), d = ray.direction.ToJ();
        if (!shape.RayCast(in o, in d, out JVector n, out float lambda) || lambda > maxDistance || n.LengthSquared() < 1e-12f) return false;
        hit = new RaycastHit { point = ray.GetPoint(lambda), normal = n.ToN(), distance = lambda, collider = this };
        return true;
    }

    internal void MarkShapeDirty()
    {
        needsRebuild = true;
        _shapeEdits++;
        system?.OnShapeChanged(this);
    }

    // The last shape built, kept for when the same size at the same scale is wanted again (a pooled case
    // going back into play), if nothing holds it by then.
    int _shapeEdits;
    RigidBodyShape? _lastShape;
    int _lastShapeEdits = -1;
    Vector3 _lastScale, _lastCenter;
    Quaternion _lastRotation;

    internal RigidBodyShape ShapeFor(Vector3 lossyScale, out Vector3 scaledCenter, out Quaternion localRotation)
    {
        if (_lastShape is { RigidBody: null } kept && _lastShapeEdits == _shapeEdits && _lastScale == lossyScale)
        {
            scaledCenter = _lastCenter;
            localRotation = _lastRotation;
            return kept;
        }
        var shape = CreateShape(lossyScale, out scaledCenter, out localRotation);
        (_lastShape, _lastShapeEdits, _lastScale, _lastCenter, _lastRotation) = (shape, _shapeEdits, lossyScale, scaledCenter, localRotation);
        return shape;
    }

    protected internal override void OnEnable() => (system = world.GetSystem<PhysicsSystem>()).Register(this);

    protected internal override void OnDisable() => system?.Unregister(this);

    /// <summary>The unscaled-free Jitter shape for the collider at this world scale, its scaled centre, and the shape's rotation inside the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale, out Vector3 scaledCenter, out Quaternion localRotation);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
