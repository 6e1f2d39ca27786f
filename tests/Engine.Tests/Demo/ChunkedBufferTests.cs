using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Demo;

public class ChunkedBufferTests
{
    [Fact]
    public void Holds_what_was_written_across_chunk_edges_as_one_array_would()
    {
        var chunked = new ChunkedBuffer();
        var plain = new MemoryStream();
        var rand = new System.Random(3);
        var big = new byte[ChunkedBuffer.ChunkSize + 17];
        rand.NextBytes(big);
        foreach (var stream in new Stream[] { chunked, plain })
        {
            var w = new BinaryWriter(stream);
            for (int i = 0; i < 30000; i++) { w.Write(i * 0.5); w.Write7BitEncodedInt(i); w.Write((byte)i); }
            w.Write(big); // longer than a chunk, from the middle of one
            for (int i = 0; i < ChunkedBuffer.ChunkSize - 3; i++) w.Write((byte)(i * 7));
            w.Write("the last name");
            w.Flush();
        }
        Assert.Equal(plain.Length, chunked.Length);
        Assert.True(chunked.Length > 3 * ChunkedBuffer.ChunkSize);
        Assert.Equal(plain.ToArray(), chunked.ToArray());
    }
}
