/*
 * Assembles the purchase confirmation and the wait overlay in code, then hands their parts to a
 * CurrencyController on the same holder. Create first describes the dialog as a tree of nodes,
 * turns it into objects with Build, adds the wait panel after it, and adds the controller last,
 * once there are objects to point its fields at. Texts start empty, because the price and the wait
 * line are not known at this stage.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The currency service's objects: the confirm dialog "ConfirmBuyCoinDialog" (the price "ConfirmBuyCoinText",
/// "ConfirmBuyCoinBtn", "OnBtnConfirmDialogClose_Click") and, above every dialog, the shared wait panel
/// "waitPannel" with its line "waitText", watched for a reply that never comes.
/// </summary>
public static class CurrencyControllerPrefab
{
    public const string ConfirmDialogName = "ConfirmBuyCoinDialog";
    public const string WaitPanelName = "waitPannel";

    private static readonly Vector2 DialogSize = new(620f, 340f);

    /// <summary>Builds the objects under <paramref name="holder"/> (the wait panel last, so it covers the dialogs) and adds the service to it.</summary>
    public static CurrencyController Create(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // Declared ahead of the nodes because the cancel button's lambda captures the variable,
        // not its value; it is assigned at the end, and until then a press does nothing.
        CurrencyController? controller = null;
        var price = Kit.Label(nameof(CurrencyController.ConfirmBuyCoinText), "", TextSize.Title, bold: true, color: Palette.Gold).Width(160);
        var confirm = Kit.PrimaryButton(nameof(CurrencyController.ConfirmBuyCoinBtn), "تایید");
        var dialog = Kit.Dialog(ConfirmDialogName, DialogSize, Ui.Column(
                Kit.Heading("ConfirmBuyCoinTitle", "تایید خرید").Height(50),
                Ui.Row(
                        Kit.Label("ConfirmBuyCoinCaption", "قیمت:", TextSize.Heading, color: Palette.TextMuted).Width(110),
                        price,
                        Kit.Label("ConfirmBuyCoinCurrency", "طلا", TextSize.Heading, bold: true, color: Palette.Gold).Width(70))
                    .Spacing(8).Align(TextAnchor.MiddleCenter).Grow(),
                Kit.ButtonRow(
                    confirm,
                    Kit.SecondaryButton(nameof(CurrencyController.OnBtnConfirmDialogClose_Click), "انصراف", () => controller?.OnBtnConfirmDialogClose_Click())))
            .Padding(32, 28, 32, 24).Spacing(12));
        dialog.Build(holder.transform);

        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(holder.transform, WaitPanelName, withTimer: false));
        var line = WidgetKit.Label(nameof(CurrencyController.waitText), wait.transform, "", TextSize.Body);
        // A child of the wait panel, so it shows and hides with it; centred, then moved by -70 on
        // the y axis.
        line.At(new Vector2(0.5f, 0.5f), new Vector2(720f, 50f), new Vector2(0f, -70f));

        controller = holder.AddComponent<CurrencyController>(c =>
        {
            // Positions matter in these lists: LowCurrencyShopItem reads badgeSprites by
            // badgeType, and currencyBackImg at 0 for gold and 1 for coins.
            c.preDefinedShopItemSprites = [.. EconomyArt.GoldPacks()];
            c.preDefinedExchangeItemSprites = [.. EconomyArt.ExchangePiles()];
            c.badgeSprites = [.. EconomyArt.Badges()];
            c.currencyBackImg = [.. EconomyArt.OfferBacks()];
            c.ConfirmBuyCoinDialog = dialog.GameObject;
            c.ConfirmBuyCoinText = price.Widget;
            c.ConfirmBuyCoinBtn = confirm.Widget;
            c.waitPannel = wait;
            c.waitText = line;
        });
        return controller;
    }
}
