using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Allies;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// How the allied units hurt zombies: through the zombie's own damage channel, its health's
/// <c>onDamage</c>, the same as the player's shots. Registered with the allies kit by the scenes that place allies.
/// </summary>
public sealed class ZombieAllyTargets : IAllyTargets
{
    public static readonly ZombieAllyTargets Instance = new();

    static NekroZombieStateManager? Zombie(SceneObject o) => o.GetComponentInParent<NekroZombieStateManager>();

    public bool IsAlive(SceneObject target) =>
        Zombie(target) is { IsDestroyed: false } z && z.currentZombieState != ZombieStates.Die;

    public void Damage(SceneObject target, int amount, Vector3 point)
    {
        if (Zombie(target) is { IsDestroyed: false } z) z.ZombieHealthStats.onDamage(amount, point);
    }
}
