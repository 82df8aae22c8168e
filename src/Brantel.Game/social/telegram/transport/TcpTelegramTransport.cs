using System.Net;
using System.Security.Cryptography;
using Brantel.Engine.Core;
using Telegram.MTProto;
using Telegram.MTProto.Crypto;
using Telegram.TL;
using TLAuthorization = Telegram.TL.Auth.TLAuthorization;
using TLRequestGetConfig = Telegram.TL.Help.TLRequestGetConfig;
using TLRequestSignIn = Telegram.TL.Auth.TLRequestSignIn;

namespace Telegram.Transport;

/// <summary>
/// The client's transport to the local Telegram stand-in: TCP in the intermediate framing, each packet in
/// the plain message layout with the session's key id, answers as rpc_result. No key exchange or
/// encryption is made, so it refuses any address that is not loopback. A new session gets a key of 256
/// random bytes. Everything it raises, it raises on the main thread.
/// </summary>
public sealed class TcpTelegramTransport : ITelegramTransport
{
    private const int KeyLength = 256;
    private const string Tag = "[Telegram] ";

    private readonly NetworkingPeer _peer;
    private readonly TimeProvider _clock;
    private readonly Dictionary<long, TLMethod> _unanswered = [];
    private TelegramLink? _link;
    private bool _connecting;
    private bool _configured;
    private bool _failureLogged;
    private bool _disposed;
    private int _connectsInFlight;
    private long _sent;
    private long _received;
    private int _drops;

    public TcpTelegramTransport(NetworkingPeer peer, TimeProvider clock)
    {
        _peer = peer ?? throw new ArgumentNullException(nameof(peer));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>No connect under way and an answer in for every request sent. What has arrived is already on
    /// the main thread's queue, which the next frame empties first.</summary>
    public bool IsSettled => Volatile.Read(ref _connectsInFlight) == 0 && Interlocked.Read(ref _received) >= Interlocked.Read(ref _sent);

    /// <summary>Connections that ended while open, counted the moment the socket saw it.</summary>
    public int Drops => Volatile.Read(ref _drops);

    public void Pump()
    {
        if (_disposed) return;
        switch (_peer.connectionState)
        {
            case ConnectionState.Disconnecting:
                Disconnect();
                break;
            case ConnectionState.Connecting when _link is null && !_connecting:
                BeginConnect();
                break;
            case ConnectionState.Connecting when _configured:
                // A connect call while connected changes nothing.
                _peer.connectionState = ConnectionState.Connected;
                SendQueued();
                break;
            case ConnectionState.Connected:
                SendQueued();
                break;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var link = _link;
        _link = null;
        link?.Dispose();
    }

    private Session Session => TelegramPeer.Session ?? throw new InvalidOperationException("The client has no session.");

    private void BeginConnect()
    {
        var session = Session;
        if (Endpoint(session) is not { } endpoint)
        {
            if (BackToEntry(session)) return;
            ConnectFailed($"the address {session.Address}:{session.Port} is not on this machine, and only loopback is spoken to");
            return;
        }
        if (session.AuthKey is not { Length: > 0 })
        {
            session.AuthKey = new AuthKey(RandomNumberGenerator.GetBytes(KeyLength));
            session.Save();
        }
        _connecting = true;
        Interlocked.Increment(ref _connectsInFlight);
        TelegramLink.ConnectAsync(endpoint).ContinueWith(
            done =>
            {
                MainThread.Post(() =>
                {
                    _connecting = false;
                    Connected(done);
                });
                Interlocked.Decrement(ref _connectsInFlight);
            },
            TaskScheduler.Default);
    }

    private void Connected(Task<TelegramLink> attempt)
    {
        if (!attempt.IsCompletedSuccessfully)
        {
            if (!_disposed && BackToEntry(Session)) return;
            ConnectFailed(attempt.Exception?.GetBaseException().Message ?? "cancelled");
            return;
        }
        var link = attempt.Result;
        if (_disposed)
        {
            link.Dispose();
            return;
        }
        _link = link;
        link.PacketReceived += packet =>
        {
            MainThread.Post(() =>
            {
                if (_link == link) Deliver(packet);
            });
            Interlocked.Increment(ref _received);
        };
        link.Closed += error =>
        {
            MainThread.Post(() =>
            {
                if (_link == link) Lost(error);
            });
            // Nothing more will be answered on this connection.
            Interlocked.Exchange(ref _received, Interlocked.Read(ref _sent));
            Interlocked.Increment(ref _drops);
        };
        link.Start();
        Send(new TLRequestGetConfig());
    }

    /// <summary>
    /// A stored session remembers the server it last spoke to; when that one is not there (the local stand-in
    /// listens on a new port at every start), the session goes back to the configured server, once, keeping
    /// its key and its signed-in user. False when it is already there.
    /// </summary>
    private bool BackToEntry(Session session)
    {
        if (session.Address == _peer.EntryAddress && session.Port == _peer.EntryPort) return false;
        Log.Info(Tag + "The session's last server did not answer; the configured one is tried.");
        session.Address = _peer.EntryAddress;
        session.Port = _peer.EntryPort;
        session.Save();
        BeginConnect();
        return true;
    }

    /// <summary>Logged once until a connection succeeds again, so a retry every few seconds does not fill the log.</summary>
    private void ConnectFailed(string reason)
    {
        if (!_failureLogged)
        {
            Log.Warning(Tag + "Cannot connect: " + reason + ".");
            _failureLogged = true;
        }
        _peer.connectionState = ConnectionState.Disconnected;
    }

    private void SendQueued()
    {
        while (_link is not null && TelegramPeer.queuedReceive.TryDequeue(out var request))
        {
            Send(request);
        }
    }

    private void Send(TLMethod request)
    {
        byte[] body;
        try
        {
            var writer = new TLWriter();
            ObjectUtils.SerializeObject(request, writer);
            body = writer.ToArray();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            TelegramPeer.Fail(request, e);
            return;
        }
        var session = Session;
        var messageId = NextMessageId(session);
        _unanswered[messageId] = request;
        Interlocked.Increment(ref _sent);
        _link!.Send(new PlainMessage(unchecked((long)session.AuthKey!.keyId), messageId, body).Encode());
    }

    private void Deliver(byte[] packet)
    {
        TLReader reader;
        TLMethod? request;
        try
        {
            reader = new TLReader(PlainMessage.Decode(packet).Body);
            if (reader.ReadInt32() != TLContext.ConstructorOf(typeof(TLRpcResult)))
            {
                Log.Warning(Tag + "An answer that is not an rpc_result was ignored.");
                return;
            }
            if (!_unanswered.Remove(reader.ReadInt64(), out request))
            {
                Log.Warning(Tag + "An answer to no open request was ignored.");
                return;
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            Log.Warning(Tag + "An unreadable packet was ignored: " + e.Message);
            return;
        }
        Answer(request, reader);
    }

    /// <summary>The request's outcome: the refusal to its failure callback, or the response to the event of
    /// its type and then to its success callback.</summary>
    private void Answer(TLMethod request, TLReader reader)
    {
        try
        {
            if (reader.PeekInt32() == TLContext.ConstructorOf(typeof(TLRpcError)))
            {
                var error = ObjectUtils.DeserializeObject<TLRpcError>(reader);
                if (error.error_message == ServiceErrors.AuthKeyUnregistered) Unregistered();
                TelegramPeer.Fail(request, new RpcException(error.error_code, error.error_message));
                return;
            }
            request.deserializeResponse(reader);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or InvalidCastException or NotImplementedException)
        {
            TelegramPeer.Fail(request, new InvalidDataException("The answer could not be read: " + e.Message, e));
            return;
        }
        var response = request.ResponseObject!;
        try
        {
            Remember(request, response);
            TelegramListener.Raise(response);
            request.successCallback?.Invoke(response);
        }
        catch (Exception e)
        {
            NetworkingPeer.OnException(e);
        }
    }

    /// <summary>What an answer changes before anyone hears of it: the config makes the connection usable and
    /// gives the server's clock; a sign-in's user goes into the stored session.</summary>
    private void Remember(TLMethod request, TLObject response)
    {
        switch (response)
        {
            case TLConfig config when request is TLRequestGetConfig:
                Session.TimeOffset = config.date - (int)_clock.GetUtcNow().ToUnixTimeSeconds();
                _configured = true;
                _failureLogged = false;
                if (_peer.connectionState == ConnectionState.Connecting) _peer.connectionState = ConnectionState.Connected;
                break;
            case TLAuthorization { user: TLUser user } when request is TLRequestSignIn:
                Session.TLUser = user;
                Session.Save();
                break;
        }
    }

    /// <summary>The service no longer knows the key's sign-in: the stored session goes, and the user with it.</summary>
    private static void Unregistered()
    {
        if (TelegramPeer.Session is not { } session) return;
        session.TLUser = null;
        session.SessionExpires = 0;
        session.Clear();
    }

    private void Disconnect()
    {
        var link = _link;
        _link = null;
        link?.Dispose();
        _peer.connectionState = ConnectionState.Disconnected;
        if (link is not null) Dropped();
    }

    private void Lost(Exception? error)
    {
        Log.Warning(Tag + "The connection was lost" + (error is null ? "." : ": " + error.Message));
        _link = null;
        _peer.connectionState = ConnectionState.Disconnected;
        Dropped();
    }

    /// <summary>Every request that was sent fails, then the peer learns of the drop and fails what it still queues.</summary>
    private void Dropped()
    {
        _configured = false;
        var lost = new IOException("The connection to Telegram was lost.");
        var unanswered = _unanswered.Values.ToList();
        _unanswered.Clear();
        foreach (var request in unanswered)
        {
            TelegramPeer.Fail(request, lost);
        }
        _peer.OnDisconnected(null);
    }

    /// <summary>Message ids grow with the server's clock in the high half, divisible by four, never repeating.</summary>
    private long NextMessageId(Session session)
    {
        var seconds = _clock.GetUtcNow().ToUnixTimeSeconds() + session.TimeOffset;
        var id = Math.Max(seconds << 32, session.LastMessageId + 4) & ~3L;
        session.LastMessageId = id;
        return id;
    }

    private static IPEndPoint? Endpoint(Session session)
    {
        if (session.Port is <= 0 or > 65535) return null;
        if (string.Equals(session.Address, "localhost", StringComparison.OrdinalIgnoreCase)) return new IPEndPoint(IPAddress.Loopback, session.Port);
        return IPAddress.TryParse(session.Address, out var address) && IPAddress.IsLoopback(address) ? new IPEndPoint(address, session.Port) : null;
    }
}
