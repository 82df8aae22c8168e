using System.Text.Json;
using Brantel.LocalServer.Http;

namespace Brantel.LocalServer.Ads;

/// <summary>
/// The ad stand-in's HTTP face, as the game's ad SDK reaches it: POST "/ads/fill" {"appId", "placement"}
/// answers {"fillId", "length"} or {} for no fill; POST "/ads/start" {"fillId"} answers {"token", "length"},
/// or a 503 with {"error"} when the clip cannot start.
/// </summary>
internal sealed class AdRoutes(AdStandIn ads)
{
    public const string Segment = "ads";
    public const string ShowFailed = "The ad could not be shown";

    public HttpResponse Answer(string action, byte[] body)
    {
        if (JsonRequestBody.Read(body) is not { } request) return HttpResponse.Error(400, "Bad Request");
        switch (action)
        {
            case "fill" when JsonRequestBody.Field(request, "appId") is { } appId && JsonRequestBody.Field(request, "placement") is { Length: > 0 } placement:
                return ads.Fill(appId, placement) is { } fillId
                    ? HttpResponse.Json(JsonSerializer.Serialize(new Dictionary<string, object> { ["fillId"] = fillId, ["length"] = ads.ClipLength.TotalSeconds }))
                    : HttpResponse.Json("{}");
            case "start" when JsonRequestBody.Field(request, "fillId") is { Length: > 0 } fill:
                return ads.Start(fill) is { } token
                    ? HttpResponse.Json(JsonSerializer.Serialize(new Dictionary<string, object> { ["token"] = token, ["length"] = ads.ClipLength.TotalSeconds }))
                    : HttpResponse.Json(JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = ShowFailed })) with { Status = 503, Reason = "Service Unavailable" };
            default:
                return HttpResponse.Error(400, "Bad Request");
        }
    }
}
