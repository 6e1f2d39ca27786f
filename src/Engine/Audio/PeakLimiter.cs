namespace Strikepoint.Engine;

/// <summary>
/// Keeps the mixed sum within ±<see cref="ceiling"/> without look-ahead: the gain drops at once to what
/// the loudest sample of a frame allows and recovers smoothly, so many sounds at once get quieter
/// instead of clipping. Both channels share one gain so the stereo image does not shift.
/// </summary>
public sealed class PeakLimiter
{
    public float ceiling = 0.95f;
    float _gain = 1f;
    readonly float _release;

    public PeakLimiter(int sampleRate, float releaseSeconds = 0.12f) =>
        _release = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * sampleRate));

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float gain => _gain;

    public void Reset() => _gain = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        float g = _gain, c = ceiling, rel = _release;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            // A NaN from anywhere upstream must not reach the device.
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            g += (1f - g) * rel;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * g > c) g = c / peak;
            stereo[i] = Math.Clamp(l * g, -1f, 1f);
            stereo[i + 1] = Math.Clamp(r * g, -1f, 1f);
        }
        _gain = g;
    }
}
