using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>On the turn states: while one plays, patrol and chase leave the stride alone.</summary>
public sealed class ZombieTurnOnSpot : AnimatorStateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        animator.SetInteger(ZombieAnimations.ZombieTurn, 0);
        animator.SetBool(ZombieAnimations.ZombieIsTurning, true);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(ZombieAnimations.ZombieIsTurning, false);
}
