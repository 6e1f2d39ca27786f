/*
 * Plays clips with known samples through a rig's world and checks the recorded mix, sample by
 * sample or by counting the frames that sound, along with play state and position. The recording
 * has the limiter's look-ahead removed, so its frame n is frame n of the mix, but it lags behind
 * the frames mixed so far. A test that wants silence after some event therefore takes MixedFrames
 * as its starting point, which skips sound mixed earlier but not yet recorded.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Muted_or_silent_source_adds_nothing_but_still_advances(bool mute, float volume)
    {
        using var rig = new AudioTestRig();
        var loud = rig.Source(AudioTestRig.Constant(0.5f, 0.4f), play: false);
        var quiet = rig.Source(AudioTestRig.Constant(0.5f, 0.3f), play: false);
        quiet.mute = mute;
        quiet.volume = volume;
        loud.Play();
        quiet.Play();

        rig.world.RunSeconds(0.25);
        Assert.True(quiet.isPlaying);
        var s = rig.output.Samples;
        for (int i = 0; i < s.Length; i++) Assert.Equal(0.4f, s[i], 4);

        rig.world.RunSeconds(0.3);
        Assert.False(quiet.isPlaying); // it kept its place in the clip while silent
    }

    [Theory]
    [InlineData(1f, 44100)]
    [InlineData(2f, 22050)]
    [InlineData(0.5f, 88200)]
    public void Pitch_resamples_the_clip_duration(float pitch, int expectedFrames)
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Constant(1f, 0.5f), play: false);
        source.pitch = pitch;
        source.Play();

        // The two runs stop 0.05 s before and 0.05 s after the expected end; at pitch 2 that is
        // 0.45 s and 0.55 s.
        rig.world.RunSeconds(expectedFrames / 44100.0 - 0.05);
        Assert.True(source.isPlaying);
        rig.world.RunSeconds(0.1);
        Assert.False(source.isPlaying);
        Assert.InRange(rig.SoundingFrames(), expectedFrames - 2, expectedFrames + 2);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Resampling_interpolates_inside_the_clip_and_across_the_loop_seam(int channels, bool loop)
    {
        using var rig = new AudioTestRig();
        float[] wave = { 0f, 0.4f, 0.8f, 0.4f };
        var data = new float[wave.Length * channels];
        for (int i = 0; i < data.Length; i++) data[i] = wave[i / channels];
        var source = rig.Source(AudioClip.Create("tri", data, channels, AudioSystem.SampleRate), play: false);
        // At half speed the odd output frames fall midway between two clip samples: frame 1 is (0
        // + 0.4) / 2 = 0.2.
        source.pitch = 0.5f;
        source.loop = loop;
        source.Play();
        // The rig drops the first latencyFrames of output, so this leaves exactly 12 recorded
        // frames.
        rig.audio.Mix(12 + rig.audio.latencyFrames);
        // The 4 samples last 8 frames. Frame 7 lies between the last 0.4 and either the first
        // sample or silence, 0.2 in both cases; from frame 8 the loop starts again and the single
        // play is over.
        float[] expected = loop
            ? new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0.2f, 0.4f, 0.6f }
            : new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f, 0f, 0f };
        for (int f = 0; f < expected.Length; f++)
        {
            Assert.Equal(expected[f], rig.output.Samples[f * 2], 4);
            Assert.Equal(expected[f], rig.output.Samples[f * 2 + 1], 4);
        }
        Assert.Equal(loop, source.isPlaying);
    }

    [Fact]
    public void Clip_at_another_rate_is_resampled_to_the_mix_rate()
    {
        using var rig = new AudioTestRig();
        // 11025 clip frames at 22050 Hz become 22050 at the mix rate, so the length in seconds is
        // kept; 2 frames either way are allowed for the ends.
        var source = rig.Source(AudioTestRig.Constant(0.5f, 0.5f, frequency: 22050));
        rig.world.RunSeconds(0.6);
        Assert.False(source.isPlaying);
        Assert.InRange(rig.SoundingFrames(), 22048, 22052);
    }

    [Fact]
    public void Looping_source_plays_on_without_gaps_until_loop_is_cleared()
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Constant(0.1f, 0.5f), play: false);
        source.loop = true;
        source.Play();
        rig.world.RunSeconds(2);
        Assert.True(source.isPlaying);
        Assert.Equal(rig.output.FrameCount, rig.SoundingFrames());

        // The pass under way still runs to its end, 0.1 s at most, so 0.2 s is enough for it to
        // stop.
        source.loop = false;
        rig.world.RunSeconds(0.2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_carries_on()
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Constant(1f, 0.5f));
        rig.world.RunSeconds(0.25);
        source.Pause();
        float heldAt = source.time;
        Assert.False(source.isPlaying);
        // Counted in mixed frames because the recording is behind: sound from before the pause can
        // still arrive, but at indexes below this one.
        int before = rig.MixedFrames;

        rig.world.RunSeconds(0.5);
        Assert.Equal(heldAt, source.time);
        Assert.Equal(0, rig.SoundingFrames(before));

        source.UnPause();
        Assert.True(source.isPlaying);
        rig.world.RunSeconds(1);
        Assert.False(source.isPlaying);
        Assert.InRange(rig.SoundingFrames(), 44098, 44102); // every sample heard once
    }

    [Fact]
    public void One_shots_overlap_each_to_its_end_and_stop_ends_them_all()
    {
        using var rig = new AudioTestRig();
        // No clip, so isPlaying below can only come from the one-shots.
        var source = rig.Source(null);
        var shot = AudioTestRig.Constant(0.2f, 0.25f);
        source.PlayOneShot(shot);
        rig.world.RunSeconds(0.1);
        source.PlayOneShot(shot, 2f);
        Assert.True(source.isPlaying);
        // 0.15 s in: the first shot ends at 0.2 s and the second runs from 0.1 s, so both sound in
        // the last frame.
        rig.world.RunSeconds(0.05);
        var s = rig.output.Samples;
        Assert.Equal(0.75f, s[^2], 4); // 0.25 + 0.25 * 2

        rig.world.RunSeconds(0.3);
        Assert.False(source.isPlaying);

        source.PlayOneShot(shot);
        source.PlayOneShot(shot);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, rig.audio.activeVoiceCount);
    }

    [Fact]
    public void Stereo_clip_keeps_its_channels()
    {
        using var rig = new AudioTestRig();
        rig.Source(AudioTestRig.Constant(0.2f, 0.5f, -0.25f));
        rig.world.RunSeconds(0.1);
        var f = rig.output.Frames(100, 1);
        Assert.Equal(0.5f, f[0], 4);
        Assert.Equal(-0.25f, f[1], 4);
    }

    [Fact]
    public void Time_seeks_the_main_clip()
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Constant(1f, 0.5f));
        source.time = 0.75f;
        Assert.Equal(0.75f, source.time, 3);
        rig.world.RunSeconds(0.3);
        Assert.False(source.isPlaying);

        source.time = 0.5f; // while stopped: where the next Play starts
        source.Play();
        Assert.Equal(22050, source.timeSamples);
    }

    [Fact]
    public void Disabling_stops_and_enabling_again_with_play_on_awake_restarts()
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Constant(1f, 0.5f), play: false);
        source.playOnAwake = true;
        // Turning the component off and on is enough to start it, since playOnAwake is now set and
        // Play was never called.
        source.enabled = false;
        source.enabled = true;
        Assert.True(source.isPlaying);

        rig.world.RunSeconds(0.2);
        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);
        int before = rig.MixedFrames;
        rig.world.RunSeconds(0.2);
        Assert.Equal(0, rig.SoundingFrames(before));

        source.sceneObject.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Output_keeps_exact_pace_with_real_time_even_at_time_scale_zero()
    {
        using var rig = new AudioTestRig();
        rig.world.Time.timeScale = 0f;
        var source = rig.Source(AudioTestRig.Constant(0.5f, 0.5f));
        // Dropping the quarter frame each time would lose 36 frames over the second.
        rig.world.RunFrames(144, 1.0 / 144); // 306.25 frames each: the fraction must carry over
        Assert.Equal(44100, rig.audio.framesWritten);
        rig.world.RunFrames(7, 1.0 / 7);
        // A second more, 6300 frames at a time; 1.0 / 7 is not exact in binary, so the sum may
        // fall one frame short.
        Assert.InRange(rig.audio.framesWritten, 88199, 88200);
        Assert.False(source.isPlaying); // sound runs on real time
    }

    [Fact]
    public void Listener_pause_holds_sounds_except_those_that_ignore_it()
    {
        using var rig = new AudioTestRig();
        var game = rig.Source(AudioTestRig.Constant(0.5f, 0.25f));
        var menu = rig.Source(AudioTestRig.Constant(0.5f, 0.5f), play: false);
        menu.ignoreListenerPause = true;
        menu.Play();
        AudioListener.pause = true;
        rig.world.RunSeconds(0.25);
        Assert.Equal(0f, game.time);
        // Only the menu sound: with the held source added this would be 0.75.
        Assert.Equal(0.5f, rig.output.Frames(1000, 1)[0], 4);

        AudioListener.pause = false;
        rig.world.RunSeconds(0.1);
        Assert.True(game.time > 0.05f);
    }

    [Fact]
    public void Many_sources_at_once_never_clip_and_extra_voices_give_way()
    {
        using var rig = new AudioTestRig();
        var clip = AudioTestRig.Constant(0.5f, 0.9f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 80; i++) sources.Add(rig.Source(clip));
        // Sources beyond the voice limit lose out, and those without a voice report that they are
        // not playing.
        Assert.Equal(AudioSystem.MaxVoices, rig.audio.activeVoiceCount);
        Assert.Equal(AudioSystem.MaxVoices, sources.Count(s => s.isPlaying));

        rig.world.RunSeconds(0.2);
        Assert.True(rig.Peak() <= 0.95f + 1e-5f, $"peak {rig.Peak()}");
        // With a ceiling of 0.95, a gain under 0.1 means a sum above 9.5, which takes at least 11
        // of the 0.9 voices.
        Assert.True(rig.audio.limiterGain < 0.1f);

        // The clips end at 0.5 s, which leaves over a second of quiet for the gain to return.
        rig.world.RunSeconds(1.5);
        Assert.InRange(rig.audio.limiterGain, 0.99f, 1f); // recovers once it is quiet
    }

    [Fact]
    public void Master_volume_and_mute_scale_the_whole_mix()
    {
        using var rig = new AudioTestRig();
        rig.Source(AudioTestRig.Constant(1f, 0.8f));
        rig.audio.masterVolume = 0.5f;
        rig.world.RunSeconds(0.1);
        Assert.Equal(0.4f, rig.output.Samples[^1], 4);
        rig.audio.masterMute = true;
        int before = rig.MixedFrames;
        rig.world.RunSeconds(0.1);
        Assert.Equal(0, rig.SoundingFrames(before));
    }

    [Fact]
    public void Spatial_source_is_attenuated_and_panned_against_the_listener()
    {
        using var rig = new AudioTestRig();
        var ears = new SceneObject(rig.world, "camera");
        ears.AddComponent<AudioListener>();
        var right = rig.Source(AudioTestRig.Constant(1f, 0.5f), play: false);
        right.transform.position = new Vector3(10f, 0f, 0f);
        right.spatialBlend = 1f;
        right.minDistance = 1f;
        right.maxDistance = 100f;
        right.Play();
        rig.world.RunSeconds(0.05);
        // What each ear would get from a centred source: 1 / (1 + 0.5 * 9) = 0.182 at 10 m, times
        // 0.5 is 0.091.
        float level = 0.5f * AudioSystem.Attenuation(10f, 1f, 100f);
        var f = rig.output.Frames(rig.output.FrameCount - 1, 1);
        // Equal power: the two ears together carry what a centred source would.
        Assert.Equal(2f * level * level, f[0] * f[0] + f[1] * f[1], 4);
        // Index 0 is left and 1 is right; 12 to 20 dB is an amplitude ratio of about 4 to 10.
        Assert.InRange(20f * MathF.Log10(f[1] / f[0]), 12f, 20f); // clearly right, still heard on the left

        // Turning the listener round swaps the sides.
        ears.transform.rotation = Transform.FromEuler(0f, 180f, 0f);
        rig.world.RunSeconds(0.05);
        var back = rig.output.Frames(rig.output.FrameCount - 1, 1);
        Assert.Equal(f[1], back[0], 4);
        Assert.Equal(f[0], back[1], 4);

        right.transform.position = new Vector3(0f, 0f, 150f); // past max distance
        rig.world.RunSeconds(0.05);
        Assert.Equal(0f, rig.output.Samples[^1], 5);
    }

    /// <summary>
    /// Up to min the gain is 1 and from max on it is 0. Between them, for a min of 1, it follows 1
    /// / (1 + 0.5 * (distance - 1)), times a fade over the last quarter of the range: with 1 and
    /// 100 that starts at 75.25, so 87.625 is half-way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 10f, 1f)]
    [InlineData(1f, 1f, 10f, 1f)]
    [InlineData(10f, 1f, 10f, 0f)]
    [InlineData(20f, 1f, 10f, 0f)]
    [InlineData(3f, 1f, 100f, 0.5f)] // 1 / (1 + 0.5 * 2)
    [InlineData(30f, 1f, 100f, 0.06452f)] // 1 / (1 + 0.5 * 29): within 20 dB of 3 m
    [InlineData(87.625f, 1f, 100f, 0.01128f)] // half-way through the fade over the last quarter: 0.02256 / 2
    public void Attenuation_falls_from_min_to_silence_at_max(float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioSystem.Attenuation(distance, min, max), 3);
    }

    [Fact]
    public void Clip_at_point_removes_its_object_when_done()
    {
        using var rig = new AudioTestRig();
        AudioSource.PlayClipAtPoint(AudioTestRig.Constant(0.1f, 0.5f), Vector3.Zero);
        Assert.NotNull(rig.world.FindObject("One shot audio"));
        rig.world.RunSeconds(0.2);
        Assert.Null(rig.world.FindObject("One shot audio"));
        Assert.True(rig.SoundingFrames() > 4000);
    }

    [Fact]
    public void A_clip_at_a_point_starts_fresh_even_when_its_object_is_reused()
    {
        using var rig = new AudioTestRig();
        var first = AudioSource.PlayClipAtPoint(AudioTestRig.Constant(0.1f, 0.5f), Vector3.Zero);
        // Left on the first object so that a reused one would carry them over if they were not
        // reset.
        first.volume = 0f;
        first.pitch = 3f;
        rig.world.RunSeconds(0.2);
        var second = AudioSource.PlayClipAtPoint(AudioTestRig.Constant(0.1f, 0.5f), new Vector3(1f, 2f, 3f));
        Assert.True(second.isActiveAndEnabled);
        Assert.Equal(new Vector3(1f, 2f, 3f), second.transform.position);
        Assert.Equal((1f, 1f, 1f), (second.volume, second.pitch, second.spatialBlend));
        // Counts from here so that only the second sound's 4410 frames can pass the 4000 mark.
        int before = rig.SoundingFrames();
        rig.world.RunSeconds(0.2);
        Assert.True(rig.SoundingFrames() - before > 4000, "the second sound is heard at full volume");
        Assert.Null(rig.world.FindObject("One shot audio"));
    }

    [Fact]
    public void Gain_changes_ramp_instead_of_jumping()
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Constant(1f, 0.8f));
        rig.world.Step();
        int start = rig.output.FrameCount;
        source.volume = 0f;
        rig.world.Step();
        var block = rig.output.Frames(start, rig.output.FrameCount - start);
        // Neighbouring left samples must differ by under 0.01, so the 0.8 drop has to spread over
        // more than 80 frames; an instant cut would show a difference of 0.8.
        for (int i = 2; i < block.Length; i += 2)
            Assert.True(MathF.Abs(block[i] - block[i - 2]) < 0.01f, "a step in level would click");
    }
}
