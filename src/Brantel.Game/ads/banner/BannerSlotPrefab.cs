/*
 * Builds the slot on a screen's canvas in one call: the strip is placed first, then the panel with
 * its icon, texts, main picture and button is built into it. The slot object then receives
 * NativeBannerView, wired to those widgets, followed by NativeBannerController and
 * BannerInstaller. A tap on the button goes straight to the controller's OnBannerClicked.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using VeltoClient.Advertisement.Banner.Controllers;
using VeltoClient.Advertisement.Banner.Installers;
using VeltoClient.Advertisement.Banner.Views;

namespace Brantel.Game.Ads.Banner;

/// <summary>
/// The native banner slot "NativeBannerSlot" of a screen that shows the banner: a strip along the bottom
/// edge, under the screen's dialogs, with the banner's panel hidden until a banner fills it.
/// </summary>
public static class BannerSlotPrefab
{
    public const string SlotName = "NativeBannerSlot";
    public const string PanelName = "NativeBannerPanel";

    /// <summary>
    /// The height is the 72 of the pictures plus 9 of padding above and below. Across, the fixed
    /// parts, gaps and padding take 436 of the 728, which leaves 292 for the title and description.
    /// </summary>
    private static readonly Vector2 SlotSize = new(728f, 90f);

    public static void Create(GameScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var slot = UiFactory.NewObject(SlotName, screen.canvas.transform);
        // Anchored to the middle of the bottom edge and raised by half the safe margin.
        slot.Rect().Place(new Vector2(0.5f, 0f), SlotSize, new Vector2(0f, GameScreen.SafeMargin / 2f));
        // Under the dialogs, so a dialog covers it as well as hiding it.
        slot.transform.SetSiblingIndex(screen.dialogLayer.GetSiblingIndex());

        var icon = Kit.Picture("NativeBannerIcon").Size(72, 72);
        var main = Kit.Picture("NativeBannerMain").Size(160, 72);
        var title = Kit.Label("NativeBannerTitle", "", TextSize.Small, bold: true).Height(30);
        var description = Kit.Note("NativeBannerDescription").Height(30);
        var callToAction = Kit.PrimaryButton("NativeBannerCallToAction", "").Size(150, 56);
        // Declared before the button's handler because the handler captures the variable, not its
        // value. It is assigned further down, and a tap reads whatever it holds at that moment.
        NativeBannerController? controller = null;
        var panel = Kit.Panel(PanelName, Ui.Row(icon, Ui.Column(title, description).Grow(), main, callToAction).Spacing(12).Padding(9).Grow())
            .Size(SlotSize);
        panel.Build(slot.transform);
        callToAction.Widget.onClick.AddListener(() =>
        {
            if (controller.IsAlive()) controller.OnBannerClicked();
        });
        slot.AddComponent<NativeBannerView>(v =>
        {
            // Both panel fields of the view point to the same object, so whatever the view does to
            // one happens to the other.
            v._bannerPanel = panel.GameObject;
            v.upPanel = panel.GameObject;
            v._titleText = title.Widget;
            v._descriptionText = description.Widget;
            // The label is looked up inside the button, inactive objects included, so it is found
            // even if the button is hidden at this point.
            v._callToActionText = callToAction.Widget.GetComponentInChildren<Text>(includeInactive: true);
            v._iconImage = icon.Widget;
            v._mainImage = main.Widget;
            v.adButton = callToAction.Widget;
        });
        controller = slot.AddComponent<NativeBannerController>();
        slot.AddComponent<BannerInstaller>();
    }
}
