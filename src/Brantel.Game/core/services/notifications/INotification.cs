namespace Notification;

/// <summary>
/// The phone's notification service as the game uses it: one channel, each notification scheduled
/// and cancelled by an integer id. Times carry their offset, so "local" never needs guessing.
/// </summary>
public interface INotification
{
    /// <summary>Cancels everything pending, sets the channel up afresh and asks for the permission to post.</summary>
    void Initialize();

    void ClearSchedulingTable();

    /// <summary>Schedules under an id made from the three values, so the same notification sent again replaces itself.</summary>
    void SendNotification(string title, string text, DateTimeOffset time);

    /// <summary>Schedules, replacing one pending under <paramref name="id"/>; a time not in the future becomes one minute from now.</summary>
    void SendNotificationWithId(int id, string title, string text, DateTimeOffset time);

    void CancelNotification(int id);
}
