using System.Text.Encodings.Web;
using System.Text.Json;

namespace Driftbase.Platform.Storage;

/// <summary>What a store file held: the values it could read, the keys it had to skip, or why it is unusable.</summary>
sealed class StoreFileContent
{
    public Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);
    public List<string> SkippedKeys { get; } = new();
    /// <summary>Set when the file as a whole is not a JSON object of values.</summary>
    public string? Unusable { get; set; }
    /// <summary>The file as read, when it was usable.</summary>
    public byte[]? Bytes { get; set; }
}

/// <summary>The store file: one JSON object mapping each key to an int32 number or a text.</summary>
static class StoreFileFormat
{
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file never ends up in a web page; keep non-ASCII text and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Utf8JsonWriter writer, Dictionary<string, StoredValue> values)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value.Text is { } text) writer.WriteString(key, text);
            else writer.WriteNumber(key, value.Int);
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    public static StoreFileContent Read(ReadOnlySpan<byte> bytes)
    {
        var content = new StoreFileContent();
        // A file saved by a text editor may start with a byte-order mark, which the reader refuses.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            content.Unusable = "the file is empty";
            return content;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                content.Unusable = $"it holds a JSON {Describe(reader.TokenType)}, not an object of values";
                return content;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.Number when reader.TryGetInt32(out int i):
                        content.Values[key] = StoredValue.Of(i);
                        break;
                    case JsonTokenType.String:
                        content.Values[key] = StoredValue.Of(reader.GetString()!);
                        break;
                    default:
                        reader.Skip();
                        content.Values.Remove(key);
                        content.SkippedKeys.Add(key);
                        break;
                }
            }
            // Anything after the object (a second value, garbage) is refused by the reader here.
            while (reader.Read()) { }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            content.Values.Clear();
            content.SkippedKeys.Clear();
            content.Unusable = $"it is not valid JSON ({ex.Message})";
        }
        return content;
    }

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "text",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "true/false value",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
