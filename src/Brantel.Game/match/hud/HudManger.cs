/*
 * Turns the match's events into what the HUD shows. Awake subscribes to the static event bus,
 * Start takes the referee and fills in the names, levels, avatars and bars, and OnDestroy
 * unsubscribes. From then on OnStateChange leads the way: the opening runs as a timed coroutine,
 * the kick states start countdowns, Cheer marks the score board, and Closing waits for
 * Statics.endGameData before the end screen replaces the match panel. Round, role and score are
 * read from refereeHandle at the moment they are needed, not stored here.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The match's heads-up display: both players' names and levels, the score board with one circle per round and
/// side, the two turn countdowns, the exit dialog, the opening and the hand-over to the end screen. Its widgets
/// are declared on the match canvas and handed to it before it wakes.
/// </summary>
public partial class HudManger : Behaviour, IHudManager
{
    public const string WaitingForOpponentToast = "در انتظار ورود تیم رقیب به استادیوم";
    public const string WaitForSignalToast = "در انتظار سوت داور.";
    public const string OpponentStartsToast = "رقیب شما شروع کننده بازی است. موفق باشید.";
    public const string YouStartToast = "شما شروع کننده بازی هستید. موفق باشید.";
    /// <summary>
    /// The trigger names must match the parameters of the controllers on the score circles.
    /// </summary>
    public const string ScoredTrigger = "Scored";
    public const string MissedTrigger = "Missed";
    public const string HideTrigger = "Hide";
    /// <summary>
    /// Must stay above HotMatchSeconds, since the banner is raised inside the loop that this length
    /// ends.
    /// </summary>
    public const float OpeningSeconds = 6.5f;

    /// <summary>The match-up banner comes up this far into the opening.</summary>
    public const float HotMatchSeconds = 0.5f;

    public Button? btnExit;
    public Button? btnConfirmExit;
    public Button? btnAbortExit;
    public GameObject? panelConfirmExit;
    public Animator? canvasAnimator;
    public GameObject? inGameCanvas;
    public GameObject? inGamePanel;
    public GameObject? LoadingPanel;
    public GameObject? scoreBoard;
    public Text? localLevelText;
    public Text? localUserName;
    public Text? opponentLevelText;
    public Text? opponentUserName;
    public Image? playerAvatar;
    public Image? oppAvatar;
    /// <summary>
    /// Indexed by round, with element 0 for the first. The board reverses the local circles only in
    /// its layout, so this array keeps round order.
    /// </summary>
    public Animator[] localScoreAnimators = [];
    public Animator[] opponentScoreAnimators = [];
    public Text? localScoreText;
    public Text? opponentScoreText;
    public Image? localTimer;
    public Image? opponentTimer;
    public Image? localShootProgressImage;
    public GameObject? localShootProgressBar;

    /// <summary>The end-of-match screen, set in the scene.</summary>
    public EndGame? endGame;
    public Animator? endGameAnimator;

    /// <summary>The match-up banner of the opening.</summary>
    public HotMatch? hotMatch;

    /// <summary>
    /// Null until Start has run. Events are subscribed earlier, in Awake, so readers have to allow
    /// for null.
    /// </summary>
    protected IRefereeHandle? refereeHandle;

    protected override void Awake() => AddGamePlayEvents();

    /// <summary>
    /// The bus is static and would otherwise go on calling, and keep hold of, a destroyed HUD.
    /// </summary>
    protected override void OnDestroy() => RemoveGamePlayEvents();

    protected override void Start()
    {
        refereeHandle = ScriptManager.getReferee;
        btnConfirmExit?.onClick.AddListener(BtnConfirmedExit);
        btnAbortExit?.onClick.AddListener(BtnCanceledExit);
        btnExit?.onClick.AddListener(BtnExit);
        LoadingPanel?.SetActive(true);
        SetText(localLevelText, Decimal(Statics.playerLevel));
        SetText(localUserName, Statics.playerName);
        SetText(opponentLevelText, Decimal(Statics.oppLevel));
        SetText(opponentUserName, Statics.oppName);
        if (playerAvatar.IsAlive()) playerAvatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        if (oppAvatar.IsAlive()) oppAvatar.sprite = ItemTools.GetAvatarImage(OpponentForwardItems.AvatarCode, false);
        // Stays up until HandleOpening clears it.
        if (OnlineGameToast._.IsAlive()) OnlineGameToast._.SetDurableToast(WaitingForOpponentToast, true);
        ShowSharpness();
        scoreBoard?.SetActive(true);
        // The bars start at both sides' own attributes; the turns move them from there.
        ShowOwnStats();
        ShowOpponentStats();
    }

    /// <summary>
    /// Each subscription needs its twin in RemoveGamePlayEvents. An override that leaves out the
    /// base call loses these handlers.
    /// </summary>
    protected virtual void AddGamePlayEvents()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnResetFieldSetting += ResetTimers;
        GamePlayActionManager.OnOppReady += HandleOppReady;
        GamePlayActionManager.OnStartGame += HandleStartGame;
        GamePlayActionManager.OnKickTouchDone += HandleKickTouchDone;
        GamePlayActionManager.OnOppKickDataRecived += HandleOppKick;
        GamePlayActionManager.OnSamplingDataRecived += HandleSamplingData;
        GamePlayActionManager.OnPowerUpUse += HandlePowerUpChange;
        GamePlayActionManager.OnPowerUpDeActive += HandlePowerUpChange;
        GamePlayActionManager.OnBallHitHotSpot += HandleBallHitHotSpot;
        GamePlayActionManager.OnBallHitSibl += SiblTriggered;
        GamePlayActionManager.OnBallHitGoal += HandleBallHitGoal;
        GamePlayActionManager.OnTurnStarted += HandleTurnStarted;
        GamePlayActionManager.OnDisplaySibl += OnDisplaySibl;
    }

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected virtual void RemoveGamePlayEvents()
    {
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnResetFieldSetting -= ResetTimers;
        GamePlayActionManager.OnOppReady -= HandleOppReady;
        GamePlayActionManager.OnStartGame -= HandleStartGame;
        GamePlayActionManager.OnKickTouchDone -= HandleKickTouchDone;
        GamePlayActionManager.OnOppKickDataRecived -= HandleOppKick;
        GamePlayActionManager.OnSamplingDataRecived -= HandleSamplingData;
        GamePlayActionManager.OnPowerUpUse -= HandlePowerUpChange;
        GamePlayActionManager.OnPowerUpDeActive -= HandlePowerUpChange;
        GamePlayActionManager.OnBallHitHotSpot -= HandleBallHitHotSpot;
        GamePlayActionManager.OnBallHitSibl -= SiblTriggered;
        GamePlayActionManager.OnBallHitGoal -= HandleBallHitGoal;
        GamePlayActionManager.OnTurnStarted -= HandleTurnStarted;
        GamePlayActionManager.OnDisplaySibl -= OnDisplaySibl;
    }
#pragma warning restore CS8601

    public virtual void UpdateOpponentSiblScore(int score)
    {
    }

    protected virtual void OnStateChange(GameStates state)
    {
        // Runs on every state change, including states without a case below, so the kick's time
        // bar never carries over from the previous state.
        localShootProgressBar?.SetActive(false);
        switch (state)
        {
            case GameStates.Opening:
                StartCoroutine(HandleOpening());
                ResetSibl();
                break;
            case GameStates.WaitForSignal:
                if (OnlineGameToast._.IsAlive()) OnlineGameToast._.SetToast(WaitForSignalToast);
                ResetSibl();
                break;
            case GameStates.Kick:
                UpdateUiInKickState();
                break;
            case GameStates.WaitForKick:
                StartOppCountdown();
                // Turn 1 of ten opens a fresh set of five rounds, so old marks are cleared. The
                // Kick state makes the same check, because the local side may begin as either
                // keeper or forward.
                if (refereeHandle?.currentTurnFrom10 == 1) HideScoreCircles();
                break;
            case GameStates.Cheer:
                // Takes back what a powered-up kick or keeper recording did to the opponent's bars
                // during the turn.
                if (!Statics.inNPCMode) ShowOpponentStats();
                if (refereeHandle is { } referee)
                    UpdateScoreBoard(referee.localCurrentRole == Referee.Role.Forward, referee.currentRound, referee.currentShootStatus == Referee.ShootStatus.Goal);
                break;
            case GameStates.Closing:
                HandleClosing();
                break;
        }
    }

    protected virtual void UpdateUiInKickState()
    {
        // The tutorial and the target mode run without a kick countdown.
        if (!Statics.inTutorialMode && !Statics.inSiblMode) StartKickCountdown();
        if (refereeHandle?.currentTurnFrom10 == 1) HideScoreCircles();
    }

    /// <summary>Marks this round's circle of one side; the round argument is kept for the target mode's override.</summary>
    protected virtual void UpdateScoreBoard(bool isLocal, int round, bool goalScored)
    {
        if (refereeHandle is not { } referee) return;
        var circles = isLocal ? localScoreAnimators : opponentScoreAnimators;
        // Rounds count from 1 and circles from 0: round 5 marks circle 4, the last of five. A
        // round of 0 gives -1, which the range check below skips.
        var index = referee.currentRoundFrom5 - 1;
        if (index >= 0 && index < circles.Length) circles[index].SetTrigger(goalScored ? ScoredTrigger : MissedTrigger);
        // A miss changes no total. After a goal the text takes the referee's own count, which must
        // therefore be up to date before Cheer is announced.
        if (!goalScored) return;
        if (isLocal) SetText(localScoreText, Decimal(referee.localScore));
        else SetText(opponentScoreText, Decimal(referee.opponentScore));
    }

    private void HideScoreCircles()
    {
        for (var i = 0; i < localScoreAnimators.Length; i++)
        {
            localScoreAnimators[i].SetTrigger(HideTrigger);
            // The check allows the opponent's array to be shorter than the local one.
            if (i < opponentScoreAnimators.Length) opponentScoreAnimators[i].SetTrigger(HideTrigger);
        }
    }

    /// <summary>
    /// Blacks out the screen and hides the canvas, which HandleOpening shows again once the opening
    /// is over.
    /// </summary>
    private void HandleOppReady()
    {
        FadeOut();
        inGameCanvas?.SetActive(false);
    }

    private void HandleStartGame()
    {
        // The panel sits inside inGameCanvas, so it is seen only while that canvas is active too.
        inGamePanel?.SetActive(true);
        LoadingPanel?.SetActive(false);
    }

    /// <summary>
    /// Counts frame time up to OpeningSeconds, raising the banner once on the way, then reveals the
    /// HUD and says who starts. With frames of 0.2 s the banner comes at 0.6 s and the loop ends at
    /// about 6.6 s.
    /// </summary>
    private IEnumerator HandleOpening()
    {
        if (OnlineGameToast._.IsAlive()) OnlineGameToast._.SetDurableToast("", false);
        canvasAnimator?.SetTrigger("FadeIn");
        var timer = 0f;
        var bannerShown = false;
        while (timer < OpeningSeconds)
        {
            yield return null;
            timer += Time.deltaTime;
            if (bannerShown || timer <= HotMatchSeconds) continue;
            // Set even when there is no banner to show, so the attempt is made only once.
            bannerShown = true;
            if (hotMatch.IsAlive()) hotMatch.Show();
        }
        // An end screen still showing is put away before the canvas comes back.
        endGame?.gameObject.SetActive(false);
        inGameCanvas?.SetActive(true);
        // A local keeper means the opponent kicks first. Without a referee the comparison is false
        // and the toast says the local player starts.
        var opponentStarts = refereeHandle?.localCurrentRole == Referee.Role.GoalKeeper;
        if (OnlineGameToast._.IsAlive()) OnlineGameToast._.SetToast(opponentStarts ? OpponentStartsToast : YouStartToast);
    }

    protected void HandleClosing()
    {
        // Stopping first leaves a single waiting coroutine if Closing is announced twice. The
        // start goes by name as well, because a stop by name finds only coroutines started that
        // way.
        StopCoroutine(nameof(HandleClosingWaitForEndData));
        StartCoroutine(nameof(HandleClosingWaitForEndData));
    }

    /// <summary>
    /// Swaps the match panel for the end screen between FadeOut and FadeIn, so the change happens
    /// behind black. Init comes before activation, and the canvas is switched on before the
    /// animator is triggered.
    /// </summary>
    protected void HandleEndGameData()
    {
        FadeOut();
        inGamePanel?.SetActive(false);
        if (endGame.IsAlive())
        {
            endGame.Init();
            endGame.gameObject.SetActive(true);
        }
        inGameCanvas?.SetActive(true);
        endGameAnimator?.SetTrigger(ShowTrigger);
        FadeIn();
    }

    /// <summary>
    /// The match can close before its result is there, so this looks once per frame until
    /// Statics.endGameData is set. If it is already set, the end screen follows without a wait.
    /// </summary>
    private IEnumerator HandleClosingWaitForEndData()
    {
        while (Statics.endGameData is null) yield return null;
        HandleEndGameData();
    }

    private void FadeOut()
    {
        if (!canvasAnimator.IsAlive()) return;
        // GoBlack gives the direction and FadeImmediate starts the change, so the flag is set
        // first. FadeIn uses the same pair with the flag off.
        canvasAnimator.SetBool("GoBlack", true);
        canvasAnimator.SetTrigger("FadeImmediate");
    }

    private void FadeIn()
    {
        if (!canvasAnimator.IsAlive()) return;
        canvasAnimator.SetBool("GoBlack", false);
        canvasAnimator.SetTrigger("FadeImmediate");
    }

    /// <summary>
    /// The invariant culture keeps the device's regional settings out of the number's form.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string? value)
    {
        // A null value, such as a name that was not set, clears the text, and a missing or
        // destroyed widget is skipped.
        if (text.IsAlive()) text.text = value ?? "";
    }
}
