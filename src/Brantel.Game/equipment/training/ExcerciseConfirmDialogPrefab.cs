/*
 * Builds the confirm dialog of the training screen under a dialog layer and returns the widgets
 * that the screen later fills. Its attribute lines are the screen's own Slot type with a prefix,
 * so both show the same titles and icons. Create lays out the nodes, builds them, and only then
 * reads their objects and widgets into Parts.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Equipment.Training;

/// <summary>
/// The training's confirm dialog "ExcerciseConfirmDialog": the title "confirmTitle", the price "confirmPrice" with
/// the currency's picture "purchaseImage", the training time "confirmTimer", the three attribute lines as the screen
/// shows them (prefixed "confirm"), "OnBtnPurchaseInConfirmDialog_Click" and "OnBtnCloseInDialogConfirm_Click". Built hidden.
/// </summary>
public static class ExcerciseConfirmDialogPrefab
{
    public const string DialogName = "ExcerciseConfirmDialog";
    /// <summary>
    /// Put before each slot widget's name, giving "confirmparam1Default" beside the screen's
    /// "param1Default", so the two sets stay apart.
    /// </summary>
    public const string Prefix = "confirm";

    private static readonly Vector2 DialogSize = new(760f, 560f);

    /// <summary>What the screen fills in the dialog.</summary>
    internal sealed record Parts(GameObject Dialog, Text Title, Text Price, Text Timer, Image Currency, IReadOnlyList<ExcerciseScene.Slot> Slots);

    /// <summary>
    /// The screen comes as a function because it does not exist yet when ExcerciseScene calls this;
    /// the buttons ask for it at click time and do nothing while it is null.
    /// </summary>
    internal static Parts Create(Transform dialogLayer, bool keeper, Func<Excercise?> screen)
    {
        ArgumentNullException.ThrowIfNull(dialogLayer);
        var slots = Enumerable.Range(1, Excercise.SlotCount).Select(k => new ExcerciseScene.Slot(k, keeper, Prefix)).ToArray();
        var title = Kit.Heading(Prefix + "Title", "").Height(50);
        var price = Kit.Label(Prefix + "Price", "", TextSize.Title, bold: true).Width(120);
        var currency = Kit.Picture(nameof(Excercise.purchaseImage)).Size(40, 40);
        var timer = Kit.Label(Prefix + "Timer", "", TextSize.Heading, bold: true, color: Palette.Energy).Width(160);
        // The attribute block's height is three lines of 56 plus two gaps of 8, 184 in all. It has
        // to follow Slot.Line's height and SlotCount.
        var node = Kit.Dialog(DialogName, DialogSize, Ui.Column(
                title,
                Ui.Row(
                        Kit.Note(Prefix + "PriceCaption", "قیمت").Width(70), price, currency, Ui.Gap(40),
                        Kit.Note(Prefix + "TimerCaption", "زمان تمرین").Width(110), timer)
                    .Spacing(8).Align(TextAnchor.MiddleCenter).Height(56),
                Ui.Column(slots.Select(s => (UiNode)s.Line())).Spacing(8).Height(3 * 56 + 16),
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click), "تایید", () => screen()?.OnBtnPurchaseInConfirmDialog_Click()),
                    Kit.SecondaryButton(nameof(Excercise.OnBtnCloseInDialogConfirm_Click), "انصراف", () => screen()?.OnBtnCloseInDialogConfirm_Click())))
            .Padding(32, 24, 32, 24).Spacing(12));
        // Build comes before the GameObject and the widgets are read for Parts.
        node.Build(dialogLayer);
        return new Parts(node.GameObject, title.Widget, price.Widget, timer.Widget, currency.Widget, slots);
    }
}
