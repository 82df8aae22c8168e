using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace AnnouncementV2;

/// <summary>
/// The offer banner "AnnouncementBanner" on a canvas of its own over the whole window, above the screen and
/// its dialogs: the picture "bannerImage" on the panel, the countdown's bar "progressImage" under it, and the
/// buttons "acceptButton" (label "acceptButtonText") and "rejectButton" ("rejectButtonText"), accept first.
/// </summary>
public static class AnnouncementBannerPrefab
{
    public const string CanvasName = "AnnouncementBannerCanvas";
    public const string PanelName = "AnnouncementBanner";

    /// <summary>Above a screen and its dialog layer; below the loading overlay, the run-long dialogs and the store's sheet.</summary>
    public const int SortingOrder = 45;

    public static AnnouncementBanner Create(Func<AnnouncementController?> controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        AnnouncementBanner? banner = null;
        var picture = Kit.Picture("bannerImage").Grow();
        var track = Kit.Picture("progressTrack", color: Palette.PanelBorder, preserveAspect: false).Height(10);
        var fill = Kit.Picture("progressImage", color: Palette.Coin, preserveAspect: false).Height(10).With(o =>
        {
            if (o.GetComponent<Image>() is not { } image) return;
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Horizontal;
            // Right to left: the bar empties toward the right, where reading starts.
            image.fillOrigin = 1;
        });
        var accept = Kit.PrimaryButton("acceptButton", "", () => controller()?.OnBannerClicked()).Size(260, 64);
        var reject = Kit.SecondaryButton("rejectButton", "", () => banner?.Hide()).Size(260, 64);
        var panel = Kit.Panel("AnnouncementBannerCard",
                picture,
                Ui.Stack(track, fill).Height(10),
                Kit.ButtonRow(accept, reject))
            .Padding(24, 24, 24, 20).Spacing(16).Size(1000, 620).Anchor(TextAnchor.MiddleCenter);
        var scrim = Kit.Picture("AnnouncementBannerScrim", color: new Color(0f, 0f, 0f, 0.7f), preserveAspect: false)
            .With(o =>
            {
                // The banner keeps the pointer off the screen under it.
                if (o.GetComponent<Image>() is { } image) image.raycastTarget = true;
            });
        var root = Ui.Stack(scrim, panel).Named(PanelName).Hidden();
        root.Build(canvas.transform).Rect().Stretch();

        banner = canvas.gameObject.AddComponent<AnnouncementBanner>(b =>
        {
            b._panel = root.GameObject;
            b._bannerImage = picture.Widget;
            b._progressImage = fill.Widget;
            b._acceptButton = accept.GameObject;
            b._rejectButton = reject.GameObject;
            b._acceptButtonText = LabelOf(accept.GameObject, "acceptButtonText");
            b._rejectButtonText = LabelOf(reject.GameObject, "rejectButtonText");
        });
        return banner;
    }

    private static Text? LabelOf(GameObject button, string name)
    {
        var label = button.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.gameObject.name = name;
        return label;
    }
}
