namespace Brantel.LocalServer.Http;

/// <summary>What the HTTP host allows one request and one client.</summary>
public sealed record HttpLimits
{
    /// <summary>The request line and headers together, in bytes; more is answered 431.</summary>
    public int MaxRequestHeadBytes { get; init; } = 8 * 1024;

    /// <summary>The largest request body (the small POST bodies of the store), in bytes; more is answered 413.</summary>
    public long MaxRequestBodyBytes { get; init; } = 64 * 1024;

    /// <summary>Connections at once; more are closed at accept.</summary>
    public int MaxConnections { get; init; } = 256;

    /// <summary>Time a client has to send its request head; a slower one is dropped.</summary>
    public TimeSpan RequestHeadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Time an idle kept-alive connection stays open.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
