namespace Strikepoint.Game.Content;

/// <summary>
/// An amplitude shape over a sound: attack to full, decay to the sustain level, hold, then release to
/// zero. A percussive envelope is a short attack and an exponential fall.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float hold, float release, bool exponential = false)
{
    public static Envelope Adsr(float attack, float decay, float sustain, float hold, float release) => new(attack, decay, sustain, hold, release);

    /// <summary>Up in <paramref name="attack"/> seconds, then falling by e every <paramref name="decayTime"/> seconds.</summary>
    public static Envelope Percussive(float attack, float decayTime) => new(attack, decayTime, 0f, 0f, 0f, exponential: true);

    public float Total => exponential ? attack + decay * 7f : attack + decay + hold + release;

    public float At(float t)
    {
        if (t < 0f) return 0f;
        if (t < attack) return attack <= 0f ? 1f : t / attack;
        t -= attack;
        if (exponential) return MathF.Exp(-t / MathF.Max(1e-4f, decay));
        if (t < decay) return 1f + (sustain - 1f) * (t / MathF.Max(1e-6f, decay));
        t -= decay;
        if (t < hold) return sustain;
        t -= hold;
        if (t < release) return sustain * (1f - t / MathF.Max(1e-6f, release));
        return 0f;
    }

    public void Apply(float[] buffer, float sampleRate)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= At(i / sampleRate);
    }
}
