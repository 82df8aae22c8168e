using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "checkCoin": whether the player can pay the entry of what they are about to play, answered from the
/// balance and energy the server holds ("clientHasCoin" and "clientHasEnergy", the client's own opinion,
/// count for nothing). The reply has "hasCoin", the "price" and the "currency" the player holds before the
/// fee (the fee is taken once, when the match begins); where an entry costs energy too, "hasEnergy". What is
/// entered is the league the request names, or for a rematch ("isRematch") the league of the player's own
/// room, whatever the request says.
/// </summary>
internal sealed class CheckCoinHandlers(CatalogueStore catalogue, PlayerStore players, MatchService matches) : ICommandGroup
{
    public const string CheckCoin = "checkCoin";

    public void Register(CommandTable commands) => commands.Add(CheckCoin, HandleCheckCoin);

    private void HandleCheckCoin(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account || players.Wallet(account) is not { } wallet)
        {
            return;
        }
        var entry = RequestParameters.Bool(ctx.Parameters, "isRematch") == true
            ? matches.SeatOf(account) is { Room.Phase: RoomPhase.Ended } seat ? seat.Room.League : null
            : LeagueEntry.Find(catalogue, RequestParameters.Int(ctx.Parameters, "leagueMode"), RequestParameters.Int(ctx.Parameters, "leagueNumber"));
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasCoin", entry is not null && wallet.Coin >= entry.Fee);
        reply.PutInt("price", entry?.Fee ?? 0);
        if (entry is { CostsEnergy: true } && wallet.AbTest == "B")
        {
            reply.PutBool("hasEnergy", wallet.Energy >= catalogue.StaticInt("energyNeedForMatch", 1));
        }
        var currency = SFSObject.NewInstance();
        currency.PutInt("coin", wallet.Coin);
        currency.PutInt("gold", wallet.Gold);
        reply.PutSFSObject("currency", currency);
        if (entry is null)
        {
            ServerLog.Info($"checkCoin of {account} names no entry the server knows.");
        }
        ctx.Reply(CheckCoin, reply);
    }
}
