namespace Strikepoint.Game.Content;

public enum Waveform { Sine, Triangle, Saw, Square }

public static class Oscillator
{
    /// <summary>One cycle of the wave at phase 0..1, in -1..1. Saw and square are left unsmoothed; callers low-pass them.</summary>
    public static float Sample(Waveform wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            Waveform.Saw => 2f * p - 1f,
            _ => p < 0.5f ? 1f : -1f,
        };
    }
}
