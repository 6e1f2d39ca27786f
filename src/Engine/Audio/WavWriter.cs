/*
 * Converts interleaved float samples to a 16-bit PCM WAV file and back. Write checks its
 * arguments, fills a 44-byte header, streams the samples through ToPcm16 in blocks into a
 * temporary file, and moves that over the target once it is closed. Read walks the file chunk by
 * chunk, takes the format from one chunk and the samples from another, and divides by the same
 * 32767 that ToPcm16 multiplies by. The class holds no state between calls.
 */
using System.Buffers.Binary;

namespace Strikepoint.Engine;

/// <summary>Writes float samples as a 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    /// <summary>
    /// Writes interleaved <paramref name="samples"/> to <paramref name="path"/>, creating its folder. Values
    /// outside -1..1 are clamped (and NaN written as silence) rather than wrapped into loud noise. The file
    /// is written beside the target and renamed, so a reader never sees half a file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("samples do not divide into channels", nameof(samples));
        // Widened to long before doubling, since two bytes per sample can exceed an int while the
        // span's length still fits one.
        long dataBytes = (long)samples.Length * 2;
        // The 44 header bytes are reserved here so the 32-bit sizes cast below cannot overflow.
        if (dataBytes > int.MaxValue - 44) throw new ArgumentException("too long for a WAV file", nameof(samples));

        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Staying in the target's folder lets the final move be a rename, not a copy across
        // volumes.
        string temp = full + ".tmp";

        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Span<byte> header = stackalloc byte[44];
            "RIFF"u8.CopyTo(header);
            // This size leaves out the first 8 bytes, hence 44 - 8 = 36 plus the data: 100 stereo
            // frames are 400 data bytes, so 436 is stored.
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], (int)(36 + dataBytes));
            "WAVE"u8.CopyTo(header[8..]);
            "fmt "u8.CopyTo(header[12..]);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
            BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
            // Bytes per second: 48000 Hz in stereo gives 48000 * 2 * 2 = 192000.
            BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
            BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
            BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
            "data"u8.CopyTo(header[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(header[40..], (int)dataBytes);
            stream.Write(header);

            var chunk = new byte[8192];
            int i = 0;
            while (i < samples.Length)
            {
                // A full block is 4096 samples; the last takes what remains, and empty input skips
                // the loop and leaves a header-only file.
                int n = Math.Min(chunk.Length / 2, samples.Length - i);
                for (int k = 0; k < n; k++)
                    BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(k * 2), ToPcm16(samples[i + k]));
                stream.Write(chunk, 0, n * 2);
                i += n;
            }
            // Forces the data to disk before the rename makes it visible under the target name.
            stream.Flush(true);
        }
        File.Move(temp, full, overwrite: true);
    }

    static short ToPcm16(float v)
    {
        // NaN is tested first because Math.Clamp would let it through.
        if (float.IsNaN(v)) return 0;
        v = Math.Clamp(v, -1f, 1f);
        // The scale is symmetric: -1 becomes -32767, so -32768 is never written. A tie rounds to
        // even, so 0.5 (16383.5) becomes 16384.
        return (short)MathF.Round(v * 32767f);
    }

    /// <summary>Reads a 16-bit PCM WAV written by <see cref="Write"/> back into floats (tests and tools).</summary>
    public static float[] Read(string path, out int channels, out int sampleRate)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        channels = 0; sampleRate = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            // The sum is done in long so that a huge size cannot wrap past the check.
            if (size < 0 || pos + 8 + (long)size > bytes.Length) throw new InvalidDataException($"{path}: chunk overruns the file");
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 8)) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 22)) != 16)
                    throw new InvalidDataException($"{path}: only 16-bit PCM is read");
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 10));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 12));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels means no format chunk has been read yet, so the samples could not
                // be interpreted.
                if (channels == 0) throw new InvalidDataException($"{path}: data before format");
                // An odd trailing byte is dropped. The first data chunk ends the read, and
                // whatever follows it is ignored.
                var result = new float[size / 2];
                for (int i = 0; i < result.Length; i++)
                    result[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 8 + i * 2)) / 32767f;
                return result;
            }
            // Chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
