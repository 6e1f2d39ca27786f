using System.Globalization;

namespace Strikepoint.Engine;

/// <summary>
/// Whole numbers as text, the small ones kept once made: a counter redrawn at every change (rounds left,
/// grenades) then allocates nothing after it has shown each value once.
/// </summary>
public static class NumberText
{
    public const int Cached = 1000;
    // Each entry is written once with the same immutable string, so readers on any thread see null or it.
    static readonly string?[] Small = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Small[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
