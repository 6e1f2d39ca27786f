using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>What every state behaviour of a zombie holds: its brain, its agent and its animator.</summary>
public abstract class ZombieStateBehaviour
{
    public NekroZombieStateManager? _stateManager;
    public Animator? _animator;
    public NavAgent? _NekroAgent;

    public virtual void Initialize(NekroZombieStateManager stateManager, NavAgent? agent, Animator? animator)
    {
        _stateManager = stateManager;
        _NekroAgent = agent;
        _animator = animator;
    }
}
