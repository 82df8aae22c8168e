namespace Brantel.LocalServer.Handlers;

/// <summary>The client's keep-alive: accepted without a reply, counted for the logged-in account. It runs
/// alongside the other commands, since it only counts (and the counter is safe from any thread).</summary>
internal sealed class PingHandler(PingCounter pings) : ICommandGroup
{
    public const string PingRequest = "PingRequest";

    public void Register(CommandTable commands) => commands.Add(PingRequest, HandlePing, alongside: true);

    private void HandlePing(CommandContext ctx)
    {
        if (ctx.AccountId is { } account)
        {
            pings.Count(account);
        }
    }
}
