using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Gathers the frame's drawing in the render phase: for each enabled camera in depth order, the
/// renderers in its culling mask whose bounds meet its frustum (small opaque ones merged by the
/// <see cref="batcher"/>), the particles and lines it sees, and the
/// point lights nearest it, into <see cref="frame"/>. It also owns the 2D <see cref="Overlay"/>, cleared
/// after LateUpdate and filled during the render phase (by the UI and by <see cref="IOverlayDrawer"/>s).
/// Headless worlds gather the same lists; nothing draws them.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    public override int Order => SystemOrder.Render;

    public const int MaxPointLightsPerCamera = 4;

    public readonly RenderSettings settings = new();
    public readonly DrawList2D Overlay = new();
    public RenderFrame frame { get; } = new();
    /// <summary>How colliding particles find what they hit; null means they pass through everything.</summary>
    public IParticleRaycaster? particleRaycaster;

    readonly List<MeshRenderer> _renderers = new();
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<ParticleSystem> _particles = new();
    readonly List<IOverlayDrawer> _overlayDrawers = new();
    Camera[] _ordered = new Camera[4];
    ulong[] _keys = new ulong[256];
    MeshDrawItem[] _scratch = new MeshDrawItem[256];

    /// <summary>Merges small opaque renderers into few draws; off draws every renderer on its own.</summary>
    public bool batching = true;

    /// <summary>Meshes farther than this from the camera are not drawn, whatever its far plane says.</summary>
    public float drawDistance = float.PositiveInfinity;
    /// <summary>Point lights a camera may use, up to <see cref="MaxPointLightsPerCamera"/>; fewer is cheaper per pixel.</summary>
    public int maxPointLights = MaxPointLightsPerCamera;
    /// <summary>Fraction of the particles effects emit (0..1).</summary>
    public float particleScale = 1f;
    public MeshBatcher batcher { get; } = new();
    /// <summary>Muzzle flashes and blasts lighting the scene for a moment; shaded like the nearest point lights.</summary>
    public LightFlashes flashes { get; } = new();

    public IReadOnlyList<MeshRenderer> renderers => _renderers;
    public IReadOnlyList<Camera> cameras => _cameras;
    public IReadOnlyList<Light> lights => _lights;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return null;
        }
    }

    // ---- registration (components call these from OnEnable / OnDisable) ----

    internal void Add(MeshRenderer r)
    {
        if (r.systemSlot >= 0) return;
        r.systemSlot = _renderers.Count;
        _renderers.Add(r);
        batcher.OnAdded(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.systemSlot;
        if (i < 0) return;
        batcher.OnRemoved(r);
        int last = _renderers.Count - 1;
        // Order among renderers does not matter (items are sorted), so removal swaps in the last one.
        _renderers[i] = _renderers[last];
        _renderers[i].systemSlot = i;
        _renderers.RemoveAt(last);
        r.systemSlot = -1;
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(LineRenderer l) { if (!_lines.Contains(l)) _lines.Add(l); }
    internal void Remove(LineRenderer l) => _lines.Remove(l);
    internal void Add(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    public void AddOverlayDrawer(IOverlayDrawer d) { if (!_overlayDrawers.Contains(d)) _overlayDrawers.Add(d); }
    public void RemoveOverlayDrawer(IOverlayDrawer d) => _overlayDrawers.Remove(d);

    // ---- frame ----

    protected internal override void AfterLateUpdate() => Overlay.Clear();

    protected internal override void Render()
    {
        Gather();
        for (int i = 0; i < _overlayDrawers.Count; i++)
        {
            try { _overlayDrawers[i].DrawOverlay(Overlay); }
            catch (Exception e) { world.ReportError(_overlayDrawers[i], e); }
        }
    }

    /// <summary>Builds <see cref="frame"/> from the current scene (the render phase calls it; tests may too).</summary>
    public void Gather()
    {
        var f = frame;
        f.Reset();
        f.frameNumber++;
        f.settings = settings;
        f.quality = world.FindSystem<DeviceSystem>()?.qualityLevel ?? 0;
        f.drawDistance = drawDistance;
        f.maxPointLights = Math.Clamp(maxPointLights, 0, MaxPointLightsPerCamera);
        f.screenSize = world.Input.screenSize;
        PickSun(f);
        flashes.Expire(world.Time.time);

        if (batching) batcher.BeginFrame(_renderers);
        else if (batcher.staticCellCount > 0) batcher.Clear(_renderers);
        int cameraCount = OrderCameras();
        for (int c = 0; c < cameraCount; c++) GatherView(f, _ordered[c]);
        Array.Clear(_ordered, 0, cameraCount); // no stale references to destroyed cameras
        batcher.EndFrame();
    }

    void PickSun(RenderFrame f)
    {
        float best = -1f;
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.type != LightType.Directional || l.intensity <= best) continue;
            best = l.intensity;
            f.hasSun = true;
            f.sunDirection = l.transform.forward;
            f.sunColor = l.color * l.intensity;
        }
    }

    int OrderCameras()
    {
        if (_ordered.Length < _cameras.Count) _ordered = new Camera[_cameras.Count * 2];
        int n = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            // Insertion keeps equal depths in the order they were enabled.
            int j = n++;
            while (j > 0 && _ordered[j - 1].depth > cam.depth) { _ordered[j] = _ordered[j - 1]; j--; }
            _ordered[j] = cam;
        }
        return n;
    }

    void GatherView(RenderFrame f, Camera cam)
    {
        ref var v = ref RenderFrame.Push(ref f.viewBuffer, ref f.viewCount);
        var t = cam.transform;
        v.camera = cam;
        v.position = t.position;
        v.forward = t.forward; v.up = t.up; v.right = t.right;
        v.fieldOfView = Math.Clamp(cam.fieldOfView, 1f, 179f);
        v.nearClipPlane = MathF.Max(1e-4f, cam.nearClipPlane);
        v.farClipPlane = MathF.Max(v.nearClipPlane + 1e-3f, cam.farClipPlane);
        v.aspect = cam.aspect;
        v.view = cam.worldToCameraMatrix;
        v.projection = cam.projectionMatrix;
        v.clearFlags = cam.clearFlags;
        v.backgroundColor = cam.backgroundColor;
        var frustum = Frustum.FromViewProjection(v.view * v.projection);

        GatherMeshes(f, ref v, cam, frustum);
        GatherParticles(f, ref v, cam, frustum);
        GatherLines(f, ref v, cam);
        GatherLights(f, ref v);
    }

    void GatherMeshes(RenderFrame f, ref CameraView v, Camera cam, in Frustum frustum)
    {
        v.batchStart = f.batchCount;
        if (batching)
        {
            batcher.BeginView();
            f.culledMeshes += batcher.PushStatic(f, cam, frustum, v.position, drawDistance);
        }
        v.meshStart = f.meshCount;
        int transparent = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            f.consideredMeshes++;
            // Members of a static batch were culled with their cell just above.
            if (r.batchState.cell != null) continue;
            var mesh = r.mesh;
            if (mesh == null || !cam.SeesLayer(r.sceneObject.layer)) { f.culledMeshes++; continue; }
            var mat = r.sharedMaterial;
            if (mat.color.a <= 0f) { f.culledMeshes++; continue; }
            if (!frustum.Intersects(r.bounds)) { f.culledMeshes++; continue; }
            if (drawDistance < float.PositiveInfinity && r.bounds.SqrDistance(v.position) > drawDistance * drawDistance) { f.culledMeshes++; continue; }
            if (batching && r.batchState.batchable) { batcher.AddMoving(r); continue; }
            ref var item = ref RenderFrame.Push(ref f.meshBuffer, ref f.meshCount);
            item.mesh = mesh;
            item.localToWorld = r.localToWorld;
            item.color = mat.color;
            item.emission = mat.emission;
            item.unlit = mat.unlit;
            item.fog = mat.fog;
            if (mat.isTransparent) transparent++;
        }
        if (batching) batcher.EndView(f);
        v.batchCount = f.batchCount - v.batchStart;
        v.meshCount = f.meshCount - v.meshStart;
        v.opaqueCount = v.meshCount - transparent;
        SortView(f, ref v);
    }

    /// <summary>Opaque items grouped by mesh (fewer buffer switches), then see-through ones far to near.</summary>
    void SortView(RenderFrame f, ref CameraView v)
    {
        int n = v.meshCount;
        if (n < 2) return;
        if (_keys.Length < n) _keys = new ulong[n * 2];
        if (_scratch.Length < n) _scratch = new MeshDrawItem[n * 2];
        var items = f.meshBuffer.AsSpan(v.meshStart, n);
        float far = v.farClipPlane;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            ulong group;
            if (it.color.a < 0.999f)
            {
                float d = Vector3.Distance(it.localToWorld.Translation, v.position);
                ulong nearness = (ulong)(Math.Clamp(d / far, 0f, 1f) * 0x7F_FFFF);
                group = (1UL << 39) | (0x7F_FFFFUL - nearness);
            }
            else group = (ulong)(uint)it.mesh.id & 0x7F_FFFF_FFFF;
            _keys[i] = (group << 24) | (uint)i;
        }
        var keys = _keys.AsSpan(0, n);
        keys.Sort();
        for (int i = 0; i < n; i++) _scratch[i] = items[(int)(keys[i] & 0xFF_FFFF)];
        _scratch.AsSpan(0, n).CopyTo(items);
        // Keep no mesh references alive in the scratch copy.
        Array.Clear(_scratch, 0, n);
    }

    void GatherParticles(RenderFrame f, ref CameraView v, Camera cam, in Frustum frustum)
    {
        v.billboardStart = f.billboardCount;
        for (int i = 0; i < _particles.Count; i++)
        {
            var ps = _particles[i];
            if (ps.particleCount == 0 || !cam.SeesLayer(ps.sceneObject.layer)) continue;
            var b = ps.bounds;
            if (!frustum.Intersects(b)) continue;
            bool cube = ps.renderMode == ParticleRenderMode.Cube;
            var sprite = ps.sprite;
            foreach (ref readonly var p in ps.particles)
            {
                ref var item = ref RenderFrame.Push(ref f.billboardBuffer, ref f.billboardCount);
                item.position = p.position;
                item.size = ps.SizeOf(p);
                item.color = ps.ColorOf(p);
                item.cube = cube;
                item.sprite = sprite;
            }
        }
        v.billboardCount = f.billboardCount - v.billboardStart;
    }

    void GatherLines(RenderFrame f, ref CameraView v, Camera cam)
    {
        v.lineStart = f.lineCount;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            int n = line.positionCount;
            if (n < 2 || !cam.SeesLayer(line.sceneObject.layer)) continue;
            int segments = line.loop ? n : n - 1;
            float wm = line.widthMultiplier;
            for (int s = 0; s < segments; s++)
            {
                int a = s, b = (s + 1) % n;
                float ta = (float)a / (n - 1), tb = line.loop && b == 0 ? 1f : (float)b / (n - 1);
                ref var item = ref RenderFrame.Push(ref f.lineBuffer, ref f.lineCount);
                item.from = line.WorldPosition(a);
                item.to = line.WorldPosition(b);
                item.fromWidth = (line.startWidth + (line.endWidth - line.startWidth) * ta) * wm;
                item.toWidth = (line.startWidth + (line.endWidth - line.startWidth) * tb) * wm;
                item.fromColor = Color.Lerp(line.startColor, line.endColor, ta);
                item.toColor = Color.Lerp(line.startColor, line.endColor, tb);
            }
        }
        v.lineCount = f.lineCount - v.lineStart;
    }

    void GatherLights(RenderFrame f, ref CameraView v)
    {
        v.lightStart = f.lightCount;
        // Keep the nearest few point lights whose reach includes the camera's surroundings.
        int limit = Math.Clamp(maxPointLights, 0, MaxPointLightsPerCamera);
        if (limit == 0) { v.lightCount = 0; return; }
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.type != LightType.Point || l.intensity <= 0f || l.range <= 0f) continue;
            OfferLight(f, v, limit, new PointLightItem { position = l.transform.position, color = l.color * l.intensity, range = l.range });
        }
        float now = world.Time.time;
        for (int i = 0; i < flashes.count; i++) OfferLight(f, v, limit, flashes.Get(i, now));
        v.lightCount = f.lightCount - v.lightStart;
    }

    static void OfferLight(RenderFrame f, in CameraView v, int limit, in PointLightItem light)
    {
        float d = Vector3.DistanceSquared(light.position, v.position);
        if (f.lightCount - v.lightStart < limit)
        {
            RenderFrame.Push(ref f.lightBuffer, ref f.lightCount) = light;
            return;
        }
        int worst = -1; float worstD = d;
        for (int k = v.lightStart; k < f.lightCount; k++)
        {
            float dk = Vector3.DistanceSquared(f.lightBuffer[k].position, v.position);
            if (dk > worstD) { worstD = dk; worst = k; }
        }
        if (worst >= 0) f.lightBuffer[worst] = light;
    }
}
