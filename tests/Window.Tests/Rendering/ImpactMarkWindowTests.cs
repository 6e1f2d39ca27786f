using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// One impact on each kind of surface, seen from above: each mark must stand out from the same
/// spot on a bare tile of that surface, so a hit reads on concrete, brick, metal, wood, dirt and glass alike.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ImpactMarkWindowTests(DisplayFixture display)
{
    static readonly (string name, Template impact, Color surface, SurfaceKind look)[] Surfaces =
    {
        ("concrete", ImpactEffects.Concrete, Color.Rgb(150, 148, 142), SurfaceKind.Concrete),
        ("brick", ImpactEffects.Brick, Color.Rgb(150, 80, 60), SurfaceKind.Brick),
        ("metal", ImpactEffects.Metal, Color.Rgb(60, 110, 70), SurfaceKind.ContainerSteel),
        ("wood", ImpactEffects.Wood, Color.Rgb(140, 95, 55), SurfaceKind.Wood),
        ("dirt", ImpactEffects.Dirt, Color.Rgb(120, 100, 72), SurfaceKind.Dirt),
        ("glass", ImpactEffects.Glass, Color.Rgb(90, 120, 135), SurfaceKind.Plain),
    };

    const float RowOffset = 0.6f;

    [WindowFact]
    public void Every_surface_shows_its_hit_against_its_own_colour()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        GraphicsQuality.Apply(world, GraphicsQuality.High);
        var s = world.GetSystem<RenderSystem>().settings;
        s.fog = false;
        var sun = new SceneObject(world, "Sun");
        sun.transform.rotation = Transform.FromEuler(70f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;

        // Six surfaces a metre apart along X, twice: the row at +Z hit in each tile's middle, the row at -Z bare.
        for (int i = 0; i < Surfaces.Length; i++)
        {
            var (name, impact, colour, look) = Surfaces[i];
            float x = (i - 2.5f) * 1.0f;
            var tile = new SceneObject(world, name);
            tile.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = look }
                .AddBox(new Vector3(x, -0.05f, RowOffset), new Vector3(0.95f, 0.1f, 0.95f), colour)
                .AddBox(new Vector3(x, -0.05f, -RowOffset), new Vector3(0.95f, 0.1f, 0.95f), colour).ToMesh(name);
            world.Instantiate(impact, new Vector3(x, 0f, RowOffset), Quaternion.Identity);
        }
        var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0f, 3.2f, 0f);
        eye.transform.rotation = Transform.FromEuler(90f, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        host.Attach(world);
        // Long enough for the chips to have flown and gone, leaving the marks.
        InProcessWindow.Play(host, world, 1.2);
        var png = InProcessWindow.Shot(host, "impact-marks.png");

        var faint = new List<string>();
        float pixelsPerMetre = 360f / (3.2f * MathF.Tan(MathF.PI / 6f));
        for (int i = 0; i < Surfaces.Length; i++)
        {
            int cx = 640 + (int)((i - 2.5f) * pixelsPerMetre), cy = 360;
            int row = (int)(RowOffset * pixelsPerMetre);
            int hit = Brightness(png, cx, cy - row, 3), bare = Brightness(png, cx, cy + row, 3);
            if (Math.Abs(hit - bare) <= 120) faint.Add($"{Surfaces[i].name} (hit {hit}, bare {bare})");
        }
        Assert.True(faint.Count == 0, "these hits hardly differ from the bare surface at the same spot: " + string.Join(", ", faint));
        Assert.Equal(0, world.ErrorCount);
    }

    static int Brightness(Png png, int cx, int cy, int half)
    {
        int sum = 0, n = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++) { var (r, g, b) = png[x, y]; sum += r + g + b; n++; }
        return sum / n;
    }
}
