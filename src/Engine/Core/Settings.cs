namespace Strikepoint.Engine;

/// <summary>The current world's settings store: the saved profile.</summary>
public static class Settings
{
    static SettingsStore S => World.Current.Settings;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
    /// <summary>The profile folder, or null when the profile lives in memory only.</summary>
    public static string? folder => S.Folder;
    /// <summary>Adds to a counter, saturating instead of wrapping past the int range.</summary>
    public static int AddInt(string key, int amount) => S.AddInt(key, amount);
    /// <summary>Why progress cannot be saved right now; null while saving works. Any scene may show it.</summary>
    public static string? saveProblem => S.SaveProblem;
}
