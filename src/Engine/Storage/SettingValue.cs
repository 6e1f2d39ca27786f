namespace Strikepoint.Engine;

/// <summary>One stored setting: its kind and the value of that kind.</summary>
public readonly struct SettingValue : IEquatable<SettingValue>
{
    private SettingValue(SettingKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public SettingKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is Int, otherwise 0.</summary>
    public int IntValue { get; }

    /// <summary>The value when <see cref="Kind"/> is Float, otherwise 0.</summary>
    public float FloatValue { get; }

    /// <summary>The value when <see cref="Kind"/> is String, otherwise null.</summary>
    public string? StringValue { get; }

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue FromFloat(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(SettingKind.String, 0, 0f, value);
    }

    // Floats compare by bits: setting -0 over 0 is a change the file must see.
    public bool Equals(SettingValue other) =>
        Kind == other.Kind
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingValue other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringValue);

    public static bool operator ==(SettingValue left, SettingValue right) => left.Equals(right);

    public static bool operator !=(SettingValue left, SettingValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        SettingKind.Int => $"int {IntValue}",
        SettingKind.Float => $"float {FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{StringValue}\"",
    };
}
