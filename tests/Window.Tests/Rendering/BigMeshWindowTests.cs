using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// A mesh too big to merge is drawn on its own, after its depth was laid by a pass of its own: the two
/// passes must land on the same depths, or pixels of the mesh fail the test against themselves.
/// </summary>
[Collection(DisplayCollection.Name)]
public class BigMeshWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void A_big_mesh_covers_its_pixels_with_its_nearest_faces_and_no_speckles_of_what_lies_behind()
    {
        var host = InProcessWindow.Open(display);
        foreach (int quality in new[] { 0, 2 })
        {
            using var world = new World(new WorldOptions { Seed = 1 });
            world.GetSystem<DeviceSystem>().qualityLevel = quality;
            world.GetSystem<RenderSystem>().settings.fog = false;

            // Overlapping tiles in two layers, the upper (bright) one first in the mesh, so drawing order alone
            // would leave the lower (dark) one on top; far more vertices than a merged batch takes.
            var builder = new MeshBuilder();
            for (int z = -20; z < 20; z++)
                for (int x = -20; x < 20; x++)
                    builder.AddBox(new Vector3(x + 0.5f, 0f, z + 0.5f), new Vector3(1.05f, 0.1f, 1.05f), Color.Rgb(110 + (x * 7 & 63), 110 + (z * 5 & 63), 150));
            for (int z = -20; z < 20; z++)
                for (int x = -20; x < 20; x++)
                    builder.AddBox(new Vector3(x + 0.5f, -0.3f, z + 0.5f), new Vector3(1f, 0.1f, 1f), Color.Rgb(20, 20, 20));
            var mesh = builder.ToMesh("tiles");
            Assert.True(mesh.vertexCount > MeshBatcher.MaxBatchedVertices);
            var floor = new SceneObject(world, "Tiles");
            floor.AddComponent<MeshRenderer>().mesh = mesh;

            var sun = new SceneObject(world, "Sun");
            sun.transform.rotation = Transform.FromEuler(60f, 30f, 0f);
            var light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            light.intensity = 0.5f;
            var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
            eye.transform.position = new Vector3(0f, 6f, -6f);
            eye.transform.LookAt(Vector3.Zero);
            var cam = eye.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.Rgb(255, 0, 255);

            host.Attach(world);
            InProcessWindow.Play(host, world, 0.2);
            var png = InProcessWindow.Shot(host, $"big-mesh-q{quality}.png");

            // Below the far edge the view looks down onto the tiles: every pixel bright, none dark or background.
            int wrong = 0;
            for (int y = png.Height / 4; y < png.Height - 4; y += 3)
                for (int x = 4; x < png.Width - 4; x += 3)
                {
                    var (r, g, b) = png[x, y];
                    bool background = r > 200 && g < 60 && b > 200;
                    if (background || r + g + b < 150) wrong++;
                }
            Assert.True(wrong == 0, $"quality {quality}: {wrong} sampled pixels show the background or the lower layer through the upper one");
        }
    }
}
