namespace Brantel.LocalServer.Http;

/// <summary>The request line of one request and its body (empty for a GET); the headers are not needed by anything served.</summary>
internal sealed record HttpRequestHead(string Method, string Target, byte[]? Body = null);
