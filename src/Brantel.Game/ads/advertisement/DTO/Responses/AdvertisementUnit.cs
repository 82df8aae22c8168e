namespace VeltoClient.Advertisement.DTO.Responses;

/// <summary>One placement at a network: the unit type's value and the network's placement id.</summary>
public sealed class AdvertisementUnit
{
    public int Type { get; set; }

    public string? UnitId { get; set; }
}
