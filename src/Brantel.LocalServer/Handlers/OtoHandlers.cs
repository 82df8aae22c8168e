using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "OtoShowingRequest" {"otoId"}: the client reports the one-time offer it has shown. Only an offer of the
/// catalogue whose level the player has reached and whose id is above the stored "lastOtoShowed" is taken,
/// and becomes the stored one ("OtoSetIdDone"); anything else is refused ("OtoSetIdError"), so offers only
/// ever move forward.
/// </summary>
internal sealed class OtoHandlers(CatalogueStore catalogue, LocalDatabase db) : ICommandGroup
{
    public const string OtoShowingRequest = "OtoShowingRequest";
    public const string OtoSetIdDone = "OtoSetIdDone";
    public const string OtoSetIdError = "OtoSetIdError";

    public void Register(CommandTable commands) => commands.Add(OtoShowingRequest, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        if (RequestParameters.Int(ctx.Parameters, "otoId") is not { } otoId || ShowLevel(otoId) is not { } showLevel)
        {
            Refuse(ctx, "unknown offer");
            return;
        }
        var stored = db.InTransaction(tx =>
        {
            var player = tx.Rows(
                "SELECT level, \"lastOtoShowed\" FROM players WHERE account_id = $id",
                r => (Level: r.GetInt32(0), Last: r.GetInt32(1)), ("$id", account)).Cast<(int Level, int Last)?>().SingleOrDefault();
            if (player is not { } p) return "unknown player";
            if (p.Level < showLevel) return "level too low";
            if (otoId <= p.Last) return "shown before";
            tx.Execute("UPDATE players SET \"lastOtoShowed\" = $oto WHERE account_id = $id", ("$oto", otoId), ("$id", account));
            return null;
        });
        if (stored is not null)
        {
            Refuse(ctx, stored);
            return;
        }
        ctx.Reply(OtoSetIdDone, SFSObject.NewInstance());
    }

    private int? ShowLevel(int otoId)
    {
        var offers = catalogue.Array(CatalogueLists.OtoPacks);
        for (var i = 0; i < offers.Size(); i++)
        {
            if (offers.GetSFSObject(i) is { } offer && offer.GetInt("id") == otoId) return offer.GetInt("showLevel");
        }
        return null;
    }

    private static void Refuse(CommandContext ctx, string reason)
    {
        var reply = SFSObject.NewInstance();
        reply.PutUtfString("err", reason);
        ctx.Reply(OtoSetIdError, reply);
    }
}
