namespace Strikepoint.Engine;

/// <summary>
/// An advisory lock on a profile folder: a file held open exclusively (flock on Linux) for as long as a
/// game uses the folder. The lock goes with the process, so a crash never leaves the folder locked.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    private FileStream? _stream;

    public bool Held => _stream is not null;

    /// <summary>Takes the lock; false when another running game holds it. Throws when the folder cannot hold the lock file.</summary>
    public bool TryAcquire(string folder)
    {
        if (_stream is not null) return true;
        string path = Path.Combine(folder, FileName);
        try
        {
            _stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there but held: another game has the folder.
            return false;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
