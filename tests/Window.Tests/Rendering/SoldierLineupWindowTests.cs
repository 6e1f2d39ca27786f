/*
 * Renders the soldier templates in one row, saves a picture of them and compares their heights.
 * The heights come from the bounds of the mesh renderers in the world, not from the pixels, so the
 * screenshot serves people looking at it. The test relies on the order of SoldierTemplates.ByType:
 * the last entry is taken as the boss and the others are measured against it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>The five soldier kinds side by side in daylight, standing still: each must be drawn, and the boss tallest.</summary>
[Collection(DisplayCollection.Name)]
public class SoldierLineupWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void The_five_kinds_stand_in_a_row_and_the_boss_towers_over_them()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        GraphicsQuality.Apply(world, GraphicsQuality.High);
        world.GetSystem<RenderSystem>().settings.fog = false;
        var sun = new SceneObject(world, "Sun");
        sun.transform.rotation = Transform.FromEuler(50f, 150f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        var ground = new SceneObject(world, "Ground");
        ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = SurfaceKind.Concrete }
            .AddBox(new Vector3(0f, -0.05f, 5f), new Vector3(20f, 0.1f, 20f), Color.Rgb(150, 150, 150)).ToMesh("ground");

        var soldiers = new List<SceneObject>();
        for (int i = 0; i < SoldierTemplates.ByType.Length; i++)
        {
            // Five entries stand at x = -2.2, -1.1, 0, 1.1 and 2.2, centred on the camera, and the
            // half turn faces them towards it. A different number of kinds would need another
            // offset than 2 to stay centred.
            var s = world.Instantiate(SoldierTemplates.ByType[i], new Vector3((i - 2f) * 1.1f, 0f, 5f), Transform.FromEuler(0f, 180f, 0f));
            // Switched off before the first Play, so that no soldier walks off or changes pose
            // under its AI.
            foreach (var ai in s.GetComponentsInChildren<SoldierAI>()) ai.enabled = false;
            soldiers.Add(s);
        }
        var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0f, 1.2f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.clearFlags = CameraClearFlags.Skybox;
        host.Attach(world);
        InProcessWindow.Play(host, world, 0.5);
        InProcessWindow.Shot(host, "soldier-lineup.png");

        // The highest point over all of a soldier's renderers. Max throws on an empty sequence, so
        // a soldier with no mesh renderer fails the test too.
        float Top(SceneObject s) => s.GetComponentsInChildren<MeshRenderer>().Max(r => r.bounds.max.Y);
        float boss = Top(soldiers[^1]);
        // The boss must clear each of the others by more than 0.3: against a soldier 1.8 high it
        // has to reach above 2.1.
        Assert.All(soldiers.SkipLast(1), s => Assert.True(boss > Top(s) + 0.3f, $"the boss's top {boss:0.00} hardly clears {s.name}'s {Top(s):0.00}"));
        Assert.Equal(0, world.ErrorCount);
    }
}
