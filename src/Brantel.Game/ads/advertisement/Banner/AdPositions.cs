/*
 * Gives banner positions as plain strings, each equal to its constant's name; BannerSystem passes
 * Center when it requests a banner.
 */
namespace VeltoClient.Advertisement.Banner;

/// <summary>Where a classic banner stands.</summary>
public static class AdPositions
{
    public const string Top = "Top";
    public const string Bottom = "Bottom";
    public const string TopLeft = "TopLeft";
    public const string TopRight = "TopRight";
    public const string BottomLeft = "BottomLeft";
    public const string BottomRight = "BottomRight";
    public const string Center = "Center";
}
