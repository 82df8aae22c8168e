/*
 * Passes sends and listener calls on to one transport, after writing a log line for each.
 * Initialize supplies that transport, and the methods check for it on every call, so calls made
 * earlier are dropped rather than queued. Listeners are kept by the transport, not here.
 */
using Brantel.Engine.Core;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Requests;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace Network;

/// <summary>
/// The ad layer's logging facade over a request transport. Until it is initialised it forwards
/// nothing and writes nothing, so the layer can be wired before the transport exists. Each form is passed on
/// as it was called, so the transport's own log and checks see it.
/// </summary>
public sealed class NetManager : INetManager, INetworkManager, INetworkListener
{
    /// <summary>
    /// Null until Initialize; a later Initialize replaces it, and listeners added through the
    /// earlier transport are not carried over.
    /// </summary>
    private INetworkManager? _networkManager;

    public void Initialize(INetworkManager networkManager) => _networkManager = networkManager;

    public void AddListener(string eventName, Action<ResponseData> responseAction)
    {
        // This one test covers two cases: null never matches the pattern, and neither does a
        // transport that only sends.
        if (_networkManager is not INetworkListener listener) return;
        Log.Info("[NetManager] AddListener: " + eventName);
        listener.AddListener(eventName, responseAction);
    }

    public void RemoveListener(string eventName, Action<ResponseData> responseAction)
    {
        if (_networkManager is not INetworkListener listener) return;
        Log.Info("[NetManager] RemoveListener: " + eventName);
        listener.RemoveListener(eventName, responseAction);
    }

    public void RemoveAllListeners(string eventName)
    {
        if (_networkManager is not INetworkListener listener) return;
        Log.Info("[NetManager] RemoveAllListeners: " + eventName);
        listener.RemoveAllListeners(eventName);
    }

    public void Send(string commandName, ISFSObject parameters)
    {
        if (_networkManager is null) return;
        Log.Info("[NetManager] Send: " + commandName);
        _networkManager.Send(commandName, parameters);
    }

    /// <summary>
    /// Declared here although the interface has a default body. That default would build the
    /// parameters itself and call Send on this facade, so the transport would see only a plain
    /// Send.
    /// </summary>
    public void SendRequest(string commandName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        if (_networkManager is null) return;
        Log.Info("[NetManager] SendRequest: " + commandName);
        _networkManager.SendRequest(commandName, parameters);
    }

    public void SendRequest(string commandName, KeyValuePair<string, object?> parameter)
    {
        if (_networkManager is null) return;
        // Only the key is logged; the value stays out of the log.
        Log.Info("[NetManager] SendRequest: " + commandName + ", key=" + parameter.Key);
        _networkManager.SendRequest(commandName, parameter);
    }

    public void SendRequest(string commandName)
    {
        if (_networkManager is null) return;
        Log.Info("[NetManager] SendRequest: " + commandName);
        _networkManager.SendRequest(commandName);
    }

    /// <summary>
    /// T is passed on unchanged, so the transport receives the typed request, not its JSON text.
    /// </summary>
    public void SendRequest<T>(string commandName, T requestData) where T : BaseRequest
    {
        if (_networkManager is null) return;
        Log.Info("[NetManager] SendRequest<" + typeof(T).Name + ">: " + commandName);
        _networkManager.SendRequest(commandName, requestData);
    }

    public void SendRequest(string commandName, string requestJson)
    {
        if (_networkManager is null) return;
        Log.Info("[NetManager] SendRequest (json): " + commandName);
        _networkManager.SendRequest(commandName, requestJson);
    }
}
