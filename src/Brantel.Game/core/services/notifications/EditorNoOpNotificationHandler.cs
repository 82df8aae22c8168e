using Notification;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>For a host without notifications at all: every operation does nothing.</summary>
public sealed class EditorNoOpNotificationHandler : INotification
{
    public void Initialize()
    {
    }

    public void ClearSchedulingTable()
    {
    }

    public void SendNotification(string title, string text, DateTimeOffset time)
    {
    }

    public void SendNotificationWithId(int id, string title, string text, DateTimeOffset time)
    {
    }

    public void CancelNotification(int id)
    {
    }
}
