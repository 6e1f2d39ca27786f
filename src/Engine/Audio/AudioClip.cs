namespace Strikepoint.Engine;

/// <summary>
/// A sound as a buffer of float samples in -1..1, interleaved when stereo. Clips are immutable once made:
/// the mixer reads them from many voices at once.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _data;

    public string name { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int channels { get; }
    /// <summary>Sample rate in Hz; the mixer resamples anything that is not its own rate.</summary>
    public int frequency { get; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples { get; }
    public float length => (float)samples / frequency;

    internal ReadOnlySpan<float> data => _data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>
    /// Makes a clip from interleaved samples (copied). Non-finite samples are refused: one NaN would
    /// poison the whole mix and reach the speakers.
    /// </summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate must be 1000..192000 Hz");
        if (data.Length % channels != 0) throw new ArgumentException($"{data.Length} samples do not divide into {channels} channels", nameof(data));
        for (int i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) throw new ArgumentException($"clip '{name}' has a non-finite sample at {i}", nameof(data));
        return new AudioClip(name, (float[])data.Clone(), channels, frequency);
    }

    /// <summary>Copies the interleaved samples starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] into, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(into.Length, _data.Length - start);
        Array.Copy(_data, start, into, 0, n);
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
