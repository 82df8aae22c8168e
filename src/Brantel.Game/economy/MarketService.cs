namespace VeltoClient.InAppPurchase;

/// <summary>Which store the purchase layer talks to; a new service starts on the build's store.</summary>
public sealed class MarketService
{
    public Market CurrentMarket { get; private set; } = Market.Myket;

    public void SetMarket(Market market)
    {
        ArgumentNullException.ThrowIfNull(market);
        CurrentMarket = market;
    }
}
