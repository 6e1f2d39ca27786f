using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// Hunger and feeding. The hunting loop reads the claimed food source and the hunger level and stops a
/// meal when a better target turns up; the meal itself crouches over the food until hunger is gone.
/// </summary>
public sealed class ZombieEatingBehaviour : ZombieStateBehaviour
{
    public string FoodTag = ZombieTags.Food;
    /// <summary>Hunger at which the zombie is full and no longer looks for food.</summary>
    public float Hunger = 100f;
    public float currentHunger;
    /// <summary>Hunger gained per second while not eating, and lost per second while eating.</summary>
    public float hungerRate = 1f, eatRate = 20f;
    public Transform? currentFoodSource;
    public bool isEating;

    WaitSeconds? _wait;

    public IEnumerator HungerCoroutine()
    {
        _wait ??= new WaitSeconds(1f);
        while (true)
        {
            yield return _wait;
            if (!isEating) currentHunger = MathF.Max(0f, currentHunger - hungerRate);
        }
    }

    public void Eat()
    {
        var m = _stateManager!;
        if (m.Locomotion.NekroAgent is { } agent) agent.isStopped = true;
        m.Locomotion.Ease(_animator, 0f, 5f);
        isEating = true;
        _animator?.SetBool(ZombieAnimations.Eating, true);
        currentHunger += eatRate * Time.deltaTime;
        if (currentHunger >= Hunger || currentFoodSource.Gone())
        {
            ExitEatBehaviour();
            m.currentZombieState = ZombieStates.Patrolling;
        }
    }

    public void ExitEatBehaviour()
    {
        isEating = false;
        _animator?.SetBool(ZombieAnimations.Eating, false);
        if (!currentFoodSource.Gone() && currentFoodSource!.sceneObject.GetComponent<NekroZombieFood>() is { } food)
            food.foodStatus = FoodStatus.Available;
        currentFoodSource = null;
    }
}
