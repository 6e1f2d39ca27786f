using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Mesh = Strikepoint.Engine.Mesh;
using Color = Strikepoint.Engine.Color;

namespace Strikepoint.Bench.Render;

/// <summary>
/// The best a hand-written Raylib program could do with the render benchmark's still scene: the same
/// engine geometry, colours baked in, merged once into as many meshes as our renderer draws, the same
/// lit shader variant (the one our renderer picks for the scene's quality) with its uniforms set once, and one DrawMesh per merged mesh each frame. No world, no
/// gather, no batching decisions: the floor our frame is measured against.
/// </summary>
static unsafe class MergedFloorLoop
{
    public static double Run(List<RenderBenchScene.Placement> placements, int meshCount, int pointLights, RenderSettings settings, Vector3 sunDirection, Color sunColor,
        Vector3 cameraPosition, Vector3 cameraTarget, int frames, string? screenshot = null)
    {
        meshCount = Math.Max(1, meshCount);
        var builders = new MeshBuilder[meshCount];
        for (int i = 0; i < meshCount; i++) builders[i] = new MeshBuilder();
        // Neighbours share a mesh, as a level designer's merge by area would.
        for (int i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            builders[i * meshCount / placements.Count].AddMesh(PrimitiveMeshes.Get(p.type), p.localToWorld, p.color);
        }
        var gpu = builders.Select(b => Upload(b.ToMesh("merged"))).ToArray();

        // Our low quality variant: the features the still scene draws with at the default quality.
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.FragmentFor(surfaces: false, shadowTaps: 0, grade: false, pointLights));
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetShaderValue(shader, Loc("sunDir"), Gl(Vector3.Normalize(sunDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("sunColor"), Rgb(sunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("ambientSky"), Rgb(settings.ambientSkyColor) * settings.ambientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("ambientGround"), Rgb(settings.ambientGroundColor) * settings.ambientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("fogColor"), Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("fogParams"), new Vector3(settings.fogStartDistance, settings.fogEndDistance, 1f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("useFog"), settings.fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Loc("viewPos"), Gl(cameraPosition), ShaderUniformDataType.Vec3);
        foreach (var zero in new[] { "unlit" }) Raylib.SetShaderValue(shader, Loc(zero), 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Loc("emission"), Vector3.Zero, ShaderUniformDataType.Vec3);
        // The point light slots are black, as ours are with no light near.
        if (pointLights > 0) Raylib.SetShaderValueV(shader, Loc("pointRange"), Enumerable.Repeat(1f, pointLights).ToArray(), ShaderUniformDataType.Float, pointLights);

        var camera = new Camera3D(Gl(cameraPosition), Gl(cameraTarget), Vector3.UnitY, 60f, CameraProjection.Perspective);
        // The scene mirrored along Z into GL's right-handed space; the mirror turns the winding, so front faces are culled.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f));
        var sky = new Raylib_cs.Color(120, 160, 220, 255);

        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            Rlgl.SetCullFace(0);
            foreach (var m in gpu) Raylib.DrawMesh(m, material, model);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }

        double Loop(int count)
        {
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < count; f++)
            {
                Draw();
                Raylib.EndDrawing();
            }
            return count / sw.Elapsed.TotalSeconds;
        }

        Loop(60);
        double fps = Loop(frames);
        if (screenshot != null)
        {
            Draw();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(screenshot))!);
            Raylib.ExportImage(image, Path.GetFullPath(screenshot));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
        foreach (var m in gpu) Raylib.UnloadMesh(m);
        material.Shader = default;
        Raylib.UnloadShader(shader);
        return fps;
    }

    /// <summary>
    /// Negates Z, so (5, 1.7, 5) becomes (5, 1.7, -5); applying it twice gives the input back.
    /// </summary>
    static Vector3 Gl(Vector3 p) => new(p.X, p.Y, -p.Z);

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        // Checked before anything is allocated. At most 65,535 vertices means a highest index of
        // 65,534, so the ushort cast below loses nothing.
        if (mesh.vertexCount > ushort.MaxValue) throw new InvalidOperationException($"a merged mesh of {mesh.vertexCount} vertices does not fit 16-bit indices; merge into more meshes");
        var gpu = new Raylib_cs.Mesh(mesh.vertexCount, mesh.triangleCount);
        // The arrays must exist before the loops write through their pointers, which have no
        // bounds checks.
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        for (int v = 0; v < mesh.vertexCount; v++)
        {
            var p = mesh.positions[v];
            var n = mesh.normals[v];
            gpu.Vertices[v * 3] = p.X; gpu.Vertices[v * 3 + 1] = p.Y; gpu.Vertices[v * 3 + 2] = p.Z;
            gpu.Normals[v * 3] = n.X; gpu.Normals[v * 3 + 1] = n.Y; gpu.Normals[v * 3 + 2] = n.Z;
            // Four colour bytes per vertex carry each placement's colour, which is why one
            // material can serve every merged mesh.
            for (int k = 0; k < 4; k++) gpu.Colors[v * 4 + k] = mesh.colors[v * 4 + k];
            gpu.TexCoords[v * 2] = 0f;
            gpu.TexCoords[v * 2 + 1] = 0f;
        }
        for (int i = 0; i < mesh.indices.Length; i++) gpu.Indices[i] = (ushort)mesh.indices[i];
        // Passed by ref because UploadMesh stores the GPU buffer ids in the struct; it has to run
        // before the struct is returned by value. False asks for static buffers.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
