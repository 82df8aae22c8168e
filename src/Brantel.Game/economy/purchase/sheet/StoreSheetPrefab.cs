/*
 * Builds the sheet's widgets in code and wires them to the StoreSheet component that drives them.
 * Create makes the holder, lays out the dialog, hides it and only then adds the component, so the
 * sheet stays unseen until StoreSheet.Show activates it.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Economy.Purchase.Sheet;

/// <summary>The store sheet "StoreSheet" ("StoreProductText", "StorePriceText", "StorePayButton", "StoreCancelButton") on a canvas of its own, above everything the game draws.</summary>
public static class StoreSheetPrefab
{
    public const string HolderName = "StoreSheetCanvas";
    public const string SheetName = "StoreSheet";

    /// <summary>Above the screens, the run-long dialogs and their wait panel.</summary>
    public const int SortingOrder = 90;

    private static readonly Vector2 SheetSize = new(720f, 420f);

    public static StoreSheet Create()
    {
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);
        StoreSheet? sheet = null;
        // The buttons are built before the component exists, so each handler reads the captured
        // variable when clicked, not when wired; a click without a live sheet does nothing.
        Action Call(Action<StoreSheet> operation) => () =>
        {
            if (sheet.IsAlive()) operation(sheet);
        };
        var product = Kit.Label(nameof(StoreSheet.StoreProductText), "", TextSize.Heading, bold: true).Height(60);
        var price = Kit.Label(nameof(StoreSheet.StorePriceText), "", TextSize.Title, bold: true, color: Palette.Gold).Height(70);
        var node = Kit.Dialog(SheetName, SheetSize, Ui.Column(
                Kit.Title("StoreSheetTitle", "پرداخت درون‌برنامه‌ای").Height(64),
                product,
                price,
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(StoreSheet.StorePayButton), "پرداخت", Call(s => s.StorePayButton())),
                    Kit.SecondaryButton(nameof(StoreSheet.StoreCancelButton), "انصراف", Call(s => s.StoreCancelButton()))))
            .Padding(40, 32, 40, 28).Spacing(12));
        // Build comes before the node's GameObject is used, here and in the component's setup.
        node.Build(holder.transform);
        node.GameObject.SetActive(false);
        // Added to the holder, not to the dialog it shows and hides, so hiding the dialog leaves
        // the component's own object active.
        sheet = holder.AddComponent<StoreSheet>(s =>
        {
            s.sheet = node.GameObject;
            s.StoreProductText = product.Widget;
            s.StorePriceText = price.Widget;
        });
        return sheet;
    }
}
