using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>Plain synthesized sounds for soldiers whose profile brings none: a rifle crack and a blast.</summary>
public static class SoldierSounds
{
    const int Rate = 22050;
    static AudioClip? _shot, _blast;
    static AudioClip[]? _steps;
    static readonly object Gate = new();

    public static AudioClip Shot { get { lock (Gate) return _shot ??= Noise("soldier shot", 0.18f, 38f, 0.9f, 1); } }
    public static AudioClip Blast { get { lock (Gate) return _blast ??= Noise("grenade blast", 0.9f, 5f, 1f, 2); } }

    /// <summary>Boot steps on hard ground, three variants played in turn.</summary>
    public static IReadOnlyList<AudioClip> Steps { get { lock (Gate) return _steps ??= new[] { Step("soldier step", 5, 90f), Step("soldier step 2", 6, 80f), Step("soldier step 3", 7, 100f) }; } }

    /// <summary>A heel thud under a short gritty scuff.</summary>
    static AudioClip Step(string name, int seed, float thudHz)
    {
        var scuff = Noise(name, 0.16f, 45f, 0.6f, seed);
        var data = new float[scuff.samples];
        scuff.GetData(data, 0);
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / Rate;
            data[i] += 0.5f * MathF.Sin(2f * MathF.PI * thudHz * t) * MathF.Exp(-t * 35f) * MathF.Min(1f, t * 800f);
            data[i] *= MathF.Min(1f, (data.Length - 1 - i) / 200f);
        }
        return AudioClip.Create(name, data, 1, Rate);
    }

    /// <summary>Decaying noise, low-passed: enough for a gunshot or an explosion at a distance.</summary>
    static AudioClip Noise(string name, float seconds, float decay, float gain, int seed)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        uint s = (uint)(seed * 2654435761u + 1u);
        float low = 0f;
        float smooth = decay > 20f ? 0.55f : 0.12f;
        for (int i = 0; i < n; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float white = (s >> 8) * (2f / 16777216f) - 1f;
            low += (white - low) * smooth;
            float t = (float)i / Rate;
            data[i] = low * gain * MathF.Exp(-t * decay);
        }
        return AudioClip.Create(name, data, 1, Rate);
    }
}
