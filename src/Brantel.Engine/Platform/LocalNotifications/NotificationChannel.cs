namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>A group of notifications the player can mute as one; every notification names its channel by <see cref="Id"/>.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
