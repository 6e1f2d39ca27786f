/*
 * Checks the sound library's clips as raw samples, then through the mixer. The per-clip theory,
 * the loop test and the variant test read clips directly and need no world. The last test writes
 * the clips to disk, reads one back, and steps a world whose audio output is replaced by a
 * recorder, so the mix can be measured and saved.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Content;

public class SoundLibraryTests
{
    public static TheoryData<string> ClipNames => new(SoundLibrary.All().Select(c => c.name));

    /// <summary>
    /// Theory cases carry only names, so each is looked up again here; if two clips shared a name,
    /// only the first would be tested.
    /// </summary>
    static AudioClip Named(string name) => SoundLibrary.All().First(c => c.name == name);

    static float[] Data(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_audible_within_range_and_free_of_edge_clicks(string name)
    {
        var clip = Named(name);
        var data = Data(clip);
        float peak = 0f;
        double energy = 0;
        foreach (float v in data)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        // Full scale is 1, so the upper bound leaves headroom for mixing; the extra 1e-4 absorbs
        // float rounding.
        Assert.InRange(peak, 0.2f, 0.9f + 1e-4f);
        // Root mean square over the samples of all channels: a single loud spike in a silent clip
        // passes the peak check but fails this one.
        Assert.True(Math.Sqrt(energy / data.Length) > 0.005, "too quiet to hear");
        Assert.Equal(AudioSystem.SampleRate, clip.frequency);

        if (clip == SoundLibrary.MusicLoop) return; // a loop joins its own start instead (next test)
        for (int c = 0; c < clip.channels; c++)
        {
            Assert.True(MathF.Abs(data[c]) < 0.01f, "starts with a click");
            // Samples are interleaved, so the last frame is the final clip.channels values: in
            // stereo, channel 0 is data[^2] and channel 1 is data[^1].
            Assert.True(MathF.Abs(data[^(clip.channels - c)]) < 0.01f, "ends with a click");
        }
    }

    [Fact]
    public void Music_loop_is_stereo_of_the_right_length_and_joins_without_a_seam()
    {
        var music = SoundLibrary.MusicLoop;
        Assert.Equal(2, music.channels);
        Assert.InRange(music.length, 8f, 16f);
        var d = Data(music);
        // The jump from the last frame to the first must be no bigger than the steps inside the clip.
        float biggestStep = 0f;
        // Two samples back is the previous value of the same channel, as the clip is stereo; i - 1
        // would compare left with right.
        for (int i = 2; i < d.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(d[i] - d[i - 2]));
        for (int c = 0; c < 2; c++) Assert.True(MathF.Abs(d[c] - d[d.Length - 2 + c]) <= biggestStep);
    }

    [Fact]
    public void Each_weapon_family_sounds_different_and_variants_wrap()
    {
        var shots = Enum.GetValues<WeaponSound>().Select(SoundLibrary.Shot).ToList();
        Assert.Equal(shots.Count, shots.Select(s => s.name).Distinct().Count());
        Assert.True(SoundLibrary.Shot(WeaponSound.Sniper).length > SoundLibrary.Shot(WeaponSound.Smg).length);
        Assert.Same(SoundLibrary.Hurt(0), SoundLibrary.Hurt(SoundLibrary.HurtVariants));
        // Negative indices wrap too: -1 gives the last variant.
        Assert.Same(SoundLibrary.Footstep(-1), SoundLibrary.Footstep(SoundLibrary.FootstepVariants - 1));
        Assert.NotEqual(Data(SoundLibrary.Hurt(0)).Length, Data(SoundLibrary.Hurt(1)).Length);
    }

    [Fact]
    public void Clips_and_a_mixed_scene_are_written_for_listening()
    {
        var paths = SoundLibrary.DumpAll(Path.Combine(Artifacts.Folder, "sounds"));
        Assert.Equal(SoundLibrary.All().Count(), paths.Count);
        var first = SoundLibrary.All().First();
        // Relies on DumpAll returning its paths in the order of All(), so that paths[0] belongs to
        // the first clip.
        var back = WavWriter.Read(paths[0], out int channels, out int rate);
        Assert.Equal(first.channels, channels);
        Assert.Equal(AudioSystem.SampleRate, rate);
        Assert.Equal(first.samples * first.channels, back.Length);

        // A busy moment through the real mixer: music, a burst of fire, an explosion, steps.
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var recording = new RecordingAudioOutput();
        world.GetSystem<AudioSystem>().Output = recording;
        var obj = new SceneObject(world, "speaker");
        var music = obj.AddComponent<AudioSource>();
        music.clip = SoundLibrary.MusicLoop;
        music.loop = true;
        music.volume = 0.6f;
        music.Play();
        var fx = new SceneObject(world, "fx").AddComponent<AudioSource>();
        for (int frame = 0; frame < 240; frame++)
        {
            // Twenty shots, on frames 0, 6 and so on to 114; they overlap the music and steps to
            // load the mixer.
            if (frame % 6 == 0 && frame < 120) fx.PlayOneShot(SoundLibrary.Shot(WeaponSound.MachineGun));
            if (frame == 130) fx.PlayOneShot(SoundLibrary.Explosion);
            if (frame % 20 == 0) fx.PlayOneShot(SoundLibrary.Footstep(frame / 20), 0.7f);
            world.Step();
        }
        // 240 steps at 60 a second make 4 seconds, and the recorder must hold exactly that many
        // sample frames.
        Assert.Equal(4 * AudioSystem.SampleRate, recording.FrameCount);
        foreach (float v in recording.Samples) Assert.InRange(v, -1f, 1f);
        recording.SaveWav(Path.Combine(Artifacts.Folder, "audio", "busy_mix.wav"));
    }
}
