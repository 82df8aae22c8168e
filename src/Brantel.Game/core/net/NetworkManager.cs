/*
 * Carries requests and replies for one shared game client, which may be replaced while this object
 * lives on. Awake claims the single instance, subscribes to client changes and calls Attach, which
 * hooks the reply handler to the current client. Replies then go through onExtensionResponse to
 * the listeners registered for their command. The listener table is separate from the client, so
 * registrations survive a change of client.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace AdsSytem;

/// <summary>
/// The persistent request transport of the ad layer and the announcements: sends over the shared
/// game-server client and hands replies to listeners by command name. It follows every newly installed client.
/// </summary>
public sealed class NetworkManager : Behaviour, INetworkManager, INetworkListener
{
    private const string Tag = "[NetworkManager]";

    private static NetworkManager? _instance;

    private readonly ResponseListeners _listenerDictionary = new();
    /// <summary>
    /// The client the reply handler is attached to; null means not attached, and makes Attach try
    /// again.
    /// </summary>
    private SmartFox? _smartFox;

    /// <summary>The one transport of the run, or none before it is created.</summary>
    public static NetworkManager? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        // A copy that fails to claim the slot subscribes to nothing, and OnDestroy leaves early
        // for it, so it cannot tear down the real instance.
        if (!SingleInstance.Claim(ref _instance, this)) return;
        Log.Info(Tag + " Created in scene '" + SceneManager.GetActiveScene().name + "'");
        SmartFoxConnection.ClientInstalled += OnClientInstalled;
        Attach();
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        // The event is static and would otherwise keep this destroyed object referenced and
        // called.
        SmartFoxConnection.ClientInstalled -= OnClientInstalled;
        _smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        _smartFox = null;
        _instance = null;
    }

    public void Send(string commandName, ISFSObject parameters)
    {
        // Awake may have run before a client existed, so attaching is tried once more here. If
        // there is still none, the request is logged and dropped, not queued.
        if (_smartFox is null) Attach();
        if (_smartFox is null)
        {
            Log.Error("[NetworkManager] Can't send request '" + commandName + "' because SmartFox is not initialized");
            return;
        }
        _smartFox.Send(new ExtensionRequest(commandName, parameters));
    }

    /// <summary>
    /// Needs no client: a listener added before the connection is served once Attach succeeds.
    /// </summary>
    public void AddListener(string eventName, Action<ResponseData> responseAction)
    {
        var count = _listenerDictionary.Add(eventName, responseAction);
        Log.Info(string.Format("[NetworkManager] AddListener '{0}' ({1} listener(s))", eventName, count));
    }

    public void RemoveListener(string eventName, Action<ResponseData> responseAction) => _listenerDictionary.Remove(eventName, responseAction);

    public void RemoveAllListeners(string eventName) => _listenerDictionary.RemoveAll(eventName);

    private void onExtensionResponse(BaseEvent evt) => _listenerDictionary.Deliver(evt, Tag);

    private void Attach()
    {
        if (_smartFox is not null) return;
        if (!SmartFoxConnection.IsInitialized)
        {
            Log.Warning("[NetworkManager] SmartFoxConnection not initialized yet, listener NOT attached");
            return;
        }
        _smartFox = SmartFoxConnection.Connection;
        _smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        Log.Info("[NetworkManager] EXTENSION_RESPONSE listener attached");
    }

    private void OnClientInstalled(SmartFox client)
    {
        if (ReferenceEquals(client, _smartFox))
        {
            // The same client again: its listeners may have been cleared after a lost connection.
            client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
            return;
        }
        _smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        // Must be null before Attach, which returns at once while a client is set; Attach then
        // takes the new client from SmartFoxConnection.
        _smartFox = null;
        Attach();
    }
}
