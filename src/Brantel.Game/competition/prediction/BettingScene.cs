/*
 * Builds the prediction screen and attaches the BettingSystemMNG controller that runs it. Build
 * lays out the two lists and the slot of the download bar, adds the confirm dialog and the wait
 * panel above them, and then hands the widgets to the controller along with GroupItem and
 * MatchRow, the factories for list rows. The dialog has a component of its own, MatchBetConform,
 * for the goal fields and closing, while submitting goes to the scene's controller. Buttons exist
 * before either component, so their actions go through local variables that are filled later.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Competition.Prediction;

/// <summary>
/// The scene "Betting": the categories in "contentOfGroupList" and, in the same place, the matches in
/// "contentOfMatchList"; the picture download bar with its rolling ball; and over them the confirm dialog
/// "submitMatchPredictDialog" with its goal fields, "SubmitBet" and "OnCloseBtn", and the wait.
/// </summary>
public sealed class BettingScene : IGameScreen
{
    public const string CanvasName = "BettingCanvas";
    /// <summary>
    /// GroupItem uses the prefix as the row's whole name, and MatchRow does the same with its own,
    /// so rows of one list cannot be told apart by name.
    /// </summary>
    public const string GroupItemPrefix = "PredictGroupItem";
    public const string MatchRowPrefix = "MatchBetItemRow";

    private static readonly Vector2 DialogSize = new(760f, 480f);

    public string Name => SceneNames.Betting;

    /// <summary>Back climbs the tree first, so the controller reads the back key and has its own Back.</summary>
    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar;

    public void Build(Scene scene)
    {
        BettingSystemMNG? betting = null;
        // Wraps an operation for a button made before the controller exists: betting is read at
        // the click, by which time it has been assigned, and the click is dropped if the
        // controller is not alive.
        Action Call(Action<BettingSystemMNG> operation) => () =>
        {
            if (betting.IsAlive()) operation(betting);
        };
        var groups = Kit.ScrollColumn(nameof(BettingSystemMNG.groupListview), nameof(BettingSystemMNG.contentOfGroupList), 10);
        // Starts hidden so that the screen opens on the categories. Both lists fill the same
        // stack, so showing one calls for hiding the other, or they lie on top of each other.
        var matches = Kit.ScrollColumn(nameof(BettingSystemMNG.matchListView), nameof(BettingSystemMNG.contentOfMatchList), 10).Hidden();
        // The slot keeps its height of 60 while the bar inside it is inactive, so the lists do not
        // change size when the bar appears or goes.
        var bar = Ui.Stack().Named("downloadingProgressbarSlot").Height(60);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Ui.Row(
                        Kit.SecondaryButton(nameof(BettingSystemMNG.OnBack), "بازگشت", Call(b => b.OnBack())).Size(150, 56),
                        Kit.Title("BettingTitle", "پیش‌بینی نتایج").Grow())
                    .Spacing(16).Height(60),
                Ui.Stack(groups, matches).Grow(),
                bar)
            .Spacing(12));
        TopMenuPrefab.Create(screen.topBarSlot!);

        // The bar is put in by hand, which needs the slot's GameObject and so has to wait until
        // the screen is built.
        var progress = LoadingBarPrefab.Create(bar.GameObject.transform);
        progress.gameObject.name = nameof(BettingSystemMNG.downloadingProgressbar);
        progress.gameObject.SetActive(false);
        // The dialog's submit button is bound through Call, although betting is still null here.
        var dialog = ConfirmDialog(screen.dialogLayer, Call);
        var waiting = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(BettingSystemMNG.waitingPanel), withTimer: false));

        betting = screen.canvas.gameObject.AddComponent<BettingSystemMNG>(b =>
        {
            // Passed as functions, not as finished rows: each call builds a new row in the content
            // it is given.
            b.bettingGroupPrefab = GroupItem;
            b.bettingMatchRowPrefab = MatchRow;
            b.contentOfGroupList = groups.Widget.content;
            b.contentOfMatchList = matches.Widget.content;
            b.groupListview = groups.GameObject;
            b.matchListView = matches.GameObject;
            b.submitMatchPredictDialog = dialog;
            b.waitingPanel = waiting;
            b.downloadingProgressbar = progress.gameObject;
        });
    }

    /// <summary>A category: its picture, its name and the lock, the whole row taking the click.</summary>
    private static PredictGroupItem GroupItem(Transform content)
    {
        var picture = Kit.Picture(nameof(PredictGroupItem.imgGroup)).Size(64, 64);
        var name = Kit.Label(nameof(PredictGroupItem.txtGroupName), "", TextSize.Heading, bold: true).Grow();
        var locked = Kit.Picture(nameof(PredictGroupItem.lockIcon), PredictionArt.Lock).Size(44, 44).Hidden();
        var row = Kit.Panel(GroupItemPrefix, Ui.Row(picture, name, locked).Spacing(16).Align(TextAnchor.MiddleCenter).Grow())
            .Padding(16, 8, 16, 8).Height(84);
        // Building comes before the reads of Widget and GameObject below, which need the finished
        // objects.
        row.BuildInto(content);
        // The button sits on the row's own object, not on a child, which makes the whole row
        // clickable. It gets no listener here and is handed to the item.
        var button = row.GameObject.AddComponent<Button>();
        return row.GameObject.AddComponent<PredictGroupItem>(item =>
        {
            item.imgGroup = picture.Widget;
            item.txtGroupName = name.Widget;
            item.lockIcon = locked.GameObject;
            item.button = button;
        });
    }

    /// <summary>A match: the two sides with the score between them, then the closing date, the prediction, the award and the predict button.</summary>
    private static MatchBetItemRow MatchRow(Transform content)
    {
        var firstFlag = Kit.Picture(nameof(MatchBetItemRow.imgFirstSideFlag)).Size(56, 56);
        var secondFlag = Kit.Picture(nameof(MatchBetItemRow.imgSecondSideFlag)).Size(56, 56);
        var firstName = Kit.Label(nameof(MatchBetItemRow.txtFirstSideName), "", TextSize.Body, bold: true).Grow();
        // The first name stands before its flag and the second after its flag, so this one
        // overrides the label's default alignment to mirror the other.
        var secondName = Kit.Label(nameof(MatchBetItemRow.txtSecondSideName), "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleLeft).Grow();
        var firstScore = Score(nameof(MatchBetItemRow.txtFirstSideScore));
        var secondScore = Score(nameof(MatchBetItemRow.txtSecondSideScore));
        var date = Kit.Note(nameof(MatchBetItemRow.txtDateOfPrediction)).Width(220);
        var firstPredicted = Score(nameof(MatchBetItemRow.txtFirstSideUserPrediction));
        var secondPredicted = Score(nameof(MatchBetItemRow.txtSecondtSideUserPrediction));
        var result = Kit.Picture(nameof(MatchBetItemRow.imgPredictionResult)).Size(36, 36).Hidden();
        // The parts need 110 + 44 + 20 + 44 + 36 = 254, and four gaps of 6 make it 278, which fits
        // the width of 300. A larger caption or score width has only 22 to spare.
        var predicted = Ui.Row(Kit.Note("predictedCaption", "پیش‌بینی تو").Width(110), firstPredicted, Dash(), secondPredicted, result)
            .Named(nameof(MatchBetItemRow.predictedResultBox)).Spacing(6).Align(TextAnchor.MiddleCenter).Width(300).Hidden();
        var award = Kit.Label(nameof(MatchBetItemRow.txtAward), "", TextSize.Body, bold: true, color: Palette.Coin).Width(90);
        // Hidden at first like the prediction box, while the box with the predict button is
        // visible, so an unfilled row looks like a match still open to a prediction. The widths
        // come to 70 + 6 + 90 = 166 of 170.
        var reward = Ui.Row(Kit.Note("awardCaption", "جایزه").Width(70), award).Named(nameof(MatchBetItemRow.rewardBox)).Spacing(6).Width(170).Hidden();
        // Made without an action, unlike the scene's other labelled buttons; the row component
        // receives it in btnPredict.
        var predict = Kit.PrimaryButton(nameof(MatchBetItemRow.btnPredict), "پیش‌بینی کن").Size(180, 52);
        var apply = Ui.Row(predict).Named(nameof(MatchBetItemRow.applyBetBox)).Align(TextAnchor.MiddleCenter).Width(190);
        // The two lines and the gap take 60 + 4 + 56 = 120 of the panel's 140, which leaves 20 for
        // the vertical padding.
        var row = Kit.Panel(MatchRowPrefix,
                Ui.Row(firstName, firstFlag, firstScore, Dash(), secondScore, secondFlag, secondName).Spacing(10).Align(TextAnchor.MiddleCenter).Height(60),
                Ui.Row(date, predicted, reward, Ui.Spacer(), apply).Spacing(10).Align(TextAnchor.MiddleCenter).Height(56))
            .Padding(16, 8, 16, 8).Spacing(4).Height(140);
        row.BuildInto(content);
        return row.GameObject.AddComponent<MatchBetItemRow>(r =>
        {
            r.imgFirstSideFlag = firstFlag.Widget;
            r.imgSecondSideFlag = secondFlag.Widget;
            r.txtFirstSideName = firstName.Widget;
            r.txtSecondSideName = secondName.Widget;
            r.txtFirstSideScore = firstScore.Widget;
            r.txtSecondSideScore = secondScore.Widget;
            r.txtDateOfPrediction = date.Widget;
            r.txtFirstSideUserPrediction = firstPredicted.Widget;
            r.txtSecondtSideUserPrediction = secondPredicted.Widget;
            r.txtAward = award.Widget;
            r.predictedResultBox = predicted.GameObject;
            r.btnPredict = predict.Widget;
            r.applyBetBox = apply.GameObject;
            r.rewardBox = reward.GameObject;
            // The row gets both pictures, because the one result image has to show either outcome.
            r.sptCurrectPrediciton = PredictionArt.Correct;
            r.sptWrongPrediction = PredictionArt.Wrong;
            r.imgPredictionResult = result.Widget;
        });
    }

    /// <summary>The confirm dialog's container over the screen; its first child, the panel, carries the dialog.</summary>
    private static GameObject ConfirmDialog(Transform layer, Func<Action<BettingSystemMNG>, Action> call)
    {
        MatchBetConform? conform = null;
        // The counterpart of call for the dialog's own component: plus, minus and close go to
        // conform, which is assigned only after the panel is built, while submit goes through call
        // to the scene's controller.
        Action On(Action<MatchBetConform> operation) => () =>
        {
            if (conform.IsAlive()) operation(conform);
        };
        var (firstFlag, firstName, firstField, firstSide) = Side("firstSide", On(c => c.IncreaseFirsSideInput(1)), On(c => c.IncreaseFirsSideInput(-1)));
        var (secondFlag, secondName, secondField, secondSide) = Side("secondSide", On(c => c.IncreaseSecondSideInput(1)), On(c => c.IncreaseSecondSideInput(-1)));
        var prize = Kit.Label(nameof(MatchBetConform.txtPrize), "", TextSize.Heading, bold: true, color: Palette.Coin).Width(120);
        // The caption is left empty here; the dialog component gets the button's text in
        // txtbtnSubmit.
        var submit = Kit.PrimaryButton(nameof(BettingSystemMNG.SubmitBet), "", call(b => b.SubmitBet()));
        // Across, the sides take 260 + 20 + 40 + 20 + 260 = 600 of the 760. Down, a side needs 72
        // + 6 + 40 + 6 + 60 = 184, so the middle row has to grow to at least that.
        var panel = Kit.Panel("matchBetConform",
                Kit.Heading("matchBetConformTitle", "نتیجه را پیش‌بینی کن").Height(50),
                Ui.Row(firstSide, Kit.Label("conformDash", "-", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter).Width(40), secondSide)
                    .Spacing(20).Align(TextAnchor.MiddleCenter).Grow(),
                Ui.Row(Kit.Note("prizeCaption", "جایزه پیش‌بینی درست").Width(220), prize).Spacing(8).Align(TextAnchor.MiddleCenter).Height(44),
                Kit.ButtonRow(submit, Kit.SecondaryButton(nameof(MatchBetConform.OnCloseBtn), "بستن", On(c => c.OnCloseBtn()))))
            .Padding(28, 20, 28, 20).Spacing(12).Size(DialogSize);
        var container = WidgetKit.FullScreen(nameof(BettingSystemMNG.submitMatchPredictDialog), layer);
        WidgetKit.Scrim(container);
        panel.Build(container.transform);
        conform = panel.GameObject.AddComponent<MatchBetConform>(c =>
        {
            c.imgFirstSideFlag = firstFlag.Widget;
            c.imgSecondSideFlag = secondFlag.Widget;
            c.txtFirstSideName = firstName.Widget;
            c.txtSecondSideName = secondName.Widget;
            // The button's node exposes only the button, so its caption is searched for among the
            // children, inactive ones included.
            c.txtbtnSubmit = submit.Widget.GetComponentInChildren<Text>(includeInactive: true);
            c.txtPrize = prize.Widget;
            c.firstSideInputfield = firstField.Widget;
            c.secondSideInputfield = secondField.Widget;
            c.container = container;
        });
        // The container is switched off rather than the panel, so the scrim disappears together
        // with the dialog.
        container.SetActive(false);
        return container;
    }

    /// <summary>A side in the dialog: its picture and name, and its goals between plus and minus.</summary>
    private static (WidgetNode<Image> Flag, WidgetNode<Text> Name, WidgetNode<InputField> Field, UiNode Node) Side(string side, Action plus, Action minus)
    {
        // Only the exact text "firstSide" picks the first side's names; any other value counts as
        // the second side.
        var flag = Kit.Picture(side == "firstSide" ? nameof(MatchBetConform.imgFirstSideFlag) : nameof(MatchBetConform.imgSecondSideFlag)).Size(72, 72);
        var name = Kit.Label(side == "firstSide" ? nameof(MatchBetConform.txtFirstSideName) : nameof(MatchBetConform.txtSecondSideName), "", TextSize.Body, bold: true,
            alignment: TextAnchor.MiddleCenter).Height(40);
        // The object's name is put together from the side, so "firstSide" gives
        // "firstSideInputfield", the name of the dialog's field. Renaming that field does not
        // change this text, unlike the names made with nameof.
        var field = Kit.LatinInput(side + "Inputfield", "0").Size(90, 60).With(o =>
        {
            if (o.GetComponent<InputField>() is not { } input) return;
            input.contentType = ContentType.IntegerNumber;
            // Two characters, with the digit filter below, limit a typed score to the range 0 to
            // 99.
            input.characterLimit = 2;
            // Goals are digits only: no sign.
            InputCharacterFilter.Install(input, static (_, _, c) => char.IsAsciiDigit(c) ? c : '\0');
        });
        // The row needs 56 + 8 + 90 + 8 + 56 = 218 and so fits the side's width of 260.
        var row = Ui.Row(
                Kit.SecondaryButton(side + "Plus", "+", plus).Size(56, 56),
                field,
                Kit.SecondaryButton(side + "Minus", "−", minus).Size(56, 56))
            .Spacing(8).Align(TextAnchor.MiddleCenter).Height(60);
        // The flag gets a row of its own so that it is centred in the column at its size of 72.
        return (flag, name, field, Ui.Column(Ui.Row(flag).Align(TextAnchor.MiddleCenter).Height(72), name, row).Spacing(6).Width(260));
    }

    /// <summary>
    /// The fixed width keeps scores lined up from row to row, whether they have one digit or two.
    /// </summary>
    private static WidgetNode<Text> Score(string name) => Kit.Label(name, "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter).Width(44);

    /// <summary>
    /// Gives a new node at each call, as a node has a single place in the tree and a match row
    /// needs two dashes.
    /// </summary>
    private static WidgetNode<Text> Dash() => Kit.Label("dash", "-", TextSize.Heading, bold: true, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Width(20);
}
