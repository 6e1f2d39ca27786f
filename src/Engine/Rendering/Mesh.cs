using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Triangles on the CPU: positions, normals and RGBA colours per vertex, and indices (three per
/// triangle, clockwise seen from the front). The backend uploads a mesh once and again only after
/// <see cref="MarkChanged"/> bumps its version.
/// </summary>
public sealed class Mesh
{
    static int _nextId;

    public string name;
    public Vector3[] positions { get; private set; }
    public Vector3[] normals { get; private set; }
    /// <summary>Four bytes (r, g, b, a) per vertex.</summary>
    public byte[] colors { get; private set; }
    public int[] indices { get; private set; }
    /// <summary>One <see cref="SurfaceKind"/> per vertex, or null when the whole mesh is plain.</summary>
    public byte[]? surfaces { get; private set; }
    public Bounds bounds { get; private set; }
    /// <summary>Identity for sorting and GPU caches; never reused within the process.</summary>
    public int id { get; }
    public int version { get; private set; }

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, byte[] colors, int[] indices)
    {
        this.name = name;
        id = Interlocked.Increment(ref _nextId);
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        Validate();
        bounds = ComputeBounds(positions);
    }

    /// <summary>Replaces the data (an animated or rebuilt mesh); the backend re-uploads it.</summary>
    public void SetData(Vector3[] newPositions, Vector3[] newNormals, byte[] newColors, int[] newIndices)
    {
        positions = newPositions; normals = newNormals; colors = newColors; indices = newIndices;
        if (surfaces != null && surfaces.Length != positions.Length) surfaces = null;
        Validate();
        MarkChanged();
    }

    /// <summary>Sets what each vertex is made of (null for plain); the backend re-uploads the mesh.</summary>
    public void SetSurfaces(byte[]? perVertex)
    {
        if (perVertex != null && perVertex.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': {perVertex.Length} surfaces for {positions.Length} vertices");
        surfaces = perVertex;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        bounds = ComputeBounds(positions);
        version++;
    }

    void Validate()
    {
        int n = positions.Length;
        if (normals.Length != n) throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {n} positions");
        if (colors.Length != n * 4) throw new ArgumentException($"mesh '{name}': {colors.Length} colour bytes for {n} vertices (4 each)");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not whole triangles");
        foreach (int i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"mesh '{name}': index {i} is outside its {n} vertices");
    }

    static Bounds ComputeBounds(Vector3[] p)
    {
        if (p.Length == 0) return default;
        Vector3 min = p[0], max = p[0];
        for (int i = 1; i < p.Length; i++) { min = Vector3.Min(min, p[i]); max = Vector3.Max(max, p[i]); }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
