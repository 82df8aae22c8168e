namespace VeltoClient.Advertisement.DTO.Responses;

/// <summary>One network of the server's ad configuration.</summary>
public sealed class AdPlatform
{
    public string? Name { get; set; }

    /// <summary>A <see cref="VideoAdPlatform"/> value.</summary>
    public int Type { get; set; }

    public string? AppId { get; set; }

    public AdvertisementUnit[]? AdvertisementUnits { get; set; }

    public AdvertisementUnit[]? BannerUnits { get; set; }
}
