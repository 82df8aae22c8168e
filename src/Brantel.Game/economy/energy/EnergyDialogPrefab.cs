/*
 * Builds the energy dialog's widget tree and wires it to its controller. Create first describes
 * the widgets, then builds them under the parent, puts the price row on the fill button, and last
 * adds the controller and hands it the built widgets. Widget names come from nameof on the
 * controller's and service's members, so renaming a member renames its object too. The controller
 * fills in the texts and switches between the countdown and the full label.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Energy;

/// <summary>
/// The energy dialog "EnergyDialog": the bar "EnergyBarImg", the caption "remainingTimeLable" with "timerTxt",
/// the label "energyIsFullLable", the price "costTxt" on the fill button "HandleFillEnergy", and "OnBtnClose".
/// </summary>
public static class EnergyDialogPrefab
{
    private static readonly Vector2 DialogSize = new(640f, 440f);

    /// <summary>Builds the dialog, hidden, under <paramref name="parent"/>; its controller is on the dialog's object.</summary>
    public static EnergyDialogController Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bar = Kit.Picture(nameof(EnergyDialogController.EnergyBarImg)).Size(130, 130);
        var timer = Kit.Label(nameof(EnergyDialogController.timerTxt), "", TextSize.Heading, bold: true, color: Palette.Energy).Width(200);
        var caption = Kit.Label(nameof(EnergyDialogController.remainingTimeLable), "تا پر شدن:", TextSize.Body, color: Palette.TextMuted).Width(160);
        // Starts hidden; UpdateUI shows it when the stock is full and hides the countdown and the
        // fill button in its place.
        var full = Kit.Label(nameof(EnergyDialogController.energyIsFullLable), "انرژی پر است", TextSize.Heading, bold: true, color: Palette.Energy).Height(44).Hidden();
        var cost = Kit.Label(nameof(EnergyDialogController.costTxt), "", TextSize.Body, bold: true, color: Palette.Gold).Width(70);
        var fill = Ui.Row(
                Kit.Label("fillLabel", "پر کن با", TextSize.Body, bold: true).Width(110),
                cost,
                Kit.Label("fillCurrency", "طلا", TextSize.Body, bold: true, color: Palette.Gold).Width(50))
            .Spacing(6).Align(TextAnchor.MiddleCenter);
        // The service is looked up at each click, not captured here, so the dialog can be built
        // before the service exists.
        var fillButton = Kit.PrimaryButton(nameof(EnergyHandler.HandleFillEnergy), "", static () => EnergyHandler.instance?.HandleFillEnergy()).Size(280, 64);

        // Declared ahead of the tree because the close button's lambda captures the variable; it
        // is null until the component is added below, and a click before then does nothing.
        EnergyDialogController? controller = null;
        var node = Kit.Dialog(SceneNames.EnergyDialog, DialogSize, Ui.Column(
                Kit.Title("EnergyDialogTitle", "انرژی").Height(56),
                Ui.Row(bar).Align(TextAnchor.MiddleCenter).Height(130),
                Ui.Row(caption, timer).Spacing(8).Align(TextAnchor.MiddleCenter).Height(44),
                full,
                Ui.Spacer(),
                Kit.ButtonRow(
                    fillButton,
                    Kit.SecondaryButton(nameof(EnergyDialogController.OnBtnClose), "بستن", () => controller?.OnBtnClose())))
            .Padding(32, 24, 32, 24).Spacing(10));
        // Comes before the two steps below: the price row needs the button's object as its parent,
        // and the controller is added to the dialog's own object.
        node.Build(parent);
        // The price sits on the button in place of its label.
        fill.Build(fillButton.GameObject.transform);

        controller = node.GameObject.AddComponent<EnergyDialogController>(c =>
        {
            // One picture per count including zero, so a maximum of 5 needs 6. UpdateUI makes the
            // list again if the maximum has changed since.
            c.EnergyBarSprs = [.. EnergyArt.Gauges(Statics.maxEnergyUnits)];
            c.EnergyBarImg = bar.Widget;
            c.timerTxt = timer.Widget;
            c.costTxt = cost.Widget;
            c.energyIsFullLable = full.Widget;
            c.remainingTimeLable = caption.GameObject;
            c.fullEnergyBtn = fillButton.GameObject;
        });
        return controller;
    }
}
