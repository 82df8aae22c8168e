/*
 * Builds the leaderboard's widgets and connects them to their controller. Build first describes
 * the header, tabs, own row and lists, then creates the screen from them, adds the wait panels and
 * timer, and finally attaches the controller and hands it the widgets. Button presses go through a
 * local wrapper that finds the controller when pressed, since it does not exist while the buttons
 * are made. Lists, tab buttons and the colour arrays follow the controller's tab numbers, so their
 * order must match.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The scene "LeaderBoard": under the top bar the header (the tab's picture "cupImg" and text "tabInfoTxt", the
/// share "screenShotBtn"), the tabs "tabBtn0" to "tabBtn2" with the tournament's info tab "tournamentTimerTab", the
/// player's own row pinned and highlighted, and the three lists with their status "statusTxt" and "retryBtn";
/// over them the waits "waitPnlObj" and "waitPnlObjMessage". The controller reads the back keys itself.
/// </summary>
public sealed class LeaderBoardScene : IGameScreen
{
    public const string CanvasName = "LeaderBoardCanvas";
    /// <summary>
    /// Rows kept per list, whatever the number of players; they are reused as the list scrolls.
    /// </summary>
    public const int PoolSize = 10;

    /// <summary>
    /// Indexed by tab number, so there must be at least TabCount labels in the controller's order.
    /// </summary>
    public static readonly string[] TabLabels = ["بهترین‌ها", "پولدارهای هفته", "تورنمنت"];

    public string Name => SceneNames.LeaderBoard;

    public ScreenTraits Traits => ScreenTraits.Transient | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // The button actions below capture this variable, not its value, so they see the
        // controller assigned at the end of Build.
        LeaderBoardHandler? board = null;
        Action Call(Action<LeaderBoardHandler> operation) => () =>
        {
            // A press before the controller exists, or after it is gone, does nothing.
            if (board.IsAlive()) operation(board);
        };

        // Widgets take their names from the controller's fields through nameof, so renaming a
        // field renames its object as well.
        var cup = Kit.Picture(nameof(LeaderBoardHandler.cupImg), RankArt.Cup()).Size(56, 56);
        var info = Kit.Heading(nameof(LeaderBoardHandler.tabInfoTxt), "").Grow(1);
        var share = Kit.SecondaryButton(nameof(LeaderBoardHandler.screenShotBtn), "اشتراک", Call(b => b.BtnSreenShot())).Size(150, 52);

        var tabs = Enumerable.Range(0, LeaderBoardHandler.TabCount)
            .Select(i => Kit.SecondaryButton("tabBtn" + i, TabLabels[i], Call(b => b.OnBtnSwitchTab(i))).Size(210, 54)).ToArray();
        var timerLabel = Kit.Note(nameof(LeaderBoardHandler.tournamentInfoTabText), "");
        var timerText = Kit.Label(nameof(LeaderBoardHandler.tournamentTabTimerText), "00:00:00", TextSize.Body, bold: true, color: Palette.Energy);
        // Starts hidden; the controller's TimerHandler shows it when a tournament is ahead or
        // running.
        var timerTab = Ui.Row(timerLabel, timerText).Named(nameof(LeaderBoardHandler.tournamentTimerTab)).Spacing(8).Width(260).Hidden();

        var rankText = Kit.Label(nameof(LeaderBoardHandler.playerRankTxt), "-", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter);
        var rankMedal = Kit.Picture(nameof(LeaderBoardHandler.playerMedalImg)).Hidden();
        var rank = Ui.Stack(rankText, rankMedal).Named(nameof(LeaderBoardHandler.playerRankImg)).Size(64, 64)
            .With(o => RankRowLook.Back(o, Palette.Secondary, 32f));
        var avatar = Kit.Picture(nameof(LeaderBoardHandler.playerAvatarImg)).Size(64, 64);
        var ownName = Kit.Label(nameof(LeaderBoardHandler.playerNameTxt), "", TextSize.Body, bold: true);
        var ownLevel = Kit.Note(nameof(LeaderBoardHandler.playerLevelTxt));
        var ownScore = Kit.Label(nameof(LeaderBoardHandler.playerScoreTxt), "", TextSize.Heading, bold: true, color: Palette.Gold,
            alignment: TextAnchor.MiddleCenter).Width(140);
        // Given the height of a list row, so the pinned row lines up with those below it.
        var ownRow = Ui.Row(rank, avatar, Ui.Column(ownName, ownLevel).Grow(1), ownScore)
            .Named("playerRow").Spacing(14).Padding(14, 8, 14, 8).Align(TextAnchor.MiddleRight).Height(LeaderBoardItemPrefab.Height)
            .With(o => RankRowLook.Back(o, Palette.Secondary.WithAlpha(0.3f), 16f));

        var lists = Enumerable.Range(0, LeaderBoardHandler.TabCount)
            .Select(i => Kit.List<ISFSObject, LeaderBoardItemHandler>("leaderBoardList" + i, LeaderBoardItemPrefab.Height, 1.5f, LeaderBoardItemPrefab.Create,
                (row, _, index) => row.Initialize(index, i), poolSize: PoolSize).Hidden())
            .ToArray();
        var status = Kit.Label(nameof(LeaderBoardHandler.statusTxt), "", TextSize.Body, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter)
            .Height(60).Anchor(TextAnchor.MiddleCenter).Hidden();
        var retry = Kit.PrimaryButton(nameof(LeaderBoardHandler.retryBtn), "تلاش دوباره", Call(b => b.OnBtnRetry())).Size(220, 56)
            .Anchor(TextAnchor.LowerCenter).Hidden();

        // Stacked so that the three lists, the status and the retry button share one space; the
        // controller decides which are visible.
        var listArea = Ui.Stack([.. lists, status, retry]).Named("listArea").Grow(1);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Ui.Row(cup, info, share).Spacing(16).Align(TextAnchor.MiddleRight).Height(60),
                Ui.Row([.. tabs, timerTab]).Spacing(12).Align(TextAnchor.MiddleRight).Height(56),
                ownRow,
                listArea)
            .Spacing(12));
        TopMenuPrefab.Create(screen.topBarSlot!);
        // Over the list only: the tabs stay within reach, and a switch pressed meanwhile is ignored.
        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(listArea.GameObject.transform, nameof(LeaderBoardHandler.waitPnlObj), withTimer: false));
        // Placed on the dialog layer instead of the list area, because a player lookup is not tied
        // to the list. ReplyWatch hides a panel that hears nothing, and the controller's Update
        // notices that.
        var lookup = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(LeaderBoardHandler.waitPnlObjMessage), withTimer: false));
        var timer = timerText.GameObject.AddComponent<TournamentTabTimer>(t => t.timeText = timerText.Widget);
        foreach (var list in lists)
        {
            list.Widget.OneRowPerScrollEvent = true;
            // Gives rows the same name that LeaderBoardItemHandler.Initialize sets, prefix plus
            // index.
            list.Widget.RowName = (_, index) => RankRowLook.RowPrefix + index;
        }

        // Comes after GameScreen.Create because the controller lives on the canvas made there.
        // Assigning board also brings the button actions to life.
        board = screen.canvas.gameObject.AddComponent<LeaderBoardHandler>(b =>
        {
            b.waitPnlObj = wait;
            b.waitPnlObjMessage = lookup;
            b.playerRankImg = rank.GameObject.GetComponent<Image>();
            b.playerRankTxt = rankText.Widget;
            b.playerMedalImg = rankMedal.Widget;
            b.playerLevelTxt = ownLevel.Widget;
            b.playerNameTxt = ownName.Widget;
            b.playerAvatarImg = avatar.Widget;
            b.playerScoreTxt = ownScore.Widget;
            b.rankBgSprites = RankArt.RankBackgrounds();
            b.itemBgSprites = RankArt.RowBackgrounds();
            b.medalSprites = RankArt.Medals();
            // The three lists go in by tab number: score, coins, tournament. Pool in the
            // controller relies on this order.
            b.itemsRect1 = lists[0].Widget;
            b.itemsRect2 = lists[1].Widget;
            b.itemsRect3 = lists[2].Widget;
            b.containersRectTransform = [.. lists.Select(l => l.Widget.content)];
            // The score list serves as the starting value; the first SwitchTab replaces it and
            // both borders with those of the tab it opens.
            b.scrollRect = lists[0].Widget.scrollRect;
            b.borderUp = lists[0].Widget.borderUp;
            b.borderDown = lists[0].Widget.borderDown;
            b.tabBtns = [.. tabs.Select(t => t.Widget)];
            // The chosen tab's colour comes first, as SwitchTab expects.
            b.tabSprs = [Palette.Primary, Palette.Secondary];
            // Already in the target order, so in daily quest mode the score tab, tournament tab
            // and timer take positions 0, 1 and 2.
            b.dailyPoses = [0, 1, 2];
            b.cupImg = cup.Widget;
            // One colour per tab number, used to tint the header picture.
            b.cupImgs = [Palette.Gold, Palette.Coin, Palette.Energy];
            b.tabInfoTxt = info.Widget;
            // Two texts suffice, since the tournament tab shows the tournament's own name.
            b.tabInfoStrs = ["بهترین های بازی", "پولدارترین های هفته"];
            b.nameFonts = [FontStyle.Bold, FontStyle.Normal];
            b.statusTxt = status.Widget;
            b.retryBtn = retry.GameObject;
            b.screenShotBtn = share.GameObject;
            b.tournamentTimerTab = timerTab.GameObject;
            b.tournamentInfoTabText = timerLabel.Widget;
            b.tournamentTabTimerText = timer;
        });
    }
}
