using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A harmless snowman that wanders between random waypoints. A shot knocks it down (hit resolution calls
/// <see cref="Attack"/> while its health is at least 1); 20 s later it gets up again with full health.
/// </summary>
public sealed class SnowManAI : Behaviour
{
    public NavAgent? _agent;
    public List<Transform> wayPoints = new();
    public int health = 100;
    public int _randomWaypoint;
    public Animator? _animator;
    public bool _isDead;

    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Dead = Animator.StringToHash("Dead");
    public static readonly int Walk = Animator.StringToHash("Walk");

    public const float GetUpSeconds = 20f;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        if (wayPoints.Count > 0) _randomWaypoint = Rand.Range(0, wayPoints.Count);
        else _animator?.SetTrigger(Idle);
    }

    protected override void Update()
    {
        if (wayPoints.Count == 0 || _isDead || _agent == null || !_agent.isActiveAndEnabled) return;
        var goal = wayPoints[_randomWaypoint];
        if (goal == null) return;
        if ((_agent.destination - goal.position).LengthSquared() > 0.01f) _agent.SetDestination(goal.position);
        if (_agent.hasPath && _agent.remainingDistance < 1f) _randomWaypoint = Rand.Range(0, wayPoints.Count);
    }

    /// <summary>Shot: down it goes, with its death sound.</summary>
    public void Attack()
    {
        _isDead = true;
        _animator?.SetTrigger(Dead);
        if (_agent != null) _agent.isStopped = true;
        health = 0;
        SoundController.instance?.playFromPool(AudioType.SnowManDeath);
        Invoke(nameof(ReActive), GetUpSeconds);
    }

    public void ReActive()
    {
        health = 100;
        _isDead = false;
        if (_agent != null) _agent.isStopped = false;
        if (wayPoints.Count > 0)
        {
            _randomWaypoint = Rand.Range(0, wayPoints.Count);
            _animator?.SetTrigger(Walk);
        }
        else _animator?.SetTrigger(Idle);
    }
}
