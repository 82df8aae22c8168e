using Quorvel.Utility.Services;

namespace Network;

/// <summary>The facade the ad layer is handed; it forwards to the transport it is initialised with.</summary>
public interface INetManager
{
    void Initialize(INetworkManager networkManager);
}
