namespace VeltoClient.Advertisement.Banner.Platforms;

/// <summary>No native banner network: a request fails at once, a show fails.</summary>
public sealed class NullNativeBanner : NativeBanner
{
    public override void Request(NativeBannerElement bannerElement) => RaiseFailedToLoadEvent(NullBanner.EmptyBannerMessage);

    public override void Show() => RaiseFailedToShowEvent();
}
