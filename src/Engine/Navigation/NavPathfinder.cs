using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A* over the walk grid (8 neighbours, binary heap, buffers reused between searches) plus the
/// off-mesh link edges, then string pulling so the agent walks straight wherever the grid allows.
/// </summary>
internal sealed class NavPathfinder
{
    internal readonly struct LinkEdge(int to, float cost, OffMeshLink link, Vector3 fromPos, Vector3 toPos, int next)
    {
        public readonly int to = to;
        public readonly float cost = cost;
        public readonly OffMeshLink link = link;
        public readonly Vector3 fromPos = fromPos, toPos = toPos;
        public readonly int next = next;
    }

    float[] _g = Array.Empty<float>();
    int[] _parent = Array.Empty<int>();
    int[] _parentEdge = Array.Empty<int>(); // link edge used to reach the node, or -1
    int[] _stamp = Array.Empty<int>();      // search generation the node was reached in
    int[] _closed = Array.Empty<int>();
    int _generation;

    int[] _heapNode = new int[256];
    float[] _heapF = new float[256];
    int _heapCount;

    readonly List<int> _nodes = new();
    readonly List<int> _edges = new();

    // Link edges by start node: first edge index per node, chained through LinkEdge.next.
    internal readonly Dictionary<int, int> linkHeads = new();
    internal readonly List<LinkEdge> linkEdges = new();

    public void AddLink(int from, int to, float cost, OffMeshLink link, Vector3 fromPos, Vector3 toPos)
    {
        int next = linkHeads.TryGetValue(from, out int head) ? head : -1;
        linkEdges.Add(new LinkEdge(to, cost, link, fromPos, toPos, next));
        linkHeads[from] = linkEdges.Count - 1;
    }

    public void ClearLinks()
    {
        linkHeads.Clear();
        linkEdges.Clear();
    }

    void Ensure(int count)
    {
        if (_g.Length >= count) return;
        _g = new float[count];
        _parent = new int[count];
        _parentEdge = new int[count];
        _stamp = new int[count];
        _closed = new int[count];
        _generation = 0;
    }

    /// <summary>Finds a route and writes its corners into <paramref name="path"/>; the start and goal are world points on or near the grid.</summary>
    public NavPathStatus Find(NavGrid grid, int start, Vector3 startPos, int goal, Vector3 goalPos, NavPath path)
    {
        path.ClearCorners();
        if (start < 0) return path.status = NavPathStatus.PathInvalid;
        Ensure(grid.nodeCount);
        if (++_generation == int.MaxValue) { Array.Clear(_stamp); Array.Clear(_closed); _generation = 1; }
        int gen = _generation;
        float cs = grid.cellSize;

        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _parentEdge[start] = -1;
        _stamp[start] = gen;
        Push(start, Heuristic(grid, start, goalPos));
        int best = start;
        float bestH = Heuristic(grid, start, goalPos);
        bool reached = false;

        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == gen) continue;
            _closed[node] = gen;
            if (node == goal) { reached = true; best = node; break; }
            float h = Heuristic(grid, node, goalPos);
            if (h < bestH) { bestH = h; best = node; }
            float g = _g[node];

            for (int dir = 0; dir < NavGrid.NeighbourCount; dir++)
            {
                int n = grid.Neighbour(node, dir);
                if (n < 0 || _closed[n] == gen) continue;
                float step = NavGrid.IsDiagonal(dir) ? cs * 1.41421356f : cs;
                Relax(grid, node, n, g + step + MathF.Abs(grid.HeightOf(n) - grid.HeightOf(node)), -1, goalPos, gen);
            }
            if (linkHeads.TryGetValue(node, out int e))
            {
                for (; e >= 0; e = linkEdges[e].next)
                {
                    var edge = linkEdges[e];
                    if (_closed[edge.to] != gen) Relax(grid, node, edge.to, g + edge.cost, e, goalPos, gen);
                }
            }
        }

        // Unreachable goals get the route to the reachable node nearest them.
        int end = reached ? goal : best;
        _nodes.Clear();
        _edges.Clear();
        for (int n = end; n >= 0; n = _parent[n])
        {
            _nodes.Add(n);
            _edges.Add(_parentEdge[n]);
        }
        _nodes.Reverse();
        _edges.Reverse();
        BuildCorners(grid, startPos, reached ? goalPos : grid.PositionOf(end), path);
        return path.status = reached ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
    }

    void Relax(NavGrid grid, int from, int to, float g, int edge, Vector3 goalPos, int gen)
    {
        if (_stamp[to] == gen && g >= _g[to]) return;
        _stamp[to] = gen;
        _g[to] = g;
        _parent[to] = from;
        _parentEdge[to] = edge;
        Push(to, g + Heuristic(grid, to, goalPos));
    }

    static float Heuristic(NavGrid grid, int node, Vector3 goal)
    {
        Vector3 p = grid.PositionOf(node);
        float dx = MathF.Abs(p.X - goal.X), dz = MathF.Abs(p.Z - goal.Z);
        // Octile distance: exact on an empty 8-neighbour grid, never more than the true cost.
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    // _nodes[i] was reached from _nodes[i-1] by a walk or, when _edges[i] >= 0, by that link.
    void BuildCorners(NavGrid grid, Vector3 startPos, Vector3 endPos, NavPath path)
    {
        int count = _nodes.Count;
        path.Add(startPos);
        int runStart = 0;
        for (int i = 1; i <= count; i++)
        {
            bool linkNext = i < count && _edges[i] >= 0;
            if (i < count && !linkNext) continue;
            // Walking run [runStart, i - 1]; string-pull it.
            int runEnd = i - 1;
            int a = runStart;
            while (a < runEnd)
            {
                int b = a + 1;
                while (b + 1 <= runEnd && grid.LineWalkable(_nodes[a], _nodes[b + 1])) b++;
                path.Add(grid.PositionOf(_nodes[b]));
                a = b;
            }
            if (linkNext)
            {
                var edge = linkEdges[_edges[i]];
                // Walk to the link's own start point, cross to its end point, walk on from there.
                ReplaceOrAdd(path, edge.fromPos, edge.link);
                path.Add(edge.toPos);
                runStart = i;
            }
        }
        // End exactly at the goal point (the grid cell centre is only near it).
        if (path.cornerCount > 1 && path.linkFromCorner[path.cornerCount - 2] == null)
            path.cornerList[path.cornerCount - 1] = endPos;
        else if (path.cornerCount == 1 || Vector3.DistanceSquared(path.GetCorner(path.cornerCount - 1), endPos) > 1e-6f)
            path.Add(endPos);
    }

    static void ReplaceOrAdd(NavPath path, Vector3 pos, OffMeshLink link)
    {
        int last = path.cornerCount - 1;
        // The last corner is the link's start cell centre; the link point itself is the better corner.
        if (last > 0 && path.linkFromCorner[last] == null && Vector3.DistanceSquared(path.GetCorner(last), pos) < 4f)
        {
            path.cornerList[last] = pos;
            path.linkFromCorner[last] = link;
        }
        else path.Add(pos, link);
    }

    // ---- binary heap on f ----

    void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapF[parent] <= f) break;
            _heapNode[i] = _heapNode[parent];
            _heapF[i] = _heapF[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
    }

    int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last > 0)
        {
            int node = _heapNode[last];
            float f = _heapF[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && _heapF[child + 1] < _heapF[child]) child++;
                if (_heapF[child] >= f) break;
                _heapNode[i] = _heapNode[child];
                _heapF[i] = _heapF[child];
                i = child;
            }
            _heapNode[i] = node;
            _heapF[i] = f;
        }
        return top;
    }
}
