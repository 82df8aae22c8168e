/*
 * Answers browser requests for a payment page and turns a confirmed form into a credited purchase.
 * Answer reads the fields, looks the product up, then shows the form on GET or acts on the posted
 * button. Pay has GatewayPayments commit the credit first, and only then does Announce push a
 * bundle's result to the account. No state is kept between the two requests: the form's hidden
 * inputs carry the fields, and the product is looked up afresh each time.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Brantel.LocalServer.Http;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Store;

/// <summary>
/// The bank gateway's payment page, as the game opens it in the browser: GET
/// "/api/market/PaymentRequest.php?userId=…&amp;shopItem=…&amp;appId=brantel" shows the product and its price
/// with a pay and a cancel button, which POST the same fields back with "action". A payment credits the
/// account at once; a bundle among it is announced to the player's session by "deliverBundleDone"
/// ("deliverBundleConsumedBefore" when it was owned already, "deliverBundleError" when it failed), since no
/// store reply carries it. Every value shown is HTML-encoded.
/// </summary>
internal sealed class GatewayRoutes(PaidProducts products, GatewayPayments payments, Action<string, string, ISFSObject> pushToAccount)
{
    public const string DeliverBundleDone = "deliverBundleDone";
    public const string DeliverBundleConsumedBefore = "deliverBundleConsumedBefore";
    public const string DeliverBundleError = "deliverBundleError";
    private const string Html = "text/html; charset=utf-8";

    /// <summary>
    /// Page joins these segments into the form's action, so changing them also changes where the
    /// buttons post.
    /// </summary>
    public static readonly string[] PageSegments = ["api", "market", "PaymentRequest.php"];

    /// <summary>
    /// The fields are checked before the method, so a missing user or unknown product gets the
    /// plain message page, with status 200, whatever the method. The user id is only tested for
    /// being non-empty here; whether the account exists is found out in GatewayPayments.Pay.
    /// </summary>
    public HttpResponse Answer(string method, string target, byte[] body)
    {
        // A POST takes its fields from the body alone and ignores the query; other methods read
        // the query.
        var fields = method == "POST" ? Form(Encoding.UTF8.GetString(body)) : Form(Query(target));
        var userId = fields.GetValueOrDefault("userId", "");
        var productId = fields.GetValueOrDefault("shopItem", "");
        if (userId.Length == 0 || products.Find(productId) is not { } product) return Page("درخواست پرداخت نامعتبر است.", null);
        if (method == "GET") return Page(product.Name, fields);
        if (method != "POST") return HttpResponse.MethodNotAllowed();
        // A missing action gives null and ends in the 400 along with unknown values, so nothing is
        // credited without an explicit "pay".
        return fields.GetValueOrDefault("action") switch
        {
            "pay" => Pay(userId, product),
            "cancel" => Page("پرداخت لغو شد. به بازی برگردید.", null),
            _ => HttpResponse.Error(400, "Bad Request"),
        };
    }

    private HttpResponse Pay(string userId, PaidProduct product)
    {
        var credit = payments.Pay(userId, product);
        ServerLog.Info($"Gateway payment of {userId} for {product.ProductId}: {credit.Outcome}.");
        // Only bundles are pushed. The outcome of a gold pack or an offer waits in GatewayPayments
        // until TakeOutcome collects it.
        if (product.IsBundle) Announce(userId, product, credit);
        return credit.Outcome switch
        {
            CreditOutcome.Credited => Page("پرداخت با موفقیت انجام شد. به بازی برگردید.", null),
            CreditOutcome.AlreadyOwned => Page("این بسته قبلا خریداری شده است.", null),
            _ => Page("پرداخت انجام نشد.", null),
        };
    }

    private void Announce(string userId, PaidProduct product, CreditResult credit)
    {
        var bundle = SFSObject.NewInstance();
        bundle.PutUtfString("name", product.Name);
        bundle.PutUtfString("itemId", product.ProductId);
        var push = SFSObject.NewInstance();
        switch (credit.Outcome)
        {
            case CreditOutcome.Credited:
                // These are the codes Give returned, so a code the bundle lists but the catalogue
                // lacks is left out.
                push.PutUtfStringArray("itemCodes", [.. credit.Items]);
                push.PutSFSObject("bundleData", bundle);
                pushToAccount(userId, DeliverBundleDone, push);
                break;
            case CreditOutcome.AlreadyOwned:
                push.PutSFSObject("bundleData", bundle);
                pushToAccount(userId, DeliverBundleConsumedBefore, push);
                break;
            default:
                // The text sent is the enum member's name, for example "UnknownAccount", so
                // renaming a CreditOutcome member changes what the client receives.
                push.PutUtfString("err", credit.Outcome.ToString());
                pushToAccount(userId, DeliverBundleError, push);
                break;
        }
    }

    /// <summary>
    /// Builds the whole page; payFor adds the price and the two buttons, and null leaves only the
    /// message, as after a payment or a cancellation.
    /// </summary>
    private HttpResponse Page(string message, IReadOnlyDictionary<string, string>? payFor)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"fa\" dir=\"rtl\"><head><meta charset=\"utf-8\"><title>درگاه پرداخت</title>");
        html.Append("<style>body{background:#0F1B2D;color:#F5F7FA;font-family:sans-serif;text-align:center;padding:48px}")
            .Append(".panel{background:#1C2B44;border:1px solid #2F4569;border-radius:16px;display:inline-block;padding:32px 48px}")
            .Append("button{border:0;border-radius:12px;padding:12px 32px;margin:8px;font-size:20px;color:#F5F7FA}")
            .Append(".pay{background:#2EA043}.cancel{background:#2F81F7}.price{color:#FFD54A;font-size:28px}</style></head><body><div class=\"panel\">");
        html.Append("<h1>درگاه پرداخت</h1><p>").Append(WebUtility.HtmlEncode(message)).Append("</p>");
        if (payFor is not null && products.Find(payFor.GetValueOrDefault("shopItem", "")) is { } product)
        {
            html.Append("<p class=\"price\">").Append(Price(product)).Append(" تومان</p>");
            html.Append("<form method=\"post\" action=\"/").Append(string.Join('/', PageSegments)).Append("\">");
            // These fields must come back with the POST, because Answer needs userId and shopItem
            // again; appId is passed along but not read here.
            foreach (var key in new[] { "userId", "shopItem", "appId" })
            {
                html.Append("<input type=\"hidden\" name=\"").Append(key).Append("\" value=\"")
                    .Append(WebUtility.HtmlEncode(payFor.GetValueOrDefault(key, ""))).Append("\">");
            }
            html.Append("<button class=\"pay\" name=\"action\" value=\"pay\">پرداخت</button>");
            html.Append("<button class=\"cancel\" name=\"action\" value=\"cancel\">انصراف</button></form>");
        }
        html.Append("</div></body></html>");
        return new HttpResponse(200, "OK", Html, Encoding.UTF8.GetBytes(html.ToString())) { Headers = ["Cache-Control: no-store"] };
    }

    private static string Price(PaidProduct product) => product.Price.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes what follows the first question mark: "/page?a=1" gives "a=1", and a target without
    /// one gives an empty string, hence no fields.
    /// </summary>
    private static string Query(string target) => target.IndexOf('?', StringComparison.Ordinal) is var at and >= 0 ? target[(at + 1)..] : "";

    /// <summary>
    /// Splits before decoding, so an encoded "&amp;" or "=" inside a value does not break it apart.
    /// Keys are case-sensitive.
    /// </summary>
    private static Dictionary<string, string> Form(string encoded)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in encoded.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first "=" separates: "a=b=c" gives key "a" with value "b=c", and a bare "a"
            // gets an empty value.
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Decode(equals < 0 ? pair : pair[..equals]);
            var value = equals < 0 ? "" : Decode(pair[(equals + 1)..]);
            // The first of repeated keys wins: "a=1&a=2" keeps "1".
            fields.TryAdd(key, value);
        }
        return fields;
    }

    private static string Decode(string part) => WebUtility.UrlDecode(part) ?? "";
}
