using Brantel.LocalServer.Store;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "checkGatewayPayment" {"productId"}: whether the session's own account paid that product on the bank
/// gateway's page since it last asked. Answered {"productId", "status": "paid" or "notPaid", "gold"}; each
/// payment is "paid" once, and the gold is the account's after it.
/// </summary>
internal sealed class GatewayHandlers(GatewayPayments payments) : ICommandGroup
{
    public const string CheckGatewayPayment = "checkGatewayPayment";
    public const string Paid = "paid";
    public const string NotPaid = "notPaid";

    public void Register(CommandTable commands) => commands.Add(CheckGatewayPayment, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var productId = RequestParameters.Text(ctx.Parameters, "productId");
        var (paid, gold) = productId.Length == 0 ? (false, 0) : payments.TakeOutcome(account, productId);
        var reply = SFSObject.NewInstance();
        reply.PutUtfString("productId", productId);
        reply.PutUtfString("status", paid ? Paid : NotPaid);
        reply.PutInt("gold", gold);
        ctx.Reply(CheckGatewayPayment, reply);
    }
}
