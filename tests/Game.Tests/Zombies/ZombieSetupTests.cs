/*
 * Checks how a zombie is set up and which state it picks in three situations: spawning under a
 * director of a given level, choosing between idling and patrolling by its delay timer, and being
 * given a target behind its back. The fixture supplies the world and zombie; each test then
 * overrides just the input it varies.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class ZombieSetupTests
{
    /// <summary>
    /// A minimal director whose level the test sets; the other members do nothing, and GameComplete
    /// ends at once.
    /// </summary>
    sealed class LevelDirector : Behaviour, IZombieDirector
    {
        public int level;
        public int currentLevel => level;
        public AnimatorController? AnimatorController => null;
        public void KillIndicatorOn() { }
        public IEnumerator GameComplete() { yield break; }
    }

    [Theory]
    // level, template, untagged for its first 4 s
    [InlineData(5, "Zombie D", true)]
    [InlineData(4, "Zombie D", false)]
    [InlineData(5, "Zombie A", false)]
    public void Only_the_level_five_special_starts_untagged_for_four_seconds(int level, string template, bool hidden)
    {
        using var f = new ZombieFixture(patrol: false);
        f.director.enabled = false;
        // The fixture's director is removed and a step run first, so LevelDirector is the only one
        // present when the zombie is spawned.
        World.Destroy(f.director.sceneObject);
        f.world.Step();
        new SceneObject(f.world, "Director", null).AddComponent<LevelDirector>().level = level;
        var kind = ZombieTemplates.All.First(t => t.name == template);
        var z = f.Spawn(kind, new Vector3(5f, 0f, 0f));
        f.Run(0.1);
        Assert.Equal(hidden ? "Untagged" : "NekroZombie", z.tag);
        // Brings the total to 4.1 s, just past the four seconds without the tag.
        f.Run(4f);
        Assert.Equal("NekroZombie", z.tag);
    }

    [Theory]
    // delay timer, state before, state after
    [InlineData(1f, ZombieStates.Patrolling, ZombieStates.Idle)]
    [InlineData(3f, ZombieStates.Patrolling, ZombieStates.Patrolling)]
    [InlineData(3f, ZombieStates.Idle, ZombieStates.Idle)]
    [InlineData(3.5f, ZombieStates.Idle, ZombieStates.Patrolling)]
    [InlineData(3.5f, ZombieStates.Chasing, ZombieStates.Chasing)]
    [InlineData(3.5f, ZombieStates.Attacking, ZombieStates.Attacking)]
    public void The_patrol_timer_picks_idle_or_patrol_and_an_exact_tie_keeps_the_state(float timer, ZombieStates before, ZombieStates after)
    {
        using var f = new ZombieFixture(patrol: false);
        var z = f.zombie;
        z._globalDelayTimer = timer;
        z.currentZombieState = before;
        // Called directly, without a step, so only this decision can change the state. The rows
        // put the boundary at 3: below it patrolling becomes idle, above it idle becomes
        // patrolling, while chasing and attacking are left alone.
        z.IdentifyStates();
        Assert.Equal(after, z.currentZombieState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_behind_turns_the_zombie_on_the_spot_unless_turning_is_off(bool turnOnSpot)
    {
        using var f = new ZombieFixture(patrol: false, tune: z => z.Locomotion.useTurnOnSpot = turnOnSpot);
        var z = f.zombie;
        var bait = new SceneObject(f.world, "Bait", null) { tag = "Player" };
        // The zombie faces +Z, so this is almost straight behind it; a turn to either side is
        // accepted.
        bait.transform.position = new Vector3(0.3f, 0f, -8f);
        f.Run(0.1);
        z.chaseBehaviour.CanChaseThisTarget(bait.transform);
        bool turned = false;
        for (int frame = 0; frame < 30; frame++)
        {
            f.world.Step(1.0 / 60.0);
            var state = z._animator!.GetCurrentAnimatorStateInfo(0).name;
            // Stays true once set, so from the first turning frame on the animator flag is
            // required in each remaining frame.
            turned |= state is "TurnLeft" or "TurnRight";
            if (turned) Assert.True(z._animator.GetBool("ZombieIsTurning"));
        }
        Assert.Equal(turnOnSpot, turned);
    }
}
