using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Handlers;

/// <summary>The game's economy, shot and purchase records, kept for the account of the session as sent, with no reply (the client awaits none).</summary>
internal sealed class TelemetryHandlers(TelemetryStore records, TimeProvider clock) : ICommandGroup
{
    public const string SubmitUserInteraction = "submitUserInteraction";
    public const string ShootInteraction = "shootInteraction";

    /// <summary>The client's own account of a purchase it applied; kept as sent, and its gold figures are never read back.</summary>
    public const string SendPlayerPurchaseDataRequest = "SendPlayerPurchaseDataRequest";

    public void Register(CommandTable commands)
    {
        commands.Add(SubmitUserInteraction, ctx => Keep(ctx, SubmitUserInteraction));
        commands.Add(ShootInteraction, ctx => Keep(ctx, ShootInteraction));
        commands.Add(SendPlayerPurchaseDataRequest, ctx => Keep(ctx, SendPlayerPurchaseDataRequest));
    }

    private void Keep(CommandContext ctx, string command)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        records.Add(account, command, ctx.Parameters.ToJson(), clock.GetUtcNow());
    }
}
