using Brantel.Engine.Core;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>
/// The object "NotifManager" with its controller, for the scene "Loading". Every pass through that
/// scene calls it; the owner made on the first pass is handed back, so passes do not pile up copies.
/// </summary>
public static class NotifManagerPrefab
{
    public const string ObjectName = "NotifManager";

    public static NotifManager Create()
    {
        if (NotifManager.instance.IsAlive()) return NotifManager.instance;
        return new GameObject(ObjectName).AddComponent<NotifManager>();
    }
}
