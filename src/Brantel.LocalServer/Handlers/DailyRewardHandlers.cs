using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "dailyReward": takes the player's reward of the day, once per day of the server's clock. The reply has
/// "success" and, when taken, the new "currentDay", the "coin" credited and the day-5 "itemCode" when an item
/// was given; a reward taken already today is refused with <see cref="NotDue"/>, a failure with code 8.
/// </summary>
internal sealed class DailyRewardHandlers(DailyRewardStore rewards, TimeProvider clock) : ICommandGroup
{
    public const string DailyReward = "dailyReward";
    public const int NotDue = 2;

    public void Register(CommandTable commands) => commands.Add(DailyReward, ctx => AccountReplies.Answer(ctx, DailyReward, Take));

    /// <summary>The day of the server's clock that the reward counts by.</summary>
    public static DateOnly Today(TimeProvider clock) => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    private ISFSObject Take(CommandContext ctx, string account)
    {
        if (rewards.Take(account, Today(clock), clock.GetUtcNow()) is not { } taken)
        {
            ServerLog.Info($"Daily reward of account {account} refused: none due today.");
            return AccountReplies.Failure(NotDue);
        }
        ServerLog.Info($"Daily reward of account {account}: day {taken.Day}, {taken.Coin} coins{(taken.ItemCode.Length > 0 ? " and " + taken.ItemCode : "")}.");
        var reply = AccountReplies.Success();
        reply.PutInt("currentDay", taken.Day);
        reply.PutInt("coin", taken.Coin);
        if (taken.ItemCode.Length > 0) reply.PutUtfString("itemCode", taken.ItemCode);
        return reply;
    }
}
