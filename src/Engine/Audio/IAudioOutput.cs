namespace Strikepoint.Engine;

/// <summary>Where the mixer sends its output: interleaved stereo floats at <see cref="AudioSystem.SampleRate"/>.</summary>
public interface IAudioOutput
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}

/// <summary>Discards everything: headless worlds run the mixer (so playback state advances) and hear nothing.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();
    public void Write(ReadOnlySpan<float> interleavedStereo) { }
}
