/*
 * Lays out the bundle screen and hands its widgets to BundleController, which does the work from
 * then on. Build goes from the screen and top bar to the dialog panel and adds the controller
 * last, because the controller's fields point at widgets made before it. The strip starts without
 * cards and the price without text: BundleController.Start creates the cards, and ShowBundlePanel
 * fills the panel.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>
/// The scene "Bundle": under the top bar, the bundles as cards in the strip "bundleItems" (content "container"),
/// which <see cref="BundleController"/> fills; the panel "bundlePanel" shows a bundle's picture "bundleSprite",
/// its price "bundlePanelPriceTxt", the buy button "OnBtnPurchase" and "bundlePanelClose".
/// </summary>
public sealed class BundleScene : IGameScreen
{
    public const string CanvasName = "BundleCanvas";
    public const string StripName = "bundleItems";
    public const string ContentName = "container";
    public const string PanelCloseName = "bundlePanelClose";
    public const float RowSpacing = 24f;

    private static readonly Vector2 PanelSize = new(720f, 560f);

    public string Name => SceneNames.Bundle;

    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // Declared before the panel because the buy button's lambda captures the variable, not its
        // value: it is null while the panel is built and set by the last statement of Build, so a
        // press reaches the finished controller.
        BundleController? controller = null;
        // The controller sizes the strip to its cards itself.
        var strip = Kit.OwnerSizedScrollRow(StripName, ContentName, RowSpacing).Height(BundleItemPrefab.Height + 20);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("BundleTitle", "بسته‌های ویژه").Height(70),
                strip,
                Ui.Spacer())
            .Spacing(16));
        TopMenuPrefab.Create(screen.topBarSlot!);
        var content = strip.Widget.content!;

        var picture = Kit.Picture(nameof(BundleController.bundleSprite)).Size(480, 300);
        var price = Kit.Label(nameof(BundleController.bundlePanelPriceTxt), "", TextSize.Heading, bold: true, color: Palette.Gold).Height(48);
        // The close button takes the same Back(false) path as the controller's back key, matching
        // ShowBundlePanel, which opens the panel through CustomSceneManager.
        var panel = Kit.Dialog(nameof(BundleController.bundlePanel), PanelSize, Ui.Column(
                Ui.Row(picture).Align(TextAnchor.MiddleCenter).Height(300),
                price,
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(BundleController.OnBtnPurchase), "خرید", () => controller?.OnBtnPurchase()),
                    Kit.SecondaryButton(PanelCloseName, "بستن", () => CustomSceneManager.instance?.Back(false))))
            .Padding(32, 28, 32, 24).Spacing(12));
        panel.Build(screen.dialogLayer);

        controller = screen.canvas.gameObject.AddComponent<BundleController>(c =>
        {
            // BundleController.Start parents the cards to this layout group and skips every card
            // if it is missing.
            c.container = content.GetComponent<HorizontalLayoutGroup>();
            c.containerRectTransform = content;
            c.bundlePanel = panel.GameObject;
            c.bundleSprite = picture.Widget;
            c.bundlePanelPriceTxt = price.Widget;
        });
    }
}
