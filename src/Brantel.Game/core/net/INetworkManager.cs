using Quorvel.Utility.DTO.Requests;

namespace Quorvel.Utility.Services;

/// <summary>Sends extension requests to the game server for the layers that do not hold the client themselves.</summary>
public interface INetworkManager
{
    /// <summary>Values are sent by their type: int, string, float, bool and double; others are left out.</summary>
    void SendRequest(string commandName, IEnumerable<KeyValuePair<string, object?>> parameters);

    void SendRequest(string commandName, KeyValuePair<string, object?> parameter);

    void SendRequest(string commandName);

    /// <summary>The request's members become its keys.</summary>
    void SendRequest<T>(string commandName, T requestData) where T : BaseRequest;

    void SendRequest(string commandName, string requestJson);
}
