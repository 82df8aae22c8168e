using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "checkCoin": whether the player can pay the entry of what they are about to play, answered from the
/// balance and energy the server holds ("clientHasCoin" and "clientHasEnergy", the client's own opinion,
/// count for nothing). The reply has "hasCoin", the "price" and the "currency" the player holds; where an
/// entry costs energy too, "hasEnergy". What is being entered is found by <see cref="EntryFor"/>; each new
/// way into a match (a rematch, a league screen, story mode) is one more case there.
/// </summary>
internal sealed class CheckCoinHandlers(CatalogueStore catalogue, PlayerStore players) : ICommandGroup
{
    public const string CheckCoin = "checkCoin";

    /// <summary>The league type whose matches cost energy in the B group.</summary>
    public const int EnergyLeagueType = 2;

    public void Register(CommandTable commands) => commands.Add(CheckCoin, HandleCheckCoin);

    private void HandleCheckCoin(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account || players.Wallet(account) is not { } wallet)
        {
            return;
        }
        var entry = EntryFor(ctx.Parameters);
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasCoin", entry is not null && wallet.Coin >= entry.Price);
        reply.PutInt("price", entry?.Price ?? 0);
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

    /// <summary>
    /// What the request enters: a league of the penalty shoot-out ("leagueMode" 0) or of the target mode (1), by
    /// its place in the list the login sent ("leagueNumber"); null for anything else.
    /// </summary>
    private Entry? EntryFor(ISFSObject parameters)
    {
        var list = RequestParameters.Int(parameters, "leagueMode") switch
        {
            0 => CatalogueLists.Leagues,
            1 => CatalogueLists.TargetLeagues,
            _ => null,
        };
        if (list is null || RequestParameters.Int(parameters, "leagueNumber") is not { } number)
        {
            return null;
        }
        var leagues = catalogue.Array(list);
        if (number < 0 || number >= leagues.Size() || leagues.GetSFSObject(number) is not { } league)
        {
            return null;
        }
        return new Entry(league.GetInt("entranceValue"), league.GetInt("type") == EnergyLeagueType);
    }

    private sealed record Entry(int Price, bool CostsEnergy);
}
