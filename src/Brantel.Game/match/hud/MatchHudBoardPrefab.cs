using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The match HUD's own widgets on the match canvas: along the top, the two players meeting in the middle — the
/// local player at the left, where the coins fly, the opponent at the right — each with name, level and attribute
/// bars, an avatar hanging below the board and a circle per round, the two scores inside the turn rings at the
/// centre; the exit button in the top-right corner; the kick's time bar at the bottom; the coin badge that flies
/// to the local avatar; the exit's confirmation dialog; the loading panel until the match begins.
/// </summary>
public static class MatchHudBoardPrefab
{
    public const int Rounds = 5;
    public const string ExitButtonName = "btnExit";
    public const string LoadingPanelName = "MatchLoadingPanel";
    public const string LocalCircleName = "localScoreCircle";
    public const string OpponentCircleName = "opponentScoreCircle";
    public const string CoinBadgeName = "coinBonus";

    private const float BoardHeight = 96f;
    private const float CircleSize = 22f;
    private const float CircleSpacing = 6f;
    private const float RingSize = 64f;
    private const float NameWidth = 220f;
    private const float ExitWidth = 110f;
    private const float Spacing = 12f;
    private const float SidePadding = 20f;
    private const float AvatarSize = 84f;
    private const float CirclesWidth = Rounds * (CircleSize + CircleSpacing);
    private const float BoardWidth = (2f * NameWidth) + (2f * CirclesWidth) + (2f * RingSize) + (5f * Spacing) + (2f * SidePadding);

    private static readonly Vector2 DialogSize = new(620f, 280f);
    private static readonly Vector2 CoinBadgeSize = new(150f, 56f);

    /// <summary>Builds the widgets over the whole HUD area and hands back the holder that fills each HUD's fields.</summary>
    public static MatchHudWidgets Create(Transform area)
    {
        var localCircles = Circles(LocalCircleName);
        var opponentCircles = Circles(OpponentCircleName);
        var localName = Kit.Label("localUserName", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter);
        var localLevel = Kit.Note("localLevelText");
        var opponentName = Kit.Label("opponentUserName", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter);
        var opponentLevel = Kit.Note("opponentLevelText");
        var localScore = Kit.Label("localScoreText", "0", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter);
        var opponentScore = Kit.Label("opponentScoreText", "0", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter);
        var localTimer = Ring("localTimer");
        var forwardBar = StatBar("FWStatAverage", Palette.Primary);
        var keeperBar = StatBar("GKStatAverage", Palette.Secondary);
        var opponentForwardBar = StatBar("OppFWStatAverage", Palette.Primary);
        var opponentKeeperBar = StatBar("OppGKStatAverage", Palette.Secondary);
        var sharpness = Kit.Note("SharpenssText");
        var opponentTimer = Ring("opponentTimer");

        // A row runs right to left: the opponent's side is declared first, so the local side stands at the left.
        var board = Ui.Row(
                Ui.Column(opponentName.Height(38), Ui.Row(LevelLabel("opponentLevelLabel"), opponentLevel.Width(28), sharpness.Width(28), opponentForwardBar, opponentKeeperBar).Spacing(6).Align(TextAnchor.MiddleCenter).Height(24)).Width(NameWidth),
                Ui.Row(opponentCircles).Spacing(CircleSpacing).Width(CirclesWidth).Align(TextAnchor.MiddleCenter),
                Ui.Stack(Track("opponentTimerTrack"), opponentTimer.Size(RingSize, RingSize), opponentScore.Size(RingSize, RingSize)).Size(RingSize, RingSize),
                Ui.Stack(Track("localTimerTrack"), localTimer.Size(RingSize, RingSize), localScore.Size(RingSize, RingSize)).Size(RingSize, RingSize),
                Ui.Row([.. localCircles.Reverse()]).Spacing(CircleSpacing).Width(CirclesWidth).Align(TextAnchor.MiddleCenter),
                Ui.Column(localName.Height(38), Ui.Row(LevelLabel("localLevelLabel"), localLevel.Width(28), forwardBar, keeperBar).Spacing(6).Align(TextAnchor.MiddleCenter).Height(24)).Width(NameWidth))
            .Named("inGamePanel").Spacing(Spacing).Padding(SidePadding, 8).Size(BoardWidth, BoardHeight).Align(TextAnchor.MiddleCenter).Anchor(TextAnchor.UpperCenter).Hidden()
            .With(o => WidgetKit.PillLook(o, 24f));
        var exit = Kit.SecondaryButton(ExitButtonName, "خروج").Size(ExitWidth, 52).Anchor(TextAnchor.UpperRight);
        var progressImage = Ui.Widget(parent => UiFactory.NewObject("localShootProgressImage", parent).AddComponent<Image>(image =>
        {
            image.color = Palette.Primary;
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Horizontal;
            image.raycastTarget = false;
        })).Grow();
        var progressBar = Ui.Stack(progressImage).Named("localShootProgressBar").Size(420, 10).Anchor(TextAnchor.LowerCenter).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.BackgroundTop;
                image.raycastTarget = false;
            }));
        var loading = Kit.Panel(LoadingPanelName, Kit.Label("LoadingText", "در حال آماده شدن ورزشگاه…", alignment: TextAnchor.MiddleCenter))
            .Size(520, 90).Anchor(TextAnchor.MiddleCenter);
        var confirm = Kit.DangerButton("btnConfirmExit", "خروج و باخت");
        var abort = Kit.PrimaryButton("btnAbortExit", "ادامه بازی");
        var dialog = Kit.Panel("panelConfirmExit",
                Kit.Heading("ExitQuestion", "از بازی خارج می‌شوید؟").Height(60),
                Kit.Note("ExitWarning", "بازی به سود رقیب تمام می‌شود.").Height(40),
                Kit.ButtonRow(abort, confirm))
            .Spacing(20).Padding(28).Size(DialogSize).Anchor(TextAnchor.MiddleCenter).Hidden();

        // Laid out on a holder that already covers the screen, so the anchored children find their corners.
        var group = WidgetKit.FullScreen("inGameCanvas", area);
        Ui.Stack(board, exit, progressBar, loading, dialog).Padding(GameScreen.SafeMargin).BuildOnto(group);

        // The avatars hang below the board under the names, shown with it; the local one is where the coins land.
        var boardCentre = new Vector2(0f, (Canvas.DefaultReferenceResolution.Y / 2f) - GameScreen.SafeMargin - (BoardHeight / 2f));
        var (localFrame, localPicture) = Avatar("localAvatar", "playerAvatar", board.GameObject.transform, HudManger.CoinTarget - boardCentre, Palette.Coin);
        var (_, opponentPicture) = Avatar("opponentAvatar", "oppAvatar", board.GameObject.transform, new Vector2(-HudManger.CoinTarget.X, HudManger.CoinTarget.Y) - boardCentre, Palette.PanelBorder);
        var (coinAnimator, reward, miniTargetReward) = CoinBadge(group.transform);

        return new MatchHudWidgets
        {
            inGameCanvas = group,
            inGamePanel = board.GameObject,
            LoadingPanel = loading.GameObject,
            scoreBoard = board.GameObject,
            localUserName = localName.Widget,
            localLevelText = localLevel.Widget,
            opponentUserName = opponentName.Widget,
            opponentLevelText = opponentLevel.Widget,
            localScoreText = localScore.Widget,
            opponentScoreText = opponentScore.Widget,
            localScoreAnimators = [.. localCircles.Select(c => c.Widget)],
            opponentScoreAnimators = [.. opponentCircles.Select(c => c.Widget)],
            localTimer = localTimer.Widget,
            opponentTimer = opponentTimer.Widget,
            localShootProgressImage = progressImage.Widget,
            localShootProgressBar = progressBar.GameObject,
            panelConfirmExit = dialog.GameObject,
            btnConfirmExit = confirm.Widget,
            btnAbortExit = abort.Widget,
            btnExit = exit.Widget,
            FWStatAverage = forwardBar.Widget,
            GKStatAverage = keeperBar.Widget,
            OppFWStatAverage = opponentForwardBar.Widget,
            OppGKStatAverage = opponentKeeperBar.Widget,
            SharpenssText = sharpness.Widget,
            localAvatar = localFrame,
            playerAvatar = localPicture,
            oppAvatar = opponentPicture,
            coinBonusAnimator = coinAnimator,
            rewardText = reward,
            coinBonusText = miniTargetReward,
        };
    }

    /// <summary>A round avatar in a coloured rim, centred at an offset from the board's centre, outside the board's row.</summary>
    private static (GameObject Frame, Image Picture) Avatar(string frameName, string pictureName, Transform board, Vector2 offset, Color rim)
    {
        var picture = Kit.Picture(pictureName).Size(AvatarSize - 10f, AvatarSize - 10f).Anchor(TextAnchor.MiddleCenter);
        var frame = Ui.Stack(picture).Named(frameName).Size(AvatarSize, AvatarSize).Anchor(TextAnchor.MiddleCenter)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.sprite = Disc.Value;
                image.color = rim;
                image.raycastTarget = false;
            }))
            .Build(board);
        frame.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        frame.Rect().anchoredPosition = offset;
        picture.Widget.raycastTarget = false;
        return (frame, picture.Widget);
    }

    /// <summary>The coin badge: a coin and the reward of this turn's hotspot or mini target, hidden until it flies.</summary>
    private static (Animator Animator, Text Reward, Text MiniTargetReward) CoinBadge(Transform parent)
    {
        var coin = Kit.Picture("coinBonusCoin", CoinArt.Coin).Size(40, 40);
        var reward = Kit.Label("rewardText", "", TextSize.Heading, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter);
        var bonus = Kit.Label("coinBonusText", "", TextSize.Heading, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter);
        var badge = Ui.Row(coin, Ui.Stack(reward.Grow(), bonus.Grow()).Grow()).Named(CoinBadgeName).Spacing(6).Padding(10, 6)
            .Size(CoinBadgeSize).Align(TextAnchor.MiddleCenter).Anchor(TextAnchor.MiddleCenter)
            .With(o => WidgetKit.PillLook(o, CoinBadgeSize.Y / 2f))
            .Build(parent);
        // The flight places it; the holder's layout must not.
        badge.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        WidgetKit.HiddenGroup(badge);
        var animator = badge.AddComponent<Animator>(a => a.runtimeAnimatorController = HudAnimations.CoinBadge());
        return (animator, reward.Widget, bonus.Widget);
    }

    private static WidgetNode<Animator>[] Circles(string name) => ScoreCircles.Row(name, Rounds, CircleSize);

    private static WidgetNode<Image> Ring(string name) =>
        Ui.Widget(parent => UiFactory.NewObject(name, parent).AddComponent<Image>(image =>
        {
            image.sprite = RingSprite.Value;
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillAmount = 0f;
            image.color = new Color(0f, 1f, 0f);
            image.raycastTarget = false;
        }));

    /// <summary>An attribute bar on a track that stands out from the board.</summary>
    private static WidgetNode<Scrollbar> StatBar(string name, Color fill) =>
        Kit.ShareBar(name, fill).Width(64).Height(10).With(o =>
        {
            if (o.GetComponent<Image>() is { } track) track.color = Palette.PanelBorder;
        });

    private static WidgetNode<Text> LevelLabel(string name) => Kit.Note(name, "سطح").Width(44);

    /// <summary>The faint whole ring under a countdown, so the ring reads as one while it is empty.</summary>
    private static WidgetNode<Image> Track(string name) =>
        Ui.Widget(parent => UiFactory.NewObject(name, parent).AddComponent<Image>(image =>
        {
            image.sprite = RingSprite.Value;
            image.color = Palette.Text.WithAlpha(0.18f);
            image.raycastTarget = false;
        })).Size(RingSize, RingSize);

    // Drawn once for every match: the pictures do not change.
    private static readonly Lazy<Sprite> Disc = new(() => new PictureSketch("ScoreCircle", 64).Disc(0.5f, 0.5f, 0.46f, Color.white).ToSprite());

    private static readonly Lazy<Sprite> RingSprite = new(() => new PictureSketch("TurnRing", 128).Ring(0.5f, 0.5f, 0.44f, 0.08f, Color.white).ToSprite());

}
