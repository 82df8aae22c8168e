namespace Brantel.LocalServer.Http;

/// <summary>What the server's HTTP routes answer to a GET, handed over in memory instead of over a socket.</summary>
public sealed record InProcessHttpResponse(int Status, string Reason, string ContentType, byte[] Body);
