using System.Numerics;
using RL = Raylib_cs;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>Draws a gathered <see cref="RenderFrame"/>: each camera's clear, meshes, particles and lines.</summary>
sealed unsafe class SceneRenderer : IDisposable
{
    const int RlQuads = 0x0007;
    /// <summary>
    /// These are rlgl's own numbers for the side to cull. The mirror into GL space reverses
    /// winding, so the camera passes cull "front" to hide the scene's back faces, and the shadow
    /// pass culls "back" to keep them.
    /// </summary>
    const int CullFaceFront = 0;
    const int CullFaceBack = 1;

    // Sun shadow map side in texels and half-width in metres, by quality level (none at low).
    static readonly (int size, float radius)[] ShadowByQuality = { (0, 0f), (1024, 32f), (2048, 44f) };

    // Filter taps of the sun's shadow by quality level (none at low): plain reads, or fewer filtered
    // reads (each blends four texels) where the map compares on read.
    static readonly int[] ShadowTapsByQuality = { 0, 4, 9 };
    static readonly int[] FilteredShadowTapsByQuality = { 0, 1, 4 };

    // Lit shader variants, made the first time a frame needs one: by features (0 plain, 1 surfaces and
    // grade), shadow taps and point light slots.
    readonly Dictionary<(int features, int taps, int lights, bool filtered), LitProgram> _programs = new();
    LitProgram _program = null!;
    RL.Material _material;
    readonly RL.Shader _depthShader;
    RL.Material _depthMaterial;
    // Loaded the first time a frame draws surface patterns (medium quality and up); made on a worker meanwhile.
    RL.Texture2D _atlas;
    bool _atlasLoaded;
    SunShadowMap? _shadow;
    bool _shadowReady;
    int _drawStamp;
    readonly Vector2[] _shadowOffsets = new Vector2[LitShader.MaxShadowTaps];
    readonly GpuMeshCache _meshes = new();
    readonly GpuBatchCache _batches = new();
    // Batches hold world positions already; only the mirror into GL space is left.
    static readonly Matrix4x4 BatchModel = GlSpace.ToRaylib(GlSpace.Mirror);
    readonly Vector3[] _pointPos = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] _pointColor = new Vector3[LitShader.MaxPointLights];
    readonly float[] _pointRange = new float[LitShader.MaxPointLights];
    // The round, soft-edged picture soft and glowing particles are drawn with.
    readonly RL.Texture2D _puff;

    /// <summary>
    /// Counts batches and single meshes drawn for the views. The shadow pass, sky, billboards and
    /// lines are not counted.
    /// </summary>
    public int drawCalls { get; private set; }
    public int cachedMeshes => _meshes.Count;
    public int cachedBatches => _batches.Count;
    public long batchUploadBytes => _batches.uploadedBytes;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        // The low variant is made now: a shader that does not compile fails here, not mid-game.
        _program = Program(0, 0, 1);
        _material.Shader = _program.shader;
        SurfaceTextures.PrepareInBackground();

        _depthShader = Raylib.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        if (!Raylib.IsShaderValid(_depthShader)) throw new InvalidOperationException("the shadow depth shader did not compile (see the log above)");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _puff = LoadPuff();
    }

    /// <summary>White, opaque in the middle and fading smoothly to clear at the rim.</summary>
    static RL.Texture2D LoadPuff()
    {
        const int side = 64;
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float u = (x + 0.5f) / side * 2f - 1f, v = (y + 0.5f) / side * 2f - 1f;
                float k = Math.Clamp(1f - (u * u + v * v), 0f, 1f);
                int i = (y * side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(k * k * 255f);
            }
        RL.Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new RL.Image { Data = p, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    LitProgram Program(int features, int taps, int lights, bool filtered = false)
    {
        if (!_programs.TryGetValue((features, taps, lights, filtered), out var p))
        {
            p = new LitProgram(surfaces: features == 1, taps, grade: features == 1, lights, filtered);
            _programs.Add((features, taps, lights, filtered), p);
        }
        return p;
    }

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
        _drawStamp++;
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        // Surface patterns cost software GL about a third of a frame: low quality draws plain colours.
        if (frame.quality >= 1 && !_atlasLoaded)
        {
            _atlas = LoadSurfaceAtlas();
            _atlasLoaded = true;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _atlas;
        }
        DrawShadowMap(frame, width, height);
        foreach (ref readonly var view in frame.views) DrawView(frame, view, aspect, width, height);
        _meshes.EndFrame();
        _batches.EndFrame();
    }

    /// <summary>Makes the variant for this quality (and shadows or not) the one drawn with, its scene values set.</summary>
    void Use(RenderFrame frame, bool shadowed)
    {
        int quality = Math.Clamp(frame.quality, 0, ShadowTapsByQuality.Length - 1);
        bool filtered = shadowed && _shadow is { filtered: true };
        int taps = shadowed ? (filtered ? FilteredShadowTapsByQuality : ShadowTapsByQuality)[quality] : 0;
        var p = Program(quality >= 1 ? 1 : 0, taps, Math.Clamp(frame.maxPointLights, 0, LitShader.MaxPointLights), filtered && taps > 0);
        _program = p;
        _material.Shader = p.shader;
        // Nothing to bind when the variant reads no shadow map.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = p.shadowTaps > 0 && _shadow != null ? _shadow.depth : default;
        if (p.sceneStamp == _drawStamp) return;
        p.sceneStamp = _drawStamp;
        var sh = p.shader;
        var s = frame.settings;
        if (p.grade)
        {
            var g = s.grade;
            Raylib.SetShaderValue(sh, p.gradeValues, new Vector3(g.exposure, g.contrast, g.saturation), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.gradeTint, Rgb(g.tint), ShaderUniformDataType.Vec3);
        }
        Vector3 sunColor = frame.hasSun ? Rgb(frame.sunColor) : Vector3.Zero;
        Raylib.SetShaderValue(sh, p.sunDir, GlSpace.Point(Vector3.Normalize(frame.sunDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.ambientSky, Rgb(s.ambientSkyColor) * s.ambientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.ambientGround, Rgb(s.ambientGroundColor) * s.ambientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.fogColor, Rgb(s.fogColor), ShaderUniformDataType.Vec3);
        Vector3 fog = s.fog ? new Vector3(s.fogStartDistance, s.fogEndDistance, Math.Clamp(s.fogDensity, 0f, 1f)) : new Vector3(1e9f, 2e9f, 0f);
        if (float.IsFinite(frame.drawDistance) && frame.drawDistance < fog.Y)
        {
            // Meshes past the draw distance are not drawn: the fog is thick by then so they fade, not pop.
            float end = frame.drawDistance;
            fog = new Vector3(MathF.Min(fog.X, end * 0.55f), end, 1f);
        }
        Raylib.SetShaderValue(sh, p.fogParams, fog, ShaderUniformDataType.Vec3);
        if (p.shadowTaps > 0 && _shadow != null)
        {
            Raylib.SetShaderValueMatrix(sh, p.lightVP, GlSpace.ToRaylib(_shadow.viewProjection));
            Raylib.SetShaderValue(sh, p.shadowTexel, _shadow.texelMetres, ShaderUniformDataType.Float);
            if (p.offsetsTexel != 1f / _shadow.size) SetShadowTaps(p, _shadow.size);
        }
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
        _shadowReady = true;
    }

    /// <summary>
    /// Percentage-closer filtering: 2x2 taps half a texel apart, or 3x3 a texel apart; filtered reads (each
    /// already a blend of 2x2) one in the middle, or four three quarters of a texel out.
    /// </summary>
    void SetShadowTaps(LitProgram p, int size)
    {
        float texel = 1f / size;
        int n = 0;
        if (p.filteredShadow && p.shadowTaps < 4) _shadowOffsets[n++] = Vector2.Zero;
        else if (p.filteredShadow)
            for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) _shadowOffsets[n++] = new Vector2(x - 0.5f, y - 0.5f) * (1.5f * texel);
        else if (p.shadowTaps >= 9)
            for (int y = -1; y <= 1; y++) for (int x = -1; x <= 1; x++) _shadowOffsets[n++] = new Vector2(x, y) * texel;
        else
            for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) _shadowOffsets[n++] = new Vector2(x - 0.5f, y - 0.5f) * texel;
        Raylib.SetShaderValueV(p.shader, p.shadowOffsets, _shadowOffsets, ShaderUniformDataType.Vec2, n);
        p.offsetsTexel = texel;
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
            // Leaves the colours of earlier views standing and resets depth, so this view's
            // geometry draws over them however near theirs was.
            case CameraClearFlags.Depth:
                GlDepthClear.Clear();
                break;
        }
    }

    void DrawView(RenderFrame frame, in CameraView view, float aspect, int width, int height)
    {
        Clear(view, frame, aspect, width, height);
        Use(frame, shadowed: _shadowReady && view.clearFlags != CameraClearFlags.Depth);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var projection = GlSpace.ToRaylib(GlSpace.Perspective(view.fieldOfView, aspect, view.nearClipPlane, view.farClipPlane));
        var modelView = GlSpace.ToRaylib(GlSpace.View(view.view));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Raylib.SetShaderValue(_program.shader, _program.viewPos, GlSpace.Point(view.position), ShaderUniformDataType.Vec3);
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
        // Anything still queued must be drawn under the camera's matrices before they are
        // replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // One unit is one pixel, with y growing downward from the top left. With near 0 and far 1,
        // z = -1 maps to the far plane, which is where SkyDome puts its grid.
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SkyDome.Draw(view, frame, aspect, width, height);
        // Draws the queued sky now, before the caller puts the camera's matrices back.
        Rlgl.DrawRenderBatchActive();
    }

    void SetPointLights(RenderFrame frame, in CameraView view)
    {
        var p = _program;
        if (p.pointLights == 0) return;
        var lights = frame.pointLights.Slice(view.lightStart, Math.Min(view.lightCount, p.pointLights));
        for (int i = 0; i < p.pointLights; i++)
        {
            // Slots past the lights there are stay black: they add nothing.
            bool used = i < lights.Length;
            _pointPos[i] = used ? GlSpace.Point(lights[i].position) : Vector3.Zero;
            _pointColor[i] = used ? Rgb(lights[i].color) : Vector3.Zero;
            _pointRange[i] = used ? lights[i].range : 1f;
        }
        Raylib.SetShaderValueV(p.shader, p.pointPos, _pointPos, ShaderUniformDataType.Vec3, p.pointLights);
        Raylib.SetShaderValueV(p.shader, p.pointColor, _pointColor, ShaderUniformDataType.Vec3, p.pointLights);
        Raylib.SetShaderValueV(p.shader, p.pointRange, _pointRange, ShaderUniformDataType.Float, p.pointLights);
    }

    void DrawItem(in MeshDrawItem item)
    {
        // An empty mesh is dropped before the cache lookup and does not count as a draw call.
        if (item.mesh.vertexCount == 0) return;
        var gpu = _meshes.Get(item.mesh);
        SetShading(item.emission, item.unlit, item.fog);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.ToRaylib(item.color);
        // A mirroring scale turns the winding over, and with it which side the mirror into GL culls.
        bool mirrored = item.localToWorld.GetDeterminant() < 0f;
        // Expects the caller to have set front culling, and restores it after the draw so the next
        // item starts from the same state.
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
        // Everything merged into a batch shares its key, so one set of shading uniforms serves the
        // whole draw.
        SetShading(key.emission, key.unlit, key.fog);
        // Material colours are folded into the vertex colours.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RL.Color(255, 255, 255, 255);
        Raylib.DrawMesh(gpu, _material, BatchModel);
        drawCalls++;
    }

    void SetShading(Color emissionColor, bool unlitFlag, bool fogFlag) => _program.SetShading(Rgb(emissionColor), unlitFlag, fogFlag);

    /// <summary>
    /// Quads queued in rlgl do not pass through the lit shader, so their fog is mixed in on the
    /// CPU. The fog colour takes the source's alpha first, so a half-transparent particle stays
    /// half transparent at any distance. The distance is measured in world space, before the
    /// mirror.
    /// </summary>
    static RL.Color Fogged(Color c, Vector3 p, in CameraView view, RenderSettings s)
    {
        float f = s.FogAmount(Vector3.Distance(p, view.position));
        var mixed = Color.Lerp(c, s.fogColor.WithAlpha(c.a), f);
        return GlSpace.ToRaylib(mixed);
    }

    /// <summary>Square particles, then soft puffs over them, then glows added on top (each kind one run of quads).</summary>
    void DrawBillboards(RenderFrame frame, in CameraView view)
    {
        var items = frame.billboards.Slice(view.billboardStart, view.billboardCount);
        if (items.Length == 0) return;
        bool soft = false, glow = false;
        foreach (ref readonly var b in items)
        {
            soft |= b.sprite == ParticleSprite.Soft;
            glow |= b.sprite == ParticleSprite.Glow;
        }
        DrawSprites(items, ParticleSprite.Square, Rlgl.GetTextureIdDefault(), frame, view);
        if (soft) DrawSprites(items, ParticleSprite.Soft, _puff.Id, frame, view);
        if (glow)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawSprites(items, ParticleSprite.Glow, _puff.Id, frame, view);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    static void DrawSprites(ReadOnlySpan<BillboardItem> items, ParticleSprite kind, uint texture, RenderFrame frame, in CameraView view)
    {
        Vector3 right = GlSpace.Point(view.right), up = GlSpace.Point(view.up);
        var s = frame.settings;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        foreach (ref readonly var b in items)
        {
            if (b.sprite != kind) continue;
            RL.Color c;
            if (kind == ParticleSprite.Glow)
            {
                // Light added through fog fades to nothing rather than to the fog's colour.
                float f = s.FogAmount(Vector3.Distance(b.position, view.position));
                c = GlSpace.ToRaylib(b.color.WithAlpha(b.color.a * (1f - f)));
            }
            else c = Fogged(b.color, b.position, view, s);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vector3 p = GlSpace.Point(b.position);
            float h = b.size * 0.5f;
            Vector3 r = right * h, u = up * h;
            Rlgl.TexCoord2f(0f, 1f); Vertex(p - r - u);
            Rlgl.TexCoord2f(1f, 1f); Vertex(p + r - u);
            Rlgl.TexCoord2f(1f, 0f); Vertex(p + r + u);
            Rlgl.TexCoord2f(0f, 0f); Vertex(p - r + u);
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
            // The cross product vanishes when the segment has no length or points straight at the
            // eye. Normalising it would give NaN corners, so such segments are skipped; the
            // squared limit stands for a length of one millionth.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            // Each end has its own width, so a ribbon can taper: widths 0.2 and 0 give offsets of
            // 0.1 and 0, a point at the far end.
            Vector3 sa = side * (seg.fromWidth * 0.5f), sb = side * (seg.toWidth * 0.5f);
            var ca = Fogged(seg.fromColor, seg.from, view, frame.settings);
            var cb = Fogged(seg.toColor, seg.to, view, frame.settings);
            // rlgl applies the current colour to the vertices that follow, so it is set again
            // whenever the corners move to the other end. The colours then blend along the ribbon.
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
        Raylib.UnloadTexture(_puff);
        Raylib.UnloadShader(_depthShader);
        foreach (var p in _programs.Values) p.Dispose();
        _programs.Clear();
    }
}
