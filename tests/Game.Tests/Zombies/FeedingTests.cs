/*
 * Follows a zombie through hunger, claiming food, eating and letting go, and through what cuts a
 * meal short. The tests drive a ZombieFixture and read the eating, chase and patrol behaviours
 * beside the food's own availability, which must change together: a claimed food is UnAvailable
 * and is the zombie's currentFoodSource, a released one is Available again. currentHunger measures
 * fullness, so it falls as the zombie gets hungry and Hunger is its full value. Eating gives a
 * zombie in the middle of a meal to the tests that need one.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Zombies;

public class FeedingTests
{
    static readonly Vector3 FoodAt = new(0f, 0f, 4f);

    [Fact]
    public void A_new_zombie_ignores_food_until_its_belly_full_time_is_over_then_claims_walks_eats_and_lets_go()
    {
        using var f = new ZombieFixture(patrol: false);
        var z = f.zombie;
        var eating = z.eatingBehaviour;
        var food = ZombieSetPieces.AddFood(f.world, FoodAt);
        // Keeps the zombie from setting off on patrol during the test, which would take it away
        // from the food.
        z.patrolBehaviour.PatrolDelay = 1000f;

        // The belly-full time ends between 14.5 s and 16 s: nothing is claimed before, and the
        // wait that follows allows 1.5 s.
        f.Run(14.5);
        Assert.Equal(FoodAvailability.Available, food._availability);
        Assert.Null(eating.currentFoodSource);
        Assert.Equal(eating.Hunger, eating.currentHunger);

        Assert.True(f.RunUntil(() => eating.currentFoodSource == food.transform, 1.5), "never claimed the food once hungry");
        Assert.Equal(FoodAvailability.UnAvailable, food._availability);
        Assert.Equal(ZombieStates.Chasing, z.currentZombieState);
        Assert.Equal(ZombieTags.Food, z.chaseBehaviour.currentChasingTargetTag);

        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Eating, 6), "never reached the food");
        Assert.Equal(z, food._Zombie);
        Assert.True(f.RunUntil(() => eating.isEating, 0.2));
        Assert.True(z._animator!.GetBool(ZombieAnimations.Eating));
        Assert.True(z.Locomotion.NekroAgent!.isStopped);
        f.Run(0.6);
        Assert.Equal(ZombieAnimations.EatState, z._animator.GetCurrentAnimatorStateInfo(0).name);

        // Fullness climbs at 6 a second; at 99 the meal ends and the zombie is set to the full 100.
        float before = eating.currentHunger;
        Assert.True(f.RunUntil(() => !eating.isEating, 5), "never finished eating");
        // Shows that the meal was still under way when sampled, so the full value below comes from
        // its ending.
        Assert.True(before < eating.Hunger - 1f);
        Assert.Equal(eating.Hunger, eating.currentHunger);
        Assert.Equal(FoodAvailability.Available, food._availability);
        Assert.Null(eating.currentFoodSource);
        Assert.False(eating.canEat);
        Assert.Equal(0f, eating._timer, 1);
        Assert.Equal(ZombieStates.Patrolling, z.currentZombieState);
        Assert.False(z._animator.GetBool(ZombieAnimations.Eating));
        Assert.True(z.chaseBehaviour.useHeadTrack);

        // Full again: the same food in view is left alone for another belly-full time.
        f.Run(10);
        Assert.Null(eating.currentFoodSource);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Theory]
    // fullness before one frame of hunger, fullness after
    [InlineData(1.04f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(50f, 49.95f)]
    [InlineData(1.1f, 1.05f)]
    public void Fullness_that_drops_to_1_or_below_empties_at_once(float before, float after)
    {
        using var f = new ZombieFixture(patrol: false);
        var eating = f.zombie.eatingBehaviour;
        // Puts the belly-full time at its end, so the single frame below already counts as hungry.
        eating._timer = eating.bellyFilledDuration;
        eating.currentHunger = before;
        // One frame of 1/60 s takes off 0.05. 1.04 falls to 0.99, which is not above 1, and
        // empties to 0; 1.1 falls to 1.05 and stays there.
        f.world.Step(1.0 / 60.0);
        Assert.Equal(after, eating.currentHunger, 2);
        Assert.True(eating.canEat);
    }

    [Theory]
    // fullness put in mid-meal, whether the next physics steps end the meal (a step adds 6 × 0.02)
    [InlineData(98.7f, false)]
    [InlineData(98.95f, true)]
    public void The_meal_ends_once_fullness_reaches_one_short_of_full(float fullness, bool ends)
    {
        var (f, _) = Eating();
        // Eating hands the fixture over undisposed, so the caller has to dispose of it.
        using var _f = f;
        var eating = f.zombie.eatingBehaviour;
        eating.currentHunger = fullness;
        // Just over one physics step of 0.02 s, which adds 0.12. 98.7 becomes 98.82 and the meal
        // goes on; 98.95 becomes 99.07, past 99, and it ends with fullness set to 100.
        f.world.Step(0.021);
        Assert.Equal(!ends, eating.isEating);
        if (ends) Assert.Equal(eating.Hunger, eating.currentHunger);
    }

    /// <summary>A zombie that has just walked onto the food and started its meal.</summary>
    static (ZombieFixture f, NekroZombieFood food) Eating()
    {
        var f = new ZombieFixture(patrol: false);
        var z = f.zombie;
        var food = ZombieSetPieces.AddFood(f.world, FoodAt);
        z.patrolBehaviour.PatrolDelay = 1000f;
        z.eatingBehaviour._timer = z.eatingBehaviour.bellyFilledDuration;
        // Low enough to leave time to interrupt the meal: from 20 to 99 at 6 a second takes about
        // 13 s.
        z.eatingBehaviour.currentHunger = 20f;
        Assert.True(f.RunUntil(() => z.eatingBehaviour.isEating, 8), "never started eating");
        return (f, food);
    }

    [Fact]
    public void A_zombie_shot_while_eating_stops_lets_the_food_go_and_stays_full_for_the_belly_full_time()
    {
        var (f, food) = Eating();
        using var _ = f;
        var eating = f.zombie.eatingBehaviour;
        // No step follows, so the meal has to end and the food has to be released inside the
        // damage call itself.
        f.zombie.ZombieHealthStats.onDamage(5f, f.zombie.transform.position);
        Assert.False(eating.isEating);
        Assert.Equal(FoodAvailability.Available, food._availability);
        Assert.Null(eating.currentFoodSource);
        Assert.False(eating.canEat);
        Assert.Equal(eating.Hunger, eating.currentHunger);
        // 5 s is well within the belly-full time, so the food must stay unclaimed although the
        // zombie is standing at it.
        f.Run(5);
        Assert.Null(eating.currentFoodSource);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_player_turning_up_ends_the_meal_and_the_zombie_goes_after_the_player()
    {
        var (f, food) = Eating();
        using var _ = f;
        var z = f.zombie;
        // Placed 5 m along the zombie's own forward direction, so that the player is in view
        // whichever way it faces while eating.
        f.PutPlayer(z.transform.position + z.transform.forward * 5f + new Vector3(0f, 0.05f, 0f));
        Assert.True(f.RunUntil(() => !z.eatingBehaviour.isEating, 0.6), "kept eating with the player in view");
        Assert.Equal(FoodAvailability.Available, food._availability);
        Assert.Equal(ZombieStates.Chasing, z.currentZombieState);
        Assert.Equal(ZombieTags.Player, z.chaseBehaviour.currentChasingTargetTag);
        Assert.Equal(f.player.transform, z.chaseBehaviour.targetPosition);
    }

    [Fact]
    public void Two_hungry_zombies_seeing_one_food_the_first_claims_it_and_the_second_is_refused()
    {
        using var f = new ZombieFixture(patrol: false);
        var other = f.Spawn(ZombieTemplates.A, new Vector3(2f, 0f, 0f));
        f.world.Step();
        var food = ZombieSetPieces.AddFood(f.world, FoodAt);
        foreach (var z in new[] { f.zombie, other })
        {
            // Both are made hungry by hand, since new zombies would ignore food for the belly-full
            // time.
            z.eatingBehaviour.currentHunger = 30f;
            z.eatingBehaviour.canEat = true;
        }
        // Called one after the other with no frame between, which fixes who comes first. The first
        // call claims the food, so the second zombie gets neither a food source nor a chase target
        // from it.
        f.zombie.chaseBehaviour.CanChaseThisTarget(food.transform);
        other.chaseBehaviour.CanChaseThisTarget(food.transform);
        Assert.Equal(food.transform, f.zombie.eatingBehaviour.currentFoodSource);
        Assert.Null(other.eatingBehaviour.currentFoodSource);
        Assert.NotEqual(food.transform, other.chaseBehaviour.targetPosition);
    }
}
