namespace VeltoClient.InAppPurchase;

/// <summary>Chooses the store purchases go through.</summary>
public interface IAppStoreTargetSelector
{
    AppStore GetStore();
}
