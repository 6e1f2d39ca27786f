using System.Text;

namespace Strikepoint.Game;

/// <summary>The rules for a player's name: printable characters only, spaces folded, at most <see cref="MaxLength"/> characters.</summary>
public static class PlayerName
{
    public const int MaxLength = 16;
    public const string Guest = "GUEST PLAYER";

    /// <summary>The name as it may be stored, and why it differs from what was typed (null when it does not).</summary>
    public static (string name, string? problem) Clean(string? typed)
    {
        typed ??= "";
        var b = new StringBuilder(MaxLength);
        bool dropped = false, cut = false, space = false;
        foreach (var rune in typed.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune) || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(rune.Value) is
                System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.Surrogate or
                System.Globalization.UnicodeCategory.PrivateUse or System.Globalization.UnicodeCategory.OtherNotAssigned)
            {
                dropped = true;
                continue;
            }
            if (System.Text.Rune.IsWhiteSpace(rune)) { space = b.Length > 0; continue; }
            if (space) { if (b.Length + 1 >= MaxLength) { cut = true; break; } b.Append(' '); space = false; }
            if (b.Length + rune.Utf16SequenceLength > MaxLength) { cut = true; break; }
            b.Append(rune.ToString());
        }
        string name = b.Length == 0 ? Guest : b.ToString();
        string? problem = cut ? $"NAMES ARE AT MOST {MaxLength} CHARACTERS" : dropped ? "ONLY PRINTABLE CHARACTERS ARE KEPT" : null;
        return (name, problem);
    }
}
