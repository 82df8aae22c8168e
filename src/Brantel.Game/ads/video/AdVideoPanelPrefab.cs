/*
 * Assembles the ad player in code: a persistent canvas holder, a full-screen panel with pitch and
 * ball, and a top bar with the close button and the seconds left. The AdVideoPanel component goes
 * on last, when the objects it drives exist. Its Awake makes it Adivery.Player, which is how
 * RewardedAd reaches it.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Ads.Video;

/// <summary>The ad player "AdVideoPanel" on a canvas of its own, above every screen, dialog and sheet.</summary>
public static class AdVideoPanelPrefab
{
    public const string HolderName = "AdVideoCanvas";

    /// <summary>Above the store's sheet: a clip covers everything.</summary>
    public const int SortingOrder = 95;

    public static AdVideoPanel Create()
    {
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);
        var panel = WidgetKit.FullScreen(AdVideoPanel.PanelName, holder.transform);
        panel.AddComponent<Image>(image => image.color = Palette.BackgroundTop);
        var pitch = WidgetKit.FullScreen("AdVideoPitch", panel.transform);
        pitch.AddComponent<Image>(image =>
        {
            image.sprite = AdClipArt.Pitch();
            image.raycastTarget = false;
        });
        var ball = UiFactory.NewObject(AdVideoPanel.BallName, pitch.transform);
        // The ball is anchored at the pitch's centre, which AdVideoPanel.Draw counts on: its
        // offsets run from +0.45 to -0.45 of the pitch's width.
        ball.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(72f, 72f));
        ball.AddComponent<Image>(image =>
        {
            image.sprite = AdClipArt.Ball();
            image.raycastTarget = false;
        });
        // Declared before the button because the close handler captures the variable, not its
        // value; it is assigned further down, and the handler's IsAlive check covers the time
        // before that and a destroyed player.
        AdVideoPanel? player = null;
        var seconds = Kit.Label(AdVideoPanel.SecondsLeftName, "", TextSize.Heading, bold: true, color: Palette.Coin).Size(70, 56);
        var bar = Ui.Row(
                Kit.SecondaryButton(AdVideoPanel.CloseName, "بستن", () =>
                {
                    if (player.IsAlive()) player.AdVideoClose();
                }).Size(160, 56),
                Ui.Spacer(),
                Kit.Panel("AdVideoTimer", Ui.Row(seconds, Kit.Label("AdVideoSecondsLabel", "ثانیه", TextSize.Body, color: Palette.Text).Size(80, 56)).Grow())
                    .Size(170, 56))
            .Height(56).Spacing(8);
        var top = UiFactory.NewObject("AdVideoBar", panel.transform);
        var topRect = top.Rect();
        topRect.anchorMin = new Vector2(0f, 1f);
        topRect.anchorMax = Vector2.One;
        topRect.pivot = new Vector2(0.5f, 1f);
        // The anchors stretch the bar across the panel, so the negative width takes one safe
        // margin off each side, while 56 is the real height.
        topRect.sizeDelta = new Vector2(-2f * GameScreen.SafeMargin, 56f);
        topRect.anchoredPosition = new Vector2(0f, -GameScreen.SafeMargin);
        bar.Build(top.transform);
        // The panel's active flag is what IsPlaying reads, so it must start switched off.
        panel.SetActive(false);
        // The component sits on the holder, not on the panel, which is switched off between clips.
        player = holder.AddComponent<AdVideoPanel>(p =>
        {
            p.panel = panel;
            p.pitch = pitch.Rect();
            p.ball = ball.Rect();
            p.secondsLeft = seconds.Widget;
        });
        EngineObject.DontDestroyOnLoad(holder);
        return player;
    }
}
