using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Chat;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.Presentation;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The match's screens over the pitch: the drinks at the right, the canned chat at the left, the notice strips,
/// and, on a canvas of its own above them, the end screen with its message box.
/// </summary>
public static class MatchHudPrefab
{
    public const string CanvasName = "MatchHudCanvas";
    public const string EndCanvasName = "EndGameCanvas";

    private const int SortingOrder = 20;
    private const int EndSortingOrder = 40;

    public static EndGame Create()
    {
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var area = WidgetKit.FullScreen("MatchHudArea", canvas.transform).transform;
        var inset = Ui.Stack().Named("MatchHudInset").Padding(GameScreen.SafeMargin).Build(area);
        inset.Rect().Stretch(0f, 0f, 0f, 0f);
        var drinks = PowerUpPanelPrefab.Create(inset.transform);
        drinks.gameObject.Rect().anchorMin = drinks.gameObject.Rect().anchorMax = new System.Numerics.Vector2(1f, 0.5f);
        drinks.gameObject.Rect().pivot = new System.Numerics.Vector2(1f, 0.5f);
        drinks.gameObject.Rect().anchoredPosition = System.Numerics.Vector2.Zero;
        PreMadeMessagePrefab.Create(inset.transform, PreMadeMessage.MessageType.game);
        InMatchToastsPrefab.Create(area);

        var endCanvas = UiFactory.NewCanvas(EndCanvasName, EndSortingOrder);
        var endGame = EndGamePrefab.Create(endCanvas.transform);
        MessageBoxPrefab.Create(endCanvas.transform);
        return endGame;
    }
}
