/*
 * Checks what a zombie's blow does to the player: the shaken view, the claw marks and sound on the
 * HUD, and the damage taken. Two tests let a zombie fight in simulated time, while the HUD test
 * calls attackIndicator directly so that it needs no fight.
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
        // Taken before the fight, as the shake shows only as a departure from this position.
        Vector3 rest = shake.transform.localPosition;

        f.PutPlayer(new Vector3(0f, 0.05f, 2f));
        Assert.True(f.RunUntil(() => f.zombie.currentZombieState == ZombieStates.Attacking, 8), "never attacked");

        float before = f.player.hitpoints;
        bool shook = false;
        for (int frame = 0; frame < 60 * 3 && !shook; frame++)
        {
            f.world.Step(1.0 / 60.0);
            if (f.player.hitpoints < before && shake.transform.localPosition != rest) shook = true;
        }
        Assert.True(f.player.hitpoints < before, "no blow landed in 3 s");
        Assert.True(shook, "the blow did not shake the view");
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_landed_blow_crosses_the_hud_with_claw_marks_and_plays_an_impact_sound_when_sound_is_on(int sfx, bool heard)
    {
        using var f = new ZombieMissions.ZombieMissionFixture(1);
        // Placed 50 m down, away from the mission; only its feedback component is needed.
        var zombie = f.world.Instantiate(ZombieTemplates.A, new Vector3(0f, -50f, 0f), Quaternion.Identity);
        f.world.Step();
        var feedback = zombie.GetComponent<ShakeCameraZombieHit>()!;
        var source = feedback.GetComponent<AudioSource>()!;
        // Two seconds of silence at 44100 samples a second, long enough to be still playing when
        // it is checked.
        feedback.clips = new List<AudioClip> { AudioClip.Create("Impact", new float[44100 * 2], 1, 44100) };
        // Anything already playing would be mistaken for the impact sound.
        source.Stop();
        Settings.SetInt(ProfileKeys.SfxVolume, sfx);
        int Marks() => f.world.Objects.Count(o => o.name == "ZombieHandSign(Clone)" && o.activeInHierarchy);
        int before = Marks();
        feedback.attackIndicator();
        Assert.Equal(heard, source.isPlaying);
        // The mark appears with sound off too; the setting silences only the clip.
        Assert.Equal(before + 1, Marks());
        Assert.True(f.hud.indicatorForZombies!.sceneObject.activeSelf);
        f.Run(0.6);
        Assert.False(f.hud.indicatorForZombies.sceneObject.activeSelf);
    }

    [Fact]
    public void Each_blow_takes_a_whole_5_to_9_points_and_never_10()
    {
        using var f = new ZombieFixture(patrol: false);
        f.PutPlayer(new Vector3(0f, 0.05f, 1.6f));
        var seen = new SortedSet<float>();
        int blows = 0;
        for (int frame = 0; frame < 60 * 90 && blows < 60; frame++)
        {
            // Refilled every frame, so the loss read below is that of a single frame and the
            // player survives. Whole numbers of this size are exact in a float.
            f.player.hitpoints = 100_000f;
            f.world.Step(1.0 / 60.0);
            float taken = 100_000f - f.player.hitpoints;
            if (taken <= 0f) continue;
            seen.Add(taken);
            blows++;
        }
        Assert.True(blows >= 30, $"{blows} blows landed");
        // The sorted set compares in order, so a 10 or a fraction would show up as an extra entry.
        Assert.Equal(new float[] { 5, 6, 7, 8, 9 }, seen);
    }
}
