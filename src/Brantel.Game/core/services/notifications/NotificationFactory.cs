using Notification;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>Makes the platform's notification handler.</summary>
public static class NotificationFactory
{
    public static INotification GetNotify() => new AndroidNotificationHandler();
}
