namespace Brantel.LocalServer.Ads;

/// <summary>What the ad stand-in plays: how it fills, how long its clips run, and the configuration it hands out.</summary>
public sealed record AdSettings
{
    public AdFillMode Fill { get; init; } = AdFillMode.Always;

    /// <summary>The length of every clip.</summary>
    public TimeSpan ClipLength { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The ad configuration "getAdPlatforms" answers with.</summary>
    public string SeedPath { get; init; } = DefaultSeedPath;

    /// <summary>"always", "never" or "alternate", as the command lines spell the fill mode.</summary>
    public static AdFillMode ParseFill(string text) => text switch
    {
        "always" => AdFillMode.Always,
        "never" => AdFillMode.Never,
        "alternate" => AdFillMode.Alternate,
        _ => throw new FormatException($"'{text}' is not always, never or alternate."),
    };

    public static string DefaultSeedPath => Path.Combine(AppContext.BaseDirectory, "Seed", "ads.json");
}
