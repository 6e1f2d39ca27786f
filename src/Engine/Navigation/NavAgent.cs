using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Walks its object along the walk grid to a destination: accelerates to <see cref="speed"/>, turns at
/// <see cref="angularSpeed"/>, brakes into <see cref="stoppingDistance"/>, keeps a little apart from
/// other agents and stands on the ground. Closing on a goal others share, it goes round the crowd already
/// gathered there and stands at its edge, so a horde rings its target instead of piling onto one spot.
/// On reaching an off-mesh link it crosses it, or waits for <see cref="CompleteOffMeshLink"/> when
/// <see cref="autoTraverseOffMeshLink"/> is off.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool autoTraverseOffMeshLink = true;
    /// <summary>
    /// When off, Tick neither reads nor writes the transform's position, and nextPosition carries
    /// the result. Warp still moves the transform.
    /// </summary>
    public bool updatePosition = true;
    public bool updateRotation = true;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>How far the object's origin sits above the ground it walks on.</summary>
    public float baseOffset;

    // Its place in its world's order of agents, given when first enabled: breaks ties between agents and
    // picks the side it steps round a crowd, the same in every run of a world whatever ran before it.
    int _id;
    NavigationSystem? _system;
    /// <summary>In its navigation system's list of walking agents.</summary>
    internal bool listed;
    readonly NavPath _path = new();
    int _corner;               // the corner being walked to
    bool _hasPath;
    bool _isStopped;
    Vector3 _destination;
    Vector3 _velocity, _desired;
    Vector3 _position;         // the simulated position (nextPosition)
    int _pathBakeVersion, _pathLinksVersion;
    bool _onLink;
    OffMeshLinkData _linkData;
    int _linkEndCorner;

    // ---- state ----

    public Vector3 destination
    {
        get => _destination;
        // The result is dropped here; call SetDestination directly to learn whether the request
        // was refused.
        set => SetDestination(value);
    }

    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    public void Stop() => _isStopped = true;
    public void Resume() => _isStopped = false;

    public bool hasPath => _hasPath;
    /// <summary>True while a requested route waits for a later frame's search budget.</summary>
    public bool pathPending => _pending;
    /// <summary>
    /// Keeps repeated SetDestination calls from queueing the agent twice.
    /// </summary>
    bool _pending;
    public NavPathStatus pathStatus => _hasPath ? _path.status : NavPathStatus.PathInvalid;
    public NavPath path => _path;

    /// <summary>True when the grid was re-baked or links changed since the path was planned.</summary>
    public bool isPathStale => _hasPath && _system != null &&
        (_pathBakeVersion != _system.bakeVersion || _pathLinksVersion != _system.linksVersion);

    /// <summary>Distance left along the path (0 without a path).</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath || _path.cornerCount == 0) return 0f;
            // The first leg is measured flat, so baseOffset does not count as distance; later legs
            // are full 3D lengths. With 3 units to the current corner and 4 from there to the
            // last, the result is 7.
            float d = Vector3.Distance(Flat(_position), Flat(_path.GetCorner(_corner)));
            for (int i = _corner + 1; i < _path.cornerCount; i++) d += Vector3.Distance(_path.GetCorner(i - 1), _path.GetCorner(i));
            return d;
        }
    }

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Vector3 desiredVelocity => _desired;
    public Vector3 nextPosition
    {
        get => _position;
        set => _position = value;
    }

    public Vector3 steeringTarget => _hasPath && _path.cornerCount > 0 ? _path.GetCorner(_corner) : _position;

    public bool isOnNavMesh
    {
        get
        {
            var g = _system?.EnsureGrid();
            return g != null && g.NodeAt(_position - new Vector3(0f, baseOffset, 0f), MathF.Max(height * 0.5f, g.maxStepHeight)) >= 0;
        }
    }

    public bool isOnOffMeshLink => _onLink;
    public OffMeshLinkData currentOffMeshLinkData => _onLink ? _linkData : default;

    // ---- commands ----

    /// <summary>Plans a route to the point; false when the agent is off the grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (_system == null || !isActiveAndEnabled) return false;
        _destination = target;
        // The crossing still needs the current corners, so only the destination is stored and the
        // search waits for CompleteOffMeshLink. True here means accepted, not that a route exists.
        if (_onLink) { _replanAfterLink = true; return true; }
        // A chased target moves a little every frame: bend the last leg when it can still be walked straight.
        if (TryMoveEnd(target)) return true;
        // With search budget left, the result tells whether a route was found. Otherwise true only
        // means queued, and any old route is walked meanwhile.
        if (_system.TryReserveSearch()) return Replan();
        if (!isOnNavMesh) return false;
        if (!_pending) { _pending = true; _system.QueueSearch(this); }
        return true;
    }

    internal void RunPendingSearch()
    {
        // The search reads _destination when it runs, so several requests made while waiting cost
        // one search, to the latest target.
        _pending = false;
        Replan();
    }

    bool TryMoveEnd(Vector3 target)
    {
        if (!_hasPath || _pending || isPathStale || _path.status != NavPathStatus.PathComplete || _path.cornerCount < 2) return false;
        var g = _system!.grid;
        if (g == null) return false;
        int last = _path.cornerCount - 1;
        Vector3 end = _path.GetCorner(last);
        // The limit is squared: an end that moved more than 3 units gets a fresh search.
        if (Vector3.DistanceSquared(end, target) > 9f) return false;
        int node = g.NodeAt(target, MathF.Max(height * 0.5f, g.maxStepHeight));
        if (node < 0) return false;
        // On the last leg the straight line must start at the agent itself; earlier, at the corner
        // from which that leg will be walked.
        Vector3 from = _corner >= last ? Feet() : _path.GetCorner(last - 1);
        // A last leg that crosses a link has to end where the link does, so it cannot be bent.
        if (_corner < last && _path.linkFromCorner[last - 1] != null) return false;
        Vector3 onGround = new(target.X, g.HeightOf(node), target.Z);
        if (!g.LineWalkable(from, onGround)) return false;
        _path.cornerList[last] = onGround;
        _arrived = false;
        return true;
    }

    bool _replanAfterLink;
    bool _arrived;
    bool _crowded;             // held short of the goal by the crowd this frame

    bool Replan()
    {
        _pending = false;
        if (!_system!.FindPath(Feet(), _destination, _path))
        {
            // A failed search also drops the old route, so the agent brakes instead of walking to
            // an outdated goal.
            ClearPath();
            return false;
        }
        // The search starts at the agent's feet, so corner 0 is skipped unless it is the only one.
        _corner = _path.cornerCount > 1 ? 1 : 0;
        _hasPath = true;
        _arrived = false;
        _pathBakeVersion = _system.bakeVersion;
        _pathLinksVersion = _system.linksVersion;
        return true;
    }

    public void ResetPath()
    {
        // Velocity is left alone, so a moving agent slows by its acceleration; Warp and OnDisable
        // zero it themselves.
        ClearPath();
        _pending = false;
        _onLink = false;
        _linkData = default;
    }

    void ClearPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
        _desired = Vector3.Zero;
    }

    /// <summary>Moves the agent to the nearest grid point at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var g = _system?.EnsureGrid();
        if (g == null) return false;
        int node = g.Nearest(position, MathF.Max(1f, height));
        // Nothing has changed yet at this point, so a refused warp keeps the route and position.
        if (node < 0) return false;
        ResetPath();
        _velocity = Vector3.Zero;
        var p = g.PositionOf(node);
        _position = new Vector3(position.X, p.Y + baseOffset, position.Z);
        // The requested x and z are kept if their own cell has a surface within a step of the
        // found height; otherwise the agent lands on the found cell's centre.
        if (g.NodeAt(new Vector3(position.X, p.Y, position.Z), g.maxStepHeight) < 0) _position = p + new Vector3(0f, baseOffset, 0f);
        transform.position = _position;
        return true;
    }

    /// <summary>Finishes the link the agent stands on: it is put at the link's end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        _onLink = false;
        _position = _linkData.endPos + new Vector3(0f, baseOffset, 0f);
        if (updatePosition) transform.position = _position;
        // Clamped for a link that ends the route: with 4 corners and the link ending at corner 3,
        // the index stays 3 instead of 4.
        _corner = Math.Min(_linkEndCorner + 1, _path.cornerCount - 1);
        _linkData = default;
        // Must follow the move to the link's end, because Replan searches from the current
        // position.
        if (_replanAfterLink) { _replanAfterLink = false; Replan(); }
    }

    public bool CalculatePath(Vector3 target, NavPath result) => _system != null && _system.FindPath(Feet(), target, result);

    Vector3 Feet() => _position - new Vector3(0f, baseOffset, 0f);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        _system = world.GetSystem<NavigationSystem>();
        if (_id == 0) _id = _system.NextAgentId();
        _system.Register(this);
        _position = transform.position;
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        ResetPath();
        _velocity = Vector3.Zero;
    }

    // ---- movement ----

    internal void Tick(float dt)
    {
        var g = _system?.grid;
        if (g == null) return;
        // Code that moved the transform (a knock-back, a teleport) wins over the simulation.
        if (updatePosition) _position = transform.position;

        if (_onLink)
        {
            TraverseLink(dt);
            return;
        }

        Vector3 target = _position;
        bool arriving = false;
        var near = _system!.NeighboursOf(_position);
        _crowded = false;
        var contacts = _system.contacts;
        int touching = 0;
        if (_hasPath && !_isStopped)
        {
            AdvanceCorners();
            if (_onLink) { TraverseLink(dt); return; }
            target = _path.GetCorner(_corner);
            float remaining = remainingDistance;
            bool lastLeg = _corner == _path.cornerCount - 1;
            // Once there, being jostled by neighbours within a radius does not send the agent back.
            float arriveWithin = MathF.Max(stoppingDistance, _arrived ? radius : 0.05f);
            arriving = remaining <= arriveWithin && lastLeg;
            _arrived |= arriving;
            Vector3 to = Flat(target - _position);
            float dist = to.Length();
            if (arriving || dist < 1e-4f) _desired = Vector3.Zero;
            else
            {
                float wanted = speed;
                if (autoBraking && _corner == _path.cornerCount - 1 && acceleration > 0f)
                {
                    float brake = speed * speed / (2f * acceleration);
                    float left = remaining - stoppingDistance;
                    if (left < brake) wanted = speed * MathF.Max(0.1f, MathF.Sqrt(MathF.Max(0f, left) / brake));
                }
                _desired = to / dist * wanted;
            }
            // Against the crowd ahead round a shared goal the agent slides to a free place; wedged in,
            // it has come as near as the crowd lets it and stands there as arrived.
            if (lastLeg) touching = GatherContacts(near, target, contacts);
            if (touching > 0 && !arriving && dist >= 1e-4f)
            {
                Vector3 free = SlideAround(contacts, touching, _desired, (_id & 1) == 0);
                _crowded = free.LengthSquared() < 0.01f * _desired.LengthSquared();
                _desired = _crowded ? Vector3.Zero : free;
                arriving = _crowded;
            }
        }
        else _desired = Vector3.Zero;

        _velocity = MoveTowards(_velocity, _desired, MathF.Max(acceleration, 0f) * dt);
        if (arriving && stoppingDistance <= 1e-3f) _velocity = Vector3.Zero;
        if (touching > 0) _velocity = SlideAround(contacts, touching, _velocity, (_id & 1) == 0);
        Vector3 step = _velocity * dt;
        // Do not overshoot the corner being walked to.
        if (_hasPath && !_isStopped)
        {
            float toCorner = Flat(target - _position).Length();
            float len = step.Length();
            if (len > toCorner && _corner == _path.cornerCount - 1) step *= toCorner / MathF.Max(len, 1e-6f);
        }
        step += Separation(near, dt);
        MoveOnGrid(g, step);
        Turn(dt);
        Apply();
    }

    void AdvanceCorners()
    {
        // Grows with speed, so a fast agent does not step over a corner and turn back: 3.5 gives
        // 0.07 units.
        float reach = MathF.Max(0.05f, speed * 0.02f);
        while (_corner < _path.cornerCount - 1)
        {
            Vector3 c = _path.GetCorner(_corner);
            if (Flat(c - _position).LengthSquared() > reach * reach) break;
            var link = _path.linkFromCorner[_corner];
            if (link != null)
            {
                // _corner stays at the link's start while crossing; CompleteOffMeshLink moves it
                // on.
                _onLink = true;
                _linkEndCorner = _corner + 1;
                _linkData = new OffMeshLinkData(c, _path.GetCorner(_corner + 1), link);
                _velocity = Vector3.Zero;
                return;
            }
            _corner++;
        }
    }

    void TraverseLink(float dt)
    {
        _desired = Vector3.Zero;
        if (!autoTraverseOffMeshLink) { _velocity = Vector3.Zero; return; }
        Vector3 end = _linkData.endPos + new Vector3(0f, baseOffset, 0f);
        Vector3 to = end - _position;
        float dist = to.Length();
        // The minimum of 0.1 lets an agent with zero speed still finish the crossing.
        float move = MathF.Max(speed, 0.1f) * dt;
        if (dist <= move) { CompleteOffMeshLink(); _velocity = Vector3.Zero; return; }
        _velocity = to / dist * speed;
        // Moves in a straight 3D line without asking the grid, since a link may span unwalkable
        // space.
        _position += to / dist * move;
        Apply();
    }

    // ---- crowding ----

    /// <summary>A body of the crowd that an agent touches: the way to it, and whether to step round it head-on.</summary>
    internal struct Contact
    {
        public Vector3 towards;
        public bool roundable;
    }

    /// <summary>Standing where it means to: at its goal, held there by the crowd, or stopped (striking, waiting).</summary>
    bool standing => _isStopped || _crowded || (_hasPath && _arrived);

    /// <summary>
    /// Gathers the neighbours this agent touches (within a small gap) that are after about the same goal
    /// and stand nearer to it or stand still: the crowd gathering there, which the agent goes round
    /// instead of into. Of two on the move only the one farther out gives way, so none wait on each other.
    /// </summary>
    int GatherContacts(List<NavAgent> near, Vector3 goal, Contact[] contacts)
    {
        int count = 0;
        float mine = Flat(goal - _position).LengthSquared();
        for (int i = 0; i < near.Count && count < contacts.Length; i++)
        {
            var other = near[i];
            if (other == this || other._onLink || !other.listed) continue;
            float touch = radius + other.radius;
            Vector3 d = Flat(other._position - _position);
            float distSq = d.LengthSquared();
            if (distSq >= Square(touch * ContactSlack) || MathF.Abs(_position.Y - other._position.Y) > height) continue;
            if (Vector3.DistanceSquared(Flat(other._destination), Flat(_destination)) >
                Square(touch + MathF.Max(stoppingDistance, other.stoppingDistance))) continue;
            float theirs = Flat(goal - other._position).LengthSquared();
            bool ahead = theirs < mine || (theirs == mine && other._id < _id);
            if (!ahead && !other.standing) continue;
            float dist = MathF.Sqrt(distSq);
            contacts[count++] = new Contact
            {
                towards = dist > 1e-4f ? d / dist : (_id < other._id ? -Vector3.UnitX : Vector3.UnitX),
                // Standing short of the goal: one on the goal itself is as near as the agent gets.
                roundable = other._velocity.LengthSquared() < Square(0.1f * other.speed) && theirs > Square(0.5f * touch),
            };
        }
        return count;
    }

    /// <summary>How near two agents count as touching, as a share of their summed radii.</summary>
    const float ContactSlack = 1.1f;

    /// <summary>
    /// The velocity less what would carry the agent into the crowd ahead of it: it slides round those
    /// bodies towards a free place by the goal instead of shoving them off theirs.
    /// </summary>
    static Vector3 SlideAround(Contact[] contacts, int count, Vector3 velocity, bool leftFirst)
    {
        if (count == 0) return velocity;
        // Two passes: the second takes out what sliding off one neighbour pushed into another.
        for (int pass = 0; pass < 2; pass++)
        {
            bool into = false;
            for (int i = 0; i < count; i++)
            {
                Vector3 towards = contacts[i].towards;
                float v = Vector3.Dot(velocity, towards);
                if (v <= 0f) continue;
                Vector3 along = velocity - towards * v;
                // Head-on against one standing short of the goal, the slide has no side to take: step
                // round it, to the side it leans to (or by turn).
                if (contacts[i].roundable && along.LengthSquared() < 0.04f * velocity.LengthSquared())
                {
                    float side = MathF.Sign(towards.X * velocity.Z - towards.Z * velocity.X);
                    if (side == 0f) side = leftFirst ? 1f : -1f;
                    along = new Vector3(-towards.Z, 0f, towards.X) * (side * 0.5f * velocity.Length());
                }
                velocity = along;
                into = true;
            }
            if (!into) return velocity;
        }
        // Wedged between neighbours: any velocity left still leads into one of them.
        for (int i = 0; i < count; i++)
            if (Vector3.Dot(velocity, contacts[i].towards) > 1e-4f) return Vector3.Zero;
        return velocity;
    }

    static float Square(float x) => x * x;

    Vector3 Separation(List<NavAgent> agents, float dt)
    {
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || other._onLink || !other.listed) continue;
            Vector3 d = Flat(_position - other._position);
            float min = radius + other.radius;
            float distSq = d.LengthSquared();
            if (distSq >= min * min || MathF.Abs(_position.Y - other._position.Y) > height) continue;
            float dist = MathF.Sqrt(distSq);
            // Overlapping agents drift apart at up to half their speed; exact overlap splits by creation order.
            Vector3 away = dist > 1e-4f ? d / dist : (_id < other._id ? Vector3.UnitX : -Vector3.UnitX);
            push += away * MathF.Min(min - dist, speed * 0.5f * dt);
        }
        return push * 0.5f;
    }

    void MoveOnGrid(NavGrid g, Vector3 step)
    {
        Vector3 feet = Feet();
        int here = g.NodeAt(feet, MathF.Max(height * 0.5f, g.maxStepHeight));
        if (step.LengthSquared() > 0f)
        {
            // Stay on walkable cells: try the full step, then each axis alone (sliding along edges).
            if (!TryStep(g, feet, step, ref here) && !TryStep(g, feet, new Vector3(step.X, 0f, 0f), ref here) &&
                !TryStep(g, feet, new Vector3(0f, 0f, step.Z), ref here))
            {
                _velocity = Vector3.Zero;
            }
        }
        if (here >= 0) _position.Y = g.HeightOf(here) + baseOffset;
    }

    bool TryStep(NavGrid g, Vector3 feet, Vector3 step, ref int here)
    {
        Vector3 next = feet + new Vector3(step.X, 0f, step.Z);
        // On the grid, the next cell must lie within a step of the current surface. Off it, the
        // wider tolerance helps find ground again, and a miss still lets the agent move, so it can
        // walk back on.
        int n = here >= 0 ? g.NodeAt(new Vector3(next.X, g.HeightOf(here), next.Z), g.maxStepHeight) : g.NodeAt(next, height);
        if (n < 0 && here >= 0) return false;
        _position.X = next.X;
        _position.Z = next.Z;
        if (n >= 0) here = n;
        return true;
    }

    void Turn(float dt)
    {
        if (!updateRotation) return;
        Vector3 look = Flat(_velocity);
        // Below 0.01 units per second the direction means little, so the heading is kept.
        if (look.LengthSquared() < 1e-4f) return;
        Quaternion want = Transform.LookRotation(look, Vector3.UnitY);
        transform.rotation = Transform.RotateTowards(transform.rotation, want, angularSpeed * dt);
    }

    void Apply()
    {
        if (updatePosition) transform.position = _position;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // Lands exactly on the target when it is within reach, which prevents overshoot and a
        // division by zero.
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
