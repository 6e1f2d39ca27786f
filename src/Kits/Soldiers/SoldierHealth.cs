using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// A soldier's life, team and pickups. Damage arrives as the named message "Damage" (from a hit box child
/// or the soldier itself) or through a hit box's <see cref="SoldierHitBox.DamageByPlayer"/>; a player's
/// shot sends both for one hit, so the hit box's scaled amount replaces the message's plain one instead
/// of adding to it. At zero health the death routine runs once: the brain and the agent stop, the death
/// hook is called, the pickups drop, the body falls and lies for <see cref="corpseSeconds"/>, then goes.
/// </summary>
public sealed class SoldierHealth : Behaviour
{
    public float maxHealth = 100f;
    public float health = 100f;
    public bool isDead;
    public bool dropHealth, dropWeapon, dropGrenades;
    public bool isCompanion;
    /// <summary>On the player's side: never shoots the player and is shot by the other soldiers.</summary>
    public bool FriendlyTeam;
    /// <summary>Squad number in team deathmatch; soldiers of different teams (or sides) fight each other.</summary>
    public int team;
    /// <summary>How long the fallen body stays; below 0 it stays for good.</summary>
    public float corpseSeconds = 6f;

    /// <summary>The hit box whose hit killed the soldier, if a hit box did.</summary>
    public SoldierHitBox? killedBy { get; private set; }

    // A player's shot sends "Damage" and then DamageByPlayer with the same amount in the same frame.
    float _messageDamage;
    int _messageFrame = -1;
    int _diedFrame = -1;
    bool _killAttributed;

    public event Action<SoldierHealth, float>? Hurt;

    public static bool AreFoes(SoldierHealth a, SoldierHealth b) => a.FriendlyTeam != b.FriendlyTeam || a.team != b.team;

    protected override void Awake()
    {
        if (health > maxHealth) maxHealth = health;
    }

    /// <summary>The "Damage" message: plain damage, no multiplier.</summary>
    public void Damage(float amount)
    {
        if (!Valid(amount)) return;
        int frame = world.Time.frameCount;
        if (_messageFrame != frame) { _messageFrame = frame; _messageDamage = 0f; }
        _messageDamage += amount;
        Apply(amount);
    }

    /// <summary>A hit box's scaled hit; true when this hit killed the soldier.</summary>
    internal bool TakeHit(float raw, float scaled, SoldierHitBox box)
    {
        if (!Valid(raw) || !Valid(scaled)) return false;
        int frame = world.Time.frameCount;
        float claimed = 0f;
        if (_messageFrame == frame && _messageDamage > 0f)
        {
            claimed = MathF.Min(raw, _messageDamage);
            _messageDamage -= claimed;
        }
        if (isDead)
        {
            // The message half of this same shot may already have killed: the kill still belongs to the box.
            bool mine = claimed > 0f && _diedFrame == frame && !_killAttributed;
            if (mine) { _killAttributed = true; killedBy = box; }
            return mine;
        }
        // A box below 1x gives back what the plain message took beyond its share.
        float delta = scaled - claimed;
        if (delta < 0f) { health = MathF.Min(maxHealth, health - delta); return false; }
        Apply(delta);
        if (isDead && !_killAttributed) { _killAttributed = true; killedBy = box; return true; }
        return false;
    }

    static bool Valid(float amount) => float.IsFinite(amount) && amount > 0f;

    void Apply(float amount)
    {
        if (isDead || amount <= 0f) return;
        health -= amount;
        Hurt?.Invoke(this, amount);
        if (health <= 0f) Die();
    }

    /// <summary>Kills the soldier now (once; later calls do nothing).</summary>
    public void Die()
    {
        if (isDead) return;
        isDead = true;
        health = 0f;
        _diedFrame = world.Time.frameCount;
        // The brain, the agent and the gun stop before anyone hears of the death.
        GetComponent<SoldierAI>()?.OnDeath();
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.enabled = false;
        foreach (var box in GetComponentsInChildren<SoldierHitBox>(includeInactive: true)) box.OnOwnerDied();

        if (SoldierKit.deathHook is { } hook)
        {
            try { hook.OnSoldierDied(this); }
            catch (Exception e) when (e is not CallbackException) { world.ReportError(hook, e); }
        }
        Drop();
        if (isActiveAndEnabled) StartRoutine(Fall());
        else if (corpseSeconds >= 0f) world.DestroyObject(sceneObject, corpseSeconds);
    }

    void Drop()
    {
        var drops = SoldierKit.drops;
        if (drops == null) return;
        if (dropWeapon) drops.DropWeapon(transform);
        if (dropGrenades) drops.DropGrenades(transform);
        if (dropHealth) drops.DropHealth(transform);
    }

    IEnumerator Fall()
    {
        var animator = GetComponent<Animator>();
        animator?.SetBool(SoldierAnimations.Dead, true);
        if (corpseSeconds < 0f) yield break;
        yield return new WaitSeconds(corpseSeconds);
        world.DestroyObject(sceneObject);
    }
}
