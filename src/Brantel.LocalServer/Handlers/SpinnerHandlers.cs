using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "spinnerMachine": pays the lucky wheel's prize of the day once per server day, from the prize set the
/// server keeps for the player; the set the client names is only logged. The reply has "success" and, when
/// paid, the new "currentDay" with "coinReward", "goldReward" or "itemCode"; a spin that is not due, or a
/// day that pays nothing, gets error code 8.
/// </summary>
internal sealed class SpinnerHandlers(SpinnerStore spinner, TimeProvider clock) : ICommandGroup
{
    public const string SpinnerMachine = "spinnerMachine";
    public const int Refused = 8;

    /// <summary>The prize set a player met for the first time is given.</summary>
    public const string PrizeSetKey = "spinnerPrizeIndexSuffix";

    public void Register(CommandTable commands) => commands.Add(SpinnerMachine, ctx => AccountReplies.Answer(ctx, SpinnerMachine, Spin));

    /// <summary>Where the player stands today, as the login push reports it.</summary>
    public static SpinnerStanding Standing(SpinnerStore spinner, CatalogueStore catalogue, TimeProvider clock, string accountId) =>
        spinner.Standing(accountId, DailyRewardHandlers.Today(clock), catalogue.ServerValue(PrizeSetKey, 0));

    private ISFSObject Spin(CommandContext ctx, string account)
    {
        var named = RequestParameters.Int(ctx.Parameters, PrizeSetKey);
        if (spinner.Spin(account, DailyRewardHandlers.Today(clock), clock.GetUtcNow()) is not { } prize)
        {
            ServerLog.Info($"Wheel spin of account {account} refused: none due today (the client named set {named}).");
            return AccountReplies.Failure(Refused);
        }
        ServerLog.Info($"Wheel spin of account {account} (the client named set {named}): {prize.Coin} coins, {prize.Gold} gold, item \"{prize.ItemCode}\"; next row {prize.Day}.");
        var reply = AccountReplies.Success();
        reply.PutInt("currentDay", prize.Day);
        if (prize.Coin > 0) reply.PutInt("coinReward", prize.Coin);
        if (prize.Gold > 0) reply.PutInt("goldReward", prize.Gold);
        if (prize.ItemCode.Length > 0) reply.PutUtfString("itemCode", prize.ItemCode);
        return reply;
    }
}
