/*
 * Maps a request head to a response without touching a socket, so the Kestrel host and in-process
 * callers share it. The target is split into decoded segments, then tried against the POST routes,
 * the gateway page and the GET routes. A picture comes back as a file for the caller to open.
 */
using System.Text.Json;
using Brantel.LocalServer.Ads;
using Brantel.LocalServer.Store;

namespace Brantel.LocalServer.Http;

/// <summary>What the HTTP host answers: the coordinator address file, the pictures, the store's and the ad network's POSTs and the bank gateway's page.</summary>
internal sealed class LocalHttpRoutes(PictureFolder pictures, Func<(string Host, int Port)> coordinator, StoreRoutes? store = null, GatewayRoutes? gateway = null, AdRoutes? ads = null)
{
    public const string AddressFile = "coordinator.json";
    public const string PicturesSegment = "pictures";

    /// <summary>The full path of the folder the pictures are served from.</summary>
    public string PicturesRoot => pictures.Root;

    public HttpResponse Answer(HttpRequestHead request)
    {
        // Even "/" ends here: it splits into one empty segment, which is refused, so it gets 400
        // rather than 404.
        if (RequestPath.Segments(request.Target) is not { } segments) return HttpResponse.Error(400, "Bad Request");
        if (request.Method == "POST" && store is not null && segments is [StoreRoutes.Segment, var action]) return store.Answer(action, request.Body ?? []);
        // Must stay above the GET check, since the gateway receives whatever method was sent.
        if (gateway is not null && segments.SequenceEqual(GatewayRoutes.PageSegments)) return gateway.Answer(request.Method, request.Target, request.Body ?? []);
        if (request.Method == "POST" && ads is not null && segments is [AdRoutes.Segment, var adAction]) return ads.Answer(adAction, request.Body ?? []);
        if (request.Method != "GET") return HttpResponse.MethodNotAllowed();
        if (segments is [AddressFile]) return AddressFileResponse();
        // "/pictures" alone leaves rest empty, Find returns null and the answer is 404.
        if (segments is [PicturesSegment, .. var rest] && pictures.Find(rest) is { } file) return HttpResponse.FileAt(file);
        return HttpResponse.NotFound();
    }

    private HttpResponse AddressFileResponse()
    {
        // Asked on each request, so the reply follows the current address.
        var (host, port) = coordinator();
        return HttpResponse.Json(JsonSerializer.Serialize(new Dictionary<string, object> { ["ip"] = host, ["port"] = port }));
    }
}
