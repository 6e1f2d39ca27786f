using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>Plain synthesized sounds for soldiers whose profile brings none: a rifle crack and a blast.</summary>
public static class SoldierSounds
{
    const int Rate = 22050;
    static AudioClip? _shot, _blast;
    static readonly object Gate = new();

    public static AudioClip Shot { get { lock (Gate) return _shot ??= Noise("soldier shot", 0.18f, 38f, 0.9f, 1); } }
    public static AudioClip Blast { get { lock (Gate) return _blast ??= Noise("grenade blast", 0.9f, 5f, 1f, 2); } }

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
