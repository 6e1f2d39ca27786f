/*
 * Synthesizes the zombie, wave and lure sounds in code, each on first use and then kept for later
 * calls. Growl makes the voices and Horn the wave cues, both by mixing tones or noise, filtering,
 * shaping the loudness and finishing the samples as a clip. Make prepares the numbered variants,
 * and the public members only unwrap the stored values.
 */
namespace Strikepoint.Game.Content;

/// <summary>Synthesized zombie voices: growls when hurt, snarls on a blow, a rattle at death, and the three wave cues.</summary>
public static class ZombieSounds
{
    const int Variants = 3;
    /// <summary>
    /// Each variant starts and ends higher than the last and has its own noise seed: variant 0
    /// falls from 95 to 70 Hz, variant 2 from 131 to 90 Hz.
    /// </summary>
    static readonly Lazy<Engine.AudioClip>[] Hurts = Make(i => Growl("zombie hurt " + i, 0.45f, 95f + i * 18f, 70f + i * 10f, 11u + (uint)i));
    static readonly Lazy<Engine.AudioClip>[] Attacks = Make(i => Growl("zombie attack " + i, 0.3f, 150f + i * 25f, 90f, 31u + (uint)i));
    static readonly Lazy<Engine.AudioClip> DeathClip = new(() => Growl("zombie death", 1.1f, 120f, 45f, 53u));
    static readonly Lazy<Engine.AudioClip> StartClip = new(() => Horn("wave start", 0.9f, Synth.Note(-17), Synth.Note(-10)));
    static readonly Lazy<Engine.AudioClip> EndClip = new(() => Horn("wave end", 0.7f, Synth.Note(-10), Synth.Note(-17)));
    static readonly Lazy<Engine.AudioClip> FinishClip = new(() => Horn("waves finished", 1.6f, Synth.Note(-12), Synth.Note(0)));

    /// <summary>
    /// The first call synthesizes all three variants. Each call returns a new list, so a caller may
    /// change the list, but the clips in it are shared.
    /// </summary>
    public static List<Engine.AudioClip> HurtSounds() => Hurts.Select(h => h.Value).ToList();
    public static List<Engine.AudioClip> AttackSounds() => Attacks.Select(h => h.Value).ToList();
    public static Engine.AudioClip Death => DeathClip.Value;
    public static Engine.AudioClip WaveStart => StartClip.Value;
    public static Engine.AudioClip WaveEnd => EndClip.Value;
    public static Engine.AudioClip WaveFinish => FinishClip.Value;
    /// <summary>The noise lure: a square-wave alarm that wails up and down twice.</summary>
    public static Engine.AudioClip Alarm => AlarmClip.Value;
    static readonly Lazy<Engine.AudioClip> AlarmClip = new(() =>
    {
        var up = Synth.Tone(Waveform.Square, 0.4f, Synth.Note(5), Synth.Note(12));
        // Four runs of 0.4 s make 1.6 s. Odd runs play the sweep backwards, so each run begins on
        // the sample value the last one ended with and the joins don't jump.
        var wail = new float[up.Length * 4];
        for (int k = 0; k < 4; k++)
            for (int i = 0; i < up.Length; i++) wail[k * up.Length + i] = k % 2 == 0 ? up[i] : up[up.Length - 1 - i];
        Filters.LowPass(wail, 3000f);
        return Synth.Finish("lure alarm", wail, 0.5f);
    });

    static Lazy<Engine.AudioClip>[] Make(Func<int, Engine.AudioClip> build) =>
        Enumerable.Range(0, Variants).Select(i => new Lazy<Engine.AudioClip>(() => build(i))).ToArray();

    /// <summary>A throaty growl: a falling saw buzz roughened by filtered noise.</summary>
    static Engine.AudioClip Growl(string name, float seconds, float fromHz, float toHz, uint seed)
    {
        var voice = Synth.Tone(Waveform.Saw, seconds, fromHz, toHz);
        var rasp = Synth.Noise(new SynthRandom(seed), seconds);
        Filters.BandPass(rasp, 300f, 900f, 1.2f);
        for (int i = 0; i < voice.Length; i++)
        {
            // The sine swings the buzz between 0.2 and 1 of its level. The seed also sets the
            // speed: 11 % 5 = 1 doubles the base rate, 13 % 5 = 3 makes it four times as fast.
            float flutter = 0.6f + 0.4f * MathF.Sin(i * 0.0021f * (1f + seed % 5));
            voice[i] = voice[i] * flutter + rasp[i] * 0.5f;
        }
        Filters.LowPass(voice, 1400f);
        voice.Shape(Envelope.Adsr(0.04f, seconds * 0.3f, 0.7f, seconds * 0.3f, seconds * 0.3f));
        return Synth.Finish(name, voice, 0.7f);
    }

    static Engine.AudioClip Horn(string name, float seconds, float fromHz, float toHz)
    {
        var x = Synth.Tone(Waveform.Square, seconds, fromHz, toHz);
        var y = Synth.Tone(Waveform.Saw, seconds, fromHz * 1.5f, toHz * 1.5f);
        Synth.MixInto(x, y, 0f, 0.4f);
        Filters.LowPass(x, 1800f);
        // The four times add up to the clip's length: 0.05 + 0.1 + (seconds - 0.4) + 0.25. A clip
        // must therefore last at least 0.4 s; the shortest here, 0.7 s, leaves 0.3 s for the
        // middle.
        x.Shape(Envelope.Adsr(0.05f, 0.1f, 0.8f, seconds - 0.4f, 0.25f));
        return Synth.Finish(name, x, 0.6f);
    }
}
