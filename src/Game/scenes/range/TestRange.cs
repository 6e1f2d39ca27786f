/*
 * Builds two scenes wholly in code, and Scenes pairs each builder with its index and name. Both
 * builders set the sky, fog and sun first and take their main camera from AddCamera. Build then
 * adds the merged yard, a camera moved by OrbitingCamera, and the title. BuildShowcase lays out
 * its own ground and a still camera, then hangs a second camera and a gun from that one.
 * WeaponLayer ties those two cameras together: the main mask leaves it out and the weapon mask
 * holds nothing else, so the masks and the gun's layer must change together.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The test range: a lit yard of crates, barrels and targets seen by a slowly orbiting camera, with a
/// title in the overlay. The window tests and the render benchmark use it. The showcase scene adds everything else the renderer draws: every
/// primitive, a weapon camera, particles, lines and a 2D panel.
/// </summary>
public static class TestRange
{
    public const string Name = "TestRange";
    public const string ShowcaseName = "RenderShowcase";
    public const string Title = "Strikepoint — test range";
    /// <summary>The layer the showcase's gun lives on, seen only by the weapon camera.</summary>
    public const int WeaponLayer = 9;

    /// <summary>
    /// Naming Build and BuildShowcase here does not run them. Static initialisers go from top to
    /// bottom, so the colours below are not yet set at this point.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        new SceneDefinition(0, Name, Build),
        new SceneDefinition(1, ShowcaseName, BuildShowcase),
    };

    // A clear palette: warm crates, strong barrels, pale concrete, a muted green ground.
    static readonly Color Ground = Color.Rgb(104, 128, 84);
    static readonly Color Concrete = Color.Rgb(150, 146, 138);
    static readonly Color CrateWood = Color.Rgb(176, 124, 66);
    static readonly Color CrateDark = Color.Rgb(120, 82, 44);
    static readonly Color BarrelRed = Color.Rgb(192, 58, 44);
    static readonly Color BarrelBlue = Color.Rgb(52, 96, 168);
    static readonly Color TargetWhite = Color.Rgb(236, 232, 222);
    static readonly Color TargetOrange = Color.Rgb(240, 140, 30);

    public static void Build(World world)
    {
        SetLook(world);
        AddSun(world);
        AddYard(world);
        // This position lasts only until the first LateUpdate, when OrbitingCamera moves the
        // object to about (0, 7, -24): centre height 1 plus 6, and radius 24 on the -Z side.
        var cam = AddCamera(world, new Vector3(0f, 6f, -26f));
        cam.AddComponent<OrbitingCamera>();
        new SceneObject(world, "Title").AddComponent<OverlayTitle>().text = Title;
    }

    static void SetLook(World world)
    {
        var s = world.GetSystem<RenderSystem>().settings;
        s.skyColor = Color.Rgb(92, 146, 214);
        s.horizonColor = Color.Rgb(200, 216, 230);
        // The same as the horizon colour, so fully fogged geometry merges into the skyline. Change
        // the two together.
        s.fogColor = Color.Rgb(200, 216, 230);
        s.fogStartDistance = 30f;
        s.fogEndDistance = 160f;
        s.ambientSkyColor = Color.Rgb(120, 136, 160);
        s.ambientGroundColor = Color.Rgb(80, 72, 62);
    }

    static void AddSun(World world)
    {
        var sun = new SceneObject(world, "Sun");
        // A directional light is defined by its rotation alone, so no position is set.
        sun.transform.rotation = Transform.FromEuler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.Rgb(255, 244, 224);
        light.intensity = 0.95f;
    }

    static SceneObject AddCamera(World world, Vector3 position)
    {
        var o = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = position;
        // Needs the position set first, because the direction is taken from where the object
        // stands.
        o.transform.LookAt(Vector3.Zero);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        return o;
    }

    /// <summary>The yard's static pieces merged into one mesh: one draw for the lot.</summary>
    static void AddYard(World world)
    {
        var b = new MeshBuilder();
        // The ground's top is at y = 0 (-0.25 + 0.25) and the slab's at 0.1. The pieces below add
        // 0.1 or an equal offset to stand on the slab.
        b.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(240f, 0.5f, 240f), Ground);
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(30f, 0.1f, 30f), Concrete);
        // The fixed seed gives the same yard on each build. Values are drawn in loop order, so
        // adding, removing or moving a Range call changes the crates that come after it.
        var rand = new RandomSource(7);
        for (int i = 0; i < 36; i++)
        {
            // Each piece turns 0.61 radians (about 35 degrees) on from the last, while the radius
            // cycles through 6, 7.8, 9.6, 11.4, 13.2 and 15. The largest equals half the 30-wide
            // slab, so centres stay on it.
            float angle = i * 0.61f, radius = 6f + (i % 6) * 1.8f;
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            // Over 36 pieces the remainder gives 18 crates, 9 barrels and 9 targets.
            switch (i % 4)
            {
                case 0 or 1:
                    float size = rand.Range(0.9f, 1.6f);
                    b.AddBox(p + new Vector3(0f, size * 0.5f + 0.1f, 0f), new Vector3(size), Transform.FromEuler(0f, rand.Range(0f, 90f), 0f), i % 2 == 0 ? CrateWood : CrateDark);
                    // Every eighth piece gets a smaller crate on top. With size 1 the lower one
                    // spans 0.1 to 1.1; the upper one is 0.8 high with its centre at 1.5, so it
                    // starts exactly at 1.1.
                    if (i % 8 == 0) b.AddBox(p + new Vector3(0f, size * 1.4f + 0.1f, 0f), new Vector3(size * 0.8f), Transform.FromEuler(0f, rand.Range(0f, 90f), 0f), CrateWood);
                    break;
                case 2:
                    // Remainders here are 2 or 6 out of 8, so barrels alternate red and blue. Half
                    // of the 1.2 height below 0.7 puts the base on the slab at 0.1.
                    b.AddCylinder(p + new Vector3(0f, 0.7f, 0f), 0.45f, 1.2f, i % 8 == 2 ? BarrelRed : BarrelBlue, 12);
                    break;
                default:
                    b.AddCapsule(p + new Vector3(0f, 1.0f, 0f), 0.35f, 1.8f, TargetWhite, 10);
                    // Set 0.3 off the axis with radius 0.12, the ball reaches 0.42 and so stands
                    // 0.07 proud of the 0.35 capsule. Nearer the axis it would sink out of sight.
                    b.AddSphere(p + new Vector3(0f, 1.55f, -0.3f), 0.12f, TargetOrange, 8, 5);
                    break;
            }
        }
        // A wall and posts at the back give depth and show the fog.
        for (int i = 0; i < 12; i++)
            b.AddBox(new Vector3(-33f + i * 6f, 1.5f, 30f), new Vector3(5.6f, 3f, 0.6f), Concrete);
        // The remainder staggers the posts over three depths, z = 70, 90 and 110, so they fade by
        // different amounts.
        for (int i = 0; i < 10; i++)
            b.AddCylinder(new Vector3(-60f + i * 13f, 2f, 70f + (i % 3) * 20f), 0.6f, 4f, Concrete, 8);

        var yard = new SceneObject(world, "Yard");
        yard.AddComponent<MeshRenderer>().mesh = b.ToMesh("yard");
        yard.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, "yard");

        // One target turns on its own so the frame is never still.
        var spinner = new SceneObject(world, "Spinning target");
        // Separate from the merged mesh because it needs a transform of its own to turn. At 2.2
        // high, a centre of 1.2 rests it on the slab at 0.1.
        spinner.transform.position = new Vector3(0f, 1.2f, 0f);
        var r = spinner.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.sharedMaterial = new Material(TargetOrange, "target");
        spinner.transform.localScale = new Vector3(1.2f, 2.2f, 0.2f);
        spinner.AddComponent<Spinner>().degreesPerSecond = 45f;
    }

    // ---- showcase ----

    public static void BuildShowcase(World world)
    {
        SetLook(world);
        AddSun(world);
        var ground = new MeshBuilder()
            .AddBox(new Vector3(0f, -0.25f, 20f), new Vector3(120f, 0.5f, 120f), Ground)
            .AddBox(new Vector3(0f, 1.5f, 6f), new Vector3(16f, 3f, 0.5f), Concrete)
            .AddBox(new Vector3(-6f, 0.6f, 3f), new Vector3(1.2f, 1.2f, 1.2f), CrateWood)
            .AddBox(new Vector3(6f, 0.6f, 3f), new Vector3(1.2f, 1.2f, 1.2f), CrateDark)
            // A crate right in front of the camera: the gun pokes into it and must still show.
            .AddBox(new Vector3(0.55f, 1.3f, -6.55f), new Vector3(0.5f, 0.5f, 0.5f), CrateDark)
            .ToMesh("showcase ground");
        new SceneObject(world, "Ground").AddComponent<MeshRenderer>().mesh = ground;

        var camObj = AddCamera(world, new Vector3(0f, 1.7f, -7f));
        // Replaces the aim at the origin made by AddCamera with the height of the row of
        // primitives. It must come before the loop, where the quad copies this rotation.
        camObj.transform.LookAt(new Vector3(0f, 1.1f, 0f));
        var cam = camObj.GetComponent<Camera>()!;
        // All layers but one: 1 << 9 is 512, and the complement clears just that bit. Otherwise
        // this camera would draw the gun as well.
        cam.cullingMask = ~(1 << WeaponLayer);

        // Every primitive in a row in front of the camera.
        var kinds = Enum.GetValues<PrimitiveType>();
        // Indexed by position in kinds, so it needs at least one colour per PrimitiveType value;
        // with too few, colors[i] throws. Seven entries run from x = -4.5 to 4.5.
        Color[] colors = { CrateWood, BarrelRed, BarrelBlue, TargetWhite, TargetOrange, Color.Rgb(90, 170, 110), Color.Rgb(150, 100, 190) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var o = new SceneObject(world, kinds[i].ToString());
            // The plane lies flat, just above the ground's top at y = 0; at the same height the
            // two surfaces would flicker through each other.
            o.transform.position = new Vector3(-4.5f + i * 1.5f, kinds[i] == PrimitiveType.Plane ? 0.05f : 1.1f, 0f);
            if (kinds[i] == PrimitiveType.Plane) o.transform.localScale = new Vector3(0.13f);
            // Matches the camera's rotation so the flat quad is seen face on, not at a slant.
            if (kinds[i] == PrimitiveType.Quad) o.transform.rotation = camObj.transform.rotation;
            var mr = o.AddComponent<MeshRenderer>();
            mr.primitive = kinds[i];
            mr.sharedMaterial = new Material(colors[i], kinds[i].ToString());
        }
        var glass = new SceneObject(world, "Glass");
        // Stands between the camera at z = -7 and the row at z = 0, so primitives show through its
        // partly transparent colour. Its edges at x = -2.25 and -0.75 project to about -3.5 and
        // -1.2 on the row.
        glass.transform.position = new Vector3(-1.5f, 1.3f, -2.5f);
        glass.transform.localScale = new Vector3(1.5f, 1.5f, 0.1f);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.primitive = PrimitiveType.Cube;
        glassRenderer.sharedMaterial = new Material(Color.Rgb(120, 200, 255, 110), "glass");

        AddWeapon(world, camObj);
        AddParticles(world);
        AddLines(world);
        var lamp = new SceneObject(world, "Lamp");
        lamp.transform.position = new Vector3(-2f, 1.5f, -3.5f);
        var point = lamp.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = Color.Rgb(255, 170, 60);
        point.intensity = 1.5f;
        // Covers the left of the row only: the primitive at x = 3 is at least 6.1 away, beyond the
        // range.
        point.range = 5f;

        new SceneObject(world, "Panel").AddComponent<ShowcasePanel>();
    }

    /// <summary>A blocky gun on the weapon layer, held by a second camera that clears only depth.</summary>
    static void AddWeapon(World world, SceneObject mainCamera)
    {
        // Parented to the main camera with no local offset, so it shares that camera's position
        // and aim.
        var weaponCamObj = new SceneObject(world, "Weapon Camera", mainCamera.transform);
        var weaponCam = weaponCamObj.AddComponent<Camera>();
        // The higher depth draws this camera over the main one. Clearing depth alone keeps the
        // picture already drawn but forgets how near the crate was, which would otherwise hide the
        // gun.
        weaponCam.depth = 1f;
        weaponCam.clearFlags = CameraClearFlags.Depth;
        weaponCam.cullingMask = 1 << WeaponLayer;
        weaponCam.nearClipPlane = 0.01f;
        weaponCam.fieldOfView = 55f;

        // Modelled pointing along +Z, so the barrel cylinder is pitched 90 degrees to lie along
        // the gun.
        var gun = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, 0.25f), new Vector3(0.09f, 0.11f, 0.55f), Color.Rgb(52, 56, 62))
            .AddBox(new Vector3(0f, -0.11f, 0.08f), new Vector3(0.07f, 0.16f, 0.08f), Color.Rgb(40, 42, 46))
            .AddCylinder(MeshBuilder.Place(new Vector3(0f, 0.02f, 0.62f), Transform.FromEuler(90f, 0f, 0f), new Vector3(0.05f, 0.3f, 0.05f)), Color.Rgb(30, 32, 36), 8)
            .AddBox(new Vector3(0f, 0.075f, 0.3f), new Vector3(0.03f, 0.04f, 0.12f), TargetOrange)
            .ToMesh("gun");
        var gunObj = new SceneObject(world, "Gun", weaponCamObj.transform) { layer = WeaponLayer };
        gunObj.transform.localPosition = new Vector3(0.2f, -0.2f, 0.4f);
        gunObj.AddComponent<MeshRenderer>().mesh = gun;
    }

    static void AddParticles(World world)
    {
        var fountain = new SceneObject(world, "Sparks");
        fountain.transform.position = new Vector3(-3f, 0.1f, -1.5f);
        // Turns the emitter's forward axis to the vertical.
        fountain.transform.rotation = Transform.FromEuler(-90f, 0f, 0f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.startColor = Color.Rgb(255, 214, 64);
        ps.endColor = Color.Rgb(255, 90, 20, 0);
        ps.colorOverLifetime = true;
        ps.startSpeed = 3.5f;
        ps.startSize = 0.09f;
        ps.startLifetime = 1.2f;
        ps.gravityModifier = 0.6f;
        ps.rateOverTime = 120f;
        ps.shapeAngle = 20f;
        // At 120 a second living 1.2 seconds, about 144 sparks are alive at once, well below this
        // cap.
        ps.maxParticles = 400;
        ps.Simulate(0.5f); // already running when the first frame is drawn

        var smoke = new SceneObject(world, "Smoke");
        smoke.transform.position = new Vector3(3.5f, 0.5f, 1f);
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.shape = ParticleShape.Sphere;
        puff.shapeRadius = 0.3f;
        puff.startSpeed = 0.6f;
        puff.startSize = 0.35f;
        puff.endSizeMultiplier = 2.5f;
        puff.startColor = Color.Rgb(90, 90, 96, 200);
        puff.colorOverLifetime = true;
        puff.endColor = Color.Rgb(150, 150, 156, 0);
        // Negative, so the smoke drifts upwards.
        puff.gravityModifier = -0.05f;
        puff.startLifetime = 2.5f;
        puff.rateOverTime = 25f;
        // Comes after the settings so that the puffs it emits use them. One second is less than
        // the 2.5 second lifetime, so about 25 puffs are present at the start.
        puff.Simulate(1f);
    }

    static void AddLines(World world)
    {
        var laser = new SceneObject(world, "Laser");
        var line = laser.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-5f, 0.3f, -1f), new Vector3(5f, 2.4f, -1f) });
        line.width = 0.05f;
        line.color = Color.Rgb(255, 30, 30);

        var path = new SceneObject(world, "Path");
        var zig = path.AddComponent<LineRenderer>();
        var pts = new Vector3[8];
        // The remainder flips the height between 2.4 and 2.8 from point to point, while x runs
        // from -4 to 3.7.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(-4f + i * 1.1f, 2.4f + (i % 2) * 0.4f, 0.5f);
        zig.SetPositions(pts);
        zig.startWidth = 0.03f; zig.endWidth = 0.12f;
        zig.startColor = Color.Rgb(40, 255, 120); zig.endColor = Color.Rgb(40, 160, 255);
    }
}
