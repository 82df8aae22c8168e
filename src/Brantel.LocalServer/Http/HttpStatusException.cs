namespace Brantel.LocalServer.Http;

/// <summary>A request that cannot be served, with the status to answer it by.</summary>
internal sealed class HttpStatusException(int status, string reason) : Exception($"{status} {reason}")
{
    public int Status { get; } = status;

    public string Reason { get; } = reason;
}
