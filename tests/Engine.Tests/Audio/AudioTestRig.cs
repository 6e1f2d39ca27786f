using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Audio;

/// <summary>A headless world whose mixer records everything, with helpers to make plain test clips.</summary>
internal sealed class AudioTestRig : IDisposable
{
    public readonly World world = new(new WorldOptions { Seed = 1, RethrowErrors = true });
    public readonly RecordingAudioOutput output = new();
    public readonly AudioSystem audio;

    public AudioTestRig()
    {
        audio = world.GetSystem<AudioSystem>();
        audio.Output = new AfterLatency(output, audio.latencyFrames);
    }

    /// <summary>Drops the limiter's look-ahead from the front of the output, so frame n of the recording is frame n of the mix.</summary>
    sealed class AfterLatency(IAudioOutput next, int frames) : IAudioOutput
    {
        int _skip = frames * 2;

        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            int n = Math.Min(_skip, interleavedStereo.Length);
            _skip -= n;
            if (n < interleavedStereo.Length) next.Write(interleavedStereo[n..]);
        }
    }

    /// <summary>A clip holding one value (per channel) throughout: easy to find in the mix.</summary>
    public static AudioClip Constant(float seconds, float left, float? right = null, int frequency = AudioSystem.SampleRate)
    {
        int frames = (int)Math.Round(seconds * frequency);
        int channels = right.HasValue ? 2 : 1;
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            data[i * channels] = left;
            if (right.HasValue) data[i * channels + 1] = right.Value;
        }
        return AudioClip.Create("constant", data, channels, frequency);
    }

    public AudioSource Source(AudioClip? clip, bool play = true)
    {
        var obj = new SceneObject(world, "speaker");
        var s = obj.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        if (play) s.Play();
        return s;
    }

    /// <summary>Frames the mixer has made so far; the recording catches up with them once the look-ahead has passed.</summary>
    public int MixedFrames => (int)audio.framesWritten;

    /// <summary>How many recorded frames have any sound in either channel.</summary>
    public int SoundingFrames(int fromFrame = 0)
    {
        var s = output.Samples;
        int n = 0;
        for (int f = fromFrame; f < output.FrameCount; f++)
            if (MathF.Abs(s[f * 2]) > 1e-6f || MathF.Abs(s[f * 2 + 1]) > 1e-6f) n++;
        return n;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float v in output.Samples) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public void Dispose() => world.Dispose();
}
