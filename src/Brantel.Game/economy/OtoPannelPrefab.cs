/*
 * Builds the offer popup and wires it to its handler. Create describes the widgets first, builds
 * the dialog under the given layer, then adds OtoHandler to the host and hands it the finished
 * objects. The buttons are made before the handler exists, so their clicks look it up through a
 * captured variable. Widget names come from nameof on the handler's members, so renaming a member
 * renames its widget too.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Economy;

/// <summary>
/// The one-time offer's popup "OtoPannel" on the menu: the picture "OtoImg", the price "otoPriceTxt", the buy
/// button "OnBtnBuy_Click" and the close "OnBtnClose_Click", which asks first ("confirmExitObj" with
/// "OnBtnConfirmYes_Click" and "OnBtnConfirmNo_Click"). Its <see cref="OtoHandler"/> goes on <paramref name="host"/>.
/// </summary>
public static class OtoPannelPrefab
{
    public const string ConfirmText = "از این پیشنهاد ویژه صرف نظر می‌کنید؟ این پیشنهاد دیگر تکرار نمی‌شود.";

    private static readonly Vector2 PanelSize = new(720f, 560f);

    public static OtoHandler Create(Transform dialogLayer, GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        OtoHandler? handler = null;
        // Wraps a handler method as a click action. The lambda captures the variable, not its
        // present null, so it sees the handler assigned at the end of Create; a click before that,
        // or after the handler is destroyed, does nothing.
        Action Call(Action<OtoHandler> operation) => () => { if (handler.IsAlive()) operation(handler); };
        var picture = Kit.Picture(nameof(OtoHandler.OtoImg)).Size(480, 300);
        var price = Kit.Label(nameof(OtoHandler.otoPriceTxt), "", TextSize.Heading, bold: true, color: Palette.Gold).Height(48);
        var confirm = Kit.Panel(nameof(OtoHandler.confirmExitObj),
                Kit.Label("confirmExitText", ConfirmText, TextSize.Body, bold: true).Height(110),
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.DangerButton(nameof(OtoHandler.OnBtnConfirmYes_Click), "بله", Call(h => h.OnBtnConfirmYes_Click())),
                    Kit.SecondaryButton(nameof(OtoHandler.OnBtnConfirmNo_Click), "خیر", Call(h => h.OnBtnConfirmNo_Click()))))
            .Padding(32, 40, 32, 32).Spacing(12).Hidden();
        // The stack holds the offer's column and the confirmation as two layers, so the question
        // can appear without changing the column's layout.
        var dialog = Kit.Dialog(SceneNames.OtoPannel, PanelSize, Ui.Stack(
            Ui.Column(
                    Kit.Heading("OtoTitle", "پیشنهاد ویژه").Height(50),
                    Ui.Row(picture).Align(TextAnchor.MiddleCenter).Height(300),
                    price,
                    Ui.Spacer(),
                    Kit.ButtonRow(
                        Kit.PrimaryButton(nameof(OtoHandler.OnBtnBuy_Click), "خرید", Call(h => h.OnBtnBuy_Click())),
                        Kit.SecondaryButton(nameof(OtoHandler.OnBtnClose_Click), "بستن", Call(h => h.OnBtnClose_Click()))))
                .Padding(32, 20, 32, 24).Spacing(8),
            confirm));
        dialog.Build(dialogLayer);
        // Comes after Build, and the callback fills the references that the handler's methods
        // check before use.
        handler = host.AddComponent<OtoHandler>(h =>
        {
            h.OtoPannel = dialog.GameObject;
            h.OtoImg = picture.Widget;
            h.otoPriceTxt = price.Widget;
            h.confirmExitObj = confirm.GameObject;
        });
        return handler;
    }
}
