using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>A harmful area (fire, acid): zombies standing in it take <see cref="DamagePerSecond"/> from one shared once-a-second timer.</summary>
public sealed class AIDamageRegion : Behaviour
{
    public int DamagePerSecond = 2;
    public float _timer = 1f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(NekroZombieStateManager.ZombieTag)) return;
        if (other.GetComponent<NekroZombieStateManager>() is { } zombie) GiveDamage(zombie.ZombieHealthStats);
    }

    public void GiveDamage(NekroZombieHealth health)
    {
        if (_timer >= 1f)
        {
            health.onDamage(DamagePerSecond, System.Numerics.Vector3.Zero);
            _timer = 0f;
        }
        else _timer += Time.deltaTime;
    }
}
