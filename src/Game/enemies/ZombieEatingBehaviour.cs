using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// Hunger and feeding. A new zombie is full; once its belly-full time is over it grows hungry and the chase
/// rule lets it claim food. At the food it bites until full, then lets the food go and patrols on. Any
/// interruption leaves it full and unable to eat for the belly-full time.
/// </summary>
public sealed class ZombieEatingBehaviour : ZombieStateBehaviour
{
    public const string BellyFull = "Belly Full";

    public string FoodTag = ZombieTags.Food;
    public Template? EatingPfx;
    public Transform? currentFoodSource;
    /// <summary>The full level.</summary>
    public float Hunger = 100f;
    /// <summary>Fullness, 0 to <see cref="Hunger"/>.</summary>
    public float currentHunger;
    /// <summary>Fullness lost per second once the belly-full time is over.</summary>
    public float depletionRate = 3f;
    /// <summary>Fullness gained per second while eating.</summary>
    public float replenishRate = 6f;
    /// <summary>Seconds after a meal before fullness starts to drop.</summary>
    public float bellyFilledDuration = 15f;
    public float _timer;
    public bool isEating;
    public bool canEat;
    public ParticleSystem? Pfx;
    public bool cacheHeadTrack;

    public override void Initialize(NekroZombieStateManager stateManager, NavAgent? agent, Animator? animator)
    {
        base.Initialize(stateManager, agent, animator);
        currentHunger = Hunger;
        cacheHeadTrack = stateManager.chaseBehaviour.useHeadTrack;
        if (EatingPfx == null) return;
        var head = animator?.GetBoneTransform(HumanBodyBones.Head) ?? stateManager.transform;
        var fx = stateManager.world.Instantiate(EatingPfx, head.position, head.rotation, head);
        fx.transform.localPosition = System.Numerics.Vector3.Zero;
        fx.transform.localRotation = System.Numerics.Quaternion.Identity;
        Pfx = fx.GetComponentInChildren<ParticleSystem>();
        Pfx?.Stop();
    }

    /// <summary>The hunger clock, every frame for the zombie's life.</summary>
    public IEnumerator DepleteHunger()
    {
        while (true)
        {
            if (!isEating)
            {
                if (_timer >= bellyFilledDuration)
                {
                    currentHunger -= depletionRate * Time.deltaTime;
                    if (currentHunger <= 1f) currentHunger = 0f;
                    canEat = true;
                }
                else _timer += Time.deltaTime;
                currentHunger = Math.Clamp(currentHunger, 0f, Hunger);
            }
            yield return null;
        }
    }

    /// <summary>One physics step at the food.</summary>
    public void Eat()
    {
        if (currentHunger < Hunger && canEat)
        {
            StartEatBehaviour();
            if (currentHunger >= Hunger - 1f) ExitEatBehaviour();
        }
        currentHunger = Math.Clamp(currentHunger, 0f, Hunger);
    }

    public void StartEatBehaviour()
    {
        var m = _stateManager!;
        currentHunger += replenishRate * Time.deltaTime;
        isEating = true;
        _animator?.SetBool(ZombieAnimations.Eating, true);
        if (m.Locomotion.NekroAgent is { IsDestroyed: false } agent) agent.isStopped = true;
        m.Locomotion.Ease(_animator, 0f, 5f);
        if (cacheHeadTrack) m.chaseBehaviour.useHeadTrack = false;
        if (Pfx != null && !Pfx.IsDestroyed && !Pfx.isPlaying && _animator != null && _animator.GetCurrentAnimatorStateInfo(0).IsName(ZombieAnimations.EatState)) Pfx.Play();
    }

    public void ExitEatBehaviour()
    {
        var m = _stateManager!;
        _animator?.SetBool(ZombieAnimations.Eating, false);
        currentHunger = Hunger;
        if (m.Locomotion.NekroAgent is { IsDestroyed: false } agent) agent.isStopped = false;
        _timer = 0f;
        canEat = false;
        m.chaseBehaviour.currentChasingTargetTag = "";
        m.chaseBehaviour.targetPosition = null;
        if (m.currentZombieState != ZombieStates.Die) m.currentZombieState = ZombieStates.Patrolling;
        isEating = false;
        if (!currentFoodSource.Gone() && currentFoodSource!.sceneObject.GetComponent<NekroZombieFood>() is { } food)
            food.ToggleFoodAvailability(FoodAvailability.Available);
        currentFoodSource = null;
        if (cacheHeadTrack) m.chaseBehaviour.useHeadTrack = true;
        if (Pfx != null && !Pfx.IsDestroyed) Pfx.Stop();
        Log.Debug(BellyFull);
    }
}
