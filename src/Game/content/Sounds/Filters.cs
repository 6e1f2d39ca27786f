namespace Strikepoint.Game.Content;

/// <summary>Simple filters applied in place: one-pole low and high pass (optionally sweeping) and a band pass.</summary>
public static class Filters
{
    public static void LowPass(float[] x, float cutoffHz, float sampleRate = Synth.Rate) => LowPassSweep(x, cutoffHz, cutoffHz, sampleRate);

    /// <summary>One-pole low pass whose cutoff glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void LowPassSweep(float[] x, float fromHz, float toHz, float sampleRate = Synth.Rate)
    {
        float y = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float f = Sweep(fromHz, toHz, i, x.Length);
            float a = 1f - MathF.Exp(-2f * MathF.PI * f / sampleRate);
            y += a * (x[i] - y);
            x[i] = y;
        }
    }

    public static void HighPass(float[] x, float cutoffHz, float sampleRate = Synth.Rate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        float low = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            low += a * (x[i] - low);
            x[i] -= low;
        }
    }

    /// <summary>State-variable band pass around a (possibly sweeping) centre; higher <paramref name="q"/> is narrower.</summary>
    public static void BandPass(float[] x, float fromHz, float toHz, float q, float sampleRate = Synth.Rate)
    {
        float low = 0f, band = 0f;
        float damp = 1f / MathF.Max(0.5f, q);
        for (int i = 0; i < x.Length; i++)
        {
            float f = Sweep(fromHz, toHz, i, x.Length);
            float k = 2f * MathF.Sin(MathF.PI * MathF.Min(f, sampleRate / 6f) / sampleRate);
            low += k * band;
            float high = x[i] - low - damp * band;
            band += k * high;
            x[i] = band;
        }
    }

    public static void BandPass(float[] x, float centerHz, float q) => BandPass(x, centerHz, centerHz, q);

    static float Sweep(float from, float to, int i, int n) =>
        from == to || n <= 1 ? from : from * MathF.Pow(to / from, (float)i / (n - 1));
}
