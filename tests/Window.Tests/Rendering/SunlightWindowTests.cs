using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// A crate on a concrete floor, the sun low from the west, seen from straight above: the crate's
/// shadow must lie on its east side at the qualities that draw shadows, and the floor must show its
/// pattern rather than one flat colour at the qualities that draw patterns.
/// </summary>
[Collection(DisplayCollection.Name)]
public class SunlightWindowTests(DisplayFixture display)
{
    // From 8 m up with a 60 degree view, a metre on the floor is about 78 pixels of the 720 high window.
    const float PixelsPerMetre = 720f / 2f / 4.6188f;

    static World CrateOnFloor(int quality)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.GetSystem<DeviceSystem>().qualityLevel = quality;
        var s = world.GetSystem<RenderSystem>().settings;
        s.fog = false;
        s.ambientSkyColor = Color.Rgb(90, 96, 110);
        s.ambientGroundColor = Color.Rgb(70, 66, 60);

        var floor = new SceneObject(world, "Floor");
        floor.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = SurfaceKind.Concrete }
            .AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f), Color.Rgb(170, 170, 170)).ToMesh("floor");
        var crate = new SceneObject(world, "Crate");
        crate.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = SurfaceKind.Wood }
            .AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.Rgb(150, 100, 60)).ToMesh("crate");

        // Sunlight travels east (+X) and down at 45 degrees: the shadow reaches a metre east of the crate.
        var sun = new SceneObject(world, "Sun");
        sun.transform.rotation = Transform.FromEuler(45f, 90f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1f;

        var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0f, 8f, 0f);
        eye.transform.rotation = Transform.FromEuler(90f, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        return world;
    }

    static Png Shot(Strikepoint.Engine.RaylibBackend.RaylibHost host, string name)
    {
        string path = Path.Combine(Artifacts.Folder, name);
        host.SaveScreenshot(path);
        return Png.Load(path);
    }

    /// <summary>Mean brightness of a square of floor centred <paramref name="east"/> metres east of the crate.</summary>
    static double FloorBrightness(Png png, float east, int half = 12)
    {
        int cx = 640 + (int)(east * PixelsPerMetre), cy = 360;
        double sum = 0;
        for (int y = cy - half; y < cy + half; y++)
            for (int x = cx - half; x < cx + half; x++)
            {
                var (r, g, b) = png[x, y];
                sum += r + g + b;
            }
        return sum / (3.0 * 4 * half * half);
    }

    [WindowFact]
    public void The_crate_shadows_the_floor_away_from_the_sun_only_when_the_quality_draws_shadows()
    {
        var host = InProcessWindow.Open(display);
        foreach (var (quality, shadowed) in new[] { (0, false), (1, true), (2, true) })
        {
            using var world = CrateOnFloor(quality);
            host.Attach(world);
            InProcessWindow.Play(host, world, 0.2);
            var png = Shot(host, $"sunlight-crate-q{quality}.png");

            double lee = FloorBrightness(png, 1.0f), sunny = FloorBrightness(png, -1.0f);
            if (shadowed) Assert.True(lee < sunny * 0.75, $"quality {quality}: floor east of the crate {lee:0} is not darker than the sunny west side {sunny:0}");
            else Assert.True(Math.Abs(lee - sunny) < sunny * 0.08, $"quality {quality} draws no shadows, yet east {lee:0} and west {sunny:0} differ");
            // Beyond the shadow's reach the east floor is sunlit again.
            double past = FloorBrightness(png, 2.5f);
            Assert.True(Math.Abs(past - sunny) < sunny * 0.1, $"quality {quality}: floor 2.5 m east {past:0} should be as bright as the west side {sunny:0}");
        }
    }

    [WindowFact]
    public void A_patterned_floor_varies_from_pixel_to_pixel_from_medium_quality_up()
    {
        var host = InProcessWindow.Open(display);
        foreach (var (quality, patterned) in new[] { (0, false), (1, true), (2, true) })
        {
            using var world = CrateOnFloor(quality);
            host.Attach(world);
            InProcessWindow.Play(host, world, 0.2);
            var png = Shot(host, $"sunlight-floor-pattern-q{quality}.png");

            // A patch of sunlit floor well clear of the crate: a flat colour gives one or two values.
            var shades = new HashSet<int>();
            for (int y = 100; y < 200; y++)
                for (int x = 200; x < 300; x++)
                {
                    var (r, g, b) = png[x, y];
                    shades.Add(r + g + b);
                }
            if (patterned) Assert.True(shades.Count > 20, $"quality {quality}: only {shades.Count} shades on the floor: its pattern was not drawn");
            else Assert.True(shades.Count <= 3, $"quality {quality} draws plain colours, yet the floor shows {shades.Count} shades");
        }
    }
}
