using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A* over the walk grid (8 neighbours, binary heap, buffers reused between searches) plus the
/// off-mesh link edges, then string pulling so the agent walks straight wherever the grid allows.
/// </summary>
internal sealed class NavPathfinder
{
    internal readonly struct LinkEdge(int from, int to, float cost, OffMeshLink link, Vector3 fromPos, Vector3 toPos, int next)
    {
        public readonly int from = from, to = to;
        public readonly float cost = cost;
        public readonly OffMeshLink link = link;
        public readonly Vector3 fromPos = fromPos, toPos = toPos;
        public readonly int next = next;
    }

    // Everything a search keeps per node side by side, in 16 bytes: big maps have hundreds of thousands.
    struct NodeState
    {
        public float g;
        // The node it was walked to from; -1 at the start; -2 - e when reached over link edge e.
        public int parent;
        // Twice the search generation the node was reached in, plus one once it was expanded.
        public int stamp;
        public int heapIndex;
    }

    const int MaxGeneration = 1 << 29;

    NodeState[] _state = Array.Empty<NodeState>();
    /// <summary>Nodes the last search expanded: the measure of its work.</summary>
    public int lastExpanded { get; private set; }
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
        linkEdges.Add(new LinkEdge(from, to, cost, link, fromPos, toPos, next));
        linkHeads[from] = linkEdges.Count - 1;
    }

    public void ClearLinks()
    {
        linkHeads.Clear();
        linkEdges.Clear();
    }

    // ---- regions joined by links ----

    int[] _regionParent = Array.Empty<int>();

    /// <summary>Joins the grid's walking regions that links connect (treating every link as two-way; a search settles the rest).</summary>
    public void JoinRegions(NavGrid grid)
    {
        if (_regionParent.Length < grid.regionCount) _regionParent = new int[grid.regionCount];
        for (int i = 0; i < grid.regionCount; i++) _regionParent[i] = i;
        int from = -1;
        foreach (var pair in linkHeads)
        {
            from = pair.Key;
            for (int e = pair.Value; e >= 0; e = linkEdges[e].next)
            {
                int a = RootOf(grid.region[from]), b = RootOf(grid.region[linkEdges[e].to]);
                if (a != b) _regionParent[a] = b;
            }
        }
    }

    int RootOf(int r)
    {
        while (_regionParent[r] != r) r = _regionParent[r] = _regionParent[_regionParent[r]];
        return r;
    }

    public bool Connected(NavGrid grid, int a, int b) => RootOf(grid.region[a]) == RootOf(grid.region[b]);

    /// <summary>The node reachable from <paramref name="start"/> nearest to the point: where a partial path ends.</summary>
    public int NearestConnected(NavGrid grid, int start, Vector3 target)
    {
        int root = RootOf(grid.region[start]);
        int best = start;
        float bestSq = float.PositiveInfinity;
        int[] region = grid.region;
        for (int n = 0; n < region.Length; n++)
        {
            if (region[n] < 0 || RootOf(region[n]) != root) continue;
            float d = Vector3.DistanceSquared(grid.PositionOf(n), target);
            if (d < bestSq) { bestSq = d; best = n; }
        }
        return best;
    }

    void Ensure(int count)
    {
        if (_state.Length >= count) return;
        _state = new NodeState[count];
        _generation = 0;
    }

    /// <summary>Finds a route and writes its corners into <paramref name="path"/>; the start and goal are world points on or near the grid.</summary>
    // Searches run rarely but long; compile them fully optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public NavPathStatus Find(NavGrid grid, int start, Vector3 startPos, int goal, Vector3 goalPos, NavPath path)
    {
        path.ClearCorners();
        if (start < 0) return path.status = NavPathStatus.PathInvalid;
        Ensure(grid.nodeCount);
        if (++_generation >= MaxGeneration) { Array.Clear(_state); _generation = 1; }
        int gen = _generation, openStamp = gen << 1, closedStamp = openStamp | 1;
        float cs = grid.cellSize;

        _heapCount = 0;
        var state = _state;
        lastExpanded = 0;
        state[start] = new NodeState { g = 0f, parent = -1, stamp = openStamp };
        int[] nodeColumn = grid.nodeColumn, columnStart = grid.columnStart;
        int width = grid.width;
        float hStart = Heuristic(grid, nodeColumn[start] % width, nodeColumn[start] / width, goalPos);
        Push(start, hStart);
        int best = start;
        float bestH = hStart;
        bool reached = false;
        byte[] slots = grid.neighbourSlot;
        int[] offsets = grid.columnOffset;
        float diagonal = cs * 1.41421356f;

        while (_heapCount > 0)
        {
            int node = Pop();
            state[node].stamp = closedStamp;
            lastExpanded++;
            if (node == goal) { reached = true; best = node; break; }
            int column = nodeColumn[node];
            int cz = column / width, cx = column - cz * width;
            float h = Heuristic(grid, cx, cz, goalPos);
            if (h < bestH) { bestH = h; best = node; }
            float g = state[node].g;
            float height = grid.HeightOf(node);

            int row = node * NavGrid.NeighbourCount;
            for (int dir = 0; dir < NavGrid.NeighbourCount; dir++)
            {
                byte slot = slots[row + dir];
                if (slot == 255) continue;
                int nColumn = column + offsets[dir];
                int n = columnStart[nColumn] + slot;
                ref var ns = ref state[n];
                if (ns.stamp == closedStamp) continue;
                float step = dir >= 4 ? diagonal : cs;
                float ng = g + step + MathF.Abs(grid.HeightOf(n) - height);
                if (ns.stamp == openStamp && ng >= ns.g) continue;
                Open(n, node, ng, ng + Heuristic(grid, cx + NavGrid.Dx[dir], cz + NavGrid.Dz[dir], goalPos), -1, openStamp);
            }
            if (linkHeads.Count > 0 && linkHeads.TryGetValue(node, out int e))
            {
                for (; e >= 0; e = linkEdges[e].next)
                {
                    var edge = linkEdges[e];
                    ref var ns = ref state[edge.to];
                    if (ns.stamp == closedStamp) continue;
                    float ng = g + edge.cost;
                    if (ns.stamp == openStamp && ng >= ns.g) continue;
                    int toColumn = nodeColumn[edge.to];
                    Open(edge.to, node, ng, ng + Heuristic(grid, toColumn % width, toColumn / width, goalPos), e, openStamp);
                }
            }
        }

        // Unreachable goals get the route to the reachable node nearest them.
        int end = reached ? goal : best;
        _nodes.Clear();
        _edges.Clear();
        for (int n = end; n >= 0;)
        {
            _nodes.Add(n);
            int parent = state[n].parent;
            if (parent <= -2)
            {
                int e = -2 - parent;
                _edges.Add(e);
                n = linkEdges[e].from;
            }
            else
            {
                _edges.Add(-1);
                n = parent;
            }
        }
        _nodes.Reverse();
        _edges.Reverse();
        BuildCorners(grid, startPos, reached ? goalPos : grid.PositionOf(end), path);
        return path.status = reached ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
    }

    void Open(int node, int from, float g, float f, int edge, int openStamp)
    {
        ref var ns = ref _state[node];
        bool open = ns.stamp == openStamp;
        ns.stamp = openStamp;
        ns.g = g;
        ns.parent = edge >= 0 ? -2 - edge : from;
        if (open) DecreaseKey(node, f);
        else Push(node, f);
    }

    const float HeuristicWeight = 1.2f;

    static float Heuristic(NavGrid grid, int cx, int cz, Vector3 goal)
    {
        float x = grid.origin.X + (cx + 0.5f) * grid.cellSize;
        float z = grid.origin.Z + (cz + 0.5f) * grid.cellSize;
        float dx = MathF.Abs(x - goal.X), dz = MathF.Abs(z - goal.Z);
        // Octile distance, exact on an open 8-neighbour grid. Weighting it a little over 1 makes the search
        // head for the goal instead of flooding open ground; string pulling straightens what it costs.
        return (MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz)) * HeuristicWeight;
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
                int b = FurthestVisible(grid, a, runEnd);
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

    /// <summary>The furthest node of the run seen straight from node <paramref name="a"/>: gallop out, then halve back.</summary>
    int FurthestVisible(NavGrid grid, int a, int runEnd)
    {
        int good = a + 1, step = 1;
        int bad = runEnd + 1;
        while (good + step <= runEnd)
        {
            if (!grid.LineWalkable(_nodes[a], _nodes[good + step])) { bad = good + step; break; }
            good += step;
            step *= 2;
        }
        if (bad == runEnd + 1 && good < runEnd)
        {
            if (grid.LineWalkable(_nodes[a], _nodes[runEnd])) return runEnd;
            bad = runEnd;
        }
        while (bad - good > 1)
        {
            int mid = (good + bad) >> 1;
            if (grid.LineWalkable(_nodes[a], _nodes[mid])) good = mid;
            else bad = mid;
        }
        return good;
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

    // ---- binary heap on f, indexed by node so a better route lowers a node in place ----

    void Place(int i, int node, float f)
    {
        _heapNode[i] = node;
        _heapF[i] = f;
        _state[node].heapIndex = i;
    }

    void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        SiftUp(_heapCount++, node, f);
    }

    void DecreaseKey(int node, float f) => SiftUp(_state[node].heapIndex, node, f);

    void SiftUp(int i, int node, float f)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapF[parent] <= f) break;
            Place(i, _heapNode[parent], _heapF[parent]);
            i = parent;
        }
        Place(i, node, f);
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
                Place(i, _heapNode[child], _heapF[child]);
                i = child;
            }
            Place(i, node, f);
        }
        return top;
    }
}
