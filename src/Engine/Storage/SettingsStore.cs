namespace Strikepoint.Engine;

/// <summary>
/// The player's progress and settings: a flat map from a case-sensitive key to an int,
/// float or string. Changes are kept in memory and written to the backend at most once
/// per <see cref="FlushInterval"/>, or at once on <see cref="Save"/> and <see cref="Flush"/>.
/// Used from the main thread only.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const int MaxKeyLength = 256;
    public const int MaxStringLength = 64 * 1024;

    /// <summary>Least real time, in seconds, between two writes made by <see cref="Tick"/>.</summary>
    public const double FlushInterval = 0.5;

    /// <summary>Real seconds between two checks of a profile folder that cannot be saved to, while nothing waits to be saved.</summary>
    public const double RecheckInterval = 5.0;

    // Frame clocks are sums of frame times; a write due after exactly 0.5 s must not
    // wait another frame because of rounding.
    private const double ClockTolerance = 1e-9;

    private readonly ISettingsBackend _backend;
    private readonly Action<string> _log;
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    // The engine's real clock starts at zero at launch, around when the profile was loaded,
    // so the load counts as the first write.
    private double _lastWriteAt;
    private double _now;
    private int _failedWrites;

    public SettingsStore(ISettingsBackend backend, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
        _log = log ?? (_ => { });

        SaveProblem = backend.Check();
        if (SaveProblem is not null)
            _log($"Settings: progress cannot be saved: {SaveProblem}.");
        int dropped = 0;
        foreach (var (key, value) in backend.Load(_log))
        {
            // Copied into our own ordinal map so a backend cannot make keys case-insensitive.
            if (SettingRules.KeyProblem(key) is not null || SettingRules.ValueProblem(value) is not null)
                dropped++;
            else
                _values[key] = value;
        }
        if (dropped > 0)
            _log($"Settings: ignored {dropped} loaded value(s) the store cannot hold.");
        // Repaired or recovered values go back to disk soon, so the file matches what is played.
        IsDirty = backend.NeedsRewrite;
    }

    /// <summary>Why progress cannot be saved right now (shown to the player); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when there are changes the backend has not yet saved.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The folder the profile is kept in, or null when it is kept in memory only.</summary>
    public string? Folder => _backend is FileSettingsBackend files ? files.Folder : null;

    /// <summary>A copy of every value, as a demo keeps the profile it started from.</summary>
    public Dictionary<string, SettingValue> Snapshot() => new(_values, StringComparer.Ordinal);

    /// <summary>Puts these values in place of all the present ones (a demo's starting profile).</summary>
    public void ReplaceAll(IReadOnlyDictionary<string, SettingValue> values)
    {
        foreach (var (key, value) in values)
            if (SettingRules.KeyProblem(key) is { } problem) throw new ArgumentException($"Cannot store setting '{Shorten(key)}': {problem}.");
            else if (SettingRules.ValueProblem(value) is { } bad) throw new ArgumentException($"Cannot store setting '{Shorten(key)}': {bad}.");
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
        IsDirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var value) ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    /// <summary>
    /// Adds to a counter, saturating at the int range instead of wrapping. A key holding no int counts as 0.
    /// Returns the new value.
    /// </summary>
    public int AddInt(string key, int amount)
    {
        long sum = (long)GetInt(key) + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            IsDirty = true;
    }

    /// <summary>Called once per frame with the real clock; writes pending changes when the interval has passed.</summary>
    public void Tick(double realSeconds)
    {
        _now = realSeconds;
        if (IsDirty && realSeconds - _lastWriteAt >= FlushInterval - ClockTolerance)
            Write();
        else if (!IsDirty && SaveProblem is not null && realSeconds - _lastWriteAt >= RecheckInterval - ClockTolerance)
        {
            _lastWriteAt = realSeconds;
            SaveProblem = _backend.Check();
            if (SaveProblem is null)
                _log("Settings: the profile folder can be saved to again.");
        }
    }

    /// <summary>Writes pending changes now. False when they could not be written (the store stays dirty).</summary>
    public bool Save() => !IsDirty || Write();

    /// <summary>Writes pending changes now; called by the engine at scene load and exit.</summary>
    public bool Flush() => Save();

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? keyProblem = SettingRules.KeyProblem(key);
        string? problem = keyProblem ?? SettingRules.ValueProblem(value);
        if (problem is not null)
            throw new ArgumentException($"Cannot store setting '{Shorten(key)}': {problem}.", keyProblem is not null ? nameof(key) : nameof(value));

        // Games often set the same value every frame; that must not cause writes.
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        IsDirty = true;
    }

    private bool Write()
    {
        _lastWriteAt = _now;
        try
        {
            _backend.Write(_values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveProblem = ex.Message;
            // Log the first failure only: retries every half second would flood the log.
            if (_failedWrites++ == 0)
                _log($"Settings: could not save ({ex.Message}); will keep retrying.");
            return false;
        }
        if (_failedWrites > 0)
            _log($"Settings: saved after {_failedWrites} failed attempt(s).");
        _failedWrites = 0;
        SaveProblem = null;
        IsDirty = false;
        return true;
    }

    /// <summary>Lets go of the backend (a file backend's folder lock); pending changes are not written.</summary>
    public void Dispose() => (_backend as IDisposable)?.Dispose();

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";
}
