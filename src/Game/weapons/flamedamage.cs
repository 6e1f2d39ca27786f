using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// On a flame's particle system: each time its particles are reported touching something, a soldier's
/// body part takes <see cref="Damage"/> through the "Damage" message and a zombie through its health.
/// </summary>
public sealed class flamedamage : Behaviour
{
    public const float Damage = 5f;

    protected override void OnParticleCollision(SceneObject other)
    {
        if (other.layer == GameLayers.Enemy) other.SendMessageUpwards("Damage", Damage);
        if (other.GetComponent<NekroZombieStateManager>() is { } zombie)
            zombie.ZombieHealthStats.onDamage(Damage, System.Numerics.Vector3.Zero);
    }
}
