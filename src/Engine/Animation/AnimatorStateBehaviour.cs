namespace Strikepoint.Engine;

/// <summary>
/// Hooks on a state: called when the state is entered, on every animator update while it plays (also
/// while it fades in or out), and when it is left. The instance belongs to the controller, so every
/// animator using that controller shares it: keep per-character data on the animator's object.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
