using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs.Server;

/// <summary>
/// Accepts clients over TCP and in-process, turns their frames into calls on one
/// <see cref="ISfsServerHandler"/>, one call at a time, and answers logins and logouts.
/// A client that sends something malformed loses its own connection and nothing else.
/// </summary>
public sealed class SfsServer : IDisposable
{
    /// <summary>The login error a session gets when it is already logged in.</summary>
    public const short AlreadyLoggedInErrorCode = 6;

    private const string Tag = "Sfs.Server";

    private readonly ISfsServerHandler _handler;
    private readonly SerialExecutor _executor = new(Tag);
    private readonly ConcurrentDictionary<int, ServerSession> _sessions = new();
    private readonly UserIndex _users = new();
    private readonly RequestProcessor _requests;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(InProcessHub Hub, string Host, int Port)> _registrations = [];
    private readonly Acceptor _acceptor;
    private Socket? _listener;
    private int _nextSessionId;
    private int _stopped;

    public SfsServer(ISfsServerHandler handler)
    {
        _handler = handler ?? throw new ArgumentNullException(nameof(handler));
        _requests = new RequestProcessor(handler, _users, Tag);
        _acceptor = new Acceptor(this);
    }

    /// <summary>Largest frame payload accepted from a client (over either transport) or sent over TCP, in bytes.</summary>
    public int MaxFrameSize { get; init; } = TcpTransportFactory.DefaultMaxFrameSize;

    /// <summary>The bound TCP port once <see cref="ListenTcp"/> ran; 0 before.</summary>
    public int TcpPort { get; private set; }

    public IReadOnlyList<ISession> Sessions => [.. _sessions.Values.OrderBy(s => s.Id)];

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
            socket.Listen(128);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        _listener = socket;
        TcpPort = ((IPEndPoint)socket.LocalEndPoint!).Port;
        SfsLog.Info(Tag, $"Listening on {address}:{TcpPort}.");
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
    }

    public ISession? FindSessionByUserId(int userId) => _users.Find(userId);

    /// <summary>Stops accepting and closes every connection; HandleDisconnect still runs for each.</summary>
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
        _listener?.Dispose();
        foreach (var session in _sessions.Values)
        {
            session.Link.Close();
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
                // A client that gave up during the handshake; keep accepting the others.
                SfsLog.Warn(Tag, $"Accept failed: {e.Message}");
                await Task.Delay(50).ConfigureAwait(false);
                continue;
            }
            catch (Exception e)
            {
                SfsLog.Error(Tag, $"The TCP listener stopped: {e}");
                return;
            }
            Attach(new SocketFrameConnection(client, MaxFrameSize, Tag));
        }
    }

    private void Attach(IFrameLink link)
    {
        if (IsStopped)
        {
            link.Close();
            return;
        }
        var session = new ServerSession(Interlocked.Increment(ref _nextSessionId), link);
        _sessions[session.Id] = session;
        link.FrameReceived += frame => OnFrame(session, frame);
        link.Closed += error => _executor.Post(() => OnClosed(session, error));
        SfsLog.Debug(Tag, $"Accepted {session}.");
        link.Start();
        if (IsStopped)
        {
            // Stop may have closed the sessions before this one was added.
            link.Close();
        }
    }

    private void OnFrame(ServerSession session, byte[] frame)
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
        _executor.Post(() => Handle(session, message));
    }

    private void RefuseMalformed(ServerSession session, SfsProtocolException e)
    {
        SfsLog.Error(Tag, $"Closing {session}: {e.Message}");
        session.Link.Close();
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

    private void Handle(ServerSession session, SfsMessage message)
    {
        if (session.IsClosed)
        {
            return;
        }
        try
        {
            _requests.Handle(session, message);
        }
        catch (SfsProtocolException e)
        {
            RefuseMalformed(session, e);
        }
    }

    private sealed class Acceptor(SfsServer server) : IInProcessAcceptor
    {
        public void Accept(IFrameLink serverEnd) => server.Attach(serverEnd);
    }
}
