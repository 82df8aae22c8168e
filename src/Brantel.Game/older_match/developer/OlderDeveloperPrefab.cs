using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The older match's developer tools on a canvas of their own, down the left edge: the trailer camera and, in the
/// online match, the buttons of the balancing panels, which open beside them. They would be cheats on a player's desktop (the
/// trailer holds the attributes it was filmed with, the sliders rewrite both players'), so nothing of them is
/// built outside developer mode.
/// </summary>
public static class OlderDeveloperPrefab
{
    public const string CanvasName = "OlderDeveloperCanvas";
    private const int SortingOrder = 30;

    /// <summary>The tools; the balancing panels only where <paramref name="balancing"/> asks for them.</summary>
    public static void Create(bool balancing)
    {
        if (!DeveloperMode.Enabled) return;
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var area = WidgetKit.FullScreen("OlderDeveloperArea", canvas.transform).transform;
        var (trailer, _) = TrailerPanelPrefab.Create();
        if (!balancing)
        {
            Ui.Column(trailer).Padding(24).Anchor(TextAnchor.LowerLeft).Size(468, 188).Build(area);
            return;
        }
        var (buttons, panels) = BalancingPanelsPrefab.Create(null);
        Ui.Column(buttons, Ui.Spacer(), trailer).Spacing(8).Padding(24).Anchor(TextAnchor.UpperLeft).Size(468, 640).Build(area);
        Ui.Stack(panels).Anchor(TextAnchor.MiddleLeft).Padding(260, 0, 0, 0).Size(720, 480).Build(area);
    }
}
