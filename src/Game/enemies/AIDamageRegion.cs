using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// A harmful area (fire, acid): zombies standing in it take <see cref="DamagePerSecond"/> from one timer
/// the whole region shares, so it ticks about once a second however many zombies stand in it.
/// </summary>
public sealed class AIDamageRegion : Behaviour
{
    public int DamagePerSecond = 2;
    public float _timer = 1f;

    // The shared timer moves once per physics step, not once per zombie inside.
    float _countedStep = float.NaN;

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
            _countedStep = Time.fixedTime;
        }
        else if (_countedStep != Time.fixedTime)
        {
            _timer += Time.deltaTime;
            _countedStep = Time.fixedTime;
        }
    }
}
