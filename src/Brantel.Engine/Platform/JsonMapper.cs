using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Brantel.Engine.Platform;

/// <summary>
/// Maps JSON to plain data classes by member name, public fields as well as properties, the way
/// the game's server answers and saved data are shaped. Exact names only; unknown members are
/// skipped and missing ones keep the defaults the class gives them. Numbers are culture-free.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <exception cref="FormatException">The text is not JSON, or does not fit <typeparamref name="T"/>.</exception>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException exception)
        {
            throw new FormatException($"Not JSON for {typeof(T).Name}: {exception.Message}", exception);
        }
    }

    /// <summary>Serializes by the value's runtime type, so a base-typed reference keeps all its members.</summary>
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }
}
