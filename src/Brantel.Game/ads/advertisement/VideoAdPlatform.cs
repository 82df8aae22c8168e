using Quorvel.Utility;

namespace VeltoClient.Advertisement;

/// <summary>The ad networks; the value is the "Type" the server gives a platform.</summary>
public sealed class VideoAdPlatform : Enumeration
{
    public static readonly VideoAdPlatform Deema = new(2, "deema");
    public static readonly VideoAdPlatform Admob = new(3, "admob");
    public static readonly VideoAdPlatform Adivery = new(4, "adivery");
    public static readonly VideoAdPlatform Dummy = new(-1, "dummy");
    public static readonly VideoAdPlatform AdmobeIOS = new(6, "admobios");

    private VideoAdPlatform(int value, string name)
        : base(value, name)
    {
    }

    /// <summary>The member with <paramref name="value"/>, or null when no network has that number.</summary>
    public static VideoAdPlatform? Find(int value) => Enumeration.FromValue<VideoAdPlatform>(value);

    /// <summary>The network's name for a log line; a number no network has is shown as the number.</summary>
    public static string NameOf(int value) => Find(value)?.Name ?? "unknown platform " + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
