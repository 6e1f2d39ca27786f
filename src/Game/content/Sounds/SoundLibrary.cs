/*
 * Builds the game's sound clips and hands them out as cached objects. A member such as Shot or
 * Reload reads a static Lazy, whose first read runs a Build method; later reads return the same
 * clip. The effect builders render tones and seeded noise, shape and filter the layers, mix them
 * together, then set level and name through Synth.Finish or FinishStereo. Shots take their numbers
 * from ShotRecipe and add reflections that differ per ear, while the music comes from
 * MusicLoopBuilder. All walks through the clips, and DumpAll uses it to write WAV files.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// Every sound of the game, synthesized on first use and kept: deterministic (seeded noise), shaped
/// envelopes, no clicks at the ends, peaks at or under 0.9. Variant numbers wrap, so any int is safe.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// Shot uses the enum's numeric value as the index here, so WeaponSound must count up from 0
    /// without gaps for each family to get its own clip.
    /// </summary>
    static readonly Lazy<AudioClip>[] Shots = Enum.GetValues<WeaponSound>().Select(f => new Lazy<AudioClip>(() => BuildShot(f))).ToArray();
    static readonly Lazy<AudioClip>[] Hurts = Enumerable.Range(0, 3).Select(i => new Lazy<AudioClip>(() => BuildHurt(i))).ToArray();
    static readonly Lazy<AudioClip>[] Footsteps = Enumerable.Range(0, 4).Select(i => new Lazy<AudioClip>(() => BuildFootstep(i))).ToArray();
    /// <summary>
    /// Lazy in this form runs the builder once even when several threads ask together, and rethrows
    /// the same exception on later reads if the builder failed.
    /// </summary>
    static readonly Lazy<AudioClip> ReloadClip = new(BuildReload);
    static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    static readonly Lazy<AudioClip> EmptyClickClip = new(BuildEmptyClick);
    static readonly Lazy<AudioClip> ExplosionClip = new(BuildExplosion);
    /// <summary>
    /// The method group binds to the Build overload without parameters, the one that fits a
    /// Func&lt;AudioClip&gt;.
    /// </summary>
    static readonly Lazy<AudioClip> MusicClip = new(MusicLoopBuilder.Build);
    static readonly Lazy<AudioClip> ShellClip = new(BuildShellCasing);
    static readonly Lazy<AudioClip> SwishClip = new(BuildKnifeSwish);
    static readonly Lazy<AudioClip> ChimeClip = new(BuildPickupChime);
    static readonly Lazy<AudioClip> ImpactClip = new(BuildImpact);

    /// <summary>
    /// Must match the range used to fill Hurts, since Wrap's result indexes that array. A further
    /// variant also needs an entry in each of the three tables in BuildHurt.
    /// </summary>
    public const int HurtVariants = 3;
    public const int FootstepVariants = 4;

    /// <summary>
    /// A value outside the enum is clamped instead of throwing: a negative one plays the first
    /// family, one too large the last.
    /// </summary>
    public static AudioClip Shot(WeaponSound family) => Shots[Math.Clamp((int)family, 0, Shots.Length - 1)].Value;
    public static AudioClip Reload => ReloadClip.Value;
    public static AudioClip Click => ClickClip.Value;
    public static AudioClip EmptyClick => EmptyClickClip.Value;
    public static AudioClip Hurt(int variant) => Hurts[Wrap(variant, HurtVariants)].Value;
    public static AudioClip Footstep(int variant) => Footsteps[Wrap(variant, FootstepVariants)].Value;
    public static AudioClip Explosion => ExplosionClip.Value;
    /// <summary>16 s at 120 beats a minute, stereo, made to loop without a seam.</summary>
    public static AudioClip MusicLoop => MusicClip.Value;
    public static AudioClip ShellCasing => ShellClip.Value;
    public static AudioClip KnifeSwish => SwishClip.Value;
    public static AudioClip PickupChime => ChimeClip.Value;
    /// <summary>A bullet hitting a hard surface.</summary>
    public static AudioClip Impact => ImpactClip.Value;

    /// <summary>
    /// The remainder in C# keeps the sign of v, hence the second step: for v = -1 and n = 3, -1 % 3
    /// is -1, plus 3 is 2, and 2 % 3 is 2.
    /// </summary>
    static int Wrap(int v, int n) => ((v % n) + n) % n;

    /// <summary>Every clip with a file-friendly name, for listening tests and dumps.</summary>
    public static IEnumerable<AudioClip> All()
    {
        // Clips are synthesized as the caller steps through, so a full walk builds whatever has
        // not been asked for yet. A clip missing from this list is also missing from the dump.
        foreach (var f in Enum.GetValues<WeaponSound>()) yield return Shot(f);
        yield return Reload;
        yield return Click;
        yield return EmptyClick;
        for (int i = 0; i < HurtVariants; i++) yield return Hurt(i);
        for (int i = 0; i < FootstepVariants; i++) yield return Footstep(i);
        yield return Explosion;
        yield return MusicLoop;
        yield return ShellCasing;
        yield return KnifeSwish;
        yield return PickupChime;
        yield return Impact;
    }

    /// <summary>Writes every clip as a WAV into <paramref name="folder"/> (returns the paths).</summary>
    public static List<string> DumpAll(string folder)
    {
        var paths = new List<string>();
        foreach (var clip in All())
        {
            // The clip's name becomes the file name, so two clips with the same name would share
            // one path.
            string path = Path.Combine(folder, clip.name + ".wav");
            // The sample count is per channel, so a stereo clip needs twice as many floats.
            var data = new float[clip.samples * clip.channels];
            clip.GetData(data, 0);
            WavWriter.Write(path, data, clip.channels, clip.frequency);
            paths.Add(path);
        }
        return paths;
    }

    // ---- recipes ----

    static AudioClip BuildShot(WeaponSound family)
    {
        var r = ShotRecipe.For(family);
        // Blast, crack, the family's extra layer and the reflections draw from this generator in
        // that order. Moving or adding a draw changes the noise of what follows.
        var rng = new SynthRandom(r.seed);
        var x = Synth.Silence(r.length);

        var thump = Synth.Tone(Waveform.Sine, r.length, r.thumpFrom, r.thumpTo).Shape(Envelope.Percussive(0.001f, r.thumpDecay));
        Synth.MixInto(x, thump, 0f, r.thumpLevel);

        // Each layer is filtered before it is mixed in, so closing down the blast (7000 to 900 Hz
        // for the pistol) does not dull the thump or crack.
        var blast = Synth.Noise(rng, r.length).Shape(Envelope.Percussive(0.0015f, r.blastDecay));
        Filters.LowPassSweep(blast, r.blastFrom, r.blastTo);
        Synth.MixInto(x, blast, 0f, r.blastLevel);

        var crack = Synth.Noise(rng, 0.05f).Shape(Envelope.Percussive(0.0003f, r.crackDecay));
        Filters.HighPass(crack, 2500f);
        Synth.MixInto(x, crack, 0f, r.crackLevel);

        if (family == WeaponSound.Shotgun)
        {
            // A second, lower body a moment later: the spread of pellets.
            var body = Synth.Noise(rng, 0.3f).Shape(Envelope.Percussive(0.004f, 0.09f));
            Filters.LowPass(body, 900f);
            Synth.MixInto(x, body, 0.012f, 0.8f);
        }
        if (family == WeaponSound.Sniper)
        {
            // Distant report rolling back.
            var roll = Synth.Noise(rng, 0.9f).Shape(Envelope.Adsr(0.05f, 0.2f, 0.4f, 0.2f, 0.45f));
            Filters.LowPass(roll, 350f);
            Synth.MixInto(x, roll, 0.12f, 0.5f);
        }
        // Echo works on the finished mix, so the repeats carry all layers, and it comes before the
        // split so both ears share them. The tails are faded last because the reflections add
        // sound near the end again.
        Synth.Echo(x, r.echoDelay, r.echoFeedback);
        var (left, right) = Surroundings(x, rng);
        ApplyTail(left, 0.08f);
        ApplyTail(right, 0.08f);
        return Synth.FinishStereo("shot_" + family.ToString().ToLowerInvariant(), left, right, 0.9f);
    }

    /// <summary>
    /// The report coming back off the walls around: the dry shot in both ears, then darker reflections
    /// arriving at different times on each side, so a shot fills the space instead of sitting in the
    /// middle of the head.
    /// </summary>
    static (float[] left, float[] right) Surroundings(float[] dry, SynthRandom rng)
    {
        // Each ear gets its own copy to add to. The reflections are read from a third, darkened
        // copy, so one tap never feeds the next.
        var left = (float[])dry.Clone();
        var right = (float[])dry.Clone();
        var dark = (float[])dry.Clone();
        Filters.LowPass(dark, 2500f);
        // The two lists are read pairwise with one index and must stay equal in length.
        float[] leftTaps = { 0.019f, 0.043f, 0.071f, 0.113f }, rightTaps = { 0.027f, 0.052f, 0.089f, 0.131f };
        for (int k = 0; k < leftTaps.Length; k++)
        {
            // Later taps are weaker: for draws between 0 and 1 the first lies between 0.27 and
            // 0.37, the fourth between 0.07 and 0.09. One draw serves both ears, so a pair differs
            // in arrival time and not in gain.
            float gain = 0.32f / (1 + k) * (0.85f + 0.3f * rng.NextFloat());
            Synth.MixInto(left, dark, leftTaps[k], gain);
            Synth.MixInto(right, dark, rightTaps[k], gain);
        }
        return (left, right);
    }

    /// <summary>Fades the last part of a clip smoothly to zero, so echoes never stop abruptly.</summary>
    static void ApplyTail(float[] x, float seconds)
    {
        // A fade longer than the clip is cut to the clip's length; with zero samples the loop does
        // nothing.
        int n = Math.Min(x.Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            // Half a cosine takes the gain from 1 down towards 0. With n = 4 the factors are 1,
            // 0.85, 0.5 and 0.15, so the last sample gets close to zero only when n is large.
            float t = (float)i / n;
            x[x.Length - n + i] *= 0.5f + 0.5f * MathF.Cos(t * MathF.PI);
        }
    }

    /// <summary>
    /// A 0.06 s mechanical click: band-passed noise plus a quiet sine that rings half as long
    /// again. The sine is added after the filter, so toneHz may lie far from centerHz. The level is
    /// left to the caller's mix gain.
    /// </summary>
    static float[] Tick(SynthRandom rng, float centerHz, float decay, float toneHz)
    {
        var tick = Synth.Noise(rng, 0.06f).Shape(Envelope.Percussive(0.0005f, decay));
        Filters.BandPass(tick, centerHz, 3f);
        var ring = Synth.Tone(Waveform.Sine, 0.06f, toneHz).Shape(Envelope.Percussive(0.0005f, decay * 1.5f));
        Synth.MixInto(tick, ring, 0f, 0.25f);
        return tick;
    }

    static AudioClip BuildReload()
    {
        var rng = new SynthRandom(21);
        var x = Synth.Silence(0.95f);
        Synth.MixInto(x, Tick(rng, 3200f, 0.01f, 2100f), 0.03f, 1f); // magazine out
        // The stages add up to the slide's 0.28 s, so it runs from 0.3 to 0.58 s and is over
        // before the tick at 0.62 s.
        var slide = Synth.Noise(rng, 0.28f).Shape(Envelope.Adsr(0.04f, 0.1f, 0.6f, 0.08f, 0.06f));
        Filters.BandPass(slide, 1400f, 3600f, 2.5f);
        Synth.MixInto(x, slide, 0.3f, 0.55f);
        Synth.MixInto(x, Tick(rng, 2400f, 0.014f, 1500f), 0.62f, 1.1f); // magazine seated
        Synth.MixInto(x, Tick(rng, 1800f, 0.02f, 900f), 0.78f, 1.2f); // slide released
        return Synth.Finish("reload", x, 0.8f);
    }

    static AudioClip BuildClick()
    {
        // The falling sine is itself the mix buffer; the tick only adds a noisy edge at the start.
        var x = Synth.Tone(Waveform.Sine, 0.07f, 1900f, 1500f).Shape(Envelope.Percussive(0.001f, 0.012f));
        var rng = new SynthRandom(31);
        Synth.MixInto(x, Tick(rng, 5000f, 0.004f, 3000f), 0f, 0.3f);
        return Synth.Finish("click", x, 0.6f);
    }

    static AudioClip BuildEmptyClick()
    {
        var rng = new SynthRandom(32);
        var x = Synth.Silence(0.14f);
        Synth.MixInto(x, Tick(rng, 4200f, 0.006f, 950f), 0.002f, 1f);
        // A weaker, lower strike 33 ms after the first makes the click sound double.
        Synth.MixInto(x, Tick(rng, 2600f, 0.008f, 700f), 0.035f, 0.45f);
        return Synth.Finish("empty_click", x, 0.7f);
    }

    /// <summary>
    /// The variant indexes the tables directly and must be 0 to 2; Hurt wraps it beforehand.
    /// </summary>
    static AudioClip BuildHurt(int variant)
    {
        // A short grunt: a buzzy voice through two formants, falling in pitch.
        float[] pitch = { 190f, 150f, 230f };
        float[] formant1 = { 650f, 550f, 750f };
        float[] formant2 = { 1150f, 1000f, 1350f };
        float length = 0.32f + 0.05f * variant;
        // Pitch drops to 72% over the clip: variant 0 glides from 190 to about 137 Hz.
        var source = Synth.Tone(Waveform.Saw, length, pitch[variant], pitch[variant] * 0.72f);
        var rng = new SynthRandom(40u + (uint)variant);
        var breath = Synth.Noise(rng, length);
        Synth.MixInto(source, breath, 0f, 0.25f);
        // The band-passes work in place, so each formant needs its own copy. Run one after the
        // other on a single buffer, they would keep only what both bands let through.
        var a = (float[])source.Clone();
        var b = (float[])source.Clone();
        Filters.BandPass(a, formant1[variant], 5f);
        Filters.BandPass(b, formant2[variant], 6f);
        var x = Synth.Silence(length);
        Synth.MixInto(x, a, 0f, 1f);
        Synth.MixInto(x, b, 0f, 0.6f);
        // The stages add up to length - 0.005 s, so the voice is silent just before the clip ends,
        // whichever variant is built.
        x.Shape(Envelope.Adsr(0.015f, 0.08f, 0.6f, length - 0.2f, 0.1f));
        return Synth.Finish("hurt_" + variant, x, 0.8f);
    }

    /// <summary>
    /// Variants differ by formula as well as seed: from 0 to 3 the scuff's cut-off rises from 500
    /// to 860 Hz and the thud's starting pitch from 95 to 119 Hz.
    /// </summary>
    static AudioClip BuildFootstep(int variant)
    {
        var rng = new SynthRandom(50u + (uint)variant);
        float length = 0.2f;
        var scuff = Synth.Noise(rng, length).Shape(Envelope.Percussive(0.003f, 0.035f + 0.006f * variant));
        Filters.LowPass(scuff, 500f + 120f * variant);
        var thud = Synth.Tone(Waveform.Sine, length, 95f + 8f * variant, 55f).Shape(Envelope.Percussive(0.002f, 0.03f));
        var grit = Synth.Noise(rng, length).Shape(Envelope.Percussive(0.001f, 0.012f));
        Filters.BandPass(grit, 2500f + 300f * variant, 2f);
        var x = Synth.Silence(length);
        Synth.MixInto(x, scuff, 0f, 1f);
        Synth.MixInto(x, thud, 0f, 0.6f);
        Synth.MixInto(x, grit, 0.004f, 0.15f);
        return Synth.Finish("footstep_" + variant, x, 0.45f);
    }

    static AudioClip BuildExplosion()
    {
        var rng = new SynthRandom(61);
        float length = 2.8f;
        var x = Synth.Silence(length);
        var rumble = Synth.Noise(rng, length).Shape(Envelope.Percussive(0.006f, 0.55f));
        Filters.LowPassSweep(rumble, 1400f, 90f);
        // The sweep starts at 1400 Hz, so this second low-pass keeps the opening of the rumble
        // dark as well.
        Filters.LowPass(rumble, 600f);
        Synth.MixInto(x, rumble, 0f, 2.2f);
        var boom = Synth.Tone(Waveform.Sine, 1.2f, 70f, 24f).Shape(Envelope.Percussive(0.004f, 0.22f));
        Synth.MixInto(x, boom, 0f, 0.9f);
        var blast = Synth.Noise(rng, 0.4f).Shape(Envelope.Percussive(0.001f, 0.06f));
        Filters.LowPass(blast, 5000f);
        Synth.MixInto(x, blast, 0f, 0.7f);
        // Crackle: sparse debris pops, thinning out.
        for (int i = 0; i < 70; i++)
        {
            // The power crowds the pops towards the start: a draw of 0.5 lands at about 0.51 s,
            // not 0.8 s. The latest time is 1.55 s, which keeps the fade factor 1 - at / 1.6 below
            // above zero.
            float at = 0.05f + 1.5f * MathF.Pow(rng.NextFloat(), 1.7f);
            var pop = Synth.Noise(rng, 0.02f).Shape(Envelope.Percussive(0.0003f, 0.003f));
            Filters.HighPass(pop, 1800f);
            Synth.MixInto(x, pop, at, 0.25f * (1f - at / 1.6f) * (0.4f + rng.NextFloat()));
        }
        Synth.Echo(x, 0.11f, 0.3f);
        // Runs after the echo so that the repeats in the last 0.6 s fade out too.
        ApplyTail(x, 0.6f);
        return Synth.Finish("explosion", x, 0.9f);
    }

    static AudioClip BuildShellCasing()
    {
        var x = Synth.Silence(0.45f);
        // The gaps shrink from 0.13 to 0.09 to 0.06 s as the casing settles. The last ping ends at
        // 0.43 s, inside the 0.45 s buffer.
        float[] bounces = { 0f, 0.13f, 0.22f, 0.28f };
        for (int b = 0; b < bounces.Length; b++)
        {
            float level = 1f / (1 + b);
            foreach (float f in new[] { 3900f, 5650f, 7300f })
            {
                // Each bounce rings 1% lower than the one before: 3900 Hz has become 3783 Hz by
                // the fourth.
                var ping = Synth.Tone(Waveform.Sine, 0.15f, f * (1f - 0.01f * b)).Shape(Envelope.Percussive(0.0005f, 0.03f));
                Synth.MixInto(x, ping, bounces[b], level * 0.4f);
            }
        }
        return Synth.Finish("shell_casing", x, 0.35f);
    }

    static AudioClip BuildKnifeSwish()
    {
        var rng = new SynthRandom(71);
        var x = Synth.Noise(rng, 0.3f).Shape(Envelope.Adsr(0.09f, 0.06f, 0.5f, 0.05f, 0.1f));
        // The band climbs from 700 to 3200 Hz across the 0.3 s, giving the rush of air its rising
        // sweep.
        Filters.BandPass(x, 700f, 3200f, 3f);
        return Synth.Finish("knife_swish", x, 0.7f);
    }

    static AudioClip BuildPickupChime()
    {
        var x = Synth.Silence(0.6f);
        float[] notes = { Synth.Note(19), Synth.Note(26), Synth.Note(31) }; // E6, B6, E7
        for (int i = 0; i < notes.Length; i++)
        {
            var bell = Synth.Tone(Waveform.Sine, 0.45f, notes[i]).Shape(Envelope.Percussive(0.002f, 0.12f));
            // The overtone sits just above the octave and decays faster than the note, so it
            // colours only the strike.
            var over = Synth.Tone(Waveform.Sine, 0.45f, notes[i] * 2.01f).Shape(Envelope.Percussive(0.001f, 0.05f));
            Synth.MixInto(bell, over, 0f, 0.3f);
            // Notes enter 0.07 s apart and overlap; the third ends at 0.59 s, just inside the 0.6
            // s buffer.
            Synth.MixInto(x, bell, 0.07f * i, 0.8f);
        }
        return Synth.Finish("pickup_chime", x, 0.6f);
    }

    static AudioClip BuildImpact()
    {
        var rng = new SynthRandom(81);
        var x = Synth.Noise(rng, 0.18f).Shape(Envelope.Percussive(0.0005f, 0.02f));
        Filters.BandPass(x, 2200f, 900f, 1.5f);
        var knock = Synth.Tone(Waveform.Sine, 0.18f, 380f, 180f).Shape(Envelope.Percussive(0.0005f, 0.025f));
        // The knock is added after the band-pass, so its fall from 380 to 180 Hz stays audible
        // beneath the filtered noise.
        Synth.MixInto(x, knock, 0f, 0.5f);
        return Synth.Finish("impact", x, 0.7f);
    }
}
