using System.Collections.Concurrent;
using System.Net;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs.Server;

internal sealed class ServerSession(int id, IFrameLink link, int maxPendingRequests) : ISession
{
    private readonly object _gate = new();
    private readonly SemaphoreSlim? _room = link is SocketFrameConnection ? new SemaphoreSlim(maxPendingRequests) : null;
    private List<byte[]>? _held;
    private Turn? _turn;
    private volatile string? _zone;
    private volatile User? _user;
    private volatile bool _closed;

    public int Id { get; } = id;

    public string? Zone => _zone;

    public User? User => _user;

    public IPAddress? RemoteAddress => Link.RemoteAddress;

    public IDictionary<string, object?> Properties { get; } = new ConcurrentDictionary<string, object?>();

    public IFrameLink Link { get; } = link;

    public bool IsClosed => _closed;

    /// <summary>Requests read and not yet taken; guarded by the scheduler.</summary>
    public Queue<SfsMessage> Inbound { get; } = new();

    /// <summary>In the scheduler's ring; guarded by the scheduler.</summary>
    public bool Scheduled { get; set; }

    /// <summary>A request of this session is being handled (perhaps awaiting slow work); guarded by the scheduler.</summary>
    public bool Busy { get; set; }

    /// <summary>This session's turn on a pool thread for a request let run alongside the ring; made once, as the
    /// session has at most one such request at a time (it is <see cref="Busy"/> meanwhile).</summary>
    public IThreadPoolWorkItem AlongsideTurn(RequestScheduler scheduler, SfsMessage request)
    {
        _turn ??= new Turn(this, scheduler);
        _turn.Request = request;
        return _turn;
    }

    public void Send(string cmd, ISFSObject? parameters)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        Transmit(SfsBinaryCodec.EncodeFramedExtensionResponse(cmd, parameters));
    }

    public void SendPrivateMessage(User sender, string message, ISFSObject? data)
    {
        ArgumentNullException.ThrowIfNull(sender);
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Message, message ?? "");
        p.PutInt(WireKeys.SenderId, sender.Id);
        p.PutUtfString(WireKeys.SenderName, sender.Name);
        if (data is not null)
        {
            p.PutSFSObject(WireKeys.Data, data);
        }
        Transmit(new SfsMessage(SfsAction.PrivateMessageDeliver, p).EncodeFramed());
    }

    public void Disconnect() => Link.Close();

    public void Kick(string reason)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Reason, reason);
        SendNow(new SfsMessage(SfsAction.DisconnectNotice, p));
        Link.Close();
    }

    public void LogIn(User user, string zone)
    {
        _user = user;
        _zone = zone;
    }

    public void LogOut()
    {
        _user = null;
        _zone = null;
    }

    public void MarkClosed()
    {
        _closed = true;
        // A reader held back for room must not wait for a session that is gone.
        _room?.Release(maxPendingRequests);
    }

    /// <summary>Waits until fewer than the allowed requests of this session are read ahead, then takes a place.</summary>
    public Task WaitForRoomAsync() => _room?.WaitAsync() ?? Task.CompletedTask;

    /// <summary>Gives back the place of a request that has been handled.</summary>
    public void RequestDone()
    {
        if (_room is not null && !_closed)
        {
            _room.Release();
        }
    }

    /// <summary>Sends past any hold; used for the login answer itself.</summary>
    public void SendNow(SfsMessage message)
    {
        using var frame = message.EncodeFramed();
        Link.Send(frame.Span);
    }

    public void BeginHold()
    {
        lock (_gate)
        {
            _held = [];
        }
    }

    public void EndHold(bool deliver)
    {
        // Sent under the lock so that a push from another thread cannot overtake the held frames.
        lock (_gate)
        {
            if (deliver && _held is not null)
            {
                foreach (var frame in _held)
                {
                    Link.Send(frame);
                }
            }
            _held = null;
        }
    }

    public override string ToString() => $"session {Id} ({_user?.Name ?? "not logged in"}, {Link.Description})";

    // Encoded by the caller at once, so a handler that keeps changing its object afterwards cannot change what was sent.
    private void Transmit(PooledFrame frame)
    {
        using (frame)
        {
            lock (_gate)
            {
                if (_held is not null)
                {
                    _held.Add(frame.ToArray());
                }
                else
                {
                    Link.Send(frame.Span);
                }
            }
        }
    }

    private sealed class Turn(ServerSession session, RequestScheduler scheduler) : IThreadPoolWorkItem
    {
        public SfsMessage? Request { get; set; }

        public void Execute()
        {
            var request = Request!;
            Request = null;
            scheduler.RunAlongside(session, request);
        }
    }
}
