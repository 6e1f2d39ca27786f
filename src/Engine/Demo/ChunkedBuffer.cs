namespace Strikepoint.Engine;

/// <summary>
/// A write-only stream kept in fixed chunks below the large-object size, so a recording that grows all
/// session never copies itself into ever larger arrays (each of which the collector answers with a full
/// collection).
/// </summary>
public sealed class ChunkedBuffer : Stream
{
    public const int ChunkSize = 64 * 1024;

    readonly List<byte[]> _chunks = new();
    int _used = ChunkSize; // in the last chunk
    long _length;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _length;
    public override long Position { get => _length; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> data)
    {
        while (data.Length > 0)
        {
            if (_used == ChunkSize)
            {
                _chunks.Add(new byte[ChunkSize]);
                _used = 0;
            }
            int n = Math.Min(data.Length, ChunkSize - _used);
            data[..n].CopyTo(_chunks[^1].AsSpan(_used));
            _used += n;
            _length += n;
            data = data[n..];
        }
    }

    public override void WriteByte(byte value) => Write(new ReadOnlySpan<byte>(in value));

    /// <summary>Drops everything written after the first <paramref name="length"/> bytes.</summary>
    public void Truncate(long length)
    {
        if (length < 0 || length > _length) throw new ArgumentOutOfRangeException(nameof(length));
        int chunks = (int)((length + ChunkSize - 1) / ChunkSize);
        _chunks.RemoveRange(chunks, _chunks.Count - chunks);
        _length = length;
        _used = chunks == 0 ? ChunkSize : (int)(length - (long)(chunks - 1) * ChunkSize);
    }

    /// <summary>Everything written, in one array.</summary>
    public byte[] ToArray()
    {
        var all = new byte[_length];
        long at = 0;
        for (int i = 0; i < _chunks.Count; i++)
        {
            int n = (int)Math.Min(ChunkSize, _length - at);
            _chunks[i].AsSpan(0, n).CopyTo(all.AsSpan((int)at));
            at += n;
        }
        return all;
    }

    public override void Flush() { }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
