using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.EndToEnd;

/// <summary>A whole boss-level fight heard through the mixer, saved as a WAV a person can listen to.</summary>
public class FightRecordingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_campaign_fight_sounds_with_no_sample_past_full_scale()
    {
        var recording = new RecordingAudioOutput(AudioSystem.SampleRate * 90);
        var played = new Dictionary<AudioType, float>();
        bool staged = false;
        var outcome = BotMission.Play(5, profile: world => world.GetSystem<AudioSystem>().Output = recording,
            watch: world =>
            {
                // The seeded fight's kills all land from afar, in bullet time, where the plain death voice
                // is left out: one close kill, made as a short shot makes it, is heard the plain way.
                if (!staged && world.Time.time >= 3f) staged = ShortKill(world);
                if (SoundController.instance is not { } sounds) return;
                foreach (var (type, pool) in sounds.audioList)
                    if (pool.lastPlay > 0f) played[type] = pool.lastPlay;
            });
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.won, outcome.ToString());

        string folder = Artifacts.Folder;
        Directory.CreateDirectory(folder);
        recording.SaveWav(Path.Combine(folder, "campaign-fight.wav"));

        float peak = 0f;
        double energy = 0;
        foreach (var s in recording.Samples) { peak = MathF.Max(peak, MathF.Abs(s)); energy += s * s; }
        output.WriteLine($"{recording.Seconds:0.0} s recorded, peak {peak:0.000}, rms {Math.Sqrt(energy / recording.Samples.Length):0.0000}");
        Assert.True(peak <= 1f, $"peak {peak}");
        Assert.True(peak > 0.2f, "the fight is nearly silent");
        Assert.InRange(recording.Seconds, outcome.seconds - 1, outcome.seconds + 1);
        foreach (var t in new[] { AudioType.GameStartAudio, AudioType.BossComing, AudioType.BulletHit, AudioType.FemaleDeath, AudioType.DeathVoices, AudioType.BodyShot })
            Assert.True(played.ContainsKey(t), $"{t} was never played");
    }

    /// <summary>The player's short-range body shot on the nearest enemy in play: a kill without bullet time.</summary>
    static bool ShortKill(World world)
    {
        var player = world.FindFirst<playercontroller>();
        if (player == null || InGameProperties.Instance is not { } hud) return false;
        var foe = world.FindAll<SoldierHealth>().Where(s => !s.isDead && !s.FriendlyTeam && s.sceneObject.activeInHierarchy)
            .OrderBy(s => System.Numerics.Vector3.Distance(s.transform.position, player.transform.position)).FirstOrDefault();
        var chest = foe?.GetComponentsInChildren<SoldierHitBox>().FirstOrDefault(b => !b.isHead);
        if (chest == null) return false;
        Assert.False(GameManager.Instance?.raycastfirer?.bulletTimeController?.isRunning ?? false);
        hud.isbodyShot = true;
        chest.DamageByPlayer(foe!.health + 1f);
        Assert.True(foe.isDead);
        return true;
    }
}
