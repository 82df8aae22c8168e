/*
 * Holds the current market and answers which one it is. Each check goes through
 * Enumeration.Equals, by class and value, and follows the last SetMarket call.
 */
namespace VeltoClient.InAppPurchase;

/// <summary>Which market the game reports; a new service starts on the build's store, Myket.</summary>
public sealed class MarketService
{
    public Market CurrentMarket { get; private set; } = Market.Myket;

    public bool IsGooglePlay => GetMarket().Equals(Market.GooglePlay);

    public bool IsCafeBazaar => GetMarket().Equals(Market.CafeBazaar);

    public bool IsMyket => GetMarket().Equals(Market.Myket);

    public bool IsAppleStore => GetMarket().Equals(Market.AppleStore);

    public bool IsRudozOvovere => GetMarket().Equals(Market.RudozOvovere);

    public Market GetMarket() => CurrentMarket;

    public void SetMarket(Market market)
    {
        // Throws before the assignment, so a null leaves the previous market in place and the
        // checks above can call Equals.
        ArgumentNullException.ThrowIfNull(market);
        CurrentMarket = market;
    }
}
