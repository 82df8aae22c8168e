using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Ads.Announcements;

/// <summary>
/// The announcement dialog "AnnPanel" in the menu's dialog layer: the title "AnnTitle" over three layouts,
/// each content a tap target named after its button (the text "btnSingleAnnText" with "SingleAnnText", the
/// picture "btnSingleAnnImage" with "SingleAnnImage", both side by side: "btnBothAnnImage" with
/// "BothAnnImage" at the right and "btnBothAnnText" with "BothAnnText"), and the close "btnCloseAnn".
/// Its <see cref="Announcement"/> goes on <paramref name="host"/>.
/// </summary>
public static class AnnPanelPrefab
{
    public const string DialogName = "AnnPanel";

    private static readonly Vector2 PanelSize = new(900f, 600f);

    public static Announcement Create(Transform dialogLayer, GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var title = Kit.Heading(nameof(Announcement.AnnTitle), "").Height(52);
        var singleText = Kit.Label(nameof(Announcement.SingleAnnText), "", TextSize.Body, alignment: TextAnchor.UpperRight);
        var singleTextButton = TapTarget(nameof(Announcement.btnSingleAnnText), singleText).Grow();
        var singleImage = Kit.PictureButton(nameof(Announcement.btnSingleAnnImage), nameof(Announcement.SingleAnnImage)).Grow();
        var bothImage = Kit.PictureButton(nameof(Announcement.btnBothAnnImage), nameof(Announcement.BothAnnImage)).WidthShare(0.45f);
        var bothText = Kit.Label(nameof(Announcement.BothAnnText), "", TextSize.Body, alignment: TextAnchor.UpperRight);
        var bothTextButton = TapTarget(nameof(Announcement.btnBothAnnText), bothText).Grow();
        var close = Kit.SecondaryButton(nameof(Announcement.btnCloseAnn), "بستن");
        var dialog = Kit.Dialog(DialogName, PanelSize, Ui.Column(
                title,
                Ui.Stack(singleTextButton, singleImage, Ui.Row(bothImage, bothTextButton).Spacing(20)).Grow(),
                Kit.ButtonRow(close))
            .Padding(32, 24, 32, 24).Spacing(14));
        dialog.Build(dialogLayer);
        return host.AddComponent<Announcement>(a =>
        {
            a.AnnPanel = dialog.GameObject;
            a.AnnTitle = title.Widget;
            a.SingleAnnText = singleText.Widget;
            a.btnSingleAnnText = singleTextButton.GameObject.GetComponent<Button>();
            a.btnSingleAnnImage = singleImage.Widget;
            a.SingleAnnImage = singleImage.Widget.targetGraphic as Image;
            a.btnBothAnnImage = bothImage.Widget;
            a.BothAnnImage = bothImage.Widget.targetGraphic as Image;
            a.BothAnnText = bothText.Widget;
            a.btnBothAnnText = bothTextButton.GameObject.GetComponent<Button>();
            a.btnCloseAnn = close.Widget;
        });
    }

    /// <summary>A text that takes taps, for an announcement's link.</summary>
    private static StackNode TapTarget(string name, UiNode content) =>
        Ui.Stack(content).Named(name).With(o =>
        {
            o.AddComponent<Image>(image => image.color = Color.clear);
            o.AddComponent<Button>();
        });
}
