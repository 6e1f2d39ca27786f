/*
 * Drives one zombie from set-up to death. Start hands the same agent and animator to the
 * behaviours and launches their search and hunger routines. Each FixedUpdate then lets the hit
 * lock and the stand-up hold the zombie back before IdentifyStates picks a state and SetState runs
 * it. The shared currentZombieState is also written by the trigger callbacks between steps, so a
 * contact takes effect on the next step that gets that far. Death arrives from
 * NekroZombieHealth.onDamage, which calls Die directly or through PerformRagdollDeath, and no
 * state runs after it.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// A zombie's brain. It owns one of each behaviour, the health and the sound component; once per physics
/// step it works out the state and runs that state's behaviour. It hears the zombie's trigger contacts
/// (noises, waypoints, food), keeps the marker where a lost target was last seen, plays the stand-up of
/// zombies climbing out of a bin, and carries the two deaths.
/// </summary>
public sealed class NekroZombieStateManager : Behaviour
{
    public const string ZombieTag = "NekroZombie";
    public const string SpecialLevelZombieName = "Zombie D(Clone)";
    public const int SpecialLevel = 5;

    public ZombieStates currentZombieState = ZombieStates.Idle;
    public ZombieLocomotionBehaviour Locomotion = new();
    /// <summary>
    /// Picks the report Die makes to the wave: NewvariationZombieDead when true, DetachFromWave
    /// when false.
    /// </summary>
    public bool isNewVariation;
    public ZombieIdleBehaviour idleBehaviour = new();
    public ZombiePatrolBehaviour patrolBehaviour = new();
    public ZombieSightBehaviour sightBehaviour = new();
    public ZombieChaseTargetBehaviour chaseBehaviour = new();
    public ZombieAttackBehaviour attackBehaviour = new();
    public ZombieEatingBehaviour eatingBehaviour = new();
    public ZombieOffMeshBehaviour offmeshBehaviour = new();
    public NekroZombieHealth ZombieHealthStats = new();
    public NekroZombieSFX ZombieSFX = new();
    public Animator? _animator;
    /// <summary>
    /// Measured against PatrolDelay to choose between idling and patrolling; OnDestinationReached
    /// zeroes it to begin a new pause.
    /// </summary>
    public float _globalDelayTimer;
    public readonly List<Rigidbody> AllChildRBodies = new();
    public readonly List<Collider> AllColliders = new();
    public AudioClip? deathSound;
    public bool comeFromDustbin;

    Routine? _standUp;
    SpawnHelper? _spawnHelper;

    /// <summary>
    /// Looks the component up again while none is cached or the cached one is destroyed. A non-null
    /// result marks a wave zombie, which hunts the helper's Target and ignores trigger contacts.
    /// </summary>
    public SpawnHelper? spawnHelper => _spawnHelper != null && !_spawnHelper.IsDestroyed ? _spawnHelper : _spawnHelper = GetComponent<SpawnHelper>();

    protected override void Start()
    {
        // Scene data (templates, the spawner's helper) is in place by the first step, so set-up runs here.
        var director = ZombieDirector.Instance;
        // The name must match exactly, "(Clone)" included, and the level must be 5; every other
        // zombie is tagged at once.
        if (director != null && director.currentLevel == SpecialLevel && sceneObject.name == SpecialLevelZombieName) StartRoutine(TagChange());
        else tag = ZombieTag;

        Locomotion.NekroAgent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _animator?.SetBool(ZombieAnimations.LocomotionMirror, Locomotion.mirrorLocomotion);

        var agent = Locomotion.NekroAgent;
        idleBehaviour.Initialize(this, agent, _animator);
        patrolBehaviour.Initialize(this, agent, _animator);
        chaseBehaviour.Initialize(this, agent, _animator);
        attackBehaviour.Initialize(this, agent, _animator);
        eatingBehaviour.Initialize(this, agent, _animator);
        offmeshBehaviour.Initialize(this, agent, _animator);

        sightBehaviour._stateManager = this;
        StartRoutine(sightBehaviour.SearchTargetsCoroutine());
        sightBehaviour.CreateSensorTrigger();
        StartRoutine(attackBehaviour.SearchAttackTargetsCoroutine());

        // Copies Health into CurrentHealth, so a different starting Health has to be set before
        // this runs.
        ZombieHealthStats.Initialize(this, agent, _animator);
        ZombieSFX.Initialize(this);
        StartRoutine(eatingBehaviour.DepleteHunger());

        if (spawnHelper is { } helper) chaseBehaviour.targetPosition = helper.Target;

        // Bones stay kinematic with their colliders off while the animator poses them;
        // PerformRagdollDeath reverses both.
        foreach (var rb in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            // The root's own body is not a bone: it keeps its collider and stays out of the
            // ragdoll list.
            if (rb.transform == transform) continue;
            AllChildRBodies.Add(rb);
            rb.isKinematic = true;
            if (rb.GetComponent<Collider>() is { } c) c.enabled = false;
        }
        AllColliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
    }

    protected override void FixedUpdate()
    {
        if (currentZombieState == ZombieStates.Die) return;
        // Must come before the test below, since it refreshes DisableMotion and cooldown. While
        // either is set the state is kept, and the zombie resumes it when the lock ends.
        ZombieHealthStats.ZombieGotHit();
        if (ZombieHealthStats.DisableMotion || ZombieHealthStats.cooldown) return;
        if (comeFromDustbin)
        {
            // True when no stand-up has begun or the last one has finished, so only one runs at a
            // time although this line is reached on each step of the climb.
            if (_standUp is not { IsDone: false }) _standUp = StartRoutine(StandUpAnimation());
            return;
        }
        IdentifyStates();
        SetState();
    }

    public void IdentifyStates()
    {
        // Attacking and Eating are not left from here, and a missing agent freezes the choice;
        // SetState still runs the current state.
        var agent = Locomotion.NekroAgent;
        if (agent == null || agent.IsDestroyed || attackBehaviour.isAttackingBarricades
            || currentZombieState is ZombieStates.Attacking or ZombieStates.Eating) return;
        if (agent.isOnOffMeshLink)
        {
            TraverseOffMesh();
            return;
        }
        // During a crossing only a patrolling zombie is reconsidered. Otherwise Chasing stands
        // until something else ends it, such as OnDestinationReached, while Idle and Patrolling go
        // on to the checks below.
        if (offmeshBehaviour.isTraversing)
        {
            if (currentZombieState != ZombieStates.Patrolling) return;
        }
        else if (currentZombieState == ZombieStates.Chasing) return;

        // A wave zombie with no barricade goes straight to chasing and skips the idle and patrol
        // timing.
        if (spawnHelper is { } helper && attackBehaviour.Barricade == null)
        {
            chaseBehaviour.targetPosition = helper.Target;
            currentZombieState = ZombieStates.Chasing;
            return;
        }
        // With a PatrolDelay of 5, a timer at 4.9 gives Idle and 5.1 gives Patrolling; at exactly
        // 5 the present state stays.
        float delay = patrolBehaviour.PatrolDelay;
        if (_globalDelayTimer < delay) currentZombieState = ZombieStates.Idle;
        else if (_globalDelayTimer > delay) currentZombieState = ZombieStates.Patrolling;
    }

    public void SetState()
    {
        // Die has no case, so a dead zombie does nothing here.
        switch (currentZombieState)
        {
            case ZombieStates.Idle: idleBehaviour.Idle(); break;
            case ZombieStates.Patrolling: patrolBehaviour.Patrol(); break;
            case ZombieStates.Chasing: chaseBehaviour.Chase(); break;
            case ZombieStates.Attacking: attackBehaviour.Attack(); break;
            case ZombieStates.Eating: eatingBehaviour.Eat(); break;
        }
    }

    public void TraverseOffMesh()
    {
        // IdentifyStates calls this on each step spent on a link, so hasTraversed is what keeps
        // crossing routines from piling up.
        if (!offmeshBehaviour.hasTraversed) StartRoutine(offmeshBehaviour.TraverseOffmesh());
    }

    protected override void OnTriggerEnter(Collider c)
    {
        if (attackBehaviour.isAttackingBarricades || spawnHelper != null) return;
        var other = c.sceneObject;
        // A noise is taken up only if the zombie isn't already after the player or another noise.
        if (other.CompareTag(ZombieTags.AwarenessTrigger)
            && chaseBehaviour.currentChasingTargetTag != ZombieTags.Player && chaseBehaviour.currentChasingTargetTag != ZombieTags.AwarenessTrigger)
            chaseBehaviour.CanChaseThisTarget(c.transform);
        if (other.CompareTag(ZombieTags.Destination) && eatingBehaviour.currentFoodSource == null) OnDestinationReached();
        if (eatingBehaviour.currentFoodSource != null && c.transform == eatingBehaviour.currentFoodSource) currentZombieState = ZombieStates.Eating;
    }

    protected override void OnTriggerExit(Collider c) => SetLastPlayerPositionVector(c.transform);

    /// <summary>
    /// Zeroing the timer makes IdentifyStates hold Idle until PatrolDelay has passed again, and
    /// resetPath is set for the patrol that follows.
    /// </summary>
    public void OnDestinationReached()
    {
        Log.Debug("Destination Reached");
        if (Locomotion.NekroAgent is { IsDestroyed: false } agent) agent.isStopped = true;
        _globalDelayTimer = 0f;
        chaseBehaviour.lastPlayerPosition?.sceneObject.SetActive(false);
        patrolBehaviour.resetPath = true;
        currentZombieState = ZombieStates.Idle;
    }

    /// <summary>Remembers where a chased player or noise was lost and walks there.</summary>
    public void SetLastPlayerPositionVector(Transform p)
    {
        var chase = chaseBehaviour;
        var marker = chase.lastPlayerPosition;
        if (marker.Gone()) return;
        if (!p.sceneObject.CompareTag(ZombieTags.Player) && !p.sceneObject.CompareTag(ZombieTags.AwarenessTrigger)) return;
        if (chase.currentChasingTargetTag != ZombieTags.Player && chase.currentChasingTargetTag != ZombieTags.AwarenessTrigger) return;
        chase.currentChasingTargetTag = "";
        // The position is copied to the marker, so the zombie heads for the spot where contact
        // ended and not for the moving target.
        marker!.position = p.position;
        chase.targetPosition = marker;
        marker.sceneObject.SetActive(true);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (_animator == null || currentZombieState is not (ZombieStates.Attacking or ZombieStates.Chasing)) return;
        var target = chaseBehaviour.targetPosition;
        if (target.Gone() || !chaseBehaviour.useHeadTrack) return;
        // Aims one unit above the target's origin, so the head doesn't turn to its feet.
        _animator.SetLookAtPosition(target!.position + Vector3.UnitY);
        _animator.SetLookAtWeight(1f);
    }

    public IEnumerator TagChange()
    {
        tag = SceneObject.Untagged;
        yield return new WaitSeconds(4f);
        tag = ZombieTag;
    }

    public IEnumerator StandUpAnimation()
    {
        var agent = Locomotion.NekroAgent;
        if (agent != null && !agent.IsDestroyed) agent.isStopped = true;
        currentZombieState = ZombieStates.Idle;
        _animator?.Play(ZombieAnimations.StandUpState);
        tag = SceneObject.Untagged;
        yield return new WaitSeconds(4f);
        // Checked again after the wait, because Die may have destroyed the agent in those four
        // seconds.
        if (agent != null && !agent.IsDestroyed) agent.isStopped = false;
        _animator?.SetTrigger(ZombieAnimations.Locomotion);
        tag = ZombieTag;
        // Cleared last: FixedUpdate withholds the state machine until this is false.
        comeFromDustbin = false;
    }

    // ---- death ----

    /// <summary>The death sequence: state, kill reports, colliders off, the wave told, the body removed in time.</summary>
    public void Die()
    {
        // Set first because isDead reads it: onDamage then refuses further hits, and the kill is
        // reported once.
        currentZombieState = ZombieStates.Die;
        SoundController.instance?.playFromPool(AudioType.BodyShot, transform.position + new Vector3(0f, 1f, 0f));
        InGameProperties.Instance?.BodyShotEvent();
        var director = ZombieDirector.Instance;
        director?.KillIndicatorOn();

        var health = ZombieHealthStats;
        if (_animator != null)
        {
            // The controller is swapped before the trigger and DeathID are set, so both reach the
            // controller that plays the death.
            if (health._DeathType == DeathType.Animation && director?.AnimatorController is { } deaths) _animator.runtimeAnimatorController = deaths;
            _animator.SetTrigger(ZombieAnimations.Death);
            _animator.SetInteger(ZombieAnimations.DeathID, health.DeathID);
        }
        // A zombie killed in mid-crossing keeps its agent; otherwise the field is cleared along
        // with it, so later null checks see it gone.
        if (!offmeshBehaviour.isTraversing && Locomotion.NekroAgent is { } agent)
        {
            World.Destroy(agent);
            Locomotion.NekroAgent = null;
        }
        foreach (var c in AllColliders)
            if (!c.IsDestroyed) c.enabled = false;
        if (GetComponent<Joint>() == null && GetComponent<Rigidbody>() is { } own) World.Destroy(own);
        if (chaseBehaviour.lastPlayerPosition is { } marker && !marker.Gone()) World.Destroy(marker.sceneObject);

        if (spawnHelper is { } helper)
        {
            if (!isNewVariation) helper.DetachFromWave();
            else helper.NewvariationZombieDead();
        }
        // With the defaults the fade ends after about 0.5 + 0.5 = 1 s and removes the object
        // itself, ahead of the 2 s removal timed below.
        if (health.fadeZombieMesh)
        {
            health.SwapToFader();
            StartRoutine(health.FadeOnDeath());
        }
        World.Destroy(sceneObject, health.destroyTime);
    }

    /// <summary>Goes limp: the bones take over from the animator and are thrown by a blast at <paramref name="position"/>.</summary>
    public void PerformRagdollDeath(float force, Vector3 position, float radius)
    {
        var health = ZombieHealthStats;
        bool fade = health.fadeZombieMesh;
        // Switched off so that Die doesn't start the fade; it is restored and started below, once
        // the bones are loose.
        health.fadeZombieMesh = false;
        if (_animator != null) _animator.enabled = false;
        Die();
        foreach (var rb in AllChildRBodies)
        {
            if (rb.IsDestroyed) continue;
            // Bones are laid side by side under the root first, so each body owns its own pose.
            rb.transform.SetParent(transform, worldPositionStays: true);
        }
        // Runs after Die, which disabled all the gathered colliders; only the bones' are turned
        // back on, and the root's stay off.
        foreach (var rb in AllChildRBodies)
        {
            if (rb.IsDestroyed) continue;
            rb.isKinematic = false;
            rb.enabled = true;
            if (rb.GetComponent<Collider>() is { } c) c.enabled = true;
            rb.sceneObject.tag = ZombieTag;
        }
        // Hands the new bone poses to physics before the blast, whose push depends on each body's
        // distance from the position.
        Physics.SyncTransforms();
        foreach (var rb in AllChildRBodies)
            if (!rb.IsDestroyed) rb.AddExplosionForce(force, position, radius);
        health.fadeZombieMesh = fade;
        if (!fade) World.Destroy(this, health.destroyTime);
        else
        {
            health.SwapToFader();
            StartRoutine(health.FadeOnDeath());
        }
    }

    protected override void OnDestroy()
    {
        // Covers a zombie removed without dying; after Die the marker is already gone and the
        // check skips it.
        if (chaseBehaviour.lastPlayerPosition is { } marker && !marker.Gone()) World.Destroy(marker.sceneObject);
    }
}
