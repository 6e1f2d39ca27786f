using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>The sniper scene's own sounds: the drone's rotor hum and the briefing's typewriter.</summary>
public static class SniperSounds
{
    static readonly Lazy<AudioClip> HumClip = new(BuildHum);
    static readonly Lazy<AudioClip> TypingClip = new(BuildTyping);

    /// <summary>A one-second loop: two detuned buzzes under a low-pass, seamless at the loop point.</summary>
    public static AudioClip DroneHum => HumClip.Value;

    /// <summary>Twelve seconds of uneven key strikes, longer than any briefing takes to type.</summary>
    public static AudioClip Typing => TypingClip.Value;

    static AudioClip BuildHum()
    {
        // Whole cycles in one second, so the loop does not click.
        var x = Synth.Tone(Waveform.Saw, 1f, 180f);
        Synth.MixInto(x, Synth.Tone(Waveform.Saw, 1f, 183f), 0f, 0.8f);
        Synth.MixInto(x, Synth.Tone(Waveform.Triangle, 1f, 360f), 0f, 0.4f);
        Filters.LowPass(x, 900f);
        Synth.Normalize(x, 0.5f);
        return AudioClip.Create("drone_hum", x, 1, Synth.Rate);
    }

    static AudioClip BuildTyping()
    {
        var rng = new SynthRandom(41);
        var x = Synth.Silence(12f);
        float t = 0.02f;
        while (t < 11.9f)
        {
            var strike = Synth.Noise(rng, 0.025f).Shape(Envelope.Percussive(0.001f, 0.02f));
            Filters.BandPass(strike, 1800f + 1200f * rng.NextFloat(), 2f);
            Synth.MixInto(x, strike, t, 0.5f + 0.4f * rng.NextFloat());
            t += 0.05f + 0.04f * rng.NextFloat();
        }
        return Synth.Finish("typing", x, 0.5f);
    }
}
