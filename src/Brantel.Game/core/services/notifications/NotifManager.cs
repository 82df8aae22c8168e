using Brantel.Engine.Core;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>
/// The persistent owner of the local notifications, which other screens reach through
/// <see cref="instance"/>. A later copy takes over the instance and brings its own controller.
/// </summary>
public class NotifManager : Behaviour
{
    public static NotifManager? instance;

    public NotificationController? controller;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        controller = GetComponent<NotificationController>() ?? gameObject.AddComponent<NotificationController>();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = FindObjectsOfType<NotifManager>().FirstOrDefault(other => other != this && other.IsAlive());
    }

    public void SetAllNotifs()
    {
        if (controller.IsAlive()) controller.SetAllNotifs();
    }

    public void RemoveAllNotifs()
    {
        if (controller.IsAlive()) controller.RemoveAllNotifs();
    }
}
