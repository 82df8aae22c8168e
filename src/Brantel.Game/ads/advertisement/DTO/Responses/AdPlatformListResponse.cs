namespace VeltoClient.Advertisement.DTO.Responses;

/// <summary>The reply to "getAdPlatforms": the networks in order of preference and the loading schedule.</summary>
public sealed class AdPlatformListResponse
{
    public AdPlatform[]? Platforms { get; set; }

    /// <summary>Milliseconds between load attempts of one placement.</summary>
    public int[]? VideoAvailabilityCheckIntervals { get; set; }

    /// <summary>Milliseconds before the first load attempt.</summary>
    public int VideoAvailabilityCheckDelay { get; set; }

    public bool IsEndlessVideoAvailabilityCheck { get; set; }

    /// <summary>"eager" pre-loads every network at once; anything else, or nothing, loads lazily.</summary>
    public string? AdLoadingType { get; set; }

    /// <summary>The reply a failed or empty request stands for: no platform.</summary>
    public static AdPlatformListResponse Empty() => new() { Platforms = [] };
}
