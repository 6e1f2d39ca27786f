using RL = Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// One GPU mesh per engine mesh, uploaded on first draw and again when the mesh's version changes.
/// Meshes not drawn for a while (a previous scene's) are unloaded so video memory does not pile up.
/// </summary>
sealed unsafe class GpuMeshCache : IDisposable
{
    sealed class Entry
    {
        public RL.Mesh gpu;
        public int version;
        public int lastUsedFrame;
    }

    const int EvictAfterFrames = 600;
    readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _stale = new();
    int _frame;

    public int Count => _entries.Count;

    public RL.Mesh Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            e.lastUsedFrame = _frame;
            if (e.version == mesh.version) return e.gpu;
            RL.Raylib.UnloadMesh(e.gpu);
            e.gpu = Upload(mesh);
            e.version = mesh.version;
            return e.gpu;
        }
        e = new Entry { gpu = Upload(mesh), version = mesh.version, lastUsedFrame = _frame };
        _entries[mesh] = e;
        return e.gpu;
    }

    /// <summary>Called once per presented frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.lastUsedFrame > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var m in _stale)
        {
            RL.Raylib.UnloadMesh(_entries[m].gpu);
            _entries.Remove(m);
        }
        _stale.Clear();
    }

    static RL.Mesh Upload(Mesh mesh)
    {
        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = mesh.vertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.vertexCount : mesh.indices.Length;
        var gpu = new RL.Mesh(vertexCount, mesh.triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        // Raylib always uploads texture coordinates; ours carry the surface kind (zero: plain).
        gpu.AllocTexCoords();
        if (indexed) gpu.AllocIndices();

        var pos = mesh.positions; var nrm = mesh.normals; var col = mesh.colors; var idx = mesh.indices;
        var surf = mesh.surfaces;
        for (int v = 0; v < vertexCount; v++)
        {
            int s = indexed ? v : idx[v];
            gpu.Vertices[v * 3] = pos[s].X; gpu.Vertices[v * 3 + 1] = pos[s].Y; gpu.Vertices[v * 3 + 2] = pos[s].Z;
            gpu.Normals[v * 3] = nrm[s].X; gpu.Normals[v * 3 + 1] = nrm[s].Y; gpu.Normals[v * 3 + 2] = nrm[s].Z;
            for (int k = 0; k < 4; k++) gpu.Colors[v * 4 + k] = col[s * 4 + k];
            gpu.TexCoords[v * 2] = surf != null ? surf[s] : 0f;
            gpu.TexCoords[v * 2 + 1] = 0f;
        }
        if (indexed)
            for (int i = 0; i < idx.Length; i++) gpu.Indices[i] = (ushort)idx[i];
        RL.Raylib.UploadMesh(ref gpu, false);
        // The GPU holds its own copy now and nothing reads these again; DrawMesh needs only the indices
        // to pick an indexed draw, so they stay (UnloadMesh frees them).
        RL.Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        RL.Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        RL.Raylib.MemFree(gpu.Colors); gpu.Colors = null;
        RL.Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        return gpu;
    }

    /// <summary>Unloads everything uploaded; what is drawn next is uploaded again.</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values) RL.Raylib.UnloadMesh(e.gpu);
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
