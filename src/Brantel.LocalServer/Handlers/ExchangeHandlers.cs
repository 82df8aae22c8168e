/*
 * Sells coins for gold at catalogue prices. Handle looks up the row the request names, hands its
 * cost and coin count to the currency store in a single call, and translates the outcome into one
 * of three reply commands. The client chooses only the row, never the amounts. A session without
 * an account is dropped without a reply.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "exchangeHandlingRequest": gold for coins at the price of the server's own exchange row named by "itemId";
/// the gold the server holds decides, whatever the client believes.
/// </summary>
internal sealed class ExchangeHandlers(CatalogueStore catalogue, CurrencyStore currency) : ICommandGroup
{
    public const string Request = "exchangeHandlingRequest";
    public const string Done = "ExchangeHandlingDone";
    public const string NotEnoughGold = "ExchangeHandlingNotEnoughGold";
    public const string Error = "ExchangeHandlingError";

    public void Register(CommandTable commands) => commands.Add(Request, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var itemId = RequestParameters.Text(ctx.Parameters, "itemId");
        if (Row(itemId) is not { } offer)
        {
            ctx.Reply(Error, Failure("unknownItem"));
            return;
        }
        var cost = offer.GetInt("cost");
        var coins = offer.GetInt("coinCount");
        // The balance is not checked here beforehand; the store's outcome alone says whether the
        // exchange took place.
        var outcome = currency.Exchange(account, cost, coins);
        ServerLog.Info($"Exchange {itemId} of {account}: {outcome}.");
        var reply = SFSObject.NewInstance();
        switch (outcome)
        {
            case ExchangeOutcome.Done:
                reply.PutUtfString("itemId", itemId);
                reply.PutInt("coinCount", coins);
                reply.PutInt("cost", cost);
                ctx.Reply(Done, reply);
                break;
            case ExchangeOutcome.NotEnoughGold:
                // The price is sent back with the refusal, taken from the server's row.
                reply.PutInt("cost", cost);
                ctx.Reply(NotEnoughGold, reply);
                break;
            // Any outcome without a case of its own is reported as "unknownPlayer", so a new
            // ExchangeOutcome value needs its own case above.
            default:
                ctx.Reply(Error, Failure("unknownPlayer"));
                break;
        }
    }

    private ISFSObject? Row(string itemId)
    {
        var rows = catalogue.Array(CatalogueLists.ExchangeItems);
        for (var i = 0; i < rows.Size(); i++)
        {
            // Ids are compared case-sensitively and the first matching row wins, so a later row
            // with the same id is never reached.
            if (rows.GetSFSObject(i) is { } row && row.GetUtfString("itemId") == itemId) return row;
        }
        return null;
    }

    private static ISFSObject Failure(string err)
    {
        var reply = SFSObject.NewInstance();
        reply.PutUtfString("err", err);
        return reply;
    }
}
