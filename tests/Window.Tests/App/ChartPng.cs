/*
 * Keeps a picture in memory as one flat array of RGB bytes, row after row from the top, and writes
 * it out as a PNG by hand. Fill changes only that array, and a later rectangle covers an earlier
 * one, so the order of calls decides what shows. Save compresses the rows and wraps each part with
 * Chunk, which takes its checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strikepoint.Window.Tests.App;

/// <summary>A small RGB canvas with filled rectangles, saved as a PNG (no drawing library needed).</summary>
public sealed class ChartPng(int width, int height)
{
    readonly byte[] _rgb = new byte[width * height * 3];
    public int Width => width;
    public int Height => height;

    public void Fill(int x, int y, int w, int h, uint rgb)
    {
        // Both loops are clipped to the canvas, so a rectangle partly outside is cut: x = -5 with
        // w = 10 paints columns 0 to 4.
        for (int yy = Math.Max(0, y); yy < Math.Min(height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(width, x + w); xx++)
            {
                int i = (yy * width + xx) * 3;
                _rgb[i] = (byte)(rgb >> 16); _rgb[i + 1] = (byte)(rgb >> 8); _rgb[i + 2] = (byte)rgb;
            }
    }

    public void Save(string path)
    {
        using var f = File.Create(path);
        f.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 2; // 8 bits, RGB
        Chunk(f, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // PNG wants a filter type before each row; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(_rgb, y * width * 3, width * 3);
            }
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        // The checksum covers the type and the data but not the length, hence the joined array.
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(typed));
        s.Write(n);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
