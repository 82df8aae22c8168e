/*
 * Keeps one current transport at a time and turns what it reports into events for the game. Open
 * makes a transport current and subscribes to it; its callbacks are ignored once another, or none,
 * is current. OnFrame decodes a frame and Handle reads its fields on the transport's thread, then
 * queues a finished event or a builder for one. ProcessEvents runs the builders, and only then do
 * MySelf and CurrentZone change, so they move in step with the events.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs;

/// <summary>
/// The game-server client. Transports deliver on their own threads; every event waits in a queue
/// until <see cref="ProcessEvents"/> dispatches it on the caller's thread, in arrival order.
/// </summary>
public sealed class SmartFox
{
    private const string Tag = "Sfs";

    private static ITransportFactory _defaultTransportFactory = new TcpTransportFactory();

    private readonly ITransportFactory _transportFactory;
    private readonly EventDispatcher _dispatcher = new();
    private readonly EventQueue _queue = new();
    /// <summary>
    /// Guards _transport, _connected and _announcedReason. It is released before Connect, Send or
    /// Close is called on a transport, since those can run callbacks before they return.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Null when idle. When it is set while _connected is false, a connect is under way, and Open
    /// refuses a second one.
    /// </summary>
    private IClientTransport? _transport;
    private bool _connected;
    /// <summary>
    /// Reason from the server's disconnect notice on this connection; while null, OnClosed reports
    /// UNKNOWN.
    /// </summary>
    private string? _announcedReason;
    private ConfigData? _config;

    public SmartFox()
        : this(DefaultTransportFactory)
    {
    }

    public SmartFox(ITransportFactory transportFactory)
    {
        _transportFactory = transportFactory ?? throw new ArgumentNullException(nameof(transportFactory));
    }

    /// <summary>The transport new clients use: TCP unless a composition root swaps in another.</summary>
    public static ITransportFactory DefaultTransportFactory
    {
        get => Volatile.Read(ref _defaultTransportFactory);
        set => Volatile.Write(ref _defaultTransportFactory, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>True while a connection is established (updated as soon as the transport knows).</summary>
    public bool IsConnected
    {
        get
        {
            lock (_gate)
            {
                return _connected;
            }
        }
    }

    /// <summary>The logged-in user; set when LOGIN is dispatched, cleared on LOGOUT or CONNECTION_LOST.</summary>
    public User? MySelf { get; private set; }

    public string? CurrentZone { get; private set; }

    public ConfigData? Config => _config;

    public bool Debug { get; set; }

    public void AddEventListener(string type, EventListenerDelegate listener) => _dispatcher.Add(type, listener);

    public void RemoveEventListener(string type, EventListenerDelegate listener) => _dispatcher.Remove(type, listener);

    public void RemoveAllEventListeners() => _dispatcher.Clear();

    public void Connect(string host, int port) => Open(host, port);

    public void Connect(ConfigData cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        // Config and Debug are set before Open because an in-process connect can deliver frames
        // before Open returns, and OnFrame reads Debug.
        _config = cfg;
        Debug = cfg.Debug;
        Open(cfg.Host, cfg.Port);
    }

    /// <summary>Closes the connection; CONNECTION_LOST follows with reason "manual".</summary>
    public void Disconnect() => Drop(ClientDisconnectionReason.MANUAL);

    /// <summary>Cuts the connection as if it broke; CONNECTION_LOST follows with reason "unknown".</summary>
    public void KillConnection() => Drop(ClientDisconnectionReason.UNKNOWN);

    /// <summary>Sends a request; while disconnected it is dropped with a log line.</summary>
    public void Send(IRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        IClientTransport? transport;
        lock (_gate)
        {
            // A transport that is still connecting counts as not connected, so the request is
            // dropped and not held for later.
            transport = _connected ? _transport : null;
        }
        if (transport is null)
        {
            SfsLog.Warn(Tag, $"Dropped {request.GetType().Name}: not connected.");
            return;
        }
        var message = request.ToMessage(_config?.Zone);
        if (Debug)
        {
            SfsLog.Debug(Tag, "Sending " + message);
        }
        // No lock is held here: an in-process server answers on this very thread.
        transport.Send(message.Encode());
    }

    /// <summary>Dispatches the events that have arrived so far, on the calling thread.</summary>
    public void ProcessEvents()
    {
        // Each builder runs just before its own event goes out, so listeners of an earlier event
        // do not see state that a later one sets. A builder that throws costs only its own event.
        foreach (var build in _queue.TakeAll())
        {
            BaseEvent? evt;
            try
            {
                evt = build();
            }
            catch (Exception e)
            {
                SfsLog.Error(Tag, $"Building an event failed: {e}");
                continue;
            }
            if (evt is not null)
            {
                _dispatcher.Dispatch(evt);
            }
        }
    }

    private void Open(string host, int port)
    {
        IClientTransport transport;
        lock (_gate)
        {
            if (_transport is not null)
            {
                SfsLog.Warn(Tag, $"Ignored a connect to {host}:{port}: already connected or connecting.");
                return;
            }
            transport = _transportFactory.Create();
            _transport = transport;
            _connected = false;
            // A notice from the previous connection must not explain the end of this one.
            _announcedReason = null;
        }
        // Subscribed before Connect, since the in-process transport raises ConnectCompleted before
        // its Connect returns. Each handler captures its own transport, so a late callback from an
        // earlier connection can be recognised.
        transport.ConnectCompleted += (success, error) => OnConnectCompleted(transport, success, error);
        transport.FrameReceived += frame => OnFrame(transport, frame);
        transport.Closed += error => OnClosed(transport, error);
        try
        {
            transport.Connect(host, port);
        }
        catch (Exception e)
        {
            SfsLog.Error(Tag, $"Connecting to {host}:{port} failed: {e.Message}");
            // A throw takes the same path as a reported failure: the transport is released and a
            // failed CONNECTION is queued. If the transport had already reported its failure, this
            // second report is ignored.
            OnConnectCompleted(transport, false, e.Message);
        }
    }

    private void Drop(string reason)
    {
        IClientTransport? transport;
        lock (_gate)
        {
            transport = _transport;
            // Cleared before Close, so OnClosed no longer finds this transport current and
            // returns. That leaves only the CONNECTION_LOST queued below, with the caller's
            // reason; a drop while still connecting ends in that event too.
            _transport = null;
            _connected = false;
        }
        if (transport is null)
        {
            SfsLog.Info(Tag, "Disconnect ignored: not connected.");
            return;
        }
        transport.Close();
        _queue.Enqueue(() => ConnectionLost(reason, ""));
    }

    private bool IsCurrent(IClientTransport transport)
    {
        lock (_gate)
        {
            return ReferenceEquals(_transport, transport);
        }
    }

    private void OnConnectCompleted(IClientTransport transport, bool success, string? error)
    {
        lock (_gate)
        {
            // Stops an outcome that no longer matters. If an in-process server closes the pipe
            // during Accept, OnClosed has already queued a failed CONNECTION, and the success
            // reported afterwards ends here.
            if (!ReferenceEquals(_transport, transport))
            {
                return;
            }
            _connected = success;
            if (!success)
            {
                // Without this, Open would refuse later connects as "already connected or
                // connecting".
                _transport = null;
            }
        }
        var parameters = new Dictionary<string, object?> { ["success"] = success };
        if (!success)
        {
            parameters["errorMessage"] = error ?? "Connection failed.";
        }
        _queue.Enqueue(new BaseEvent(SFSEvent.CONNECTION, parameters));
    }

    private void OnClosed(IClientTransport transport, string? error)
    {
        bool wasConnected;
        string reason;
        lock (_gate)
        {
            if (!ReferenceEquals(_transport, transport))
            {
                return;
            }
            _transport = null;
            wasConnected = _connected;
            _connected = false;
            reason = _announcedReason ?? ClientDisconnectionReason.UNKNOWN;
        }
        // An established connection ends in CONNECTION_LOST; one that closes before its connect
        // was reported ends in a failed CONNECTION, so the caller still gets an answer.
        if (wasConnected)
        {
            _queue.Enqueue(() => ConnectionLost(reason, error ?? ""));
        }
        else
        {
            _queue.Enqueue(new BaseEvent(SFSEvent.CONNECTION, new Dictionary<string, object?>
            {
                ["success"] = false,
                ["errorMessage"] = error ?? "The connection closed while connecting.",
            }));
        }
    }

    private void OnFrame(IClientTransport transport, byte[] frame)
    {
        if (!IsCurrent(transport))
        {
            return;
        }
        try
        {
            var message = SfsMessage.Decode(frame);
            if (Debug)
            {
                SfsLog.Debug(Tag, "Received " + message);
            }
            Handle(message);
        }
        catch (SfsProtocolException e)
        {
            SfsLog.Error(Tag, $"Closing the connection after a malformed frame from the server: {e.Message}");
            // Close, unlike Drop, leaves the transport current, so OnClosed still accepts its
            // callback and queues the event that tells the game.
            transport.Close();
        }
    }

    /// <summary>
    /// Fields are read here and not inside the builders, because OnFrame closes the connection on a
    /// SfsProtocolException, whereas ProcessEvents would only log it and skip the event.
    /// </summary>
    private void Handle(SfsMessage message)
    {
        var read = new PayloadReader(message);
        switch (message.Action)
        {
            case SfsAction.LoginResult:
                _queue.Enqueue(LoginResult(read));
                break;
            case SfsAction.LogoutResult:
                var zone = read.String(WireKeys.Zone);
                _queue.Enqueue(() =>
                {
                    MySelf = null;
                    CurrentZone = null;
                    return new BaseEvent(SFSEvent.LOGOUT, new Dictionary<string, object?> { ["zoneName"] = zone });
                });
                break;
            case SfsAction.ExtensionResponse:
                var parameters = new Dictionary<string, object?> { ["cmd"] = read.String(WireKeys.Command) };
                // The "params" key is left out when the server sent none, so listeners must test
                // for it.
                if (read.OptionalObject(WireKeys.Parameters) is { } extParams)
                {
                    parameters["params"] = extParams;
                }
                _queue.Enqueue(new BaseEvent(SFSEvent.EXTENSION_RESPONSE, parameters));
                break;
            case SfsAction.PrivateMessageDeliver:
                _queue.Enqueue(PrivateMessage(read));
                break;
            case SfsAction.DisconnectNotice:
                var reason = read.String(WireKeys.Reason);
                lock (_gate)
                {
                    // No event is queued for the notice itself; OnClosed picks the reason up when
                    // the connection ends.
                    _announcedReason = reason;
                }
                break;
            default:
                throw new SfsProtocolException($"The server sent a client-only action {message.Action}.");
        }
    }

    /// <summary>
    /// Reads the result at once and returns the builder that applies it at dispatch. A refused
    /// login leaves MySelf and CurrentZone as they were.
    /// </summary>
    private Func<BaseEvent?> LoginResult(PayloadReader read)
    {
        if (!read.Bool(WireKeys.Success))
        {
            var failure = new Dictionary<string, object?>
            {
                ["errorMessage"] = read.String(WireKeys.ErrorMessage),
                ["errorCode"] = read.Short(WireKeys.ErrorCode),
            };
            return () => new BaseEvent(SFSEvent.LOGIN_ERROR, failure);
        }
        var user = new User(read.Int(WireKeys.UserId), read.String(WireKeys.UserName), isItMe: true);
        var zone = read.String(WireKeys.Zone);
        // LOGIN listeners get an object even when the server sent none; for PRIVATE_MESSAGE "data"
        // may be null.
        var data = read.OptionalObject(WireKeys.Data) ?? SFSObject.NewInstance();
        return () =>
        {
            MySelf = user;
            CurrentZone = zone;
            return new BaseEvent(SFSEvent.LOGIN, new Dictionary<string, object?>
            {
                ["user"] = user,
                ["zone"] = zone,
                ["data"] = data,
            });
        };
    }

    private Func<BaseEvent?> PrivateMessage(PayloadReader read)
    {
        var text = read.String(WireKeys.Message);
        var senderId = read.Int(WireKeys.SenderId);
        var senderName = read.String(WireKeys.SenderName);
        var data = read.OptionalObject(WireKeys.Data);
        // MySelf is read at dispatch, not on arrival. If a LOGIN for user 7 and a message from
        // sender 7 wait together, the LOGIN builder has set MySelf by the time this runs and
        // isItMe is true; read on arrival, MySelf could still be null and isItMe false.
        return () => new BaseEvent(SFSEvent.PRIVATE_MESSAGE, new Dictionary<string, object?>
        {
            ["message"] = text,
            ["sender"] = new User(senderId, senderName, isItMe: MySelf?.Id == senderId),
            ["data"] = data,
        });
    }

    private BaseEvent ConnectionLost(string reason, string error)
    {
        MySelf = null;
        CurrentZone = null;
        return new BaseEvent(SFSEvent.CONNECTION_LOST, new Dictionary<string, object?>
        {
            ["reason"] = reason,
            ["errorMessage"] = error,
        });
    }
}
