/*
 * Raises the DisableMotion flag on entering an animator state and lowers it on leaving; code
 * reading the flag does the stopping.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>On the hit-reaction states: the zombie is held still while one plays.</summary>
public sealed class ToggleZombieMotion : AnimatorStateBehaviour
{
    /// <summary>
    /// Change this between states only: switched off mid-state, the flag stays true.
    /// </summary>
    public bool disableMotionWhileHit = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (disableMotionWhileHit) animator.SetBool(ZombieAnimations.DisableMotion, true);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (disableMotionWhileHit) animator.SetBool(ZombieAnimations.DisableMotion, false);
    }
}
