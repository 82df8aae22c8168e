using Brantel.Engine.Core;
using Brantel.Sfs;
using Brantel.Sfs.Transport;

namespace Brantel.Game.Core.Net.Discovery;

/// <summary>
/// Proves that a coordinator address accepts a game-server connection. It uses a throw-away client
/// of its own and pumps it itself, so the shared connection and its pump never see the test.
/// </summary>
public sealed class SFSConnectionTester : IDisposable
{
    public const int TimeoutSeconds = 3;
    private const int PollMilliseconds = 250;

    private readonly ITransportFactory _transportFactory;
    private SmartFox? _sfs;
    private bool _connected;
    private bool _lostConnection;

    public SFSConnectionTester()
        : this(SmartFox.DefaultTransportFactory)
    {
    }

    public SFSConnectionTester(ITransportFactory transportFactory)
    {
        _transportFactory = transportFactory ?? throw new ArgumentNullException(nameof(transportFactory));
    }

    /// <summary>
    /// Connects (no zone, no login) and waits on the engine clock. A refused connection does not end
    /// the wait early: the library reports it like any other failed attempt, and only a lost
    /// connection is final.
    /// </summary>
    public async Task<bool> TryConnect(string? ip, int port)
    {
        if (_sfs is not null) throw new InvalidOperationException("A tester makes one connection test.");
        var sfs = new SmartFox(_transportFactory);
        _sfs = sfs;
        sfs.AddEventListener(SFSEvent.CONNECTION, evt => _connected = evt.Params.TryGetValue("success", out var success) && success is true);
        sfs.AddEventListener(SFSEvent.CONNECTION_LOST, _ => _lostConnection = true);
        sfs.Connect(ip ?? "", port);
        var start = Time.realtimeSinceStartup;

        while (!_connected)
        {
            if (_lostConnection) return false;
            if (Time.realtimeSinceStartup - start >= TimeoutSeconds) return _connected;
            sfs.ProcessEvents();
            await EngineTask.DelayMilliseconds(PollMilliseconds);
            // Disposed while waiting: the client is gone and its answer no longer counts.
            if (!ReferenceEquals(_sfs, sfs)) return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (_sfs is null) return;
        _sfs.Disconnect();
        _sfs.RemoveAllEventListeners();
        _sfs = null;
    }
}
