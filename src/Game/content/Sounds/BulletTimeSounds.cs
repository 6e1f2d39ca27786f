using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>The shot camera's bullet: the crack as it leaves, then the rushing of its flight.</summary>
public static class BulletTimeSounds
{
    static readonly Lazy<AudioClip> LaunchClip = new(BuildLaunch);
    static readonly Lazy<AudioClip> FlightClip = new(BuildFlight);

    /// <summary>A sharp crack over a low boom, 0.8 s.</summary>
    public static AudioClip Launch => LaunchClip.Value;

    /// <summary>Three seconds of air rushing past, rising and falling.</summary>
    public static AudioClip Flight => FlightClip.Value;

    static AudioClip BuildLaunch()
    {
        var rng = new SynthRandom(77);
        var x = Synth.Noise(rng, 0.8f).Shape(Envelope.Percussive(0.001f, 0.12f));
        Filters.HighPass(x, 1400f);
        var boom = Synth.Tone(Waveform.Sine, 0.8f, 90f, 38f).Shape(Envelope.Percussive(0.004f, 0.45f));
        Synth.MixInto(x, boom, 0f, 0.9f);
        return Synth.Finish("bullet_launch", x, 0.9f);
    }

    static AudioClip BuildFlight()
    {
        var rng = new SynthRandom(78);
        var x = Synth.Noise(rng, 3f).Shape(Envelope.Adsr(0.6f, 0.4f, 0.7f, 1.2f, 0.8f));
        Filters.BandPass(x, 500f, 1600f, 1.5f);
        var whistle = Synth.Tone(Waveform.Sine, 3f, 1250f, 900f).Shape(Envelope.Adsr(0.8f, 0.5f, 0.4f, 1f, 0.7f));
        Synth.MixInto(x, whistle, 0f, 0.12f);
        return Synth.Finish("bullet_flight", x, 0.6f);
    }
}
