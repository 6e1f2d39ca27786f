/*
 * Stands the player two units in front of a zombie, waits for it to attack, and then steps frame
 * by frame until a blow has cost health and the camera has left its resting position.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class ZombieBlowFeedbackTests
{
    [Fact]
    public void A_blow_that_reaches_the_player_shakes_the_view()
    {
        using var f = new ZombieFixture(patrol: false);
        var shake = World.FindObjectOfType<cameraShake>()!;
        Vector3 rest = shake.transform.localPosition;

        f.PutPlayer(new Vector3(0f, 0.05f, 2f));
        Assert.True(f.RunUntil(() => f.zombie.currentZombieState == ZombieStates.Attacking, 8), "never attacked");

        float before = f.player.hitpoints;
        bool shook = false;
        for (int frame = 0; frame < 60 * 3 && !shook; frame++)
        {
            f.world.Step(1.0 / 60.0);
            // Health must already be down, so camera movement before the blow does not count.
            if (f.player.hitpoints < before && shake.transform.localPosition != rest) shook = true;
        }
        Assert.True(f.player.hitpoints < before, "no blow landed in 3 s");
        Assert.True(shook, "the blow did not shake the view");
        Assert.Equal(0, f.world.ErrorCount);
    }
}
