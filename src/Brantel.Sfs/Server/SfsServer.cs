using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs.Server;

/// <summary>
/// Accepts clients over TCP (plain, or TLS with a certificate) and in-process, turns their frames into
/// calls on one <see cref="ISfsServerHandler"/>, one call at a time on its own request thread (but for the
/// commands it lets run alongside), and answers logins and logouts. Each connection is read by its own task and served in turn with the others.
/// A client that sends something malformed, or breaks one of the <see cref="Limits"/>, loses its own
/// connection and nothing else.
/// </summary>
public sealed class SfsServer : IDisposable
{
    /// <summary>The login error a session gets when it is already logged in.</summary>
    public const short AlreadyLoggedInErrorCode = 6;

    private const string Tag = "Sfs.Server";
    private static readonly List<SfsServer> InProcessServers = [];
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly ISfsServerHandler _handler;
    private readonly RequestScheduler _scheduler;
    private readonly ConcurrentDictionary<int, ServerSession> _sessions = new();
    private readonly UserIndex _users = new();
    private readonly RequestProcessor _requests;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(InProcessHub Hub, string Host, int Port)> _registrations = [];
    private readonly Acceptor _acceptor;
    private readonly LimitLog _limitLog = new(Tag);
    private readonly ConnectionGate _gate;
    private Socket? _listener;
    private Timer? _idleSweep;
    private int _nextSessionId;
    private int _stopped;

    public SfsServer(ISfsServerHandler handler)
    {
        _handler = handler ?? throw new ArgumentNullException(nameof(handler));
        _requests = new RequestProcessor(handler, _users, Tag);
        _acceptor = new Acceptor(this);
        _gate = new ConnectionGate(() => Limits);
        _scheduler = new RequestScheduler(Tag, Handle, RunsAlongside, () => Quieted?.Invoke());
    }

    /// <summary>Largest frame payload accepted from a client (over either transport) or sent over TCP, in bytes.</summary>
    public int MaxFrameSize { get; init; } = TcpTransportFactory.DefaultMaxFrameSize;

    /// <summary>What one TCP client may cost; see <see cref="ServerLimits"/>.</summary>
    public ServerLimits Limits { get; init; } = new();

    /// <summary>With a certificate (and its private key) the TCP clients speak TLS; without, plain TCP.</summary>
    public X509Certificate2? Certificate { get; init; }

    /// <summary>The bound TCP port once <see cref="ListenTcp"/> ran; 0 before.</summary>
    public int TcpPort { get; private set; }

    public IReadOnlyList<ISession> Sessions => [.. _sessions.Values.OrderBy(s => s.Id)];

    /// <summary>Open TCP connections, counted against <see cref="ServerLimits.MaxConnections"/>.</summary>
    public int TcpConnections => _gate.Total;

    /// <summary>No request is queued, running or awaiting slow work (a test's way to let the server settle).</summary>
    public bool IsIdle => _scheduler.IsIdle;

    /// <summary>
    /// Raised on a server's own threads whenever its requests may have run out (see <see cref="InProcessIdle"/>), so
    /// whoever waits for the servers to be idle can look again at once; handlers must be quick and must not block.
    /// </summary>
    public static event Action? Quieted;

    /// <summary>Every running server that in-process clients can reach is idle: what a headless game run waits
    /// for before it moves its virtual clock on, since those servers answer on their own thread.</summary>
    public static bool InProcessIdle
    {
        get
        {
            lock (InProcessServers)
            {
                return InProcessServers.TrueForAll(s => s.IsIdle);
            }
        }
    }

    /// <summary>Bytes held for TCP frames still being read, over all sessions.</summary>
    public long BufferedInboundBytes => _sessions.Values.Select(s => s.Link).OfType<SocketFrameConnection>().Sum(l => l.BufferedInboundBytes);

    /// <summary>How often the limit (one of the names in <see cref="ServerLimits"/>) has tripped.</summary>
    public long TripCount(string limit) => _limitLog.Count(limit);

    /// <summary>Listens for TCP clients; port 0 picks a free port, read back from <see cref="TcpPort"/>.</summary>
    public void ListenTcp(IPAddress address, int port)
    {
        ArgumentNullException.ThrowIfNull(address);
        ThrowIfStopped();
        if (_listener is not null)
        {
            throw new InvalidOperationException("The server already listens on TCP.");
        }
        var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(address, port));
            // A storm of connections must wait in the queue, not be turned away by the kernel.
            socket.Listen(4096);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        _listener = socket;
        TcpPort = ((IPEndPoint)socket.LocalEndPoint!).Port;
        SfsLog.Info(Tag, $"Listening on {address}:{TcpPort}{(Certificate is null ? "" : " with TLS")}.");
        if (Limits.IdleTimeout > TimeSpan.Zero)
        {
            var every = TimeSpan.FromMilliseconds(Math.Clamp(Limits.IdleTimeout.TotalMilliseconds / 4, 100, 5000));
            _idleSweep = new Timer(_ => CloseIdleSessions(), null, every, every);
        }
        _ = Task.Run(() => AcceptLoopAsync(socket));
    }

    /// <summary>Makes the server reachable by in-process clients connecting to (host, port).</summary>
    public void RegisterInProcess(string host, int port, InProcessHub? hub = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ThrowIfStopped();
        hub ??= InProcessHub.Default;
        hub.Register(host, port, _acceptor);
        lock (_registrations)
        {
            _registrations.Add((hub, host, port));
        }
        lock (InProcessServers)
        {
            if (!InProcessServers.Contains(this))
            {
                InProcessServers.Add(this);
            }
        }
    }

    public ISession? FindSessionByUserId(int userId) => _users.Find(userId);

    /// <summary>Runs <paramref name="work"/> on the request thread, one at a time with the handlers (a timer's
    /// expiry, say); until it has run the server is not idle.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!IsStopped)
        {
            _scheduler.Post(work);
        }
    }

    /// <summary>Stops accepting and closes every connection; HandleDisconnect still runs for each before this returns
    /// (for a moment at most), and no handler call starts after it.</summary>
    public void Stop()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
        {
            return;
        }
        lock (_registrations)
        {
            foreach (var (hub, host, port) in _registrations)
            {
                hub.Unregister(host, port, _acceptor);
            }
            _registrations.Clear();
        }
        _stop.Cancel();
        _idleSweep?.Dispose();
        _listener?.Dispose();
        foreach (var session in _sessions.Values)
        {
            session.Link.Close();
        }
        var deadline = Environment.TickCount64 + (long)StopTimeout.TotalMilliseconds;
        while (!_sessions.IsEmpty && Environment.TickCount64 < deadline && !_scheduler.IsSchedulerThread)
        {
            Thread.Sleep(5);
        }
        _scheduler.Stop(StopTimeout);
        lock (InProcessServers)
        {
            InProcessServers.Remove(this);
        }
    }

    public void Dispose() => Stop();

    private bool IsStopped => Volatile.Read(ref _stopped) == 1;

    private void ThrowIfStopped() => ObjectDisposedException.ThrowIf(IsStopped, this);

    private async Task AcceptLoopAsync(Socket listener)
    {
        while (!IsStopped)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception) when (IsStopped)
            {
                return;
            }
            catch (SocketException e)
            {
                // A client that gave up during the handshake, or no descriptor left for now: keep accepting.
                _limitLog.Trip("accept", $"Accepting a connection failed: {e.Message}");
                await Task.Delay(50).ConfigureAwait(false);
                continue;
            }
            catch (Exception e)
            {
                SfsLog.Error(Tag, $"The TCP listener stopped: {e}");
                return;
            }
            var address = RemoteAddressOf(client);
            if (_gate.TryEnter(address) is { } refusedBy)
            {
                _limitLog.Trip(refusedBy, refusedBy == ServerLimits.Connections
                    ? $"Refused a connection from {address}: {Limits.MaxConnections} connections are open"
                    : $"Refused a connection from {address}: it has {Limits.MaxConnectionsPerAddress} open");
                Refuse(client);
                continue;
            }
            if (Certificate is null)
            {
                AttachTcp(client, new NetworkStream(client, ownsSocket: false), address);
            }
            else
            {
                _ = SecureThenAttachAsync(client, address);
            }
        }
    }

    private async Task SecureThenAttachAsync(Socket client, IPAddress? address)
    {
        var tls = new SslStream(new NetworkStream(client, ownsSocket: false), leaveInnerStreamOpen: false);
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(Limits.TlsHandshakeTimeout);
            await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = Certificate }, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _limitLog.Trip(ServerLimits.TlsHandshake, $"The TLS handshake with {address} failed: {e.Message}");
            await tls.DisposeAsync().ConfigureAwait(false);
            client.Dispose();
            _gate.Leave(address);
            return;
        }
        AttachTcp(client, tls, address);
    }

    private void AttachTcp(Socket client, Stream stream, IPAddress? address)
    {
        var link = new SocketFrameConnection(client, stream, MaxFrameSize, Limits.MaxUnsentBytes, Tag);
        link.LimitTripped += _limitLog.Trip;
        link.Closed += _ => _gate.Leave(address);
        Attach(link);
    }

    private static void Refuse(Socket client)
    {
        try
        {
            // A reset, not a goodbye: the refused client learns at once and leaves nothing to linger.
            client.LingerState = new LingerOption(true, 0);
        }
        catch (SocketException)
        {
        }
        client.Dispose();
    }

    private static IPAddress? RemoteAddressOf(Socket socket)
    {
        try
        {
            return socket.RemoteEndPoint is IPEndPoint peer
                ? peer.Address.IsIPv4MappedToIPv6 ? peer.Address.MapToIPv4() : peer.Address
                : null;
        }
        catch (SocketException)
        {
            return null;
        }
    }

    private void Attach(IFrameLink link)
    {
        if (IsStopped)
        {
            link.Close();
            return;
        }
        var session = new ServerSession(Interlocked.Increment(ref _nextSessionId), link, Limits.MaxPendingRequests);
        _sessions[session.Id] = session;
        link.FrameReceived += frame => OnFrame(session, frame);
        link.Closed += error => _scheduler.Post(() => OnClosed(session, error));
        if (link is SocketFrameConnection tcp)
        {
            var rate = new FrameRateBucket(Limits.MaxFramesPerSecond);
            tcp.ReadPacer = () => Pace(session, rate);
        }
        SfsLog.Debug(Tag, $"Accepted {session}.");
        link.Start();
        if (IsStopped)
        {
            // Stop may have closed the sessions before this one was added.
            link.Close();
        }
    }

    /// <summary>Before each frame of a TCP session: room among its unanswered requests, then a token of its frame rate.</summary>
    private ValueTask Pace(ServerSession session, FrameRateBucket rate)
    {
        var room = session.WaitForRoomAsync();
        return room.IsCompletedSuccessfully ? TakeRate(session, rate) : new ValueTask(TakeRateAfterAsync(room, session, rate));
    }

    private ValueTask TakeRate(ServerSession session, FrameRateBucket rate)
    {
        var wait = rate.Take();
        if (wait == TimeSpan.Zero)
        {
            return ValueTask.CompletedTask;
        }
        _limitLog.Trip(ServerLimits.FrameRate, $"{session} sends more than {Limits.MaxFramesPerSecond} frames a second; its frames are read more slowly");
        return new ValueTask(Task.Delay(wait));
    }

    private async Task TakeRateAfterAsync(Task room, ServerSession session, FrameRateBucket rate)
    {
        await room.ConfigureAwait(false);
        await TakeRate(session, rate).ConfigureAwait(false);
    }

    private void OnFrame(ServerSession session, ReadOnlySpan<byte> frame)
    {
        SfsMessage message;
        try
        {
            // TCP refuses these while reading; this covers the in-process transport the same way.
            if (frame.Length > MaxFrameSize)
            {
                throw new SfsProtocolException($"Frame of {frame.Length} bytes is over the limit of {MaxFrameSize}.");
            }
            message = SfsMessage.Decode(frame);
        }
        catch (SfsProtocolException e)
        {
            RefuseMalformed(session, e);
            return;
        }
        _scheduler.Enqueue(session, message, onReadingThread: session.Link is SocketFrameConnection);
    }

    private void RefuseMalformed(ServerSession session, SfsProtocolException e)
    {
        SfsLog.Error(Tag, $"Closing {session}: {e.Message}");
        session.Link.Close();
    }

    private void CloseIdleSessions()
    {
        var limit = (long)Limits.IdleTimeout.TotalMilliseconds;
        var now = Environment.TickCount64;
        foreach (var session in _sessions.Values)
        {
            if (session.Link is SocketFrameConnection tcp && now - tcp.LastActivity > limit)
            {
                tcp.Trip(ServerLimits.Idle, $"Closing {session}: it sent nothing for {Limits.IdleTimeout.TotalSeconds:0.#} s");
            }
        }
    }

    private void OnClosed(ServerSession session, string? error)
    {
        session.MarkClosed();
        _sessions.TryRemove(session.Id, out _);
        _users.Release(session);
        SfsLog.Debug(Tag, $"Closed {session}{(error is null ? "" : ": " + error)}.");
        try
        {
            _handler.HandleDisconnect(session);
        }
        catch (Exception e)
        {
            SfsLog.Error(Tag, $"HandleDisconnect failed for {session}: {e}");
        }
    }

    private bool RunsAlongside(ServerSession session, SfsMessage message)
    {
        try
        {
            return !session.IsClosed && _requests.RunsAlongside(session, message);
        }
        catch (Exception e)
        {
            SfsLog.Error(Tag, $"Deciding where a request of {session} runs failed: {e}");
            return false;
        }
    }

    private ValueTask Handle(ServerSession session, SfsMessage message)
    {
        if (session.IsClosed)
        {
            return ValueTask.CompletedTask;
        }
        try
        {
            return _requests.Handle(session, message);
        }
        catch (SfsProtocolException e)
        {
            RefuseMalformed(session, e);
            return ValueTask.CompletedTask;
        }
    }

    private sealed class Acceptor(SfsServer server) : IInProcessAcceptor
    {
        public void Accept(IFrameLink serverEnd) => server.Attach(serverEnd);
    }
}
