using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skylane.Content.Save;

/// <summary>The save body: one compact JSON object of string members, in the dictionary's order.</summary>
internal static class SaveJson
{
    // Only characters JSON itself requires are escaped: the text never reaches a web page, and
    // escaping every non-ASCII letter would multiply the encrypted size of names and titles.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(OrderedDictionary<string, string> values)
    {
        ArrayBufferWriter<byte> buffer = new(64 + (values.Count * 32));
        using (Utf8JsonWriter writer = new(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> pair in values)
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Parses a body; anything but an object of string members throws <see cref="JsonException"/>.</summary>
    public static OrderedDictionary<string, string> Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"The save body is a JSON {document.RootElement.ValueKind}, not an object.");
        }

        OrderedDictionary<string, string> values = new(StringComparer.Ordinal);
        foreach (JsonProperty member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
            {
                throw new JsonException($"The saved value of \"{member.Name}\" is a JSON {member.Value.ValueKind}, not text.");
            }

            values[member.Name] = member.Value.GetString()!;
        }

        return values;
    }
}
