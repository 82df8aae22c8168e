using Brantel.Engine.Core;
using Telegram.Transport;
using Telegram.TL;
using TLState = Telegram.TL.Updates.TLState;

namespace Telegram;

/// <summary>
/// The static host of the client: it makes the one peer, its hidden host object and its transport at the
/// first connect, and offers connect, disconnect, the contact list and the signed-in user. When the host
/// cannot start (missing settings, an invalid api id), every later connect raises that same error.
/// </summary>
public static class TelegramNetwork
{
    public const string settingsAssetFile = "TelegramSettings";

    public static NetworkingPeer? networkingPeer;

    public static TelegramHandler? telegramMono;

    public static TelegramSettings? Settings;

    public static int sendInterval = 800;

    public static int updateInterval;

    /// <summary>Cached receivers of notices; null searches anew for each broadcast.</summary>
    public static HashSet<ITelegramNoticeReceiver>? SendMonoMessageTargets;

    /// <summary>Receivers of notices are components of this type.</summary>
    public static Type SendMonoMessageTargetType = typeof(Behaviour);

    /// <summary>The last update state received.</summary>
    public static TLState? state;

    private static Exception? _initFailure;

    /// <summary>Makes the transport of a new peer; the composition root or a test may hand in another.</summary>
    public static Func<NetworkingPeer, ITelegramTransport> TransportFactory { get; set; } = DefaultTransport;

    /// <summary>The transport of the peer, once the host is up.</summary>
    public static ITelegramTransport? Transport { get; private set; }

    public static bool IsUserAuthorized => networkingPeer is { } peer && peer.IsUserAuthorized();

    public static List<TLUser>? ContactList => networkingPeer?.Users;

    public static TLUser? User => networkingPeer is null ? null : TelegramPeer.User;

    public static int sendRate
    {
        get => sendInterval == 0 ? 0 : 1000 / sendInterval;
        set => sendInterval = updateInterval = value == 0 ? 0 : 1000 / value;
    }

    public static void Connect() => Peer().connectionState = ConnectionState.Connecting;

    public static void Disconnect() => Peer().connectionState = ConnectionState.Disconnecting;

    public static TLUser? GetContact(int id) => networkingPeer?.Users.FirstOrDefault(u => u.id == id);

    /// <summary>Asks for what changed since the last known state, or for the state itself; no callbacks.</summary>
    public static void GetDifference()
    {
        if (state is { } known) TelegramRequest.Updates.GetDifference(known.pts, known.date, known.qts, null, null);
        else TelegramRequest.Updates.GetState(null, null);
    }

    public static void CacheSendMonoMessageTargets(Type? type) =>
        SendMonoMessageTargets = TelegramNoticeReceivers.Find(type ?? SendMonoMessageTargetType);

    /// <summary>Ends the client of this run: the connection, the peer, the host object and every static.</summary>
    public static void Reset()
    {
        Transport?.Dispose();
        Transport = null;
        networkingPeer?.Unsubscribe();
        networkingPeer = null;
        if (telegramMono.IsAlive()) EngineObject.Destroy(telegramMono.gameObject);
        telegramMono = null;
        Settings = null;
        SendMonoMessageTargets = null;
        SendMonoMessageTargetType = typeof(Behaviour);
        state = null;
        sendInterval = 800;
        updateInterval = 0;
        _initFailure = null;
        TransportFactory = DefaultTransport;
        TelegramPeer.ResetStatics();
        TelegramListener.ClearAll();
        TelegramNoticeReceivers.Clear();
        TelegramDatabase.PhoneNumber = null;
        TelegramDatabase.PhoneCodeHash = null;
    }

    private static ITelegramTransport DefaultTransport(NetworkingPeer peer) => new TcpTelegramTransport(peer, TimeProvider.System);

    private static NetworkingPeer Peer()
    {
        if (_initFailure is not null)
        {
            throw _initFailure;
        }
        if (networkingPeer is { } peer && telegramMono.IsAlive())
        {
            return peer;
        }
        try
        {
            return Initialise();
        }
        catch (Exception e)
        {
            _initFailure = e;
            throw;
        }
    }

    private static NetworkingPeer Initialise()
    {
        if (networkingPeer is null)
        {
            Settings = TelegramSettings.Asset ?? throw new InvalidOperationException($"The settings asset '{settingsAssetFile}' is missing.");
            sendInterval = 800;
            SendMonoMessageTargetType = typeof(Behaviour);
            updateInterval = 1000 / sendRate;
            networkingPeer = new NetworkingPeer(Settings);
            Transport = TransportFactory(networkingPeer);
        }
        // The host object is made again when a reset of the world took it away.
        var host = new GameObject("TelegramMono");
        telegramMono = host.AddComponent<TelegramHandler>();
        host.AddComponent<TelegramTransportDriver>();
        return networkingPeer;
    }
}
