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
/// 500 mixed primitives drawn by our renderer (world step, gather, present), still and then all turning
/// every frame, and then the same shapes by a bare Raylib loop (DrawMesh per object, default shader), in
/// one window, uncapped; the still scene also at high quality (`low_fps=... high_fps=...`). The floor is
/// the still scene's geometry merged by hand into as many meshes as we draw and drawn with the same
/// shader by a bare loop (<see cref="MergedFloorLoop"/>); ours and the floor run alternately, three
/// times each, and the medians are compared. The line before the last is <c>ours_moving_fps=...</c>;
/// the last is <c>ours_fps=... floor_fps=... ours_over_floor=... bare_fps=... ratio=bare/ours</c> for
/// the still scene. Run under a display (xvfb-run -a for software GL).
/// </summary>
public static class RenderFrameBench
{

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
        var placements = RenderBenchScene.Build(world);
        using var host = new RaylibHost(new HostOptions { TargetFps = 0, Resizable = false });
        host.Attach(world);

        var still = OurLoop(world, host, frames);
        int drawn = host.DrawCalls;

        // The still scene again at high quality (sun shadows), then back to the default low.
        var device = world.GetSystem<DeviceSystem>();
        device.qualityLevel = 2;
        var stillHigh = OurLoop(world, host, frames);
        device.qualityLevel = 0;

        // The same scene with every object turning each frame: nothing stays in a cached batch.
        foreach (var r in world.GetSystem<RenderSystem>().renderers) r.sceneObject.AddComponent<Turner>();
        var moving = OurLoop(world, host, frames);
        int movingDrawn = host.DrawCalls;

        double bare = BareLoop(placements, frames);

        // Still again (the turners stopped and the scene put back), then the floor, alternately.
        var rs = world.GetSystem<RenderSystem>();
        foreach (var r in rs.renderers) { var t = r.sceneObject.GetComponent<Turner>(); if (t != null) t.enabled = false; }
        for (int i = 0; i < placements.Count; i++)
        {
            Matrix4x4.Decompose(placements[i].localToWorld, out _, out var rot, out var pos);
            var o = world.FindObject("obj" + i)!;
            o.transform.SetPositionAndRotation(pos, rot);
        }
        var cam = world.FindObject("cam")!.transform;
        var stillRuns = new List<double>();
        var floorRuns = new List<double>();
        int stillDrawn = drawn;
        for (int round = 0; round < 3; round++)
        {
            stillRuns.Add(OurLoop(world, host, frames).fps);
            stillDrawn = host.DrawCalls;
            floorRuns.Add(MergedFloorLoop.Run(placements, stillDrawn, rs.frame.maxPointLights, rs.settings, rs.frame.sunDirection, rs.frame.sunColor, cam.position, cam.position + cam.forward * 10f, frames,
                round == 0 ? "artifacts/bench-render-floor.png" : null));
            if (round == 0) host.SaveScreenshot(Path.GetFullPath("artifacts/bench-render-ours.png"));
            host.Attach(world);
        }
        double ours = Median(stillRuns), floor = Median(floorRuns);
        Console.WriteLine($"objects={RenderBenchScene.Objects} frames={frames} window={host.Width}x{host.Height} draws_per_frame={drawn} moving_draws_per_frame={movingDrawn}");
        Console.WriteLine($"ours_step_ms={still.stepMs:F2} ours_present_ms={still.presentMs:F2} moving_step_ms={moving.stepMs:F2} moving_present_ms={moving.presentMs:F2}");
        Console.WriteLine($"low_fps={still.fps:F1} high_fps={stillHigh.fps:F1} low_over_high={still.fps / stillHigh.fps:F2}");
        Console.WriteLine($"ours_moving_fps={moving.fps:F1}");
        Console.WriteLine($"floor_meshes={stillDrawn} ours_runs=[{string.Join(' ', stillRuns.Select(v => v.ToString("F1")))}] floor_runs=[{string.Join(' ', floorRuns.Select(v => v.ToString("F1")))}]");
        Console.WriteLine($"ours_fps={ours:F1} floor_fps={floor:F1} ours_over_floor={ours / floor:F3} bare_fps={bare:F1} ratio={bare / still.fps:F3}");
        return 0;
    }

    /// <summary>Frames per second of world step plus present, and the average split between the two.</summary>
    static (double fps, double stepMs, double presentMs) OurLoop(World world, RaylibHost host, int frames)
    {
        for (int i = 0; i < 60; i++) { world.Step(1 / 60.0); host.Present(world); }
        long step = 0, present = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60.0);
            long t1 = Stopwatch.GetTimestamp();
            host.Present(world);
            step += t1 - t0;
            present += Stopwatch.GetTimestamp() - t1;
        }
        double fps = frames / sw.Elapsed.TotalSeconds;
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        return (fps, ms(step), ms(present));
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Turns its object a little every frame.</summary>
    sealed class Turner : Behaviour
    {
        protected override void Update() => transform.Rotate(0f, 40f * Time.deltaTime, 0f);
    }

    /// <summary>The same shapes with Raylib's own meshes and default shader, one Camera3D, one draw per object.</summary>
    static double BareLoop(List<RenderBenchScene.Placement> placements, int frames)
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
