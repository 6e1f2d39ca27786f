using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// An allied soldier holding a post: it looks for the nearest target it can see (the enemy striking it
/// first), turns to it, fires in aimed shots and reloads when empty. While reloading or badly hurt it
/// falls back to the nearest cover point, and it backs off from an enemy that gets too close; otherwise
/// it returns to its post.
/// </summary>
public sealed class AllyShooter : Behaviour
{
    public const float EyeHeight = 1.55f;

    public AllyTargeting targeting = new();
    public AllyGun gun = new();
    /// <summary>Degrees per second the body turns while aiming.</summary>
    public float turnSpeed = 240f;
    /// <summary>Fires only when the aim is within this many degrees of the target.</summary>
    public float aimTolerance = 8f;
    /// <summary>Health fraction under which it stays in cover.</summary>
    public float coverBelow = 0.35f;
    /// <summary>An enemy closer than this makes it step back.</summary>
    public float tooClose = 2.5f;
    public readonly List<Transform> coverPoints = new();
    public Transform? muzzle;
    public SceneObject? flash;

    public ShooterHealth? health;
    public Vector3 post;
    public bool inCover { get; private set; }

    NavAgent? _agent;
    Animator? _animator;
    AudioSource? _voice;
    float _flashLeft;
    Vector3 _goal = new(float.NaN);

    protected override void Start()
    {
        health ??= GetComponent<ShooterHealth>();
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _voice = GetComponent<AudioSource>();
        post = transform.position;
        targeting.Stagger(world.GetSystem<AllySystem>().NextSlot());
        if (health != null) health.died += OnDied;
    }

    void OnDied(ShooterHealth _)
    {
        _animator?.SetBool(SoldierAnimations.Dead, true);
        _animator?.SetBool(SoldierAnimations.Aiming, false);
        if (_agent is { IsDestroyed: false }) _agent.isStopped = true;
        if (flash != null) flash.SetActive(false);
        enabled = false;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (health is { isDead: true }) return;
        gun.Tick(dt);
        if (flash != null && (_flashLeft -= dt) <= 0f && flash.activeSelf) flash.SetActive(false);

        var eye = transform.position + Vector3.UnitY * EyeHeight;
        var target = targeting.Update(eye, Time.time, health?.LivingAttacker(AlliesKit.targets));
        Move(target);
        _animator?.SetBool(SoldierAnimations.Aiming, target != null);
        if (_animator != null && _agent != null) _animator.SetFloat(SoldierAnimations.Speed, _agent.velocity.Length());
        if (target == null) return;

        var aim = AllyTargeting.AimPoint(target);
        if (!TurnTowards(aim, dt)) return;
        if (!gun.ready) return;
        var from = muzzle != null ? muzzle.position : eye;
        gun.Fire(from, aim, _voice);
        if (flash != null)
        {
            flash.SetActive(true);
            _flashLeft = 0.05f;
        }
    }

    /// <summary>Turns the body towards the point; true once it is within the aim tolerance.</summary>
    bool TurnTowards(Vector3 at, float dt)
    {
        var to = at - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return true;
        var want = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        transform.rotation = Transform.RotateTowards(transform.rotation, want, turnSpeed * dt);
        var f = transform.forward;
        f.Y = 0f;
        float cos = Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(to));
        return cos >= MathF.Cos(aimTolerance * Mathf.Deg2Rad);
    }

    void Move(SceneObject? target)
    {
        var agent = _agent;
        if (agent == null || agent.IsDestroyed) return;
        // Turning to aim is done here, not by the walk.
        agent.updateRotation = target == null;
        bool hurt = health != null && health.health < health.maxHealth * coverBelow;
        inCover = (gun.reloading || hurt) && coverPoints.Count > 0;
        Vector3 goal = inCover ? NearestCover() : post;
        if (target != null && !inCover)
        {
            var away = transform.position - target.transform.position;
            away.Y = 0f;
            float d = away.Length();
            if (d < tooClose && d > 1e-3f) goal = transform.position + away / d * (tooClose + 1f);
        }
        if (Vector3.DistanceSquared(goal, _goal) < 0.04f) return;
        _goal = goal;
        agent.isStopped = false;
        agent.SetDestination(goal);
    }

    Vector3 NearestCover()
    {
        var at = transform.position;
        Vector3 best = post;
        float bestSq = float.MaxValue;
        foreach (var c in coverPoints)
        {
            if (c == null || c.sceneObject.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(at, c.position);
            if (d < bestSq) { bestSq = d; best = c.position; }
        }
        return best;
    }
}
