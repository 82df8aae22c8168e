using System.Text.Json;

namespace VeltoClient.Advertisement.Services;

/// <summary>Reads the ad configuration: keys match whatever their case, unknown keys are ignored.</summary>
public static class AdJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
    };

    /// <summary>Builds the mapping of <typeparamref name="T"/> now, ahead of its first reading (see <c>JsonMapper.Prepare</c>).</summary>
    public static void Prepare<T>() where T : class => Brantel.Engine.Platform.JsonMapper.Prepare(typeof(T), Options);

    /// <summary>The text read as <typeparamref name="T"/>, or null when it is not that shape.</summary>
    public static T? Read<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }
}
