using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Draws a mesh (a built one, or a primitive shorthand) at its object's transform with a material. The
/// world matrix and world bounds are cached and refreshed only when the transform's world version moves.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Mesh? _mesh;
    Material? _shared;
    bool _ownsMaterial;
    int _cachedTransformVersion = -1;
    int _cachedMeshId = -1, _cachedMeshVersion = -1;
    Matrix4x4 _localToWorld;
    Bounds _worldBounds;
    internal int systemSlot = -1;
    internal RendererBatchState batchState;

    public Mesh? mesh
    {
        get => _mesh;
        set { _mesh = value; _cachedMeshId = -1; }
    }

    /// <summary>Shorthand for <c>mesh = PrimitiveMeshes.Get(type)</c>.</summary>
    public PrimitiveType primitive { set => mesh = PrimitiveMeshes.Get(value); }

    /// <summary>The material this renderer shares with others; changing it changes all of them.</summary>
    public Material sharedMaterial
    {
        get => _shared ??= new Material("default");
        set { _shared = value ?? throw new ArgumentNullException(nameof(value)); _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: a copy of the shared one is made on first use, so edits stay here.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial) { _shared = sharedMaterial.Clone(); _ownsMaterial = true; }
            return _shared!;
        }
        set { _shared = value ?? throw new ArgumentNullException(nameof(value)); _ownsMaterial = true; }
    }

    /// <summary>Shadows are not drawn; kept so scene data can say what it wants.</summary>
    public bool castShadows;

    public Matrix4x4 localToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>World-space box around the mesh (empty at the origin when there is no mesh).</summary>
    public Bounds bounds { get { Refresh(); return _worldBounds; } }

    internal void Refresh()
    {
        var t = transform;
        int meshId = _mesh?.id ?? 0, meshVersion = _mesh?.version ?? 0;
        if (t.worldVersion == _cachedTransformVersion && meshId == _cachedMeshId && meshVersion == _cachedMeshVersion) return;
        _localToWorld = t.localToWorldMatrix;
        _worldBounds = _mesh == null ? new Bounds { center = _localToWorld.Translation } : _mesh.bounds.Transformed(_localToWorld);
        _cachedTransformVersion = t.worldVersion;
        _cachedMeshId = meshId;
        _cachedMeshVersion = meshVersion;
    }

    protected internal override void OnEnable() => world.GetSystem<RenderSystem>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
