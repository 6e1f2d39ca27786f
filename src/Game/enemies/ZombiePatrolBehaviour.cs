/*
 * Sends the zombie round a list of waypoints, one Patrol call per step. While a path exists the
 * call keeps the stride going through the shared locomotion settings; once the agent has arrived
 * and stopped, it counts up the shared delay timer and then sets the next destination. Initialize
 * must run first, since the state manager is used unchecked.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>Walking a waypoint path in order, waiting <see cref="PatrolDelay"/> seconds at each waypoint.</summary>
public sealed class ZombiePatrolBehaviour : ZombieStateBehaviour
{
    public WaypointsPath? PatrolPath;
    public float PatrolAnimation = 1f;
    public float PatrolDelay = 3f;
    /// <summary>
    /// Skips the arrival test and the wait for one Patrol call; picking a destination clears it.
    /// </summary>
    public bool resetPath;
    public int currentWaypoint;
    public int nextWaypoint;

    public static float GetAngle(System.Numerics.Vector3 from, System.Numerics.Vector3 to, System.Numerics.Vector3 up) =>
        ZombieLocomotionBehaviour.GetAngle(from, to, up);

    public void Patrol()
    {
        var m = _stateManager!;
        var path = PatrolPath;
        if (m.currentZombieState != ZombieStates.Patrolling || path == null || path.IsDestroyed || path.waypoints.Count == 0) return;
        var agent = m.Locomotion.NekroAgent;
        if (agent == null) return;
        if (agent.hasPath)
        {
            agent.isStopped = false;
            if (_animator?.GetBool(Content.ZombieAnimations.ZombieIsTurning) != true && !m.offmeshBehaviour.isTraversing)
                m.Locomotion.TurnOrWalk(m.transform, _animator, m.Locomotion.PatrolAngleThreshold, PatrolAnimation);
        }
        if (!resetPath)
        {
            // A partial, invalid or stale path does not count as travelling, so the zombie is not
            // left waiting for a point it cannot reach.
            if (agent.remainingDistance > agent.stoppingDistance && agent.pathStatus == NavPathStatus.PathComplete && !agent.isPathStale) return;
            if (agent.hasPath && agent.velocity != System.Numerics.Vector3.Zero) return;
            if (m._globalDelayTimer < PatrolDelay)
            {
                m._globalDelayTimer += Time.deltaTime;
                return;
            }
        }
        currentWaypoint = nextWaypoint;
        var waypoint = path.waypoints[currentWaypoint];
        if (!waypoint.Gone()) agent.SetDestination(waypoint.position);
        resetPath = false;
        // With three waypoints the order is 0, 1, 2, 0.
        nextWaypoint = (nextWaypoint + 1) % path.waypoints.Count;
    }
}
