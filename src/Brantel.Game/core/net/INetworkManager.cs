using Brantel.Game.Core.Net;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Requests;

namespace Quorvel.Utility.Services;

/// <summary>
/// Sends extension requests to the game server for the layers that do not hold the client themselves. A
/// transport only sends a built parameter object; the request forms are built here once, on top of that, and
/// are reached through this interface.
/// </summary>
public interface INetworkManager
{
    /// <summary>Sends the request with its parameters as they are.</summary>
    void Send(string commandName, ISFSObject parameters);

    /// <summary>Values are sent by their type: int, string, float, bool and double; others are left out.</summary>
    void SendRequest(string commandName, IEnumerable<KeyValuePair<string, object?>> parameters) =>
        Send(commandName, RequestParameters.FromPairs(parameters));

    void SendRequest(string commandName, KeyValuePair<string, object?> parameter) =>
        Send(commandName, RequestParameters.FromPairs([parameter]));

    void SendRequest(string commandName) => Send(commandName, SFSObject.NewInstance());

    /// <summary>The request's members become its keys.</summary>
    void SendRequest<T>(string commandName, T requestData)
        where T : BaseRequest => SendRequest(commandName, RequestParameters.ToJson(requestData));

    /// <summary>Nothing is sent, and an error line says why, when the text is not a JSON object.</summary>
    void SendRequest(string commandName, string requestJson)
    {
        if (RequestParameters.FromJson(commandName, requestJson, "[" + GetType().Name + "]") is { } parameters) Send(commandName, parameters);
    }
}
