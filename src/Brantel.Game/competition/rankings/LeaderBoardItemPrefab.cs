using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// A ranked row, right to left: the place "rowRankBackImg" (its number "rowRankTxt" or the medal "rowMedalImg"), the
/// avatar "rowAvatarImg", the name "rowNameTxt" and the level "rowLevelTxt", the team "team", the score
/// "rowScoreTxt" and the chat "btnChat"; "rowBackImg" tints the rows of the first three.
/// </summary>
public static class LeaderBoardItemPrefab
{
    public const float Height = 84f;

    /// <summary>The parts both ranked rows have, built into a row named <paramref name="name"/>.</summary>
    public sealed record Parts(GameObject Root, Image Back, Image RankBack, Text RankText, Image Medal, Image Avatar, Text Name, Text Level, Text Score,
        Image? Team, Button Chat);

    public static LeaderBoardItemHandler Create(Transform parent, string name)
    {
        var parts = Build(parent, name, withTeam: true);
        return parts.Root.AddComponent<LeaderBoardItemHandler>(i =>
        {
            i.Take(parts);
            i.team = parts.Team;
        });
    }

    public static Parts Build(Transform parent, string name, bool withTeam)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var back = Kit.Picture("rowBackImg", preserveAspect: false).Hidden();
        var rankText = Kit.Label("rowRankTxt", "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter);
        var medal = Kit.Picture("rowMedalImg").Hidden();
        var rank = Ui.Stack(rankText, medal).Named("rowRankBackImg").Size(60, 60)
            .With(o => RankRowLook.Back(o, Palette.PanelBorder, 30f));
        var avatar = Kit.Picture("rowAvatarImg").Size(64, 64);
        var nameText = Kit.Label("rowNameTxt", "", TextSize.Body, bold: true);
        var level = Kit.Note("rowLevelTxt");
        var team = withTeam ? Kit.Picture("team").Size(48, 48) : null;
        var score = Kit.Label("rowScoreTxt", "", TextSize.Body, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(120);
        var chat = Kit.SecondaryButton("btnChat", "گفتگو").Size(130, 52).Hidden();
        var row = Ui.Stack(
                back,
                Ui.Row(rank, avatar, Ui.Column(nameText, level).Grow(1), team, score, chat)
                    .Spacing(14).Padding(14, 10, 14, 10).Align(TextAnchor.MiddleRight))
            .Named(name);
        row.Build(parent);
        WidgetKit.PanelLook(row.GameObject);
        return new Parts(row.GameObject, back.Widget, rank.GameObject.GetComponent<Image>()!, rankText.Widget, medal.Widget, avatar.Widget, nameText.Widget,
            level.Widget, score.Widget, team?.Widget, chat.Widget);
    }
}
