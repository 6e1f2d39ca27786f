/*
 * Decides what a zombie goes after and steers it there. CanChaseThisTarget weighs a noticed target
 * by tag and priority, then FoodRule or PlainRule accepts it by setting targetPosition,
 * currentChasingTargetTag and the Chasing state together. Chase sends the agent to that target and
 * chooses between walking, turning and standing. The eating behaviour shares these fields and
 * clears the chase when a meal ends.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>Going after a target, and the rule for whether a newly noticed target may replace the current one.</summary>
public sealed class ZombieChaseTargetBehaviour : ZombieStateBehaviour
{
    public const string MarkerName = "Last Known Position";
    public const float MarkerRadius = WaypointsPath.WaypointRadius;

    public bool hitZombie;
    /// <summary>
    /// Empty means no chase is on, and the priority check is then skipped.
    /// </summary>
    public string currentChasingTargetTag = "";
    public Transform? targetPosition;
    /// <summary>
    /// The stride that TurnOrWalk eases towards, where 1 is full stride.
    /// </summary>
    public float chaseAnimation = 1f;
    public float chaseAnimationCustom;
    /// <summary>
    /// The eating behaviour reads this in its Initialize; if it was true then, it is switched off
    /// during a meal and on again afterwards.
    /// </summary>
    public bool useHeadTrack = true;
    public Transform? lastPlayerPosition;
    public NekroZombieHealth? _aizombieHealth;

    public override void Initialize(NekroZombieStateManager stateManager, NavAgent? agent, Animator? animator)
    {
        base.Initialize(stateManager, agent, animator);
        _aizombieHealth = new NekroZombieHealth();
        // Set up like a waypoint of WaypointsPath, with the same tag, layer and trigger radius,
        // but inactive to begin with.
        var marker = new SceneObject(stateManager.world, MarkerName, null) { layer = GameLayers.Waypoint, tag = ZombieTags.Destination };
        var c = marker.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = MarkerRadius;
        marker.SetActive(false);
        lastPlayerPosition = marker.transform;
    }

    public static float GetAngle(System.Numerics.Vector3 from, System.Numerics.Vector3 to, System.Numerics.Vector3 up) =>
        ZombieLocomotionBehaviour.GetAngle(from, to, up);

    public void CanChaseThisTarget(Transform t)
    {
        var m = _stateManager!;
        var tag = t.sceneObject.tag;
        // Another target with the same tag never replaces the current one, however close it is.
        if (tag == currentChasingTargetTag) return;
        string foodTag = m.eatingBehaviour.FoodTag;
        if (currentChasingTargetTag.Length == 0)
        {
            if (tag == foodTag) FoodRule(t, logRefusal: false);
            else PlainRule(t);
            return;
        }
        int current = Priority(currentChasingTargetTag), offered = Priority(tag);
        // A tie lets the newcomer through: 2 against 2 goes on to the rules, 3 against 2 is
        // refused.
        if (current > offered)
        {
            Log.Debug("Can't chase : " + tag + " because of low priority then : " + currentChasingTargetTag);
            return;
        }
        if (tag == foodTag) FoodRule(t, logRefusal: true);
        else PlainRule(t);
    }

    /// <summary>
    /// A tag that is not listed gets 0, below the default of 1. If a tag is listed twice, the later
    /// entry counts.
    /// </summary>
    int Priority(string tag)
    {
        int p = 0;
        foreach (var entry in _stateManager!.sightBehaviour.targetsToDetect)
            if (entry.targetTag == tag) p = entry.targetDetectionPriority;
        return p;
    }

    void FoodRule(Transform t, bool logRefusal)
    {
        var m = _stateManager!;
        var food = t.sceneObject.GetComponent<NekroZombieFood>();
        var eating = m.eatingBehaviour;
        // currentHunger measures fullness, so a zombie at 100 of 100 refuses food and one at 99
        // may take it.
        if (food == null || food._availability != FoodAvailability.Available || !(eating.currentHunger < eating.Hunger))
        {
            if (logRefusal) Log.Debug("Food is Un Available");
            return;
        }
        Log.Debug("Started chasing FOOD");
        targetPosition = t;
        m.currentZombieState = ZombieStates.Chasing;
        currentChasingTargetTag = t.sceneObject.tag;
        eating.currentFoodSource = t;
        // Claims the food, so this rule refuses it to other zombies until ExitEatBehaviour makes
        // it available again.
        food.ToggleFoodAvailability(FoodAvailability.UnAvailable);
    }

    void PlainRule(Transform t)
    {
        var m = _stateManager!;
        // Refuses objects on the food layer whose tag is not FoodTag, which would otherwise be
        // chased without a claim.
        if (t.sceneObject.layer == GameLayers.Food) return;
        // The meal ends first: ending it clears the chase, which must then be the new target's.
        if (m.currentZombieState == ZombieStates.Eating) m.eatingBehaviour.ExitEatBehaviour();
        targetPosition = t;
        m.currentZombieState = ZombieStates.Chasing;
        currentChasingTargetTag = t.sceneObject.tag;
    }

    public void Chase()
    {
        var m = _stateManager!;
        var agent = m.Locomotion.NekroAgent;
        var target = targetPosition;
        if (agent == null || m.currentZombieState is ZombieStates.Hit or ZombieStates.Attacking || target.Gone()) return;
        // A wave zombie never hears the marker's trigger, so arriving where its target was lost sends it
        // back after its assigned target instead of leaving it standing there for the rest of the wave.
        if (target == lastPlayerPosition && m.spawnHelper is { Target: { } assigned } && !assigned.Gone()
            && agent.hasPath && !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance)
        {
            // The local variable changes along with the field, so the rest of this call already
            // heads for the assigned target.
            lastPlayerPosition!.sceneObject.SetActive(false);
            targetPosition = target = assigned;
        }
        var at = target!.position;
        // The squared limit means a move of 0.00001 units; a target standing still does not cause
        // a new request on each call.
        if (System.Numerics.Vector3.DistanceSquared(agent.destination, at) >= 1e-10f) agent.SetDestination(at);
        // Gives claimed food back when the zombie heads for the marker. This also empties
        // targetPosition, so the next call returns early unless a new target has been set.
        if (target == lastPlayerPosition && m.eatingBehaviour.currentFoodSource != null) m.eatingBehaviour.ExitEatBehaviour();
        agent.isStopped = false;
        // During a turn on the spot or a link crossing, the stride value is left alone.
        if (_animator?.GetBool(ZombieAnimations.ZombieIsTurning) == true || m.offmeshBehaviour.isTraversing) return;
        // Held back by the crowd in front of it, it stands rather than striding on the spot.
        if (agent.hasPath && !agent.pathPending && agent.desiredVelocity.LengthSquared() < 1e-4f && agent.velocity.LengthSquared() < 0.01f)
            m.Locomotion.Ease(_animator, 0f, 5f);
        else m.Locomotion.TurnOrWalk(m.transform, _animator, m.Locomotion.ChaseAngleThreshold, chaseAnimation);
    }
}
