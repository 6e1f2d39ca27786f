using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The walk grid of the world and the agents walking on it. The grid is baked from static colliders
/// when a scene loads (or on the first path request, or on <see cref="Bake"/>); agents move after the
/// behaviours' Update.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    public override int Order => SystemOrder.Navigation;

    public NavBakeSettings settings { get; } = new();
    public NavGrid? grid { get; private set; }
    /// <summary>Bumped by each bake; paths planned on an older grid are stale.</summary>
    public int bakeVersion { get; private set; }
    internal int linksVersion { get; private set; }

    readonly List<NavAgent> _agents = new();
    readonly AgentBins _bins = new();
    readonly List<OffMeshLink> _links = new();
    readonly NavPathfinder _finder = new();
    bool _bakeWanted = true;
    readonly Queue<NavAgent> _pending = new();
    int _searchesThisFrame, _nodesThisFrame;

    /// <summary>
    /// Agents' full searches per frame, and the grid nodes they may expand in all (a long search across a
    /// big maze expands tens of thousands). Requests beyond either wait (pathPending) for later frames,
    /// so a crowd re-planning at once cannot stall a frame; the first search of a frame always runs.
    /// </summary>
    public int maxSearchesPerFrame = 8;
    public int maxSearchNodesPerFrame = 20000;

    internal IReadOnlyList<NavAgent> agents => _agents;

    // ---- baking ----

    /// <summary>Bakes the walk grid now from the static colliders; null when there are none.</summary>
    public NavGrid? Bake()
    {
        var physics = world.GetSystem<PhysicsSystem>();
        grid = NavGridBaker.Bake(physics, settings);
        bakeVersion++;
        _bakeWanted = false;
        return grid;
    }

    internal NavGrid? EnsureGrid()
    {
        if (_bakeWanted) Bake();
        return grid;
    }

    protected internal override void SceneUnloaded()
    {
        grid = null;
        _bakeWanted = true;
    }

    protected internal override void SceneLoaded() => Bake();

    // ---- registration ----

    int _agentIds;

    /// <summary>The next agent's number in this world (from 1).</summary>
    internal int NextAgentId() => ++_agentIds;

    internal void Register(NavAgent agent)
    {
        if (agent.listed) return;
        agent.listed = true;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        if (!agent.listed) return;
        agent.listed = false;
        _agents.Remove(agent);
    }

    internal void Register(OffMeshLink link)
    {
        if (_links.Contains(link)) return;
        _links.Add(link);
        OnLinksChanged();
    }

    internal void Unregister(OffMeshLink link)
    {
        if (_links.Remove(link)) OnLinksChanged();
    }

    internal void OnLinksChanged() => linksVersion++;

    // ---- queries ----

    /// <summary>The nearest point on the walk grid within <paramref name="maxDistance"/> of the position.</summary>
    public bool Sample(Vector3 position, out Vector3 hit, float maxDistance)
    {
        hit = position;
        var g = EnsureGrid();
        if (g == null) return false;
        int node = g.Nearest(position, maxDistance);
        if (node < 0) return false;
        hit = g.PositionOf(node);
        return true;
    }

    /// <summary>Plans a route between two points; false when the start is off the grid.</summary>
    public bool FindPath(Vector3 source, Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var g = EnsureGrid();
        if (g == null) return false;
        float snap = MathF.Max(settings.agentHeight, 4f * g.cellSize);
        int start = g.Nearest(source, snap);
        if (start < 0) return false;
        int goal = g.Nearest(target, snap);
        Vector3 startPos = OnGrid(g, start, source);
        Vector3 goalPos = goal >= 0 ? OnGrid(g, goal, target) : target;
        RebuildLinks(g);
        _finder.JoinRegions(g);
        // An unreachable goal would flood the whole region; head straight for the reachable point nearest it.
        bool partial = goal < 0 || !_finder.Connected(g, start, goal);
        if (partial)
        {
            goal = _finder.NearestConnected(g, start, target);
            goalPos = g.PositionOf(goal);
        }
        var status = _finder.Find(g, start, startPos, goal, goalPos, path);
        _nodesThisFrame += _finder.lastExpanded;
        if (partial && status == NavPathStatus.PathComplete) path.status = NavPathStatus.PathPartial;
        return status != NavPathStatus.PathInvalid;
    }

    /// <summary>The point itself when it lies over its node's cell, else the cell centre; at the surface height.</summary>
    static Vector3 OnGrid(NavGrid g, int node, Vector3 p)
    {
        Vector3 centre = g.PositionOf(node);
        float half = g.cellSize * 0.5f;
        if (MathF.Abs(p.X - centre.X) <= half && MathF.Abs(p.Z - centre.Z) <= half) return new Vector3(p.X, centre.Y, p.Z);
        return centre;
    }

    void RebuildLinks(NavGrid g)
    {
        _finder.ClearLinks();
        float snap = MathF.Max(1f, 4f * g.cellSize);
        foreach (var link in _links)
        {
            if (!link.activated || !link.isActiveAndEnabled || link.startTransform == null || link.endTransform == null) continue;
            Vector3 a = link.startTransform.position, b = link.endTransform.position;
            int na = g.Nearest(a, snap), nb = g.Nearest(b, snap);
            if (na < 0 || nb < 0 || na == nb) continue;
            Vector3 pa = OnGrid(g, na, a), pb = OnGrid(g, nb, b);
            float dist = Vector3.Distance(pa, pb);
            float cost = link.costOverride >= 0f ? link.costOverride * dist : dist;
            _finder.AddLink(na, nb, cost, link, pa, pb);
            if (link.biDirectional) _finder.AddLink(nb, na, cost, link, pb, pa);
        }
    }

    // ---- frame ----

    internal bool TryReserveSearch()
    {
        if (_searchesThisFrame >= maxSearchesPerFrame || (_searchesThisFrame > 0 && _nodesThisFrame >= maxSearchNodesPerFrame)) return false;
        _searchesThisFrame++;
        return true;
    }

    internal void QueueSearch(NavAgent agent) => _pending.Enqueue(agent);

    protected internal override void AfterInput() => _searchesThisFrame = _nodesThisFrame = 0;

    protected internal override void AfterUpdate()
    {
        while (_pending.Count > 0 && TryReserveSearch())
        {
            var agent = _pending.Dequeue();
            if (agent.pathPending && agent.isActiveAndEnabled) agent.RunPendingSearch();
            else _searchesThisFrame--; // nothing was searched
        }
        float dt = world.Time.deltaTime;
        if (dt <= 0f || _agents.Count == 0) return;
        EnsureGrid();
        float reach = 0f, fastest = 0f;
        for (int i = 0; i < _agents.Count; i++)
        {
            reach = MathF.Max(reach, _agents[i].radius);
            fastest = MathF.Max(fastest, _agents[i].speed);
        }
        // Agents move on after binning, by a stride and their neighbours' pushes: the margin covers a few strides.
        _bins.Build(_agents, 2f * reach, fastest * dt * 3f + 0.1f);
        // Agents may disable themselves (or others) while moving; walk a stable index.
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
        _bins.Clear();
    }

    /// <summary>Scratch for the agent moving now: the crowd it touches (more cannot fit round one body).</summary>
    internal readonly NavAgent.Contact[] contacts = new NavAgent.Contact[16];

    /// <summary>The agents that may touch one standing at <paramref name="position"/> this frame.</summary>
    internal List<NavAgent> NeighboursOf(Vector3 position) => _bins.Near(position);

    // ---- facade over the current world ----

    public static bool SamplePosition(Vector3 sourcePosition, out Vector3 hit, float maxDistance) =>
        World.Current.GetSystem<NavigationSystem>().Sample(sourcePosition, out hit, maxDistance);

    public static bool CalculatePath(Vector3 source, Vector3 target, NavPath path) =>
        World.Current.GetSystem<NavigationSystem>().FindPath(source, target, path);
}
