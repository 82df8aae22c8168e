namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>
/// A notification that came due. <see cref="ShownInWindow"/> is false for one that fell due while
/// the game was closed: the player would have seen it on the phone, not in the game.
/// </summary>
public sealed record DeliveredNotification(LocalNotification Notification, bool ShownInWindow);
