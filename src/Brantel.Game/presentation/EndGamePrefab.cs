/*
 * Builds the end-of-match overlay in code. Create describes the interface as a tree of nodes with
 * the help of Player, Scores and StatBoxes, builds it under the canvas, and only then reads the
 * nodes' widgets and objects to wire them into the EndGame component that runs the screen. The
 * small node types carry nodes out of the helpers and resolve them to widgets when asked. Button
 * presses travel back through a guarded call to that EndGame, while animation controllers drive
 * the stat boxes and the level-up badge.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Chat;
using Brantel.Game.Presentation.Replays;

namespace Brantel.Game.Presentation;

/// <summary>
/// The end-of-match overlay "EndGame", hidden until the match closes: over a scrim, a panel with the result,
/// the two players (the local one at the right) with their scores between them, the figures of both sides in
/// the penalty layout or the target layout (a stat box a figure, each popping in in turn), the level-up badge,
/// and the actions: rematch, home, the doubled reward, training and the screenshot; the wait panel over it,
/// and the end screen's canned chat.
/// </summary>
public static class EndGamePrefab
{
    public const string Name = "EndGame";
    public const string RematchButtonName = nameof(EndGame.BtnSendRematchRequest);
    public const string HomeButtonName = nameof(EndGame.BtnGoMainMenu);
    public const string WaitPanelName = "waitingPanel";
    /// <summary>
    /// Length of the pop clip, over which a box's scale runs from 0.8 to 1: after 0.125 seconds it
    /// stands at 0.9.
    /// </summary>
    public const float StatBoxPopSeconds = 0.25f;
    public const string SavedVideoListName = "savedVideoList";
    public const string SavedVideoContentName = "savedVideoContent";

    private static readonly Vector2 PanelSize = new(900f, 600f);

    public static EndGame Create(Transform canvasRoot)
    {
        // The buttons are made before the EndGame exists, so their handlers capture this variable
        // and not a value; it is filled once the tree is built.
        EndGame? screen = null;
        // Wraps an EndGame method as a click handler that checks the screen at press time and does
        // nothing when it is unset or no longer alive.
        Action Call(Action<EndGame> operation) => () =>
        {
            if (screen.IsAlive()) operation(screen);
        };
        var bigIcon = Kit.Picture("bigResultIcon").Size(64, 64);
        var result = Kit.Title("resultText", "");
        var local = Player("local");
        var opponent = Player("opponent");
        var localScores = Scores("local");
        var opponentScores = Scores("opponent");

        // Captions and keys pair up by index, and the field wiring further down uses the same
        // indexes, so adding or moving an entry means changing both arrays and that wiring. The
        // loop runs over the keys, so a shorter caption array would throw.
        string[] penaltyCaptions = ["جایزه بازی", "گل زیر طاق", "گل گوشه", "سیبل", "سکه", "جام", "تجربه"];
        string[] penaltyKeys = ["MatchReward", "CeilReward", "CornerReward", "BonusCoinReward", "CoinReward", "CupReward", "XpReward"];
        var penalty = StatBoxes("Normal", penaltyCaptions, penaltyKeys, key => key);
        string[] targetCaptions = ["شوت", "امتیاز", "دقت", "سکه", "جام", "تجربه"];
        string[] targetKeys = ["ShootCount", "Score", "Accuracy", "CoinReward", "CupReward", "XpReward"];
        // The suffix keeps names apart where both layouts share a key: CoinReward gives
        // lo_CoinReward in the penalty layout and lo_CoinReward_Sibl here.
        var target = StatBoxes("Sibl", targetCaptions, targetKeys, key => key + "_Sibl");

        var newLevel = Kit.Label("localNewLevel", "", TextSize.Heading, bold: true, color: Palette.Energy, alignment: TextAnchor.MiddleCenter);
        var levelUp = Ui.Column(Kit.Label("levelupCaption", "سطح جدید", TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(26), newLevel.Height(40))
            .Named("levelupBadge").Width(140);

        var rematch = Kit.PrimaryButton(RematchButtonName, "مسابقه دوباره", Call(s => s.BtnSendRematchRequest()));
        var home = Kit.SecondaryButton(HomeButtonName, "بازگشت به منو", Call(s => s.BtnGoMainMenu()));
        // This button and the next three start hidden; nothing here shows them, and their objects
        // pass to EndGame below.
        var doubleXp = Kit.SecondaryButton(nameof(EndGame.OnBtn_ShowVideoForDoubleXp), "تجربه دوبرابر", Call(s => s.OnBtn_ShowVideoForDoubleXp())).Hidden();
        var doubleScore = Kit.SecondaryButton(nameof(EndGame.OnBtn_ShowVideoForDoubleScore), "جام دوبرابر", Call(s => s.OnBtn_ShowVideoForDoubleScore())).Hidden();
        var train = Kit.SecondaryButton(nameof(EndGame.BtnGoTamrin), "تمرین", Call(s => s.BtnGoTamrin())).Hidden();
        var shot = Kit.SecondaryButton(nameof(EndGame.BtnSreenShot), "اشتراک تصویر", Call(s => s.BtnSreenShot())).Hidden();

        var clips = Kit.ScrollColumn(SavedVideoListName, SavedVideoContentName, 6f);
        // Of the 80 units of height the title takes 28 and the gap 4, which leaves 48 for the
        // list: one row of 40 fits, and further clips are reached by scrolling.
        var savedVideos = Ui.Column(Kit.Note("savedVideoTitle", "ویدیوهای ذخیره شده").Height(28), clips.Grow())
            .Named(nameof(EndGame.savedVideoPanel)).Spacing(4).Height(80);

        // A row is laid out from the right, so the local player, listed first, stands there. The
        // two stat layouts share one stack and therefore one place; both start hidden, and showing
        // both would draw them over each other.
        var panel = Kit.Panel("EndGamePanel",
                Ui.Row(bigIcon, result.Grow(), levelUp).Spacing(12).Height(64),
                Ui.Row(local.Column, localScores.Node, Kit.Label("scoreDash", "-", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter).Width(30), opponentScores.Node, opponent.Column)
                    .Spacing(16).Align(TextAnchor.MiddleCenter).Height(160),
                Ui.Stack(penalty.Node, target.Node).Height(140),
                savedVideos,
                Ui.Spacer(),
                Ui.Row(doubleScore, doubleXp, train, shot).Spacing(12).Height(56),
                Kit.ButtonRow(rematch, home))
            .Padding(28, 18, 28, 18).Spacing(6).Size(PanelSize).Anchor(TextAnchor.MiddleCenter);
        // Build turns the description into objects; the code below reads Widget and GameObject
        // from the nodes and has to stay after it.
        var root = Ui.Stack(panel).Named(Name).Build(canvasRoot);
        root.Rect().Stretch(0f, 0f, 0f, 0f);
        // First place among the canvas's children lets later siblings draw over the overlay; the
        // scrim then takes first place inside it, which puts it behind the panel.
        root.transform.SetAsFirstSibling();
        WidgetKit.Scrim(root).transform.SetAsFirstSibling();
        var wait = WaitPanelPrefab.Create(root.transform, WaitPanelName, withTimer: false);
        PreMadeMessagePrefab.Create(root.transform, PreMadeMessage.MessageType.end);
        // The badge is hidden by alpha, not by deactivation, so its animator can still run. The
        // Hidden clip has no pose and leaves alpha alone, which makes this starting value
        // necessary.
        levelUp.GameObject!.AddComponent<CanvasGroup>().alpha = 0f;
        // The list receives the scroll's content and VideoRow as a row factory; no row is built
        // here.
        savedVideos.GameObject!.AddComponent<EndGameSavedVideo>(list =>
        {
            list.content = clips.Widget!.content;
            list.rowTemplate = VideoRow;
        });
        // The clip's event names ShowNewLevel, a method of EndGameLevelup, so both components sit
        // on the badge itself.
        var levelupAnimator = levelUp.GameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = LevelUpAnimation());
        levelUp.GameObject.AddComponent<EndGameLevelup>();
        screen = root.AddComponent<EndGame>(s =>
        {
            s.bigResultIcon = bigIcon.Widget;
            s.resultText = result.Widget;
            (s.localAvatar, s.localAvatarBG, s.localFlareImage, s.localBanner, s.localName, s.localLevel) = local.Widgets();
            (s.opponentAvatar, s.opponentAvatarBG, s.opponentFlareImage, s.opponentBanner, s.opponentName, s.opponentLevel) = opponent.Widgets();
            (s.localScoreWin, s.localScoreLose, s.localScoreDraw) = localScores.Widgets();
            (s.opponentScoreWin, s.opponentScoreLose, s.opponentScoreDraw) = opponentScores.Widgets();
            // Texts builds a new array at every read, hence the local. Indexes follow penaltyKeys:
            // 0 is MatchReward, 4 CoinReward, 6 XpReward. The targets share one type, so the
            // compiler would not catch a swapped pair.
            var p = penalty.Texts;
            (s.lo_MatchReward, s.lo_CeilReward, s.lo_CornerReward, s.lo_BonusCoinReward, s.lo_CoinReward, s.lo_CupReward, s.lo_XpReward) = (p[0].Local, p[1].Local, p[2].Local, p[3].Local, p[4].Local, p[5].Local, p[6].Local);
            (s.op_MatchReward, s.op_CeilReward, s.op_CornerReward, s.op_BonusCoinReward, s.op_CoinReward, s.op_CupReward, s.op_XpReward) = (p[0].Opponent, p[1].Opponent, p[2].Opponent, p[3].Opponent, p[4].Opponent, p[5].Opponent, p[6].Opponent);
            // Indexes follow targetKeys, where CoinReward is 3 and not 4; the coin boxes picked
            // below differ in the same way.
            var t = target.Texts;
            (s.lo_ShootCount_Sibl, s.lo_Score_Sibl, s.lo_Accuracy_Sibl, s.lo_CoinReward_Sibl, s.lo_CupReward_Sibl, s.lo_XpReward_Sibl) = (t[0].Local, t[1].Local, t[2].Local, t[3].Local, t[4].Local, t[5].Local);
            (s.op_ShootCount_Sibl, s.op_Score_Sibl, s.op_Accuracy_Sibl, s.op_CoinReward_Sibl, s.op_CupReward_Sibl, s.op_XpReward_Sibl) = (t[0].Opponent, t[1].Opponent, t[2].Opponent, t[3].Opponent, t[4].Opponent, t[5].Opponent);
            s.infoNormal = penalty.Node.GameObject;
            s.infoSibl = target.Node.GameObject;
            // Reading Animators adds the components, so it is read once for each layout, after the
            // build.
            s.statBoxAnimatorsNormalMode = penalty.Animators;
            s.statBoxAnimatorsSiblMode = target.Animators;
            s.coinRewardNormalMode = penalty.Boxes[4];
            s.coinRewardSiblMode = target.Boxes[3];
            s.rematchButton = rematch.GameObject;
            s.waitingPanel = wait;
            // Both layouts share one button, so hiding it through either field hides it for both.
            s.getDoubleXpBtnNormal = s.getDoubleXpBtnSibl = doubleXp.GameObject;
            s.getDoubleScoreBtnNormal = s.getDoubleScoreBtnSibl = doubleScore.GameObject;
            s.goTamrin = train.GameObject;
            s.screenShotBtn = shot.GameObject;
            s.levelupAnimator = levelupAnimator;
            s.localNewLevel = newLevel.Widget;
            s.savedVideoPanel = savedVideos.GameObject;
        });
        // Comes last, so the components are added and wired while the root is active.
        root.SetActive(false);
        return screen;
    }

    private static PlayerNodes Player(string side)
    {
        // The avatar of 78 centred on the background of 90 leaves a border of 6 units on each
        // side.
        var background = Kit.Picture(side + "AvatarBG", color: Palette.Panel).Size(90, 90);
        var avatar = Kit.Picture(side + "AvatarPicture").Size(78, 78);
        var flare = Kit.Picture(side + "FlareImage", color: Palette.Panel).Height(6);
        var banner = Kit.Picture(side + "Banner", color: Palette.Panel).Height(6);
        var name = Kit.Label(side + "Name", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Height(34);
        var level = Kit.Label(side + "Level", "", TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(26);
        var column = Ui.Column(Ui.Stack(background, avatar.Anchor(TextAnchor.MiddleCenter)).Size(90, 90), flare, name, banner, level)
            .Spacing(3).Align(TextAnchor.MiddleCenter).Width(220);
        return new PlayerNodes(column, avatar, background, flare, banner, name, level);
    }

    /// <summary>One score text a side: the win, lose and draw scores are the same text, shown with whichever the result is.</summary>
    /// <summary>A saved clip's row "videoItem_N": its title, then play and share.</summary>
    private static UiNode VideoRow(int index)
    {
        var title = Kit.Label("titleText", "", TextSize.Small, alignment: TextAnchor.MiddleRight).Grow();
        // The click handlers of both buttons are empty; the row's EndGameVideoItem receives the
        // buttons and the title instead.
        var play = Kit.SecondaryButton("btnPlay", "پخش", () => { }).Size(90, 40);
        var share = Kit.SecondaryButton("btnShare", "اشتراک", () => { }).Size(110, 40);
        return Ui.Row(title, play, share).Named("videoItem_" + index).Spacing(8).Height(40).With(row =>
        {
            row.AddComponent<EndGameVideoItem>(i =>
            {
                i.titleText = title.Widget;
                i.btnPlay = play.GameObject!.GetComponent<Button>();
                i.btnShare = share.GameObject!.GetComponent<Button>();
            });
        });
    }

    private static ScoreNodes Scores(string side)
    {
        var score = Kit.Label(side + "Score", "", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter).Width(90).Hidden();
        // The three result slots hold the same node, so showing or hiding one acts on all of them;
        // code that hides two must do so before it shows the third.
        return new ScoreNodes(score, score, score, score);
    }

    /// <summary>A row of stat boxes, a caption with both sides' figures in each: the local one above, the opponent's under it.</summary>
    private static StatNodes StatBoxes(string layout, string[] captions, string[] keys, Func<string, string> field)
    {
        // Both arrays keep the order of keys, since Create addresses figures and boxes by index.
        var texts = new (WidgetNode<Text> Local, WidgetNode<Text> Opponent)[keys.Length];
        var boxes = new ColumnNode[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var localFigure = Kit.Label("lo_" + field(keys[i]), "", TextSize.Heading, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter).Height(44);
            var opponentFigure = Kit.Label("op_" + field(keys[i]), "", TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(30);
            texts[i] = (localFigure, opponentFigure);
            boxes[i] = Ui.Column(Kit.Label("statCaption" + layout + i, captions[i], TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(28), localFigure, opponentFigure)
                .Named("statBox" + layout + i).Spacing(4).Grow();
        }
        var row = Ui.Row(boxes).Named("info" + layout).Spacing(10).Hidden();
        return new StatNodes(row, texts, boxes);
    }

    /// <summary>A box pops in: from a little smaller to its size.</summary>
    private static AnimatorController StatBoxAnimation() => new AnimatorController { name = "EndGameStatBox" }
        .AddParameter(EndGame.ShowTrigger, AnimatorControllerParameterType.Trigger)
        .AddState("Idle", new AnimationClip("StatBoxIdle", 0.1f))
        .AddState(EndGame.ShowTrigger, new AnimationClip("StatBoxShow", StatBoxPopSeconds, (target, t) => target.transform.localScale = Vector3.One * (0.8f + 0.2f * t)))
        .AddTransition(null, EndGame.ShowTrigger, AnimatorCondition.If(EndGame.ShowTrigger));

    /// <summary>The level-up badge fades in and, halfway, writes the new level into the player's level text.</summary>
    private static AnimatorController LevelUpAnimation() => new AnimatorController { name = "EndGameLevelup" }
        .AddParameter(EndGame.LevelupTrigger, AnimatorControllerParameterType.Trigger)
        .AddState("Hidden", new AnimationClip("LevelupHidden", 0.1f))
        .AddState(EndGame.LevelupTrigger, new AnimationClip("LevelupShow", 0.8f, (target, t) =>
            {
                // t runs from 0 to 1 over 0.8 seconds, so the event at 0.4 comes at half opacity.
                // Event times are in seconds: a change of the clip's length calls for moving the
                // event too.
                if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = t;
            })
            .AddEvent(0.4f, nameof(EndGameLevelup.ShowNewLevel)))
        .AddTransition(null, EndGame.LevelupTrigger, AnimatorCondition.If(EndGame.LevelupTrigger));

    private sealed record PlayerNodes(UiNode Column, WidgetNode<Image> Avatar, WidgetNode<Image> Background, WidgetNode<Image> Flare, WidgetNode<Image> Banner, WidgetNode<Text> Name, WidgetNode<Text> Level)
    {
        /// <summary>
        /// Create unpacks this tuple by position, and four of its values are images, so a changed
        /// order would still compile and mix up the pictures.
        /// </summary>
        public (Image?, Image?, Image?, Image?, Text?, Text?) Widgets() => (Avatar.Widget, Background.Widget, Flare.Widget, Banner.Widget, Name.Widget, Level.Widget);
    }

    private sealed record ScoreNodes(UiNode Node, WidgetNode<Text> Win, WidgetNode<Text> Lose, WidgetNode<Text> Draw)
    {
        public (Text?, Text?, Text?) Widgets() => (Win.Widget, Lose.Widget, Draw.Widget);
    }

    /// <summary>
    /// Holds nodes and not widgets because it is made before the build; Texts, Boxes and Animators
    /// resolve them when read.
    /// </summary>
    private sealed class StatNodes((WidgetNode<Text> Local, WidgetNode<Text> Opponent)[] texts, ColumnNode[] boxes)
    {
        public StatNodes(RowNode node, (WidgetNode<Text> Local, WidgetNode<Text> Opponent)[] texts, ColumnNode[] boxes) : this(texts, boxes) => Node = node;

        public RowNode Node { get; }

        public (Text? Local, Text? Opponent)[] Texts => [.. texts.Select(t => (t.Local.Widget, t.Opponent.Widget))];

        public GameObject?[] Boxes => [.. boxes.Select(b => b.GameObject)];

        /// <summary>
        /// More than a getter: every read adds an Animator with its own controller to each box, and
        /// it needs the boxes to be built.
        /// </summary>
        public Animator[] Animators => [.. boxes.Select(b => b.GameObject!.AddComponent<Animator>(a => a.runtimeAnimatorController = StatBoxAnimation()))];
    }
}
