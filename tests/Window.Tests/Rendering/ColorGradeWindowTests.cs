using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// A flat unlit panel filling the view: with a map's grade set, its pixels must be what the grade makes
/// of its colour (exposure, shoulder, saturation, contrast, tint, as <see cref="ColorGrade"/> computes)
/// from medium quality up, and its own colour at low quality, which skips the grade.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ColorGradeWindowTests(DisplayFixture display)
{
    static readonly ColorGrade Graded = new(1.2f, 1.3f, 0.5f, new Color(1.05f, 0.95f, 0.85f));
    static readonly Vector3 Panel = new(0.55f, 0.35f, 0.2f);

    [WindowFact]
    public void The_grade_turns_a_panel_into_what_the_grade_computes_from_medium_quality_up()
    {
        var host = InProcessWindow.Open(display);
        Directory.CreateDirectory(Artifacts.Folder);
        foreach (int quality in new[] { 0, 1, 2 })
        {
            using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
            world.GetSystem<DeviceSystem>().qualityLevel = quality;
            var s = world.GetSystem<RenderSystem>().settings;
            s.fog = false;
            s.grade = Graded;
            var panel = new SceneObject(world, "Panel");
            panel.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(Panel.X, Panel.Y, Panel.Z), "panel") { unlit = true };
            panel.GetComponent<MeshRenderer>()!.mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(30f, 30f, 0.2f), Color.white).ToMesh("panel");
            var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
            eye.transform.position = new Vector3(0f, 0f, -5f);
            eye.AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
            host.Attach(world);
            InProcessWindow.Play(host, world, 0.1);
            string path = Path.Combine(Artifacts.Folder, $"grade-panel-q{quality}.png");
            host.SaveScreenshot(path);
            var (r, g, b) = Png.Load(path)[640, 360];

            Vector3 want = quality == 0 ? Panel : Graded.Finish(Panel * Graded.exposure);
            Assert.True(Math.Abs(r - want.X * 255) < 4 && Math.Abs(g - want.Y * 255) < 4 && Math.Abs(b - want.Z * 255) < 4,
                $"quality {quality}: the panel is ({r}, {g}, {b}), the grade makes ({want.X * 255:0}, {want.Y * 255:0}, {want.Z * 255:0})");
            Assert.Equal(0, world.ErrorCount);
        }
    }
}
