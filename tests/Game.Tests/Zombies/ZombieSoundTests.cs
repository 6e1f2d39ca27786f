/*
 * Counts a zombie's groans and footsteps through idling, chasing and death, using the counters on
 * its sound components.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class ZombieSoundTests
{
    [Fact]
    public void A_zombie_moans_now_and_then_steps_as_it_hunts_and_falls_silent_when_dead()
    {
        using var f = new ZombieFixture(patrol: false);
        var groans = f.zombie.GetComponent<ZombieGroans>()!;
        var steps = f.zombie.GetComponent<FootstepEmitter>()!;
        f.Run(20);
        Assert.InRange(groans.groans, 2, 5); // idle: every five to nine seconds

        // Placed 8 m in front of the zombie, the player draws it into a chase.
        f.PutPlayer(new Vector3(0f, 0.05f, 8f));
        Assert.True(f.RunUntil(() => f.zombie.currentZombieState == ZombieStates.Chasing, 10), "the zombie hunts");
        int before = groans.groans;
        f.Run(3);
        Assert.True(steps.steps >= 2, $"{steps.steps} steps on the hunt");

        f.zombie.ZombieHealthStats.onDamage(10000f, f.zombie.transform.position);
        // Read right after the kill, so any groan in the next ten seconds breaks the equality.
        int atDeath = groans.groans;
        f.Run(10);
        Assert.Equal(atDeath, groans.groans);
        Assert.True(atDeath >= before);
        Assert.Equal(0, f.world.ErrorCount);
    }
}
