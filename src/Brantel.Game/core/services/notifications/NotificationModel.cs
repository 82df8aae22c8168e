namespace Brantel.Game.Core.Services.Notifications;

/// <summary>A one-off notification kept until the app leaves; <see cref="Id"/> also gives its platform id.</summary>
public readonly record struct NotificationModel(Guid Id, string Title, string Text, DateTimeOffset Date)
{
    /// <summary>What is handed back for a date already past: nothing was stored.</summary>
    public static NotificationModel Empty { get; } = new(Guid.Empty, "", "", default);
}
