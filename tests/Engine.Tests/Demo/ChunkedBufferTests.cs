/*
 * `ChunkedBuffer` is compared with plain byte arrays: the same writes must read back the same,
 * also after a cut, while repetitive content takes much less memory than its length. Sizes are
 * chosen around `ChunkSize`, where an error at an edge would show.
 */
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
            // A record takes 10, 11 or 12 bytes: 8 for the double, 1 to 3 for the packed integer
            // and 1 for the byte. Values therefore meet the chunk edges at shifting offsets.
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

    [Fact]
    public void A_cut_anywhere_keeps_exactly_what_came_before_it_and_writing_goes_on_from_there()
    {
        var data = new byte[3 * ChunkedBuffer.ChunkSize + 500];
        new System.Random(5).NextBytes(data.AsSpan(0, data.Length / 2)); // half noise, half zeros: both pack
        // The cuts fall at nothing, just before, on and just after an edge, inside a later chunk,
        // and at the full length, where nothing is removed.
        foreach (long cut in new long[] { 0, 1, ChunkedBuffer.ChunkSize - 1, ChunkedBuffer.ChunkSize, ChunkedBuffer.ChunkSize + 1, 2 * ChunkedBuffer.ChunkSize + 77, data.Length })
        {
            var chunked = new ChunkedBuffer();
            chunked.Write(data);
            chunked.Truncate(cut);
            chunked.Write(data.AsSpan(0, 100));
            // The 100 new bytes must follow the kept part directly, so a stale tail or a gap would
            // show.
            Assert.Equal([.. data.AsSpan(0, (int)cut), .. data.AsSpan(0, 100)], chunked.ToArray());
        }
    }

    [Fact]
    public void Recorded_input_that_repeats_is_held_in_a_fraction_of_its_length()
    {
        var chunked = new ChunkedBuffer();
        var w = new BinaryWriter(chunked);
        // Frames much like an idle menu's: the same length and nearly the same input each time.
        for (int f = 0; f < 200_000; f++) { w.Write(1.0 / 60); w.Write7BitEncodedInt(0); w.Write((short)(f % 7)); w.Write(new byte[50]); }
        w.Flush();
        // A frame is 8 + 1 + 2 + 50 = 61 bytes, so 200,000 of them make 12.2 million, and fewer
        // than 1.22 million may be held.
        Assert.True(chunked.HeldBytes * 10 < chunked.Length, $"{chunked.HeldBytes} bytes held for {chunked.Length}");
    }
}
