/*
 * Synthesised clips go through a test rig's mixer, and the tests measure the interleaved stereo
 * samples that come out. The positional tests get their rig from `ShotAt`, then compare level with
 * `Rms` and `Db` and tone with `Brightness`, so they assert ratios between runs and not exact
 * waveforms. The limiter, ducking and bus tests set up a rig themselves and read single samples or
 * peaks. The last two replace the rig's output, one to count allocations and one to write a file.
 * Sources are set up before `Play`, and output appears only as the world is stepped or `Mix` is
 * called.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Audio;

/// <summary>What a listener hears of sounds around it, measured on the mixer's output.</summary>
public class PositionalMixTests
{
    /// <summary>A gunshot-like burst: seeded white noise under a fast decay, bright enough to show any darkening.</summary>
    static AudioClip Shot(float seconds = 0.3f, float peak = 0.9f)
    {
        int n = (int)(seconds * AudioSystem.SampleRate);
        var data = new float[n];
        // The fixed seed gives each run the same noise, so two shots differ only by where they
        // stand. It must not be zero, because the shifts and XORs below would then yield zero for
        // ever.
        uint s = 12345;
        for (int i = 0; i < n; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            // Dropping 8 bits leaves 0 to 16777215, which a float holds exactly. Scaled by
            // 2/16777216 and shifted by 1, that becomes -1 up to just under 1.
            float white = (s >> 8) * (2f / 16777216f) - 1f;
            // The level falls to 1/e every 0.05 s, so at the default end of 0.3 s it is e^-6,
            // about 0.0025 of the start, and the clip stops without a click.
            data[i] = peak * white * MathF.Exp(-i / (0.05f * AudioSystem.SampleRate));
        }
        return AudioClip.Create("shot", data, 1, AudioSystem.SampleRate);
    }

    /// <summary>An explosion's low boom: a falling sine under a quick attack, whose smooth rise a limiter without look-ahead cuts flat.</summary>
    static AudioClip Boom()
    {
        int n = AudioSystem.SampleRate / 2;
        var data = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / AudioSystem.SampleRate;
            // The phase is summed step by step because the pitch moves: 250 Hz at the start, 175
            // Hz at the end of the half second. Multiplying the current pitch by the time would
            // bend the sweep.
            phase += 2 * Math.PI * (250 - 150 * t) / AudioSystem.SampleRate;
            // The attack reaches full level at t = 1/400 s, which is 2.5 ms.
            data[i] = 0.9f * MathF.Min(1f, t * 400f) * MathF.Exp(-t * 5f) * (float)Math.Sin(phase);
        }
        return AudioClip.Create("boom", data, 1, AudioSystem.SampleRate);
    }

    /// <summary>
    /// Plays one fully spatial shot at a point, with the listener left at its default pose. The
    /// caller owns the returned rig and has to dispose it, which is why the tests follow each call
    /// with a `using`.
    /// </summary>
    static (AudioTestRig rig, AudioSource source) ShotAt(Vector3 at, float min = 1.5f, float max = 220f)
    {
        var rig = new AudioTestRig();
        new SceneObject(rig.world, "ears").AddComponent<AudioListener>();
        // Playback waits until position, blend and distances are set, so no part of the shot is
        // mixed with default settings.
        var source = rig.Source(Shot(), play: false);
        source.transform.position = at;
        source.spatialBlend = 1f;
        source.minDistance = min;
        source.maxDistance = max;
        source.Play();
        // 0.4 s covers the whole 0.3 s shot. Each rig runs equally long, so the silence at the end
        // lowers each RMS alike.
        rig.world.RunSeconds(0.4);
        return (rig, source);
    }

    /// <summary>
    /// Level of one channel of interleaved samples, 0 for left and 1 for right. An empty span gives
    /// 0 and not NaN, since the divisor is at least 1.
    /// </summary>
    static double Rms(ReadOnlySpan<float> stereo, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * (double)stereo[i];
        return Math.Sqrt(sum / Math.Max(1, n));
    }

    /// <summary>Share of the energy in the top of the spectrum (sample-to-sample change against level).</summary>
    static double Brightness(ReadOnlySpan<float> stereo)
    {
        // Only the left channel is read, and index i - 2 is that channel's previous sample.
        // Scaling the signal by k scales both sums by k squared, so a quieter shot does not count
        // as darker. The floor on the divisor makes silence return 0.
        double diff = 0, level = 0;
        for (int i = 2; i < stereo.Length; i += 2)
        {
            double d = stereo[i] - stereo[i - 2];
            diff += d * d;
            level += stereo[i] * (double)stereo[i];
        }
        return diff / Math.Max(1e-12, level);
    }

    /// <summary>
    /// For amplitude ratios: 2 gives about 6 dB and 10 gives 20 dB. A silent far side gives
    /// infinity, which fails the range checks.
    /// </summary>
    static double Db(double ratio) => 20 * Math.Log10(ratio);

    [Theory]
    [InlineData(-1f)] // left
    [InlineData(1f)]  // right
    public void A_shot_to_one_side_is_louder_on_that_side_and_still_heard_on_the_other(float side)
    {
        var (rig, _) = ShotAt(new Vector3(side * 10f, 0f, 0f));
        using var _rig = rig;
        var s = rig.output.Samples;
        double near = Rms(s, side < 0 ? 0 : 1), far = Rms(s, side < 0 ? 1 : 0);
        // 10 to 20 dB is 3.2 to 10 times the amplitude. The lower bound asks for a clear side, the
        // upper one keeps the far ear from going silent.
        Assert.InRange(Db(near / far), 10, 20);
        // At 45 degrees it leans to that side, less than straight out.
        var (rig45, _) = ShotAt(new Vector3(side * 7f, 0f, 7f));
        using var _rig45 = rig45;
        var h = rig45.output.Samples;
        double lean = Db(Rms(h, side < 0 ? 0 : 1) / Rms(h, side < 0 ? 1 : 0));
        // The upper bound comes from the shot straight out: if that one differs by 14 dB, this one
        // must lie between 3 and 11.
        Assert.InRange(lean, 3, Db(near / far) - 3);
    }

    [Fact]
    public void A_shot_at_30_m_is_clearly_heard_against_one_at_3_m_and_darker()
    {
        var (nearRig, _) = ShotAt(new Vector3(0f, 0f, 3f));
        var (farRig, _) = ShotAt(new Vector3(0f, 0f, 30f));
        using var a = nearRig;
        using var b = farRig;
        double near = Rms(nearRig.output.Samples, 0), far = Rms(farRig.output.Samples, 0);
        // A plain 1/distance fall would give exactly 20 dB for ten times the distance, so the fall
        // may be no steeper than that.
        Assert.InRange(Db(near / far), 10, 20);
        double bright = Brightness(nearRig.output.Samples);
        Assert.True(Brightness(farRig.output.Samples) < 0.8 * bright, "the air takes the top off a distant shot");

        // Behind the listener it is as loud but darker than ahead: front and back are told apart.
        var (ahead, _) = ShotAt(new Vector3(0f, 0f, 10f));
        var (behind, _) = ShotAt(new Vector3(0f, 0f, -10f));
        using var e = ahead;
        using var g = behind;
        // The third argument is a tolerance, here 20% of the level ahead.
        Assert.Equal(Rms(ahead.output.Samples, 0), Rms(behind.output.Samples, 0), 0.2 * Rms(ahead.output.Samples, 0));
        Assert.True(Brightness(behind.output.Samples) < 0.85 * Brightness(ahead.output.Samples), "behind is darker");

        // Still there at 100 m, gone past the source's reach.
        var (hundred, _) = ShotAt(new Vector3(0f, 0f, 100f));
        var (beyond, _) = ShotAt(new Vector3(0f, 0f, 230f));
        using var c = hundred;
        using var d = beyond;
        Assert.InRange(Db(near / Rms(hundred.output.Samples, 0)), 20, 35);
        Assert.True(Brightness(hundred.output.Samples) < 0.5 * bright, "darker still at 100 m");
        // 230 m is past the default `max` of 220 in `ShotAt`, and there the output must be silent,
        // not just faint.
        Assert.Equal(0, beyond.SoundingFrames());
    }

    [Fact]
    public void Loud_hits_stacked_together_are_held_under_the_ceiling_without_flat_tops()
    {
        using var rig = new AudioTestRig();
        rig.world.RunSeconds(0.1);
        // The four booms start together with the same phase, so their peaks add up to as much as
        // four times one boom before any gain.
        for (int k = 0; k < 4; k++) rig.Source(Boom());
        rig.world.RunSeconds(0.5);
        var s = rig.output.Samples;
        float ceiling = 0.95f;
        int run = 0, longest = 0;
        // Starts at 2 so that the same channel's previous sample exists. The run is counted along
        // the interleaved array, so left and right entries both lengthen it.
        for (int i = 2; i < s.Length; i++)
        {
            Assert.InRange(s[i], -ceiling - 1e-4f, ceiling + 1e-4f);
            // A flat top: neighbouring samples of a channel pinned at one loud value.
            bool flat = MathF.Abs(s[i]) > 0.5f && MathF.Abs(s[i] - s[i - 2]) < 1e-6f;
            run = flat ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest < 2, $"{longest + 1} samples in a row at one loud value");
        // Without this check a mix that was simply too quiet would pass the tests above.
        Assert.True(rig.Peak() > 0.9f, "loud enough to need the limiter");
    }

    [Fact]
    public void Music_gives_way_under_sustained_fire_barely_for_one_shot_and_comes_back()
    {
        using var rig = new AudioTestRig();
        rig.audio.duckThreshold = 0.05f;
        rig.audio.duckDepth = 0.5f;
        rig.audio.SetBusGain(AudioBus.Music, 0.5f);
        // The music is a steady level and the fire a tone at half the sample rate, so the mean of each pair of
        // samples is the music alone.
        var music = rig.Source(AudioTestRig.Constant(1f, 0.2f), play: false);
        music.bus = AudioBus.Music;
        music.loop = true;
        music.Play();
        // Each burst lasts 1/20 s and alternates between +0.4 and -0.4, so any two neighbouring
        // samples cancel.
        var buzz = new float[AudioSystem.SampleRate / 20];
        for (int i = 0; i < buzz.Length; i++) buzz[i] = i % 2 == 0 ? 0.4f : -0.4f;
        var burst = AudioClip.Create("burst", buzz, 1, AudioSystem.SampleRate);
        var gun = rig.Source(null, play: false);

        float MusicNow()
        {
            // Takes the left samples of the last two frames. With music m and fire x they are m +
            // x and m - x, whose mean is m.
            var f = rig.output.Frames(rig.output.FrameCount - 2, 2);
            return 0.5f * (f[0] + f[2]);
        }

        rig.world.RunSeconds(0.5);
        // The clip's 0.2 times the bus gain of 0.5 gives 0.1, the undisturbed level the later
        // checks compare with.
        Assert.Equal(0.1f, MusicNow(), 3);

        gun.PlayOneShot(Shot()); // one shot
        float least = 1f;
        // Keeps the lowest gain seen over the 30 steps, since a dip could be over by the last one.
        for (int k = 0; k < 30; k++) { rig.world.Step(); least = MathF.Min(least, rig.audio.musicDuckGain); }
        Assert.True(least > 0.85f, $"one shot took the music to {least}");

        // A burst of 0.05 s lasts three steps at 60 a second, so firing on every third step leaves
        // no gap.
        for (int k = 0; k < 60; k++) { if (k % 3 == 0) gun.PlayOneShot(burst); rig.world.Step(); } // a second of fire
        // Full ducking at depth 0.5 takes 0.1 down to 0.05, and the range allows for the gain
        // still moving a little.
        Assert.InRange(MusicNow(), 0.045f, 0.07f);

        rig.world.RunSeconds(4);
        Assert.Equal(0.1f, MusicNow(), 2);
    }

    [Theory]
    [InlineData(AudioBus.Effects, 1f, 1f, 0.4f)]
    [InlineData(AudioBus.Music, 0.25f, 1f, 0.1f)]
    [InlineData(AudioBus.Voices, 0.5f, 0f, 0f)] // switched off
    [InlineData(AudioBus.UI, 0.5f, 1f, 0.2f)]
    public void A_source_plays_at_its_bus_level_times_the_bus_switch(AudioBus bus, float gain, float volume, float expected)
    {
        using var rig = new AudioTestRig();
        // The other buses are set to 0.01, so a source routed to the wrong one would come out far
        // too quiet. On Music, 0.4 * 0.25 * 1 gives the expected 0.1.
        foreach (var other in Enum.GetValues<AudioBus>()) rig.audio.SetBusGain(other, other == bus ? gain : 0.01f);
        rig.audio.SetBusVolume(bus, volume);
        var source = rig.Source(AudioTestRig.Constant(1f, 0.4f), play: false);
        source.bus = bus;
        source.Play();
        rig.world.RunSeconds(0.2);
        Assert.Equal(expected, rig.output.Samples[^1], 4);
    }

    [Fact]
    public void Mixing_a_busy_scene_allocates_nothing()
    {
        using var rig = new AudioTestRig();
        new SceneObject(rig.world, "ears").AddComponent<AudioListener>();
        var shot = Shot();
        var loop = AudioTestRig.Constant(0.5f, 0.1f, 0.1f);
        // The 40 sources mix looping and one-shot clips, four bus values, flat and spatial
        // playback, and pitches from 0.8 to 1.19, so the count covers many mixer paths at once.
        for (int k = 0; k < 40; k++)
        {
            var s = rig.Source(k % 4 == 0 ? loop : shot, play: false);
            s.loop = k % 4 == 0;
            s.bus = (AudioBus)(k % 4);
            s.spatialBlend = k % 2;
            s.pitch = 0.8f + 0.01f * k;
            s.transform.position = new Vector3(k - 20f, 0f, 5f + k);
            s.Play();
        }
        // The recording output is taken out first, so that storing samples is not counted against
        // the mixer.
        rig.audio.Output = NullAudioOutput.Instance;
        // One call of the same size runs before counting, so that first-use allocations fall
        // outside the measurement.
        rig.audio.Mix(735);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 100; k++) rig.audio.Mix(735);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Audio_out_file_holds_what_the_mixer_played_and_passes_it_on()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sp-audio-out-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rig = new AudioTestRig();
            var heard = new RecordingAudioOutput();
            string path = Path.Combine(dir, "run.wav");
            // The inner block closes the file before it is read back. Nothing here creates the
            // folder, so the output has to do that itself.
            using (var file = new WavFileAudioOutput(path, heard))
            {
                rig.audio.Output = file;
                rig.Source(AudioTestRig.Constant(0.2f, 0.5f, -0.25f));
                rig.world.RunSeconds(0.5);
                Assert.InRange(file.seconds, 0.49, 0.51);
            }
            var back = WavWriter.Read(path, out int channels, out int rate);
            Assert.Equal((2, AudioSystem.SampleRate), (channels, rate));
            Assert.Equal(heard.Samples.Length, back.Length);
            // The odd step of 97 makes the check alternate between left and right samples.
            for (int i = 0; i < back.Length; i += 97) Assert.Equal(heard.Samples[i], back[i], 3);
            // Shows that the tone's left level of 0.5 reached the file, as two silent recordings
            // would also match each other.
            Assert.Contains(back, v => MathF.Abs(v - 0.5f) < 1e-3f);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
