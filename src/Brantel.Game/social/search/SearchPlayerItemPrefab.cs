/*
 * Builds one row of the player search in code and returns its SearchPlayerItem with the widget
 * fields assigned. The row starts without a player: SearchPlayerItem.SetData later fills the
 * labels and pictures, decides which parts show and attaches the chat button's listener.
 * SearchPlayerPanel uses Create as its default makeRow for the recent players.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.Search;

/// <summary>
/// A player row of the search dialog, right to left: the avatar, the name over the level, the team, the score and
/// the chat button "chatBtn", between the separator lines "lineTop" and "lineBot" on the background "back".
/// </summary>
public static class SearchPlayerItemPrefab
{
    public const float Height = 76f;
    public const string ChatText = "گفتگو";

    public static SearchPlayerItem Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // SetBack enables this faint tint for even indexes only, so rows 0, 2 and 4 are shaded and
        // 1 and 3 are not.
        var back = Kit.Picture(nameof(SearchPlayerItem.back), color: Palette.Secondary.WithAlpha(0.18f), preserveAspect: false);
        var lineTop = Kit.Picture(nameof(SearchPlayerItem.lineTop), color: Palette.PanelBorder, preserveAspect: false).Height(2).Anchor(TextAnchor.UpperCenter);
        var lineBot = Kit.Picture(nameof(SearchPlayerItem.lineBot), color: Palette.PanelBorder, preserveAspect: false).Height(2).Anchor(TextAnchor.LowerCenter);
        var avatar = Kit.Picture(nameof(SearchPlayerItem.avatar)).Size(56, 56);
        var playerName = Kit.Label(nameof(SearchPlayerItem.playerName), "", TextSize.Body, bold: true);
        var level = Kit.Note(nameof(SearchPlayerItem.level));
        // Hidden until SetData receives a player with a team picture, so a player without one
        // leaves no empty image.
        var team = Kit.Picture(nameof(SearchPlayerItem.team)).Size(44, 44).Hidden();
        var score = Kit.Label(nameof(SearchPlayerItem.score), "", TextSize.Body, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(100);
        var chat = Kit.SecondaryButton(nameof(SearchPlayerItem.chatBtn), ChatText).Size(120, 50);
        // Order matters in the stack: the background comes first so that the separators and the
        // content are drawn over it.
        var row = Ui.Stack(
                back,
                lineTop,
                lineBot,
                Ui.Row(avatar, Ui.Column(playerName, level).Grow(1), team, score, chat).Spacing(12).Padding(12, 8, 12, 8).Align(TextAnchor.MiddleRight))
            .Named(name).Height(Height);
        row.Build(parent);
        // The fields can only be assigned after Build, when the widgets exist; SetData skips any
        // field left null, so a forgotten assignment shows as a blank part rather than an error.
        return row.GameObject.AddComponent<SearchPlayerItem>(i =>
        {
            i.back = back.Widget;
            i.avatar = avatar.Widget;
            i.level = level.Widget;
            i.team = team.Widget;
            i.playerName = playerName.Widget;
            i.score = score.Widget;
            i.chatBtn = chat.Widget;
            i.lineTop = lineTop.GameObject;
            i.lineBot = lineBot.GameObject;
        });
    }
}
