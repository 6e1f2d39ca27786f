using System.Runtime.InteropServices;

namespace Strikepoint.Engine;

/// <summary>What a path names on disk, found without opening it (opening a FIFO for reading blocks).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, socket or device: nothing the game may read as a file.</summary>
    Special,
    /// <summary>A symbolic link, named only by <see cref="FileKinds.OfEntry"/>: the game writes through none.</summary>
    Link,
}

internal static partial class FileKinds
{
    /// <summary>The kind of entry at <paramref name="path"/>, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, 0, out FileKind kind))
            return kind;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind of the entry itself at <paramref name="path"/>: a symbolic link is <see cref="FileKind.Link"/>, wherever it points.</summary>
    public static FileKind OfEntry(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, AtSymlinkNoFollow, out FileKind kind))
            return kind;
        if (new FileInfo(path) is { LinkTarget: not null }) return FileKind.Link;
        return Of(path);
    }

    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux architecture
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    private static unsafe bool TryStatx(string path, int flags, out FileKind kind)
    {
        kind = FileKind.Missing;
        byte* buffer = stackalloc byte[256];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, flags, StatxType, buffer);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            const int ENOENT = 2, ENOTDIR = 20;
            if (errno is ENOENT or ENOTDIR) return true;
            return false;
        }
        int mode = *(ushort*)(buffer + ModeOffset) & TypeMask;
        kind = mode switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.Link,
            _ => FileKind.Special,
        };
        return true;
    }
}
