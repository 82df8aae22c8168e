/*
 * Lays out the screen of one fan team's player ranking and wires it to its FanTeamRank controller.
 * Build first describes the widgets, then creates the screen from them, puts the wait panel over
 * the list area, and adds the controller last with its references. The buttons exist before the
 * controller does, so their handlers look it up when pressed.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The scene "FanTeamRank": "BtnGoMenu" and the team's block ("fanLogo", "fanName", "fanScore") along the top, the
/// player's own row pinned and highlighted ("playerAvatar", "playerName", "playerLevel", "playerScore",
/// "playerRank"), and the list of the team's players with its text "emtpyLeaderBoardText"; the wait "waitPnlObj"
/// over the list. The controller reads the back keys itself.
/// </summary>
public sealed class FanTeamRankScene : IGameScreen
{
    public const string CanvasName = "FanTeamRankCanvas";
    public const int PoolSize = 12;

    public string Name => SceneNames.FanTeamRank;

    public ScreenTraits Traits => ScreenTraits.None;

    public void Build(Scene scene)
    {
        FanTeamRank? rank = null;
        // Wraps a controller method as a button handler. It captures the variable and not its
        // value, which is still null while the layout is described; a press with no living
        // controller does nothing.
        Action Call(Action<FanTeamRank> operation) => () =>
        {
            if (rank.IsAlive()) operation(rank);
        };

        var logo = Kit.Picture(nameof(FanTeamRank.fanLogo)).Size(72, 72);
        var name = Kit.Heading(nameof(FanTeamRank.fanName), "").Grow(1);
        var score = Kit.Label(nameof(FanTeamRank.fanScore), "", TextSize.Heading, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(160);

        // Rank and score start as "-", the same text the controller shows when the reply has no
        // standing for the player.
        var ownRank = Kit.Label(nameof(FanTeamRank.playerRank), "-", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter).Width(64);
        var avatar = Kit.Picture(nameof(FanTeamRank.playerAvatar)).Size(64, 64);
        var ownName = Kit.Label(nameof(FanTeamRank.playerName), "", TextSize.Body, bold: true);
        var ownLevel = Kit.Note(nameof(FanTeamRank.playerLevel));
        var ownScore = Kit.Label(nameof(FanTeamRank.playerScore), "-", TextSize.Heading, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter)
            .Width(140);
        // Takes the height of a list row, so the pinned row matches the rows below it.
        var ownRow = Ui.Row(ownRank, avatar, Ui.Column(ownName, ownLevel).Grow(1), ownScore)
            .Named("playerRow").Spacing(14).Padding(14, 8, 14, 8).Align(TextAnchor.MiddleRight).Height(LeaderBoardItemPrefab.Height)
            .With(o => RankRowLook.Back(o, Palette.Secondary.WithAlpha(0.3f), 16f));

        var empty = Kit.Label(nameof(FanTeamRank.emtpyLeaderBoardText), FanTeamRank.EmptyText, TextSize.Body, color: Palette.TextMuted,
            alignment: TextAnchor.MiddleCenter);
        // The fill callback passes the row its index and a zero, and leaves the item argument
        // unused, so a row does not get its data through this call.
        var list = Kit.List<ISFSObject, fanTeamLeaderBoardItem>("fanTeamList", LeaderBoardItemPrefab.Height, 1.5f, fanTeamLeaderBoardItem.Create,
            (row, _, index) => row.Initialize(index, 0), empty, PoolSize);
        // The list gets a container of its own so that the wait panel can be placed over it
        // without covering the back button or the player's row.
        var listArea = Ui.Stack(list).Named("listArea").Grow(1);

        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Ui.Row(
                        Kit.SecondaryButton(nameof(FanTeamRank.BtnGoMenu), "بازگشت", Call(r => r.BtnGoMenu())).Size(160, 56),
                        logo, name, score)
                    .Spacing(18).Align(TextAnchor.MiddleRight).Height(80),
                ownRow,
                listArea)
            .Spacing(12));
        // Created after the screen, because it needs the list area's object as its parent. The
        // controller polls whether this panel is active to learn that the watch has ended a wait.
        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(listArea.GameObject.transform, nameof(FanTeamRank.waitPnlObj), withTimer: false));
        list.Widget.OneRowPerScrollEvent = true;
        // Rows are named by prefix and index, so the name follows the item that a row shows.
        list.Widget.RowName = (_, index) => RankRowLook.RowPrefix + index;

        // Assigning the result to the captured variable is what brings the button handlers made
        // above to life.
        rank = screen.canvas.gameObject.AddComponent<FanTeamRank>(r =>
        {
            r.itemsRect = list.Widget;
            r.containersRectTransform = list.Widget.content;
            r.borderUp = list.Widget.borderUp;
            r.borderDown = list.Widget.borderDown;
            r.waitPnlObj = wait;
            r.rankBgSprites = RankArt.RankBackgrounds();
            r.itemBgSprites = RankArt.RowBackgrounds();
            r.medalSprites = RankArt.Medals();
            r.nameFonts = [FontStyle.Bold, FontStyle.Normal];
            r.fanLogo = logo.Widget;
            r.fanName = name.Widget;
            r.fanScore = score.Widget;
            r.playerAvatar = avatar.Widget;
            r.playerName = ownName.Widget;
            r.playerLevel = ownLevel.Widget;
            r.playerScore = ownScore.Widget;
            r.playerRank = ownRank.Widget;
            r.emtpyLeaderBoardText = empty.Widget;
        });
    }
}
