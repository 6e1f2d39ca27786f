using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Tests.Weapons;

namespace Strikepoint.Game.Tests.Audio;

/// <summary>Sounds that belong to a place in the world, measured on what the mixer plays.</summary>
public class PlacedSoundTests
{
    const double Frame = 1.0 / 60.0;

    static (double left, double right) Rms(ReadOnlySpan<float> stereo)
    {
        double l = 0, r = 0;
        for (int i = 0; i + 1 < stereo.Length; i += 2) { l += stereo[i] * (double)stereo[i]; r += stereo[i + 1] * (double)stereo[i + 1]; }
        int n = Math.Max(1, stereo.Length / 2);
        return (Math.Sqrt(l / n), Math.Sqrt(r / n));
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>The loudest 50 ms of the bass under 150 Hz: where an explosion's weight is, and a throw has next to none.</summary>
    static double LoudestBass(ReadOnlySpan<float> stereo)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * 150f / AudioSystem.SampleRate), low = 0f;
        int window = AudioSystem.SampleRate / 20, n = 0;
        double sum = 0, best = 0;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            low += (0.5f * (stereo[i] + stereo[i + 1]) - low) * a;
            sum += low * (double)low;
            if (++n == window) { best = Math.Max(best, Math.Sqrt(sum / n)); sum = 0; n = 0; }
        }
        return best;
    }

    [Fact]
    public void A_thrown_grenade_makes_a_throw_sound_and_its_burst_starts_where_and_when_it_bursts()
    {
        using var f = new WeaponsFixture(profile: () =>
        {
            Settings.SetInt("Weapon", 2);
            Settings.SetInt(ProfileKeys.MusicVolume, 0);
            Settings.SetInt(ProfileKeys.MusicVolumeFirst, 1);
            Settings.SetInt(ProfileKeys.SfxVolume, 1);
            Settings.SetInt(ProfileKeys.SfxVolumeFirst, 1);
        });
        f.Place(ShootingRange.FiringPoint, ShootingRange.FiringYaw);
        SoundsManager.instance?.StopSound(); // the map's air, not under test
        var audio = f.world.GetSystem<AudioSystem>();
        var rec = new RecordingAudioOutput();
        audio.Output = rec;
        // Frame n of the recording is frame n + start - latency of the mix.
        long start = audio.framesWritten;
        f.Run(0.5);
        float quiet = Peak(rec.Samples);

        f.inventory.grenade = 3;
        f.world.Input.Hold("ThrowGrenade");
        f.world.Step(Frame);
        f.world.Input.Release("ThrowGrenade");
        SceneObject? thrown = null;
        for (int i = 0; i < 120 && thrown == null; i++) { f.world.Step(Frame); thrown = f.world.FindObject("Grenade(Clone)"); }
        Assert.NotNull(thrown);
        f.Run(0.5);

        // Turn a quarter to the right: the grenade, thrown ahead, now lies on the left.
        var look = f.world.FindFirst<playerrotate>()!;
        f.player.transform.rotation = Transform.FromEuler(0f, ShootingRange.FiringYaw + 90f, 0f);
        look.originalRotation = f.player.transform.localRotation;
        look.rotationX = 0f;

        int burstFrame = -1;
        Vector3 burstAt = default;
        for (int i = 0; i < 240 && burstFrame < 0; i++)
        {
            long mixed = audio.framesWritten;
            f.world.Step(Frame);
            if (f.world.FindObject("Explosion(Clone)") is { } blast) { burstFrame = (int)(mixed - start) + audio.latencyFrames; burstAt = blast.transform.position; }
        }
        Assert.True(burstFrame > 0, "the grenade burst");
        int frameLength = AudioSystem.SampleRate / 60;
        // Everything before the frame it burst in: the throw only, nothing like an explosion.
        var before = rec.Frames(0, burstFrame);
        f.Run(0.5);
        var after = rec.Frames(burstFrame, AudioSystem.SampleRate / 2);
        float burstPeak = Peak(after);
        Assert.True(LoudestBass(before) < 0.2 * LoudestBass(after), $"bass before the burst {LoudestBass(before)}, in it {LoudestBass(after)}");
        Assert.True(Peak(before) > quiet + 0.05f, "the throw is heard");

        // The burst starts with the frame the explosion appears in, not earlier.
        int onset = -1;
        for (int i = 0; i < after.Length && onset < 0; i++) if (MathF.Abs(after[i]) > 0.5f * burstPeak) onset = i / 2;
        Assert.InRange(onset, 0, 3 * frameLength);

        // From where it burst: ahead of where the player first faced, so on the left now.
        var ears = f.world.FindFirst<AudioListener>()!.transform;
        Assert.True(Vector3.Dot(burstAt - ears.position, ears.right) < -1f, $"burst at {burstAt}, ears at {ears.position}");
        var (l, r) = Rms(after);
        Assert.True(l > 2 * r, $"left {l}, right {r}");
        Assert.True(r > 0.05 * l, "still heard on the right");
        Assert.Equal(0, f.world.ErrorCount);
    }

    sealed class Rig : IDisposable
    {
        public readonly World world = new(new WorldOptions { RethrowErrors = true });
        public readonly SoundController controller;
        public readonly RecordingAudioOutput output = new();
        public readonly Transform ears;

        public Rig()
        {
            Settings.SetInt(ProfileKeys.SfxVolume, 1);
            Settings.SetInt(ProfileKeys.MusicVolume, 0);
            world.GetSystem<AudioSystem>().Output = output;
            using (world.Building())
            {
                ears = new SceneObject(world, "ears", null).transform;
                ears.sceneObject.AddComponent<AudioListener>();
                controller = SoundRig.Build(world, "Industrial", Array.Empty<AudioSource>());
            }
            world.RunSeconds(0.5);
            SoundsManager.instance!.StopSound();
            world.RunSeconds(0.1);
        }

        public (double left, double right) Play(Action play, double seconds = 0.5)
        {
            int start = output.FrameCount;
            play();
            world.RunSeconds(seconds);
            return Rms(output.Frames(start, output.FrameCount - start));
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void Kill_sounds_come_from_where_the_body_fell_and_interface_sounds_from_nowhere()
    {
        using var rig = new Rig();
        var c = rig.controller;
        var (l, r) = rig.Play(() => c.playFromPool(AudioType.FemaleDeath, new Vector3(-12f, 1.5f, 0f)));
        Assert.True(l > 3 * r && r > 0, $"cry on the left: {l} / {r}");

        // The HUD's death cry a moment later names no place: it comes from the same body.
        rig.world.RunSeconds(0.3);
        (l, r) = rig.Play(() => c.playFromPool(AudioType.DeathVoices));
        Assert.True(l > 3 * r, $"follow-up cry on the left: {l} / {r}");

        // Long after, the same request is not tied to that body any more.
        rig.world.RunSeconds(SoundController.BodySoundSeconds + 0.5);
        (l, r) = rig.Play(() => c.playFromPool(AudioType.DeathVoices));
        Assert.Equal(l, r, 6);

        // A far body is quieter than a near one.
        var (nearL, _) = rig.Play(() => c.playFromPool(AudioType.BodyShot, new Vector3(-3f, 0f, 0f)));
        rig.world.RunSeconds(0.3);
        var (farL, _) = rig.Play(() => c.playFromPool(AudioType.BodyShot, new Vector3(-40f, 0f, 0f)));
        Assert.InRange(20 * Math.Log10(nearL / farL), 6, 25);

        (l, r) = rig.Play(() => c.playFromPool(AudioType.UI_Click));
        Assert.True(l > 0);
        Assert.Equal(l, r, 6);
    }

    [Fact]
    public void The_boss_siren_warns_without_drowning_a_gunshot()
    {
        using var rig = new Rig();
        var (siren, _) = rig.Play(() => rig.controller.playFromPool(AudioType.BossComing), 2.4);
        var shotSource = new SceneObject(rig.world, "gun", null).AddComponent<AudioSource>();
        shotSource.playOnAwake = false;
        var (shot, _) = rig.Play(() => shotSource.PlayOneShot(SoundLibrary.Shot(WeaponSound.Rifle)), 0.25);
        double db = 20 * Math.Log10(siren / shot);
        Assert.InRange(db, -12, 3);
    }
}
