using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// The save-game file's shape: <c>{"format":1,"entries":{"key":&lt;the saved value as JSON&gt;}}</c>,
/// and the serializer options every saved value goes through.
/// </summary>
internal static class SaveGameJson
{
    private const int Format = 1;

    /// <summary>Public fields count, so plain classes with fields round-trip; NaN and infinities are written as named literals.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, string> entries)
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        writer.WriteStartObject("entries");
        foreach (var (key, json) in entries)
        {
            writer.WritePropertyName(key);
            writer.WriteRawValue(json, skipInputValidation: true);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public static Dictionary<string, string> Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new StoreFormatException("the file is not a JSON object");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int number) || number != Format)
            throw new StoreFormatException("missing or unknown format number");
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new StoreFormatException("missing \"entries\" object");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject()) result[entry.Name] = entry.Value.GetRawText();
        return result;
    }
}
