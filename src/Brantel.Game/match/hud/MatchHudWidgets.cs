using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Presentation;

namespace Brantel.Game.Match.Hud;

/// <summary>The HUD's widgets as the match canvas declares them, handed to each mode's HUD before it wakes.</summary>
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
    public EndGame? endGame;
    public Scrollbar? OppGKStatAverage;
    public Scrollbar? OppFWStatAverage;
    public Scrollbar? GKStatAverage;
    public Scrollbar? FWStatAverage;
    public Text? SharpenssText;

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
        hud.endGame = endGame;
        hud.OppGKStatAverage = OppGKStatAverage;
        hud.OppFWStatAverage = OppFWStatAverage;
        hud.GKStatAverage = GKStatAverage;
        hud.FWStatAverage = FWStatAverage;
        hud.SharpenssText = SharpenssText;
    }
}
