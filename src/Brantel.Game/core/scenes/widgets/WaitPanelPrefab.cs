using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>
/// A screen's wait panel: a scrim with a line of text and the animated dots, dismissing itself after
/// <see cref="LoadingTimer.dismissTime"/> when the reply it waits for never comes.
/// </summary>
public static class WaitPanelPrefab
{
    public const string DefaultName = "WaitPanel";
    public const string WaitingText = "لطفا صبر کنید";

    /// <summary>Builds the panel hidden; a screen shows it with its request and hides it with the reply.</summary>
    public static GameObject Create(Transform parent, string name = DefaultName, string text = WaitingText, bool withTimer = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = UiFactory.NewObject(name, parent);
        panel.SetActive(false);
        WidgetKit.Scrim(panel);
        AddDots(panel.transform, name, text);
        if (withTimer) panel.AddComponent<LoadingTimer>();
        return panel;
    }

    /// <summary>The text with the dots to its left, where a right-to-left line ends.</summary>
    internal static WaitingBall AddDots(Transform parent, string name, string text)
    {
        var label = WidgetKit.Label(name + "Text", parent, text, TextSize.Heading, bold: true);
        label.At(new Vector2(0.5f, 0.5f), new Vector2(520f, 60f), new Vector2(20f, 0f));
        var dots = WidgetKit.Label(name + "Dots", parent, "", TextSize.Heading, bold: true);
        dots.alignment = TextAnchor.MiddleLeft;
        dots.isRightToLeft = false;
        dots.At(new Vector2(0.5f, 0.5f), new Vector2(80f, 60f), new Vector2(-270f, 0f));
        return parent.gameObject.AddComponent<WaitingBall>(ball => ball.dots = dots);
    }
}
