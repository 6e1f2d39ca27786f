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
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IBroadPhaseFilter
{
    public override int Order => SystemOrder.Physics;

    internal JWorld jworld = null!;
    JWorld _triggerWorld = null!;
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
        InitializeQueries();
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.listIndex >= 0) return;
        c.listIndex = _colliders.Count;
        c.tf = c.transform;
        _colliders.Add(c);
        // New colliders are watched closely for a few frames only: spawn code often places them just after.
        Heat(c, world.Time.frameCount - HotFrames + NewlyPlacedFrames);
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
        Unheat(c);
        SwapRemove(_colliders, c.listIndex, static (x, i) => x.listIndex = i);
        c.listIndex = -1;
        _triggersDirty = true;
    }

    Action<Jitter2.Dynamics.Arbiter>? _onBeginCollide;
    readonly List<Collider> _scratchColliders = new();

    internal void Register(Rigidbody rb)
    {
        if (rb.listIndex >= 0) return;
        rb.listIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.CreateBody(jworld);
        Heat(rb, world.Time.frameCount - HotFrames + NewlyPlacedFrames);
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
        Unheat(rb);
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

    internal void OnTriggerFlagChanged(Collider c)
    {
        _triggersDirty = true;
        // A trigger's shape lives in the trigger world, a solid one in the solver's: move it over.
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
        bool own = rb == null || c.isTrigger;
        if (rb == null || c.isTrigger)
        {
            // A static collider or a trigger has a body of its own, placed on the shape's centre, so the
            // shape needs no offset. A trigger on a rigid body follows its transform at each sync.
            body = (c.isTrigger ? _triggerWorld : jworld).CreateRigidBody();
            body.Tag = c;
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            StaticPose(t, scaledCenter, localRotation, out JVector position, out JQuaternion orientation);
            body.Position = position;
            body.Orientation = orientation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb?.colliders.Add(c);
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

    // Scenery that has not moved for this many frames is only re-checked at the frame's phase hooks,
    // not at every query; anything moved (or new) recently is checked at every query.
    const int HotFrames = 120;
    const int NewlyPlacedFrames = 3;
    bool _querySyncSuspended;

    /// <summary>For a batch of queries over a world known to be still (the navigation bake).</summary>
    internal void SuspendQuerySync(bool suspend)
    {
        if (suspend) SyncTransforms(full: true);
        _querySyncSuspended = suspend;
    }
    readonly List<Collider> _hot = new();
    readonly List<Rigidbody> _hotBodies = new();

    /// <summary>
    /// Pushes transforms moved by code into bodies. A full pass checks everything and runs at each frame
    /// phase and fixed step; the pass before each query checks only what moved in the last frames. A
    /// collider that stood still for seconds and is moved mid-Update is seen by queries from the next
    /// phase on (or at once after Physics.SyncTransforms).
    /// </summary>
    internal void SyncTransforms(bool full = false)
    {
        if (_querySyncSuspended && !full) return;
        EnsureStructure();
        int frame = world.Time.frameCount;
        if (full)
        {
            for (int i = 0; i < _bodies.Count; i++)
                if (SyncBody(_bodies[i])) Heat(_bodies[i], frame);
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.tf.worldVersion == c.syncedVersion) continue;
                SyncCollider(c);
                Heat(c, frame);
            }
            Cool(frame);
        }
        else
        {
            for (int i = 0; i < _hotBodies.Count; i++)
                if (SyncBody(_hotBodies[i])) _hotBodies[i].lastMovedFrame = frame;
            for (int i = 0; i < _hot.Count; i++)
            {
                var c = _hot[i];
                if (c.tf.worldVersion == c.syncedVersion) continue;
                SyncCollider(c);
                c.lastMovedFrame = frame;
            }
        }
        EnsureStructure();
    }

    static bool SyncBody(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.worldVersion == rb.syncedVersion || rb.body == null) return false;
        // Each pose write re-homes the body's shapes in the broad phase: skip the half that did not change.
        var position = t.position.ToJ();
        var orientation = t.rotation.ToJ();
        if (rb.body.Position != position) rb.body.Position = position;
        if (rb.body.Orientation != orientation) rb.body.Orientation = orientation;
        rb.body.SetActivationState(true);
        rb.syncedVersion = t.worldVersion;
        return true;
    }

    void Heat(Collider c, int frame)
    {
        c.lastMovedFrame = frame;
        if (c.hotIndex >= 0) return;
        c.hotIndex = _hot.Count;
        _hot.Add(c);
    }

    void Heat(Rigidbody rb, int frame)
    {
        rb.lastMovedFrame = frame;
        if (rb.hotIndex >= 0) return;
        rb.hotIndex = _hotBodies.Count;
        _hotBodies.Add(rb);
    }

    void Unheat(Collider c)
    {
        if (c.hotIndex < 0) return;
        SwapRemove(_hot, c.hotIndex, static (x, i) => x.hotIndex = i);
        c.hotIndex = -1;
    }

    void Unheat(Rigidbody rb)
    {
        if (rb.hotIndex < 0) return;
        SwapRemove(_hotBodies, rb.hotIndex, static (x, i) => x.hotIndex = i);
        rb.hotIndex = -1;
    }

    void Cool(int frame)
    {
        for (int i = _hot.Count - 1; i >= 0; i--)
            if (frame - _hot[i].lastMovedFrame > HotFrames) Unheat(_hot[i]);
        for (int i = _hotBodies.Count - 1; i >= 0; i--)
            if (frame - _hotBodies[i].lastMovedFrame > HotFrames) Unheat(_hotBodies[i]);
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
            PlaceOwnBody(c.body, position, orientation);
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
    /// Moves a collider's own body (scenery or a hit box moved by code, a controller, a trigger) with one
    /// broad-phase update for the new pose: Jitter's position and orientation setters each make one, and
    /// animated hit boxes move every frame.
    /// </summary>
    void PlaceOwnBody(JRigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        if (data.Position == position && data.Orientation == orientation) return;
        data.Position = position;
        data.Orientation = orientation;
        body.ClearContactCache();
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        if (body.World == _triggerWorld)
        {
            // Re-homing a wide sensor walks every leaf it overlaps, and a crowd's sensors all overlap: a
            // moved trigger is only marked, and the tree updates its movers at once before it is searched.
            for (int i = 0; i < shapes.Count; i++)
            {
                // Its own box is right at once (bounds, the trigger pass); only its place in the tree waits.
                ((IUpdatableBoundingBox)shapes[i]).UpdateWorldBoundingBox(0f);
                tree.ActivateProxy(shapes[i]);
            }
            _triggerTreeStale = true;
            return;
        }
        for (int i = 0; i < shapes.Count; i++) tree.Update(shapes[i]);
    }

    bool _triggerTreeStale;

    /// <summary>
    /// The triggers' tree with every moved trigger in place. Its update keeps a margin around each box, so
    /// a sensor drifting a few centimetres a frame is re-homed only now and then.
    /// </summary>
    DynamicTree TriggerTree
    {
        get
        {
            var tree = _triggerWorld.DynamicTree;
            // Boxes first, then the movers that left their margin are re-homed (pairs are not kept here).
            if (_triggerTreeStale)
            {
                _triggerTreeStale = false;
                tree.Update(multiThread: false, 0f);
            }
            return tree;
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
        WriteBack();
        // Child colliders of bodies moved with them; record that so they are not rebuilt.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.attached != null && !c.ownBody && c.attached.transform == c.transform) c.syncedVersion = c.transform.worldVersion;
        }
        UpdateTriggers();
        DeliverCollisions();
    }

    protected internal override void Shutdown()
    {
        if (!jworld.IsDisposed) jworld.Dispose();
        if (!_triggerWorld.IsDisposed) _triggerWorld.Dispose();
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
