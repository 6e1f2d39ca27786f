using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// A zombie's health. Every source of damage calls <see cref="onDamage"/>: it takes the hit points, plays
/// a hit reaction at most once per <see cref="hitReactionDelay"/> seconds (which locks the zombie in place
/// for the reaction and <see cref="_cooldownTimer"/> after it), updates the bar, and hands over to the
/// state manager's death at zero.
/// </summary>
public sealed class NekroZombieHealth
{
    public int Health = 50;
    public int hitReactionsAvailable = 3;
    public float destroyTime = 2f;
    public DeathType _DeathType = DeathType.Animation;
    public int DeathID = 1;
    public float _cooldownTimer = 0.85f;
    public bool lookAtCameraOnHit = true;
    public bool fadeZombieMesh;
    public Material? faderMaterial;
    public List<MeshRenderer> allRenderers = new();
    public float fadeDelay = 0.5f;
    public float fadeDuration = 0.5f;
    public float CurrentHealth;
    public bool DisableMotion;
    public bool cooldown;
    public float _timer;
    public Healthbar? healthBar;
    public NekroZombieStateManager? _stateManager;
    public Animator? _animator;
    public NavAgent? _NekroAgent;
    public int check;
    public int i = 1;
    public float hitReactionDelay = 2f;
    public float lastplay;

    /// <summary>Whether a hit reaction has ever played (so the first hit of a fresh world always reacts).</summary>
    bool _reacted;

    public void Initialize(NekroZombieStateManager stateManager, NavAgent? agent, Animator? animator)
    {
        _stateManager = stateManager;
        _NekroAgent = agent;
        _animator = animator;
        CurrentHealth = Health;
    }

    public bool isDead => _stateManager != null && _stateManager.currentZombieState == ZombieStates.Die;

    public void onDamage(float amount, Vector3 position)
    {
        var m = _stateManager;
        // A body already dying takes no more hits: its kill must be reported once.
        if (m == null || m.IsDestroyed || isDead || !float.IsFinite(amount)) return;
        CurrentHealth -= amount;
        if (healthBar != null && !healthBar.IsDestroyed && healthBar.isActiveAndEnabled) healthBar.EaseToHealth();
        bool sound = Settings.GetInt(ProfileKeys.SfxVolume) == 1;
        if (CurrentHealth > 0f)
        {
            HitReaction();
            var sfx = m.ZombieSFX;
            if (sfx._hurtSFX.Count > 0 && sound) sfx.PlaySFX(sfx._hurtSFX[Rand.Range(0, sfx._hurtSFX.Count)]);
        }
        else
        {
            if (sound) m.ZombieSFX.PlayDeathSound(m.deathSound);
            if (_DeathType == DeathType.Ragdoll) m.PerformRagdollDeath(500f, position, 10f);
            else m.Die();
        }
        if (m.eatingBehaviour.isEating || m.eatingBehaviour.currentFoodSource != null) m.eatingBehaviour.ExitEatBehaviour();
    }

    public void HitReaction()
    {
        float now = Time.time;
        if (_reacted && now < lastplay + hitReactionDelay) return;
        _animator?.SetTrigger(ZombieAnimations.HitReaction);
        _animator?.SetInteger(ZombieAnimations.HitID, i);
        if (lookAtCameraOnHit && Camera.main is { } cam && _stateManager != null)
        {
            var at = cam.transform.position;
            at.Y = _stateManager.transform.position.Y;
            if (Vector3.DistanceSquared(at, _stateManager.transform.position) > 1e-6f) _stateManager.transform.LookAt(at);
        }
        cooldown = false;
        i = i >= hitReactionsAvailable ? 1 : i + 1;
        lastplay = now;
        _reacted = true;
    }

    /// <summary>The hit lock, each physics step: still while the reaction plays and for the cool-down after it.</summary>
    public void ZombieGotHit()
    {
        var m = _stateManager!;
        var agent = m.Locomotion.NekroAgent;
        if (agent == null || agent.IsDestroyed || m.currentZombieState == ZombieStates.Die) return;
        DisableMotion = _animator?.GetBool(ZombieAnimations.DisableMotion) ?? false;
        if (DisableMotion)
        {
            if (agent.enabled) agent.isStopped = true;
            m.Locomotion.Ease(_animator, 0f, 5f);
            _timer = 0f;
            cooldown = true;
        }
        if (_timer < _cooldownTimer && cooldown) _timer += Time.deltaTime;
        else
        {
            _timer = 0f;
            cooldown = false;
        }
    }

    /// <summary>Gives every body part the fader's look, ready to fade.</summary>
    internal void SwapToFader()
    {
        foreach (var r in allRenderers)
        {
            if (r.IsDestroyed) continue;
            var mat = r.material;
            if (faderMaterial != null) { mat.unlit = faderMaterial.unlit; mat.fog = faderMaterial.fog; }
        }
    }

    public IEnumerator FadeOnDeath()
    {
        yield return new WaitSeconds(fadeDelay);
        var m = _stateManager!;
        if (m._animator != null && !m._animator.IsDestroyed) m._animator.enabled = false;
        var c = Color.white;
        float et = 0f;
        while (et < fadeDuration)
        {
            c = c.WithAlpha(c.a + (0f - c.a) * Mathf.Clamp01(et / fadeDuration));
            foreach (var r in allRenderers)
                if (!r.IsDestroyed) r.material.color = c;
            et += Time.deltaTime;
            yield return null;
        }
        World.Destroy(m.sceneObject);
    }
}
