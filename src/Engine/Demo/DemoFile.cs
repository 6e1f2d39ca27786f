using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Strikepoint.Engine;

/// <summary>
/// The demo file: a magic line, the format version, the length of the body, the body (gzip) and its
/// SHA-256. Reading checks all of it before anything plays, so a truncated, flipped or foreign file is
/// refused whole, never half played.
/// </summary>
public static class DemoFile
{
    public const int FormatVersion = 3;
    static readonly byte[] Magic = "SPDEMO\r\n"u8.ToArray();
    const int MaxBody = 256 * 1024 * 1024;
    /// <summary>The magic line, the header, the largest body and its checksum.</summary>
    const long MaxFile = 8 + 6 + (long)MaxBody + 32;

    public static void Write(string path, Demo demo)
    {
        byte[] body = Body(demo);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp";
        // The temporary file is created, never written through a link or into a FIFO left on its name.
        if (!FolderFile.ClearForWrite(temp, Log.Warn)) throw new IOException($"{temp} is taken by something that is not a regular file");
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            f.Write(Magic);
            using var w = new BinaryWriter(f, Encoding.UTF8, leaveOpen: true);
            w.Write((ushort)FormatVersion);
            w.Write(body.Length);
            w.Write(body);
            w.Write(SHA256.HashData(body));
            w.Flush();
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Why a demo could not be saved to <paramref name="path"/>; null when it can.</summary>
    public static string? WriteProblem(string path) => WritableFile.Problem(path);

    /// <summary>Reads and checks a demo; throws <see cref="DemoFormatException"/> with one line saying what is wrong.</summary>
    public static Demo Read(string path)
    {
        // Opening a FIFO would wait for a writer, and a device never ends: only regular files are read.
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: throw new DemoFormatException($"cannot read it: there is no file {Path.GetFullPath(path)}");
            case FileKind.Directory or FileKind.Special: throw new DemoFormatException("cannot read it: it is not a regular file");
        }
        byte[] bytes;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (f.Length > MaxFile) throw new DemoFormatException($"it is too large for a demo ({f.Length} bytes; at most {MaxFile})");
            bytes = new byte[f.Length];
            f.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new DemoFormatException($"cannot read it: {e.Message}"); }
        return Read(bytes);
    }

    public static Demo Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic)) throw new DemoFormatException("not a demo file");
        var rest = bytes[Magic.Length..];
        // Six bytes are the ushort version and the int length; with the 8-byte magic, the body
        // starts at byte 14.
        if (rest.Length < 6) throw new DemoFormatException("damaged: it breaks off in the header");
        int version = BitConverter.ToUInt16(rest);
        if (version != FormatVersion)
            throw new DemoFormatException($"it is a demo of format {version}; this game plays format {FormatVersion} only");
        int length = BitConverter.ToInt32(rest[2..]);
        // The cap also keeps length + 32, the body plus its SHA-256, from overflowing an int.
        if (length < 0 || length > MaxBody) throw new DemoFormatException("damaged: its header is wrong");
        rest = rest[6..];
        if (rest.Length < length + 32) throw new DemoFormatException("damaged: it is cut short");
        if (rest.Length > length + 32) throw new DemoFormatException("damaged: it has bytes after its end");
        var body = rest[..length];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(rest[length..])) throw new DemoFormatException("damaged: its checksum does not match");
        Demo demo;
        // A matching checksum proves only that the bytes are as written, so parsing can still
        // fail, and those errors become the one-line kind.
        try { demo = Parse(body.ToArray()); }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            throw new DemoFormatException($"damaged: {e.Message}");
        }
        DemoPlayback.Check(demo);
        return demo;
    }

    static byte[] Body(Demo d)
    {
        using var buffer = new MemoryStream();
        using (var zip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write(d.GameVersion);
            w.Write(d.Seed);
            w.Write(d.Mode);
            w.Write(d.Level);
            w.Write(d.Scene);
            w.Write(d.MarkFrame);
            w.Write(d.Autoplay);
            using var profile = new MemoryStream();
            ProfileFormat.Write(profile, d.Profile);
            // The reader takes a profile no larger than a profile file may be.
            if (profile.Length > FileSettingsBackend.MaxFileBytes) throw new IOException($"its starting profile is {profile.Length} bytes, more than the {FileSettingsBackend.MaxFileBytes} a demo may hold");
            if (d.Frames.Length > Demo.MaxFrameBytes) throw new IOException($"its input is {d.Frames.Length} bytes, more than the {Demo.MaxFrameBytes} a demo may hold");
            w.Write((int)profile.Length);
            w.Write(profile.GetBuffer(), 0, (int)profile.Length);
            w.Write(d.FrameCount);
            w.Write(d.Frames.Length);
            w.Write(d.Frames);
            w.Write(d.Checkpoints.Count);
            foreach (var (frame, hash) in d.Checkpoints) { w.Write(frame); w.Write(hash); }
        }
        return buffer.ToArray();
    }

    static Demo Parse(byte[] body)
    {
        using var zip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        using var r = new BinaryReader(zip, Encoding.UTF8);
        // Nothing is sized from a count before the bytes behind it are there: a false count in a small
        // file must not claim memory its file does not hold.
        var d = new Demo
        {
            GameVersion = r.ReadString(),
            Seed = r.ReadInt32(),
            Mode = r.ReadString(),
            Level = r.ReadInt32(),
            Scene = r.ReadString(),
            MarkFrame = r.ReadInt32(),
            Autoplay = r.ReadBoolean(),
        };
        var profile = ProfileFormat.Read(ReadExactly(r, Count(r.ReadInt32(), FileSettingsBackend.MaxFileBytes), "its profile breaks off"));
        if (!profile.Clean) throw new InvalidDataException($"its profile is unreadable ({profile.Damage ?? profile.Dropped[0].Problem})");
        d.Profile = profile.Values;
        d.FrameCount = Count(r.ReadInt32(), Demo.MaxFrameBytes / Demo.MinFrameBytes);
        int frameBytes = Count(r.ReadInt32(), Demo.MaxFrameBytes);
        if ((long)d.FrameCount * Demo.MinFrameBytes > frameBytes) throw new InvalidDataException($"{d.FrameCount} frames in {frameBytes} bytes");
        d.Frames = ReadExactly(r, frameBytes, "its frames break off");
        // One hash a checkpoint's frames, never more.
        int checkpoints = Count(r.ReadInt32(), d.FrameCount / Demo.CheckpointFrames + 1);
        for (int i = 0; i < checkpoints; i++) d.Checkpoints.Add((r.ReadInt32(), r.ReadUInt64()));
        if (d.MarkFrame < 0 || d.MarkFrame > d.FrameCount) throw new InvalidDataException("its start mark lies outside it");
        return d;
    }

    static int Count(int n, long max) => n >= 0 && n <= max ? n : throw new InvalidDataException($"a count of {n} (at most {max})");

    /// <summary>Reads <paramref name="count"/> bytes in steps, so a count the stream cannot back costs no more than what it holds.</summary>
    static byte[] ReadExactly(BinaryReader r, int count, string breaksOff)
    {
        const int Step = 1 << 20;
        if (count <= Step)
        {
            byte[] small = r.ReadBytes(count);
            return small.Length == count ? small : throw new EndOfStreamException(breaksOff);
        }
        using var all = new MemoryStream();
        var step = new byte[Step];
        for (int left = count; left > 0;)
        {
            int n = r.Read(step, 0, Math.Min(Step, left));
            if (n == 0) throw new EndOfStreamException(breaksOff);
            all.Write(step, 0, n);
            left -= n;
        }
        return all.ToArray();
    }
}
