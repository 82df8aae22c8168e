namespace VeltoClient.Advertisement.Banner.Platforms;

/// <summary>No banner network: every request fails at once.</summary>
public sealed class NullBanner : Banner
{
    public const string EmptyBannerMessage = "Null pattern (Empty Banner)";

    public override void Request(string position) => RaiseFailedToLoadEvent(EmptyBannerMessage);

    public override void Hide()
    {
    }

    public override void Show()
    {
    }
}
