/*
 * Pays out the free daily gold by matching the requested item to a catalogue row and letting the
 * currency store decide whether today's grant is still open. Handle runs in a fixed order: find
 * the row, form today's date text, call the store, then pick one of the replies. The amount comes
 * from the catalogue row and the date from the server's clock; the request supplies only the item
 * id. A request from a session without an account gets no reply.
 */
using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "freeDailyGoldRequest": the daily gold row's "currencyAmount", once per date of the server's clock (the date
/// of the login's "serverTime"), for the account of the session.
/// </summary>
internal sealed class DailyGoldHandlers(CatalogueStore catalogue, CurrencyStore currency, TimeProvider clock) : ICommandGroup
{
    public const string Request = "freeDailyGoldRequest";
    public const string SetDone = "DailyFreeGoldSetDone";
    public const string IsConsumed = "DailyFreeGoldIsConsumed";
    public const string Error = "DailyFreeGoldError";
    public const string DailyKind = "freeGoldDaily";
    public const string DateFormat = "yyyy/MM/dd";

    public void Register(CommandTable commands) => commands.Add(Request, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var itemId = RequestParameters.Text(ctx.Parameters, "itemId");
        if (DailyRow(itemId) is not { } row)
        {
            ctx.Reply(Error, Text("err", "unknownItem"));
            return;
        }
        // The date is handled as text, so its form must stay stable. The invariant culture keeps
        // the Gregorian calendar and a literal "/" whatever the host's locale, and the fifth of
        // March always ends in "03/05".
        var today = clock.GetLocalNow().ToString(DateFormat, CultureInfo.InvariantCulture);
        var gold = row.GetInt("currencyAmount");
        var (granted, date) = currency.TakeDailyGold(account, today, gold);
        // A null date is the store's sign that it has no such player. It is tested before the
        // granted flag, so both replies below can rely on having a date.
        if (date is null)
        {
            ctx.Reply(Error, Text("err", "unknownPlayer"));
            return;
        }
        ServerLog.Info($"Daily gold of {account} on {today}: {(granted ? "granted" : "already taken")}.");
        if (!granted)
        {
            // The refusal carries the date the store returned, not the one computed here.
            ctx.Reply(IsConsumed, Text("getDate", date));
            return;
        }
        var reply = SFSObject.NewInstance();
        reply.PutInt("goldAdded", gold);
        reply.PutUtfString("getDate", date);
        ctx.Reply(SetDone, reply);
    }

    /// <summary>The gold list's daily row with that id; no other row gives gold for nothing.</summary>
    private ISFSObject? DailyRow(string itemId)
    {
        var rows = catalogue.Array(CatalogueLists.GoldPacks);
        for (var i = 0; i < rows.Size(); i++)
        {
            // Kind and id must both match, so naming the id of a row of another kind ends as
            // "unknownItem". The first match wins, and the comparison is case-sensitive.
            if (rows.GetSFSObject(i) is { } row && row.GetUtfString("itemKind") == DailyKind && row.GetUtfString("itemId") == itemId) return row;
        }
        return null;
    }

    private static ISFSObject Text(string key, string value)
    {
        var reply = SFSObject.NewInstance();
        reply.PutUtfString(key, value);
        return reply;
    }
}
