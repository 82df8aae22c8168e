using Brantel.Engine.Platform.LocalNotifications;

namespace AnnouncementV2;

/// <summary>When an offer ends, on the device's clock: 0 is an offer without an end.</summary>
public static class OfferExpiry
{
    public static DateTimeOffset Now => LocalNotificationCenter.Clock.GetUtcNow();

    public static bool IsExpired(long expirationTime) =>
        expirationTime != 0 && DateTimeOffset.FromUnixTimeMilliseconds(expirationTime) < Now;

    public static bool IsExpired(AnnouncementResponseData? offer) => offer is not null && IsExpired(offer.ExpirationTime);
}
