namespace Strikepoint.Engine;

/// <summary>Keeps the saved values in memory; for tests and tools that must not touch the disk.</summary>
public sealed class MemorySettingsBackend : ISettingsBackend
{
    private Dictionary<string, SettingValue> _saved;

    public MemorySettingsBackend(IReadOnlyDictionary<string, SettingValue>? seed = null)
    {
        _saved = seed is null ? new(StringComparer.Ordinal) : new(seed, StringComparer.Ordinal);
    }

    /// <summary>A copy of the values last written (or the seed, before any write).</summary>
    public IReadOnlyDictionary<string, SettingValue> Saved => _saved;

    /// <summary>How many writes succeeded.</summary>
    public int WriteCount { get; private set; }

    /// <summary>When set, writes throw an IOException, as a full disk would.</summary>
    public bool FailWrites { get; set; }

    public Dictionary<string, SettingValue> Load(Action<string> log) => new(_saved, StringComparer.Ordinal);

    public void Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        if (FailWrites)
            throw new IOException("Simulated write failure.");
        _saved = new(values, StringComparer.Ordinal);
        WriteCount++;
    }
}
