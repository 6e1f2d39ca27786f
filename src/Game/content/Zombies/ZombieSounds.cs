/*
 * Synthesizes zombie voices and wave cues from oscillators and seeded noise, each clip on first
 * use, and keeps it for later calls. A recipe gets raw buffers from Synth, filters and shapes them
 * in place, and hands the result to Synth.Finish, which sets the peak, fades the ends and makes
 * the clip. Fixed seeds make the noise the same on every run, so changing a seed changes that
 * sound for good.
 */
namespace Strikepoint.Game.Content;

/// <summary>Synthesized zombie voices: growls when hurt, snarls on a blow, a rattle at death, and the three wave cues.</summary>
public static class ZombieSounds
{
    const int Variants = 3;
    /// <summary>
    /// Pitch and seed both step with i: the starts are 95, 113 and 131 Hz, the seeds 11, 12 and 13.
    /// </summary>
    static readonly Lazy<Engine.AudioClip>[] Hurts = Make(i => Growl("zombie hurt " + i, 0.45f, 95f + i * 18f, 70f + i * 10f, 11u + (uint)i));
    static readonly Lazy<Engine.AudioClip>[] Attacks = Make(i => Growl("zombie attack " + i, 0.3f, 150f + i * 25f, 90f, 31u + (uint)i));
    static readonly Lazy<Engine.AudioClip> DeathClip = new(() => Growl("zombie death", 1.1f, 120f, 45f, 53u));
    /// <summary>
    /// Rises seven semitones, about 165 to 247 Hz; the end cue falls back over the same interval.
    /// </summary>
    static readonly Lazy<Engine.AudioClip> StartClip = new(() => Horn("wave start", 0.9f, Synth.Note(-17), Synth.Note(-10)));
    static readonly Lazy<Engine.AudioClip> EndClip = new(() => Horn("wave end", 0.7f, Synth.Note(-10), Synth.Note(-17)));
    static readonly Lazy<Engine.AudioClip> FinishClip = new(() => Horn("waves finished", 1.6f, Synth.Note(-12), Synth.Note(0)));

    static readonly Lazy<Engine.AudioClip>[] Groans = Make(i => Moan("zombie groan " + i, 1.3f + 0.25f * i, 82f + i * 11f, 61u + (uint)i));
    static readonly Lazy<Engine.AudioClip>[] Shuffles = Make(i => Shuffle("zombie step " + i, 71u + (uint)i));

    /// <summary>Idle and hunting moans, played now and then from the zombie.</summary>
    public static List<Engine.AudioClip> GroanSounds() => Groans.Select(h => h.Value).ToList();
    /// <summary>Dragging, uneven steps.</summary>
    public static List<Engine.AudioClip> StepSounds() => Shuffles.Select(h => h.Value).ToList();

    /// <summary>
    /// The first call synthesizes all the variants at once; later calls return a new list holding
    /// the same clips.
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
        var wail = new float[up.Length * 4];
        // Odd passes play the sweep backwards, so both pitch and sample value meet at each join:
        // 587 Hz up to 880, back down, and again, 1.6 s in all.
        for (int k = 0; k < 4; k++)
            for (int i = 0; i < up.Length; i++) wail[k * up.Length + i] = k % 2 == 0 ? up[i] : up[up.Length - 1 - i];
        Filters.LowPass(wail, 3000f);
        return Synth.Finish("lure alarm", wail, 0.5f);
    });

    /// <summary>
    /// Each lambda gets its own i, so a clip built late still uses its own variant's number.
    /// </summary>
    static Lazy<Engine.AudioClip>[] Make(Func<int, Engine.AudioClip> build) =>
        Enumerable.Range(0, Variants).Select(i => new Lazy<Engine.AudioClip>(() => build(i))).ToArray();

    /// <summary>A throaty growl: a falling saw buzz roughened by filtered noise.</summary>
    static Engine.AudioClip Growl(string name, float seconds, float fromHz, float toHz, uint seed)
    {
        // Voice and rasp come from the same length in seconds, so one index fits both.
        var voice = Synth.Tone(Waveform.Saw, seconds, fromHz, toHz);
        var rasp = Synth.Noise(new SynthRandom(seed), seconds);
        Filters.BandPass(rasp, 300f, 900f, 1.2f);
        for (int i = 0; i < voice.Length; i++)
        {
            // Swings the level between 0.2 and 1. The step is per sample, so its speed follows the
            // sample rate; seed 11 gives 11 % 5 = 1 and doubles it to 0.0042 radians a sample.
            float flutter = 0.6f + 0.4f * MathF.Sin(i * 0.0021f * (1f + seed % 5));
            voice[i] = voice[i] * flutter + rasp[i] * 0.5f;
        }
        Filters.LowPass(voice, 1400f);
        voice.Shape(Envelope.Adsr(0.04f, seconds * 0.3f, 0.7f, seconds * 0.3f, seconds * 0.3f));
        // Finish rescales the peak, so the 0.5 on the rasp sets only its balance against the buzz.
        return Synth.Finish(name, voice, 0.7f);
    }

    /// <summary>A long, wavering moan: the growl's voice slowed down, rising then sinking.</summary>
    static Engine.AudioClip Moan(string name, float seconds, float hz, uint seed)
    {
        // The pitch only sinks, to 80 %: 82 to 65.6 Hz for the first variant.
        var voice = Synth.Tone(Waveform.Saw, seconds, hz, hz * 0.8f);
        var rasp = Synth.Noise(new SynthRandom(seed), seconds);
        Filters.BandPass(rasp, 250f, 700f, 1.4f);
        for (int i = 0; i < voice.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            // Wavers 4.5 times a second between 0.5 and 1, whatever the sample rate; the seed
            // shifts the phase so the variants differ.
            float waver = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 4.5f * t + seed);
            voice[i] = voice[i] * waver + rasp[i] * 0.6f;
        }
        Filters.BandPass(voice, 500f, 3f);
        Filters.LowPass(voice, 1100f);
        voice.Shape(Envelope.Adsr(0.25f, seconds * 0.3f, 0.6f, seconds * 0.2f, seconds * 0.35f));
        return Synth.Finish(name, voice, 0.6f);
    }

    /// <summary>A foot dragged and set down: a scrape into a soft thud.</summary>
    static Engine.AudioClip Shuffle(string name, uint seed)
    {
        // One generator feeds both noises in turn, so reordering or lengthening the scrape also
        // changes the dull noise.
        var rng = new SynthRandom(seed);
        var x = Synth.Silence(0.35f);
        var scrape = Synth.Noise(rng, 0.22f).Shape(Envelope.Adsr(0.05f, 0.08f, 0.4f, 0.02f, 0.07f));
        Filters.BandPass(scrape, 900f, 2600f, 1.5f);
        Synth.MixInto(x, scrape, 0f, 0.4f);
        var thud = Synth.Tone(Waveform.Sine, 0.15f, 110f, 60f).Shape(Envelope.Percussive(0.003f, 0.04f));
        var dull = Synth.Noise(rng, 0.15f).Shape(Envelope.Percussive(0.002f, 0.03f));
        Filters.LowPass(dull, 600f);
        // The thud starts 0.05 s before the scrape ends and stops at 0.17 + 0.15 = 0.32 s, inside
        // the 0.35 s buffer; MixInto would cut anything beyond it.
        Synth.MixInto(x, thud, 0.17f, 0.6f);
        Synth.MixInto(x, dull, 0.17f, 0.8f);
        return Synth.Finish(name, x, 0.5f);
    }

    static Engine.AudioClip Horn(string name, float seconds, float fromHz, float toHz)
    {
        var x = Synth.Tone(Waveform.Square, seconds, fromHz, toHz);
        // One and a half times the frequency puts the saw a fifth above the square throughout the
        // glide.
        var y = Synth.Tone(Waveform.Saw, seconds, fromHz * 1.5f, toHz * 1.5f);
        Synth.MixInto(x, y, 0f, 0.4f);
        Filters.LowPass(x, 1800f);
        // The four times add up to the clip's length, so a horn must last longer than 0.4 s to
        // keep the fourth argument positive; the shortest here is 0.7 s.
        x.Shape(Envelope.Adsr(0.05f, 0.1f, 0.8f, seconds - 0.4f, 0.25f));
        return Synth.Finish(name, x, 0.6f);
    }
}
