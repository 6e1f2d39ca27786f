/*
 * Answers rays, sweeps and overlaps against the physics colliders by searching up to three Jitter
 * trees and turning what they find into engine hits. A typical query checks its input, calls
 * BeginQuery to sync transforms and set the shared filter fields, then searches the trees that
 * TreesFor picks, with Accept reading those fields for each collider. Single-hit rays and sweeps
 * carry the nearest distance from tree to tree; overlaps, capsule penetration and all-hit rays
 * gather candidates first and test each shape in turn. Filter fields, tree array and result lists
 * belong to the instance, so one query must end before the next begins, and results are copied out
 * at once. The trigger pass borrows the candidate search, and the static variants serve the
 * navigation bake.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Strikepoint.Engine;

// Ray casts, sweeps and overlaps. Filter state lives in fields and the filter delegates are made once,
// so a query allocates nothing.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// BeginQuery sets these four together and Accept reads them during the search, so a query
    /// started inside another would replace the outer one's filter.
    /// </summary>
    int _qMask;
    /// <summary>
    /// The query's trigger option already resolved to yes or no. TreesFor uses it to add the
    /// triggers' tree and Accept uses it to let triggers through.
    /// </summary>
    bool _qTriggers;
    /// <summary>
    /// Its type matters as well as its identity: when it is a CharacterController, Accept also
    /// refuses colliders hidden from movers.
    /// </summary>
    Collider? _qExclude;
    bool _qStaticOnly;

    /// <summary>
    /// Unset until InitializeQueries runs, so rays and sweeps have to wait for it. Overlaps call
    /// Accept directly and do not use these delegates.
    /// </summary>
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;

    /// <summary>
    /// Scratch shared by overlaps, capsule penetration, all-hit rays and the trigger pass. Each use
    /// clears it first, so a loop over it must not start another query: changing a list during
    /// foreach throws.
    /// </summary>
    readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Holds the hits of the last CollectRayHits only; the public methods copy from it before
    /// returning.
    /// </summary>
    readonly List<RaycastHit> _hits = new();
    /// <summary>
    /// Holds the result of the last overlap query, in the order the candidates were tested.
    /// </summary>
    readonly List<Collider> _overlaps = new();
    // Equal distances keep the colliders' creation order, so the hits never depend on the trees' layout.
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
        a.distance != b.distance ? a.distance.CompareTo(b.distance) : CreationOrder(a.collider).CompareTo(CreationOrder(b.collider));

    /// <summary>
    /// The shape's id serves as its creation order, lower meaning earlier. A missing collider or
    /// shape gets the highest value and so sorts last.
    /// </summary>
    static ulong CreationOrder(Collider? c) => c?.shape?.ShapeId ?? ulong.MaxValue;

    /// <summary>
    /// The same order for a tree entry; one that is not a RigidBodyShape sorts last.
    /// </summary>
    static ulong CreationOrder(IDynamicTreeProxy proxy) => proxy is Jitter2.Collision.Shapes.RigidBodyShape s ? s.ShapeId : ulong.MaxValue;

    /// <summary>
    /// Candidates in the order their shapes were made. A tree's layout depends on when its shapes were
    /// last re-homed, which depends on when queries ran (a bot's, a debug view's): in tree order, overlaps
    /// and the trigger pass would hand the same colliders over in another order, and a replay of the same
    /// inputs without those queries would play differently.
    /// </summary>
    static readonly Comparison<IDynamicTreeProxy> ByCreation = static (a, b) => CreationOrder(a).CompareTo(CreationOrder(b));

    /// <summary>
    /// Being a struct passed by ref to the tree's generic Query, it is not boxed. It holds only a
    /// reference to the list, so what it adds lands in the caller's list.
    /// </summary>
    struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// The pre filters decide whether a collider is tested at all; the post filters judge a
    /// computed hit, and a refused hit lets the search go on to colliders behind it.
    /// </summary>
    void InitializeQueries()
    {
        // Binds the proxy overload to this instance, so the one delegate sees whatever the filter
        // fields hold when a query runs.
        _rayPre = Accept;
        // A ray starting inside a collider does not hit it (shots leave the shooter's own capsule).
        _rayPost = static r => r.Normal.LengthSquared() > 0f;
        _sweepPre = Accept;
        // Colliders the swept shape already overlaps at the start are passed through, as rays do.
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// The trees a query on <paramref name="mask"/> searches: the solver's, the query volumes' when one may
    /// be on those layers, and the triggers' when asked. A crowd's sight searches then never walk past every
    /// hit box of the crowd.
    /// </summary>
    int TreesFor(bool withTriggers, int mask, bool forTrigger = false)
    {
        // The returned count says how many entries of _trees are valid; those past it may be left
        // from an earlier query. With triggers asked for and no volume layer on the mask, the
        // result is 2: the solver's tree at index 0 and the triggers' at index 1.
        int n = 0;
        _trees[n++] = jworld.DynamicTree;
        // A mask that shares no bit with the chosen layer set leaves the volumes' tree unsearched,
        // so that set has to cover each layer whose volumes should be found.
        if ((mask & (forTrigger ? _triggerMetVolumeLayers : _queryVolumeLayers)) != 0) _trees[n++] = _queryWorld.DynamicTree;
        if (withTriggers) _trees[n++] = _triggerWorld.DynamicTree;
        return n;
    }

    /// <summary>
    /// Rewritten by each TreesFor call. Three is the most it can add: solver, query volumes and
    /// triggers.
    /// </summary>
    readonly DynamicTree[] _trees = new DynamicTree[3];

    /// <summary>Fills the candidate list from the solver's tree, the query volumes' and, when asked, the triggers'.</summary>
    void CandidatesIn(in JBoundingBox box, bool withTriggers, int mask, bool forTrigger = false)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        // The trees only compare boxes and no filter runs here, so callers still have to apply
        // Accept or TryPair and an exact overlap test.
        int trees = TreesFor(withTriggers, mask, forTrigger);
        for (int i = 0; i < trees; i++) _trees[i].Query(ref sink, in box);
        // The trees are searched one after another, so this sort also merges their results into a
        // single order.
        if (_candidates.Count > 1) _candidates.Sort(ByCreation);
    }

    /// <summary>
    /// Entries that are not engine collider shapes are refused, since they have no owner to filter
    /// or report.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.owner);

    /// <summary>
    /// The one filter behind both the tree callbacks and the candidate loops. With mask 5 (layers 0
    /// and 2), a collider on layer 1 gives 5 &amp; 2 = 0 and is refused, while one on layer 2 gives
    /// 5 &amp; 4 = 4 and goes on to the later tests.
    /// </summary>
    bool Accept(Collider c)
    {
        // A negative listIndex is no place in a list, so a collider that is not registered is not
        // reported even if a tree still returns it.
        if (c == _qExclude || c.listIndex < 0) return false;
        // A controller's own queries exclude it: what only shots find does not stop it.
        if (c.hiddenFromMovers && _qExclude is CharacterController) return false;
        if ((_qMask & (1 << c.sceneObject.layer)) == 0) return false;
        if (c.isTrigger && !_qTriggers) return false;
        // StaticBounds repeats this idea of static scenery in its own loop, so a change to it
        // belongs in both places.
        if (_qStaticOnly && (c.attached != null || c is CharacterController || c.isTrigger || c.queryVolume)) return false;
        return true;
    }

    /// <summary>
    /// Has to run before any tree is searched. The sync comes first so that the search sees moved
    /// transforms, and all four filter fields are overwritten so nothing of the previous query
    /// carries over.
    /// </summary>
    void BeginQuery(int mask, QueryTriggerInteraction q, Collider? exclude = null, bool staticOnly = false)
    {
        SyncTransforms();
        _qMask = mask;
        // UseGlobal defers to queriesHitTriggers; otherwise only Collide gives true, so Ignore
        // comes out false.
        _qTriggers = q == QueryTriggerInteraction.UseGlobal ? queriesHitTriggers : q == QueryTriggerInteraction.Collide;
        _qExclude = exclude;
        _qStaticOnly = staticOnly;
    }

    /// <summary>
    /// Scales the direction to unit length in place, which makes every later lambda a distance in
    /// world units: (0, 0, 4) becomes (0, 0, 1), and a lambda of 3 then means 3 units, not 12.
    /// False means there is nothing to search and the caller reports a miss.
    /// </summary>
    static bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        // Positive infinity passes and means an unlimited query; NaN, zero and negative distances
        // are refused.
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length fails too. An infinite length is
        // refused as well, including one that comes from finite components so large that their
        // squares overflow.
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    // ---- rays ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared first so that refused input returns an empty hit. Prepare comes before
        // BeginQuery, so such input does not cost a transform sync.
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, query);
        return RaycastCore(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// The excluded collider is normally the one asking; for a CharacterController this also
    /// removes what is hidden from movers.
    /// </summary>
    internal bool RaycastExcluding(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Collider exclude, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, exclude);
        return RaycastCore(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// Relies on its caller having run Prepare and BeginQuery: the direction must be unit length
    /// and the filter fields set.
    /// </summary>
    bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        JVector o = origin.ToJ(), d = direction.ToJ();
        bool found = false;
        IDynamicTreeProxy? proxy = null;
        JVector n = default;
        // Starts as the caller's limit and shrinks to the best hit so far, so later trees are
        // searched only that far. With a limit of 50 and a hit at 12 in the first tree, the next
        // is searched up to 12 and replaces the hit only with something strictly nearer.
        float lambda = maxDistance;
        int trees = TreesFor(_qTriggers, _qMask);
        for (int i = 0; i < trees; i++)
            if (RayCastTree(_trees[i], o, d, lambda, out var p, out JVector pn, out float pl) && (!found || pl < lambda))
                (found, proxy, n, lambda) = (true, p, pn, pl);
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit { point = origin + direction * lambda, normal = n.ToN(), distance = lambda, collider = s.owner };
        return true;
    }

    /// <summary>
    /// An infinite limit is not passed on; the overload without one is used instead. Once a tree
    /// has given a hit, the limit is finite and the next tree takes the other branch.
    /// </summary>
    bool RayCastTree(DynamicTree tree, JVector o, JVector d, float maxDistance, out IDynamicTreeProxy? proxy, out JVector n, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, _rayPost, out proxy, out n, out lambda)
            : tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out n, out lambda);

    /// <summary>Fills <paramref name="results"/> with the hits along the ray, nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, maxDistance, layerMask, query);
        // The hits are already sorted, so a short array keeps the nearest: five hits into three
        // slots writes the nearest three and returns 3. Slots past the returned count keep their
        // old contents.
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, query);
        // A copy, so it outlives the next query; refused input or a miss gives an empty array.
        return _hits.ToArray();
    }

    void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        // Cleared before the input check, so refused input does not leave the previous query's
        // hits for the callers to copy.
        _hits.Clear();
        if (!Prepare(origin, ref direction, maxDistance)) return;
        BeginQuery(layerMask, query);
        JVector o = origin.ToJ(), d = direction.ToJ();
        // Filled by ray rather than by box, so CandidatesIn does not apply. Its creation sort is
        // not needed either, because ByDistance settles ties.
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        int trees = TreesFor(_qTriggers, _qMask);
        // This search takes no length limit; maxDistance is applied to each hit below.
        for (int i = 0; i < trees; i++) _trees[i].Query(ref sink, in o, in d);
        foreach (var proxy in _candidates)
        {
            // The pre filters do not run on this path, so the filter is applied here by hand.
            if (proxy is not IColliderShape s || !Accept(s.owner) || s.owner.shape == null) continue;
            if (!s.owner.shape.RayCast(in o, in d, out JVector n, out float lambda)) continue;
            // The zero normal test does for each shape what _rayPost does for single rays: a
            // collider that contains the origin is left out.
            if (n.LengthSquared() <= 0f || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit { point = origin + direction * lambda, normal = n.ToN(), distance = lambda, collider = s.owner });
        }
        _hits.Sort(ByDistance);
    }

    // ---- sweeps ----

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The negated comparison refuses a NaN radius along with zero and negative ones.
        if (!(radius > 0f) || !Prepare(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, query);
        JVector o = origin.ToJ(), d = direction.ToJ();
        // Its lambda goes back in as the limit for each next tree, so the search narrows as hits
        // are found.
        var sweep = new Nearest(maxDistance);
        int trees = TreesFor(_qTriggers, _qMask);
        for (int i = 0; i < trees; i++)
            if (SphereSweep(_trees[i], radius, o, d, sweep.lambda, out var p, out JVector pB, out JVector n, out float l)) sweep.Offer(p, pB, n, l);
        return SweepHit(sweep.found, sweep.proxy, sweep.pointB, sweep.normal, sweep.lambda, direction, out hit);
    }

    /// <summary>
    /// Keeps the contact on the collider that was hit (pB), which SweepHit reports as the point,
    /// and discards the one on the moving sphere.
    /// </summary>
    bool SphereSweep(DynamicTree tree, float radius, JVector o, JVector d, float maxDistance, out IDynamicTreeProxy? proxy, out JVector pB, out JVector n, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, _sweepPre, _sweepPost, out proxy, out _, out pB, out n, out lambda)
            : tree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pB, out n, out lambda);

    /// <summary>Sweeps an oriented box of <paramref name="halfExtents"/> from <paramref name="center"/> along the direction.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // A box that is flat on any axis, or has a NaN extent, counts as a miss.
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !Prepare(center, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, query);
        JVector h = halfExtents.ToJ(), o = center.ToJ(), d = direction.ToJ();
        JQuaternion q = SafeRotation(orientation).ToJ();
        var sweep = new Nearest(maxDistance);
        int trees = TreesFor(_qTriggers, _qMask);
        for (int i = 0; i < trees; i++)
            if (BoxSweep(_trees[i], h, q, o, d, sweep.lambda, out var p, out JVector pB, out JVector n, out float l)) sweep.Offer(p, pB, n, l);
        return SweepHit(sweep.found, sweep.proxy, sweep.pointB, sweep.normal, sweep.lambda, direction, out hit);
    }

    bool BoxSweep(DynamicTree tree, JVector h, JQuaternion q, JVector o, JVector d, float maxDistance, out IDynamicTreeProxy? proxy, out JVector pB, out JVector n, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastBox(in h, in q, in o, in d, _sweepPre, _sweepPost, out proxy, out _, out pB, out n, out lambda)
            : tree.SweepCastBox(in h, in q, in o, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pB, out n, out lambda);

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!(radius > 0f)) return false;
        Vector3 axis = point2 - point1;
        // Half the distance between the cap centres, without the radius: centres 1.2 apart with
        // radius 0.3 give 0.6 here and a capsule 1.8 tall in all.
        float halfLength = axis.Length() * 0.5f;
        // The capsule shape lies along Y and has to be turned onto the given axis. When the
        // centres coincide there is no axis to turn to and the shape is a sphere, so no rotation
        // is needed.
        Quaternion q = halfLength > 1e-6f ? Transform.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
        return CapsuleSweep((point1 + point2) * 0.5f, radius, halfLength, q, direction, maxDistance, layerMask, query, null, out hit);
    }

    /// <summary>
    /// Checks only the centre, direction and distance; the caller provides a positive radius and a
    /// usable orientation, as CapsuleCast does.
    /// </summary>
    internal bool CapsuleSweep(Vector3 center, float radius, float halfLength, Quaternion orientation, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggerInteraction query, Collider? exclude, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(center, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, query, exclude);
        JVector o = center.ToJ(), d = direction.ToJ();
        JQuaternion q = orientation.ToJ();
        var sweep = new Nearest(maxDistance);
        int trees = TreesFor(_qTriggers, _qMask);
        for (int i = 0; i < trees; i++)
            if (_trees[i].SweepCastCapsule(radius, halfLength, in q, in o, in d, sweep.lambda, _sweepPre, _sweepPost, out var p, out _, out JVector pB, out JVector n, out float l))
                sweep.Offer(p, pB, n, l);
        return SweepHit(sweep.found, sweep.proxy, sweep.pointB, sweep.normal, sweep.lambda, direction, out hit);
    }

    /// <summary>The nearest sweep hit over the trees searched so far.</summary>
    struct Nearest(float maxDistance)
    {
        public bool found;
        public IDynamicTreeProxy? proxy;
        public JVector pointB, normal;
        /// <summary>
        /// The search limit until something is found, then the distance of the best hit.
        /// </summary>
        public float lambda = maxDistance;

        public void Offer(IDynamicTreeProxy? p, JVector b, JVector n, float l)
        {
            // The first offer is taken as it is; later ones must be strictly nearer. Offers of 8,
            // 5 and 5 keep the second, so on a tie the tree searched earlier wins.
            if (found && l >= lambda) return;
            (found, proxy, pointB, normal, lambda) = (true, p, b, n, l);
        }
    }

    static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, Vector3 direction, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is not IColliderShape s) return false;
        Vector3 n = normal.ToN();
        // Report the normal of the surface that was hit, facing back along the sweep.
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        float len = n.Length();
        // A normal too short to scale falls back to the reverse of the sweep, which needs the
        // direction to be unit length already.
        n = len > 1e-9f ? n / len : -direction;
        // The distance is how far the shape's centre travelled, not how far away the point is: a
        // sphere of radius 0.5 swept straight at a wall 10 units off reports 9.5, with the point
        // on the wall at 10.
        hit = new RaycastHit { point = pointB.ToN(), normal = n, distance = lambda, collider = s.owner };
        return true;
    }

    /// <summary>
    /// A default Quaternion is all zeros, and normalising it would give NaN, so it counts as no
    /// rotation. The threshold is on the squared length, which means lengths below 1e-6.
    /// </summary>
    static Quaternion SafeRotation(Quaternion q) => q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);

    // ---- overlaps ----

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        OverlapSphereCore(position, radius, layerMask, query, firstOnly: false);
        return _overlaps.ToArray();
    }

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapSphereCore(position, radius, layerMask, query, firstOnly: false);
        return CopyOverlaps(results);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider in the sphere, allocating nothing.</summary>
    public void OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapSphereCore(position, radius, layerMask, query, firstOnly: false);
        // Changed only once the query is over. Reusing the same list keeps its capacity, on which
        // the lack of allocation depends.
        results.Clear();
        results.AddRange(_overlaps);
    }

    /// <summary>
    /// Stops at the first collider that overlaps, so it costs less than counting them.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphereCore(position, radius, layerMask, query, firstOnly: true) > 0;

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        OverlapBoxCore(center, halfExtents, orientation, layerMask, query, firstOnly: false, staticOnly: false);
        return _overlaps.ToArray();
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapBoxCore(center, halfExtents, orientation, layerMask, query, firstOnly: false, staticOnly: false);
        return CopyOverlaps(results);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        OverlapBoxCore(center, halfExtents, orientation, layerMask, query, firstOnly: true, staticOnly: false) > 0;

    /// <summary>
    /// Overlaps stand in creation order, not by distance, so a short array loses the most recently
    /// made shapes rather than the farthest.
    /// </summary>
    int CopyOverlaps(Collider[] results)
    {
        int n = Math.Min(results.Length, _overlaps.Count);
        for (int i = 0; i < n; i++) results[i] = _overlaps[i];
        return n;
    }

    int OverlapSphereCore(Vector3 position, float radius, int layerMask, QueryTriggerInteraction query, bool firstOnly)
    {
        _overlaps.Clear();
        // The list is already empty here, so a refused radius reads as no overlaps to callers that
        // copy it. Infinity is greater than zero and needs its own test.
        if (!(radius > 0f) || !float.IsFinite(radius)) return 0;
        BeginQuery(layerMask, query);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector p = position.ToJ();
        var box = new JBoundingBox(p - new JVector(radius), p + new JVector(radius));
        return OverlapCore(ref sphere, JQuaternion.Identity, p, box, firstOnly);
    }

    /// <summary>Solid static scenery in an oriented box: the navigation bake's clearance test.</summary>
    internal bool CheckStaticBox(Vector3 center, Vector3 halfExtents, int layerMask) =>
        OverlapBoxCore(center, halfExtents, Quaternion.Identity, layerMask, QueryTriggerInteraction.Ignore, firstOnly: true, staticOnly: true) > 0;

    int OverlapBoxCore(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction query, bool firstOnly, bool staticOnly)
    {
        _overlaps.Clear();
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f)) return 0;
        BeginQuery(layerMask, query, staticOnly: staticOnly);
        var q = SafeRotation(orientation);
        var b = SupportPrimitives.CreateBox(halfExtents.ToJ());
        JVector p = center.ToJ();
        // World box around the rotated box.
        Vector3 e = new(
            MathF.Abs(RotX(q).X) * halfExtents.X + MathF.Abs(RotY(q).X) * halfExtents.Y + MathF.Abs(RotZ(q).X) * halfExtents.Z,
            MathF.Abs(RotX(q).Y) * halfExtents.X + MathF.Abs(RotY(q).Y) * halfExtents.Y + MathF.Abs(RotZ(q).Y) * halfExtents.Z,
            MathF.Abs(RotX(q).Z) * halfExtents.X + MathF.Abs(RotY(q).Z) * halfExtents.Y + MathF.Abs(RotZ(q).Z) * halfExtents.Z);
        // Each world half extent adds up what the three turned box axes contribute to that
        // direction. Half extents (2, 1, 1) turned 90 degrees about Y give (1, 1, 2).
        var box = new JBoundingBox(p - e.ToJ(), p + e.ToJ());
        return OverlapCore(ref b, q.ToJ(), p, box, firstOnly);
    }

    /// <summary>
    /// Where the rotation takes each unit axis; together they are the box's own axes in world
    /// space.
    /// </summary>
    static Vector3 RotX(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);
    static Vector3 RotY(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);
    static Vector3 RotZ(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>
    /// The box picks candidates from the trees, then an exact shape test decides. The caller must
    /// have run BeginQuery and cleared _overlaps, because results are appended and the list's whole
    /// count is returned.
    /// </summary>
    int OverlapCore<T>(ref T support, JQuaternion orientation, JVector position, JBoundingBox box, bool firstOnly) where T : struct, ISupportMappable
    {
        CandidatesIn(in box, _qTriggers, _qMask);
        foreach (var proxy in _candidates)
        {
            // The exact test needs both the shape and its body's pose, so a collider lacking
            // either is passed over.
            if (proxy is not IColliderShape cs || !Accept(cs.owner) || cs.owner.body == null || cs.owner.shape == null) continue;
            var s = cs.owner.shape;
            JQuaternion ori = cs.owner.body.Orientation;
            JVector pos = cs.owner.body.Position;
            if (!NarrowPhase.Overlap(in support, in s, in orientation, in ori, in position, in pos)) continue;
            _overlaps.Add(cs.owner);
            if (firstOnly) break;
        }
        return _overlaps.Count;
    }
}

public sealed partial class PhysicsSystem
{
    /// <summary>The deepest overlap of an upright capsule with solid colliders, and the push that clears it.</summary>
    internal bool CapsulePenetration(Vector3 center, float radius, float halfLength, int layerMask, Collider exclude,
        out Vector3 push, out Collider? touched, out Vector3 normal, out Vector3 point)
    {
        push = normal = point = default;
        touched = null;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, exclude);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector p = center.ToJ();
        JQuaternion identity = JQuaternion.Identity;
        // The capsule stands upright, so its caps add the radius to the height only: radius 0.3
        // and half length 0.6 reach 0.3 sideways and 0.9 up and down.
        var extent = new JVector(radius, radius + halfLength, radius);
        var box = new JBoundingBox(p - extent, p + extent);
        CandidatesIn(in box, withTriggers: false, _qMask);
        // Overlaps no deeper than this are ignored, so mere touching gives no push. From then on
        // it holds the deepest overlap found.
        float deepest = 1e-4f;
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderShape cs || !Accept(cs.owner) || cs.owner.body == null || cs.owner.shape == null) continue;
            var s = cs.owner.shape;
            JQuaternion ori = cs.owner.body.Orientation;
            JVector pos = cs.owner.body.Position;
            if (!NarrowPhase.MprEpa(in capsule, in s, in identity, in ori, in p, in pos,
                    out _, out JVector pointB, out JVector n, out float penetration, 1e-2f)) continue;
            // Only the deepest overlap is kept, so the push is worked out for one collider and
            // others may still overlap after it is applied.
            if (penetration <= deepest) continue;
            deepest = penetration;
            // Moving the other shape along n separates them, so the capsule goes the other way.
            push = -n.ToN() * (penetration + 1e-3f);
            // Points from the touched collider towards the capsule. The push runs along it with a
            // margin added: a penetration of 0.05 gives a push of 0.051.
            normal = -n.ToN();
            point = pointB.ToN();
            touched = cs.owner;
        }
        return touched != null;
    }
}

// What the navigation bake reads: static solid scenery only.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Bodies, controllers, triggers and query volumes are refused inside the tree search, so the
    /// ray carries on to the scenery behind them.
    /// </summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, staticOnly: true);
        return RaycastCore(origin, direction, maxDistance, out hit);
    }

    /// <summary>The box around every static solid collider on the mask, or false when there are none.</summary>
    internal bool StaticBounds(int layerMask, out Bounds bounds)
    {
        // The loop below reads the colliders' boxes directly and never calls BeginQuery, so it has
        // to sync for itself.
        SyncTransforms(full: true);
        bounds = default;
        bool any = false;
        foreach (var c in _colliders)
        {
            if (c.attached != null || c.isTrigger || c.queryVolume || c is CharacterController || c.shape == null) continue;
            if ((layerMask & (1 << c.sceneObject.layer)) == 0) continue;
            var box = c.shape.WorldBoundingBox;
            var b = Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
            // The first box replaces the default bounds instead of growing them, which would pull
            // the world origin into the result.
            if (!any) { bounds = b; any = true; }
            else bounds.Encapsulate(b);
        }
        return any;
    }
}

public sealed partial class PhysicsSystem
{
    /// <summary>Whether an upright capsule overlaps static solid scenery: the navigation bake's headroom test.</summary>
    internal bool CheckStaticCapsule(Vector3 center, float radius, float halfLength, int layerMask)
    {
        // OverlapCore returns the count of this list, so a collider left from an earlier query
        // would read as a blocked capsule.
        _overlaps.Clear();
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, staticOnly: true);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector p = center.ToJ();
        var extent = new JVector(radius, radius + halfLength, radius);
        return OverlapCore(ref capsule, JQuaternion.Identity, p, new JBoundingBox(p - extent, p + extent), firstOnly: true) > 0;
    }
}
