using System.Numerics;
using RL = Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// One dynamic GPU mesh per <see cref="MeshBatch"/>, as large as the batch's arrays. A new batch version
/// is sent with sub-data updates of the used part only; the GPU mesh is made again only when the batch's
/// arrays have grown. Batches not drawn for a while are unloaded.
/// </summary>
sealed unsafe class GpuBatchCache : IDisposable
{
    // Raylib's vertex buffer slots.
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public RL.Mesh gpu;
        public int version = -1;
        public int vertexCapacity, indexCapacity;
        public int lastUsedFrame;
    }

    readonly Dictionary<MeshBatch, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshBatch> _stale = new();
    int _frame;
    long _uploading;
    // Surface kinds as texture coordinates (kind, 0) for the GPU; grows to the largest batch.
    Vector2[] _surfaceCoords = new Vector2[256];

    public int Count => _entries.Count;
    /// <summary>Bytes sent to the GPU for batches in the last presented frame.</summary>
    public long uploadedBytes { get; private set; }

    /// <summary>The GPU mesh holding the batch's current contents, its counts set for drawing.</summary>
    public RL.Mesh Get(MeshBatch batch)
    {
        if (!_entries.TryGetValue(batch, out var e))
        {
            e = new Entry();
            _entries[batch] = e;
        }
        e.lastUsedFrame = _frame;
        if (e.version != batch.version)
        {
            if (batch.positionBuffer.Length != e.vertexCapacity || batch.indexBuffer.Length / 3 * 3 != e.indexCapacity) Create(e, batch);
            else Update(e, batch);
            e.version = batch.version;
        }
        var mesh = e.gpu;
        mesh.VertexCount = batch.vertexCount;
        mesh.TriangleCount = batch.indexCount / 3;
        return mesh;
    }

    /// <summary>Uploads the whole arrays into fresh buffers (the first time, or after they grew).</summary>
    void Create(Entry e, MeshBatch batch)
    {
        if (e.vertexCapacity > 0) RL.Raylib.UnloadMesh(e.gpu);
        int vertices = batch.positionBuffer.Length, indices = batch.indexBuffer.Length / 3 * 3;
        var gpu = new RL.Mesh(vertices, indices / 3);
        // DrawMesh picks an indexed draw only when the mesh has CPU indices, so those stay (Raylib frees them).
        gpu.AllocIndices();
        batch.indexBuffer.AsSpan(0, indices).CopyTo(new Span<ushort>(gpu.Indices, indices));
        FillSurfaceCoords(batch, vertices);
        fixed (Vector3* p = batch.positionBuffer)
        fixed (Vector3* n = batch.normalBuffer)
        fixed (byte* c = batch.colorBuffer)
        fixed (Vector2* t = _surfaceCoords)
        {
            // Raylib reads these while uploading; it must not keep or free them afterwards.
            gpu.Vertices = (float*)p; gpu.Normals = (float*)n; gpu.Colors = c; gpu.TexCoords = (float*)t;
            RL.Raylib.UploadMesh(ref gpu, true);
            gpu.Vertices = null; gpu.Normals = null; gpu.Colors = null; gpu.TexCoords = null;
        }
        e.gpu = gpu;
        e.vertexCapacity = vertices;
        e.indexCapacity = indices;
        _uploading += (long)vertices * 36 + indices * 2;
    }

    /// <summary>Writes the batch's surface kinds into the coordinate scratch, zero past the used part up to <paramref name="length"/>.</summary>
    void FillSurfaceCoords(MeshBatch batch, int length)
    {
        if (_surfaceCoords.Length < length) _surfaceCoords = new Vector2[length];
        var kinds = batch.surfaces;
        for (int v = 0; v < kinds.Length; v++) _surfaceCoords[v] = new Vector2(kinds[v], 0f);
        _surfaceCoords.AsSpan(kinds.Length, length - kinds.Length).Clear();
    }

    void Update(Entry e, MeshBatch batch)
    {
        int v = batch.vertexCount, i = batch.indexCount;
        if (v == 0 || i == 0) return;
        fixed (Vector3* p = batch.positionBuffer) RL.Raylib.UpdateMeshBuffer(e.gpu, PositionBuffer, p, v * sizeof(Vector3), 0);
        fixed (Vector3* n = batch.normalBuffer) RL.Raylib.UpdateMeshBuffer(e.gpu, NormalBuffer, n, v * sizeof(Vector3), 0);
        fixed (byte* c = batch.colorBuffer) RL.Raylib.UpdateMeshBuffer(e.gpu, ColorBuffer, c, v * 4, 0);
        FillSurfaceCoords(batch, v);
        fixed (Vector2* t = _surfaceCoords) RL.Raylib.UpdateMeshBuffer(e.gpu, TexCoordBuffer, t, v * sizeof(Vector2), 0);
        fixed (ushort* x = batch.indexBuffer) RL.Raylib.UpdateMeshBuffer(e.gpu, IndexBuffer, x, i * sizeof(ushort), 0);
        _uploading += (long)v * 36 + i * 2;
    }

    /// <summary>Called once per presented frame.</summary>
    public void EndFrame()
    {
        _frame++;
        uploadedBytes = _uploading;
        _uploading = 0;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.lastUsedFrame > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var b in _stale)
        {
            RL.Raylib.UnloadMesh(_entries[b].gpu);
            _entries.Remove(b);
        }
        _stale.Clear();
    }

    /// <summary>Unloads everything uploaded; what is drawn next is uploaded again.</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values) RL.Raylib.UnloadMesh(e.gpu);
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
