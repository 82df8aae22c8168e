using System.Text.Json;

namespace Brantel.LocalServer.Http;

/// <summary>The small JSON object a POST carries, read without trusting it: anything else is no body at all.</summary>
internal static class JsonRequestBody
{
    public static JsonElement? Read(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The text field, or null when it is missing or not text.</summary>
    public static string? Field(JsonElement request, string name) =>
        request.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
