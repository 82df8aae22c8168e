/*
 * Turns the three team chest requests into calls on the chest store, and the store's results into
 * replies. Register binds the commands: the status request is answered under a second name, the
 * other two under their own. CollectPrize and Remind each make one store call, log its result and
 * build the reply from it, so the rules on who is paid or reminded are not here. All three pass
 * the day from Today, which keeps status, prize and reminder on one calendar.
 */
using System.Globalization;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The team chest: "getChestStatus" answers "getChestStatusDone" with the member's status ("success" false
/// outside a group), "collectChestGroupPrize" pays the day's coins once with three keys, and "sendNotif"
/// reminds another member of the group once a day ("duplicate" the second time).
/// </summary>
internal sealed class ChestHandlers(ChestStore chest, TimeProvider clock) : ICommandGroup
{
    public const string GetStatus = "getChestStatus";
    public const string StatusDone = "getChestStatusDone";
    public const string SendNotif = "sendNotif";
    public const string Collect = "collectChestGroupPrize";

    public void Register(CommandTable commands)
    {
        commands.Add(GetStatus, ctx => AccountReplies.Answer(ctx, StatusDone, (_, account) => chest.Status(account, Today()) ?? Refusal()));
        commands.Add(Collect, ctx => AccountReplies.Answer(ctx, Collect, CollectPrize));
        commands.Add(SendNotif, ctx => AccountReplies.Answer(ctx, SendNotif, Remind));
    }

    private ISFSObject CollectPrize(CommandContext ctx, string account)
    {
        if (chest.Collect(account, Today()) is not { } coin)
        {
            ServerLog.Info($"Team chest prize of account {account} refused.");
            return Refusal();
        }
        ServerLog.Info($"Team chest prize of account {account}: {coin} coins.");
        var reply = AccountReplies.Success();
        reply.PutInt("coin", coin);
        return reply;
    }

    private ISFSObject Remind(CommandContext ctx, string account)
    {
        // A missing or non-positive id is refused before the store is asked. The store takes the
        // receiver as text, so the number is written with the invariant culture.
        if (RequestParameters.Int(ctx.Parameters, "receiverId") is not { } receiver || receiver <= 0) return Refusal();
        var outcome = chest.Notify(account, receiver.ToString(CultureInfo.InvariantCulture), Today());
        ServerLog.Info($"Team chest reminder from account {account} to {receiver}: {outcome}.");
        if (outcome == ChestNotifOutcome.Sent) return AccountReplies.Success();
        var reply = Refusal();
        // Duplicate alone is told apart for the client; any other outcome but Sent gets the bare
        // "success" false.
        if (outcome == ChestNotifOutcome.Duplicate) reply.PutBool("duplicate", true);
        return reply;
    }

    /// <summary>
    /// Borrows the daily reward's day, so changing that rule moves the chest's day too.
    /// </summary>
    private DateOnly Today() => DailyRewardHandlers.Today(clock);

    private static ISFSObject Refusal()
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", false);
        return reply;
    }
}
