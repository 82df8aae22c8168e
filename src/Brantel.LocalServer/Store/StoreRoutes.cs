using System.Text.Json;
using Brantel.LocalServer.Http;

namespace Brantel.LocalServer.Store;

/// <summary>
/// The store's HTTP face, as the game's billing layer reaches it: POST "/store/purchase" {"buyer", "productId",
/// "developerPayload"} sells, POST "/store/purchases" {"buyer"} lists what is not consumed, POST "/store/consume"
/// {"buyer", "token"} consumes. Bodies are small JSON objects; anything else is a 400.
/// </summary>
internal sealed class StoreRoutes(StoreStandIn store)
{
    public const string Segment = "store";

    public HttpResponse Answer(string action, byte[] body)
    {
        if (JsonRequestBody.Read(body) is not { } request || JsonRequestBody.Field(request, "buyer") is not { Length: > 0 } buyer) return HttpResponse.Error(400, "Bad Request");
        switch (action)
        {
            case "purchase" when JsonRequestBody.Field(request, "productId") is { Length: > 0 } productId:
                return HttpResponse.Json(JsonSerializer.Serialize(Shape(store.Sell(buyer, productId, JsonRequestBody.Field(request, "developerPayload") ?? ""))));
            case "purchases":
                return HttpResponse.Json(JsonSerializer.Serialize(store.Owned(buyer).Select(Shape).ToList()));
            case "consume" when JsonRequestBody.Field(request, "token") is { Length: > 0 } token:
                return store.Consume(buyer, token) is { } consumed ? HttpResponse.Json(JsonSerializer.Serialize(Shape(consumed))) : HttpResponse.NotFound();
            default:
                return HttpResponse.Error(400, "Bad Request");
        }
    }

    private static Dictionary<string, string> Shape(StorePurchase p) => new()
    {
        ["productId"] = p.ProductId,
        ["purchaseToken"] = p.Token,
        ["purchaseData"] = p.PurchaseData,
        ["signature"] = p.Signature,
    };
}
