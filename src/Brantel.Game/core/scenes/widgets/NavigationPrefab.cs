using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>
/// The navigator "CustomSceneManager" with its two loading panels, "LoadingPanel" and, for loads from
/// the find-match screen, "LoadingPanelBot". Both cover the screen while a scene loads.
/// </summary>
public static class NavigationPrefab
{
    public const string NavigatorName = "CustomSceneManager";
    public const string LoadingPanelName = "LoadingPanel";
    public const string LoadingPanelBotName = "LoadingPanelBot";
    public const string LoadingText = "در حال بارگذاری";
    public const string MatchLoadingText = "در حال آماده سازی بازی";

    /// <summary>Above every scene and dialog; only toasts draw over a loading panel.</summary>
    public const int SortingOrder = 90;

    /// <summary>
    /// Builds the navigator. It keeps itself across scene loads, so give it a parent that may live that
    /// long, or none for a canvas of its own. A second navigator built later removes itself.
    /// </summary>
    public static CustomSceneManager Create(Transform? canvasRoot = null)
    {
        var holder = WidgetKit.PersistentHolder(NavigatorName, canvasRoot, SortingOrder);
        var loadingPanel = LoadingPanel(LoadingPanelName, holder.transform, LoadingText);
        var loadingPanelBot = LoadingPanel(LoadingPanelBotName, holder.transform, MatchLoadingText);
        return holder.AddComponent<CustomSceneManager>(navigator =>
        {
            navigator.loadingPanel = loadingPanel;
            navigator.loadingPanelBot = loadingPanelBot;
        });
    }

    private static GameObject LoadingPanel(string name, Transform parent, string text)
    {
        var panel = UiFactory.NewObject(name, parent);
        panel.SetActive(false);
        panel.Rect().Stretch();
        panel.AddComponent<Image>(image => image.color = Palette.BackgroundTop);
        var ball = UiFactory.NewObject(name + "Ball", panel.transform);
        ball.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 80f));
        ball.AddComponent<Image>(image =>
        {
            image.sprite = BallSprite.Get();
            image.preserveAspect = true;
            image.raycastTarget = false;
        });
        WaitPanelPrefab.AddDots(panel.transform, name, text);
        return panel;
    }
}
