namespace Strikepoint.Engine;

/// <summary>
/// Keeps the mixed sum within ±<see cref="ceiling"/> without look-ahead: the gain drops at once to what
/// the loudest sample of a frame allows, holds while the output stays near the ceiling (so a loud low
/// note is not pumped within each of its cycles) and then recovers smoothly. Many sounds at once get quieter instead of clipping.
/// Both channels share one gain so the stereo image does not shift.
/// </summary>
public sealed class PeakLimiter
{
    public float ceiling = 0.95f;
    float _gain = 1f;
    int _holdLeft;
    readonly float _release;
    readonly int _holdFrames;

    public PeakLimiter(int sampleRate, float releaseSeconds = 0.12f, float holdSeconds = 0.025f)
    {
        _release = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * sampleRate));
        _holdFrames = (int)(MathF.Max(0f, holdSeconds) * sampleRate);
    }

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float gain => _gain;

    public void Reset() { _gain = 1f; _holdLeft = 0; }

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        float g = _gain, c = ceiling, rel = _release;
        int hold = _holdLeft;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            // A NaN from anywhere upstream must not reach the device.
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            if (hold > 0) hold--;
            else g += (1f - g) * rel;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float level = peak * g;
            if (level > c) { g = c / peak; hold = _holdFrames; }
            else if (level > c * 0.9f) hold = _holdFrames; // still at the ceiling: no release yet
            stereo[i] = Math.Clamp(l * g, -1f, 1f);
            stereo[i + 1] = Math.Clamp(r * g, -1f, 1f);
        }
        _gain = g;
        _holdLeft = hold;
    }
}
