namespace VeltoClient.Advertisement.Platforms;

/// <summary>A network without a binding: never loads, never reports.</summary>
public sealed class NullAdvertisement(AdUnitIds adUnitIds) : VideoAdvertisement(adUnitIds)
{
    public override VideoAdPlatform? Platform => null;

    public override bool IsLoaded(AdUnitType adUnitType) => false;

    public override void RequestToLoadAd(AdUnitType adUnitType)
    {
    }

    public override void Show(AdUnitType adUnitType)
    {
    }
}
