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
        // The runtime's own mapping by reflection, named so a mapping can be asked for ahead (see Prepare).
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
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

    /// <summary>
    /// Builds the mapping of <paramref name="type"/> and of the types its members hold now (the first use of a
    /// type builds it by reflection), so a worker can spare the thread that will read or write it first; with
    /// <paramref name="options"/>, that mapping's own (they must name a resolver), else this mapper's.
    /// </summary>
    public static void Prepare(Type type, JsonSerializerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var pending = new Stack<Type>([type]);
        var seen = new HashSet<Type>();
        while (pending.TryPop(out var next))
        {
            if (!seen.Add(next) || next.IsPrimitive || next == typeof(string)) continue;
            var info = (options ?? Options).GetTypeInfo(next);
            foreach (var property in info.Properties) pending.Push(property.PropertyType);
            if (info.ElementType is { } element) pending.Push(element);
            if (info.KeyType is { } key) pending.Push(key);
        }
    }

    /// <summary>Serializes by the value's runtime type, so a base-typed reference keeps all its members.</summary>
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }
}
