using System.IO.Compression;

namespace Strikepoint.Engine;

/// <summary>
/// A write-only stream kept in fixed chunks below the large-object size, so a recording that grows all
/// session never copies itself into ever larger arrays (each of which the collector answers with a full
/// collection). Each chunk is packed (deflated) once it is full: recorded input repeats itself a great
/// deal, and a packed chunk holds a fraction of the memory, which also keeps what the collector must
/// promote and keep small.
/// </summary>
public sealed class ChunkedBuffer : Stream
{
    public const int ChunkSize = 64 * 1024;

    readonly List<byte[]> _packed = new();
    readonly byte[] _current = new byte[ChunkSize];
    readonly MemoryStream _packing = new(ChunkSize);
    int _used; // in the current chunk
    long _packedLength; // bytes written before the current chunk

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _packedLength + _used;
    public override long Position { get => Length; set => throw new NotSupportedException(); }

    /// <summary>The bytes the buffer holds for what was written, packed chunks and the current one.</summary>
    public long HeldBytes
    {
        get
        {
            long held = ChunkSize;
            foreach (byte[] p in _packed) held += p.Length;
            return held;
        }
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> data)
    {
        while (data.Length > 0)
        {
            int n = Math.Min(data.Length, ChunkSize - _used);
            data[..n].CopyTo(_current.AsSpan(_used));
            _used += n;
            data = data[n..];
            if (_used == ChunkSize) Pack();
        }
    }

    public override void WriteByte(byte value) => Write(new ReadOnlySpan<byte>(in value));

    void Pack()
    {
        _packing.SetLength(0);
        using (var deflate = new DeflateStream(_packing, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(_current);
        _packed.Add(_packing.ToArray());
        _packedLength += ChunkSize;
        _used = 0;
    }

    static void Unpack(byte[] packed, Span<byte> into)
    {
        using var inflate = new DeflateStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        inflate.ReadExactly(into);
    }

    /// <summary>Drops everything written after the first <paramref name="length"/> bytes.</summary>
    public void Truncate(long length)
    {
        if (length < 0 || length > Length) throw new ArgumentOutOfRangeException(nameof(length));
        while (length < _packedLength)
        {
            // The cut falls in a packed chunk: it becomes the current one again.
            Unpack(_packed[^1], _current);
            _packed.RemoveAt(_packed.Count - 1);
            _packedLength -= ChunkSize;
        }
        _used = (int)(length - _packedLength);
    }

    /// <summary>Everything written, in one array.</summary>
    public byte[] ToArray()
    {
        var all = new byte[Length];
        for (int i = 0; i < _packed.Count; i++) Unpack(_packed[i], all.AsSpan(i * ChunkSize, ChunkSize));
        _current.AsSpan(0, _used).CopyTo(all.AsSpan((int)_packedLength));
        return all;
    }

    public override void Flush() { }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
