using Quorvel.Utility.DTO.Responses;

namespace Quorvel.Utility.Services;

/// <summary>Hands the game server's replies to listeners by command name.</summary>
public interface INetworkListener
{
    void AddListener(string eventName, Action<ResponseData> responseAction);

    void RemoveListener(string eventName, Action<ResponseData> responseAction);

    void RemoveAllListeners(string eventName);
}
