using System.Numerics;
using RL = Raylib_cs;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>Draws a gathered <see cref="RenderFrame"/>: each camera's clear, meshes, particles and lines.</summary>
sealed unsafe class SceneRenderer : IDisposable
{
    const int RlQuads = 0x0007;
    const int CullFaceFront = 0;
    const int CullFaceBack = 1;

    // Sun shadow map side in texels and half-width in metres, by quality level (none at low).
    static readonly (int size, float radius)[] ShadowByQuality = { (0, 0f), (1024, 32f), (2048, 44f) };

    readonly RL.Shader _shader;
    RL.Material _material;
    readonly RL.Shader _depthShader;
    RL.Material _depthMaterial;
    // Loaded the first time a frame draws surface patterns (high quality); made on a worker meanwhile.
    RL.Texture2D _atlas;
    bool _atlasLoaded;
    SunShadowMap? _shadow;
    bool _shadowReady;
    readonly int _locUseGrade, _locGrade, _locGradeTint;
    readonly int _locUseSurfaces, _locUseShadow, _locLightVP, _locShadowTexel, _locShadowTaps, _locShadowOffsets;
    readonly Vector2[] _shadowOffsets = new Vector2[LitShader.MaxShadowTaps];
    int _lastUseShadow = -1;
    readonly GpuMeshCache _meshes = new();
    readonly GpuBatchCache _batches = new();
    // Batches hold world positions already; only the mirror into GL space is left.
    static readonly Matrix4x4 BatchModel = GlSpace.ToRaylib(GlSpace.Mirror);
    readonly int _locEmission, _locUnlit, _locFog, _locSunDir, _locSunColor, _locAmbientSky, _locAmbientGround;
    readonly int _locFogColor, _locFogParams, _locViewPos, _locPointCount, _locPointPos, _locPointColor, _locPointRange;
    readonly Vector3[] _pointPos = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] _pointColor = new Vector3[LitShader.MaxPointLights];
    readonly float[] _pointRange = new float[LitShader.MaxPointLights];

    // Last values sent, so runs of items with the same material set nothing.
    Vector3 _lastEmission = new(-1f);
    int _lastUseSurfaces = -1;
    int _lastUnlit = -1, _lastFog = -1;

    public int drawCalls { get; private set; }
    public int cachedMeshes => _meshes.Count;
    public int cachedBatches => _batches.Count;
    public long batchUploadBytes => _batches.uploadedBytes;

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the lit shader did not compile (see the log above)");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locEmission = Loc("emission"); _locUnlit = Loc("unlit"); _locFog = Loc("useFog");
        _locSunDir = Loc("sunDir"); _locSunColor = Loc("sunColor");
        _locAmbientSky = Loc("ambientSky"); _locAmbientGround = Loc("ambientGround");
        _locFogColor = Loc("fogColor"); _locFogParams = Loc("fogParams"); _locViewPos = Loc("viewPos");
        _locPointCount = Loc("pointCount"); _locPointPos = Loc("pointPos"); _locPointColor = Loc("pointColor"); _locPointRange = Loc("pointRange");
        _locUseSurfaces = Loc("useSurfaces"); _locUseShadow = Loc("useShadow"); _locLightVP = Loc("lightVP"); _locShadowTexel = Loc("shadowTexel");
        _locShadowTaps = Loc("shadowTaps"); _locShadowOffsets = Loc("shadowOffsets");
        _locUseGrade = Loc("useGrade"); _locGrade = Loc("grade"); _locGradeTint = Loc("gradeTint");

        SurfaceTextures.PrepareInBackground();
        // The shadow map rides in the second material slot, bound to the shader's shadowMap sampler.
        _shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        var tiles = new float[9];
        for (var k = SurfaceKind.Concrete; k <= SurfaceKind.Grass; k++) tiles[(int)k] = 1f / SurfaceTextures.MetresPerTile(k);
        Raylib.SetShaderValueV(_shader, Loc("tilesPerMetre"), tiles, ShaderUniformDataType.Float, tiles.Length);
        Raylib.SetShaderValue(_shader, Loc("atlasTile"), new Vector2(1f / SurfaceTextures.Columns, 1f / SurfaceTextures.Rows), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locUseShadow, 0, ShaderUniformDataType.Int);
        // The shadow sampler keeps its own unit even while no map is bound: left on unit 0 it would alias
        // the surface atlas, which software GL makes several times slower to draw.
        Raylib.SetShaderValue(_shader, Loc("shadowMap"), (int)MaterialMapIndex.Metalness, ShaderUniformDataType.Int);

        _depthShader = Raylib.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        if (!Raylib.IsShaderValid(_depthShader)) throw new InvalidOperationException("the shadow depth shader did not compile (see the log above)");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;

    }

    int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>The surface patterns as one repeating texture, its mipmaps made on the CPU with it.</summary>
    static RL.Texture2D LoadSurfaceAtlas()
    {
        var pixels = SurfaceTextures.TakeAtlasWithMipmaps();
        RL.Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new RL.Image { Data = p, Width = SurfaceTextures.Width, Height = SurfaceTextures.Height, Mipmaps = SurfaceTextures.MipmapLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Draw(RenderFrame frame, int width, int height)
    {
        drawCalls = 0;
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        SetSceneUniforms(frame);
        DrawShadowMap(frame, width, height);
        foreach (ref readonly var view in frame.views) DrawView(frame, view, aspect, width, height);
        _meshes.EndFrame();
        _batches.EndFrame();
    }

    void SetSceneUniforms(RenderFrame frame)
    {
        var s = frame.settings;
        // Surface patterns cost software GL about a third of a frame: low quality draws plain colours.
        int surfaces = frame.quality >= 1 ? 1 : 0;
        if (surfaces == 1 && !_atlasLoaded)
        {
            _atlas = LoadSurfaceAtlas();
            _atlasLoaded = true;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _atlas;
        }
        if (surfaces != _lastUseSurfaces) { Raylib.SetShaderValue(_shader, _locUseSurfaces, surfaces, ShaderUniformDataType.Int); _lastUseSurfaces = surfaces; }
        // The grade is a few operations a pixel; low quality leaves colours as lit.
        int grade = frame.quality >= 1 ? 1 : 0;
        Raylib.SetShaderValue(_shader, _locUseGrade, grade, ShaderUniformDataType.Int);
        var g = s.grade;
        Raylib.SetShaderValue(_shader, _locGrade, new Vector3(g.exposure, g.contrast, g.saturation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locGradeTint, Rgb(g.tint), ShaderUniformDataType.Vec3);
        Vector3 sunColor = frame.hasSun ? Rgb(frame.sunColor) : Vector3.Zero;
        Raylib.SetShaderValue(_shader, _locSunDir, GlSpace.Point(Vector3.Normalize(frame.sunDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locAmbientSky, Rgb(s.ambientSkyColor) * s.ambientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locAmbientGround, Rgb(s.ambientGroundColor) * s.ambientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, Rgb(s.fogColor), ShaderUniformDataType.Vec3);
        Vector3 fog = s.fog ? new Vector3(s.fogStartDistance, s.fogEndDistance, Math.Clamp(s.fogDensity, 0f, 1f)) : new Vector3(1e9f, 2e9f, 0f);
        if (float.IsFinite(frame.drawDistance) && frame.drawDistance < fog.Y)
        {
            // Meshes past the draw distance are not drawn: the fog is thick by then so they fade, not pop.
            float end = frame.drawDistance;
            fog = new Vector3(MathF.Min(fog.X, end * 0.55f), end, 1f);
        }
        Raylib.SetShaderValue(_shader, _locFogParams, fog, ShaderUniformDataType.Vec3);
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Draws what the world camera sees into the sun's depth map (back faces, so lit faces never shadow
    /// themselves), when the quality level asks for shadows and there is a sun.
    /// </summary>
    void DrawShadowMap(RenderFrame frame, int width, int height)
    {
        _shadowReady = false;
        int quality = Math.Clamp(frame.quality, 0, ShadowByQuality.Length - 1);
        var (size, radius) = ShadowByQuality[quality];
        if (size == 0 || !frame.hasSun) return;
        int world = -1;
        for (int i = 0; i < frame.views.Length; i++)
            if (frame.views[i].clearFlags != CameraClearFlags.Depth) { world = i; break; }
        if (world < 0) return;
        ref readonly var view = ref frame.views[world];

        if (_shadow == null || _shadow.size != size)
        {
            _shadow?.Dispose();
            _shadow = new SunShadowMap(size, radius);
            SetShadowTaps(quality);
        }
        _shadow.Fit(frame.sunDirection, view.position, view.forward);

        // Begin/EndMode3D keep the window's own matrices on rlgl's stack while the sun's are set.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        _shadow.Begin();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
        foreach (var batch in frame.batches.Slice(view.batchStart, view.batchCount))
        {
            if (batch.indexCount == 0 || batch.key.unlit) continue;
            Raylib.DrawMesh(_batches.Get(batch), _depthMaterial, BatchModel);
        }
        var items = frame.meshes.Slice(view.meshStart, view.meshCount);
        for (int i = 0; i < view.opaqueCount; i++)
        {
            ref readonly var item = ref items[i];
            if (item.mesh.vertexCount == 0 || item.unlit) continue;
            bool mirrored = item.localToWorld.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(CullFaceFront);
            Raylib.DrawMesh(_meshes.Get(item.mesh), _depthMaterial, GlSpace.ToRaylib(GlSpace.Model(item.localToWorld)));
            if (mirrored) Rlgl.SetCullFace(CullFaceBack);
        }
        _shadow.End(width, height);
        Raylib.EndMode3D();

        Raylib.SetShaderValueMatrix(_shader, _locLightVP, GlSpace.ToRaylib(_shadow.viewProjection));
        Raylib.SetShaderValue(_shader, _locShadowTexel, _shadow.texelMetres, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadow.depth;
        _shadowReady = true;
    }

    /// <summary>Percentage-closer filtering: 2x2 taps half a texel apart at medium, 3x3 a texel apart at high.</summary>
    void SetShadowTaps(int quality)
    {
        float texel = 1f / _shadow!.size;
        int n = 0;
        if (quality >= 2)
            for (int y = -1; y <= 1; y++) for (int x = -1; x <= 1; x++) _shadowOffsets[n++] = new Vector2(x, y) * texel;
        else
            for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) _shadowOffsets[n++] = new Vector2(x - 0.5f, y - 0.5f) * texel;
        Raylib.SetShaderValueV(_shader, _locShadowOffsets, _shadowOffsets, ShaderUniformDataType.Vec2, n);
        Raylib.SetShaderValue(_shader, _locShadowTaps, n, ShaderUniformDataType.Int);
    }

    void SetUseShadow(bool on)
    {
        int v = on ? 1 : 0;
        if (v == _lastUseShadow) return;
        Raylib.SetShaderValue(_shader, _locUseShadow, v, ShaderUniformDataType.Int);
        _lastUseShadow = v;
        // Nothing to bind when the map is unused (or has not been made).
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = on && _shadow != null ? _shadow.depth : default;
    }


    void Clear(in CameraView view, RenderFrame frame, float aspect, int width, int height)
    {
        var s = frame.settings;
        switch (view.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky itself is drawn after the opaque scene, only where nothing stands.
                Raylib.ClearBackground(GlSpace.ToRaylib(s.horizonColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(GlSpace.ToRaylib(view.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                GlDepthClear.Clear();
                break;
        }
    }

    void DrawView(RenderFrame frame, in CameraView view, float aspect, int width, int height)
    {
        Clear(view, frame, aspect, width, height);
        SetUseShadow(_shadowReady && view.clearFlags != CameraClearFlags.Depth);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var projection = GlSpace.ToRaylib(GlSpace.Perspective(view.fieldOfView, aspect, view.nearClipPlane, view.farClipPlane));
        var modelView = GlSpace.ToRaylib(GlSpace.View(view.view));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Raylib.SetShaderValue(_shader, _locViewPos, GlSpace.Point(view.position), ShaderUniformDataType.Vec3);
        SetPointLights(frame, view);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);
        foreach (var batch in frame.batches.Slice(view.batchStart, view.batchCount)) DrawBatch(batch);
        var items = frame.meshes.Slice(view.meshStart, view.meshCount);
        for (int i = 0; i < view.opaqueCount; i++) DrawItem(items[i]);
        if (view.clearFlags == CameraClearFlags.Skybox)
        {
            DrawSkyBehind(view, frame, aspect, width, height);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFaceFront);
        }
        if (view.meshCount > view.opaqueCount)
        {
            Rlgl.DisableDepthMask();
            for (int i = view.opaqueCount; i < view.meshCount; i++) DrawItem(items[i]);
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(CullFaceBack);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawBillboards(frame, view);
        DrawLines(frame, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The sky on the far plane, in screen space, after the opaque scene: the depth test keeps it to the
    /// pixels no geometry covered, so software GL shades each of those once instead of every pixel twice.
    /// </summary>
    static void DrawSkyBehind(in CameraView view, RenderFrame frame, float aspect, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SkyDome.Draw(view, frame, aspect, width, height);
        Rlgl.DrawRenderBatchActive();
    }

    void SetPointLights(RenderFrame frame, in CameraView view)
    {
        var lights = frame.pointLights.Slice(view.lightStart, view.lightCount);
        for (int i = 0; i < lights.Length; i++)
        {
            _pointPos[i] = GlSpace.Point(lights[i].position);
            _pointColor[i] = Rgb(lights[i].color);
            _pointRange[i] = lights[i].range;
        }
        Raylib.SetShaderValue(_shader, _locPointCount, lights.Length, ShaderUniformDataType.Int);
        if (lights.Length == 0) return;
        Raylib.SetShaderValueV(_shader, _locPointPos, _pointPos, ShaderUniformDataType.Vec3, lights.Length);
        Raylib.SetShaderValueV(_shader, _locPointColor, _pointColor, ShaderUniformDataType.Vec3, lights.Length);
        Raylib.SetShaderValueV(_shader, _locPointRange, _pointRange, ShaderUniformDataType.Float, lights.Length);
    }

    void DrawItem(in MeshDrawItem item)
    {
        if (item.mesh.vertexCount == 0) return;
        var gpu = _meshes.Get(item.mesh);
        SetShading(item.emission, item.unlit, item.fog);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.ToRaylib(item.color);
        // A mirroring scale turns the winding over, and with it which side the mirror into GL culls.
        bool mirrored = item.localToWorld.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullFaceBack);
        Raylib.DrawMesh(gpu, _material, GlSpace.ToRaylib(GlSpace.Model(item.localToWorld)));
        if (mirrored) Rlgl.SetCullFace(CullFaceFront);
        drawCalls++;
    }

    void DrawBatch(MeshBatch batch)
    {
        if (batch.indexCount == 0) return;
        var gpu = _batches.Get(batch);
        var key = batch.key;
        SetShading(key.emission, key.unlit, key.fog);
        // Material colours are folded into the vertex colours.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RL.Color(255, 255, 255, 255);
        Raylib.DrawMesh(gpu, _material, BatchModel);
        drawCalls++;
    }

    void SetShading(Color emissionColor, bool unlitFlag, bool fogFlag)
    {
        Vector3 emission = Rgb(emissionColor);
        if (emission != _lastEmission) { Raylib.SetShaderValue(_shader, _locEmission, emission, ShaderUniformDataType.Vec3); _lastEmission = emission; }
        int unlit = unlitFlag ? 1 : 0;
        if (unlit != _lastUnlit) { Raylib.SetShaderValue(_shader, _locUnlit, unlit, ShaderUniformDataType.Int); _lastUnlit = unlit; }
        int fog = fogFlag ? 1 : 0;
        if (fog != _lastFog) { Raylib.SetShaderValue(_shader, _locFog, fog, ShaderUniformDataType.Int); _lastFog = fog; }
    }

    static RL.Color Fogged(Color c, Vector3 p, in CameraView view, RenderSettings s)
    {
        float f = s.FogAmount(Vector3.Distance(p, view.position));
        var mixed = Color.Lerp(c, s.fogColor.WithAlpha(c.a), f);
        return GlSpace.ToRaylib(mixed);
    }

    void DrawBillboards(RenderFrame frame, in CameraView view)
    {
        var items = frame.billboards.Slice(view.billboardStart, view.billboardCount);
        if (items.Length == 0) return;
        Vector3 right = GlSpace.Point(view.right), up = GlSpace.Point(view.up);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads);
        foreach (ref readonly var b in items)
        {
            var c = Fogged(b.color, b.position, view, frame.settings);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vector3 p = GlSpace.Point(b.position);
            float h = b.size * 0.5f;
            Vector3 r = right * h, u = up * h;
            Vertex(p - r - u); Vertex(p + r - u); Vertex(p + r + u); Vertex(p - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawLines(RenderFrame frame, in CameraView view)
    {
        var items = frame.lines.Slice(view.lineStart, view.lineCount);
        if (items.Length == 0) return;
        Vector3 eye = GlSpace.Point(view.position);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads);
        foreach (ref readonly var seg in items)
        {
            Vector3 a = GlSpace.Point(seg.from), b = GlSpace.Point(seg.to);
            Vector3 along = b - a;
            // The ribbon's width lies across the segment and across the view, so it faces the camera.
            Vector3 side = Vector3.Cross(along, (a + b) * 0.5f - eye);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            Vector3 sa = side * (seg.fromWidth * 0.5f), sb = side * (seg.toWidth * 0.5f);
            var ca = Fogged(seg.fromColor, seg.from, view, frame.settings);
            var cb = Fogged(seg.toColor, seg.to, view, frame.settings);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Vertex(a - sa);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Vertex(b - sb); Vertex(b + sb);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Vertex(a + sa);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>Unloads every uploaded mesh and batch, a left scene's among them; the next frame uploads what it draws.</summary>
    public void ReleaseMeshes()
    {
        _batches.Clear();
        _meshes.Clear();
    }

    public void Dispose()
    {
        _batches.Dispose();
        _meshes.Dispose();
        _shadow?.Dispose();
        if (_atlasLoaded) Raylib.UnloadTexture(_atlas);
        Raylib.UnloadShader(_depthShader);
        Raylib.UnloadShader(_shader);
    }
}
