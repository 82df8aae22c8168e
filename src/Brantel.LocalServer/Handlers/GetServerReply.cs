namespace Brantel.LocalServer.Handlers;

/// <summary>What "$getServer" answers besides the address: "status", "statusMsg" and "extraUrl".</summary>
internal sealed record GetServerReply(int Status, string StatusMessage, string Url);
