namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>The player's answer to the request to post notifications.</summary>
public enum NotificationPermission
{
    Granted,
    Denied,
    DeniedAndDontAskAgain,
}
