/*
 * Fills a world with the same scene on each run and returns what it placed, so a loop that
 * bypasses the engine's renderer can draw identical shapes. Build sets fog, sun and camera first,
 * then lays out the objects, drawing their variation from one seeded source. The returned list is
 * in creation order, so index i describes the object named "obj" + i.
 */
using System.Numerics;
using Strikepoint.Engine;
using EngineColor = Strikepoint.Engine.Color;
using Transform = Strikepoint.Engine.Transform;
using Material = Strikepoint.Engine.Material;

namespace Strikepoint.Bench.Render;

/// <summary>The render benchmarks' scene: a sun, a camera and 500 small mixed primitives, each its own colour.</summary>
public static class RenderBenchScene
{
    public const int Objects = 500;

    public record struct Placement(PrimitiveType type, Matrix4x4 localToWorld, EngineColor color);

    public static List<Placement> Build(World world)
    {
        var rs = world.GetSystem<RenderSystem>();
        rs.settings.fogStartDistance = 40f;
        rs.settings.fogEndDistance = 160f;
        var sun = new SceneObject(world, "sun");
        sun.transform.rotation = Transform.FromEuler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;

        var cam = new SceneObject(world, "cam") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 14f, -34f);
        cam.transform.LookAt(new Vector3(0f, 0f, 8f));
        cam.AddComponent<Camera>().farClipPlane = 300f;

        PrimitiveType[] kinds = { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Cone };
        // The fixed seed makes runs comparable. Adding, removing or reordering a draw in the loop
        // changes all the later ones.
        var rand = new RandomSource(3);
        var list = new List<Placement>();
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject(world, "obj" + i);
            // 25 columns by 20 rows, 2.2 apart: object 0 is at x -26.4, z -4, and object 499 at x
            // 26.4, z 37.8.
            o.transform.position = new Vector3((i % 25 - 12) * 2.2f, rand.Range(0.5f, 2f), (i / 25) * 2.2f - 4f);
            o.transform.rotation = Transform.FromEuler(rand.Range(0f, 360f), rand.Range(0f, 360f), 0f);
            o.transform.localScale = new Vector3(rand.Range(0.6f, 1.4f));
            var r = o.AddComponent<MeshRenderer>();
            var kind = kinds[i % kinds.Length];
            r.primitive = kind;
            var color = EngineColor.Rgb(rand.Range(60, 255), rand.Range(60, 255), rand.Range(60, 255));
            r.sharedMaterial = new Material(color);
            // Read after position, rotation and scale are set, because the matrix is stored by
            // value.
            list.Add(new Placement(kind, o.transform.localToWorldMatrix, color));
        }
        return list;
    }
}
