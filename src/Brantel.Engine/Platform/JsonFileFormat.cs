using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Brantel.Engine.Platform;

/// <summary>Shared shape of the small JSON files in the data folder.</summary>
internal static class JsonFileFormat
{
    // Persian keys and values stay readable when someone opens the file to see what the game kept.
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>Writes one object whose members come in ordinal key order, so rewrites diff cleanly.</summary>
    public static byte[] WriteObject<T>(IReadOnlyDictionary<string, T> entries, Action<Utf8JsonWriter, T> writeValue)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                writeValue(writer, entries[key]);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the members of a top-level object; <paramref name="readValue"/> returns false to drop one.</summary>
    public static Dictionary<string, T> ReadObject<T>(string json, string logTag, TryRead<T> readValue)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("The top level is not an object.");
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (readValue(member.Value, out var value)) result[member.Name] = value;
            else Brantel.Engine.Core.Log.Warning($"{logTag} dropped unreadable entry '{member.Name}'");
        }
        return result;
    }

    public delegate bool TryRead<T>(JsonElement element, out T value);
}
