namespace Strikepoint.Engine;

/// <summary>Where the settings store keeps its values between runs.</summary>
public interface ISettingsBackend
{
    /// <summary>
    /// Reads the saved values. Bad or unreadable content is reported through
    /// <paramref name="log"/> and yields what could be recovered, never an exception.
    /// </summary>
    Dictionary<string, SettingValue> Load(Action<string> log);

    /// <summary>
    /// Replaces the saved values with <paramref name="values"/>. Throws (IOException or
    /// UnauthorizedAccessException) when the values could not be saved completely.
    /// </summary>
    void Write(IReadOnlyDictionary<string, SettingValue> values);

    /// <summary>Null when saving can work now, otherwise why not (for the player to read).</summary>
    string? Check() => null;

    /// <summary>The last load repaired or recovered the values, so they should be written back soon.</summary>
    bool NeedsRewrite => false;
}
