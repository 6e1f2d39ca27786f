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
/// Triggers live apart, in a world of their own that is never stepped: its tree is only their broad
/// phase, so a moving sensor costs the solver nothing, and queries that see triggers search it too.
/// Query volumes (<see cref="Collider.queriesOnly"/>, a soldier's hit boxes) live in a third such world
/// that every query searches. Moves are pushed, not polled: a transform that moves queues its colliders
/// and body for the next sync.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IBroadPhaseFilter
{
    public override int Order => SystemOrder.Physics;

    internal JWorld jworld = null!;
    JWorld _triggerWorld = null!;
    JWorld _queryWorld = null!;
    Vector3 _gravity = new(0f, -9.81f, 0f);

    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    // Colliders whose shape or body must be (re)built before the next step or query.
    readonly List<Collider> _dirty = new();

    public LayerCollisionMatrix layerCollisions { get; } = new();
    public LayerNames layerNames { get; } = new();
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
        // Particles that collide hit the same colliders as everything else.
        world.GetSystem<RenderSystem>().particleRaycaster ??= new PhysicsParticleRaycaster();
        jworld = new JWorld { BroadPhaseFilter = this, Gravity = _gravity.ToJ() };
        // Triggers find their overlaps by query at each step; the tree need not track pairs between them.
        _triggerWorld = new JWorld();
        _triggerWorld.DynamicTree.Filter = static (_, _) => false;
        _queryWorld = new JWorld();
        _queryWorld.DynamicTree.Filter = static (_, _) => false;
        InitializeQueries();
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.listIndex >= 0) return;
        c.listIndex = _colliders.Count;
        c.tf = c.transform;
        _colliders.Add(c);
        c.nextOnTransform = c.tf.colliders;
        c.tf.colliders = c;
        c.needsRebuild = true;
        MarkDirty(c);
    }

    void MarkDirty(Collider c)
    {
        if (c.inDirtyList) return;
        c.inDirtyList = true;
        _dirty.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.listIndex < 0) return;
        Detach(c);
        Unlink(c);
        SwapRemove(_colliders, c.listIndex, static (x, i) => x.listIndex = i);
        c.listIndex = -1;
        _triggersDirty = true;
    }

    static void Unlink(Collider c)
    {
        if (c.tf.colliders == c) c.tf.colliders = c.nextOnTransform;
        else
            for (var p = c.tf.colliders; p != null; p = p.nextOnTransform)
                if (p.nextOnTransform == c) { p.nextOnTransform = c.nextOnTransform; break; }
        c.nextOnTransform = null;
    }

    Action<Jitter2.Dynamics.Arbiter>? _onBeginCollide;
    readonly List<Collider> _scratchColliders = new();

    internal void Register(Rigidbody rb)
    {
        if (rb.listIndex >= 0) return;
        rb.listIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.CreateBody(jworld);
        rb.transform.body ??= rb;
        rb.body!.BeginCollide += _onBeginCollide ??= OnBeginCollide;
        // Colliders already on this body's objects move over to it.
        _scratchColliders.Clear();
        rb.sceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.listIndex >= 0) MarkDirty(c);
        _scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.listIndex < 0) return;
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            c.needsRebuild = true;
            MarkDirty(c); // it becomes static, or joins a body further up
        }
        ReleaseJointsOf(rb);
        var body = rb.body!;
        body.BeginCollide -= _onBeginCollide;
        rb.ReleaseBody();
        if (rb.transform.body == rb) rb.transform.body = null;
        // Kept, shapeless and still, for when the object comes back into play (a pooled shell case):
        // a Jitter body is not made anew each time. A destroyed object's body leaves the world.
        if (rb.IsDestroyed) jworld.Remove(body);
        else rb.Park(body);
        SwapRemove(_bodies, rb.listIndex, static (x, i) => x.listIndex = i);
        rb.listIndex = -1;
    }

    /// <summary>A parked body's object was destroyed while out of play.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.TakeParked() is { } body && !jworld.IsDisposed) jworld.Remove(body);
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.listIndex >= 0) MarkDirty(c);
    }

    // Every layer a query volume has stood on, and those of the ones that meet triggers: a query (or a
    // trigger) on none of them skips their tree. Bits are never taken back, which costs a search at most.
    int _queryVolumeLayers, _triggerMetVolumeLayers;

    void NoteQueryVolumeLayer(Collider c)
    {
        int bit = 1 << c.sceneObject.layer;
        _queryVolumeLayers |= bit;
        if (!c.hiddenFromMovers) _triggerMetVolumeLayers |= bit;
    }

    internal void OnLayerChanged(Collider c)
    {
        if (c.queryVolume && c.shape != null) NoteQueryVolumeLayer(c);
    }

    internal void OnHomeChanged(Collider c)
    {
        _triggersDirty = true;
        // A trigger's shape lives in the trigger world, a query volume's in the query world, a solid
        // one in the solver's: move it over.
        if (c.listIndex < 0) return;
        c.needsRebuild = true;
        MarkDirty(c);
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
        if (_dirty.Count == 0) return;
        // Attaching may not add more, but index anyway so a re-entrant mark is still handled.
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.inDirtyList = false;
            if (c.listIndex < 0) continue;
            var rb = c is CharacterController ? null : FindRigidbody(c.transform);
            if (c.shape != null && !c.needsRebuild && rb == c.attached) continue;
            Detach(c);
            Attach(c, rb);
        }
        _dirty.Clear();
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
        RigidBodyShape baseShape = c.ShapeFor(scale, out Vector3 scaledCenter, out Quaternion localRotation);
        JRigidBody body;
        RigidBodyShape shape = baseShape;
        Vector3 offset = Vector3.Zero;
        bool loose = c.isTrigger || c.queryVolume;
        bool own = rb == null || loose;
        if (rb == null || loose)
        {
            // A static collider, a trigger or a query volume has a body of its own, placed on the shape's
            // centre, so the shape needs no offset. One on a rigid body follows its transform at each sync.
            body = (c.isTrigger ? _triggerWorld : loose ? _queryWorld : jworld).CreateRigidBody();
            body.Tag = c;
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            StaticPose(t, scaledCenter, localRotation, out JVector position, out JQuaternion orientation);
            body.Position = position;
            body.Orientation = orientation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb?.colliders.Add(c);
            if (c.queryVolume) NoteQueryVolumeLayer(c);
        }
        else
        {
            body = rb.body!;
            RelativePlacement(c, rb, scaledCenter, localRotation, out offset, out Quaternion relative);
            if (offset.LengthSquared() > 1e-12f || Quaternion.Dot(relative, Quaternion.Identity) < 0.999999f)
                shape = new ColliderTransformedShape(c, baseShape, offset.ToJ(), relative.ToJMatrix());
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            rb.massDirty = true;
        }
        c.shape = shape;
        c.shapeOffset = offset;
        c.shapeCenter = scaledCenter;
        c.shapeRotation = localRotation;
        c.shapeRelative = rb == null || own ? localRotation : Quaternion.Normalize(Quaternion.Inverse(rb.transform.rotation) * t.rotation * localRotation);
        c.body = body;
        c.attached = rb;
        c.ownBody = own;
        c.needsRebuild = false;
        c.movedByCode = c is CharacterController || c.GetComponentInParent<NavAgent>() != null;
        c.syncedVersion = t.worldVersion;
        c.syncedScale = scale;
        c.syncedParent = t.parent;
        _byShapeId[shape.ShapeId] = c;
    }

    static void StaticPose(Transform t, Vector3 scaledCenter, Quaternion localRotation, out JVector position, out JQuaternion orientation)
    {
        Quaternion r = t.rotation;
        position = (t.position + Vector3.Transform(scaledCenter, r)).ToJ();
        orientation = Quaternion.Normalize(r * localRotation).ToJ();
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
        if (c.ownBody)
        {
            c.body.World.Remove(c.body);
            c.attached?.colliders.Remove(c);
        }
        else if (c.attached != null && c.attached.body == c.body)
        {
            c.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.attached.colliders.Remove(c);
            c.attached.massDirty = true;
        }
        c.shape = null;
        c.body = null;
        c.attached = null;
        _triggersDirty = true;
    }

    // ---- transform sync ----

    bool _querySyncSuspended;
    // What moved since the last sync: a transform queues its colliders and body as it moves.
    readonly List<Collider> _movedColliders = new();
    readonly List<Rigidbody> _movedBodies = new();

    /// <summary>For a batch of queries over a world known to be still (the navigation bake).</summary>
    internal void SuspendQuerySync(bool suspend)
    {
        if (suspend) SyncTransforms(full: true);
        _querySyncSuspended = suspend;
    }

    /// <summary>A transform with physics parts on it has moved, or something above it has.</summary>
    internal static void Moved(Transform t)
    {
        for (var c = t.colliders; c != null; c = c.nextOnTransform)
        {
            if (c.queuedMove || c.system == null) continue;
            c.queuedMove = true;
            c.system._movedColliders.Add(c);
        }
        var rb = t.body;
        if (rb != null && !rb.queuedMove && rb.system != null)
        {
            rb.queuedMove = true;
            rb.system._movedBodies.Add(rb);
        }
    }

    /// <summary>
    /// Pushes the transforms moved since the last sync into their bodies and shapes. It runs before every
    /// query, so a query sees every move made before it, and at each frame phase and fixed step
    /// (<paramref name="full"/>, which also runs while query syncs are suspended).
    /// </summary>
    internal void SyncTransforms(bool full = false)
    {
        if (_querySyncSuspended && !full) return;
        EnsureStructure();
        // Bodies first: a collider riding one is placed relative to it. Nothing here moves a transform,
        // but the lists are walked by index all the same.
        for (int i = 0; i < _movedBodies.Count; i++)
        {
            var rb = _movedBodies[i];
            rb.queuedMove = false;
            if (rb.listIndex >= 0) SyncBody(rb);
        }
        _movedBodies.Clear();
        for (int i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            c.queuedMove = false;
            if (c.listIndex >= 0 && c.tf.worldVersion != c.syncedVersion) SyncCollider(c);
        }
        _movedColliders.Clear();
        EnsureStructure();
    }

    static void SyncBody(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.worldVersion == rb.syncedVersion || rb.body == null) return;
        // Each pose write re-homes the body's shapes in the broad phase: skip the half that did not change.
        var position = t.position.ToJ();
        var orientation = t.rotation.ToJ();
        if (rb.body.Position != position) rb.body.Position = position;
        if (rb.body.Orientation != orientation) rb.body.Orientation = orientation;
        rb.body.SetActivationState(true);
        rb.syncedVersion = t.worldVersion;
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
            MarkDirty(c);
            EnsureStructure();
            return;
        }
        var rb = c.attached;
        if (c.ownBody || rb == null)
        {
            StaticPose(t, c.shapeCenter, c.shapeRotation, out JVector position, out JQuaternion orientation);
            if (c.body.World == jworld) PlaceOwnBody(c.body, position, orientation);
            else PlaceLooseBody(c.body, position, orientation);
            return;
        }
        if (rb.transform == t) return; // rides the body exactly
        RelativePlacement(c, rb, c.shapeCenter, c.shapeRotation, out Vector3 offset, out Quaternion relative);
        if ((c.shapeOffset - offset).LengthSquared() > 1e-10f || Quaternion.Dot(relative, c.shapeRelative) < 0.999999f)
        {
            // A child collider moved inside its body: rebuild its shape in the new place.
            c.needsRebuild = true;
            MarkDirty(c);
        }
    }

    /// <summary>
    /// Moves a collider's own body in the solver's world (scenery moved by code, a controller) with one
    /// broad-phase update for the new pose: Jitter's position and orientation setters each make one.
    /// </summary>
    static void PlaceOwnBody(JRigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        if (data.Position == position && data.Orientation == orientation) return;
        data.Position = position;
        data.Orientation = orientation;
        body.ClearContactCache();
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++) tree.Update(shapes[i]);
    }

    /// <summary>How far a loose shape may move before its tree places it anew, in metres.</summary>
    internal const float LooseMargin = 0.35f;
    const float LooseLead = 8f;

    /// <summary>
    /// Moves a trigger's or a query volume's body. Their trees track no pairs, so a shape only has to stay
    /// inside its tree box: it is put back in the tree, with <see cref="LooseMargin"/> round it, only once
    /// it leaves that box. An animated hit box then costs a box test on most frames, not a tree update.
    /// </summary>
    static void PlaceLooseBody(JRigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        if (data.Position == position && data.Orientation == orientation) return;
        JVector moved = position - data.Position;
        data.Position = position;
        data.Orientation = orientation;
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            // The tree keeps the box a proxy has when it goes in: widen it for that moment only, so the
            // shape's own box, which queries test and bounds report, stays tight.
            bool active = tree.IsActive(shape);
            tree.RemoveProxy(shape);
            // A walking soldier goes on the way it went: room for that many more such moves ahead.
            ((IColliderShape)shape).Widen(LooseMargin, moved * LooseLead);
            tree.AddProxy(shape, active);
            shape.UpdateWorldBoundingBox();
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

    protected internal override void AfterInput() => SyncTransforms(full: true);

    protected internal override void AfterUpdate() => SyncTransforms(full: true);

    protected internal override void AfterLateUpdate() => SyncTransforms(full: true);

    protected internal override void FixedStep(float dt)
    {
        SyncTransforms(full: true);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.massDirty) rb.ApplyMass();
            rb.ApplyDamping(dt);
            rb.ApplyAccumulatedForces(dt);
        }
        BuildJoints();
        _stepContacts.Clear();
        _stepContactKeys.Clear();
        jworld.Step(dt, multiThread: false);
        // The poses written back queue the bodies' colliders; those that ride a body exactly only take
        // note at the next sync, and the rest are placed there.
        WriteBack();
        UpdateTriggers();
        DeliverCollisions();
    }

    protected internal override void Shutdown()
    {
        if (!jworld.IsDisposed) jworld.Dispose();
        if (!_triggerWorld.IsDisposed) _triggerWorld.Dispose();
        if (!_queryWorld.IsDisposed) _queryWorld.Dispose();
    }

    // ---- layer filter ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not IColliderShape sa || b is not IColliderShape sb) return true;
        var ca = sa.owner;
        var cb = sb.owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (Joined(ca, cb)) return false;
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
        foreach (var c in rb.colliders)
        {
            // A sensor's reach is not the body's surface.
            if (c.isTrigger || c.shape == null || c.body == null) continue;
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
