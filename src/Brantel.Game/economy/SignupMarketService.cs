/*
 * GetMarket returns a fixed entry and each flag compares that result with its own market, so
 * changing this one method moves all the flags together.
 */
namespace VeltoClient.InAppPurchase;

/// <summary>The sign-up's market: Myket.</summary>
public sealed class SignupMarketService
{
    public bool IsGooglePlay => GetMarket().Equals(SignupMarket.GooglePlay);

    public bool IsCafeBazaar => GetMarket().Equals(SignupMarket.CafeBazaar);

    public bool IsMyket => GetMarket().Equals(SignupMarket.Myket);

    public bool IsAppleStore => GetMarket().Equals(SignupMarket.AppleStore);

    public bool IsRudozOvovere => GetMarket().Equals(SignupMarket.RudozOvovere);

    public SignupMarket GetMarket() => SignupMarket.Myket;
}
