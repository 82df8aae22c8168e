using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "checkCoin", for every sender: whether the player can pay the entry of what they are about to play, answered
/// from the balance and energy the server holds ("clientHasCoin" and "clientHasEnergy", the client's own opinion,
/// count for nothing). The league is the row whose "orderNumber" the request's "leagueNumber" names in the list of
/// its "leagueMode" (mode 0 when the request names none), or for a rematch ("isRematch") the league of the player's
/// own room, whatever the request says. A league the player may not enter (unknown, hidden from their group, above
/// their characters' training) is refused with "error" and a "message". Otherwise the reply has "hasCoin", the
/// "price", the "currency" the player holds before the fee (taken once, when the match is made) and, where the
/// match costs energy (an energy league for the B group, every story match), "hasEnergy". A story check ("storyMode")
/// prices the story match at the player's stored story level, whatever league the request names; a level past the
/// ladder, or a mode other than that match's, is refused.
/// </summary>
internal sealed class CheckCoinHandlers(CatalogueStore catalogue, PlayerStore players, MatchService matches) : ICommandGroup
{
    private readonly StoryLadder ladder = new(catalogue);

    public const string CheckCoin = "checkCoin";
    public const string UnknownLeague = "این لیگ وجود ندارد.";
    public const string ClosedLeague = "این لیگ برای شما باز نیست.";
    public const string TrainingTooLow = "سطح تمرین بازیکنان برای این لیگ کافی نیست.";

    public void Register(CommandTable commands) => commands.Add(CheckCoin, HandleCheckCoin);

    private void HandleCheckCoin(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account || players.Wallet(account) is not { } wallet || players.Load(account) is not { } player)
        {
            return;
        }
        var story = RequestParameters.Bool(ctx.Parameters, "storyMode") == true;
        var (entry, refusal) = story
            ? ladder.LeagueAt(player.Profile.GetInt("storyModeCurrentLvl"), RequestParameters.Int(ctx.Parameters, "leagueMode"))
            : (NamedLeague(ctx, account), null);
        refusal ??= Refusal(entry, wallet, player, checkLeague: !story);
        if (refusal is not null)
        {
            ServerLog.Info($"checkCoin of {account} refused: {refusal}");
            var error = SFSObject.NewInstance();
            error.PutBool("error", true);
            error.PutUtfString("message", refusal);
            ctx.Reply(CheckCoin, error);
            return;
        }
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasCoin", wallet.Coin >= entry!.Fee);
        reply.PutInt("price", entry.Fee);
        if (entry.TakesEnergyOf(wallet.AbTest))
        {
            reply.PutBool("hasEnergy", wallet.Energy >= catalogue.StaticInt("energyNeedForMatch", 1));
        }
        var currency = SFSObject.NewInstance();
        currency.PutInt("coin", wallet.Coin);
        currency.PutInt("gold", wallet.Gold);
        reply.PutSFSObject("currency", currency);
        ctx.Reply(CheckCoin, reply);
    }

    /// <summary>The league the request names in its mode, or for a rematch the league of the player's own room.</summary>
    private LeagueEntry? NamedLeague(CommandContext ctx, string account) =>
        RequestParameters.Bool(ctx.Parameters, "isRematch") == true
            ? matches.SeatOf(account) is { Room.Phase: RoomPhase.Ended } seat ? seat.Room.League : null
            : LeagueEntry.Find(catalogue, RequestParameters.Int(ctx.Parameters, "leagueMode") ?? LeagueEntry.PenaltyMode,
                RequestParameters.Int(ctx.Parameters, "leagueNumber"));

    /// <summary>Why the player may not enter: no such league; and for a league (not a story match) one hidden from their group or above their characters' training.</summary>
    private static string? Refusal(LeagueEntry? entry, PlayerWallet wallet, PlayerState player, bool checkLeague)
    {
        if (entry is null)
        {
            return UnknownLeague;
        }
        if (!checkLeague)
        {
            return null;
        }
        if (!entry.SeenBy(wallet.AbTest))
        {
            return ClosedLeague;
        }
        return player.Characters.Any(c => c.GetInt("level") < entry.CharacterLevel) ? TrainingTooLow : null;
    }
}
