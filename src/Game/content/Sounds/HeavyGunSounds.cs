using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The heavy guns' own sounds: the flamethrower's roar and the minigun's servo whine (both loops without
/// a seam), the shotgun's pump, a shell pushed into the tube and the closing clack after the last one.
/// </summary>
public static class HeavyGunSounds
{
    static readonly Lazy<AudioClip> FlameClip = new(BuildFlame);
    static readonly Lazy<AudioClip> ServoClip = new(BuildServo);
    static readonly Lazy<AudioClip> PumpClip = new(BuildPump);
    static readonly Lazy<AudioClip> InsertClip = new(BuildShellInsert);
    static readonly Lazy<AudioClip> CloseClip = new(BuildPumpClose);

    /// <summary>The flame's roar, one second that loops.</summary>
    public static AudioClip FlameLoop => FlameClip.Value;
    /// <summary>The barrels' servo, one second that loops; its pitch follows the spin.</summary>
    public static AudioClip ServoLoop => ServoClip.Value;
    public static AudioClip Pump => PumpClip.Value;
    public static AudioClip ShellInsert => InsertClip.Value;
    public static AudioClip PumpClose => CloseClip.Value;

    public static IEnumerable<AudioClip> All()
    {
        yield return FlameLoop;
        yield return ServoLoop;
        yield return Pump;
        yield return ShellInsert;
        yield return PumpClose;
    }

    /// <summary>Crossfades the last <paramref name="fade"/> seconds into the start and drops them: the end then runs into the start.</summary>
    static float[] Loop(float[] x, float fade)
    {
        int n = Math.Min(Synth.Samples(fade), x.Length / 2);
        var y = new float[x.Length - n];
        Array.Copy(x, y, y.Length);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            y[i] = y[i] * t + x[y.Length + i] * (1f - t);
        }
        return y;
    }

    static AudioClip FinishLoop(string name, float[] x, float peak)
    {
        Synth.Normalize(x, peak);
        return AudioClip.Create(name, x, 1, Synth.Rate);
    }

    static AudioClip BuildFlame()
    {
        var rng = new SynthRandom(91);
        const float length = 1.2f;
        var roar = Synth.Noise(rng, length);
        Filters.LowPass(roar, 700f);
        var hiss = Synth.Noise(rng, length);
        Filters.BandPass(hiss, 2400f, 1.2f);
        var x = Synth.Silence(length);
        Synth.MixInto(x, roar, 0f, 1f);
        Synth.MixInto(x, hiss, 0f, 0.25f);
        // A slow flutter, whole cycles over the loop so the seam does not beat.
        for (int i = 0; i < x.Length; i++) x[i] *= 0.85f + 0.15f * MathF.Sin(MathF.Tau * 6f * i / Synth.Samples(1f));
        return FinishLoop("flame_loop", Loop(x, 0.2f), 0.7f);
    }

    static AudioClip BuildServo()
    {
        // Every partial makes whole cycles in one second, so the loop joins exactly.
        const float length = 1f;
        var x = Synth.Silence(length);
        Synth.MixInto(x, Synth.Tone(Waveform.Saw, length, 180f), 0f, 0.5f);
        Synth.MixInto(x, Synth.Tone(Waveform.Sine, length, 360f), 0f, 0.4f);
        Synth.MixInto(x, Synth.Tone(Waveform.Square, length, 540f), 0f, 0.12f);
        Filters.LowPass(x, 2500f);
        var rng = new SynthRandom(92);
        var rattle = Synth.Noise(rng, length);
        Filters.BandPass(rattle, 900f, 2f);
        Synth.MixInto(x, rattle, 0f, 0.15f);
        return FinishLoop("servo_loop", x, 0.5f);
    }

    static float[] Clack(SynthRandom rng, float centerHz, float decay, float bodyHz)
    {
        var x = Synth.Noise(rng, 0.12f).Shape(Envelope.Percussive(0.0005f, decay));
        Filters.BandPass(x, centerHz, 2.5f);
        var body = Synth.Tone(Waveform.Sine, 0.12f, bodyHz, bodyHz * 0.7f).Shape(Envelope.Percussive(0.001f, decay * 1.6f));
        Synth.MixInto(x, body, 0f, 0.5f);
        return x;
    }

    static AudioClip BuildPump()
    {
        var rng = new SynthRandom(93);
        var x = Synth.Silence(0.5f);
        var slide = Synth.Noise(rng, 0.12f).Shape(Envelope.Adsr(0.01f, 0.04f, 0.5f, 0.03f, 0.04f));
        Filters.BandPass(slide, 1200f, 2f);
        Synth.MixInto(x, Clack(rng, 1700f, 0.02f, 420f), 0.01f, 1f);   // fore end back
        Synth.MixInto(x, slide, 0.03f, 0.4f);
        Synth.MixInto(x, Clack(rng, 2300f, 0.018f, 520f), 0.22f, 1.1f); // and home
        return Synth.Finish("shotgun_pump", x, 0.8f);
    }

    static AudioClip BuildShellInsert()
    {
        var rng = new SynthRandom(94);
        var x = Synth.Silence(0.25f);
        Synth.MixInto(x, Clack(rng, 3000f, 0.01f, 800f), 0.01f, 0.7f);
        Synth.MixInto(x, Clack(rng, 1500f, 0.015f, 300f), 0.08f, 1f);
        return Synth.Finish("shell_insert", x, 0.6f);
    }

    static AudioClip BuildPumpClose()
    {
        var rng = new SynthRandom(95);
        var x = Synth.Silence(0.45f);
        Synth.MixInto(x, Clack(rng, 1600f, 0.02f, 400f), 0.01f, 1f);
        Synth.MixInto(x, Clack(rng, 2200f, 0.02f, 500f), 0.2f, 1.1f);
        return Synth.Finish("shotgun_close", x, 0.8f);
    }
}
