using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "giftFollowRequestHandler" {"followType": 1 Instagram, 0 Telegram}: the follow reward, paid once per
/// account on the tap (nothing proves the follow), {"success": 1, "addedCoin", "followType"}, then
/// {"success": 0, "followType"}; any other type is {"success": 2}.
/// </summary>
internal sealed class FollowHandlers(LocalDatabase db, CatalogueStore catalogue) : ICommandGroup
{
    public const string GiftFollow = "giftFollowRequestHandler";

    public void Register(CommandTable commands) => commands.Add(GiftFollow, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var type = RequestParameters.Int(ctx.Parameters, "followType");
        var reply = SFSObject.NewInstance();
        if (type is not (0 or 1))
        {
            reply.PutInt("success", 2);
            ctx.Reply(GiftFollow, reply);
            return;
        }
        // The column is chosen from the two known ones, never from what the client sent.
        var column = type == 1 ? "\"instaFollowed\"" : "\"telegFollowed\"";
        var coins = catalogue.ServerValue(type == 1 ? ServerValueKeys.InstaFollowCurrencyCount : ServerValueKeys.TelegFollowCurrencyCount, 0);
        var paid = db.InTransaction(tx =>
        {
            var claimed = tx.Rows($"SELECT {column} FROM players WHERE account_id = $id", r => (int?)r.GetInt32(0), ("$id", account)).SingleOrDefault();
            if (claimed is not 0) return claimed is null ? (bool?)null : false;
            tx.Execute($"UPDATE players SET {column} = 1, coin = coin + $coins WHERE account_id = $id", ("$coins", coins), ("$id", account));
            return true;
        });
        if (paid is null)
        {
            reply.PutInt("success", 2);
            ctx.Reply(GiftFollow, reply);
            return;
        }
        reply.PutInt("success", paid.Value ? 1 : 0);
        if (paid.Value) reply.PutInt("addedCoin", coins);
        reply.PutInt("followType", type.Value);
        ctx.Reply(GiftFollow, reply);
    }
}
