/*
 * Synthesizes a stereo music clip in memory, bar by bar. Build allocates two silent channel
 * buffers of the full track length and passes them to Pad, Bass, Drums and Lead, each given the
 * bar's start time in seconds. Those methods render single notes, shape and filter them, and mix
 * them in through Add, which sets the pan and wraps the overhang. The two buffers and one random
 * generator are the shared state, so the parts add up rather than replace one another.
 * Interleaving and level setting come last, once the whole track is mixed.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The menu and mission music, built from a <see cref="MusicStyle"/>: bass, pad chords, a beat and a lead
/// line (in the second half when the track is long enough). Notes that ring past the end are folded onto
/// the start, so the clip loops without a seam.
/// </summary>
internal static class MusicLoopBuilder
{
    /// <summary>
    /// "Industrial" has no arm of its own in MusicStyle.For, so this takes the default style: 8
    /// bars at 124 beats a minute, about 15.5 s.
    /// </summary>
    public static AudioClip Build() => Build("music_loop", MusicStyle.For("Industrial"));

    /// <summary>
    /// The bar count comes from style.chords alone, so style.roots needs at least as many entries
    /// or the root lookup throws.
    /// </summary>
    public static AudioClip Build(string name, MusicStyle style)
    {
        float beat = style.beatSeconds, bar = beat * 4f;
        float length = style.bars * bar;
        var left = Synth.Silence(length);
        var right = Synth.Silence(length);
        // One generator serves all the drum noise in turn. The same seed gives the same track, but
        // adding or removing a hit changes the noise handed to the hits after it.
        var rng = new SynthRandom(style.seed);

        for (int b = 0; b < style.bars; b++)
        {
            float t0 = b * bar;
            var chord = style.chords[b];
            Pad(left, right, chord, t0, bar, style);
            Bass(left, right, style.roots[b], t0, beat, style.bass);
            // The fill falls on the last bar of each group of four: b = 3 and b = 7 in an
            // eight-bar track.
            Drums(left, right, rng, t0, beat, style.beat, fill: b % 4 == 3);
            // With 4 bars or fewer the lead plays throughout; with 8 it enters at b = 4.
            if (style.bars <= 4 || b >= style.bars / 2) Lead(left, right, chord, t0, beat, style.lead, b);
        }

        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { stereo[i * 2] = left[i]; stereo[i * 2 + 1] = right[i]; }
        // Levels are set on the interleaved pair in one call, after all parts are summed, so left
        // and right keep their balance.
        Synth.Normalize(stereo, 0.8f);
        return AudioClip.Create(name, stereo, 2, Synth.Rate);
    }

    /// <summary>
    /// Pan runs from -1 (left) to 1 (right) and only lowers the far side: 0 leaves both at full
    /// gain, 0.6 gives left 0.4 and right 1. Beyond that range the far side's gain turns negative.
    /// </summary>
    static void Add(float[] left, float[] right, float[] note, float at, float gain, float pan)
    {
        Synth.MixInto(left, note, at, gain * MathF.Min(1f, 1f - pan), wrap: true);
        Synth.MixInto(right, note, at, gain * MathF.Min(1f, 1f + pan), wrap: true);
    }

    /// <summary>
    /// The envelope's stages add up to bar + 0.6 s, the length of the voice. The release starts
    /// exactly on the next bar line, so the old chord fades while the new one swells. The hold of
    /// bar - 0.75 s stays positive only below 320 beats a minute.
    /// </summary>
    static void Pad(float[] left, float[] right, int[] chord, float at, float bar, MusicStyle style)
    {
        for (int n = 0; n < chord.Length; n++)
        {
            float f = Synth.Note(chord[n]);
            // The left voice sits 0.35% flat and the right one 0.35% sharp, about 6 cents each
            // way.
            for (int side = -1; side <= 1; side += 2)
            {
                // Two slightly detuned voices, one to each side, for width.
                var voice = Synth.Tone(Waveform.Saw, bar + 0.6f, f * (1f + side * 0.0035f), f * (1f + side * 0.0035f), 0.3f * n);
                Filters.LowPass(voice, style.padBrightness);
                Filters.LowPass(voice, style.padBrightness * 2f);
                voice.Shape(Envelope.Adsr(0.35f, 0.4f, 0.75f, bar - 0.75f, 0.6f));
                Add(left, right, voice, at, style.padLevel, side * 0.6f);
            }
        }
    }

    /// <summary>
    /// Pattern entries are start in beats, offset from the root in semitones (12 is an octave, 7 a
    /// fifth) and length in seconds. Only the drone's lengths follow the tempo. Offbeat is handled
    /// by the default arm.
    /// </summary>
    static void Bass(float[] left, float[] right, int root, float at, float beat, MusicStyle.BassLine line)
    {
        (float beat, int octave, float seconds)[] pattern = line switch
        {
            MusicStyle.BassLine.Pulse => new[] { (0f, 0, 0.9f), (2f, 0, 0.9f), (3f, 12, 0.4f) },
            MusicStyle.BassLine.Eighths => new[] { (0f, 0, 0.3f), (0.5f, 0, 0.2f), (1f, 0, 0.3f), (1.5f, 12, 0.2f), (2f, 0, 0.3f), (2.5f, 0, 0.2f), (3f, 0, 0.3f), (3.5f, 12, 0.2f) },
            MusicStyle.BassLine.Drone => new[] { (0f, 0, beat * 4f), (0f, -12, beat * 4f) },
            MusicStyle.BassLine.Sixteenths => Enumerable.Range(0, 16).Select(k => (k * 0.25f, k % 4 == 3 ? 12 : 0, 0.12f)).ToArray(),
            _ => new[] { (0.5f, 0, 0.2f), (1.5f, 0, 0.2f), (1.75f, 12, 0.15f), (2.5f, 0, 0.2f), (3.5f, 0, 0.2f), (3.75f, 7, 0.15f) },
        };
        bool drone = line == MusicStyle.BassLine.Drone;
        foreach (var (b, octave, seconds) in pattern)
        {
            float f = Synth.Note(root + octave);
            var note = Synth.Tone(drone ? Waveform.Triangle : Waveform.Saw, seconds + 0.05f, f);
            // The drone's envelope stages sum to the note's seconds, so its hold needs a bar of at
            // least 1.2 s. Plucked notes decay over 60% of their length, capped at 0.16 s: a 0.12
            // s sixteenth gets 0.072 s.
            if (drone) { Filters.LowPass(note, 400f); note.Shape(Envelope.Adsr(0.4f, 0.5f, 0.7f, seconds - 1.2f, 0.3f)); }
            else { Filters.LowPassSweep(note, 1200f, 250f); note.Shape(Envelope.Percussive(0.004f, MathF.Min(0.16f, seconds * 0.6f))); }
            Synth.FadeEdges(note, 0.002f, 0.04f);
            Add(left, right, note, at + b * beat, drone ? 0.35f : 0.5f, 0f);
        }
    }

    static void Kick(float[] left, float[] right, float at, float gain)
    {
        var kick = Synth.Tone(Waveform.Sine, 0.35f, 140f, 42f).Shape(Envelope.Percussive(0.002f, 0.09f));
        Synth.FadeEdges(kick, 0.001f, 0.03f);
        Add(left, right, kick, at, gain, 0f);
    }

    static void Snare(float[] left, float[] right, SynthRandom rng, float at, float gain)
    {
        var snare = Synth.Noise(rng, 0.25f).Shape(Envelope.Percussive(0.001f, 0.06f));
        Filters.BandPass(snare, 1900f, 1.2f);
        var body = Synth.Tone(Waveform.Triangle, 0.25f, 210f, 170f).Shape(Envelope.Percussive(0.001f, 0.04f));
        // The tonal body joins after the band-pass, so its 210 to 170 Hz glide is not filtered
        // away with the low noise.
        Synth.MixInto(snare, body, 0f, 0.5f);
        Synth.FadeEdges(snare, 0.001f, 0.03f);
        Add(left, right, snare, at, gain, -0.1f);
    }

    static void Hat(float[] left, float[] right, SynthRandom rng, float at, float gain, float decay, float pan)
    {
        var hat = Synth.Noise(rng, 0.06f).Shape(Envelope.Percussive(0.0005f, decay));
        Filters.HighPass(hat, 7000f);
        Synth.FadeEdges(hat, 0.0005f, 0.01f);
        Add(left, right, hat, at, gain, pan);
    }

    static void Tom(float[] left, float[] right, float at, float hz, float gain, float pan)
    {
        // The pitch starts half as high again and settles on hz: a 70 Hz tom falls from 105 Hz.
        var tom = Synth.Tone(Waveform.Sine, 0.5f, hz * 1.5f, hz).Shape(Envelope.Percussive(0.002f, 0.16f));
        Synth.FadeEdges(tom, 0.001f, 0.05f);
        Add(left, right, tom, at, gain, pan);
    }

    /// <summary>
    /// Offsets are in beats from the bar start, so beat two is at + beat. Soft and the default
    /// heartbeat ignore fill.
    /// </summary>
    static void Drums(float[] left, float[] right, SynthRandom rng, float at, float beat, MusicStyle.Beat kind, bool fill)
    {
        switch (kind)
        {
            case MusicStyle.Beat.Soft:
                Kick(left, right, at, 0.5f);
                for (int e = 0; e < 8; e++) Hat(left, right, rng, at + e * beat * 0.5f, e % 2 == 1 ? 0.12f : 0.07f, 0.02f, 0.3f);
                break;
            case MusicStyle.Beat.Drive:
                for (int k = 0; k < 4; k++) Kick(left, right, at + k * beat, 0.75f);
                if (fill) Kick(left, right, at + 3.5f * beat, 0.6f);
                Snare(left, right, rng, at + beat, 0.5f);
                Snare(left, right, rng, at + 3f * beat, 0.5f);
                // Sixteenths, with the accent halfway between beats (e = 2, 6, 10, 14).
                for (int e = 0; e < 16; e++) Hat(left, right, rng, at + e * beat * 0.25f, e % 4 == 2 ? 0.2f : 0.09f, 0.012f, 0.35f);
                break;
            case MusicStyle.Beat.Break:
                foreach (float b in fill ? new[] { 0f, 0.75f, 1.5f, 2.5f, 3.25f, 3.5f } : new[] { 0f, 0.75f, 2.5f })
                    Kick(left, right, at + b * beat, 0.8f);
                Snare(left, right, rng, at + beat, 0.6f);
                Snare(left, right, rng, at + 3f * beat, 0.6f);
                if (fill) Snare(left, right, rng, at + 3.75f * beat, 0.35f);
                for (int e = 0; e < 8; e++) Hat(left, right, rng, at + e * beat * 0.5f, e % 2 == 1 ? 0.22f : 0.12f, e % 2 == 1 ? 0.03f : 0.01f, -0.3f);
                break;
            case MusicStyle.Beat.Toms:
                Tom(left, right, at, 70f, 0.7f, 0f);
                Tom(left, right, at + 2.5f * beat, 95f, 0.45f, -0.3f);
                if (fill) { Tom(left, right, at + 3f * beat, 110f, 0.4f, 0.3f); Tom(left, right, at + 3.5f * beat, 80f, 0.5f, -0.2f); }
                break;
            default: // heartbeat
                // Kicks come in pairs 0.3 of a beat apart, the second one softer; at 96 beats a
                // minute that gap is about 0.19 s.
                Kick(left, right, at, 0.6f);
                Kick(left, right, at + 0.3f * beat, 0.4f);
                Kick(left, right, at + 2f * beat, 0.6f);
                Kick(left, right, at + 2.3f * beat, 0.4f);
                for (int e = 0; e < 4; e++) Hat(left, right, rng, at + (e + 0.5f) * beat, 0.1f, 0.006f, 0.5f);
                break;
        }
    }

    /// <summary>
    /// Arpeggio and the default pluck index chord notes 0 to 2, so chords need three notes there.
    /// The bar number is used only by Bell, to pick its note, side and answer.
    /// </summary>
    static void Lead(float[] left, float[] right, int[] chord, float at, float beat, MusicStyle.Lead kind, int bar)
    {
        switch (kind)
        {
            case MusicStyle.Lead.Arpeggio:
            {
                int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
                for (int e = 0; e < 8; e++)
                {
                    var pluck = Synth.Tone(Waveform.Triangle, 0.3f, Synth.Note(chord[order[e]] + 12)).Shape(Envelope.Percussive(0.003f, 0.08f));
                    Synth.FadeEdges(pluck, 0.001f, 0.03f);
                    Add(left, right, pluck, at + e * beat * 0.5f, 0.12f, e % 2 == 0 ? -0.4f : 0.4f);
                }
                break;
            }
            case MusicStyle.Lead.Stabs:
                foreach (float b in new[] { 0f, 1.5f, 2.75f })
                    foreach (int n in chord)
                    {
                        var stab = Synth.Tone(Waveform.Square, 0.18f, Synth.Note(n + 12)).Shape(Envelope.Percussive(0.003f, 0.05f));
                        Filters.LowPass(stab, 2200f);
                        Synth.FadeEdges(stab, 0.001f, 0.03f);
                        Add(left, right, stab, at + b * beat, 0.08f, 0.2f);
                    }
                break;
            case MusicStyle.Lead.Bell:
            {
                // One slow note a bar, a tritone-shaded answer every other bar.
                int n = chord[bar % chord.Length] + 24;
                // The note steps through the chord with the bar number, two octaves up: bars 0 to
                // 3 of a triad use notes 0, 1, 2, 0.
                var bell = Synth.Tone(Waveform.Sine, 2.2f, Synth.Note(n)).Shape(Envelope.Percussive(0.002f, 0.7f));
                // A partial at 2.76 times the pitch is off the harmonic series and dies sooner
                // than the fundamental, which gives the metallic strike.
                Synth.MixInto(bell, Synth.Tone(Waveform.Sine, 2.2f, Synth.Note(n) * 2.76f).Shape(Envelope.Percussive(0.001f, 0.25f)), 0f, 0.3f);
                Synth.FadeEdges(bell, 0.001f, 0.2f);
                Add(left, right, bell, at + beat * 0.5f, 0.1f, bar % 2 == 0 ? -0.5f : 0.5f);
                // Odd bars answer two beats after the bell. At 84 beats a minute in bar 3 of 4 the
                // answer outlasts the track by about 0.13 s, which Add folds onto the start.
                if (bar % 2 == 1) Add(left, right, Synth.Tone(Waveform.Sine, 1.2f, Synth.Note(n + 6)).Shape(Envelope.Percussive(0.002f, 0.4f)), at + beat * 2.5f, 0.06f, 0.3f);
                break;
            }
            default: // pluck: a ticking ostinato on the chord's top notes
                for (int e = 0; e < 8; e++)
                {
                    int n = chord[e % 2 == 0 ? 2 : 1] + 12;
                    var pluck = Synth.Tone(Waveform.Saw, 0.2f, Synth.Note(n)).Shape(Envelope.Percussive(0.002f, 0.04f));
                    Filters.LowPass(pluck, 1800f);
                    Synth.FadeEdges(pluck, 0.001f, 0.03f);
                    Add(left, right, pluck, at + e * beat * 0.5f, 0.09f, e % 2 == 0 ? -0.3f : 0.3f);
                }
                break;
        }
    }
}
