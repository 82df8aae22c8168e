namespace VeltoClient.InAppPurchase.Modules;

/// <summary>A store this build does not sell through: its main operations fail as not implemented, its prices are none.</summary>
public abstract class PlaceholderInAppPurchaseModule : InAppPurchaseModule
{
    public override void DoInitialize(IEnumerable<Product>? products) => throw new NotImplementedException();

    public override void Purchase(PurchaseRequestData request) => throw new NotImplementedException();

    public override string GetLocalizedPriceString(string productId, string localeName) => "";

    public override float GetLocalizedPrice(string productId) => 0;

    public override void Disconnect() => throw new NotImplementedException();

    public override void Destroy() => throw new NotImplementedException();
}
