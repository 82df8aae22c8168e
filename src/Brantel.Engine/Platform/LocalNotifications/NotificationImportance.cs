namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>How insistently a channel's notifications present themselves, as the phone ranks them.</summary>
public enum NotificationImportance
{
    None,
    Min,
    Low,
    Default,
    High,
}
