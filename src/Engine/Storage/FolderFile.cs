using System.Globalization;

namespace Strikepoint.Engine;

/// <summary>
/// The rule for every file the game writes in its own folders: only a regular file is written, never
/// anything reached through a symbolic link. A FIFO, socket, device, directory or link on the name is
/// moved aside (renamed, so a link is moved and never followed) with a log line before the write.
/// </summary>
public static class FolderFile
{
    /// <summary>The kind of the entry itself at <paramref name="path"/>, a link not followed.</summary>
    public static FileKind EntryKind(string path) => FileKinds.OfEntry(path);

    /// <summary>
    /// Makes <paramref name="path"/> safe to create or append to: true when it is now missing or a regular
    /// file; false (said through <paramref name="log"/>) when a squatter could not be moved aside.
    /// </summary>
    public static bool ClearForWrite(string path, Action<string> log)
    {
        FileKind kind = FileKinds.OfEntry(path);
        if (kind is FileKind.Missing or FileKind.Regular) return true;
        string? moved = MoveAside(path, kind);
        log(moved != null
            ? $"{path} is {Describe(kind)}, not a regular file; it was moved to {moved}"
            : $"{path} is {Describe(kind)}, not a regular file, and could not be moved aside; nothing is written there");
        return moved != null;
    }

    /// <summary>
    /// Makes <paramref name="path"/> safe to keep files in: true when it is now missing or a real directory;
    /// anything else on the name (a link, even to a directory, a file, a FIFO) is moved aside first.
    /// </summary>
    public static bool ClearForFolder(string path, Action<string> log)
    {
        FileKind kind = FileKinds.OfEntry(path);
        if (kind is FileKind.Missing or FileKind.Directory) return true;
        string? moved = MoveAside(path, kind);
        log(moved != null
            ? $"{path} is {Describe(kind)}, not a folder; it was moved to {moved}"
            : $"{path} is {Describe(kind)}, not a folder, and could not be moved aside; nothing is written there");
        return moved != null;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.Link => "a symbolic link",
        FileKind.Special => "a FIFO, socket or device",
        _ => "a regular file",
    };

    /// <summary>Renames the entry to a fresh name beside it; the new path, or null when it cannot be moved.</summary>
    static string? MoveAside(string path, FileKind kind)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            for (int n = 1; n < 1000; n++)
            {
                string target = $"{path}.aside-{stamp}{(n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
                if (FileKinds.OfEntry(target) != FileKind.Missing) continue;
                try
                {
                    if (kind == FileKind.Directory) Directory.Move(path, target);
                    else File.Move(path, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (FileKinds.OfEntry(target) != FileKind.Missing) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
