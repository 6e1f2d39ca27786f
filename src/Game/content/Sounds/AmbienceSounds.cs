using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// Each map's air, a quiet stereo loop under the fight: wind for all, birds over the industrial yard,
/// crickets and a low hum in the zombie town, a far-off road and gusts on the sniper heights. The ends are
/// cross-faded, so the loop has no seam.
/// </summary>
public static class AmbienceSounds
{
    const float Seconds = 12f;
    const float Fade = 1.5f;
    /// <summary>The bed's peak: well under every effect, heard in the quiet between fights.</summary>
    public const float Level = 0.05f;

    static readonly RecentlyUsed<string, AudioClip> Beds = new(2, Build);
    static readonly object Gate = new();

    public static AudioClip For(string scene)
    {
        lock (Gate) return Beds.Get(scene);
    }

    static AudioClip Build(string scene)
    {
        float total = Seconds + Fade;
        var left = Synth.Silence(total);
        var right = Synth.Silence(total);
        var rng = new SynthRandom(scene switch { "Zombie" or "ZombieArena" => 301u, "Sniper" => 302u, _ => 303u });
        Wind(left, right, rng, scene == "Sniper" ? 1.3f : 1f);
        switch (scene)
        {
            case "Zombie" or "ZombieArena":
                Hum(left, right, 55f, 0.12f);
                for (float t = 0.3f; t < Seconds; t += 0.9f + rng.NextFloat() * 0.8f) Cricket(left, right, rng, t);
                break;
            case "Sniper":
                Hum(left, right, 38f, 0.18f); // the road far below
                break;
            default:
                for (float t = 0.8f; t < Seconds - 1f; t += 2.2f + rng.NextFloat() * 2.5f) Bird(left, right, rng, t);
                break;
        }
        var stereo = new float[Synth.Samples(Seconds) * 2];
        int n = Synth.Samples(Seconds), fade = Synth.Samples(Fade);
        for (int i = 0; i < n; i++)
        {
            float l = left[i], r = right[i];
            // The tail past the loop length folds onto the head, fading across.
            if (i < fade)
            {
                float t = (float)i / fade;
                l = l * t + left[n + i] * (1f - t);
                r = r * t + right[n + i] * (1f - t);
            }
            stereo[i * 2] = l;
            stereo[i * 2 + 1] = r;
        }
        Synth.Normalize(stereo, Level);
        return AudioClip.Create("ambience_" + scene.ToLowerInvariant(), stereo, 2, Synth.Rate);
    }

    static void Wind(float[] left, float[] right, SynthRandom rng, float strength)
    {
        for (int side = 0; side < 2; side++)
        {
            var x = Synth.Noise(rng, left.Length / (float)Synth.Rate);
            Filters.LowPass(x, 500f);
            Filters.LowPass(x, 900f);
            float phase = side * 1.7f;
            for (int i = 0; i < x.Length; i++)
            {
                float t = (float)i / Synth.Rate;
                // Slow gusts, a whole number of swells per loop.
                float gust = 0.55f + 0.3f * MathF.Sin(2f * MathF.PI * t * 2f / Seconds + phase) + 0.15f * MathF.Sin(2f * MathF.PI * t * 5f / Seconds + phase * 2f);
                x[i] *= gust * strength;
            }
            Synth.MixInto(side == 0 ? left : right, x, 0f, 1f);
        }
    }

    static void Hum(float[] left, float[] right, float hz, float gain)
    {
        var x = Synth.Tone(Waveform.Triangle, left.Length / (float)Synth.Rate, hz);
        Filters.LowPass(x, 200f);
        Synth.MixInto(left, x, 0f, gain);
        Synth.MixInto(right, x, 0f, gain * 0.8f);
    }

    static void Bird(float[] left, float[] right, SynthRandom rng, float at)
    {
        float pan = rng.NextFloat() * 2f - 1f;
        float hz = 2600f + rng.NextFloat() * 1800f;
        for (int k = 0; k < 3; k++)
        {
            var chirp = Synth.Tone(Waveform.Sine, 0.09f, hz, hz * 1.35f).Shape(Envelope.Percussive(0.005f, 0.03f));
            Synth.FadeEdges(chirp, 0.002f, 0.02f);
            Synth.MixInto(left, chirp, at + k * 0.13f, 0.25f * MathF.Min(1f, 1f - pan));
            Synth.MixInto(right, chirp, at + k * 0.13f, 0.25f * MathF.Min(1f, 1f + pan));
        }
    }

    static void Cricket(float[] left, float[] right, SynthRandom rng, float at)
    {
        float pan = rng.NextFloat() * 2f - 1f;
        for (int k = 0; k < 4; k++)
        {
            var chirp = Synth.Tone(Waveform.Sine, 0.03f, 4400f).Shape(Envelope.Percussive(0.002f, 0.01f));
            Synth.FadeEdges(chirp, 0.001f, 0.01f);
            Synth.MixInto(left, chirp, at + k * 0.045f, 0.12f * MathF.Min(1f, 1f - pan));
            Synth.MixInto(right, chirp, at + k * 0.045f, 0.12f * MathF.Min(1f, 1f + pan));
        }
    }
}
