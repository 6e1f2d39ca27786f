using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// Streams the mixer's output to the sound device. The mixer writes whatever each frame produced into a
/// ring; whole chunks go to the device as it frees its buffers (two chunks of ~46 ms, so ~100 ms of
/// latency). With no device (no sound card, or no native library) it logs one line and discards.
/// Create it on the thread that runs the window; Dispose closes the device.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int ChunkFrames = 2048;
    /// <summary>More than this waiting means the device fell behind: drop the oldest so latency stays bounded.</summary>
    const int MaxQueuedFrames = ChunkFrames * 4;

    readonly float[] _ring = new float[MaxQueuedFrames * AudioSystem.Channels];
    readonly float[] _chunk = new float[ChunkFrames * AudioSystem.Channels];
    int _readFrame, _queuedFrames;
    AudioStream _stream;
    bool _open;
    bool _disposed;

    public bool IsSilent => !_open;
    /// <summary>Frames dropped because the device took them slower than the game made them.</summary>
    public long droppedFrames { get; private set; }
    /// <summary>Frames handed to the device so far.</summary>
    public long framesSent { get; private set; }

    public RaylibAudioOutput()
    {
        try
        {
            AlsaErrors.Silence();
            // The audio layer's own warning about the missing device would repeat the line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("audio: no sound device, running silent");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Log.Info("audio: could not open an output stream, running silent");
                Raylib.CloseAudioDevice();
                return;
            }
            Raylib.PlayAudioStream(_stream);
            _open = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"audio: no sound device, running silent ({e.GetType().Name})");
        }
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!_open) return;
        Enqueue(interleavedStereo);
        Pump();
    }

    void Enqueue(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / AudioSystem.Channels;
        if (frames > MaxQueuedFrames)
        {
            droppedFrames += frames - MaxQueuedFrames;
            samples = samples[((frames - MaxQueuedFrames) * AudioSystem.Channels)..];
            frames = MaxQueuedFrames;
        }
        int overflow = _queuedFrames + frames - MaxQueuedFrames;
        if (overflow > 0)
        {
            droppedFrames += overflow;
            _readFrame = (_readFrame + overflow) % MaxQueuedFrames;
            _queuedFrames -= overflow;
        }
        int write = (_readFrame + _queuedFrames) % MaxQueuedFrames;
        int first = Math.Min(frames, MaxQueuedFrames - write);
        samples[..(first * 2)].CopyTo(_ring.AsSpan(write * 2));
        samples[(first * 2)..].CopyTo(_ring);
        _queuedFrames += frames;
    }

    unsafe void Pump()
    {
        // The device only takes whole chunks: a partial one would be padded with silence and click.
        while (_queuedFrames >= ChunkFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            int first = Math.Min(ChunkFrames, MaxQueuedFrames - _readFrame);
            _ring.AsSpan(_readFrame * 2, first * 2).CopyTo(_chunk);
            _ring.AsSpan(0, (ChunkFrames - first) * 2).CopyTo(_chunk.AsSpan(first * 2));
            _readFrame = (_readFrame + ChunkFrames) % MaxQueuedFrames;
            _queuedFrames -= ChunkFrames;
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
            framesSent += ChunkFrames;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
