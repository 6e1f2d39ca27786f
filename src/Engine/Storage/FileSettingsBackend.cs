using System.Globalization;

namespace Strikepoint.Engine;

/// <summary>
/// Keeps the settings in <c>profile.json</c> in one folder, with the previous save in
/// <c>profile.json.bak</c>. A save never leaves the folder without a complete profile,
/// and a file that cannot be read is moved aside rather than overwritten. Only regular files up to
/// <see cref="MaxFileBytes"/> are read. While a game uses the folder it holds <c>profile.lock</c>.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend, IDisposable
{
    public const string FileName = "profile.json";

    private readonly Func<DateTime> _utcNow;

    public FileSettingsBackend(string folder)
        : this(folder, () => DateTime.UtcNow)
    {
    }

    internal FileSettingsBackend(string folder, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        // Pinned now so a later change of working directory cannot move the profile.
        Folder = Path.GetFullPath(folder);
        ProfilePath = Path.Combine(Folder, FileName);
        BackupPath = ProfilePath + ".bak";
        TempPath = ProfilePath + ".tmp";
        _utcNow = utcNow;
    }

    public string Folder { get; }
    public string ProfilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>The player's profile folder: $XDG_DATA_HOME/strikepoint, else ~/.local/share/strikepoint.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative path there is invalid and must be ignored; honouring
        // it would put the profile wherever the game happened to be started from.
        string dataHome = string.IsNullOrEmpty(xdgDataHome) || !Path.IsPathFullyQualified(xdgDataHome)
            ? Path.Combine(home, ".local", "share")
            : xdgDataHome;
        return Path.Combine(dataHome, "strikepoint");
    }

    /// <summary>A real profile is a few kilobytes; anything past this is not one and is never read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly ProfileLock _lock = new();
    // Said at the next load: the first check runs before the store hands over its log.
    private readonly List<string> _notes = new();

    /// <summary>Another running game holds this folder: nothing here is moved, and nothing is saved.</summary>
    public bool InUseByAnotherGame { get; private set; }

    public bool NeedsRewrite { get; private set; }

    public string? Check()
    {
        InUseByAnotherGame = false;
        try
        {
            if (FileKinds.Of(Folder) is FileKind.Regular or FileKind.Special)
                return $"the profile folder {Folder} is a file, not a folder";
            Directory.CreateDirectory(Folder);
            bool first = !_lock.Held;
            // A directory, FIFO or link squatting on the lock's name would refuse every run.
            if (first)
                MoveStrayAside(Path.Combine(Folder, ProfileLock.FileName), _notes.Add);
            if (!_lock.TryAcquire(Folder))
            {
                InUseByAnotherGame = true;
                return "this profile is in use by another running game";
            }
            // A lock file left by an earlier game opens even in a folder that has since become read-only.
            if (first)
                ProbeWritable();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the profile folder {Folder} cannot be written ({ex.Message})";
        }
        return null;
    }

    private void ProbeWritable()
    {
        string probe = Path.Combine(Folder, $"profile.probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch
        {
            _lock.Dispose();
            throw;
        }
    }

    public Dictionary<string, SettingValue> Load(Action<string> log)
    {
        NeedsRewrite = false;
        // Read what is there either way, but leave a folder another game holds exactly as it is.
        bool owned = Check() is null;
        foreach (string note in _notes)
            log(note);
        _notes.Clear();
        if (owned)
        {
            RemoveLeftoverTemp(log);
            MoveStrayAside(TempPath, log);
            MoveStrayAside(BackupPath, log);
        }

        ReadResult primary = TryRead(ProfilePath);
        if (primary.Read is { Clean: true } clean)
        {
            log($"Settings: loaded {clean.Values.Count} value(s) from {ProfilePath}.");
            return clean.Values;
        }
        if (primary.Read is { Damage: null } repaired)
        {
            // Only some entries are bad: keep the rest, and the original for whoever wants to look.
            foreach (var (key, problem) in repaired.Dropped)
                log($"Settings: dropped \"{key}\" from {ProfilePath}: {problem}.");
            string aside = owned ? CopyAside(ProfilePath) : "was left in place (another game holds the folder)";
            log($"Settings: loaded {repaired.Values.Count} value(s) from {ProfilePath}, dropped {repaired.Dropped.Count}; the original {aside}.");
            NeedsRewrite = owned;
            return repaired.Values;
        }
        string primaryNote = primary.Missing
            ? $"{ProfilePath} is missing"
            : $"{ProfilePath} is unusable ({primary.Problem}) and {(owned ? SetAside(ProfilePath) : "was left in place")}";

        ReadResult backup = TryRead(BackupPath);
        if (backup.Read is { Damage: null } recovered)
        {
            foreach (var (key, problem) in recovered.Dropped)
                log($"Settings: dropped \"{key}\" from the backup {BackupPath}: {problem}.");
            log($"Settings: {primaryNote}; loaded {recovered.Values.Count} value(s) from the backup {BackupPath}.");
            NeedsRewrite = owned;
            return recovered.Values;
        }
        if (primary.Missing && backup.Missing)
        {
            log($"Settings: no profile in {Folder} yet; starting with empty settings.");
            return new(StringComparer.Ordinal);
        }
        string backupNote = backup.Missing
            ? "there is no backup"
            : $"the backup {BackupPath} is unusable ({backup.Problem}) and {(owned ? SetAside(BackupPath) : "was left in place")}";
        // Both broke off: the entries read before each break are better than nothing.
        var salvage = primary.Read?.Values ?? new(StringComparer.Ordinal);
        if (backup.Read is { } b && b.Values.Count > salvage.Count)
            salvage = b.Values;
        NeedsRewrite = owned && salvage.Count > 0;
        log(salvage.Count == 0
            ? $"Settings: {primaryNote}; {backupNote}; starting with empty settings."
            : $"Settings: {primaryNote}; {backupNote}; kept the {salvage.Count} value(s) read before the damage.");
        return salvage;
    }

    public void Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        if (Check() is { } problem)
            throw new IOException(problem);
        // What is written must load back: a profile past the reader's limit would be refused next start,
        // with its backup. Such a save is refused instead, and the last good file stays.
        using var body = new MemoryStream();
        ProfileFormat.Write(body, values);
        if (body.Length > MaxFileBytes)
        {
            // Near the limit the indentation alone can pass it: the same values without it still load.
            body.SetLength(0);
            ProfileFormat.Write(body, values, compact: true);
        }
        if (body.Length > MaxFileBytes)
            throw new IOException($"the profile would be {body.Length} bytes, over the {MaxFileBytes} the game can read back; the last save is kept");
        // A directory (or FIFO) squatting on the temp or backup name would fail every save.
        MoveStrayAside(TempPath, _ => { });
        MoveStrayAside(BackupPath, _ => { });
        if (FileKinds.OfEntry(ProfilePath) is FileKind.Directory or FileKind.Special or FileKind.Link)
            SetAside(ProfilePath);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(body.GetBuffer(), 0, (int)body.Length);
                // On disk before the rename, or a power cut could leave a renamed but empty profile.
                stream.Flush(flushToDisk: true);
            }
            // Replace keeps the old profile as the backup and renames the new one over it;
            // the profile name always points at a complete file, the old or the new.
            if (File.Exists(ProfilePath))
                File.Replace(TempPath, ProfilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, ProfilePath, overwrite: true);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
        NeedsRewrite = false;
    }

    public void Dispose() => _lock.Dispose();

    private ReadResult TryRead(string path)
    {
        switch (FileKinds.OfEntry(path))
        {
            case FileKind.Missing:
                return default;
            case FileKind.Link:
                return new(null, "it is a symbolic link, and the game reads and writes no file through one");
            case FileKind.Directory:
                return new(null, "it is a directory, not a file");
            case FileKind.Special:
                return new(null, "it is not a regular file (a FIFO, socket or device)");
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
                return new(null, $"it is {stream.Length} bytes, more than the {MaxFileBytes} a profile may be");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(null, $"it cannot be read: {ex.Message}");
        }

        ProfileRead read = ProfileFormat.Read(bytes);
        return new(read, read.Damage);
    }

    /// <summary>Copies a file to a fresh name beside it; says where the copy went.</summary>
    private string CopyAside(string path)
    {
        try
        {
            string target = FreeAsideName();
            File.Copy(path, target, overwrite: false);
            return $"was copied to {target}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not be copied aside ({ex.Message})";
        }
    }

    private string FreeAsideName()
    {
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? $"profile.corrupt-{stamp}.json" : $"profile.corrupt-{stamp}-{n}.json";
            string target = Path.Combine(Folder, name);
            if (!Path.Exists(target))
                return target;
        }
    }

    /// <summary>Anything but a regular file on the temp or backup name is set aside, with a log line.</summary>
    private void MoveStrayAside(string path, Action<string> log)
    {
        if (FileKinds.OfEntry(path) is not (FileKind.Directory or FileKind.Special or FileKind.Link))
            return;
        log($"Settings: {path} is not a regular file and {SetAside(path)}.");
    }

    /// <summary>Moves a bad file to a fresh name beside it; says where it went.</summary>
    private string SetAside(string path)
    {
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            for (int n = 1; ; n++)
            {
                string name = n == 1 ? $"profile.corrupt-{stamp}.json" : $"profile.corrupt-{stamp}-{n}.json";
                string target = Path.Combine(Folder, name);
                if (Path.Exists(target))
                    continue;
                try
                {
                    if (FileKinds.OfEntry(path) == FileKind.Directory)
                        Directory.Move(path, target);
                    else
                        File.Move(path, target, overwrite: false);
                    return $"was moved to {target}";
                }
                catch (IOException) when (Path.Exists(target))
                {
                    // Taken since we looked; try the next name.
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not be moved aside ({ex.Message}), so it was left in place";
        }
    }

    // A temp file is only ever a save that did not finish; the profile it was meant to
    // replace is still there.
    private void RemoveLeftoverTemp(Action<string> log)
    {
        if (FileKinds.OfEntry(TempPath) != FileKind.Regular)
            return;
        if (TryDelete(TempPath))
            log($"Settings: removed {TempPath} left by an interrupted save.");
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Values when the file loaded, a problem when it exists but is unusable, neither when it is missing.</summary>
    private readonly record struct ReadResult(ProfileRead? Read, string? Problem)
    {
        public bool Missing => Read is null && Problem is null;
    }
}
