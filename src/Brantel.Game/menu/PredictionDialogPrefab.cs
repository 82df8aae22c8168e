/*
 * Builds the score-prediction dialog from code and returns it with a callback that hands its
 * widgets to the menu. The three choices come from one helper, SideOf, so their columns share
 * sizes and naming, and they are then tied into one toggle group. Clicks go through MenuCalls,
 * whose lambdas receive the menu as an argument, so the dialog can be built before a MenuCanvas
 * exists. The callback must run on the menu before the menu reads these fields, as nothing else
 * here connects the two.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu;

/// <summary>
/// The score-prediction dialog "gameObjectPanelSoccerPrediction": the match's title and description, then,
/// from the right, the right team (logo, name, toggle, share bar, count), the draw and the left team, and
/// the save button with its price and the close button.
/// </summary>
public static class PredictionDialogPrefab
{
    public sealed record Parts(DialogNode Dialog, Action<MenuCanvas> Fill);

    /// <summary>
    /// The widgets of one choice, kept so that Create can group the toggles and fill the menu's
    /// fields. Logo is null for the draw, which is built without a picture.
    /// </summary>
    private sealed record Side(ColumnNode Column, WidgetNode<Image>? Logo, WidgetNode<Text> Name, WidgetNode<Toggle> Toggle, WidgetNode<Scrollbar> Bar, WidgetNode<Text> Count);

    public static Parts Create(Vector2 size, MenuCalls calls)
    {
        var right = SideOf("RightTeam", "Right", withLogo: true);
        var middle = SideOf("Middle", "Middle", withLogo: false);
        var left = SideOf("LeftTeam", "Left", withLogo: true);
        var title = Kit.Heading("txtTitleSoccerPrediction", "").Height(50);
        var description = Kit.Note("txtDescSoccerPrediction").Height(40);
        var price = Kit.Label("txtSaveBtnCoinCount", "", TextSize.Body, bold: true, color: Palette.Coin).Width(90);
        // The button, the price and its caption form one named row; the menu receives the whole
        // row as gameObjectBtnSave, so hiding that object hides the price too.
        var save = Ui.Row(
                Kit.PrimaryButton(nameof(MenuCanvas.OnBtnSaveSoccerPrediction_Click), "ثبت پیش‌بینی", calls.To(m => m.OnBtnSaveSoccerPrediction_Click())),
                price,
                Kit.Label("txtSaveBtnCoinCaption", "سکه", TextSize.Small, color: Palette.TextMuted).Width(50))
            .Named("gameObjectBtnSave").Spacing(8).Width(400);
        var dialog = Kit.Dialog("gameObjectPanelSoccerPrediction", size, Ui.Column(
                title,
                description,
                Ui.Row(right.Column, middle.Column, left.Column).Spacing(24).Grow(),
                Kit.ButtonRow(save, Kit.SecondaryButton(nameof(MenuCanvas.OnBtnCloseSoccerPrediction_Click), "بستن", calls.To(m => m.OnBtnCloseSoccerPrediction_Click()))))
            .Padding(32, 24, 32, 24).Spacing(12));
        // One choice at a time; none is on until the player or the server picks one.
        dialog.With(o =>
        {
            // All three toggles need the same group, or turning one on would leave the others on.
            // Switching off is allowed, so save can be pressed with no side chosen.
            var group = o.AddComponent<ToggleGroup>(g => g.allowSwitchOff = true);
            foreach (var side in new[] { right, middle, left }) side.Toggle.Widget.group = group;
        });

        return new Parts(dialog, m =>
        {
            m.gameObjectPanelSoccerPrediction = dialog.GameObject;
            m.txtTitleSoccerPrediction = title.Widget;
            m.txtDescSoccerPrediction = description.Widget;
            m.txtRightTeamName = right.Name.Widget;
            m.txtLeftTeamName = left.Name.Widget;
            m.txtRightTeamCount = right.Count.Widget;
            m.txtMiddleCount = middle.Count.Widget;
            m.txtLeftTeamCount = left.Count.Widget;
            m.toggleRightTeam = right.Toggle.Widget;
            m.toggleMiddle = middle.Toggle.Widget;
            m.toggleLeftTeam = left.Toggle.Widget;
            m.scrlRightTeam = right.Bar.Widget;
            m.scrlMiddle = middle.Bar.Widget;
            m.scrlLeftTeam = left.Bar.Widget;
            // Both teams are built with a logo, so these are set; the null check is there because
            // Side also serves the draw.
            m.imgRightTeam = right.Logo?.Widget;
            m.imgLeftTeam = left.Logo?.Widget;
            m.imgHandleScrollBarRight = Handle(right.Bar);
            m.imgHandleScrollBarMiddle = Handle(middle.Bar);
            m.imgHandleScrollBarLeft = Handle(left.Bar);
            m.gameObjectBtnSave = save.GameObject;
            m.txtSaveBtnCoinCount = price.Widget;
        });
    }

    /// <summary>
    /// The names are put together from the arguments: "RightTeam" and "Right" give toggleRightTeam,
    /// scrlRightTeam and imgHandleScrollBarRight. Only the draw gets a fixed label; a team's name
    /// stays empty until it is set through the menu's field.
    /// </summary>
    private static Side SideOf(string team, string bar, bool withLogo)
    {
        var logo = withLogo ? Kit.Picture("img" + team).Size(96, 96) : null;
        var name = Kit.Label("txt" + team + "Name", withLogo ? "" : "مساوی", TextSize.Body, bold: true).Height(40);
        var toggle = Kit.Toggle("toggle" + team, "انتخاب").Width(150);
        var share = Kit.ShareBar("scrl" + team, Palette.Secondary, "imgHandleScrollBar" + bar);
        var count = Kit.Label("txt" + team + "Count", "0", TextSize.Heading, bold: true).Height(44);
        // The draw's gap is 96 high like the logo row, which keeps names, toggles and bars level
        // across the three columns.
        var column = Ui.Column(
                logo is null ? Ui.Gap(96) : Ui.Row(logo).Align(TextAnchor.MiddleCenter).Height(96),
                name,
                Ui.Row(toggle).Align(TextAnchor.MiddleCenter).Height(40),
                share,
                count)
            .Spacing(10).Grow();
        return new Side(column, logo, name, toggle, share, count);
    }

    /// <summary>
    /// Finds the image through the bar's own handle rather than by name; null when the bar has no
    /// handle.
    /// </summary>
    private static Image? Handle(WidgetNode<Scrollbar> bar) => bar.Widget.handleRect?.GetComponent<Image>();
}
