namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>One notification of the schedule; its <see cref="Id"/> is the app's handle to replace or cancel it.</summary>
public sealed record LocalNotification(int Id, string Title, string Text, DateTimeOffset FireTime, string ChannelId);
