/*
 * Turns a settings dictionary into the bytes of a profile and back again. Writing is one pass over
 * the sorted keys. Reading goes down three levels, from Read to ReadRoot to ReadValues to
 * ReadValue, all moving one reader forward and filling one shared result. Trouble is sorted by how
 * it is reported: a problem string costs a single entry, while an exception ends the parse and is
 * turned into a note on the result by Read. Each helper must leave the reader on the last token of
 * what it consumed, because its caller's loop steps on from there.
 */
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
    /// <summary>
    /// Written to each profile and the one number ReadRoot accepts. Raising it makes Read give up
    /// all values of the profiles already on disk.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in a web page; keep names and text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Differs in white space alone, so both forms load through the same reader.
    /// </summary>
    private static readonly JsonWriterOptions CompactOptions = WriterOptions with { Indented = false };

    /// <summary>Writes the values, indented for a reader unless <paramref name="compact"/> (for a profile near the size limit).</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, SettingValue> values, bool compact = false)
    {
        using var writer = new Utf8JsonWriter(stream, compact ? CompactOptions : WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        // Sorted so the same values always give the same file.
        foreach (string key in values.Keys.Order(StringComparer.Ordinal))
        {
            SettingValue value = values[key];
            writer.WriteStartObject(key);
            // A new kind needs a case here and in ReadValue. Without one here its entry would be
            // written as {} and dropped at the next load as holding no value.
            switch (value.Kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber("int", value.IntValue);
                    break;
                case SettingKind.Float:
                    // Round-trip formatting: the exact same float must load back.
                    writer.WritePropertyName("float");
                    // The invariant culture matters: under one with a decimal comma 1.5 would
                    // become 1,5, which is not a JSON number.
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

    /// <summary>
    /// Reads a profile, keeping every entry it can: an entry with a bad key or value is dropped and named,
    /// and a file that breaks off (truncated, not JSON, nested too deep) keeps the entries before the break.
    /// </summary>
    public static ProfileRead Read(ReadOnlyMemory<byte> bytes)
    {
        // Filled as the parse goes on, so entries stored before an exception are still in it when
        // a handler below runs.
        var result = new ProfileRead();
        if (bytes.IsEmpty)
            return result.Broken("the file is empty");
        // Some editors add a byte order mark when a player edits the file by hand.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        // A sound profile nests three deep: root, values, entry. A bad entry may therefore hold
        // five more levels, as in {"int": [[[[[1]]]]]}, and cost only itself; a sixth raises
        // JsonException and ends the parse.
        var reader = new Utf8JsonReader(bytes.Span, new JsonReaderOptions { MaxDepth = 8 });
        try
        {
            ReadRoot(ref reader, result);
        }
        catch (JsonException ex)
        {
            result.Broken($"not valid JSON: {ex.Message}");
        }
        catch (InvalidOperationException ex)
        {
            // Raised when a name or string is not valid UTF-8 / UTF-16.
            result.Broken($"unreadable text: {ex.Message}");
        }
        catch (InvalidDataException ex)
        {
            result.Broken(ex.Message);
        }
        catch (VersionException ex)
        {
            // Values of another layout mean something else: keep none of them.
            result.Values.Clear();
            result.Broken(ex.Message);
        }
        return result;
    }

    private static void ReadRoot(ref Utf8JsonReader reader, ProfileRead result)
    {
        if (!reader.Read())
            throw Bad("the file holds no JSON");
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Bad($"the top level is {Describe(reader.TokenType)}, not an object");

        // The two properties may come in either order. These flags send a repeat to the default
        // case and reveal a missing one after the loop.
        bool sawVersion = false, sawValues = false;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            Next(ref reader);
            switch (name)
            {
                case "version" when !sawVersion:
                    sawVersion = true;
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int version))
                        throw new VersionException("\"version\" is not a whole number");
                    if (version != Version)
                        throw new VersionException($"it is version {version}, this game reads version {Version}");
                    break;
                case "values" when !sawValues:
                    sawValues = true;
                    if (reader.TokenType != JsonTokenType.StartObject)
                        throw Bad($"\"values\" is {Describe(reader.TokenType)}, not an object");
                    ReadValues(ref reader, result);
                    break;
                default:
                    throw Bad($"unexpected or repeated property \"{Shorten(name)}\"");
            }
        }
        // Tested only once the object is closed, so the values may have been read by now; this
        // exception type makes Read clear them.
        if (!sawVersion)
            throw new VersionException("there is no \"version\"");
        if (!sawValues)
            throw Bad("there are no \"values\"");
        // White space after the closing brace is fine, as the reader passes over it and returns
        // false.
        if (reader.Read())
            throw Bad("there is more after the profile's end");
    }

    private static void ReadValues(ref Utf8JsonReader reader, ProfileRead result)
    {
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            // A key that cannot be decoded loses only its own entry here, whereas in ReadRoot a
            // bad property name ends the parse.
            string? key = TryGetString(ref reader);
            Next(ref reader);
            string? problem = key is null ? "the key is not valid UTF-8" : SettingRules.KeyProblem(key);
            key ??= "(unreadable key)";
            SettingValue value = default;
            // The value is consumed even when the key is already known to be bad, or the loop
            // would take its tokens for the next key.
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problem ??= $"{Describe(reader.TokenType)}, not an object such as {{\"int\": 5}}";
                reader.Skip();
            }
            else
                problem = ReadValue(ref reader, out value) ?? problem;
            // Only stored entries count as the first. With "a": {"int": "x"} followed by "a":
            // {"int": 5}, the former is dropped and the 5 is kept.
            if (problem is null && result.Values.ContainsKey(key))
                problem = "it appears twice; the first one is kept";
            if (problem is not null)
                result.Drop(key, problem);
            else
                result.Values.Add(key, value);
        }
    }

    /// <summary>Reads one <c>{"kind": value}</c> object; null when it holds a value the store can keep.</summary>
    private static string? ReadValue(ref Utf8JsonReader reader, out SettingValue value)
    {
        value = default;
        string? problem = null;
        int members = 0;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string kind = reader.GetString()!;
            Next(ref reader);
            // Later members are skipped unread, but they still condemn the entry: {"int": 5,
            // "float": 1.5} yields neither value.
            if (++members > 1)
            {
                problem = "it holds more than one value";
                reader.Skip();
                continue;
            }
            JsonTokenType token = reader.TokenType;
            switch (kind)
            {
                // A failed guard falls through to the shared case below, so 1.5 or 3000000000 is
                // reported as not a valid int.
                case "int" when token == JsonTokenType.Number && reader.TryGetInt32(out int i):
                    value = SettingValue.FromInt(i);
                    break;
                // A number too large for a float can parse as infinity, hence the finite test. A
                // whole number such as 5 is accepted and becomes 5.0.
                case "float" when token == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f):
                    value = SettingValue.FromFloat(f);
                    break;
                case "string" when token == JsonTokenType.String:
                    if (TryGetString(ref reader) is { } text) value = SettingValue.FromString(text);
                    else problem = "the string is not valid UTF-8";
                    break;
                case "int" or "float" or "string":
                    problem = $"{(token is JsonTokenType.StartObject or JsonTokenType.StartArray ? Describe(token) : Shorten(RawText(ref reader)))} is not a valid {kind}";
                    // Moves past a nested object or array; on a plain value it does nothing.
                    reader.Skip();
                    break;
                default:
                    problem = $"unknown kind \"{Shorten(kind)}\"";
                    reader.Skip();
                    break;
            }
        }
        if (members == 0)
            return "it holds no value";
        // The store's own rules are asked only about a value that was actually read.
        return problem ?? SettingRules.ValueProblem(value);
    }

    /// <summary>
    /// Null means the text could not be decoded, since callers use this only on property names and
    /// string tokens.
    /// </summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw Bad("the file ends too early");
        return reader.TokenType;
    }

    /// <summary>
    /// Works on any scalar token, where GetString would throw on a number, and swaps invalid bytes
    /// for replacement characters instead of failing.
    /// </summary>
    private static string RawText(ref Utf8JsonReader reader) =>
        System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());

    private static InvalidDataException Bad(string problem) => new(problem);

    /// <summary>
    /// Derives straight from Exception so that the InvalidDataException handler, which keeps the
    /// values, cannot catch it.
    /// </summary>
    private sealed class VersionException(string problem) : Exception(problem);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps log lines short: 41 characters become the first 40 and three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
