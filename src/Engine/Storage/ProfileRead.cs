namespace Strikepoint.Engine;

/// <summary>What reading one profile file gave: the entries kept, the entries dropped and why, and whether the file broke off.</summary>
internal sealed class ProfileRead
{
    public Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Each dropped entry: its key (shortened) and why it was dropped.</summary>
    public List<(string Key, string Problem)> Dropped { get; } = new();

    /// <summary>Why the file could not be read to its end; null when it was.</summary>
    public string? Damage { get; private set; }

    public bool Clean => Damage is null && Dropped.Count == 0;

    public ProfileRead Broken(string damage)
    {
        Damage ??= damage;
        return this;
    }

    public void Drop(string key, string problem) =>
        Dropped.Add((key.Length <= 40 ? key : key[..40] + "...", problem));
}
