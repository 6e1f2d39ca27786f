/*
 * Forwards static calls to the PhysicsSystem of the current world, so callers can query and
 * configure physics without holding a reference to it. No state is kept here: members look the
 * system up through S at the time of the call, so the same call acts on a different world once
 * World.Current changes. The overloads differ only in which arguments they fill in or unpack
 * before handing over to the system, where input checks, transform sync and filtering take place.
 * Casts and Check calls leave out the Ignore Raycast layer by default, while Overlap calls default
 * to AllLayers.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Queries and settings of the current world's physics.</summary>
public static class Physics
{
    /// <summary>
    /// In two's complement -1 has all 32 bits set, so this mask also takes in the Ignore Raycast
    /// layer.
    /// </summary>
    public const int AllLayers = -1;
    /// <summary>
    /// Layer 2 gives 1 &lt;&lt; 2 = 4, so the default mask below is ~4, or 0xFFFFFFFB: bit 2 is
    /// clear and the other 31 bits are set.
    /// </summary>
    public const int IgnoreRaycastMask = 1 << LayerMask.IgnoreRaycast;
    /// <summary>Every layer but "Ignore Raycast": what rays see when they do not say.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastMask;

    /// <summary>
    /// Resolved again on each use and never cached, because a stored system would go on answering
    /// for the old world after a switch.
    /// </summary>
    static PhysicsSystem S => World.Current.GetSystem<PhysicsSystem>();

    public static Vector3 gravity { get => S.gravity; set => S.gravity = value; }
    /// <summary>
    /// Decides what UseGlobal means for a query; a query that passes Collide or Ignore overrides
    /// it.
    /// </summary>
    public static bool queriesHitTriggers { get => S.queriesHitTriggers; set => S.queriesHitTriggers = value; }

    /// <summary>Names a layer of the current world, so <see cref="LayerMask.NameToLayer"/> and <see cref="LayerMask.GetMask"/> know it.</summary>
    public static void NameLayer(int layer, string name) => S.layerNames.Name(layer, name);

    /// <summary>
    /// Works both ways round: ignoring 8 and 9 clears bit 9 in row 8 and bit 8 in row 9, and
    /// passing false sets both again. A layer outside 0..31 throws. Ray, sweep and overlap queries
    /// do not read this matrix, only their own mask. Trigger pairs that already overlap get their
    /// exit at the next trigger update, because they stop being eligible.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.layerCollisions.Ignore(layer1, layer2, ignore);
    /// <summary>
    /// True when the pair is switched off, the opposite of LayerCollisionMatrix.Collides, and
    /// unlike that method it throws for a layer outside 0..31.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.layerCollisions.IsIgnored(layer1, layer2);

    /// <summary>Pushes transforms moved by code into the physics world now (queries and steps do it themselves).</summary>
    public static void SyncTransforms() => S.SyncTransforms(full: true);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Drops the hit but still finds the nearest one, so it costs the same as the overload that
    /// returns it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The ray's direction need not be of unit length: the system normalises it, so maxDistance and
    /// the hit's distance are in world units.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A zero direction, a non-finite origin or a maxDistance of zero or less returns false and
    /// does not throw.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when something on the mask lies between the two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The direction goes on unnormalised and its length becomes the distance limit. From
        // (0,0,0) to (0,0,10) that is d = (0,0,10) and len = 10; the system scales d to (0,0,1)
        // and ignores what lies beyond 10.
        Vector3 d = end - start;
        float len = d.Length();
        // Set before the test below, since with two equal points the && skips the cast and the out
        // value would otherwise stay unassigned.
        hitInfo = default;
        // Equal points give false, and so does a NaN length, because no comparison with NaN is
        // true.
        return len > 0f && S.Raycast(start, d, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first (a new array; use RaycastNonAlloc in per-frame code).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Invalid input gives an empty array, not null.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Returns how many entries were written. The system gathers and sorts every hit before
    /// copying, so a short array keeps the nearest ones: with 6 hits and room for 4 it gets the
    /// closest 4. Entries past the returned count keep their old contents, so read only up to the
    /// count.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ---- sweeps ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The hit's distance is how far the sphere's centre travels, not the distance to the contact
    /// point. A radius that is not above zero returns false.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The extents are half sizes, and each must be above zero or the cast returns false. A zero
    /// quaternion is taken as no rotation.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.BoxCast(center, halfExtents, direction, out hitInfo, orientation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The arguments left out fall to the system's own defaults: no distance limit,
    /// DefaultRaycastLayers and UseGlobal.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        S.BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    /// <summary>
    /// The two points are the centres of the caps, so the shape reaches one radius beyond each.
    /// Equal points sweep a ball.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    // ---- overlaps ----

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The list is emptied and then refilled, so earlier contents are lost even when nothing is
    /// found.
    /// </summary>
    public static void OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Overlaps are not sorted by distance, so when the array is too short, which colliders are
    /// left out depends on the order of the search. Size it for the largest expected count.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Uses no rotation and the system's defaults, so it covers AllLayers and follows
    /// queriesHitTriggers.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => S.OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Returns the number written; slots after that keep what they held before the call.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The search stops at the first overlap. The default mask here is DefaultRaycastLayers,
    /// whereas the system's own CheckSphere defaults to AllLayers, so leaving the mask out gives
    /// different results on the two.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Like CheckSphere, the default mask skips the Ignore Raycast layer, though OverlapBox with
    /// its default includes it.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.CheckBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
}
