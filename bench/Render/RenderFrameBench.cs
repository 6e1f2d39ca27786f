using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using EngineColor = Strikepoint.Engine.Color;
using Transform = Strikepoint.Engine.Transform;
using Material = Strikepoint.Engine.Material;

namespace Strikepoint.Bench.Render;

/// <summary>
/// 500 mixed primitives drawn by our renderer (world step, gather, present) and then the same shapes by
/// a bare Raylib loop (DrawMesh per object, default shader), in one window, uncapped. The last line is
/// <c>ours_fps=... bare_fps=... ratio=bare/ours</c>. Run under a display (xvfb-run -a for software GL).
/// </summary>
public static class RenderFrameBench
{
    const int Objects = 500;

    [FrameBenchmark("render")]
    static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 600;
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("render: needs a display; run it as `xvfb-run -a dotnet run -c Release --project bench -- render`");
            return 1;
        }

        using var world = new World(new WorldOptions { Seed = 1 });
        var placements = BuildScene(world);
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Resizable = false });
        host.Attach(world);

        for (int i = 0; i < 60; i++) { world.Step(1 / 60.0); host.Present(world); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { world.Step(1 / 60.0); host.Present(world); }
        double ours = frames / sw.Elapsed.TotalSeconds;
        int drawn = host.DrawCalls;

        double bare = BareLoop(placements, frames);
        Console.WriteLine($"objects={Objects} frames={frames} draws_per_frame={drawn} window={host.Width}x{host.Height}");
        Console.WriteLine($"ours_fps={ours:F1} bare_fps={bare:F1} ratio={bare / ours:F3}");
        return 0;
    }

    record struct Placement(PrimitiveType type, Matrix4x4 localToWorld, EngineColor color);

    static List<Placement> BuildScene(World world)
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
        var rand = new RandomSource(3);
        var list = new List<Placement>();
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject(world, "obj" + i);
            o.transform.position = new Vector3((i % 25 - 12) * 2.2f, rand.Range(0.5f, 2f), (i / 25) * 2.2f - 4f);
            o.transform.rotation = Transform.FromEuler(rand.Range(0f, 360f), rand.Range(0f, 360f), 0f);
            o.transform.localScale = new Vector3(rand.Range(0.6f, 1.4f));
            var r = o.AddComponent<MeshRenderer>();
            var kind = kinds[i % kinds.Length];
            r.primitive = kind;
            var color = EngineColor.Rgb(rand.Range(60, 255), rand.Range(60, 255), rand.Range(60, 255));
            r.sharedMaterial = new Material(color);
            list.Add(new Placement(kind, o.transform.localToWorldMatrix, color));
        }
        return list;
    }

    /// <summary>The same shapes with Raylib's own meshes and default shader, one Camera3D, one draw per object.</summary>
    static double BareLoop(List<Placement> placements, int frames)
    {
        var models = new Dictionary<PrimitiveType, Model>
        {
            [PrimitiveType.Cube] = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1)),
            [PrimitiveType.Sphere] = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 8, 12)),
            [PrimitiveType.Cylinder] = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.5f, 2f, 12)),
            [PrimitiveType.Capsule] = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 10, 12)),
            [PrimitiveType.Cone] = Raylib.LoadModelFromMesh(Raylib.GenMeshCone(0.5f, 1f, 12)),
        };
        // Mirror Z into GL's right-handed space: positions flip z, rotation axes flip x and y.
        var poses = placements.Select(p =>
        {
            Matrix4x4.Decompose(p.localToWorld, out var scale, out var rot, out var pos);
            float angle = 2f * MathF.Acos(Math.Clamp(rot.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(1e-8f, 1f - rot.W * rot.W));
            var axis = new Vector3(-rot.X / s, -rot.Y / s, rot.Z / s);
            var (r, g, b, a) = p.color.ToBytes();
            return (pos: new Vector3(pos.X, pos.Y, -pos.Z), axis, degrees: angle * 180f / MathF.PI, scale, color: new Raylib_cs.Color(r, g, b, a), model: models[p.type]);
        }).ToArray();
        var camera = new Camera3D(new Vector3(0f, 14f, 34f), new Vector3(0f, 0f, -8f), Vector3.UnitY, 60f, CameraProjection.Perspective);

        double Loop(int count)
        {
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < count; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 220, 255));
                Raylib.BeginMode3D(camera);
                foreach (var p in poses) Raylib.DrawModelEx(p.model, p.pos, p.axis, p.degrees, p.scale, p.color);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
            return count / sw.Elapsed.TotalSeconds;
        }

        Loop(60);
        double fps = Loop(frames);
        foreach (var m in models.Values) Raylib.UnloadModel(m);
        return fps;
    }
}
