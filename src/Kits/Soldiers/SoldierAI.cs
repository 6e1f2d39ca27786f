using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The soldier's brain. Until <see cref="activated"/> is set it stands idle. Then it patrols near its post,
/// looks for its target (the player for the enemy side, the nearest foe soldier in squad fights) within a
/// view cone with a line-of-sight ray, hears shots and the profile flag "heared", chases what it knows
/// of, fires bursts when it sees its target in range, throws a grenade now and then, and may break for
/// cover when hit. Sight and cover checks run on staggered timers, not every frame.
/// </summary>
public sealed class SoldierAI : Behaviour
{
    public const float SenseInterval = 0.25f;
    const float RepathInterval = 0.5f, Memory = 8f, EyeHeight = 1.62f, ChestHeight = 1.35f;
    /// <summary>Longest walk to one patrol point; a point it cannot reach in this time is given up.</summary>
    public const float PatrolLegSeconds = 10f;

    /// <summary>Released by the game: an unreleased soldier stands idle (being hurt releases it).</summary>
    public bool activated;
    public SoldierProfile profile = new();
    /// <summary>Where this soldier runs to raise the alarm once it knows of a threat, instead of chasing it; none by default.</summary>
    public Vector3? alarmPoint;
    /// <summary>A guard of its area: alerted, it keeps walking its patrol there (facing the threat when it sees it) instead of chasing.</summary>
    public bool holdArea;
    /// <summary>
    /// A hunter: once released it always knows where the player is and comes for them, swinging out to
    /// <see cref="flank"/> (metres to one side, by sign) of the straight line until it is close.
    /// </summary>
    public bool hunts;
    public float flank;
    public SoldierState state { get; private set; } = SoldierState.Idle;

    /// <summary>
    /// The point it patrols about: where it was enabled, until the game posts it elsewhere (squad fights
    /// move their soldiers towards the other side). A new post is walked to at once.
    /// </summary>
    public Vector3 post
    {
        get => _home;
        set
        {
            _home = value;
            _patrolPoint = value;
            _patrolWait = 0f;
            _patrolLegUntil = world.Time.time + PatrolLegSeconds;
        }
    }
    /// <summary>The target was in view at the latest sight check.</summary>
    public bool canSeeTarget { get; private set; }
    public Vector3 lastKnownTargetPosition { get; private set; }
    public SoldierHealth? health { get; private set; }

    NavAgent? _agent;
    Animator? _animator;
    SoldierWeapon? _weapon;
    SoldierSystem? _system;
    Vector3 _home;
    float _senseTimer, _repathTimer, _knownUntil = -1f;
    bool _targetIsPlayer;
    SoldierAI? _targetSoldier;
    Transform? _targetRoot;
    Vector3 _aim;

    // Firing rhythm.
    int _burstLeft;
    float _nextShot, _aimedSince = -1f, _staggerUntil;
    float _nextGrenade;
    // Cover and patrol.
    Vector3 _cover, _patrolPoint;
    float _coverUntil, _patrolWait, _nextCoverSearch, _patrolLegUntil, _lookHeading;

    protected override void Awake()
    {
        health = GetComponent<SoldierHealth>();
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _weapon = GetComponent<SoldierWeapon>();
        if (health != null) health.Hurt += OnHurt;
    }

    protected override void OnEnable()
    {
        _system = world.GetSystem<SoldierSystem>();
        int slot = _system.Register(this);
        // Spread the sight checks of a squad over the interval.
        _senseTimer = (slot * 0.061f) % SenseInterval;
        _home = transform.position;
        _patrolPoint = _home;
        _nextGrenade = world.Time.time + profile.grenadeInterval * (0.5f + world.Random.value);
    }

    protected override void OnDisable() => _system?.Unregister(this);

    protected override void OnDestroy()
    {
        if (health != null) health.Hurt -= OnHurt;
    }

    protected override void Update()
    {
        if (health == null || health.isDead) return;
        float dt = world.Time.deltaTime;
        float now = world.Time.time;
        if (!activated)
        {
            SetState(SoldierState.Idle);
            Halt();
            Animate(false);
            return;
        }

        if ((_system!.heardFlag || hunts) && !health.FriendlyTeam && _system.TryGetPlayer(out Vector3 heard, out _)) Know(heard, now);

        _senseTimer -= dt;
        if (_senseTimer <= 0f)
        {
            _senseTimer += SenseInterval;
            Look(now);
        }
        else if (canSeeTarget) RefreshAim();

        Decide(now, dt);
    }

    // ---- senses ----

    void Look(float now)
    {
        canSeeTarget = false;
        _targetRoot = null;
        _targetSoldier = null;
        Vector3 eye = transform.position + new Vector3(0f, EyeHeight * profile.scale, 0f);
        float best = float.PositiveInfinity;
        if (!health!.FriendlyTeam && _system!.TryGetPlayer(out Vector3 aim, out Transform? root) && Visible(eye, aim, root, now))
        {
            best = Vector3.DistanceSquared(eye, aim);
            _targetIsPlayer = true;
            _targetRoot = root;
            _aim = aim;
        }
        var foe = _system!.NearestFoe(this, profile.sightRange);
        if (foe != null)
        {
            Vector3 chest = foe.Chest();
            if (Vector3.DistanceSquared(eye, chest) < best && Visible(eye, chest, foe.transform, now))
            {
                _targetIsPlayer = false;
                _targetSoldier = foe;
                _targetRoot = foe.transform;
                _aim = chest;
            }
        }
        if (_targetRoot == null) return;
        canSeeTarget = true;
        Know(_aim, now);
    }

    bool Visible(Vector3 eye, Vector3 point, Transform? root, float now)
    {
        Vector3 to = point - eye;
        float dist = to.Length();
        if (dist > profile.sightRange || dist < 1e-3f) return false;
        Vector3 dir = to / dist;
        // Alert soldiers look all around; calm ones only within their view cone.
        if (now > _knownUntil)
        {
            Vector3 fwd = transform.forward;
            float cos = MathF.Cos(profile.viewAngle * 0.5f * Mathf.Deg2Rad);
            if (Vector3.Dot(new Vector3(fwd.X, 0f, fwd.Z), new Vector3(dir.X, 0f, dir.Z)) < cos * new Vector2(dir.X, dir.Z).Length()) return false;
        }
        if (!Physics.Raycast(eye, dir, out RaycastHit hit, dist, SoldierKit.ObstacleMask, QueryTriggerInteraction.Ignore)) return true;
        return root != null && hit.collider.transform.IsChildOf(root) || hit.distance >= dist - 0.3f;
    }

    void RefreshAim()
    {
        if (_targetIsPlayer)
        {
            if (_system!.TryGetPlayer(out Vector3 aim, out _)) _aim = aim;
            else canSeeTarget = false;
        }
        else if (_targetSoldier != null && _targetSoldier.health != null && !_targetSoldier.health.isDead) _aim = _targetSoldier.Chest();
        else canSeeTarget = false;
    }

    internal Vector3 Chest() => transform.position + new Vector3(0f, ChestHeight * profile.scale, 0f);

    void Know(Vector3 position, float now)
    {
        lastKnownTargetPosition = position;
        _knownUntil = now + Memory;
    }

    /// <summary>A noise at <paramref name="position"/>: heard when within the profile's hearing range.</summary>
    public void Hear(Vector3 position)
    {
        if (!activated || health == null || health.isDead) return;
        if (Vector3.DistanceSquared(position, transform.position) > profile.hearingRange * profile.hearingRange) return;
        Know(position, world.Time.time);
    }

    /// <summary>A bullet from <paramref name="shooterPosition"/> struck this soldier.</summary>
    public void HitFrom(Vector3 shooterPosition)
    {
        if (health == null || health.isDead) return;
        Know(shooterPosition, world.Time.time);
    }

    void OnHurt(SoldierHealth h, float amount)
    {
        if (h.isDead) return;
        activated = true;
        float now = world.Time.time;
        _staggerUntil = now + 0.35f;
        _animator?.SetTrigger(SoldierAnimations.Hit);
        // Shot by someone unseen: the player is the likely shooter for the enemy side.
        if (!canSeeTarget && !h.FriendlyTeam && _system != null && _system.TryGetPlayer(out Vector3 p, out _)) Know(p, now);
        if (state != SoldierState.TakeCover && now >= _nextCoverSearch && world.Random.value > profile.aggression * 0.8f + 0.2f)
            TrySeekCover(now);
    }

    internal void OnDeath()
    {
        SetState(SoldierState.Dead);
        canSeeTarget = false;
        Halt();
        _animator?.SetBool(SoldierAnimations.Aiming, false);
        _animator?.SetFloat(SoldierAnimations.Speed, 0f);
        if (_weapon != null) _weapon.enabled = false;
        enabled = false;
    }

    // ---- decisions ----

    void Decide(float now, float dt)
    {
        bool knows = now <= _knownUntil;
        if (knows && alarmPoint is { } alarm)
        {
            SetState(SoldierState.Chase);
            MoveTo(alarm, profile.runSpeed, dt);
            Animate(false);
            return;
        }
        if (state == SoldierState.TakeCover && UpdateCover(now)) return;

        if (canSeeTarget && Vector3.Distance(transform.position, _aim) <= profile.attackRange)
        {
            SetState(SoldierState.Attack);
            Halt();
            Face(_aim, dt);
            Animate(true);
            Shoot(now);
            MaybeThrowGrenade(now, _aim);
            return;
        }
        _aimedSince = -1f;
        if (knows)
        {
            if (holdArea)
            {
                if (canSeeTarget) { Halt(); Face(_aim, dt); SetState(SoldierState.Chase); }
                else Patrol(dt);
                Animate(false);
                return;
            }
            SetState(SoldierState.Chase);
            MoveTo(FlankPoint(lastKnownTargetPosition), profile.runSpeed, dt);
            Animate(false);
            if (canSeeTarget) MaybeThrowGrenade(now, _aim);
            return;
        }
        Patrol(dt);
        Animate(false);
    }

    void Shoot(float now)
    {
        if (_weapon == null || now < _staggerUntil) return;
        if (_aimedSince < 0f) _aimedSince = now;
        // Raising the gun takes a moment; sharper shooters are quicker.
        if (now - _aimedSince < 0.55f - 0.35f * profile.accuracy || now < _nextShot) return;
        if (_burstLeft <= 0) _burstLeft = world.Random.Range(profile.burstMin, profile.burstMax + 1);
        _weapon.Fire(_aim);
        _burstLeft--;
        _nextShot = now + 1f / MathF.Max(0.1f, profile.fireRate);
        if (_burstLeft <= 0) _nextShot = now + profile.burstPause * (0.7f + 0.6f * world.Random.value);
    }

    void MaybeThrowGrenade(float now, Vector3 at)
    {
        if (now < _nextGrenade || profile.grenadeInterval <= 0f) return;
        _nextGrenade = now + profile.grenadeInterval * (0.75f + 0.5f * world.Random.value);
        float d = Vector3.Distance(transform.position, at);
        if (d < 7f || d > 24f || world.Random.value > 0.35f + 0.6f * profile.aggression) return;
        Vector3 hand = transform.position + new Vector3(0f, 1.6f * profile.scale, 0f) + transform.forward * 0.4f;
        Vector3 ground = new(at.X, transform.position.Y, at.Z);
        SoldierGrenade.Throw(world, health!, hand, ground, profile, 0.8f + d * 0.03f);
    }

    /// <summary>Where a hunter heads for: off to its side of the line to the target while far, straight in when close.</summary>
    Vector3 FlankPoint(Vector3 target)
    {
        if (!hunts || flank == 0f) return target;
        Vector3 to = Flat(target - transform.position);
        float d = to.Length();
        if (d < 10f) return target;
        Vector3 side = Vector3.Normalize(new Vector3(to.Z, 0f, -to.X));
        Vector3 p = target + side * (flank * MathF.Min(1f, (d - 10f) / 10f)) - to / d * 4f;
        return NavigationSystem.SamplePosition(p, out Vector3 onGrid, 3f) ? onGrid : target;
    }

    void Patrol(float dt)
    {
        SetState(SoldierState.Patrol);
        if (_agent == null) return;
        float now = world.Time.time;
        float flat = Flat(_patrolPoint - transform.position).Length();
        // A point behind a wall gives a partial path that ends where the soldier stands; waiting for it
        // would freeze the soldier, facing one way, for the rest of the mission.
        bool unreachable = now > _patrolLegUntil
            || (_agent.hasPath && !_agent.pathPending && _agent.pathStatus != NavPathStatus.PathComplete && _agent.remainingDistance < 0.6f);
        if (flat < 0.6f || unreachable)
        {
            if (unreachable) { _patrolPoint = transform.position; _patrolLegUntil = float.PositiveInfinity; }
            _patrolWait -= dt;
            if (_patrolWait > 0f)
            {
                Halt();
                // A sentry looks about while it waits, so its view cone sweeps the yard.
                Face(transform.position + new Vector3(MathF.Sin(_lookHeading), 0f, MathF.Cos(_lookHeading)), dt * 0.4f);
                return;
            }
            _patrolWait = 2f + 2f * world.Random.value;
            _lookHeading = world.Random.value * MathF.Tau;
            Vector2 r = world.Random.insideUnitCircle * 7f;
            if (NavigationSystem.SamplePosition(_home + new Vector3(r.X, 0f, r.Y), out Vector3 p, 2f)) _patrolPoint = p;
            _patrolLegUntil = now + PatrolLegSeconds;
            _repathTimer = 0f;
        }
        MoveTo(_patrolPoint, profile.walkSpeed, dt);
    }

    // ---- cover ----

    void TrySeekCover(float now)
    {
        _nextCoverSearch = now + 1.5f;
        if (_agent == null || now > _knownUntil) return;
        if (!FindCover(lastKnownTargetPosition, out _cover)) return;
        SetState(SoldierState.TakeCover);
        _coverUntil = -1f;
        _repathTimer = 0f;
    }

    /// <summary>A walkable spot near the soldier from where the line to the threat is blocked; the nearest one wins.</summary>
    bool FindCover(Vector3 threat, out Vector3 cover)
    {
        cover = default;
        const int Directions = 10;
        float bestSq = float.PositiveInfinity;
        Vector3 here = transform.position;
        for (int ring = 1; ring <= 2; ring++)
        {
            float radius = 3.5f * ring;
            for (int i = 0; i < Directions; i++)
            {
                float a = (i + 0.5f * ring) * (MathF.Tau / Directions);
                Vector3 probe = here + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                if (!NavigationSystem.SamplePosition(probe, out Vector3 p, 1.5f)) continue;
                Vector3 eye = p + new Vector3(0f, ChestHeight * profile.scale, 0f);
                Vector3 toThreat = threat - eye;
                float dist = toThreat.Length();
                if (dist < 2f) continue;
                // Stop short of the threat so its own body does not count as cover.
                if (!Physics.Raycast(eye, toThreat / dist, dist - 1f, SoldierKit.ObstacleMask, QueryTriggerInteraction.Ignore)) continue;
                float d = Vector3.DistanceSquared(here, p);
                if (d < bestSq) { bestSq = d; cover = p; }
            }
            if (bestSq < float.PositiveInfinity) return true;
        }
        return false;
    }

    /// <summary>Runs to cover and waits there; false when done and the soldier should fight on.</summary>
    bool UpdateCover(float now)
    {
        float dt = world.Time.deltaTime;
        if (Flat(_cover - transform.position).Length() > 0.7f)
        {
            if (_coverUntil < 0f && _agent != null && (_agent.hasPath || _repathTimer > 0f || _agent.SetDestination(_cover)))
            {
                MoveTo(_cover, profile.runSpeed, dt);
                Animate(false);
                return true;
            }
            if (_coverUntil < 0f) return false; // no way there
        }
        if (_coverUntil < 0f) _coverUntil = now + 1.5f + 2.5f * (1f - profile.aggression);
        Halt();
        Animate(false);
        if (now < _coverUntil) return true;
        SetState(SoldierState.Chase);
        return false;
    }

    // ---- movement ----

    void MoveTo(Vector3 target, float speed, float dt)
    {
        if (_agent == null || !_agent.isActiveAndEnabled) return;
        _agent.speed = speed * MathF.Max(0.5f, profile.scale);
        _agent.isStopped = false;
        _repathTimer -= dt;
        // Paths are costly: plan again only when the goal moved, the grid changed, or a failed plan cooled down.
        bool moved = Flat(_agent.destination - target).LengthSquared() > 1f;
        if (_agent.hasPath && !_agent.isPathStale && (!moved || _repathTimer > 0f)) return;
        if (!_agent.hasPath && _repathTimer > 0f) return;
        _repathTimer = RepathInterval;
        _agent.SetDestination(target);
    }

    void Halt()
    {
        if (_agent != null && _agent.isActiveAndEnabled) _agent.isStopped = true;
    }

    void Face(Vector3 point, float dt)
    {
        Vector3 to = Flat(point - transform.position);
        if (to.LengthSquared() < 1e-4f) return;
        var want = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        transform.rotation = Transform.RotateTowards(transform.rotation, want, 300f * dt);
    }

    void Animate(bool aiming)
    {
        if (_animator == null) return;
        float speed = _agent != null && !_agent.isStopped ? Flat(_agent.velocity).Length() : 0f;
        _animator.SetFloat(SoldierAnimations.Speed, speed);
        _animator.SetBool(SoldierAnimations.Aiming, aiming);
    }

    void SetState(SoldierState s)
    {
        if (state == SoldierState.Dead) return;
        state = s;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
