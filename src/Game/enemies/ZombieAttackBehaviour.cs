/*
 * Works in two halves that meet in the Player, Barricade and ShooterAI fields. The search
 * coroutine fills them and switches the zombie's state; Attack, called repeatedly while striking,
 * stops and turns the zombie, triggers the animation and lands the blow. canAttack is shared with
 * the ZombieAttack animator state, which opens and closes it by animation time, while hasAttacked
 * limits each trigger to one blow. The references outlive a search, whereas visibleTargets is
 * rebuilt by each one.
 */
using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Allies;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// Striking: a periodic search for a player, allied soldier or barricade in reach, in the cone and in
/// view, and the blow cycle that lands one hit per attack animation.
/// </summary>
public sealed class ZombieAttackBehaviour : ZombieStateBehaviour
{
    public playercontroller? Player;
    public Barricade? Barricade;
    public ShooterHealth? ShooterAI;
    public float AttackDistance = 2f;
    public float Angle;
    public float SearchIterationTime = 0.25f;
    public int targetMask = 9;
    public int obstacleMask = 10;
    public float AttackDelay = 1f;
    public int maxDamage = 10;
    public int minDamage = 5;
    public bool isAttacking;
    public bool hasAttacked;
    public bool canAttack;
    public bool isAttackingBarricades;
    public float _timer;
    public readonly List<Transform> visibleTargets = new();

    readonly Collider[] _found = new Collider[16];
    WaitSeconds? _wait;

    public IEnumerator SearchAttackTargetsCoroutine()
    {
        // Built once, so a change to SearchIterationTime after the first use has no effect.
        _wait ??= new WaitSeconds(SearchIterationTime);
        yield return _wait;
        while (true)
        {
            SearchAttackTargets();
            yield return _wait;
        }
    }

    public void SearchAttackTargets()
    {
        visibleTargets.Clear();
        var m = _stateManager!;
        if (m.currentZombieState == ZombieStates.Die) return;
        var zombie = m.transform;
        var from = zombie.position;
        var chase = m.chaseBehaviour;
        int n = Physics.OverlapSphereNonAlloc(from, AttackDistance, _found, targetMask);
        for (int i = 0; i < n; i++)
        {
            var c = _found[i];
            _found[i] = null!;
            var o = c.sceneObject;
            if (!o.CompareTag(ZombieTags.Player) && !o.CompareTag(ZombieTags.Barricades) && !o.CompareTag(ZombieTags.ShooterAI)) continue;
            var t = c.transform;
            var d = ZombieSight.Direction(from, t.position, out float distance);
            if (!ZombieSight.InCone(zombie.forward, d, Angle)) continue;
            // In reach but behind an obstacle: the zombie goes back to chasing, though a later
            // collider in the same loop may still set Attacking, as the last one to set the state
            // decides it.
            if (ZombieSight.Blocked(from, d, distance, obstacleMask))
            {
                m.currentZombieState = ZombieStates.Chasing;
                continue;
            }
            visibleTargets.Add(t);
            if (o.GetComponent<playercontroller>() is { } player)
            {
                Player = player;
                m.currentZombieState = ZombieStates.Attacking;
                // An empty tag and no target mean no chase: Chase then returns early, and
                // CanChaseThisTarget takes the next target without comparing priorities.
                chase.currentChasingTargetTag = "";
                chase.targetPosition = null;
            }
            else if (o.GetComponent<ShooterHealth>() is { } soldier)
            {
                // Below 1 health counts as fallen; LandBlow uses the same limit.
                if (soldier.health < 1) continue;
                ShooterAI = soldier;
                m.currentZombieState = ZombieStates.Attacking;
                chase.currentChasingTargetTag = "";
                chase.targetPosition = null;
            }
            else if (o.GetComponent<Barricade>() is { } barricade)
            {
                if (barricade.AllPiecesGone)
                {
                    chase.currentChasingTargetTag = "";
                    chase.targetPosition = null;
                    m.currentZombieState = ZombieStates.Patrolling;
                    // Undoes the link made below, on the barricade remembered, which need not be
                    // the one just found.
                    if (Barricade != null) Barricade.zombie = null;
                    isAttackingBarricades = false;
                    Barricade = null;
                }
                else
                {
                    Barricade = barricade;
                    m.currentZombieState = ZombieStates.Attacking;
                    chase.currentChasingTargetTag = "";
                    chase.targetPosition = null;
                    isAttackingBarricades = true;
                    barricade.zombie = m;
                }
            }
        }
    }

    public void Attack()
    {
        var m = _stateManager!;
        var agent = m.Locomotion.NekroAgent;
        if (agent == null) return;
        // A barricade comes before a soldier and a soldier before the player; LandBlow picks in
        // the same order, so the zombie faces what it hits.
        var facing = Player != null && Barricade == null && ShooterAI == null ? Player.transform
            : Barricade != null ? Barricade.transform
            : ShooterAI?.transform;
        if (!facing.Gone())
        {
            var at = facing!.position;
            // Levelled to the zombie's height so it doesn't tilt. A target within 0.001 units
            // (1e-6 squared) gives no direction to look in.
            at.Y = m.transform.position.Y;
            if (System.Numerics.Vector3.DistanceSquared(at, m.transform.position) > 1e-6f) m.transform.LookAt(at);
        }
        agent.isStopped = true;
        m.Locomotion.Ease(_animator, 0f, 5f);

        isAttacking = _animator?.GetBool(ZombieAnimations.IsAttacking) ?? false;
        if (!isAttacking)
        {
            // The timer runs only between animations, so AttackDelay is the pause after one ends
            // and not the time from blow to blow. Without an animator it paces the blows alone.
            if (_timer < AttackDelay)
            {
                canAttack = true;
                _timer += Time.deltaTime;
            }
            else
            {
                _animator?.SetTrigger(ZombieAnimations.Attack);
                _timer = 0f;
                hasAttacked = false;
                canAttack = false;
            }
        }
        if (canAttack && !hasAttacked) LandBlow(m);
    }

    void LandBlow(NekroZombieStateManager m)
    {
        if (Player != null && Barricade == null && ShooterAI == null)
        {
            if (!Player.IsDestroyed && Player.hitpoints > 0f)
            {
                Player.Damage(Rand.Range(minDamage, maxDamage));
                InGameProperties.Instance?.IndicatorArrow(m.transform);
                m.sceneObject.SendMessage(nameof(ShakeCameraZombieHit.attackIndicator));
            }
        }
        else if (Barricade != null)
        {
            if (!Barricade.AllPiecesGone) Barricade.OnDamage();
        }
        else if (ShooterAI != null)
        {
            if (ShooterAI.health >= 1)
            {
                // Gives the soldier this zombie as its target only if it has none.
                ShooterAI.attackTarget ??= m;
                ShooterAI.onDamage(Rand.Range(minDamage, maxDamage));
            }
            else
            {
                // The soldier fell to another blow: like a broken barricade, nothing is left to strike here.
                ShooterAI = null;
                // With a player still remembered the state stays, and the next Attack turns on the
                // player.
                if (Player == null && Barricade == null) m.currentZombieState = ZombieStates.Patrolling;
            }
        }
        if (m.ZombieSFX._attackSFX.Count > 0) m.ZombieSFX.PlaySFX(m.ZombieSFX._attackSFX[Rand.Range(0, m.ZombieSFX._attackSFX.Count)]);
        // Set even when the target was already dead or broken, so the sound too plays once per
        // trigger.
        hasAttacked = true;
    }
}
