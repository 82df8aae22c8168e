using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace Shop_Scripts;

/// <summary>
/// The purchase layer's request transport: sends over the shared game-server client, fetched on first
/// use, and hands replies to this instance's listeners by command name. It follows every newly installed client.
/// </summary>
public class NewShopNetworkController : INetworkManager, INetworkListener, IDisposable
{
    private const string Tag = "[NewShopNetworkController]";

    private static SmartFox? _smartFox;

    private readonly ResponseListeners _listenerDictionary = new();
    private SmartFox? _attachedTo;
    private bool _disposed;

    public NewShopNetworkController()
    {
        SmartFoxConnection.ClientInstalled += OnClientInstalled;
    }

    public void Send(string commandName, ISFSObject parameters)
    {
        if (Client() is { } client) client.Send(new ExtensionRequest(commandName, parameters));
    }

    public void AddListener(string eventName, Action<ResponseData> responseAction) => _listenerDictionary.Add(eventName, responseAction);

    public void RemoveListener(string eventName, Action<ResponseData> responseAction) => _listenerDictionary.Remove(eventName, responseAction);

    public void RemoveAllListeners(string eventName) => _listenerDictionary.RemoveAll(eventName);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SmartFoxConnection.ClientInstalled -= OnClientInstalled;
        _attachedTo?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        _attachedTo = null;
        GC.SuppressFinalize(this);
    }

    protected virtual void onExtensionResponse(BaseEvent evt) => _listenerDictionary.Deliver(evt, Tag);

    internal static void Reset() => _smartFox = null;

    private SmartFox? Client()
    {
        if (_disposed) return null;
        if (_smartFox is null)
        {
            if (!SmartFoxConnection.IsInitialized)
            {
                Log.Error("No SmartFox connection found.");
                return null;
            }
            _smartFox = SmartFoxConnection.Connection;
            Log.Info("SmartFox connection found and set.");
        }
        // Each instance listens for itself, also when another one fetched the shared client first.
        if (!ReferenceEquals(_attachedTo, _smartFox)) AttachTo(_smartFox);
        return _smartFox;
    }

    private void AttachTo(SmartFox? client)
    {
        _attachedTo?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        _attachedTo = client;
        _attachedTo?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
    }

    private void OnClientInstalled(SmartFox client)
    {
        if (_disposed) return;
        _smartFox = client;
        // An instance already in use moves at once, so no push to it is missed; an unused one attaches on first send.
        if (_attachedTo is not null) AttachTo(client);
    }
}
