using System.Text.Json;
using Brantel.LocalServer.Store;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "submitMyketPayment": a store purchase credited to the account of the session, only when the store's
/// signature holds over the submitted record, the record names the submitted product and token, the store
/// sold that token for that product, and it was never credited. A gold pack gives its row's "currencyAmount";
/// a bundle its items ("itemCodes", "bundle", "bundleName"), once per account ("notConsumed" for one owned
/// already, so the purchase stays unconsumed at the store); a one-time offer its "goldCount" and items.
/// A token credited before is answered "consumed" with "duplicate" and nothing to add, so a client that lost
/// the first answer consumes it at the store without a second credit. No token or record is logged.
/// </summary>
internal sealed class PaymentHandlers(PaidProducts products, StoreStandIn store) : ICommandGroup
{
    public const string SubmitMyketPayment = "submitMyketPayment";
    public const string Consumed = "consumed";
    public const string NotConsumed = "notConsumed";
    public const string Error = "error";

    public void Register(CommandTable commands) => commands.Add(SubmitMyketPayment, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var productId = RequestParameters.Text(ctx.Parameters, "productId");
        var token = RequestParameters.Text(ctx.Parameters, "token");
        var purchaseData = RequestParameters.Text(ctx.Parameters, "purchaseData");
        var signature = RequestParameters.Text(ctx.Parameters, "signature");
        if (productId.Length == 0 || token.Length == 0 || !store.Signer.Verify(purchaseData, signature) || !RecordNames(purchaseData, productId, token))
        {
            ServerLog.Info($"Payment of {account} refused: the purchase record does not hold.");
            ctx.Reply(SubmitMyketPayment, Answer(Error, productId, token));
            return;
        }
        if (products.Find(productId) is not { } product)
        {
            ServerLog.Info($"Payment of {account} refused: {productId} is not sold here.");
            ctx.Reply(SubmitMyketPayment, Answer(Error, productId, token));
            return;
        }
        var credit = store.Credit(account, product, token);
        ServerLog.Info($"Payment of {account} for {productId}: {credit.Outcome}.");
        switch (credit.Outcome)
        {
            case CreditOutcome.Credited:
                var reply = Answer(Consumed, productId, token);
                reply.PutInt("addedGold", product.Gold);
                if (credit.Items.Count > 0 || product.IsBundle) reply.PutUtfStringArray("itemCodes", [.. credit.Items]);
                if (product.IsBundle)
                {
                    reply.PutBool("bundle", true);
                    reply.PutUtfString("bundleName", product.Name);
                }
                ctx.Reply(SubmitMyketPayment, reply);
                break;
            case CreditOutcome.Duplicate:
                var again = Answer(Consumed, productId, token);
                again.PutInt("addedGold", 0);
                again.PutBool("duplicate", true);
                ctx.Reply(SubmitMyketPayment, again);
                break;
            case CreditOutcome.NotSold:
                ctx.Reply(SubmitMyketPayment, Answer(Error, productId, token));
                break;
            default:
                ctx.Reply(SubmitMyketPayment, Answer(NotConsumed, productId, token));
                break;
        }
    }

    /// <summary>Whether the signed record itself is of this product and token, so a signature cannot be borrowed from another purchase.</summary>
    private static bool RecordNames(string purchaseData, string productId, string token)
    {
        try
        {
            using var record = JsonDocument.Parse(purchaseData);
            var root = record.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("productId", out var product) && product.ValueKind == JsonValueKind.String && product.GetString() == productId
                && root.TryGetProperty("purchaseToken", out var purchaseToken) && purchaseToken.ValueKind == JsonValueKind.String && purchaseToken.GetString() == token;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static ISFSObject Answer(string status, string productId, string token)
    {
        var reply = SFSObject.NewInstance();
        reply.PutUtfString("status", status);
        reply.PutUtfString("productId", productId);
        reply.PutUtfString("token", token);
        return reply;
    }
}
