using System.Collections.Concurrent;
using Brantel.Engine.Core;
using Telegram.TL;

namespace Telegram;

/// <summary>
/// The client: the app's credentials, the session, the queue of outgoing requests and the contact list.
/// It only queues; the transport takes the requests in order and answers them on the main thread.
/// </summary>
public class TelegramPeer
{
    private static string? _apiHash;
    private static int _apiId;
    private static Session? _session;

    /// <summary>Outgoing requests with their callbacks, oldest first; the transport takes them from here.</summary>
    public static readonly ConcurrentQueue<TLMethod> queuedReceive = new();

    /// <summary>Callback calls waiting for dispatch.</summary>
    public static readonly ConcurrentQueue<object[]> QueuedCallback = new();

    /// <summary>Responses waiting for dispatch.</summary>
    public readonly ConcurrentQueue<TLObject> QueuedResponse = new();

    public readonly TelegramListener telegramListener;

    /// <summary>While true the connected notice of a config response is held back.</summary>
    public bool recon;

    /// <summary>The contact list of the last contacts response.</summary>
    public List<TLUser> Users;

    public ConnectionState connectionState;

    public TelegramPeer(int apiId, string? apiHash, string storeId, string address, int port)
    {
        EntryAddress = address;
        EntryPort = port;
        QueuedResponse = new ConcurrentQueue<TLObject>();
        Users = [];
        telegramListener = new TelegramListener();
        TLContext.Init();
        _apiHash = apiHash;
        _apiId = apiId;
        if (_apiId == 0 || string.IsNullOrEmpty(_apiHash))
        {
            throw new InvalidOperationException("Your API_ID is invalid.");
        }
        _session = Session.TryLoadOrCreateNew(storeId, address, port);
    }

    /// <summary>The configured server, where a new session starts and where a session whose own address no longer answers goes back to.</summary>
    public string EntryAddress { get; }

    public int EntryPort { get; }

    public static int ApiId => _apiId;

    public static string? ApiHash => _apiHash;

    /// <summary>The session the transport keeps up to date; null before a peer was made.</summary>
    public static Session? Session => _session;

    /// <summary>The signed-in user, or null before a sign-in.</summary>
    public static TLUser? User => _session?.TLUser;

    public bool IsUserAuthorized() => _session?.TLUser is not null;

    /// <summary>Queues the request with its callbacks and returns at once.</summary>
    public static void SendRequest(TLMethod method, Action<object>? onSuccess, Action<Exception>? onFailure)
    {
        ArgumentNullException.ThrowIfNull(method);
        method.successCallback = onSuccess;
        method.failureCallback = onFailure;
        queuedReceive.Enqueue(method);
    }

    public virtual void OnConnected(object? obj)
    {
    }

    /// <summary>
    /// The transport lost the connection. The stored session stays, so the next connection is still signed
    /// in; every request still waiting fails its callback, so no caller waits for an answer that cannot come.
    /// </summary>
    public virtual void OnDisconnected(object? obj)
    {
        Log.Info("OnDisconnected");
        var lost = new IOException("The connection to Telegram was lost.");
        while (queuedReceive.TryDequeue(out var request))
        {
            Fail(request, lost);
        }
        QueuedResponse.Clear();
        QueuedCallback.Clear();
    }

    /// <summary>Calls the request's failure callback; a failing callback is logged and cannot stop the others.</summary>
    public static void Fail(TLMethod request, Exception error)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            request.failureCallback?.Invoke(error);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Telegram] a failure callback failed");
        }
    }

    /// <summary>Forgets the credentials, the session and every queued request, for a fresh client.</summary>
    internal static void ResetStatics()
    {
        _apiHash = null;
        _apiId = 0;
        _session = null;
        queuedReceive.Clear();
        QueuedCallback.Clear();
    }
}
