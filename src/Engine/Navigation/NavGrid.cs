using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The walk grid: columns of square cells over the scene, each holding up to a few walkable surface
/// heights (a floor under a bridge under a roof). A node is one surface in one column; two nodes in
/// neighbouring columns join when their heights differ by at most the step height. Only real surfaces
/// are stored, column after column, so a big open map costs per walkable cell and not per possible layer.
/// </summary>
public sealed class NavGrid
{
    public readonly float cellSize;
    public readonly int width, depth;
    /// <summary>The most surfaces one column may hold.</summary>
    public readonly int layersPerColumn;
    public readonly Vector3 origin; // the minimum corner of cell (0, 0)
    readonly float[] _heights;      // per node
    readonly float _maxStep;
    // Column c's nodes are columnStart[c] .. columnStart[c + 1] - 1.
    internal readonly int[] columnStart;
    internal readonly int[] nodeColumn;
    // Per node and direction, the neighbour's index within its column (255: no way through); filled by Connect.
    internal byte[] neighbourSlot = Array.Empty<byte>();
    internal readonly int[] columnOffset;

    /// <summary>
    /// Takes the surfaces from a baked layout of <paramref name="layersPerColumn"/> slots per column
    /// (NaN where a slot holds none).
    /// </summary>
    internal NavGrid(Vector3 origin, int width, int depth, int layersPerColumn, float cellSize, float maxStep, float[] slots)
    {
        if (width > short.MaxValue || depth > short.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), "grid too large");
        int columns = width * depth;
        if (slots.Length != columns * layersPerColumn) throw new ArgumentException("one slot per column and layer", nameof(slots));
        if (layersPerColumn > 254) throw new ArgumentOutOfRangeException(nameof(layersPerColumn), "at most 254 surfaces per column");
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.layersPerColumn = layersPerColumn;
        this.cellSize = cellSize;
        _maxStep = maxStep;

        int count = 0;
        foreach (float h in slots) if (!float.IsNaN(h)) count++;
        _heights = new float[count];
        nodeColumn = new int[count];
        columnStart = new int[columns + 1];
        int node = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = node;
            for (int l = 0; l < layersPerColumn; l++)
            {
                float h = slots[c * layersPerColumn + l];
                if (float.IsNaN(h)) continue;
                _heights[node] = h;
                nodeColumn[node++] = c;
            }
        }
        columnStart[columns] = node;

        columnOffset = new int[NeighbourCount];
        for (int d = 0; d < NeighbourCount; d++) columnOffset[d] = Dz[d] * width + Dx[d];
        Connect();
    }

    /// <summary>Works out every node's ways to its eight neighbours once, so searches only look them up.</summary>
    void Connect()
    {
        neighbourSlot = new byte[_heights.Length * NeighbourCount];
        for (int node = 0; node < _heights.Length; node++)
        {
            for (int d = 0; d < NeighbourCount; d++)
            {
                int n = SlowNeighbour(node, d);
                neighbourSlot[node * NeighbourCount + d] = n < 0 ? (byte)255 : (byte)(n - columnStart[nodeColumn[n]]);
            }
        }
        FloodRegions();
    }

    /// <summary>Which walkable nodes can reach each other on foot: the region number of each node (-1 where unwalkable).</summary>
    internal int[] region = Array.Empty<int>();
    internal int regionCount;

    void FloodRegions()
    {
        region = new int[_heights.Length];
        Array.Fill(region, -1);
        var queue = new int[_heights.Length];
        regionCount = 0;
        for (int seed = 0; seed < _heights.Length; seed++)
        {
            if (region[seed] >= 0) continue;
            int id = regionCount++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            region[seed] = id;
            while (head < tail)
            {
                int node = queue[head++];
                for (int d = 0; d < NeighbourCount; d++)
                {
                    int n = Neighbour(node, d);
                    if (n < 0 || region[n] >= 0) continue;
                    region[n] = id;
                    queue[tail++] = n;
                }
            }
        }
    }

    /// <summary>Nodes in the grid: every one is a walkable surface.</summary>
    public int nodeCount => _heights.Length;
    public int walkableCount => _heights.Length;
    public float maxStepHeight => _maxStep;

    public bool IsWalkable(int node) => (uint)node < (uint)_heights.Length;
    public float HeightOf(int node) => _heights[node];

    public void ColumnOf(int node, out int cx, out int cz)
    {
        int column = nodeColumn[node];
        cz = column / width;
        cx = column - cz * width;
    }

    public Vector3 PositionOf(int node)
    {
        ColumnOf(node, out int cx, out int cz);
        return new Vector3(origin.X + (cx + 0.5f) * cellSize, _heights[node], origin.Z + (cz + 0.5f) * cellSize);
    }

    public bool ColumnAt(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - origin.X) / cellSize);
        cz = (int)MathF.Floor((z - origin.Z) / cellSize);
        return (uint)cx < (uint)width && (uint)cz < (uint)depth;
    }

    /// <summary>The surface in that column nearest to height <paramref name="y"/> within <paramref name="tolerance"/>, or -1.</summary>
    public int NodeInColumn(int cx, int cz, float y, float tolerance)
    {
        if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return -1;
        int column = cz * width + cx;
        int best = -1;
        float bestDiff = tolerance;
        for (int node = columnStart[column], end = columnStart[column + 1]; node < end; node++)
        {
            float diff = MathF.Abs(_heights[node] - y);
            if (diff <= bestDiff) { bestDiff = diff; best = node; }
        }
        return best;
    }

    /// <summary>The node under a point: its column, the surface nearest the point's height.</summary>
    public int NodeAt(Vector3 p, float tolerance) =>
        ColumnAt(p.X, p.Z, out int cx, out int cz) ? NodeInColumn(cx, cz, p.Y, tolerance) : -1;

    /// <summary>The walkable node nearest to the point within <paramref name="maxDistance"/>, searching outwards ring by ring.</summary>
    public int Nearest(Vector3 p, float maxDistance)
    {
        if (!(maxDistance >= 0f)) return -1;
        int cx = (int)MathF.Floor((p.X - origin.X) / cellSize);
        int cz = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
        int maxRing = Math.Min((int)MathF.Ceiling(maxDistance / cellSize) + 1, Math.Max(width, depth) + Math.Abs(cx) + Math.Abs(cz));
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Nothing in a farther ring can beat a hit closer than this ring's inner edge.
            float inner = (ring - 1) * cellSize;
            if (best >= 0 && inner > 0f && inner * inner > bestSq) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                    int x = cx + dx, z = cz + dz;
                    if ((uint)x >= (uint)width || (uint)z >= (uint)depth) continue;
                    int column = z * width + x;
                    for (int node = columnStart[column], end = columnStart[column + 1]; node < end; node++)
                    {
                        float d = Vector3.DistanceSquared(PositionOf(node), p);
                        if (d <= bestSq) { bestSq = d; best = node; }
                    }
                }
            }
        }
        return best;
    }

    internal static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };
    internal const int NeighbourCount = 8;

    /// <summary>The node reached from <paramref name="node"/> in direction <paramref name="dir"/> (0..7), or -1. Diagonals need both sides open, so paths never cut corners.</summary>
    public int Neighbour(int node, int dir)
    {
        byte slot = neighbourSlot[node * NeighbourCount + dir];
        if (slot == 255) return -1;
        return columnStart[nodeColumn[node] + columnOffset[dir]] + slot;
    }

    int SlowNeighbour(int node, int dir)
    {
        ColumnOf(node, out int cx, out int cz);
        float h = _heights[node];
        int n = NodeInColumn(cx + Dx[dir], cz + Dz[dir], h, _maxStep);
        if (n < 0 || dir < 4) return n;
        if (NodeInColumn(cx + Dx[dir], cz, h, _maxStep) < 0 || NodeInColumn(cx, cz + Dz[dir], h, _maxStep) < 0) return -1;
        return n;
    }

    internal static bool IsDiagonal(int dir) => dir >= 4;

    /// <summary>Whether an agent can walk straight from one node to another: every cell under the line is walkable and no step is too tall.</summary>
    public bool LineWalkable(int from, int to) => LineWalkable(PositionOf(from), PositionOf(to));

    /// <summary>The same test between two points; <paramref name="a"/>'s height picks the surface the line starts on.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        if (NodeAt(a, _maxStep) < 0) return false;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (cellSize * 0.35f)));
        float h = a.Y;
        int prevCx = -1, prevCz = -1;
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            if (!ColumnAt(a.X + dx * t, a.Z + dz * t, out int cx, out int cz)) return false;
            if (cx == prevCx && cz == prevCz) continue;
            // Crossing a cell corner diagonally needs the two side cells too.
            if (prevCx >= 0 && cx != prevCx && cz != prevCz &&
                (NodeInColumn(cx, prevCz, h, _maxStep) < 0 || NodeInColumn(prevCx, cz, h, _maxStep) < 0)) return false;
            int n = NodeInColumn(cx, cz, h, _maxStep);
            if (n < 0) return false;
            h = _heights[n];
            prevCx = cx; prevCz = cz;
        }
        return true;
    }

    /// <summary>The height of the walkable surface under a point, if the point is over one near its height.</summary>
    public bool GroundHeight(Vector3 p, float tolerance, out float height)
    {
        int n = NodeAt(p, tolerance);
        height = n >= 0 ? _heights[n] : p.Y;
        return n >= 0;
    }
}
