namespace Strikepoint.Engine;

/// <summary>
/// A sound as a buffer of samples in -1..1, interleaved when stereo. Clips are immutable once made: the
/// mixer reads them from many voices at once. They are kept as 16-bit values times a per-clip scale (the
/// loudest sample maps to full range), half the memory of floats and finer than any output device.
/// </summary>
public sealed class AudioClip
{
    readonly short[] _data;
    /// <summary>What one step of a stored value is worth as a sample.</summary>
    internal readonly float scale;

    public string name { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int channels { get; }
    /// <summary>Sample rate in Hz; the mixer resamples anything that is not its own rate.</summary>
    public int frequency { get; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples { get; }
    public float length => (float)samples / frequency;

    internal ReadOnlySpan<short> data => _data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        float peak = 0f;
        foreach (float x in data) peak = MathF.Max(peak, MathF.Abs(x));
        scale = peak > 0f ? peak / short.MaxValue : 1f / short.MaxValue;
        float toStored = 1f / scale;
        _data = new short[data.Length];
        for (int i = 0; i < data.Length; i++) _data[i] = (short)MathF.Round(data[i] * toStored);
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
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>Copies the interleaved samples starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] into, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(into.Length, _data.Length - start);
        for (int i = 0; i < n; i++) into[i] = _data[start + i] * scale;
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
