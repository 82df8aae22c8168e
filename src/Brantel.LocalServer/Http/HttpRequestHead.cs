namespace Brantel.LocalServer.Http;

/// <summary>The request line of one request; the headers are not needed by anything served.</summary>
internal sealed record HttpRequestHead(string Method, string Target);
