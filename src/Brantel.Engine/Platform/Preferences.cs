/*
 * Typed getters and setters share one store, which holds each value boxed as an int, float or
 * string. The setters go through Set and the getters through Get, which unboxes only on an exact
 * type match. The store is given Parse and Format to turn JSON into entries and back; these work
 * entry by entry through TryReadEntry and WriteEntry. Those two must agree on the type names and
 * value shapes, so a change to one needs the same change in the other.
 */
using System.Globalization;
using System.Text.Json;

namespace Brantel.Engine.Platform;

/// <summary>
/// The game's small typed settings, like a phone's preferences: kept in "prefs.json" of the data
/// folder, each value with its type, so an int stored under a key never reads back as a float.
/// Not for secrets: those go to <see cref="CredentialStore"/>.
/// </summary>
public static class Preferences
{
    private const string LogTag = "[Preferences]";

    private static readonly DataFolderFile<object> Store = new("prefs.json", LogTag, ownerOnly: false, Parse, Format);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetString(string key, string value)
    {
        // Set checks only the key. A null string would be written as a JSON null, which
        // TryReadEntry rejects.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>
    /// Looks at the key alone, not the type: after SetInt("a", 3) the key exists, yet
    /// GetString("a") still gives its default.
    /// </summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Store.Has(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store.Delete(key);
    }

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Every change is already on disk; this also creates the file when nothing was ever set.</summary>
    public static void Save() => Store.Save();

    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        // No conversion takes place: with the int 3 stored, GetFloat(key, 1f) returns 1, the same
        // as for a missing key.
        return Store.Read(entries => entries.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue);
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store.Set(key, value);
    }

    // ---- file shape: { "key": { "type": "int" | "float" | "string", "value": … } } ----

    private static Dictionary<string, object> Parse(string json) => JsonFileFormat.ReadObject<object>(json, LogTag, TryReadEntry);

    private static bool TryReadEntry(JsonElement element, out object value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var stored))
            return false;
        switch (type.GetString())
        {
            // A number with a fraction or outside the int range, such as 3000000000, fails the
            // guard and falls to the default case instead of being rounded or cut.
            case "int" when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var number):
                value = number;
                return true;
            case "float" when TryReadFloat(stored, out var real):
                value = real;
                return true;
            case "string" when stored.ValueKind == JsonValueKind.String:
                value = stored.GetString()!;
                return true;
            default:
                return false;
        }
    }

    // JSON has no NaN or infinities, so those are written as their invariant names.
    private static bool TryReadFloat(JsonElement stored, out float value)
    {
        value = 0f;
        // A string counts only if it parses to NaN or an infinity; a quoted finite number such as
        // "1.5" is rejected, as WriteEntry writes finite floats as bare numbers.
        return stored.ValueKind switch
        {
            JsonValueKind.Number => stored.TryGetSingle(out value),
            JsonValueKind.String => float.TryParse(stored.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                                    && !float.IsFinite(value),
            _ => false,
        };
    }

    private static byte[] Format(IReadOnlyDictionary<string, object> entries) => JsonFileFormat.WriteObject(entries, WriteEntry);

    private static void WriteEntry(Utf8JsonWriter writer, object value)
    {
        writer.WriteStartObject();
        switch (value)
        {
            case int number:
                writer.WriteString("type", "int");
                writer.WriteNumber("value", number);
                break;
            // The type name is what keeps a whole float apart from an int, since 1f is written as
            // plain 1.
            case float real when float.IsFinite(real):
                writer.WriteString("type", "float");
                writer.WriteNumber("value", real);
                break;
            case float real:
                writer.WriteString("type", "float");
                writer.WriteString("value", real.ToString(CultureInfo.InvariantCulture));
                break;
            // The cast relies on the public setters storing nothing but int, float and string; a
            // further type needs its own case here and in TryReadEntry.
            default:
                writer.WriteString("type", "string");
                writer.WriteString("value", (string)value);
                break;
        }
        writer.WriteEndObject();
    }
}
