using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Input;

namespace Brantel.Game.Match.Hud;

/// <summary>The keeper's control on the match screen: the lucky-keeper button, shown while the toss is open.</summary>
public static class KeeperControlsPrefab
{
    public const string CanvasName = "KeeperControlsCanvas";
    public const string LuckyGkButtonName = "LuckyGkButton";
    public const string LuckyGkLabel = "دروازه‌بان خوش‌شانس";

    private const int SortingOrder = 10;

    /// <summary>Wide enough for the label on one line.</summary>
    private const float ButtonWidth = 320f;

    public static Button Create(InputManager keeperInput)
    {
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var lucky = Kit.SecondaryButton(LuckyGkButtonName, LuckyGkLabel, keeperInput.TossLuckyGk).Size(ButtonWidth, Kit.ButtonSize.Y).Anchor(TextAnchor.LowerRight);
        Ui.Stack(lucky).Named("KeeperControls").Padding(GameScreen.SafeMargin).Build(WidgetKit.FullScreen("KeeperControlsArea", canvas.transform).transform);
        lucky.GameObject.ShownWhen(() => keeperInput.luckyGkAllowed);
        return lucky.Widget;
    }
}
