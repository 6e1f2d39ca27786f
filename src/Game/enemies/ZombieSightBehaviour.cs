/*
 * Finds what one zombie can see. SearchTargetsCoroutine repeats SearchVisibleTarget, which gathers
 * colliders within Range, filters them by cone and obstruction, then hands visible ones to the
 * chase behaviour and hidden ones to the state manager as a last position. CreateSensorTrigger
 * builds a separate trigger volume. _stateManager must be set before any of these run.
 */
using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>Looking around: every <see cref="SearchIterationTime"/> seconds, the targets in range, in the cone and in view.</summary>
public sealed class ZombieSightBehaviour
{
    public const string SensorName = "Sensor Trigger";

    public List<TargetsToDetect> targetsToDetect = new();
    public float Range = 10f;
    public float Angle;
    public float SearchIterationTime = 0.25f;
    public int targetMask;
    public int obstacleMask;
    public readonly List<Transform> visibleTargets = new();
    public NekroZombieStateManager? _stateManager;

    /// <summary>
    /// Reused by each search, which therefore handles at most 16 colliders.
    /// </summary>
    readonly Collider[] _found = new Collider[16];
    WaitSeconds? _wait;

    /// <summary>The wide trigger whose enter and leave contacts the state manager hears.</summary>
    public SphereCollider CreateSensorTrigger()
    {
        var m = _stateManager!;
        var o = new SceneObject(m.world, SensorName, m.transform) { layer = GameLayers.SightSensor };
        o.transform.localPosition = System.Numerics.Vector3.Zero;
        o.transform.localRotation = System.Numerics.Quaternion.Identity;
        var c = o.AddComponent<SphereCollider>();
        c.isTrigger = true;
        // Copied once: a later change of Range reaches the overlap search but not this trigger.
        c.radius = Range;
        return c;
    }

    public IEnumerator SearchTargetsCoroutine()
    {
        // Kept after the first run, so changing SearchIterationTime later does not alter the pace.
        _wait ??= new WaitSeconds(SearchIterationTime);
        yield return _wait;
        while (true)
        {
            SearchVisibleTarget();
            yield return _wait;
        }
    }

    public void SearchVisibleTarget()
    {
        visibleTargets.Clear();
        var m = _stateManager!;
        var zombie = m.transform;
        var from = zombie.position;
        int n = Physics.OverlapSphereNonAlloc(from, Range, _found, targetMask);
        for (int i = 0; i < n; i++)
        {
            var t = _found[i].transform;
            // Emptied so the buffer does not hold on to colliders between searches.
            _found[i] = null!;
            var d = ZombieSight.Direction(from, t.position, out float distance);
            // An Angle of 120 accepts targets less than 60 degrees to either side.
            if (!ZombieSight.InCone(zombie.forward, d, Angle)) continue;
            if (!ZombieSight.Blocked(from, d, distance, obstacleMask))
            {
                visibleTargets.Add(t);
                m.chaseBehaviour.CanChaseThisTarget(t);
            }
            else m.SetLastPlayerPositionVector(t);
            if (m.currentZombieState == ZombieStates.Die) return;
        }
    }
}
