/*
 * Plays a store's billing by posting small JSON requests to an HTTP store and turning each outcome
 * into a StoreBilling event. Init keeps the public key that bought products are checked against,
 * so it has to run before PurchaseProduct. A purchase passes from the sheet through the post, Read
 * and Verifies to Remember. The calls share _owned: queries and purchases fill it, and
 * ConsumeProduct takes its token from there, so a product must be queried or bought through this
 * instance before it can be consumed.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brantel.Engine.Platform.Billing;

/// <summary>
/// The desktop's store billing: the store is the one the local server plays, reached over HTTP at
/// <paramref name="storeBaseUrl"/> ("…/store/purchase", "…/store/purchases", "…/store/consume") for the
/// buyer <paramref name="buyer"/>; the purchase flow is the store sheet the app draws (<see cref="StoreBilling.Sheet"/>).
/// A purchase whose signature does not hold under the key given to <see cref="Init"/> is reported failed, as
/// the phone's billing library does. The switches fail a step on demand, so every path can be played.
/// </summary>
public sealed class LocalStoreBilling(string storeBaseUrl, string buyer) : IStoreBilling
{
    public const string CancelledError = "Purchase cancelled by the user.";
    public const string StoreError = "The store could not complete the purchase.";
    public const string SignatureError = "Signature verification failed.";
    public const string NotOwnedError = "The product is not owned.";
    public const string ConsumeError = "The store could not consume the purchase.";
    public const string NotSupportedError = "In-app billing is not supported.";

    /// <summary>
    /// Ends in exactly one slash whether or not the given address had one, so Post can append the
    /// action name directly.
    /// </summary>
    private readonly string _root = storeBaseUrl.TrimEnd('/') + "/";
    /// <summary>
    /// Kept in the order the purchases were learned; an entry leaves only once the store has
    /// confirmed its consumption.
    /// </summary>
    private readonly List<StorePurchase> _owned = [];
    private string _publicKey = "";

    /// <summary>False plays a device without the store app.</summary>
    public bool StoreInstalled { get; set; } = true;

    /// <summary>False answers the next and every later <see cref="Init"/> with billing not supported.</summary>
    public bool BillingSupported { get; set; } = true;

    /// <summary>The next paid purchase fails at the store, once.</summary>
    public bool FailNextPurchase { get; set; }

    /// <summary>The next consumption fails at the store, once.</summary>
    public bool FailNextConsume { get; set; }

    public bool IsStoreInstalled => StoreInstalled;

    public void Init(string publicKey)
    {
        if (!BillingSupported)
        {
            StoreBilling.RaiseBillingNotSupported(NotSupportedError);
            return;
        }
        _publicKey = publicKey;
        StoreBilling.RaiseBillingSupported();
    }

    public void QueryPurchases() =>
        Post("purchases", new Dictionary<string, string> { ["buyer"] = buyer }, answer =>
        {
            // A failed request or an answer that is not an array becomes an empty list, so
            // listeners still hear back. Entries that Read rejects are null and OfType drops them.
            var purchases = answer is { ValueKind: JsonValueKind.Array } list ? list.EnumerateArray().Select(Read).OfType<StorePurchase>().ToList() : [];
            Remember(purchases);
            StoreBilling.RaisePurchasesQueried(purchases);
        });

    public void PurchaseProduct(string productId, string developerPayload)
    {
        // With no sheet to ask the player, the call still answers with a failure, so the caller is
        // not left waiting.
        if (StoreBilling.Sheet is not { } sheet)
        {
            StoreBilling.RaisePurchaseFailed(StoreError);
            return;
        }
        sheet.Show(productId, paid =>
        {
            if (!paid)
            {
                StoreBilling.RaisePurchaseFailed(CancelledError);
                return;
            }
            // Checked only after payment, so a cancelled sheet leaves the switch set for the next
            // paid attempt.
            if (FailNextPurchase)
            {
                FailNextPurchase = false;
                StoreBilling.RaisePurchaseFailed(StoreError);
                return;
            }
            Post("purchase", new Dictionary<string, string> { ["buyer"] = buyer, ["productId"] = productId, ["developerPayload"] = developerPayload }, answer =>
            {
                // An unreadable answer counts as a store failure, a readable one with a bad
                // signature as a signature failure. Only a purchase that passes both is remembered
                // and can be consumed later.
                if (answer is not { } sold || Read(sold) is not { } purchase) StoreBilling.RaisePurchaseFailed(StoreError);
                else if (!Verifies(purchase)) StoreBilling.RaisePurchaseFailed(SignatureError);
                else
                {
                    Remember([purchase]);
                    StoreBilling.RaisePurchaseSucceeded(purchase);
                }
            });
        });
    }

    public void ConsumeProduct(string productId)
    {
        // When several purchases of one product are held, the one learned last is consumed.
        var purchase = _owned.LastOrDefault(p => p.ProductId == productId);
        if (purchase is null)
        {
            StoreBilling.RaiseConsumeFailed(NotOwnedError);
            return;
        }
        // Comes after the ownership check, so a call for a product that is not owned does not use
        // up the switch.
        if (FailNextConsume)
        {
            FailNextConsume = false;
            StoreBilling.RaiseConsumeFailed(ConsumeError);
            return;
        }
        Post("consume", new Dictionary<string, string> { ["buyer"] = buyer, ["token"] = purchase.PurchaseToken }, answer =>
        {
            if (answer is null)
            {
                StoreBilling.RaiseConsumeFailed(ConsumeError);
                return;
            }
            // Removed only after the store agreed; a failed consumption keeps the entry, so the
            // call can be repeated.
            _owned.Remove(purchase);
            StoreBilling.RaiseConsumeSucceeded(purchase);
        });
    }

    public void UnbindService()
    {
    }

    private void Remember(IEnumerable<StorePurchase> purchases)
    {
        foreach (var purchase in purchases)
        {
            // The token identifies a purchase, so one that was bought and then queried is kept
            // once, while two purchases of the same product with different tokens both stay.
            if (!_owned.Any(p => p.PurchaseToken == purchase.PurchaseToken)) _owned.Add(purchase);
        }
    }

    /// <summary>Posts to the store; <paramref name="answered"/> gets the JSON of a 200, else null.</summary>
    private void Post(string action, Dictionary<string, string> body, Action<JsonElement?> answered)
    {
        var request = WebRequest.PostJson(_root + action, JsonSerializer.SerializeToUtf8Bytes(body));
        request.SendWebRequest().completed += done =>
        {
            // Disposed only after the callback has returned, since the response is read here.
            using var web = done.webRequest;
            answered(web.responseCode == 200 && web.text is { } text ? Parse(text) : null);
        };
    }

    private static JsonElement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed on return; without it the
            // callbacks would read a disposed element.
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static StorePurchase? Read(JsonElement sold)
    {
        // The purchase data is JSON held as a string inside the JSON answer, hence the second
        // parse. The untouched string is also kept as OriginalJson, because the signature covers
        // its exact text.
        if (sold.ValueKind != JsonValueKind.Object || Text(sold, "purchaseData") is not { } data || Parse(data) is not { ValueKind: JsonValueKind.Object } record) return null;
        return new StorePurchase(
            Text(record, "packageName") ?? "",
            Text(record, "orderId") ?? "",
            Text(sold, "productId") ?? "",
            Text(record, "developerPayload") ?? "",
            "inapp",
            record.TryGetProperty("purchaseTime", out var time) && time.TryGetInt64(out var ms) ? ms : 0,
            record.TryGetProperty("purchaseState", out var state) && state.TryGetInt32(out var s) ? s : 0,
            Text(sold, "purchaseToken") ?? "",
            Text(sold, "signature") ?? "",
            data);
    }

    /// <summary>
    /// Needs an object, as TryGetProperty throws on other kinds; Read checks both elements first. A
    /// missing or non-string property gives null.
    /// </summary>
    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private bool Verifies(StorePurchase purchase)
    {
        try
        {
            using var rsa = RSA.Create();
            rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(_publicKey), out _);
            // Checks an RSA signature with SHA-256 and PKCS#1 padding over the UTF-8 bytes of the
            // raw record; serialising the fields again could change those bytes and fail the
            // check.
            return rsa.VerifyData(Encoding.UTF8.GetBytes(purchase.OriginalJson), Convert.FromBase64String(purchase.Signature), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // A key or signature that is not valid Base64, or a key that cannot be imported,
            // counts as a failed check, so PurchaseProduct reports SignatureError.
            return false;
        }
    }
}
