/*
 * Decodes a PNG file into an RGBA byte array and offers simple measurements on it for the window
 * tests. Load walks the chunks, joins the compressed image data, inflates it and undoes the row
 * filters one row at a time, because a row may be predicted from the one above. The private
 * constructor makes Load the way to get an instance, and the pixels do not change afterwards. The
 * indexer, Signature, DistinctColours and Count all read that one array, with row 0 at the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>Reads 8-bit RGB or RGBA PNGs (what the game writes) into RGBA pixels, so tests need no image library.</summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] _rgba;

    Png(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        // Pixels lie row by row, four bytes each, so in an image 1280 wide (2, 1) starts at byte
        // 5128. Alpha is stored but not returned. Callers must keep x below Width.
        get { int i = (y * Width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2]); }
    }

    public static Png Load(string path)
    {
        var data = File.ReadAllBytes(path);
        // The length is tested first because reading eight bytes from a shorter span would throw a
        // less helpful exception.
        if (data.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(data) != 0x89504E470D0A1A0AUL)
            throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method. The unfiltering below relies on one byte per channel and on
                // rows stored in order.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {body[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence 12
            // more than the body.
            pos += 12 + len;
        }
        // The image data is one zlib stream that may be split over several chunks, so it is
        // inflated only once joined, and from the start again after the writes.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: 1280 RGB pixels take 3841 bytes, not 3840.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel of the pixel to the left, already restored in this pass, b
                // the one above and c the one above left. Neighbours outside the image count as 0,
                // which is why prev starts out zeroed.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps at 256, as the format requires: a stored 200 with a prediction of
                // 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels]; rgba[o + 1] = cur[x * channels + 1]; rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(width, height, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 60 and
        // 52 the estimate is 58, the distances are 8, 2 and 6, and b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours in the image, ignoring the lowest bits so noise does not count.</summary>
    /// <summary>A cheap fingerprint of a sample of the pixels: two different views give different numbers.</summary>
    public long Signature()
    {
        long sum = 0;
        for (int y = 0; y < Height; y += 8)
            for (int x = 0; x < Width; x += 8)
            {
                var (r, g, b) = this[x, y];
                // Multiplying by 31 at each step makes the order of the samples count, so the same
                // colours in other places normally give another number.
                sum = sum * 31 + r + g * 7 + b * 13;
            }
        return sum;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Dropping two bits leaves six per channel, packed into an 18-bit key: 100 and 103 both
        // become 25, while 104 becomes 26.
        for (int i = 0; i < _rgba.Length; i += 4) set.Add((_rgba[i] >> 2) << 12 | (_rgba[i + 1] >> 2) << 6 | (_rgba[i + 2] >> 2));
        return set.Count;
    }

    /// <summary>How many pixels in the rectangle pass the test.</summary>
    public int Count(int x0, int y0, int w, int h, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        // The rectangle is clipped to the image, and its right and bottom edges are exclusive; x0
        // = -5 with w = 20 covers columns 0 to 14.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var (r, g, b) = this[x, y];
                if (test(r, g, b)) n++;
            }
        return n;
    }
}
