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
    public const int FormatVersion = 2;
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

    /// <summary>Why a demo could not be saved to <paramref name="path"/>, found by making its folder and a trial file; null when it can.</summary>
    public static string? WriteProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (FileKinds.Of(full) is FileKind.Directory or FileKind.Special) return "it is not a regular file";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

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
        if (rest.Length < 6) throw new DemoFormatException("damaged: it breaks off in the header");
        int version = BitConverter.ToUInt16(rest);
        if (version != FormatVersion)
            throw new DemoFormatException($"it is a demo of format {version}; this game plays format {FormatVersion} only");
        int length = BitConverter.ToInt32(rest[2..]);
        if (length < 0 || length > MaxBody) throw new DemoFormatException("damaged: its header is wrong");
        rest = rest[6..];
        if (rest.Length < length + 32) throw new DemoFormatException("damaged: it is cut short");
        if (rest.Length > length + 32) throw new DemoFormatException("damaged: it has bytes after its end");
        var body = rest[..length];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(rest[length..])) throw new DemoFormatException("damaged: its checksum does not match");
        Demo demo;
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
            using var profile = new MemoryStream();
            ProfileFormat.Write(profile, d.Profile);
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
        var d = new Demo
        {
            GameVersion = r.ReadString(),
            Seed = r.ReadInt32(),
            Mode = r.ReadString(),
            Level = r.ReadInt32(),
            Scene = r.ReadString(),
            MarkFrame = r.ReadInt32(),
        };
        var profile = ProfileFormat.Read(r.ReadBytes(Count(r.ReadInt32())));
        if (!profile.Clean) throw new InvalidDataException($"its profile is unreadable ({profile.Damage ?? profile.Dropped[0].Problem})");
        d.Profile = profile.Values;
        d.FrameCount = Count(r.ReadInt32());
        int frameBytes = Count(r.ReadInt32());
        d.Frames = r.ReadBytes(frameBytes);
        if (d.Frames.Length != frameBytes) throw new EndOfStreamException("its frames break off");
        int checkpoints = Count(r.ReadInt32());
        for (int i = 0; i < checkpoints; i++) d.Checkpoints.Add((r.ReadInt32(), r.ReadUInt64()));
        if (d.MarkFrame < 0 || d.MarkFrame > d.FrameCount) throw new InvalidDataException("its start mark lies outside it");
        return d;
    }

    static int Count(int n) => n is >= 0 and <= MaxBody ? n : throw new InvalidDataException($"a count of {n}");
}
