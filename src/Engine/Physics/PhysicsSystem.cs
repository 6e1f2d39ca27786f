using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Strikepoint.Engine;

/// <summary>
/// Owns the Jitter world of a game world. Colliders and rigid bodies register while enabled; shapes are
/// built lazily, so the order components are added in does not matter. Transforms moved by code are
/// pushed into bodies before each step and query; dynamic bodies write their pose back after the step.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IBroadPhaseFilter
{
    internal JWorld jworld = null!;
    Vector3 _gravity = new(0f, -9.81f, 0f);

    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    bool _structureDirty;

    public LayerCollisionMatrix layerCollisions { get; } = new();
    /// <summary>Whether queries see triggers when they do not say.</summary>
    public bool queriesHitTriggers = true;

    public Vector3 gravity
    {
        get => _gravity;
        set { _gravity = value; jworld.Gravity = value.ToJ(); }
    }

    public int colliderCount => _colliders.Count;
    public int rigidbodyCount => _bodies.Count;

    protected internal override void Initialize()
    {
        jworld = new JWorld { BroadPhaseFilter = this, Gravity = _gravity.ToJ() };
        InitializeQueries();
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.listIndex >= 0) return;
        c.listIndex = _colliders.Count;
        c.tf = c.transform;
        _colliders.Add(c);
        c.needsRebuild = true;
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.listIndex < 0) return;
        Detach(c);
        SwapRemove(_colliders, c.listIndex, static (x, i) => x.listIndex = i);
        c.listIndex = -1;
        _structureDirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.listIndex >= 0) return;
        rb.listIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.CreateBody(jworld);
        rb.body!.BeginCollide += OnBeginCollide;
        _structureDirty = true;
        // Colliders already on this body's objects move over to it.
        foreach (var c in _colliders) c.needsRebuild |= c.attached == null;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.listIndex < 0) return;
        foreach (var c in _colliders)
            if (c.attached == rb) { Detach(c); c.needsRebuild = true; }
        var body = rb.body!;
        body.BeginCollide -= OnBeginCollide;
        rb.ReleaseBody();
        jworld.Remove(body);
        SwapRemove(_bodies, rb.listIndex, static (x, i) => x.listIndex = i);
        rb.listIndex = -1;
        _structureDirty = true;
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.listIndex >= 0) _structureDirty = true;
    }

    static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- shapes and bodies ----

    /// <summary>Builds or re-homes the shapes of colliders whose body, size or hierarchy changed.</summary>
    internal void EnsureStructure()
    {
        if (!_structureDirty) return;
        _structureDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var rb = c is CharacterController ? null : FindRigidbody(c.transform);
            if (c.shape != null && !c.needsRebuild && rb == c.attached) continue;
            Detach(c);
            Attach(c, rb);
        }
        foreach (var rb in _bodies)
            if (rb.massDirty) rb.ApplyMass();
        _triggersDirty = true;
    }

    static Rigidbody? FindRigidbody(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.sceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.listIndex >= 0) return rb;
        }
        return null;
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.transform;
        Vector3 scale = t.lossyScale;
        RigidBodyShape baseShape = c.CreateShape(scale, out Vector3 scaledCenter, out Quaternion localRotation);
        JRigidBody body;
        ColliderShape shape;
        if (rb == null)
        {
            body = jworld.CreateRigidBody();
            body.Tag = c;
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            shape = new ColliderShape(c, baseShape, scaledCenter.ToJ(), localRotation.ToJMatrix());
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            body = rb.body!;
            RelativePlacement(c, rb, scaledCenter, localRotation, out Vector3 offset, out Quaternion relative);
            shape = new ColliderShape(c, baseShape, offset.ToJ(), relative.ToJMatrix());
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.shapeCount++;
            rb.massDirty = true;
        }
        c.shape = shape;
        c.shapeCenter = scaledCenter;
        c.shapeRotation = localRotation;
        c.shapeRelative = rb == null ? localRotation : Quaternion.Normalize(Quaternion.Inverse(rb.transform.rotation) * t.rotation * localRotation);
        c.body = body;
        c.attached = rb;
        c.needsRebuild = false;
        c.syncedVersion = t.worldVersion;
        c.syncedScale = scale;
        c.syncedParent = t.parent;
        _byShapeId[shape.ShapeId] = c;
    }

    static void RelativePlacement(Collider c, Rigidbody rb, Vector3 scaledCenter, Quaternion localRotation, out Vector3 offset, out Quaternion relative)
    {
        var t = c.transform;
        var rt = rb.transform;
        Quaternion inv = Quaternion.Inverse(rt.rotation);
        Vector3 worldCenter = t.position + Vector3.Transform(scaledCenter, t.rotation);
        offset = Vector3.Transform(worldCenter - rt.position, inv);
        relative = Quaternion.Normalize(inv * t.rotation * localRotation);
    }

    void Detach(Collider c)
    {
        if (c.shape == null || c.body == null) return;
        _byShapeId.Remove(c.shape.ShapeId);
        if (c.attached == null) jworld.Remove(c.body);
        else if (c.attached.body == c.body)
        {
            c.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.attached.shapeCount--;
            c.attached.massDirty = true;
        }
        c.shape = null;
        c.body = null;
        c.attached = null;
        _triggersDirty = true;
    }

    // ---- transform sync ----

    /// <summary>
    /// Pushes transforms moved by code into bodies. Every query runs it, so it is one version compare per
    /// collider; a world-wide transform change counter in the core would let it skip the pass.
    /// </summary>
    internal void SyncTransforms()
    {
        EnsureStructure();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.transform;
            if (t.worldVersion == rb.syncedVersion || rb.body == null) continue;
            rb.body.Position = t.position.ToJ();
            rb.body.Orientation = t.rotation.ToJ();
            rb.body.SetActivationState(true);
            rb.syncedVersion = t.worldVersion;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.tf.worldVersion != c.syncedVersion) SyncCollider(c);
        }
        EnsureStructure();
    }

    internal void SyncCollider(Collider c)
    {
        EnsureStructure();
        var t = c.transform;
        if (c.shape == null || c.body == null || t.worldVersion == c.syncedVersion) return;
        c.syncedVersion = t.worldVersion;
        if (t.parent != c.syncedParent || t.lossyScale != c.syncedScale)
        {
            c.needsRebuild = true;
            _structureDirty = true;
            EnsureStructure();
            return;
        }
        var rb = c.attached;
        if (rb == null)
        {
            c.body.Position = t.position.ToJ();
            c.body.Orientation = t.rotation.ToJ();
            return;
        }
        if (rb.transform == t) return; // rides the body exactly
        RelativePlacement(c, rb, c.shapeCenter, c.shapeRotation, out Vector3 offset, out Quaternion relative);
        JVector jo = offset.ToJ();
        if ((c.shape.Translation - jo).LengthSquared() > 1e-10f || Quaternion.Dot(relative, c.shapeRelative) < 0.999999f)
        {
            // A child collider moved inside its body: rebuild its shape in the new place.
            c.needsRebuild = true;
            _structureDirty = true;
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.body;
            if (b == null || rb.isKinematic || !b.IsActive) continue;
            rb.transform.SetPositionAndRotation(b.Position.ToN(), Quaternion.Normalize(b.Orientation.ToN()));
            rb.syncedVersion = rb.transform.worldVersion;
        }
    }

    // ---- frame ----

    protected internal override void AfterInput() => SyncTransforms();

    protected internal override void AfterUpdate() => SyncTransforms();

    protected internal override void FixedStep(float dt)
    {
        SyncTransforms();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.massDirty) rb.ApplyMass();
            rb.ApplyDamping(dt);
            rb.ApplyAccumulatedForces(dt);
        }
        _stepContacts.Clear();
        _stepContactKeys.Clear();
        jworld.Step(dt, multiThread: false);
        WriteBack();
        // Child colliders of bodies moved with them; record that so they are not rebuilt.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.attached != null && c.attached.transform == c.transform) c.syncedVersion = c.transform.worldVersion;
        }
        UpdateTriggers();
        DeliverCollisions();
    }

    protected internal override void Shutdown()
    {
        if (!jworld.IsDisposed) jworld.Dispose();
    }

    // ---- layer filter ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return true;
        var ca = sa.owner;
        var cb = sb.owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        return layerCollisions.Collides(ca.sceneObject.layer, cb.sceneObject.layer);
    }

    // ---- helpers used by the components ----

    internal Vector3 ClosestPointOnBody(Rigidbody rb, Vector3 point, Vector3 fallback)
    {
        EnsureStructure();
        float best = float.PositiveInfinity;
        Vector3 bestPoint = fallback;
        var p = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JVector jp = point.ToJ();
        foreach (var c in _colliders)
        {
            if (c.attached != rb || c.shape == null || c.body == null) continue;
            var s = c.shape;
            JQuaternion ori = c.body.Orientation;
            JVector pos = c.body.Position;
            if (!NarrowPhase.Distance(in p, in s, in identity, in ori, in jp, in pos, out _, out JVector pointB, out _, out float distance))
                return point; // the point is inside the body
            if (distance < best) { best = distance; bestPoint = pointB.ToN(); }
        }
        return bestPoint;
    }
}
