using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// The whole hit points of an allied shooter or turret, on the object tagged "ShooterAI" that enemies
/// strike. It remembers who struck it first so the unit can turn on that enemy. At 0 the unit is down:
/// untagged, its collider off, and every behaviour on it told through <see cref="died"/>.
/// </summary>
public sealed class ShooterHealth : Behaviour
{
    public int maxHealth = 100;
    public int health = 100;
    /// <summary>The enemy attacking this unit (a component of it), set by the attacker.</summary>
    public Component? attackTarget;
    public event Action<ShooterHealth>? died;

    public bool isDead => health < 1;

    protected override void Awake() => health = maxHealth;

    public void onDamage(int amount)
    {
        if (isDead || amount <= 0) return;
        health = Math.Max(0, health - amount);
        if (health > 0) return;
        tag = SceneObject.Untagged;
        if (GetComponent<Collider>() is { } body) body.enabled = false;
        died?.Invoke(this);
    }

    /// <summary>The attacker if it is still a living target, else none (and forgotten).</summary>
    public SceneObject? LivingAttacker(IAllyTargets? targets)
    {
        var a = attackTarget;
        if (a == null || a.IsDestroyed || targets == null || !targets.IsAlive(a.sceneObject))
        {
            attackTarget = null;
            return null;
        }
        return a.sceneObject;
    }
}
