using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>On the attack state: marks the attack as playing and opens the blow window between the two normalised times.</summary>
public sealed class ZombieAttack : AnimatorStateBehaviour
{
    public float attackStartTime = 0.35f;
    public float attackEndTime = 0.6f;

    // The hook is shared by every zombie of a look, so the behaviour is looked up on the animator's zombie.
    static ZombieAttackBehaviour? Of(Animator animator) => animator.GetComponent<NekroZombieStateManager>()?.attackBehaviour;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(ZombieAnimations.IsAttacking, true);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (Of(animator) is { } attack)
            attack.canAttack = attackStartTime <= stateInfo.normalizedTime && stateInfo.normalizedTime < attackEndTime;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(ZombieAnimations.IsAttacking, false);
}
