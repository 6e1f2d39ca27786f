using System.Globalization;

namespace Strikepoint.Engine;

/// <summary>
/// Keeps the settings in <c>profile.json</c> in one folder, with the previous save in
/// <c>profile.json.bak</c>. A save never leaves the folder without a complete profile,
/// and a file that cannot be read is moved aside rather than overwritten.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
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

    public Dictionary<string, SettingValue> Load(Action<string> log)
    {
        RemoveLeftoverTemp(log);

        ReadResult primary = TryRead(ProfilePath);
        if (primary.Values is { } loaded)
        {
            log($"Settings: loaded {loaded.Count} value(s) from {ProfilePath}.");
            return loaded;
        }
        string primaryNote = primary.Missing
            ? $"{ProfilePath} is missing"
            : $"{ProfilePath} is unusable ({primary.Problem}) and {SetAside(ProfilePath)}";

        ReadResult backup = TryRead(BackupPath);
        if (backup.Values is { } recovered)
        {
            log($"Settings: {primaryNote}; loaded {recovered.Count} value(s) from the backup {BackupPath}.");
            return recovered;
        }
        if (primary.Missing && backup.Missing)
        {
            log($"Settings: no profile in {Folder} yet; starting with empty settings.");
            return new(StringComparer.Ordinal);
        }
        string backupNote = backup.Missing
            ? "there is no backup"
            : $"the backup {BackupPath} is unusable ({backup.Problem}) and {SetAside(BackupPath)}";
        log($"Settings: {primaryNote}; {backupNote}; starting with empty settings.");
        return new(StringComparer.Ordinal);
    }

    public void Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        Directory.CreateDirectory(Folder);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ProfileFormat.Write(stream, values);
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
    }

    private ReadResult TryRead(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(null, $"it cannot be read: {ex.Message}");
        }

        try
        {
            return new(ProfileFormat.Read(bytes), null);
        }
        catch (InvalidDataException ex)
        {
            return new(null, ex.Message);
        }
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
        if (!File.Exists(TempPath))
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
    private readonly record struct ReadResult(Dictionary<string, SettingValue>? Values, string? Problem)
    {
        public bool Missing => Values is null && Problem is null;
    }
}
