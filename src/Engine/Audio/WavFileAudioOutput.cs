using System.Buffers.Binary;

namespace Strikepoint.Engine;

/// <summary>
/// Streams what the mixer plays into a 16-bit stereo WAV file as it goes (and on to another output, such
/// as the speakers, when given one). The header's sizes are written when it is disposed; a run cut short
/// still leaves a file whose data a reader can take up to the last block.
/// </summary>
public sealed class WavFileAudioOutput : IAudioOutput, IDisposable
{
    readonly FileStream _stream;
    readonly byte[] _chunk = new byte[16384];
    long _dataBytes;
    bool _disposed;

    public string path { get; }
    /// <summary>Where the sound goes on to after the file (the speakers), if anywhere.</summary>
    public IAudioOutput? next { get; set; }

    /// <summary>Creates (or replaces) the file; throws IOException or UnauthorizedAccessException when it cannot be written.</summary>
    public WavFileAudioOutput(string path, IAudioOutput? next = null)
    {
        this.path = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _stream = new FileStream(this.path, FileMode.Create, FileAccess.Write, FileShare.Read);
        this.next = next;
        Span<byte> header = stackalloc byte[44];
        WriteHeader(header, 0);
        _stream.Write(header);
    }

    /// <summary>Seconds written so far.</summary>
    public double seconds => _dataBytes / 4.0 / AudioSystem.SampleRate;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        next?.Write(interleavedStereo);
        if (_disposed) return;
        int i = 0;
        while (i < interleavedStereo.Length)
        {
            int n = Math.Min(_chunk.Length / 2, interleavedStereo.Length - i);
            for (int k = 0; k < n; k++)
            {
                float v = interleavedStereo[i + k];
                short pcm = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(_chunk.AsSpan(k * 2), pcm);
            }
            _stream.Write(_chunk, 0, n * 2);
            _dataBytes += n * 2;
            i += n;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        long data = Math.Min(_dataBytes, int.MaxValue - 44);
        Span<byte> header = stackalloc byte[44];
        WriteHeader(header, (int)data);
        _stream.Position = 0;
        _stream.Write(header);
        _stream.Flush(true);
        _stream.Dispose();
    }

    static void WriteHeader(Span<byte> header, int dataBytes)
    {
        const int channels = AudioSystem.Channels, rate = AudioSystem.SampleRate;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
