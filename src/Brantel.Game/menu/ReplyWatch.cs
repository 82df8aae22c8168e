using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Menu;

/// <summary>
/// The one watch of every panel that waits for a server reply: when <see cref="Seconds"/> pass without
/// it, the panel goes, Back works again and the player is told that the server could not be reached.
/// </summary>
public static class ReplyWatch
{
    public const int Seconds = 25;

    /// <summary>Watches <paramref name="panel"/> each time it shows; the reply that hides it ends the watch.</summary>
    public static GameObject Watch(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var timer = panel.GetComponent<LoadingTimer>() ?? panel.AddComponent<LoadingTimer>();
        timer.dismissTime = Seconds;
        timer.expiredToast = Strings.connectToServerError;
        return panel;
    }
}
