/*
 * Checks what rays, sweeps, overlaps and layer names answer, and that the answers follow a
 * collider as soon as it is moved, rescaled, hidden or put on another layer. Corridor lines up
 * four boxes along +Z, and several tests put different masks and trigger settings to that scene.
 * Many checks change something and query again with no step between, because a query may not rely
 * on where things stood at the last step. QueryOrderTests plays one scripted scene twice and
 * compares the order of the results.
 */
using System.Numerics;
using static Strikepoint.Engine.Tests.Physics.PhysicsFixture;
using P = Strikepoint.Engine.Physics;

namespace Strikepoint.Engine.Tests.Physics;

public class QueryTests
{
    // Along +Z from the origin: a trigger at 3, a layer-8 wall at 5, an "Ignore Raycast" wall at 7, a default wall at 10.
    static World Corridor()
    {
        // The boxes are 1 m deep, so a ray meets each one half a metre before its centre: at 2.5,
        // 4.5, 6.5 and 9.5. The caller owns the returned world and disposes it.
        var world = NewWorld();
        Box("trigger", V(0, 0, 3), V(2, 2, 1)).isTrigger = true;
        Box("wall8", V(0, 0, 5), V(2, 2, 1), layer: 8);
        Box("ignored", V(0, 0, 7), V(2, 2, 1), layer: LayerMask.IgnoreRaycast);
        Box("far", V(0, 0, 10), V(2, 2, 1));
        return world;
    }

    /// <summary>
    /// Mask, trigger setting, expected name and distance. UseGlobal meets the trigger, so the
    /// global setting includes triggers here. With bit 8 taken out of the default mask the ray
    /// passes wall8 and also the ignored wall, which that mask already leaves out. A null name
    /// means no hit, and its distance is not read.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, string?, float> RayCases => new()
    {
        { P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "wall8", 4.5f },
        { P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "trigger", 2.5f },
        { ~(1 << 8) & P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "far", 9.5f },
        { P.IgnoreRaycastMask, QueryTriggerInteraction.Ignore, "ignored", 6.5f },
        { 1 << 9, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_hits_the_nearest_collider_on_the_mask(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var world = Corridor();
        bool hit = P.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100f, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
        Assert.Same(info.collider.transform, info.transform);
    }

    // Triggers sit in a tree of their own: every kind of query must search it when asked, and only then.
    public static TheoryData<string> TriggerQueryKinds => new() { "ray", "rayall", "sphere", "box", "capsule", "overlap", "check" };

    [Theory]
    [MemberData(nameof(TriggerQueryKinds))]
    public void Every_query_kind_sees_a_trigger_only_when_asked_and_where_it_now_is(string kind)
    {
        using var world = Corridor();
        // The first collider met along +Z from the origin, or found in a small volume at z = 3.
        string? First(QueryTriggerInteraction q)
        {
            var o = Vector3.Zero;
            var z = Vector3.UnitZ;
            RaycastHit hit;
            // Each kind is reduced to a name or null. An empty RaycastAll gives a default hit
            // whose collider is null, hence the ?. after it. The check only answers yes or no; yes
            // can stand for the trigger because the next box starts at z = 4.5.
            return kind switch
            {
                "ray" => P.Raycast(o, z, out hit, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "rayall" => P.RaycastAll(o, z, 100f, P.DefaultRaycastLayers, q).FirstOrDefault().collider?.name,
                "sphere" => P.SphereCast(o, 0.3f, z, out hit, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "box" => P.BoxCast(o, new Vector3(0.3f), z, out hit, Quaternion.Identity, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "capsule" => P.CapsuleCast(V(0, -0.3f, 0), V(0, 0.3f, 0), 0.3f, z, out hit, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "overlap" => P.OverlapSphere(V(0, 0, 3), 0.4f, P.AllLayers, q).FirstOrDefault()?.name,
                _ => P.CheckBox(V(0, 0, 3), new Vector3(0.2f), Quaternion.Identity, P.AllLayers, q) ? "trigger" : null,
            };
        }
        Assert.Equal("trigger", First(QueryTriggerInteraction.Collide));
        Assert.NotEqual("trigger", First(QueryTriggerInteraction.Ignore));
        // Moved aside between two queries, it is no longer in the way.
        world.FindObject("trigger")!.transform.position = V(5, 0, 3);
        Assert.NotEqual("trigger", First(QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void Ray_stops_short_of_max_distance_and_ignores_disabled_hidden_and_starting_inside()
    {
        using var world = Corridor();
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));

        // Clears the way bit by bit: with wall8 disabled the ray reaches far, since the default
        // mask skips the ignored wall, and with far hidden as well nothing is left to hit.
        world.FindObject("wall8")!.GetComponent<BoxCollider>()!.enabled = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("far", hit.collider.name);

        var far = world.FindObject("far")!;
        far.SetActive(false);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));

        // A shot from inside a collider (the shooter's own capsule) passes out of it.
        far.SetActive(true);
        // Starts at the centre of far, which spans 9.5..10.5, and must not hit it from within. The
        // next ray goes back from 9.8 on all layers, so the first thing it meets outside that box
        // is the ignored wall.
        Assert.False(P.Raycast(V(0, 0, 10), Vector3.UnitZ, out hit, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(P.Raycast(V(0, 0, 9.8f), -Vector3.UnitZ, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("ignored", hit.collider.name);
    }

    [Fact]
    public void Bad_query_arguments_find_nothing_instead_of_failing()
    {
        using var world = Corridor();
        // In turn: no direction, an origin that is not a number, a negative length, a sweep of
        // zero radius and an overlap of negative radius. Those give an empty answer, while a null
        // buffer throws.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, 100f));
        Assert.False(P.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 100f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.False(P.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _, 100f));
        Assert.Empty(P.OverlapSphere(V(0, 0, 5), -1f));
        Assert.Throws<ArgumentNullException>(() => P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, null!));
    }

    [Fact]
    public void RaycastAll_returns_every_hit_sorted_and_the_non_allocating_form_fills_the_callers_array()
    {
        using var world = Corridor();
        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "trigger", "wall8", "ignored", "far" }, all.Select(h => h.collider.name));
        Assert.Equal(new[] { 2.5f, 4.5f, 6.5f, 9.5f }, all.Select(h => MathF.Round(h.distance, 3)));

        // Without triggers three colliders lie on this ray but the array holds two: the nearest
        // two are kept, and the count is the number written. At 6 m only wall8 is in range, as
        // ignored begins at 6.5.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(new[] { "wall8", "ignored" }, buffer.Select(h => h.collider.name));
        Assert.Equal(1, P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 6f, P.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Box_sweep_is_blocked_by_a_wall_and_free_in_the_open()
    {
        using var world = NewWorld();
        Box("wall", V(0, 1, 10), V(4, 2, 0.5f));
        var half = V(0.5f, 0.5f, 0.5f);

        Assert.True(P.BoxCast(V(0, 1, 0), half, Vector3.UnitZ, out var hit, Quaternion.Identity, 50f));
        Assert.Equal("wall", hit.collider.name);
        Assert.Equal(9.25f, hit.distance, 2);   // box front at 0.5 meets the wall face at 9.75
        Assert.Equal(-1f, hit.normal.Z, 2);
        Assert.Equal(9.75f, hit.point.Z, 2);

        // Beside the wall, and short of it, the sweep is free.
        Assert.False(P.BoxCast(V(3, 1, 0), half, Vector3.UnitZ, out _, Quaternion.Identity, 50f));
        Assert.False(P.BoxCast(V(0, 1, 0), half, Vector3.UnitZ, out _, Quaternion.Identity, 9f));
        // Turned 45 degrees the box reaches further forward, so it meets the wall earlier.
        Assert.True(P.BoxCast(V(0, 1, 0), half, Vector3.UnitZ, out var turned, Transform.FromEuler(0, 45, 0), 50f));
        // A corner now leads, 0.5 * 1.414 = 0.707 ahead of the centre, so contact comes at about
        // 9.04 instead of 9.25.
        Assert.Equal(9.75f - 0.5f * MathF.Sqrt(2f), turned.distance, 2);
    }

    [Fact]
    public void Sphere_sweep_and_overlaps_respect_the_mask()
    {
        using var world = NewWorld();
        Box("near", V(0, 0, 2), V(1, 1, 1));
        Box("enemy", V(1.5f, 0, 0), V(1, 1, 1), layer: 14);
        Box("away", V(20, 0, 0), V(1, 1, 1));

        Assert.True(P.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(1.25f, hit.distance, 2);

        // Names are sorted because this test makes no claim about the order. enemy starts 1 m away
        // and near 1.5 m, both within 1.6.
        Assert.Equal(new[] { "enemy", "near" }, P.OverlapSphere(Vector3.Zero, 1.6f).Select(c => c.name).OrderBy(n => n));
        Assert.Equal(new[] { "enemy" }, P.OverlapSphere(Vector3.Zero, 1.6f, 1 << 14).Select(c => c.name));
        var buffer = new Collider[4];
        Assert.Equal(2, P.OverlapSphereNonAlloc(Vector3.Zero, 1.6f, buffer));
        // away ends at z = 0.5: from 0.9 the gap is 0.4, within the 0.5 radius, and from 1.2 it is
        // 0.7, outside it.
        Assert.True(P.CheckSphere(V(20, 0, 0.9f), 0.5f));
        Assert.False(P.CheckSphere(V(20, 0, 1.2f), 0.5f));
        Assert.Equal(new[] { "away" }, P.OverlapBox(V(20, 0, 0), V(0.1f, 0.1f, 0.1f), Quaternion.Identity).Select(c => c.name));
    }

    [Fact]
    public void Moving_scaling_or_reparenting_an_object_moves_its_shape()
    {
        // Each change below is followed by a query with no step between, so the shape has to catch
        // up with its transform on demand.
        using var world = NewWorld();
        var box = Box("crate", V(0, 0, 5), V(1, 1, 1));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 3);

        box.transform.position = V(0, 0, 8);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(7.5f, hit.distance, 3);

        box.transform.localScale = V(1, 1, 4); // the box now spans 6..10
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(6f, hit.distance, 3);

        var holder = new SceneObject("holder");
        holder.transform.position = V(0, 0, 3);
        // Keeps the local values instead of the world pose; they are then reset so that the box
        // sits right on its holder at z = 3.
        box.transform.SetParent(holder.transform, worldPositionStays: false);
        box.transform.localScale = Vector3.One;
        box.transform.localPosition = Vector3.Zero;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(2.5f, hit.distance, 3);
        holder.transform.position = V(0, 0, 12);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(11.5f, hit.distance, 3);
        Assert.Equal(box.bounds.center, V(0, 0, 12));
    }

    [Fact]
    public void Scenery_moved_by_code_is_seen_by_the_next_query_however_long_it_stood_still()
    {
        using var world = NewWorld();
        var door = Box("door", V(0, 0, 5), V(1, 1, 1));
        var frame = new SceneObject("frame");
        var panel = Box("panel", V(0, 0, 20), V(1, 1, 1), parent: frame.transform);
        // Two hundred idle frames give any shortcut for still scenery time to take hold before the
        // move.
        world.RunFrames(200);
        door.transform.position = V(0, 0, 7);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(6.5f, hit.distance, 3);
        // Moved through its parent, mid-frame, after standing still just as long.
        World.Destroy(door.sceneObject);
        // Lets the destroy take effect, so the door at z = 7 cannot be hit in place of the panel.
        world.Step();
        world.RunFrames(200);
        // The panel hangs 20 m ahead of its frame, so moving the frame to -11 puts it at 9 and its
        // face at 8.5.
        frame.transform.position = V(0, 0, -11);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Same(panel, hit.collider);
        Assert.Equal(8.5f, hit.distance, 3);
    }

    // A query volume (a soldier's hit box) lives in a tree of its own and moves in it without being put
    // back on every move: each query kind must still find it exactly where it now is.
    [Theory]
    [MemberData(nameof(TriggerQueryKinds))]
    public void Every_query_kind_finds_a_query_volume_where_it_now_is(string kind)
    {
        using var world = NewWorld();
        Box("far", V(0, 0, 10), V(2, 2, 1));
        // Half a metre across the query's path at x = 0, starting beside it.
        var size = new Vector3(0.5f, 0.1f, 0.5f);
        // The volume reaches 0.25 to each side of its centre. At x = 0.5 its near side is at 0.25
        // and at 0.3 it is at 0.05, both outside the 0.02 reach of the queries; at 0.2 it is at
        // -0.05 and covers the path.
        var volume = Box("volume", V(0.5f, 0, 3), size);
        volume.queriesOnly = true;
        string? First()
        {
            var o = Vector3.Zero;
            var z = Vector3.UnitZ;
            var q = QueryTriggerInteraction.Ignore;
            RaycastHit hit;
            return kind switch
            {
                "ray" => P.Raycast(o, z, out hit, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "rayall" => P.RaycastAll(o, z, 100f, P.DefaultRaycastLayers, q).FirstOrDefault().collider?.name,
                "sphere" => P.SphereCast(o, 0.02f, z, out hit, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "box" => P.BoxCast(o, new Vector3(0.02f), z, out hit, Quaternion.Identity, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "capsule" => P.CapsuleCast(V(0, -0.01f, 0), V(0, 0.01f, 0), 0.02f, z, out hit, 100f, P.DefaultRaycastLayers, q) ? hit.collider.name : null,
                "overlap" => P.OverlapSphere(V(0, 0, 3), 0.02f, P.AllLayers, q).FirstOrDefault()?.name,
                _ => P.CheckBox(V(0, 0, 3), new Vector3(0.02f), Quaternion.Identity, P.AllLayers, q) ? "volume" : null,
            };
        }
        // Overlap and check look only around z = 3, where missing the volume means finding
        // nothing; the other kinds travel on to the far wall.
        string? beside = kind is "overlap" or "check" ? null : "far";
        Assert.Equal(beside, First());
        // Closer but still beside the path: it goes back in its tree with a margin round it...
        volume.transform.position = V(0.3f, 0, 3);
        Assert.Equal(beside, First());
        // ...so a nudge into the path stays within that margin, and is found all the same.
        volume.transform.position = V(0.2f, 0, 3);
        Assert.Equal("volume", First());
        volume.transform.position = V(0.3f, 0, 3);
        Assert.Equal(beside, First());
        // Far off and back, past its margin each time; its bounds stay its own size.
        volume.transform.position = V(4, 0, 3);
        Assert.Equal(beside, First());
        Assert.Equal(size, volume.bounds.size);
        volume.transform.position = V(0, 0, 3);
        Assert.Equal("volume", First());
    }

    // Queries skip the query volumes' tree when no volume stands on a layer they ask for: a volume moved
    // to another layer must be found on that one.
    [Theory]
    [InlineData("ray")]
    [InlineData("overlap")]
    public void A_query_volume_moved_to_another_layer_is_found_on_that_layer(string kind)
    {
        using var world = NewWorld();
        var volume = Box("volume", V(0, 0, 3), V(1, 1, 1), layer: 8);
        volume.queriesOnly = true;
        string? On(int layer) => kind == "ray"
            ? P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << layer, QueryTriggerInteraction.Ignore) ? hit.collider.name : null
            : P.OverlapSphere(V(0, 0, 3), 0.1f, 1 << layer, QueryTriggerInteraction.Ignore).FirstOrDefault()?.name;
        Assert.Equal("volume", On(8));
        Assert.Null(On(9));
        // No step follows the change, so the next query must already find the volume on 9 and no
        // longer on 8.
        volume.sceneObject.layer = 9;
        Assert.Equal("volume", On(9));
        Assert.Null(On(8));
    }

    [Fact]
    public void Layer_names_are_the_engines_own_plus_those_the_world_names()
    {
        using var world = NewWorld();
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        // Giving a layer the same name twice is accepted; below, giving that name to a second
        // layer is refused, and so is layer 32, which is out of range.
        P.NameLayer(14, "Enemy");
        P.NameLayer(14, "Enemy");
        Assert.Equal(14, LayerMask.NameToLayer("Enemy"));
        Assert.Equal("Enemy", LayerMask.LayerToName(14));
        Assert.Throws<ArgumentException>(() => P.NameLayer(15, "Enemy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => P.NameLayer(32, "Far"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // Unknown names add no bit: 16 for Water on layer 4 and 16384 for Enemy on layer 14 make
        // 16400.
        Assert.Equal(1 << 4 | 1 << 14, LayerMask.GetMask("Water", "Enemy", "NoSuchLayer"));
        Assert.Equal("", LayerMask.LayerToName(40));

        // A new world becomes the current one and has its own layer names, so Enemy is unknown
        // again. MakeCurrent then hands the static calls back to the first world.
        using var other = new World();
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        world.MakeCurrent();
    }

    [Fact]
    public void A_trigger_moved_by_code_is_found_where_it_now_stands()
    {
        using var world = NewWorld();
        // Other triggers standing about, so the triggers' tree has branches to search through.
        for (int i = 0; i < 4; i++) Box($"zone {i}", V(-10, 0, i * 5), V(1, 1, 1)).isTrigger = true;
        var sensor = new SceneObject("sensor");
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.isTrigger = true;
        world.Step(0.02);
        // The sphere is found only within 0.1 + 0.5 = 0.6 m of the point. At 3 cm a frame, a
        // trigger left at its old place in the tree would be missed after about 20 frames.
        bool FoundAt(Vector3 p) => P.OverlapSphere(p, 0.1f, P.AllLayers, QueryTriggerInteraction.Collide).Contains(sphere);

        // A drift of a few centimetres a frame, as a walker's sensor makes, then one long jump.
        for (int i = 1; i <= 100; i++)
        {
            var at = V(i * 0.03f, 0, 0);
            sensor.transform.position = at;
            world.Step(1.0 / 60.0);
            Assert.True(FoundAt(at), $"not found at {at}");
        }
        Assert.False(FoundAt(Vector3.Zero));
        // Queried before any step, so the jump must be picked up by the query. The ray from z = 10
        // meets the sphere at 20 - 0.5 = 19.5, hence 9.5 below.
        sensor.transform.position = V(0, 0, 20);
        Assert.True(FoundAt(V(0, 0, 20)));
        Assert.True(P.Raycast(V(0, 0, 10), Vector3.UnitZ, out var hit, 20f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(sphere, hit.collider);
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.False(FoundAt(V(3, 0, 0)));
    }
}

public class QueryOrderTests
{
    // Forty hit boxes wander; one world also asks a ray half-way through each box's move, which re-homes the
    // boxes in their tree at other moments. What an overlap finds, and in what order, must not change.
    static List<string> WanderAndOverlap(bool queryMidMove)
    {
        using var world = NewWorld();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
        {
            // A grid of 8 by 5, 1.5 m apart: % picks the column and the integer division the row,
            // so i = 13 stands at x = 7.5, z = 1.5.
            var b = Box("b" + i, V(i % 8 * 1.5f, 0, i / 8 * 1.5f), V(0.4f, 1.8f, 0.4f));
            b.queriesOnly = true;
            boxes.Add(b);
        }
        // The fixed seed gives both runs the same headings, without which their results could not
        // be compared.
        var rng = new Random(7);
        var heading = boxes.Select(_ => Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f))).ToArray();
        for (int frame = 0; frame < 120; frame++)
        {
            for (int i = 0; i < boxes.Count; i++)
            {
                var t = boxes[i].transform;
                // Strides of 0.05, 0.15 and 0.25 m a frame by index, so some boxes creep while
                // others cover ground quickly.
                var step = heading[i] * (0.05f + 0.1f * (i % 3));
                if (queryMidMove)
                {
                    t.position += step * 0.5f;
                    // The answer is thrown away: the ray is 1 m long and far from the boxes, and
                    // only the act of querying between the two half moves matters.
                    P.Raycast(V(-50, 0, -50), Vector3.UnitX, out _, 1f);
                    t.position += step * 0.5f;
                }
                else t.position += step;
                // Each box turns back after 40 frames and again after 80, which keeps it near its
                // start: even the fastest strays no more than about 0.25 * 40 = 10 m.
                if (frame % 40 == 39) heading[i] = -heading[i];
            }
            world.Step(1.0 / 60.0);
        }
        // Left unsorted, unlike the overlap names in QueryTests, because the order is what gets
        // compared.
        return P.OverlapSphere(V(5, 0, 3), 6f).Select(c => c.name).ToList();
    }

    [Fact]
    public void An_overlap_finds_the_same_colliders_in_the_same_order_whenever_other_queries_ran()
    {
        var plain = WanderAndOverlap(queryMidMove: false);
        // Two empty lists would be equal as well, so enough must be found for the order to mean
        // something.
        Assert.True(plain.Count > 10, $"the overlap found only {plain.Count}");
        Assert.Equal(plain, WanderAndOverlap(queryMidMove: true));
    }
}
