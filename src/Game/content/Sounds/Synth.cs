using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The building blocks of the sound library: oscillators with pitch sweeps, seeded noise, mixing, echo,
/// edge fades and normalising. Everything works on mono float buffers at <see cref="Rate"/>.
/// </summary>
public static class Synth
{
    public const int Rate = AudioSystem.SampleRate;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    /// <summary>A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length.</summary>
    public static float[] Tone(Waveform wave, float seconds, float fromHz, float toHz, float startPhase = 0f)
    {
        var x = new float[Samples(seconds)];
        double phase = startPhase;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = Oscillator.Sample(wave, phase);
            float f = fromHz == toHz ? fromHz : fromHz * MathF.Pow(toHz / fromHz, (float)i / x.Length);
            phase += f / Rate;
        }
        return x;
    }

    public static float[] Tone(Waveform wave, float seconds, float hz) => Tone(wave, seconds, hz, hz);

    public static float[] Noise(SynthRandom rng, float seconds)
    {
        var x = new float[Samples(seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = rng.NextSigned();
        return x;
    }

    public static float[] Shape(this float[] x, Envelope envelope)
    {
        envelope.Apply(x, Rate);
        return x;
    }

    public static float[] Gain(this float[] x, float gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
        return x;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at <paramref name="atSeconds"/>; with <paramref name="wrap"/> what runs past the end lands at the start (seamless loops).</summary>
    public static void MixInto(float[] dst, float[] src, float atSeconds, float gain = 1f, bool wrap = false)
    {
        int offset = (int)MathF.Round(atSeconds * Rate);
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j >= dst.Length)
            {
                if (!wrap) break;
                j %= dst.Length;
            }
            if (j < 0) continue;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Feeds back delayed copies: a cheap room or distance tail.</summary>
    public static void Echo(float[] x, float delaySeconds, float feedback)
    {
        int d = Samples(delaySeconds);
        for (int i = d; i < x.Length; i++) x[i] += x[i - d] * feedback;
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public static void FadeEdges(float[] x, float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        int fin = Math.Min(x.Length, Samples(inSeconds));
        for (int i = 0; i < fin; i++) x[i] *= (float)i / fin;
        int fout = Math.Min(x.Length, Samples(outSeconds));
        for (int i = 0; i < fout; i++) x[x.Length - 1 - i] *= (float)i / fout;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (float v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Finishes a one-shot sound: edge fades, level, and the engine clip.</summary>
    public static AudioClip Finish(string name, float[] x, float peak)
    {
        Normalize(x, peak);
        FadeEdges(x);
        return AudioClip.Create(name, x, 1, Rate);
    }

    /// <summary>Finishes a stereo one-shot from its two channels (same length): edge fades, a shared level, the clip.</summary>
    public static AudioClip FinishStereo(string name, float[] left, float[] right, float peak)
    {
        FadeEdges(left);
        FadeEdges(right);
        var x = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { x[i * 2] = left[i]; x[i * 2 + 1] = right[i]; }
        Normalize(x, peak);
        return AudioClip.Create(name, x, 2, Rate);
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
