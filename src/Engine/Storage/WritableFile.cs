namespace Strikepoint.Engine;

/// <summary>Whether a file the player named on the command line can be written, found before the run it is to keep.</summary>
public static class WritableFile
{
    /// <summary>Why nothing can be saved to <paramref name="path"/>, found by making its folder and a trial file beside it; null when it can.</summary>
    public static string? Problem(string path)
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
}
