using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The menu and mission music: 8 bars at 120 beats a minute (16 s) of bass, pad chords, a simple beat and
/// a light arpeggio in the second half. Notes that ring past the end are folded onto the start, so the
/// clip loops without a seam.
/// </summary>
internal static class MusicLoopBuilder
{
    const float Beat = 0.5f;
    const int Bars = 8;
    const float Bar = Beat * 4f;

    // Chords as semitones from A4, and their bass roots: Am F C G | Am F G E.
    static readonly int[][] Chords =
    {
        new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -9, -5, -2 }, new[] { -14, -10, -7 },
        new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 }, new[] { -17, -13, -10 },
    };
    static readonly int[] Roots = { -24, -28, -21, -26, -24, -28, -26, -29 };

    public static AudioClip Build() => Build("music_loop", 0, 91);

    /// <summary>The same arrangement moved by <paramref name="transpose"/> semitones with its own drum pattern: one track per scene.</summary>
    public static AudioClip Build(string name, int transpose, uint seed)
    {
        float length = Bars * Bar;
        var left = Synth.Silence(length);
        var right = Synth.Silence(length);
        var rng = new SynthRandom(seed);

        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var chord = Chords[bar].Select(n => n + transpose).ToArray();
            Pad(left, right, chord, t0);
            Bass(left, right, Roots[bar] + transpose, t0);
            Drums(left, right, rng, t0, fill: bar % 4 == 3);
            if (bar >= 4) Arpeggio(left, right, chord, t0);
        }

        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { stereo[i * 2] = left[i]; stereo[i * 2 + 1] = right[i]; }
        Synth.Normalize(stereo, 0.8f);
        return AudioClip.Create(name, stereo, 2, Synth.Rate);
    }

    static void Add(float[] left, float[] right, float[] note, float at, float gain, float pan)
    {
        Synth.MixInto(left, note, at, gain * MathF.Min(1f, 1f - pan), wrap: true);
        Synth.MixInto(right, note, at, gain * MathF.Min(1f, 1f + pan), wrap: true);
    }

    static void Pad(float[] left, float[] right, int[] chord, float at)
    {
        for (int n = 0; n < chord.Length; n++)
        {
            float f = Synth.Note(chord[n]);
            for (int side = -1; side <= 1; side += 2)
            {
                // Two slightly detuned voices, one to each side, for width.
                var voice = Synth.Tone(Waveform.Saw, Bar + 0.6f, f * (1f + side * 0.0035f), f * (1f + side * 0.0035f), 0.3f * n);
                Filters.LowPass(voice, 1300f);
                Filters.LowPass(voice, 2600f);
                voice.Shape(Envelope.Adsr(0.35f, 0.4f, 0.75f, Bar - 0.75f, 0.6f));
                Add(left, right, voice, at, 0.11f, side * 0.6f);
            }
        }
    }

    static void Bass(float[] left, float[] right, int root, float at)
    {
        // Root on the beats, the octave on two off-beats.
        (float beat, int octave)[] pattern = { (0f, 0), (1f, 0), (1.5f, 12), (2f, 0), (3f, 0), (3.5f, 12) };
        foreach (var (beat, octave) in pattern)
        {
            float f = Synth.Note(root + octave);
            var note = Synth.Tone(Waveform.Saw, 0.45f, f);
            Filters.LowPassSweep(note, 1200f, 250f);
            note.Shape(Envelope.Percussive(0.004f, 0.16f));
            Synth.FadeEdges(note, 0.002f, 0.05f);
            Add(left, right, note, at + beat * Beat, 0.5f, 0f);
        }
    }

    static void Drums(float[] left, float[] right, SynthRandom rng, float at, bool fill)
    {
        foreach (float beat in fill ? new[] { 0f, 2f, 2.5f, 3.5f } : new[] { 0f, 2f })
        {
            var kick = Synth.Tone(Waveform.Sine, 0.35f, 140f, 42f).Shape(Envelope.Percussive(0.002f, 0.09f));
            Synth.FadeEdges(kick, 0.001f, 0.03f);
            Add(left, right, kick, at + beat * Beat, 0.8f, 0f);
        }
        foreach (float beat in new[] { 1f, 3f })
        {
            var snare = Synth.Noise(rng, 0.25f).Shape(Envelope.Percussive(0.001f, 0.06f));
            Filters.BandPass(snare, 1900f, 1.2f);
            var body = Synth.Tone(Waveform.Triangle, 0.25f, 210f, 170f).Shape(Envelope.Percussive(0.001f, 0.04f));
            Synth.MixInto(snare, body, 0f, 0.5f);
            Synth.FadeEdges(snare, 0.001f, 0.03f);
            Add(left, right, snare, at + beat * Beat, 0.55f, -0.1f);
        }
        for (int e = 0; e < 8; e++)
        {
            var hat = Synth.Noise(rng, 0.06f).Shape(Envelope.Percussive(0.0005f, e % 2 == 1 ? 0.018f : 0.01f));
            Filters.HighPass(hat, 7000f);
            Synth.FadeEdges(hat, 0.0005f, 0.01f);
            Add(left, right, hat, at + e * Beat * 0.5f, e % 2 == 1 ? 0.22f : 0.14f, 0.35f);
        }
    }

    static void Arpeggio(float[] left, float[] right, int[] chord, float at)
    {
        int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
        for (int e = 0; e < 8; e++)
        {
            float f = Synth.Note(chord[order[e]] + 12);
            var pluck = Synth.Tone(Waveform.Triangle, 0.3f, f).Shape(Envelope.Percussive(0.003f, 0.08f));
            Synth.FadeEdges(pluck, 0.001f, 0.03f);
            Add(left, right, pluck, at + e * Beat * 0.5f, 0.12f, e % 2 == 0 ? -0.4f : 0.4f);
        }
    }
}
