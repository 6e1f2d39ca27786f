/*
 * Measures how a short flash changes the brightness of a wall in the rendered window. DimWall
 * builds a scene whose camera looks straight at the wall, and CentreBrightness averages the pixels
 * in the middle of a 1280 by 720 shot. For each quality the test takes three shots in a fixed
 * order, before, during and after the flash, and compares them with each other rather than with
 * fixed shades, so each quality level is its own baseline.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// A grey wall in dim light, a shot's flash a metre in front of it: the wall by the flash must brighten
/// while the flash lasts and be back to its own shade once it has burnt out, at every quality level.
/// </summary>
[Collection(DisplayCollection.Name)]
public class FlashLightWindowTests(DisplayFixture display)
{
    /// <summary>
    /// The wall is 0.3 thick and centred on z = 0, so the face towards the camera is at z = -0.15.
    /// The camera shares the height of the wall's centre, 1.5, which puts that centre in the middle
    /// of the picture, where the brightness is read.
    /// </summary>
    static World DimWall(int quality)
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        GraphicsQuality.Apply(world, quality);
        var s = world.GetSystem<RenderSystem>().settings;
        s.fog = false;
        s.ambientSkyColor = Color.Rgb(60, 62, 70);
        s.ambientGroundColor = Color.Rgb(50, 48, 45);

        var wall = new SceneObject(world, "Wall");
        wall.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = SurfaceKind.Concrete }
            .AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.3f), Color.Rgb(150, 150, 150)).ToMesh("wall");

        var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0f, 1.5f, -5f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        return world;
    }

    /// <summary>
    /// Averages all three channels over a square of 2 * half pixels a side, giving a value from 0
    /// to 255. With half = 20 that is 1600 pixels and 4800 channel values, which is the divisor 3 *
    /// 4 * 20 * 20.
    /// </summary>
    static double CentreBrightness(Png png, int half = 20)
    {
        double sum = 0;
        for (int y = 360 - half; y < 360 + half; y++)
            for (int x = 640 - half; x < 640 + half; x++)
            {
                var (r, g, b) = png[x, y];
                sum += r + g + b;
            }
        return sum / (3.0 * 4 * half * half);
    }

    [WindowFact]
    public void A_flash_lights_the_wall_beside_it_for_a_moment_then_the_wall_returns_to_its_shade()
    {
        var host = InProcessWindow.Open(display);
        Directory.CreateDirectory(Artifacts.Folder);
        foreach (int quality in new[] { 0, 2 })
        {
            using var world = DimWall(quality);
            host.Attach(world);
            InProcessWindow.Play(host, world, 0.1);
            host.SaveScreenshot(Path.Combine(Artifacts.Folder, $"flash-before-q{quality}.png"));
            // The baseline must be read before any flash is added, as both later shots are judged
            // against it.
            double before = CentreBrightness(Png.Load(Path.Combine(Artifacts.Folder, $"flash-before-q{quality}.png")));

            var render = world.GetSystem<RenderSystem>();
            // Another flash far off must not take the only light low quality has from the near one.
            render.flashes.Add(new Vector3(40f, 1.5f, -1f), Color.white * 3f, 7f, 0.3f, world.Time.time);
            // Lies on the line from the camera to the wall's centre, 0.85 in front of its face, so
            // the light falls where CentreBrightness samples. It is added after the far one, so
            // choosing by order of adding would pick the wrong flash.
            render.flashes.Add(new Vector3(0f, 1.5f, -1f), Color.Hex("#ffc46e") * 3f, 7f, 0.3f, world.Time.time);
            // One frame's time only, so the shot is taken while the flash is still fresh.
            InProcessWindow.Play(host, world, 1.0 / 60.0);
            string lit = Path.Combine(Artifacts.Folder, $"flash-lit-q{quality}.png");
            host.SaveScreenshot(lit);
            double during = CentreBrightness(Png.Load(lit));

            InProcessWindow.Play(host, world, 0.5);
            string after = Path.Combine(Artifacts.Folder, $"flash-after-q{quality}.png");
            host.SaveScreenshot(after);
            double back = CentreBrightness(Png.Load(after));

            // The factor and the fixed step work together: a wall at 40 must rise above 70, and a
            // nearly black one still has to gain more than 10.
            Assert.True(during > before * 1.5 + 10, $"quality {quality}: the wall by the flash is {during:0}, hardly brighter than {before:0} before it");
            Assert.True(Math.Abs(back - before) < 3, $"quality {quality}: the wall is {back:0} after the flash, not back to {before:0}");
            Assert.Equal(0, render.flashes.count);
            Assert.Equal(0, world.ErrorCount);
        }
    }
}
