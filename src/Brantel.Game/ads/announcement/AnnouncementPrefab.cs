using Brantel.Engine.Core;

namespace AnnouncementV2;

/// <summary>
/// What a scene needs for special offers: an object "Announcements" with the trigger and, where offers are
/// shown, the controller with its banner.
/// </summary>
public static class AnnouncementPrefab
{
    public const string ObjectName = "Announcements";

    /// <summary>The trigger, the controller and the banner, for a scene that shows offers.</summary>
    public static (AnnouncementController Controller, AnnouncementTrigger Trigger) CreateShowing()
    {
        var holder = new GameObject(ObjectName);
        AnnouncementController? controller = null;
        var banner = AnnouncementBannerPrefab.Create(() => controller);
        controller = holder.AddComponent<AnnouncementController>(c => c._announcementBanner = banner);
        return (controller, holder.AddComponent<AnnouncementTrigger>());
    }

    /// <summary>Only the trigger, for a scene whose pushed offers wait for the menu.</summary>
    public static AnnouncementTrigger CreateListening() => new GameObject(ObjectName).AddComponent<AnnouncementTrigger>();
}
