using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Small opaque meshes sharing a <see cref="BatchKey"/>, merged in world space into one vertex buffer
/// the backend draws with a single call: positions, normals, colours (vertex colour times material
/// colour) and 16-bit indices. The arrays only grow, so a batch refilled every frame stops allocating
/// once it has seen its largest frame; <see cref="version"/> moves whenever the contents change, which is
/// when the backend uploads them again.
/// </summary>
public sealed class MeshBatch
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    Vector3[] _positions = new Vector3[256];
    Vector3[] _normals = new Vector3[256];
    byte[] _colors = new byte[256 * 4];
    byte[] _surfaces = new byte[256];
    ushort[] _indices = new ushort[384];
    readonly List<MeshRenderer> _members = new();

    public BatchKey key { get; private set; }
    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }
    /// <summary>Around every member's world bounds.</summary>
    public Bounds bounds { get; private set; }
    public int version { get; private set; }
    /// <summary>True for a cached batch of still renderers, false for one re-merged every frame.</summary>
    public bool isStatic { get; }

    public MeshBatch(bool isStatic) => this.isStatic = isStatic;

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> normals => _normals.AsSpan(0, vertexCount);
    /// <summary>Four bytes (r, g, b, a) per vertex.</summary>
    public ReadOnlySpan<byte> colors => _colors.AsSpan(0, vertexCount * 4);
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, indexCount);
    /// <summary>One <see cref="SurfaceKind"/> per vertex.</summary>
    public ReadOnlySpan<byte> surfaces => _surfaces.AsSpan(0, vertexCount);
    public IReadOnlyList<MeshRenderer> members => _members;

    /// <summary>The whole backing arrays (at least the counts long), for uploading without copies.</summary>
    public Vector3[] positionBuffer => _positions;
    public Vector3[] normalBuffer => _normals;
    public byte[] colorBuffer => _colors;
    public ushort[] indexBuffer => _indices;

    internal void Begin(BatchKey batchKey)
    {
        key = batchKey;
        vertexCount = indexCount = 0;
        bounds = default;
        _members.Clear();
    }

    /// <summary>Marks the contents as new, so the backend uploads them.</summary>
    internal void End() => version++;

    internal bool Fits(Mesh mesh) => vertexCount + mesh.vertexCount <= MaxVertices;

    internal void Append(MeshRenderer renderer, Mesh mesh, in Matrix4x4 localToWorld, Color tint)
    {
        int v0 = vertexCount, i0 = indexCount, nv = mesh.vertexCount, ni = mesh.indices.Length;
        Reserve(v0 + nv, i0 + ni);

        // Normals go through the inverse transpose, as the shader's normal matrix did for a single draw.
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        var srcP = mesh.positions.AsSpan(0, nv);
        var srcN = mesh.normals.AsSpan(0, nv);
        var dstP = _positions.AsSpan(v0, nv);
        var dstN = _normals.AsSpan(v0, nv);
        for (int v = 0; v < srcP.Length; v++)
        {
            dstP[v] = Vector3.Transform(srcP[v], localToWorld);
            dstN[v] = Vector3.TransformNormal(srcN[v], normalMatrix);
        }

        var (tr, tg, tb, ta) = tint.ToBytes();
        var srcC = mesh.colors.AsSpan(0, nv * 4);
        var dstC = _colors.AsSpan(v0 * 4, nv * 4);
        for (int c = 0; c + 3 < srcC.Length; c += 4)
        {
            dstC[c] = Mul(srcC[c], tr);
            dstC[c + 1] = Mul(srcC[c + 1], tg);
            dstC[c + 2] = Mul(srcC[c + 2], tb);
            dstC[c + 3] = Mul(srcC[c + 3], ta);
        }

        var dstS = _surfaces.AsSpan(v0, nv);
        if (mesh.surfaces != null) mesh.surfaces.AsSpan(0, nv).CopyTo(dstS);
        else dstS.Clear();

        var srcI = mesh.indices.AsSpan(0, ni);
        var dstI = _indices.AsSpan(i0, ni);
        // A mirroring transform turns the winding over; swapping two corners keeps front faces in front.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < srcI.Length; i += 3)
        {
            dstI[i] = (ushort)(v0 + srcI[i]);
            dstI[i + 1] = (ushort)(v0 + srcI[mirrored ? i + 2 : i + 1]);
            dstI[i + 2] = (ushort)(v0 + srcI[mirrored ? i + 1 : i + 2]);
        }

        vertexCount += nv;
        indexCount += ni;
        var b = renderer.bounds;
        if (_members.Count == 0) bounds = b;
        else { var all = bounds; all.Encapsulate(b); bounds = all; }
        _members.Add(renderer);
    }

    static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int n = Math.Min(MaxVertices, Math.Max(vertices, _positions.Length * 2));
            Array.Resize(ref _positions, n);
            Array.Resize(ref _normals, n);
            Array.Resize(ref _colors, n * 4);
            Array.Resize(ref _surfaces, n);
        }
        if (indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2) / 3 * 3 + 3);
    }

    public override string ToString() => $"MeshBatch ({(isStatic ? "static" : "moving")}, {_members.Count} members, {vertexCount} vertices)";
}
