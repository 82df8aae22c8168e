using Brantel.Engine.Core;

namespace Network;

/// <summary>Hands the scene's request transport to the ad layer's facade when the installer injects it.</summary>
public sealed class NetworkManagerInitializer : Behaviour
{
    public AdsSytem.NetworkManager? _networkManager;

    public void Init(INetManager netManager)
    {
        ArgumentNullException.ThrowIfNull(netManager);
        // On a later pass through the scene its own copy removes itself; the run's transport stands in.
        var transport = AdsSytem.NetworkManager.Instance ?? (_networkManager.IsAlive() ? _networkManager : null);
        if (transport is null)
        {
            Log.Warning("[NetworkManagerInitializer] No network manager in the scene; the facade stays silent");
            return;
        }
        netManager.Initialize(transport);
        Log.Info("Network manager is initialized " + transport);
    }
}
