using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Chat;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Replays;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The match's screens over the pitch: the curtain that fades it, the HUD along the top, the match-up banner of the opening, the drinks at the right, the canned chat at the left, the replay clip's save offer, the notice strips,
/// and, on a canvas of its own above them, the end screen with its message box.
/// </summary>
public static class MatchHudPrefab
{
    public const string CanvasName = "MatchHudCanvas";
    public const string EndCanvasName = "EndGameCanvas";
    public const string CurtainName = "canvasAnimator";

    private const int SortingOrder = 20;
    private const int EndSortingOrder = 40;

    public static MatchHudWidgets Create()
    {
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var area = WidgetKit.FullScreen("MatchHudArea", canvas.transform).transform;
        // First, so it darkens the pitch under every screen of the match; outside the HUD, which hides while it is black.
        var curtain = Curtain(area);
        var inset = Ui.Stack().Named("MatchHudInset").Padding(GameScreen.SafeMargin).Build(area);
        inset.Rect().Stretch(0f, 0f, 0f, 0f);
        var drinks = PowerUpPanelPrefab.Create(inset.transform);
        drinks.gameObject.Rect().anchorMin = drinks.gameObject.Rect().anchorMax = new System.Numerics.Vector2(1f, 0.5f);
        drinks.gameObject.Rect().pivot = new System.Numerics.Vector2(1f, 0.5f);
        drinks.gameObject.Rect().anchoredPosition = System.Numerics.Vector2.Zero;
        PreMadeMessagePrefab.Create(inset.transform, PreMadeMessage.MessageType.game);
        var clips = SaveVideoPrefab.Create(area);
        clips.gameObject.AddComponent<ClipRecording>(r => r.saveVideo = clips);
        var hud = MatchHudBoardPrefab.Create(area);
        hud.canvasAnimator = curtain;
        hud.hotMatch = HotMatchPrefab.Create(area);
        InMatchToastsPrefab.Create(area);

        var endCanvas = UiFactory.NewCanvas(EndCanvasName, EndSortingOrder);
        hud.endGame = EndGamePrefab.Create(endCanvas.transform);
        hud.endGame.gameObject.AddComponent<CanvasGroup>();
        hud.endGameAnimator = hud.endGame.gameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = HudAnimations.EndScreen());
        MessageBoxPrefab.Create(endCanvas.transform);
        return hud;
    }

    /// <summary>The black curtain the HUD fades the match in and out with; clear, and never in the way of a touch.</summary>
    private static Animator Curtain(Transform area)
    {
        var curtain = WidgetKit.FullScreen(CurtainName, area);
        curtain.AddComponent<Image>(image =>
        {
            image.color = Color.black;
            image.raycastTarget = false;
        });
        WidgetKit.HiddenGroup(curtain);
        return curtain.AddComponent<Animator>(a => a.runtimeAnimatorController = HudAnimations.Curtain());
    }
}
