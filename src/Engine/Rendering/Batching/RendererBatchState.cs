namespace Strikepoint.Engine;

/// <summary>
/// What the batcher last saw of one renderer (placement, mesh, material values, layer) and where it put
/// it. A renderer unchanged for a while joins a cached static batch; any change sends it back to the
/// batches merged every frame.
/// </summary>
internal struct RendererBatchState
{
    int _transformVersion, _meshVersion, _layer;
    Mesh? _mesh;
    Material? _material;
    Color _color, _emission;
    bool _unlit, _fog;

    /// <summary>Frames in a row without a change (stops counting at the static threshold).</summary>
    public int stillFrames;
    /// <summary>Opaque, small enough and with something to draw: it can be merged.</summary>
    public bool batchable;
    public BatchKey key;
    /// <summary>Small number standing for <see cref="key"/>, for sorting.</summary>
    public int keyId;
    public StaticBatchCell? cell;
    public int cellSlot;
    /// <summary>Enabled since the last frame was gathered.</summary>
    public bool fresh;

    /// <summary>Takes a fresh look at the renderer; true when anything that shows has changed since the last look.</summary>
    public bool Observe(MeshRenderer r)
    {
        var mesh = r.mesh;
        var mat = r.sharedMaterial;
        int tv = r.transform.worldVersion, mv = mesh?.version ?? 0, layer = r.sceneObject.layer;
        if (tv == _transformVersion && ReferenceEquals(mesh, _mesh) && mv == _meshVersion && layer == _layer &&
            ReferenceEquals(mat, _material) && mat.color == _color && mat.emission == _emission && mat.unlit == _unlit && mat.fog == _fog)
            return false;
        _transformVersion = tv; _mesh = mesh; _meshVersion = mv; _layer = layer;
        _material = mat; _color = mat.color; _emission = mat.emission; _unlit = mat.unlit; _fog = mat.fog;
        batchable = mesh != null && mesh.vertexCount > 0 && mesh.vertexCount <= MeshBatcher.MaxBatchedVertices && !mat.isTransparent;
        key = new BatchKey(mat.unlit, mat.fog, mat.emission, layer);
        return true;
    }

    /// <summary>Drops what was seen, so the next look counts as a change.</summary>
    public void Forget()
    {
        _mesh = null;
        _material = null;
        _transformVersion = -1;
        stillFrames = 0;
    }
}
