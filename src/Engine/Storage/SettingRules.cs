namespace Strikepoint.Engine;

/// <summary>
/// What the store can hold. Shared by the store (which refuses bad values) and the
/// profile reader (which refuses files holding them), so a value that was accepted
/// always loads back.
/// </summary>
internal static class SettingRules
{
    /// <summary>Null when the key can be stored, otherwise why not.</summary>
    public static string? KeyProblem(string key)
    {
        if (key.Length == 0)
            return "the key is empty";
        if (key.Length > SettingsStore.MaxKeyLength)
            return $"the key is {key.Length} characters long, the limit is {SettingsStore.MaxKeyLength}";
        if (!IsWellFormedUtf16(key))
            return "the key contains a broken surrogate pair, which cannot be saved as UTF-8";
        return null;
    }

    /// <summary>Null when the value can be stored, otherwise why not.</summary>
    public static string? ValueProblem(SettingValue value)
    {
        switch (value.Kind)
        {
            case SettingKind.Int:
                return null;
            case SettingKind.Float:
                return float.IsFinite(value.FloatValue) ? null : $"the float is {value.FloatValue}, only finite floats can be saved";
            case SettingKind.String:
                string text = value.StringValue!;
                if (text.Length > SettingsStore.MaxStringLength)
                    return $"the string is {text.Length} characters long, the limit is {SettingsStore.MaxStringLength}";
                if (!IsWellFormedUtf16(text))
                    return "the string contains a broken surrogate pair, which cannot be saved as UTF-8";
                return null;
            default:
                return $"unknown kind {value.Kind}";
        }
    }

    // The JSON writer silently turns a lone surrogate into U+FFFD, so the value read
    // back would differ, and two such keys could collide in the file.
    // A plain loop: the generic range search boxes its bounds, and keys are checked on every set.
    private static bool IsWellFormedUtf16(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1]))
                return false;
            i++;
        }
        return true;
    }
}
