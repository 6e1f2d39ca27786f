namespace Strikepoint.Engine;

/// <summary>Keeps everything the mixer writes, so tests can measure what would be heard and save it as a WAV.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    float[] _buffer;
    int _count;

    public RecordingAudioOutput(int initialFrames = AudioSystem.SampleRate) => _buffer = new float[Math.Max(2, initialFrames * 2)];

    /// <summary>Interleaved stereo samples written so far.</summary>
    public ReadOnlySpan<float> Samples => _buffer.AsSpan(0, _count);
    public int FrameCount => _count / 2;
    public double Seconds => (double)FrameCount / AudioSystem.SampleRate;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_count + interleavedStereo.Length > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _count + interleavedStereo.Length));
        interleavedStereo.CopyTo(_buffer.AsSpan(_count));
        _count += interleavedStereo.Length;
    }

    public void Clear() => _count = 0;

    /// <summary>The recorded frames from <paramref name="startFrame"/> for <paramref name="frameCount"/> frames (clipped to what exists).</summary>
    public ReadOnlySpan<float> Frames(int startFrame, int frameCount)
    {
        int start = Math.Clamp(startFrame, 0, FrameCount);
        int end = Math.Clamp(startFrame + frameCount, start, FrameCount);
        return _buffer.AsSpan(start * 2, (end - start) * 2);
    }

    public void SaveWav(string path) => WavWriter.Write(path, Samples, 2, AudioSystem.SampleRate);
}
