namespace Brantel.LocalServer.Handlers;

/// <summary>The client's keep-alive: accepted without a reply, counted for the logged-in account.</summary>
internal sealed class PingHandler(PingCounter pings) : ICommandGroup
{
    public const string PingRequest = "PingRequest";

    public void Register(CommandTable commands) => commands.Add(PingRequest, HandlePing);

    private void HandlePing(CommandContext ctx)
    {
        if (ctx.AccountId is { } account)
        {
            pings.Count(account);
        }
    }
}
