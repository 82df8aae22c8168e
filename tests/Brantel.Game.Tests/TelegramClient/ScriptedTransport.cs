/*
 * Stands in for the network so that a test decides when and how each request ends. Pump brings the
 * link up and moves queued requests into Sent; the test then picks one with Take and settles it
 * with Answer or Refuse, or fails all of them with Drop.
 */
using Telegram;
using Telegram.MTProto;
using Telegram.TL;
using Telegram.Transport;

namespace Brantel.Game.Tests.TelegramClient;

/// <summary>A transport the test answers by hand: it connects when asked (and when reachable), collects
/// what is sent, and hands answers, refusals and drops to the client as the real one does.</summary>
internal sealed class ScriptedTransport(NetworkingPeer peer) : ITelegramTransport
{
    private bool _connected;

    public bool Reachable { get; set; } = true;

    public List<TLMethod> Sent { get; } = [];

    public int Connects { get; private set; }

    public bool IsSettled => true;

    public void Pump()
    {
        if (peer.connectionState == ConnectionState.Connecting)
        {
            // The link is already up, so only the peer's state is put right; no new connect is
            // counted and no config is raised.
            if (_connected)
            {
                peer.connectionState = ConnectionState.Connected;
            }
            else if (Reachable)
            {
                _connected = true;
                Connects++;
                peer.connectionState = ConnectionState.Connected;
                TelegramListener.Raise(new TLConfig());
            }
        }
        // While the link is down, requests stay in the shared queue and go out after a later
        // connect.
        if (_connected)
        {
            while (TelegramPeer.queuedReceive.TryDequeue(out var request)) Sent.Add(request);
        }
    }

    public T Take<T>() where T : TLMethod
    {
        // Throws if no such request was sent. The request leaves Sent, so a later Drop will not
        // fail it.
        var request = Assert.IsType<T>(Sent.First(r => r is T));
        Sent.Remove(request);
        return request;
    }

    public void Answer(TLMethod request, TLObject response)
    {
        Sent.Remove(request);
        // Listeners see the response before the request's own callback does.
        TelegramListener.Raise(response);
        request.successCallback?.Invoke(response);
    }

    public void Refuse(TLMethod request, string text)
    {
        Sent.Remove(request);
        TelegramPeer.Fail(request, new RpcException(400, text));
    }

    public void Drop()
    {
        _connected = false;
        // Loops over a copy, so a failure handler may change Sent meanwhile.
        foreach (var request in Sent.ToList()) TelegramPeer.Fail(request, new IOException("dropped"));
        Sent.Clear();
        peer.connectionState = ConnectionState.Disconnected;
        peer.OnDisconnected(null);
    }

    public void Dispose()
    {
    }
}
