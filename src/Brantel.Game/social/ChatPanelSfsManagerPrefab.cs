using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Menu;

namespace Brantel.Game.Social;

/// <summary>The social transport on a canvas of its own, with its overlay "w8" that covers any scene while an invitation waits.</summary>
public static class ChatPanelSfsManagerPrefab
{
    public const string CanvasName = "ChatPanelSfsManager";
    public const string OverlayName = "w8";

    /// <summary>Above the screens and their dialogs, below the invitation panel, so an invitation still shows over a wait.</summary>
    public const int SortingOrder = 72;

    public static ChatPanelSfsManager Create()
    {
        var holder = UiFactory.NewCanvas(CanvasName, SortingOrder).gameObject;
        var overlay = ReplyWatch.Watch(WaitPanelPrefab.Create(holder.transform, OverlayName, withTimer: false));
        return holder.AddComponent<ChatPanelSfsManager>(m => m.w8 = overlay);
    }
}
