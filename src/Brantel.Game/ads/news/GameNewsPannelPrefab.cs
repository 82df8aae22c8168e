using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Ads.News;

/// <summary>
/// The news dialog "GameNewsPannel" in the menu's dialog layer: the scrolling list "newsParentObj" with its
/// content "containerRectTransform", the empty state "noNewsObj", and the close "OnBtnCloseDialog". Its
/// <see cref="GameNewsHandler"/> sits on the dialog, so it builds the list the first time the dialog opens.
/// </summary>
public static class GameNewsPannelPrefab
{
    public const string NoNewsText = "فعلا خبری نیست.";

    private static readonly Vector2 PanelSize = new(1040f, 640f);

    public static GameObject Create(Transform dialogLayer)
    {
        GameNewsHandler? handler = null;
        var list = Kit.ScrollColumn(nameof(GameNewsHandler.newsParentObj), nameof(GameNewsHandler.containerRectTransform), 12f).Grow();
        var empty = Kit.Note(nameof(GameNewsHandler.noNewsObj), NoNewsText).Height(60).Hidden();
        var dialog = Kit.Dialog(SceneNames.GameNewsPannel, PanelSize, Ui.Column(
                Kit.Heading("GameNewsTitle", "اخبار بازی").Height(52),
                Ui.Stack(list, empty).Grow(),
                Kit.ButtonRow(Kit.SecondaryButton(nameof(GameNewsHandler.OnBtnCloseDialog), "بستن", () => handler?.OnBtnCloseDialog())))
            .Padding(28, 20, 28, 20).Spacing(12));
        dialog.Build(dialogLayer);
        handler = dialog.GameObject.AddComponent<GameNewsHandler>(h =>
        {
            h.newsParentObj = list.GameObject;
            h.noNewsObj = empty.GameObject;
            h.containerRectTransform = list.Widget.content;
            h.itemSprites = NewsArt.All();
        });
        return dialog.GameObject;
    }
}
