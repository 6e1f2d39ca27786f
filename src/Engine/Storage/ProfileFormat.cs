using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Strikepoint.Engine;

/// <summary>
/// The profile file's JSON layout:
/// <c>{ "version": 1, "values": { "key": {"int": 5} | {"float": 1.5} | {"string": "x"} } }</c>.
/// Each value names its kind so an int never comes back as a float.
/// </summary>
internal static class ProfileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in a web page; keep names and text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Stream stream, IReadOnlyDictionary<string, SettingValue> values)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        // Sorted so the same values always give the same file.
        foreach (string key in values.Keys.Order(StringComparer.Ordinal))
        {
            SettingValue value = values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber("int", value.IntValue);
                    break;
                case SettingKind.Float:
                    // Round-trip formatting: the exact same float must load back.
                    writer.WritePropertyName("float");
                    writer.WriteRawValue(value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case SettingKind.String:
                    writer.WriteString("string", value.StringValue);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Parses a whole profile; throws InvalidDataException saying what is wrong.</summary>
    public static Dictionary<string, SettingValue> Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.IsEmpty)
            throw Bad("the file is empty");
        // Some editors add a byte order mark when a player edits the file by hand.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return ReadRoot(document.RootElement);
        }
        catch (JsonException ex)
        {
            throw Bad($"not valid JSON: {ex.Message}");
        }
        catch (InvalidOperationException ex)
        {
            // Raised when a name or string is not valid UTF-8 / UTF-16.
            throw Bad($"unreadable text: {ex.Message}");
        }
    }

    private static Dictionary<string, SettingValue> ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Bad($"the top level is {Describe(root.ValueKind)}, not an object");

        int? version = null;
        JsonElement? values = null;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "version" when version is null:
                    version = property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v)
                        ? v
                        : throw Bad("\"version\" is not a whole number");
                    break;
                case "values" when values is null:
                    values = property.Value.ValueKind == JsonValueKind.Object
                        ? property.Value
                        : throw Bad($"\"values\" is {Describe(property.Value.ValueKind)}, not an object");
                    break;
                default:
                    throw Bad($"unexpected or repeated property \"{Shorten(property.Name)}\"");
            }
        }
        if (version is null)
            throw Bad("there is no \"version\"");
        if (version != Version)
            throw Bad($"it is version {version}, this game reads version {Version}");
        if (values is null)
            throw Bad("there are no \"values\"");

        var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (JsonProperty entry in values.Value.EnumerateObject())
        {
            string key = entry.Name;
            if (SettingRules.KeyProblem(key) is { } keyProblem)
                throw Bad($"key \"{Shorten(key)}\": {keyProblem}");
            SettingValue value = ReadValue(key, entry.Value);
            if (!result.TryAdd(key, value))
                throw Bad($"key \"{Shorten(key)}\" appears twice");
        }
        return result;
    }

    private static SettingValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Bad($"\"{Shorten(key)}\" is {Describe(element.ValueKind)}, not an object such as {{\"int\": 5}}");

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            throw Bad($"\"{Shorten(key)}\" holds no value");
        JsonProperty kind = members.Current;
        if (members.MoveNext())
            throw Bad($"\"{Shorten(key)}\" holds more than one value");

        JsonElement raw = kind.Value;
        SettingValue value = kind.Name switch
        {
            "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i) => SettingValue.FromInt(i),
            "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) => SettingValue.FromFloat(f),
            "string" when raw.ValueKind == JsonValueKind.String => SettingValue.FromString(raw.GetString()!),
            "int" or "float" or "string" => throw Bad($"\"{Shorten(key)}\": {Shorten(raw.GetRawText())} is not a valid {kind.Name}"),
            _ => throw Bad($"\"{Shorten(key)}\" has unknown kind \"{Shorten(kind.Name)}\""),
        };
        if (SettingRules.ValueProblem(value) is { } problem)
            throw Bad($"\"{Shorten(key)}\": {problem}");
        return value;
    }

    private static InvalidDataException Bad(string problem) => new(problem);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
