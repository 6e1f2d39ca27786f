namespace Strikepoint.Engine;

/// <summary>The three kinds of value the settings store can hold.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
