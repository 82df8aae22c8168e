/*
 * Turns each ad request into a JSON POST and its reply into a record or an error text. Fill and
 * Start differ only in the path, the fields they send and how they read a failure; both go through
 * Post, which parses the reply and hands on the status with a body that may be null. Text and
 * Seconds accept that null, so callers need no check of their own.
 */
using System.Text.Json;
using Brantel.Engine.Platform;

namespace Brantel.Game.Ads.Sdk;

/// <summary>
/// The ad network the local server plays, over HTTP at <paramref name="adsBaseUrl"/>: POST "…/fill"
/// {"appId", "placement"} answers {"fillId", "length"} or no fill, POST "…/start" {"fillId"} answers the
/// clip's one-time {"token", "length"}.
/// </summary>
public sealed class LocalAdNetwork(string adsBaseUrl) : IAdNetwork
{
    public const string NoFillError = "No fill";
    public const string NetworkError = "Ad network unreachable";

    /// <summary>
    /// Trimming first gives the same root whether the base ends in no slash, one or several.
    /// </summary>
    private readonly string _root = adsBaseUrl.TrimEnd('/') + "/";

    public void Fill(string appId, string placementId, Action<AdFill?, string> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Post("fill", new Dictionary<string, string> { ["appId"] = appId, ["placement"] = placementId }, (status, body) =>
        {
            // A clip needs both status 200 and a non-empty "fillId". A 200 without one counts as
            // no fill, just like 204; any other status is reported as a network error.
            if (status == 200 && Text(body, "fillId") is { Length: > 0 } fillId) answered(new AdFill(fillId, Seconds(body)), "");
            else answered(null, status is 200 or 204 ? NoFillError : NetworkError);
        });
    }

    public void Start(string fillId, Action<AdStart?, string> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Post("start", new Dictionary<string, string> { ["fillId"] = fillId }, (status, body) =>
        {
            // On failure the server's own "error" text is passed on if the body has one; otherwise
            // NetworkError stands in.
            if (status == 200 && Text(body, "token") is { Length: > 0 } token) answered(new AdStart(token, Seconds(body)), "");
            else answered(null, Text(body, "error") ?? NetworkError);
        });
    }

    private void Post(string action, Dictionary<string, string> body, Action<long, JsonElement?> answered)
    {
        var request = WebRequest.PostJson(_root + action, JsonSerializer.SerializeToUtf8Bytes(body));
        request.SendWebRequest().completed += done =>
        {
            // The request is disposed only after the callback has returned, since status and text
            // are read from it here.
            using var web = done.webRequest;
            answered(web.responseCode, web.text is { Length: > 0 } text ? Parse(text) : null);
        };
    }

    private static JsonElement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed on return. Anything but an object
            // becomes null, because TryGetProperty throws on other kinds.
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement? body, string name) =>
        body is { } element && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Without a body or a "length" the result is 0, and AdVideoPanel then reports the clip
    /// complete at its next Update.
    /// </summary>
    private static float Seconds(JsonElement? body) =>
        body is { } element && element.TryGetProperty("length", out var value) && value.TryGetDouble(out var seconds)
            ? (float)seconds
            : 0f;
}
