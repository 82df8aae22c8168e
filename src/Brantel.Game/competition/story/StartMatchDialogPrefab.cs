/*
 * Builds the start dialog's widget tree under a given layer and returns the component that the
 * story screen fills and opens. Create first makes the widget nodes, then builds the dialog from
 * them, and last adds the component to the panel with its fields pointing at the built widgets.
 * Texts start empty here; StoryModeMNG calls DisplayData with the chosen match before it opens the
 * dialog.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The start dialog "startMatchDialog": the mode's picture by the opponent's and the season's names, the character
/// the season tests with its power and the minimum, the cost and the prize, and the buttons "btnStart",
/// "btnGoToTabrin" and "OnCloseStartMatchDialog". Its widgets are named after the dialog's fields.
/// </summary>
public static class StartMatchDialogPrefab
{
    public const string DialogName = nameof(StoryModeMNG.startMatchDialog);

    private static readonly Vector2 PanelSize = new(780f, 520f);

    /// <summary>
    /// The call argument turns an action on the screen into a plain button callback, so this code
    /// needs no StoryModeMNG instance of its own.
    /// </summary>
    public static SM_StartMAtchDialog Create(Transform layer, Func<Action<StoryModeMNG>, Action> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var mode = Kit.Picture(nameof(SM_StartMAtchDialog.imgGameMode), StoryArt.PenaltyMode).Size(84, 84);
        var team = Kit.Heading(nameof(SM_StartMAtchDialog.txtTeamName), "").Height(44);
        var league = Kit.Note(nameof(SM_StartMAtchDialog.txtLeagueName)).Height(30);
        var character = Kit.Label(nameof(SM_StartMAtchDialog.txtCharacterType), "", bold: true).Width(160);
        var power = Kit.Label(nameof(SM_StartMAtchDialog.txtPlayerPower), "", TextSize.Heading, bold: true).Width(110);
        var minimum = Kit.Label(nameof(SM_StartMAtchDialog.txtMinPower), "", TextSize.Heading, bold: true, color: Palette.TextMuted).Width(110);
        var cost = Kit.Label(nameof(SM_StartMAtchDialog.txtCost), "", TextSize.Heading, bold: true, color: Palette.Coin).Width(110);
        var prize = Kit.Label(nameof(SM_StartMAtchDialog.txtPrice), "", TextSize.Heading, bold: true, color: Palette.Coin).Width(110);
        // Gets no callback here: OnDisplayStartMatchDialog clears the button's listeners and adds
        // one for the chosen card each time the dialog is shown.
        var start = Kit.PrimaryButton(nameof(SM_StartMAtchDialog.btnStart), "شروع بازی");
        // Starts hidden. A click reaches the screen's BtnGoTamrin, which passes it on to this
        // dialog's component.
        var train = Kit.SecondaryButton(nameof(SM_StartMAtchDialog.btnGoToTabrin), "بریم تمرین", call(m => m.BtnGoTamrin())).Hidden();
        var close = Kit.SecondaryButton(nameof(StoryModeMNG.OnCloseStartMatchDialog), "بستن", call(m => m.OnCloseStartMatchDialog()));
        var dialog = Kit.Dialog(DialogName, PanelSize, Ui.Column(
                Ui.Row(mode, Ui.Column(team, league).Spacing(4)).Spacing(16).Height(90),
                Ui.Row(Caption("characterCaption", "بازیکن این فصل:"), character).Spacing(12).Height(44),
                Ui.Row(Caption("powerCaption", "قدرت تو:"), power, Caption("minPowerCaption", "حداقل قدرت:"), minimum).Spacing(12).Height(44),
                Ui.Row(Caption("costCaption", "ورودی:"), cost, Caption("priceCaption", "جایزه:"), prize).Spacing(12).Height(44),
                Ui.Spacer(),
                Kit.ButtonRow(start, train, close))
            .Padding(32, 28, 32, 24).Spacing(10));
        dialog.Build(layer);
        // The component must sit on the panel, not on the dialog's root, because the screen opens
        // the parent of the component's transform.
        return dialog.Panel.gameObject.AddComponent<SM_StartMAtchDialog>(d =>
        {
            d.txtTeamName = team.Widget;
            d.txtLeagueName = league.Widget;
            d.txtCharacterType = character.Widget;
            d.txtPlayerPower = power.Widget;
            d.txtMinPower = minimum.Widget;
            // Despite its name, txtPrice shows the prize; the entry cost goes to txtCost.
            d.txtPrice = prize.Widget;
            d.txtCost = cost.Widget;
            d.imgGameMode = mode.Widget;
            d.sprPenaltyMode = StoryArt.PenaltyMode;
            d.sprSiblMode = StoryArt.SiblMode;
            d.btnStart = start.Widget;
            d.btnGoToTabrin = train.Widget;
        });
    }

    /// <summary>
    /// The fixed width lines the captions up across rows: two captions, two 110 values and three
    /// gaps of 12 take 576 of the panel's 780.
    /// </summary>
    private static WidgetNode<Text> Caption(string name, string text) => Kit.Label(name, text, color: Palette.TextMuted).Width(160);
}
