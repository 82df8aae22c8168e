using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Handlers;

/// <summary>One extension request. The acting account is the one the session logged in as:
/// handlers take it from here and never from the request's parameters.</summary>
internal sealed class CommandContext(ISession session, ISFSObject parameters, string? accountId)
{
    public ISession Session { get; } = session;

    public ISFSObject Parameters { get; } = parameters;

    /// <summary>The logged-in account; null in zones without accounts (the coordinator's guests).</summary>
    public string? AccountId { get; } = accountId;

    public void Reply(string cmd, ISFSObject parameters) => Session.Send(cmd, parameters);
}
