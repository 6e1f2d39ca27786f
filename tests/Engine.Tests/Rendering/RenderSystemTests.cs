/*
 * Checks what the RenderSystem gathers for each camera: which renderers are drawn, in what order,
 * merged or singly, and with how many lights. The tests build a small scene, step the world and
 * read the RenderFrame, where each view points at its slice of the shared batch and mesh lists.
 * Drawn and DrawnCenterX hide whether a box was merged, so most expectations hold either way.
 * Further tests cover the overlay's refill, screen and world conversions, the draw distance and
 * the point light limit.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// The camera carries the main camera tag unless told otherwise, so a test with a second camera
    /// has to pass another tag for Camera.main to have one candidate.
    /// </summary>
    static Camera MakeCamera(World world, Vector3 position, Vector3 lookAt, float depth = 0, int mask = ~0, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject(world, "cam " + depth) { tag = tag };
        o.transform.position = position;
        o.transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        c.cullingMask = mask;
        return c;
    }

    /// <summary>
    /// The name goes to the object and its material, not to the mesh. Drawn therefore reports every
    /// box as "Cube", and tests tell boxes apart by giving each its own x.
    /// </summary>
    static MeshRenderer MakeBox(World world, string name, Vector3 position, int layer = 0, Color? color = null)
    {
        var o = new SceneObject(world, name) { layer = layer };
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.sharedMaterial = new Material(color ?? Color.white, name);
        return r;
    }

    /// <summary>What a camera draws, merged batches first, as mesh name @ world x.</summary>
    static List<string> Drawn(RenderFrame f, int view)
    {
        var v = f.views[view];
        var names = new List<string>();
        // A merged renderer appears as a batch member and not in the view's mesh slice, so both
        // lists must be read to see everything drawn.
        foreach (var batch in f.batches.Slice(v.batchStart, v.batchCount))
            foreach (var r in batch.members) names.Add(r.mesh!.name + "@" + r.localToWorld.Translation.X);
        foreach (var item in f.meshes.Slice(v.meshStart, v.meshCount)) names.Add(item.mesh.name + "@" + item.localToWorld.Translation.X);
        return names;
    }

    /// <summary>The centre of what the first camera draws (one renderer in view), from the drawn vertices.</summary>
    static float DrawnCenterX(RenderFrame f)
    {
        var v = f.views[0];
        if (v.meshCount > 0) return f.meshes[v.meshStart].localToWorld.Translation.X;
        // Batch vertices are already in world space, so the midpoint of their x range is the box's
        // centre: extremes of 1.5 and 2.5 give 2. This works only while a single renderer is in
        // the batch.
        var positions = f.batches[v.batchStart].positions;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in positions) { min = MathF.Min(min, p.X); max = MathF.Max(max, p.X); }
        return (min + max) * 0.5f;
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_see_only_their_layers_inside_their_frustum()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        const int weapon = 9;
        // Created before the main camera but with the higher depth, so the view order checked
        // below can't come from creation order.
        var weaponCam = MakeCamera(world, Vector3.Zero, Vector3.UnitZ, depth: 1, mask: 1 << weapon, tag: "Untagged");
        var main = MakeCamera(world, Vector3.Zero, Vector3.UnitZ, depth: 0, mask: ~(1 << weapon));
        // Each box but the first and the gun fails one test for the main camera: z -10 is behind
        // it, x -200 at z 10 is far outside its cone, and z 900 is past its default far plane. The
        // gun is in view but on the layer its mask leaves out.
        MakeBox(world, "ahead", new Vector3(1, 0, 10));
        MakeBox(world, "behind", new Vector3(2, 0, -10));
        MakeBox(world, "far left", new Vector3(-200, 0, 10));
        MakeBox(world, "beyond far plane", new Vector3(3, 0, 900));
        MakeBox(world, "gun", new Vector3(0.25f, 0, 1), layer: weapon);
        world.Step();

        var f = world.GetSystem<RenderSystem>().frame;
        Assert.Equal(2, f.views.Length);
        Assert.Same(main, f.views[0].camera);
        Assert.Same(weaponCam, f.views[1].camera);
        Assert.Equal(new[] { "Cube@1" }, Drawn(f, 0));
        Assert.Equal(new[] { "Cube@0.25" }, Drawn(f, 1));
        Assert.Same(main, Camera.main);
    }

    [Fact]
    public void Moving_an_object_or_its_parent_moves_what_is_drawn()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        MakeCamera(world, new Vector3(0, 0, -20), Vector3.Zero);
        var parent = new SceneObject(world, "parent");
        var box = MakeBox(world, "box", Vector3.Zero);
        box.transform.SetParent(parent.transform, false);
        world.Step();
        // The frame object is fetched once and read again after later steps, which relies on the
        // render system refilling the same instance.
        var frame = world.GetSystem<RenderSystem>().frame;
        Assert.Equal(0f, DrawnCenterX(frame), 4);

        box.transform.localPosition = new Vector3(2, 0, 0);
        world.Step();
        Assert.Equal(2f, DrawnCenterX(frame), 4);

        // The box keeps its local x of 2 under a parent now at -5, so it is drawn at -3, and its
        // bounds must follow as well.
        parent.transform.position = new Vector3(-5, 0, 0);
        world.Step();
        Assert.Equal(-3f, DrawnCenterX(frame), 4);
        Assert.Equal(-3f, box.bounds.center.X, 4);
    }

    [Fact]
    public void See_through_items_come_after_opaque_ones_far_to_near()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        var glass = Color.white.WithAlpha(0.5f);
        MakeBox(world, "near glass", new Vector3(0, 0, 5), color: glass);
        MakeBox(world, "solid", new Vector3(1, 0, 30));
        MakeBox(world, "far glass", new Vector3(2, 0, 40), color: glass);
        // An alpha of 0 leaves the box out of the view altogether, so three items are drawn at
        // first and not four.
        var invisible = MakeBox(world, "invisible", new Vector3(3, 0, 10), color: Color.clear);
        world.Step();

        var f = world.GetSystem<RenderSystem>().frame;
        // The opaque box at x 1 comes first although the near glass is closer; then the glass at
        // depth 40 (x 2) comes before the glass at depth 5 (x 0), as blending needs the far one
        // underneath.
        Assert.Equal(new[] { "Cube@1", "Cube@2", "Cube@0" }, Drawn(f, 0));
        // The solid one is merged; the see-through ones are drawn on their own, in order.
        Assert.Equal(1, f.views[0].batchCount);
        // The opaque count covers the singly drawn meshes; it is 0 because the one opaque box went
        // into the batch.
        Assert.Equal(0, f.views[0].opaqueCount);

        // A renderer's own material is a copy: changing it leaves the shared one alone.
        invisible.material.color = Color.white;
        world.Step();
        // The box that was clear is white now and joins the other three. The glass boxes still
        // being see-through shows that the colour change stayed with this renderer.
        Assert.Equal(4, Drawn(f, 0).Count);
    }

    [Fact]
    public void The_overlay_is_refilled_each_frame_by_its_drawers()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var rs = world.GetSystem<RenderSystem>();
        var drawer = new CountingDrawer();
        rs.AddOverlayDrawer(drawer);
        world.RunFrames(3);
        Assert.Equal(3, drawer.calls);
        // Three frames called the drawer three times, yet one rectangle remains, so the list is
        // emptied before each refill. With the drawer removed, the next step leaves it empty.
        Assert.Equal(1, rs.Overlay.Count);
        rs.RemoveOverlayDrawer(drawer);
        world.Step();
        Assert.Equal(0, rs.Overlay.Count);
    }

    sealed class CountingDrawer : IOverlayDrawer
    {
        public int calls;
        public void DrawOverlay(DrawList2D overlay) { calls++; overlay.Rect(0, 0, 10, 10, Color.red); }
    }

    [Fact]
    public void Screen_points_follow_the_left_handed_axes_and_round_trip_through_rays()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        // With this screen size, the point the camera looks at must land on the middle pixel, 640
        // by 360. Its Z is the distance ahead, from -10 to 0, so 10.
        world.Input.screenSize = new Vector2(1280, 720);
        var cam = MakeCamera(world, new Vector3(0, 2, -10), new Vector3(0, 2, 0));

        var center = cam.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(640f, center.X, 2);
        Assert.Equal(360f, center.Y, 2);
        Assert.Equal(10f, center.Z, 3);
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 3, 0));
        // Screen Y grows downwards, so a point higher in the world has the smaller Y.
        Assert.True(rightUp.X > 640 && rightUp.Y < 360, $"+X should be right and +Y up on screen, got {rightUp}");

        var target = new Vector3(2.5f, 0.5f, 7f);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toTarget = Vector3.Normalize(target - cam.transform.position);
        Assert.True(Vector3.Dot(ray.direction, toTarget) > 0.99999f, $"ray {ray.direction} misses the point it came from ({toTarget})");
        // The screen point still carries its depth in Z, 17 units ahead here, and that is what
        // lets one pixel lead back to one world position.
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(back, target) < 1e-3f, $"screen point came back as {back}");
    }
}

public class DrawDistanceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Meshes_beyond_the_draw_distance_are_not_drawn_merged_or_not(bool batching)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var render = world.GetSystem<RenderSystem>();
        render.batching = batching;
        var cam = new SceneObject(world, "cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The far plane is put well past both boxes, so the draw distance alone can remove the one
        // at 200.
        cam.farClipPlane = 1000f;
        foreach (float z in new[] { 20f, 200f })
        {
            var o = new SceneObject(world, "box" + z);
            o.transform.position = new Vector3(0f, 0f, z);
            o.AddComponent<MeshRenderer>().primitive = PrimitiveType.Cube;
        }
        for (int k = 0; k < 5; k++) world.Step();
        // Gathers again before counting, so a changed setting shows without another step. Adding
        // batch members to single meshes gives the same count with batching on or off.
        int Drawn()
        {
            render.Gather();
            var v = render.frame.views[0];
            int n = v.meshCount;
            foreach (var batch in render.frame.batches.Slice(v.batchStart, v.batchCount)) n += batch.members.Count;
            return n;
        }
        Assert.Equal(2, Drawn());
        render.drawDistance = 100f;
        Assert.Equal(1, Drawn());
    }
}

public class PointLightLimitTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(99, RenderSystem.MaxPointLightsPerCamera)]
    public void A_camera_keeps_at_most_the_allowed_point_lights(int allowed, int kept)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var render = world.GetSystem<RenderSystem>();
        render.maxPointLights = allowed;
        new SceneObject(world, "cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Six lamps must be at least as many as MaxPointLightsPerCamera, or the case that allows
        // 99 could not reach that cap; raise this count if the constant grows. The farthest lamp,
        // at (5, 2, 5), is about 7.3 units from the camera and so within its range of 10.
        for (int k = 0; k < 6; k++)
        {
            var o = new SceneObject(world, "lamp" + k);
            o.transform.position = new Vector3(k, 2f, 5f);
            var l = o.AddComponent<Light>();
            l.type = LightType.Point;
            l.range = 10f;
        }
        world.Step();
        render.Gather();
        Assert.Equal(kept, render.frame.views[0].lightCount);
    }
}
