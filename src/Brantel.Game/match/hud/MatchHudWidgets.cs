/*
 * Carries references to the match's widgets from the code that builds them to the HUD that drives
 * them. MatchHudPrefab.Create gets an instance from MatchHudBoardPrefab.Create, sets the curtain,
 * the hot-match widget and the end screen on it, and returns it. Fill then assigns the fields one
 * by one to the same-named members of a HudManger. Nothing here builds, looks up or checks a
 * widget, so a reference nobody set travels on as null. The target mode's countdown and totals
 * take another way: SiblModeHudPrefab.Create sets them on its HUD directly.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Presentation;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The HUD's widgets as the match canvas and the pitch declare them (the badges, the goal mark and the mini target
/// stand on the goal), handed to each mode's HUD before it wakes.
/// </summary>
public sealed class MatchHudWidgets
{
    public GameObject? inGameCanvas;
    public GameObject? inGamePanel;
    public GameObject? LoadingPanel;
    public GameObject? scoreBoard;
    public Text? localUserName;
    public Text? localLevelText;
    public Text? opponentUserName;
    public Text? opponentLevelText;
    public Text? localScoreText;
    public Text? opponentScoreText;
    /// <summary>
    /// Starts as an empty array, not null, so a HUD filled before the animators are set gets length
    /// 0 and a loop over it does nothing.
    /// </summary>
    public Animator[] localScoreAnimators = [];
    public Animator[] opponentScoreAnimators = [];
    public Image? localTimer;
    public Image? opponentTimer;
    public Image? localShootProgressImage;
    public GameObject? localShootProgressBar;
    public GameObject? panelConfirmExit;
    public Button? btnExit;
    public Button? btnConfirmExit;
    public Button? btnAbortExit;
    /// <summary>
    /// Lives on the end canvas, whose sorting order of 40 puts it above the match canvas at 20.
    /// </summary>
    public EndGame? endGame;
    /// <summary>
    /// Sits on the same object as endGame, so replacing the end screen means replacing both.
    /// </summary>
    public Animator? endGameAnimator;
    public Scrollbar? OppGKStatAverage;
    public Scrollbar? OppFWStatAverage;
    public Scrollbar? GKStatAverage;
    public Scrollbar? FWStatAverage;
    public Text? SharpenssText;
    /// <summary>
    /// Drives the curtain, which is built before the board and outside it, so the board's own
    /// Create cannot supply it.
    /// </summary>
    public Animator? canvasAnimator;
    public Image? playerAvatar;
    public Image? oppAvatar;
    public GameObject? localAvatar;
    public HotMatch? hotMatch;
    public GameObject? hotspotTopRight;
    public GameObject? hotspotTopLeft;
    public GameObject? hotspotBottomRight;
    public GameObject? hotspotBottomLeft;
    public GameObject? hotspotCeil;
    public Text? rewardText;
    public ParticleSystem? hitParticle;
    public Animator? coinBonusAnimator;
    public GameObject? goalMark;
    public Animator? goalMarkAnimator;
    public Transform? transformBall;
    public GameObject? Sibl;
    public SpriteRenderer? x2;
    public SpriteRenderer? x4;
    public SpriteRenderer? siblMode;
    public GameObject? particleShowOff;
    public ParticleSystem? particleHit;
    public Text? coinBonusText;
    public Animator? siblanimator;

    /// <summary>
    /// Overwrites the HUD's members without a null check, so an unset field here replaces whatever
    /// the HUD held. It is a one-time hand-over: a field reassigned afterwards does not reach the
    /// HUD until Fill runs again. A new widget needs both a field and an assignment here.
    /// </summary>
    public void Fill(HudManger hud)
    {
        hud.inGameCanvas = inGameCanvas;
        hud.inGamePanel = inGamePanel;
        hud.LoadingPanel = LoadingPanel;
        hud.scoreBoard = scoreBoard;
        hud.localUserName = localUserName;
        hud.localLevelText = localLevelText;
        hud.opponentUserName = opponentUserName;
        hud.opponentLevelText = opponentLevelText;
        hud.localScoreText = localScoreText;
        hud.opponentScoreText = opponentScoreText;
        hud.localScoreAnimators = localScoreAnimators;
        hud.opponentScoreAnimators = opponentScoreAnimators;
        hud.localTimer = localTimer;
        hud.opponentTimer = opponentTimer;
        hud.localShootProgressImage = localShootProgressImage;
        hud.localShootProgressBar = localShootProgressBar;
        hud.panelConfirmExit = panelConfirmExit;
        hud.btnExit = btnExit;
        hud.btnConfirmExit = btnConfirmExit;
        hud.btnAbortExit = btnAbortExit;
        // Set only after the board is built, so filling a HUD before MatchHudPrefab.Create has
        // finished would pass null here.
        hud.endGame = endGame;
        hud.endGameAnimator = endGameAnimator;
        hud.OppGKStatAverage = OppGKStatAverage;
        hud.OppFWStatAverage = OppFWStatAverage;
        hud.GKStatAverage = GKStatAverage;
        hud.FWStatAverage = FWStatAverage;
        hud.SharpenssText = SharpenssText;
        hud.canvasAnimator = canvasAnimator;
        hud.playerAvatar = playerAvatar;
        hud.oppAvatar = oppAvatar;
        hud.localAvatar = localAvatar;
        hud.hotMatch = hotMatch;
        hud.hotspotTopRight = hotspotTopRight;
        hud.hotspotTopLeft = hotspotTopLeft;
        hud.hotspotBottomRight = hotspotBottomRight;
        hud.hotspotBottomLeft = hotspotBottomLeft;
        hud.hotspotCeil = hotspotCeil;
        hud.rewardText = rewardText;
        hud.hitParticle = hitParticle;
        hud.coinBonusAnimator = coinBonusAnimator;
        hud.goalMark = goalMark;
        hud.goalMarkAnimator = goalMarkAnimator;
        hud.transformBall = transformBall;
        hud.Sibl = Sibl;
        hud.x2 = x2;
        hud.x4 = x4;
        hud.siblMode = siblMode;
        hud.particleShowOff = particleShowOff;
        hud.particleHit = particleHit;
        hud.coinBonusText = coinBonusText;
        hud.siblanimator = siblanimator;
    }
}
