using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strikepoint.Engine;

// Trigger enter/stay/exit from overlaps at each fixed step, and collision enter from Jitter's new contacts.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Carries its key along so that the enter and exit comparisons need not work it out again.
    /// </summary>
    readonly struct TriggerPair(Collider trigger, Collider other, long key)
    {
        public readonly Collider trigger = trigger;
        public readonly Collider other = other;
        public readonly long key = key;
    }

    /// <summary>
    /// Holds ids instead of colliders, so a shape that has gone by delivery time simply fails the
    /// look-up. The velocities are copied at the start of the contact because the solver goes on to
    /// change them.
    /// </summary>
    readonly struct PendingContact(ulong shape1, ulong shape2, Vector3 velocity1, Vector3 velocity2)
    {
        public readonly ulong shape1 = shape1, shape2 = shape2;
        public readonly Vector3 velocity1 = velocity1, velocity2 = velocity2;
    }

    /// <summary>
    /// The two lists swap roles on each update, so their storage is reused and the last result
    /// stays at hand for comparison.
    /// </summary>
    List<TriggerPair> _pairs = new(), _nextPairs = new();
    /// <summary>
    /// The keys of the two lists above; each set must be swapped together with its list.
    /// </summary>
    HashSet<long> _pairKeys = new(), _nextPairKeys = new();
    readonly List<Collider> _triggers = new();
    /// <summary>
    /// Starts true so that the first update fills _triggers; after that the list is rebuilt only
    /// when this is set again.
    /// </summary>
    bool _triggersDirty = true;

    readonly List<PendingContact> _stepContacts = new();
    readonly HashSet<(ulong, ulong)> _stepContactKeys = new();

    /// <summary>
    /// Gives the same key whichever way round the pair comes: ids 7 and 3 both ways give lo = 3 and
    /// hi = 7, so 3 &lt;&lt; 32 | 7 = 12884901895. The cast to uint keeps a negative hi from
    /// spreading its sign over the upper half.
    /// </summary>
    static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    public int triggerPairCount => _pairs.Count;

    void UpdateTriggers()
    {
        if (_triggersDirty)
        {
            _triggers.Clear();
            foreach (var c in _colliders)
                if (c.isTrigger) _triggers.Add(c);
            _triggersDirty = false;
        }
        // Triggers riding on dynamic bodies follow the poses the step just wrote back.
        int triggerLayers = 0;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.tf.worldVersion != t.syncedVersion) SyncCollider(t);
            triggerLayers |= 1 << t.sceneObject.layer;
        }

        _nextPairs.Clear();
        _nextPairKeys.Clear();
        if (_triggers.Count > 0) SortByLayer();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.shape == null || t.body == null || !t.isTrigger) continue;
            var box = t.shape.WorldBoundingBox;
            int mask = layerCollisions.MaskFor(t.sceneObject.layer);
            if (CountOnLayers(mask) <= DirectCandidates)
            {
                // Few colliders it may meet (a sensor meets the player): test those, not all the tree holds
                // around it, which for a crowd's wide sensors is the whole crowd.
                for (int l = 0; l < LayerMask.LayerCount; l++)
                {
                    if ((mask & (1 << l)) == 0) continue;
                    var list = _byLayer[l];
                    for (int k = 0; k < list.Count; k++)
                        if (!JBoundingBox.Disjoint(list[k].shape!.WorldBoundingBox, in box)) TryPair(t, list[k]);
                }
                continue;
            }
            // Other triggers are searched only when this one's layer meets one of theirs (sight sensors do not).
            CandidatesIn(in box, withTriggers: (mask & triggerLayers) != 0, mask, forTrigger: true);
            foreach (var proxy in _candidates)
                if (ColliderShapes.OwnerOf(proxy) is { } other) TryPair(t, other);
        }
        for (int l = 0; l < _byLayer.Length; l++) _byLayer[l].Clear();

        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        (_pairKeys, _nextPairKeys) = (_nextPairKeys, _pairKeys);
        // Now _pairs is this step's set and _nextPairs the last step's.
        foreach (var p in _pairs)
        {
            bool stay = _nextPairKeys.Contains(p.key);
            DeliverTrigger(p.trigger, p.other, stay ? TriggerPhase.Stay : TriggerPhase.Enter);
        }
        foreach (var p in _nextPairs)
            if (!_pairKeys.Contains(p.key)) DeliverTrigger(p.trigger, p.other, TriggerPhase.Exit);
    }

    void TryPair(Collider t, Collider other)
    {
        if (other == t || other.body == null || other.hiddenFromMovers || !Eligible(t, other)) return;
        long key = PairKey(t, other);
        if (_nextPairKeys.Contains(key)) return; // two triggers find each other twice
        if (!Overlaps(t, other)) return;
        _nextPairKeys.Add(key);
        _nextPairs.Add(new TriggerPair(t, other, key));
    }

    // Below this many colliders on the layers a trigger meets, they are tested one by one.
    const int DirectCandidates = 32;
    readonly List<Collider>[] _byLayer = NewLayerLists();

    static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[LayerMask.LayerCount];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }

    void SortByLayer()
    {
        for (int l = 0; l < _byLayer.Length; l++) _byLayer[l].Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.shape != null && c.body != null && !c.hiddenFromMovers) _byLayer[c.sceneObject.layer].Add(c);
        }
    }

    int CountOnLayers(int mask)
    {
        int n = 0;
        for (int l = 0; l < LayerMask.LayerCount; l++)
            if ((mask & (1 << l)) != 0) n += _byLayer[l].Count;
        return n;
    }

    // A trigger fires for layers that collide, when at least one side is a mover: a rigid body, a
    // character controller or a navigation agent. Two pieces of scenery never trigger each other.
    bool Eligible(Collider trigger, Collider other)
    {
        if (!layerCollisions.Collides(trigger.sceneObject.layer, other.sceneObject.layer)) return false;
        // Colliders of one body do not trigger each other. The null test matters: without it two
        // colliders with no body would count as sharing one.
        if (trigger.attached != null && trigger.attached == other.attached) return false;
        return trigger.attached != null || other.attached != null || trigger.movedByCode || other.movedByCode;
    }

    /// <summary>
    /// Exact test at the bodies' present poses. Both shapes and bodies must be non-null, which
    /// UpdateTriggers checks before calling.
    /// </summary>
    static bool Overlaps(Collider a, Collider b)
    {
        var sa = a.shape!;
        var sb = b.shape!;
        JQuaternion oa = a.body!.Orientation, ob = b.body!.Orientation;
        JVector pa = a.body.Position, pb = b.body.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    enum TriggerPhase { Enter, Stay, Exit }

    /// <summary>
    /// Both sides are told, each being handed the other, so a solid collider's behaviours hear
    /// about the trigger too.
    /// </summary>
    void DeliverTrigger(Collider trigger, Collider other, TriggerPhase phase)
    {
        DeliverTriggerTo(trigger, other, phase);
        DeliverTriggerTo(other, trigger, phase);
    }

    // Behaviours on the collider's object hear it, and so do those on its rigid body's object. A query
    // volume is no part of its body (a zombie's reaching arm is not the zombie arriving): only its own
    // object hears it.
    void DeliverTriggerTo(Collider self, Collider other, TriggerPhase phase)
    {
        var obj = self.sceneObject;
        CallTrigger(obj, other, phase);
        var rb = self.attached;
        if (rb != null && !self.queryVolume && !rb.IsDestroyed && rb.sceneObject != obj) CallTrigger(rb.sceneObject, other, phase);
    }

    void CallTrigger(SceneObject obj, Collider other, TriggerPhase phase)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked for each behaviour as its turn comes, since an earlier callback may have
            // disabled this one.
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (e is not CallbackException) { world.ReportError(b, e); }
        }
    }

    // ---- collisions ----

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        // A pair of shapes whose key is already in the set is not recorded again.
        if (!_stepContactKeys.Add(key)) return;
        _stepContacts.Add(new PendingContact(key.Key1, key.Key2, arbiter.Body1.Velocity.ToN(), arbiter.Body2.Velocity.ToN()));
    }

    void DeliverCollisions()
    {
        for (int i = 0; i < _stepContacts.Count; i++)
        {
            var pc = _stepContacts[i];
            // Either shape may have been removed since the contact was recorded; such a contact is
            // dropped.
            if (!_byShapeId.TryGetValue(pc.shape1, out var c1) || !_byShapeId.TryGetValue(pc.shape2, out var c2)) continue;
            if (c1.shape == null || c2.shape == null) continue;
            var s1 = c1.shape;
            var s2 = c2.shape;
            JQuaternion o1 = c1.body!.Orientation, o2 = c2.body!.Orientation;
            JVector p1 = c1.body.Position, p2 = c2.body.Position;
            Vector3 point, normal;
            float separation;
            // The contact is worked out again at the current poses, which may differ from those at
            // the moment it began.
            if (NarrowPhase.Collision(in s1, in s2, in o1, in o2, in p1, in p2, out JVector a, out JVector b, out JVector n, out float penetration))
            {
                // Midway between the touching points of the two shapes.
                point = (a.ToN() + b.ToN()) * 0.5f;
                normal = n.ToN(); // from shape 1 towards shape 2
                // Negative while the shapes overlap: a penetration of 0.02 is reported as -0.02.
                separation = -penetration;
            }
            else
            {
                // The shapes no longer touch, so the point and normal are estimated from the two
                // body positions.
                point = (p1.ToN() + p2.ToN()) * 0.5f;
                // The tiny upward offset keeps the vector from being zero when both positions
                // coincide; the normal is then straight up.
                normal = Vector3.Normalize(p2.ToN() - p1.ToN() + new Vector3(0f, 1e-6f, 0f));
                separation = 0f;
            }
            Vector3 relative = pc.velocity1 - pc.velocity2;
            // Each side gets a normal pointing towards itself and the velocity of itself relative
            // to the other. If body 1 falls at (0,-5,0) onto a still floor, n is (0,-1,0): side 1
            // hears normal (0,1,0) and velocity (0,-5,0), and the floor hears both reversed.
            if (HearsCollisions(c1)) DeliverCollisionTo(c1, _collision1.Set(c2, relative, new ContactPoint(point, -normal, c1, c2, separation)));
            if (HearsCollisions(c2)) DeliverCollisionTo(c2, _collision2.Set(c1, -relative, new ContactPoint(point, normal, c2, c1, separation)));
        }
        _stepContacts.Clear();
    }

    /// <summary>
    /// Reused for every contact, one for each side, so a listener must copy the values it wants to
    /// keep beyond its callback.
    /// </summary>
    readonly Collision _collision1 = new(), _collision2 = new();

    void DeliverCollisionTo(Collider self, Collision collision)
    {
        CallCollision(self.sceneObject, collision);
        var rb = self.attached;
        if (rb != null && !rb.IsDestroyed && rb.sceneObject != self.sceneObject) CallCollision(rb.sceneObject, collision);
    }

    // Most contacts (a body on the floor, a case on a crate) have no listener on either side.
    static bool HearsCollisions(Collider self)
    {
        // The same two objects that DeliverCollisionTo would call; keep the two methods in step,
        // or listeners will be missed.
        if (Listens(self.sceneObject)) return true;
        var rb = self.attached;
        return rb != null && !rb.IsDestroyed && rb.sceneObject != self.sceneObject && Listens(rb.sceneObject);
    }

    /// <summary>
    /// Looks for an enabled behaviour that overrides the collision callback, so objects without one
    /// are passed over before a ContactPoint is built.
    /// </summary>
    static bool Listens(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { overrides.CollisionEnter: true } b && b.isActiveAndEnabled) return true;
        return false;
    }

    void CallCollision(SceneObject obj, Collision collision)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) when (e is not CallbackException) { world.ReportError(b, e); }
        }
    }
}
