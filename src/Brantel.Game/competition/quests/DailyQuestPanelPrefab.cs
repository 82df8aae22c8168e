/*
 * Builds two dialogs under one layer, one for the day's quests in progress and one for the
 * finished ones, and hands their parts to DailyQuestPanel and DailyQuestMain. Both layouts are
 * built first, because the rows need the built columns as parents and the components need the
 * rows. DailyQuestPanel sits on the quests dialog itself, while DailyQuestMain sits on the owner
 * passed in and holds the done dialog by reference. Only the quests dialog is returned.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The menu's daily-quest dialog "DailyQuestPanel" (the note <c>noItem</c>, the progress rows "item0" …) and
/// the done panel "completePanel" (the done rows "doneItem0" … and <c>btnRecivePrize</c>), with the menu's
/// <see cref="DailyQuestMain"/> on <paramref name="owner"/>.
/// </summary>
public static class DailyQuestPanelPrefab
{
    /// <summary>
    /// Rows made up front in each column, not a limit: for a fifth quest DailyQuestPanel calls
    /// addRow(4), which builds "item4".
    /// </summary>
    public const int RowsBuilt = 4;

    private static readonly Vector2 DialogSize = new(960f, 640f);

    /// <summary>Builds both under <paramref name="layer"/>; the quests dialog, hidden, for the menu to open.</summary>
    public static GameObject Create(Transform layer, GameObject owner)
    {
        var noItem = Kit.Note(nameof(DailyQuestPanel.noItem), "امروز ماموریتی نداری").Height(48).Hidden();
        var rows = Ui.Column().Named("items").Spacing(12).Grow();
        var dialog = Kit.Dialog(SceneNames.DailyQuestPanel, DialogSize, Ui.Column(
                Kit.Heading("DailyQuestPanelTitle", "ماموریت‌های روزانه").Height(56),
                noItem,
                rows,
                Kit.ButtonRow(Kit.SecondaryButton(nameof(DailyQuestPanel.BtnClose), "بستن", () => DailyQuestPanel.instance?.BtnClose())))
            .Padding(32, 28, 32, 24).Spacing(12));
        dialog.Build(layer);

        var doneRows = Ui.Column().Named("doneItems").Spacing(12).Grow();
        // The click looks up DailyQuestMain.instance when pressed, so the button can be made
        // before that component is added; without an instance the press does nothing.
        var receive = Kit.PrimaryButton(nameof(DailyQuestMain.btnRecivePrize), "دریافت جایزه", () => DailyQuestMain.instance?.BtnClose()).Hidden();
        var complete = Kit.Dialog(nameof(DailyQuestMain.completePanel), DialogSize, Ui.Column(
                Kit.Heading("completePanelTitle", "ماموریت انجام شد!").Height(56),
                doneRows,
                Kit.ButtonRow(receive))
            .Padding(32, 28, 32, 24).Spacing(12), animated: false);
        complete.Build(layer);

        var column = rows.GameObject.transform;
        // Serves both the first rows and the later ones, so a row added while the dialog is open
        // lands in the same column and continues the numbering.
        DailyQuestItem AddRow(int k) => DailyQuestItemPrefab.Build(column, "item" + k, done: false);
        var doneColumn = doneRows.GameObject.transform;
        DailyQuestItem AddDoneRow(int k) => DailyQuestItemPrefab.Build(doneColumn, DailyQuestItem.DoneRowPrefix + "Item" + k, done: true);

        // The rows exist before the dialog wakes.
        var progressRows = Enumerable.Range(0, RowsBuilt).Select(AddRow).ToList();
        var finishedRows = Enumerable.Range(0, RowsBuilt).Select(AddDoneRow).ToList();
        dialog.GameObject.AddComponent<DailyQuestPanel>(p =>
        {
            p.noItem = noItem.GameObject;
            p.items = progressRows;
            p.addRow = AddRow;
        });
        owner.AddComponent<DailyQuestMain>(m =>
        {
            m.prizeCoinSprite = Prize("DailyQuestCoin", Palette.Coin);
            m.prizeGoldSprite = Prize("DailyQuestGold", Palette.Gold);
            m.completePanel = complete.GameObject;
            m.items = finishedRows;
            m.addRow = AddDoneRow;
            m.btnRecivePrize = receive.GameObject;
        });
        return dialog.GameObject;
    }

    /// <summary>
    /// The two prizes differ only in name and disc colour; the ring comes after the disc so that it
    /// shows on top.
    /// </summary>
    private static Sprite Prize(string name, Color color) => new PictureSketch(name, 64)
        .Disc(0.5f, 0.5f, 0.46f, color)
        .Ring(0.5f, 0.5f, 0.34f, 0.06f, Palette.Toast)
        .ToSprite();
}
