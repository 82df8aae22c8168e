using Quorvel.Utility.Services;
using VeltoClient.InAppPurchase.Exceptions;
using VeltoClient.InAppPurchase.Gateway;
using VeltoClient.InAppPurchase.Installer;
using VeltoClient.InAppPurchase.Modules;

namespace VeltoClient.InAppPurchase.Factories;

/// <summary>
/// The module of each store: Myket on the request transport, the bank gateway with the app-pause event and an
/// outcome source on the same transport, the Sibche placeholder; any other store is invalid.
/// </summary>
public sealed class InAppPurchaseFactory(INetworkManager networkManager, IApplicationPauseEvent applicationPauseEvent) : IInAppPurchaseFactory
{
    private readonly INetworkManager _networkManager = networkManager;
    private readonly IApplicationPauseEvent _applicationPauseEvent = applicationPauseEvent;

    /// <summary>The app-pause event the bank-gateway module is made with.</summary>
    public IApplicationPauseEvent ApplicationPauseEvent => _applicationPauseEvent;

    public InAppPurchaseModule Create(AppStore appStore)
    {
        if (ReferenceEquals(appStore, AppStore.Myket)) return new MyketIAPModule(_networkManager);
        if (ReferenceEquals(appStore, AppStore.ZarinPal)) return new ZarinPalInAppPurchaseModule(_applicationPauseEvent, new GameServerPaymentOutcomeSource(_networkManager));
        if (ReferenceEquals(appStore, AppStore.Sibche)) return new SibcheInAppPurchaseModule();
        throw new InvalidAppStoreException();
    }
}
