using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The older match's developer tools on a canvas of their own, down the left edge: the trailer camera. They would
/// be cheats on a player's desktop, so nothing of them is built outside developer mode.
/// </summary>
public static class OlderDeveloperPrefab
{
    public const string CanvasName = "OlderDeveloperCanvas";
    private const int SortingOrder = 30;

    public static void Create()
    {
        if (!DeveloperMode.Enabled) return;
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var area = WidgetKit.FullScreen("OlderDeveloperArea", canvas.transform).transform;
        var (trailer, _) = TrailerPanelPrefab.Create();
        Ui.Column(trailer).Spacing(8).Padding(24).Anchor(TextAnchor.LowerLeft).Size(468, 188).Build(area);
    }
}
