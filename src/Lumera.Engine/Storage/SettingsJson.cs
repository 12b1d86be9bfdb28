/*
 * Turns a dictionary of boxed int, float and string settings into a JSON document and back. Write
 * emits the envelope and passes each pair to WriteEntry; Read checks the envelope, then rebuilds
 * each value through ReadEntry. The two directions share the format number and the type tags, so a
 * new setting type needs a case in both. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// The settings file's shape: <c>{"format":1,"values":{"key":{"int":3},"other":{"float":0.5},"name":{"string":"Ana"}}}</c>.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as their invariant text.
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// Read accepts this exact number only, so raising it makes it refuse files already written.
    /// </summary>
    private const int Format = 1;

    public static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values) WriteEntry(writer, key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public static Dictionary<string, object> Read(JsonElement root)
    {
        // TryGetProperty throws on anything but an object, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object) throw new StoreFormatException("the file is not a JSON object");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int number) || number != Format)
            throw new StoreFormatException("missing or unknown format number");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new StoreFormatException("missing \"values\" object");
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        // A repeated key keeps its last value. One bad entry throws out of the loop, so no partial
        // dictionary is returned.
        foreach (var entry in values.EnumerateObject()) result[entry.Name] = ReadEntry(entry);
        return result;
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, object value)
    {
        // The tag preserves the type: 1f is written as {"float":1}, which the bare number 1 could
        // not tell from an int.
        writer.WriteStartObject(key);
        switch (value)
        {
            case int i: writer.WriteNumber("int", i); break;
            // WriteNumber throws on NaN and infinities, so only finite floats take this case.
            case float f when float.IsFinite(f): writer.WriteNumber("float", f); break;
            case float f: writer.WriteString("float", f.ToString(CultureInfo.InvariantCulture)); break;
            case string s: writer.WriteString("string", s); break;
            default: throw new InvalidOperationException($"unexpected setting type {value.GetType()}");
        }
        writer.WriteEndObject();
    }

    private static object ReadEntry(JsonProperty entry)
    {
        // A non-object becomes an empty array, so 3, {} and {"int":3,"float":1} all fail the one
        // length check.
        var typed = entry.Value.ValueKind == JsonValueKind.Object ? entry.Value.EnumerateObject().ToArray() : [];
        if (typed.Length != 1) throw new StoreFormatException($"setting \"{entry.Name}\" is not a single typed value");
        var value = typed[0].Value;
        // Each arm is boxed as its own type, so an int returns as an int, as WriteEntry's cases
        // expect.
        return typed[0].Name switch
        {
            "int" when value.TryGetInt32(out int i) => i,
            "float" when value.ValueKind == JsonValueKind.Number => value.GetSingle(),
            "float" when value.ValueKind == JsonValueKind.String => ParseFloatText(entry.Name, value.GetString()!),
            "string" when value.ValueKind == JsonValueKind.String => value.GetString()!,
            _ => throw new StoreFormatException($"setting \"{entry.Name}\" has an unknown type or a value of the wrong kind"),
        };
    }

    private static float ParseFloatText(string key, string text)
    {
        float f = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // WriteEntry uses text only for non-finite floats, so "NaN" passes but "0.5" is rejected.
        if (float.IsFinite(f)) throw new StoreFormatException($"setting \"{key}\" holds a finite float as text");
        return f;
    }
}
