/*
 * Builds the player search dialog in code and returns its SearchPlayerPanel with the references
 * filled in. Create first describes the layout as nodes and builds them under the given parent.
 * Only then does it make the result row and the wait panel, which need built transforms to sit
 * under. The panel component comes after these, because it takes references to them.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;

namespace Brantel.Game.Social.Search;

/// <summary>
/// The dialog "searchPanel": the player's own code "txtYourCode", the id box "input" with "BtnSearch", and under
/// them the recent players "content", the result row "item", "notFoundText" and the wait "w8".
/// </summary>
public static class SearchPlayerPanelPrefab
{
    public const string DialogName = "searchPanel";
    public const string Title = "جستجوی بازیکن";
    public const string YourCodeText = "کد شما:";
    public const string InputHint = "کد بازیکن";
    public const string SearchText = "جستجو";
    public const string NotFound = "بازیکنی با این کد پیدا نشد";
    public const string CloseName = "searchPanelClose";

    public static readonly Vector2 PanelSize = new(820f, 600f);

    public static SearchPlayerPanel Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Node names come from nameof, so renaming a panel member renames its object too.
        var code = Kit.Label(nameof(SearchPlayerPanel.txtYourCode), "", TextSize.Body, bold: true, color: Palette.Gold).Grow(1);
        var input = Kit.LatinInput(nameof(SearchPlayerPanel.input), InputHint).Grow(1);
        var results = Kit.ScrollColumn("lastPlayersScroll", nameof(SearchPlayerPanel.content), 0f).Grow(1);
        var notFound = Kit.Label(nameof(SearchPlayerPanel.notFoundText), NotFound, TextSize.Body, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter)
            .Height(60).Anchor(TextAnchor.MiddleCenter).Hidden();
        // The holder is exactly one row high and held at the top, because a search by code shows a
        // single player.
        var resultHolder = Ui.Column().Named("searchResult").Anchor(TextAnchor.UpperCenter).Height(SearchPlayerItemPrefab.Height);
        var area = Ui.Stack(results, resultHolder, notFound).Named("searchArea").Grow(1);
        var search = Kit.PrimaryButton(nameof(SearchPlayerPanel.BtnSearch), SearchText).Size(160, 64);
        var dialog = Kit.Dialog(DialogName, PanelSize, Ui.Column(
                Kit.Heading(DialogName + "Title", Title).Height(48),
                Ui.Row(Kit.Label("yourCodeLabel", YourCodeText, TextSize.Body).Width(110), code).Spacing(8).Height(40),
                Ui.Row(input, search).Spacing(12).Height(64),
                area,
                Kit.ButtonRow(Kit.SecondaryButton(CloseName, "بستن", () => CustomSceneManager.instance?.Back())))
            .Padding(28, 24, 28, 20).Spacing(12));
        // The transforms used as parents below are read from the built nodes, so this call must
        // stay ahead of them.
        dialog.Build(parent);
        var item = SearchPlayerItemPrefab.Create(resultHolder.GameObject.transform, nameof(SearchPlayerPanel.item));
        // The row starts hidden, so the dialog opens without an empty result.
        item.gameObject.SetActive(false);
        // Its parent is the result area, not the dialog, so the code box and the buttons lie
        // outside it.
        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(area.GameObject.transform, nameof(SearchPlayerPanel.w8), withTimer: false));
        var panel = dialog.GameObject.AddComponent<SearchPlayerPanel>(p =>
        {
            p.w8 = wait;
            p.content = results.Widget.content;
            p.item = item;
            p.notFoundText = notFound.GameObject;
            p.txtYourCode = code.Widget;
            p.input = input.Widget;
        });
        // The listener is a method of the panel, so it can be attached only once the component
        // exists.
        search.Widget.onClick.AddListener(panel.BtnSearch);
        return panel;
    }
}
