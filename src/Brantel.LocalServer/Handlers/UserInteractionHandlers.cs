using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Handlers;

/// <summary>"submitUserInteraction": one telemetry record of the session's account, kept, with no reply (the game awaits none).</summary>
internal sealed class UserInteractionHandlers(UserInteractionStore interactions, TimeProvider clock) : ICommandGroup
{
    public const string SubmitUserInteraction = "submitUserInteraction";

    public void Register(CommandTable commands) => commands.Add(SubmitUserInteraction, Submit);

    private void Submit(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var p = ctx.Parameters;
        // A record without its item type is no record; the other numbers default to 0.
        if (RequestParameters.Int(p, "itemType") is not { } itemType)
        {
            return;
        }
        int Number(string key) => RequestParameters.Int(p, key) ?? 0;
        interactions.Add(account, new UserInteractionStore.Interaction(
            itemType, RequestParameters.Text(p, "itemCode"), Number("purchaseType"), Number("coin"), Number("gold"),
            Number("currentPlayerLevel"), Number("currentCoin"), Number("currentGold"), Number("currentScore")), clock.GetUtcNow());
    }
}
