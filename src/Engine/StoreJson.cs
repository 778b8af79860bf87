using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DiceCollection.Engine;

/// <summary>The preferences file: three sections of named values, one per type.</summary>
public sealed class PreferenceFile
{
    [JsonPropertyName("int")] public Dictionary<string, int> Ints { get; set; }
    /// <summary>Floats; the values a JSON number cannot hold are written as "NaN", "Infinity" and "-Infinity".</summary>
    [JsonPropertyName("float")] public Dictionary<string, float> Floats { get; set; }
    [JsonPropertyName("string")] public Dictionary<string, string> Strings { get; set; }
}

/// <summary>The engine's stores on the platform's JSON library, read and written without looking at types at run time.</summary>
[JsonSourceGenerationOptions(AllowDuplicateProperties = false, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true, Converters = new[] { typeof(StoredFloatConverter) })]
[JsonSerializable(typeof(PreferenceFile))]
public sealed partial class PreferenceJson : JsonSerializerContext
{
    /// <summary>
    /// The one instance the store reads and writes with. It writes letters of every script as they are (only quotes,
    /// back slashes, control and invisible characters are escaped), so a name in the file reads as the player typed
    /// it; the file is data, never put into a web page.
    /// </summary>
    public static PreferenceJson Stored => stored ??= new(new JsonSerializerOptions(Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NewLine = Environment.NewLine,
    });

    // Made on first use: the generated part's own class-wide values are not set up yet while this class's are.
    static PreferenceJson stored;
}

/// <summary>
/// A float of the preferences: a JSON number that a float holds without overflowing, or one of the names "NaN",
/// "Infinity" and "-Infinity" for the values a JSON number cannot hold. Anything else is a damaged file.
/// </summary>
public sealed class StoredFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new JsonException("a text among the floats"),
            };
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("not a number among the floats");
        var digits = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
        if (!float.TryParse(digits, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw new JsonException("a number beyond the range of a float");
        return f;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}

/// <summary>
/// The build configuration: one object of plain values, as a person edits it (comments, a comma after the last
/// value). A name given twice takes its last value.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
public sealed partial class ConfigJson : JsonSerializerContext
{
    /// <summary>The values of a configuration text by name: texts as they are, numbers as written, true and false as words; nulls and anything else left out (its name is passed to <paramref name="ignored"/>).</summary>
    public static Dictionary<string, string> PlainValues(ReadOnlySpan<byte> utf8, Action<string> ignored = null)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        var read = JsonSerializer.Deserialize(utf8, Default.DictionaryStringJsonElement)
            ?? throw new InvalidDataException("the file does not hold a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in read)
            switch (value.ValueKind)
            {
                case JsonValueKind.String: values[name] = value.GetString(); break;
                case JsonValueKind.Number: values[name] = value.GetRawText(); break;
                case JsonValueKind.True: values[name] = "true"; break;
                case JsonValueKind.False: values[name] = "false"; break;
                case JsonValueKind.Null: break;
                default: ignored?.Invoke(name); break;
            }
        return values;
    }
}
