/*
 * Passes a player's claim on a quest to the quest store and sends the store's reply object back as
 * it is, so whether the quest pays is decided there.
 */
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>"getQuestReward" {"questIndex": the quest's id}: the session's player collects a completed quest once.</summary>
internal sealed class QuestHandlers(QuestStore quests) : ICommandGroup
{
    public const string GetQuestReward = "getQuestReward";

    public void Register(CommandTable commands) => commands.Add(GetQuestReward, Handle);

    private void Handle(CommandContext ctx)
    {
        // An id that is missing or not sent as an Int is answered like a session without an
        // account: an error reply, with the store never asked.
        if (ctx.AccountId is not { } account || RequestParameters.Int(ctx.Parameters, "questIndex") is not { } questId)
        {
            var refused = SFSObject.NewInstance();
            refused.PutBool("error", true);
            ctx.Reply(GetQuestReward, refused);
            return;
        }
        var reply = quests.Claim(account, questId);
        ServerLog.Info($"Quest {questId} of {account}: {(reply.GetBool("error") ? "refused" : "paid")}.");
        ctx.Reply(GetQuestReward, reply);
    }
}
