/*
 * Builds the fan teams' screen and connects it to Fans, FansHelp and FanEndTimer. Build describes
 * the layout and the two dialogs, creates the screen, builds the dialogs into its dialog layer and
 * then attaches the components. The Fans controller comes last, because it takes references to
 * nearly everything made before it, along with the factories for ranking rows and team entries.
 * Podium makes both podiums and returns their widgets by place.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The scene "Fans": the player's block ("imgYourTeamLogo", "txtYourTeamName", the choice whose caption is
/// "txtButtonSelectOrChangeTeam"), the period's podium with the scores, the last period's podium
/// "previousWeekPanel", the countdown, the rows from the fourth place in "otherTeamRankContent", and the ways to the
/// help and the team's own ranking; over them the wait "w8Panel", the choosing dialog "selectTeamDialog" and the
/// help "helpPanel". The controller reads the back keys itself.
/// </summary>
public sealed class FansScene : IGameScreen
{
    public const string CanvasName = "FansCanvas";

    /// <summary>
    /// One help page is made per string, in this order, so adding a text here adds a page without
    /// other changes.
    /// </summary>
    public static readonly string[] HelpPages =
    [
        "هر بازیکن می‌تواند هوادار یکی از باشگاه‌ها باشد و هر وقت خواست باشگاهش را عوض کند.",
        "جام‌هایی که در بازی‌های این دوره می‌بری، امتیاز باشگاهت می‌شود.",
        "سه باشگاه اول هر دوره روی سکو می‌ایستند؛ رتبه خودت را در میان هواداران باشگاهت هم ببین.",
    ];

    private static readonly Vector2 ChooserSize = new(720f, 560f);
    private static readonly Vector2 HelpSize = new(760f, 480f);

    public string Name => SceneNames.Fans;

    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // Stays null until the controller is added at the end of Build. The handlers capture the
        // variable, so they find the controller when pressed and do nothing if it is not alive.
        Fans? fans = null;
        Action Call(Action<Fans> operation) => () =>
        {
            if (fans.IsAlive()) operation(fans);
        };

        var ownLogo = Kit.Picture(nameof(Fans.imgYourTeamLogo)).Size(96, 96);
        var ownName = Kit.Heading(nameof(Fans.txtYourTeamName), "").Grow(1);
        var choose = Kit.PrimaryButton(nameof(Fans.BtnShowSelectingTeamDialog), Fans.ChooseText, Call(f => f.BtnShowSelectingTeamDialog())).Size(220, 60);
        var teamRank = Kit.SecondaryButton(nameof(Fans.BtnOpenTeamRankScene), "رتبه هواداران", Call(f => f.BtnOpenTeamRankScene())).Size(220, 60);
        var help = Kit.SecondaryButton(nameof(Fans.BtnShowHelp), "راهنما", Call(f => f.BtnShowHelp())).Size(140, 60);
        // Starts with the same zeros that FanEndTimer shows for a countdown that is over, until
        // the ranking reply brings an end time.
        var timer = Kit.Label("fanEndTimer", "00:00:00", TextSize.Body, bold: true, color: Palette.Energy, alignment: TextAnchor.MiddleCenter).Width(200);

        var current = Podium("CurrentWeek", "این دوره", withScores: true, 150f);
        // Built without scores, so its Scores array keeps three nulls; Build takes just the logos
        // from it.
        var previous = Podium("PreWeek", "دوره قبل", withScores: false, 90f);
        var previousPanel = previous.Node.Named(nameof(Fans.previousWeekPanel));

        var rowsScroll = Kit.ScrollColumn("otherTeamRankScroll", nameof(Fans.otherTeamRankContent), 6f).Grow(1);
        var chooserScroll = Kit.ScrollColumn("selectTeamScroll", nameof(Fans.contentDialog), 8f).Grow(1);
        var chooser = Kit.Dialog(nameof(Fans.selectTeamDialog), ChooserSize, Ui.Column(
                Kit.Heading("selectTeamTitle", "انتخاب باشگاه").Height(56),
                chooserScroll,
                Kit.ButtonRow(Kit.SecondaryButton("selectTeamClose", "بستن", Call(f => f.BtnCloseSelectingTeamDialog()))))
            .Padding(28, 24, 28, 20).Spacing(12));

        var guide = Kit.Picture(nameof(Fans.taviraImageInHelp)).Size(140, 140);
        // The pages are stacked in one place, so FansHelp has to keep all but the current one
        // inactive.
        var pages = HelpPages.Select((text, i) => Kit.Label("infoText" + i, text, TextSize.Body).Grow(1)).ToArray();
        // Assigned after the help dialog is built. The button's handler reads the variable at the
        // press, which lets the button be described before its pager exists.
        FansHelp? pager = null;
        var next = Kit.PrimaryButton(nameof(FansHelp.BtnGoNextInfo), FansHelp.NextText, () => pager?.BtnGoNextInfo()).Size(200, 60);
        var helpDialog = Kit.Dialog(nameof(Fans.helpPanel), HelpSize, Ui.Column(
                Ui.Row(guide, Ui.Stack(pages).Grow(1)).Spacing(20).Grow(1),
                Kit.ButtonRow(next))
            .Padding(28, 24, 28, 20).Spacing(12));

        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Ui.Row(ownLogo, ownName, choose, teamRank, help).Spacing(16).Align(TextAnchor.MiddleRight).Height(100),
                Ui.Row(current.Node.Grow(2), previousPanel.Grow(1), timer).Spacing(16).Height(230),
                rowsScroll)
            .Spacing(14));
        Menu.TopBar.TopMenuPrefab.Create(screen.topBarSlot!);
        chooser.Build(screen.dialogLayer);
        helpDialog.Build(screen.dialogLayer);
        // Sits on the dialog's own object, so enabling that object runs OnEnable and starts the
        // help from its first page.
        pager = helpDialog.GameObject.AddComponent<FansHelp>(h =>
        {
            // The caption is looked up among the button's children, inactive ones included. If
            // there is none, the field stays null and SetCaption does nothing.
            h.btnText = next.Widget.GetComponentsInChildren<Text>(true).FirstOrDefault();
            if (h.btnText is not null) h.btnText.gameObject.name = nameof(FansHelp.btnText);
            h.infoTexts = [.. pages.Select(p => p.GameObject)];
        });
        // Goes into the dialog layer after both dialogs, since a choice is sent while the chooser
        // is open and the wait must cover it too.
        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(Fans.w8Panel), withTimer: false));
        var rowsContent = rowsScroll.Widget.content!;
        // A hidden sample row. The visible rows do not copy it: makeRankRow below builds each one
        // anew through FanTeamRankRow.Create.
        var template = FanTeamRankRow.Create(rowsContent, nameof(Fans.otherTeamRankRow));
        template.gameObject.SetActive(false);
        var entryTemplate = FanTeamEntry.Create(chooserScroll.Widget.content!, "teamItemColumn");
        entryTemplate.gameObject.SetActive(false);
        var countdown = timer.GameObject.AddComponent<FanEndTimer>(t => t.timeText = timer.Widget);
        // Fans changes this caption between "choose" and "change", so the label inside the button
        // is needed, not the button.
        var chooseCaption = choose.Widget.GetComponentsInChildren<Text>(true).FirstOrDefault();
        if (chooseCaption is not null) chooseCaption.gameObject.name = nameof(Fans.txtButtonSelectOrChangeTeam);

        // Once this is assigned, the handlers made by Call reach the controller.
        fans = screen.canvas.gameObject.AddComponent<Fans>(f =>
        {
            f.imgYourTeamLogo = ownLogo.Widget;
            f.txtYourTeamName = ownName.Widget;
            f.txtButtonSelectOrChangeTeam = chooseCaption;
            (f.imgFirstTeamInCurrentWeek, f.imgSecondTeamInCurrentWeek, f.imgThirdTeamInCurrentWeek) = (current.Logos[0], current.Logos[1], current.Logos[2]);
            (f.txtFirstTeamInCurrentWeekScore, f.txtSecondTeamInCurrentWeekScore, f.txtThirdTeamInCurrentWeekScore) =
                (current.Scores[0], current.Scores[1], current.Scores[2]);
            (f.imgFirstTeamInPreWeek, f.imgSecondTeamInPreWeek, f.imgThirdTeamInPreWeek) = (previous.Logos[0], previous.Logos[1], previous.Logos[2]);
            f.previousWeekPanel = previousPanel.GameObject;
            f.otherTeamRankRow = template.gameObject;
            f.otherTeamRankContent = rowsContent;
            f.w8Panel = wait;
            f.selectTeamDialog = chooser.GameObject;
            f.contentDialog = chooserScroll.Widget.content;
            f.helpPanel = helpDialog.GameObject;
            f.taviraImageInHelp = guide.Widget;
            f.fanEndTimer = countdown;
            // The place comes counted from zero and the name counts from one, so index 3 gives
            // "teamRow_4".
            f.makeRankRow = (parent, place) => FanTeamRankRow.Create(parent, "teamRow_" + (place + 1));
            // Entries are named by team id, not by position: id 12 gives "team_12".
            f.makeEntry = (parent, id) => FanTeamEntry.Create(parent, "team_" + id);
        });
    }

    /// <summary>A podium of three, the winner in the middle and highest, second at its right, third at its left (right to left).</summary>
    private static PodiumParts Podium(string period, string title, bool withScores, float height)
    {
        // Position in this array is the place, and the names go into the widget names: place 0
        // with "CurrentWeek" gives "imgFirstTeamInCurrentWeek", matching the field in Fans.
        string[] places = ["First", "Second", "Third"];
        // The callbacks in Step write into these two arrays, and PodiumParts holds the same
        // arrays, so a widget stored after Podium has returned still reaches Build.
        var logos = new Image?[3];
        var scores = new Text?[3];
        ColumnNode Step(int place, float stepHeight)
        {
            // Starts hidden, so a place with no team shows no picture; ShowTeamRank switches it
            // on.
            var logo = Kit.Picture("img" + places[place] + "TeamIn" + period).Size(64, 64).Hidden().With(o => logos[place] = o.GetComponent<Image>());
            // The box is what is hidden, not the label inside it, which is why ShowTeamRank
            // activates the label's parent.
            var score = withScores
                ? Ui.Stack(Kit.Label("txt" + places[place] + "TeamIn" + period + "Score", "", TextSize.Body, bold: true, color: Palette.Gold,
                        alignment: TextAnchor.MiddleCenter).With(o => scores[place] = o.GetComponent<Text>()))
                    .Named(places[place] + period + "ScoreBox").Height(30).Hidden()
                : null;
            // Shows the place counted from one and takes the background colour of the same place
            // in the ranking art.
            var step = Ui.Stack(Kit.Label(places[place] + period + "Place", (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter))
                .Named(places[place] + period + "Step").Height(stepHeight)
                .With(o => RankRowLook.Back(o, RankArt.RankBackgrounds()[place].WithAlpha(0.8f), 10f));
            return Ui.Column(Ui.Spacer(), logo, score, step).Spacing(4).Align(TextAnchor.LowerCenter).Grow(1);
        }
        // The steps are added as second, first, third, which puts the winner in the middle. Their
        // heights are shares of the given height: 150 gives 45, 67.5 and 30, and 90 gives 27, 40.5
        // and 18.
        var node = Ui.Column(
                Kit.Note(period + "Title", title).Height(28),
                Ui.Row(Step(1, height * 0.3f), Step(0, height * 0.45f), Step(2, height * 0.2f)).Spacing(8).Grow(1))
            .Spacing(4);
        return new PodiumParts(node, logos, scores);
    }

    /// <summary>
    /// Both arrays are indexed by place, with 0 for the winner, and not by the order in which the
    /// steps stand on the screen.
    /// </summary>
    private sealed record PodiumParts(ColumnNode Node, Image?[] Logos, Text?[] Scores);
}
