using System.Runtime.InteropServices;

namespace Brantel.Sfs.Server;

/// <summary>
/// What one TCP client may cost the server. In-process clients are the server's own process and are not
/// limited. Each limit, when tripped, is logged once and counted (<see cref="SfsServer.TripCount"/>).
/// </summary>
public sealed record ServerLimits
{
    public const string Idle = "idle";
    public const string Connections = "connections";
    public const string ConnectionsPerAddress = "connections-per-address";
    public const string UnsentBytes = Transport.SocketFrameConnection.UnsentLimit;
    public const string FrameRate = "frame-rate";
    public const string TlsHandshake = "tls-handshake";

    /// <summary>A session that sends nothing, not even the game's keep-alive (every 20 s), for this long is
    /// closed; <see cref="TimeSpan.Zero"/> keeps idle sessions.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Most TCP connections at once; more are refused at accept. Kept well below the process's
    /// descriptor limit, which the database, logs and the HTTP host share.</summary>
    public int MaxConnections { get; init; } = DefaultMaxConnections();

    /// <summary>Most TCP connections at once from one remote address (players behind one NAT share one).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 256;

    /// <summary>Most bytes of replies waiting for a client that does not read them; past it the client is cut off.</summary>
    public int MaxUnsentBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Frames a session may send a second (and in one burst); past it its frames are read more slowly.</summary>
    public int MaxFramesPerSecond { get; init; } = 100;

    /// <summary>Requests of one session read ahead of the one being handled; past it the session is not read.</summary>
    public int MaxPendingRequests { get; init; } = 16;

    /// <summary>Time a TLS client has to finish its handshake.</summary>
    public TimeSpan TlsHandshakeTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Three quarters of the descriptor limit, at most 20,000.</summary>
    public static int DefaultMaxConnections()
    {
        var limit = DescriptorLimit();
        return (int)Math.Clamp(limit / 4 * 3, 16, 20_000);
    }

    private static long DescriptorLimit()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                // The runtime raises the soft limit to the hard one at start; what it reads now is in force.
                if (getrlimit(OperatingSystem.IsLinux() ? 7 : 8, out var limits) == 0 && limits.Current > 0)
                {
                    return (long)Math.Min(limits.Current, long.MaxValue);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall through to a conservative figure.
            }
            return 1024;
        }
        return 16_384;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out RLimit limits);
}
