using System.Text.Json;

namespace Brantel.Game.Core.Language;

/// <summary>
/// A word list of the text filter. Its JSON form is {"swearWords": [...], "whitelist": [...]}; the
/// whitelist names harmless whole words that contain a listed word.
/// </summary>
public sealed class SwearWords
{
    public string[] swearWords = [];

    public string[] whitelist = [];

    /// <summary>
    /// Reads the plain JSON form. A missing or null array reads as empty and null entries are dropped,
    /// but anything else that is not the list's shape throws <see cref="JsonException"/>, so a damaged
    /// server list is refused as a whole instead of being half used.
    /// </summary>
    public static SwearWords FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("a word list must be a JSON object");
        return new SwearWords
        {
            swearWords = ReadTexts(root, "swearWords"),
            whitelist = ReadTexts(root, "whitelist"),
        };
    }

    private static string[] ReadTexts(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var array) || array.ValueKind == JsonValueKind.Null) return [];
        if (array.ValueKind != JsonValueKind.Array) throw new JsonException($"\"{key}\" must be an array of texts");
        var texts = new List<string>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Null) continue;
            if (item.ValueKind != JsonValueKind.String) throw new JsonException($"\"{key}\" must hold only texts");
            texts.Add(item.GetString()!);
        }
        return [.. texts];
    }
}
