/*
 * Runs one zombie's idle step: it halts the agent, fades the stride and clears the chase target.
 * It also advances the delay timer that Patrol reads, so time spent idle shortens the wait there.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>Standing still: the stride eases out, the chase is forgotten and the patrol delay counts up.</summary>
public sealed class ZombieIdleBehaviour : ZombieStateBehaviour
{
    /// <summary>
    /// A rate despite its name: at 5 and a 0.02 s step, Ease closes a tenth of the remaining gap
    /// per call.
    /// </summary>
    public float idleTransitionDuration = 5f;
    public float idleAnimation;

    public override void Initialize(NekroZombieStateManager stateManager, NavAgent? agent, Animator? animator)
    {
        base.Initialize(stateManager, agent, animator);
        _animator?.SetFloat(ZombieAnimations.IdleAnimation, idleAnimation);
    }

    public void Idle()
    {
        var m = _stateManager!;
        if (m.Locomotion.NekroAgent is { } agent) agent.isStopped = true;
        m.Locomotion.Ease(_animator, 0f, idleTransitionDuration);
        m.chaseBehaviour.currentChasingTargetTag = "";
        m.chaseBehaviour.targetPosition = null;
        if (m._globalDelayTimer < m.patrolBehaviour.PatrolDelay) m._globalDelayTimer += Time.deltaTime;
    }
}
