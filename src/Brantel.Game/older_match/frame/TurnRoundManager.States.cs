/*
 * Runs the rounds of the online match as a chain of coroutines, one for each RoundStatus. Each
 * task but the closing one hands over through SetRoundStatus, which stops whatever is running and
 * starts the task at the new state's position in StateTasks. A local kick passes through
 * WaitForGK, Kick and CheerAfterKick, an opponent's through GKDecision, WaitForShoot, KickReplay
 * and CheerAfterReply; the two alternate until WaitForResult reads a record that ends the match.
 * Events from outside come in through small methods such as PlayerShot and ShootFinished, whose
 * flags the tasks poll every frame. Fields such as timeLeft and goalScored carry over between
 * states.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Chat;
using Brantel.Game.OlderMatch.Cameras;
using Brantel.Game.OlderMatch.Crowd;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Game.Presentation;
using Cinematic = Brantel.Game.OlderMatch.InGameActionManager.CinematicType;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>The rounds' states: a task each, started by the state change; only one runs at a time.</summary>
public partial class TurnRoundManager
{
    public const float OpeningSeconds = 6.5f;
    public const float CheerSeconds = 3.5f;
    public const float PlaceBallSeconds = 4.5f;
    public const float WarmUpSeconds = 4f;
    /// <summary>
    /// Seconds before a wait puts up the bad-connection sign; WaitForResult adds GiveUpSeconds to
    /// it, so that wait ends after 5 + 30 = 35 seconds.
    /// </summary>
    public const float OverdueSeconds = 5f;

    /// <summary>How long past its countdown or its bad-connection sign a wait on the opponent or the server lasts.</summary>
    public const float GiveUpSeconds = 30f;
    public const string FirstKickerToast = "شما شروع کننده بازی هستید. موفق باشید.";
    public const string SecondKickerToast = "رقیب شما شروع کننده بازی است. موفق باشید.";
    public const string OpponentKeepsToast = "نوبت دفاع رقیب";
    public const string OpponentKicksToast = "نوبت ضربه زدن رقیب";
    public const string WaitingForOpponentToast = "در انتظار دریافت اطلاعات از رقیب...";

    public Image? localTimer;
    public Image? opponentTimer;
    public GameObject? localShootProgressBar;
    public Image? localShootProgressImage;
    public GameObject? inGameCanvas;
    public GameObject? inGamePanel;
    public EndGame? endGame;
    public Animator? endGameAnimator;
    public Animator? canvasAnimator;
    public GameObject? playerObject;
    public GameObject? goalkeeperObject;
    public Animator? playerAnimator;
    public Animator? goalkeeperAnimator;
    public GameObject[] defendersObjects = [];
    public BallMNG? ballObject;
    public Transform? placeBallTransform;
    /// <summary>Makes one burst of the win's fireworks; the closing places each copy.</summary>
    public Func<GameObject>? winFireworks;
    /// <summary>
    /// Cleared when the Kick countdown starts and set only by PlayerShot, so a false value after
    /// the countdown means the time ran out.
    /// </summary>
    public bool playerShotAtHisTurn;
    public bool shootFinished;
    /// <summary>
    /// Decides who cheers after both the local kick and the replayed one: the forward when true,
    /// the keeper when false.
    /// </summary>
    public bool goalScored;
    public bool placedBall;
    public bool cinematicFinished;
    /// <summary>
    /// One countdown shared by the turns and the waits. In a wait on the opponent it runs on below
    /// zero, down to -GiveUpSeconds, to measure how late the data is.
    /// </summary>
    public float timeLeft;

    /// <summary>
    /// Indexed by the numeric value of RoundStatus, so the order here must match the enum:
    /// WaitForGK is 8 and starts HandleWaitForGK, the ninth entry. A new state needs its task at
    /// the same position.
    /// </summary>
    private static readonly string[] StateTasks =
    [
        nameof(HandleOpening), nameof(HandleKickPlayer), nameof(HandleCheerAfterKick), nameof(HandlePlaceBallLocal), nameof(HandleWaitForShoot),
        nameof(HandleKickReplay), nameof(HandleGKDecision), nameof(HandleClosing), nameof(HandleWaitForGK), nameof(HandleCheerAfterReply),
    ];

    /// <summary>
    /// A shot counts only while time is left; a later one is ignored and HandleKickPlayer treats
    /// the turn as timed out.
    /// </summary>
    public void PlayerShot()
    {
        if (timeLeft > 0f) playerShotAtHisTurn = true;
    }

    /// <summary>
    /// Ends the wait at the close of HandleKickPlayer and settles the result that
    /// HandleCheerAfterKick reads next.
    /// </summary>
    public void PlayerSentKickData(bool goaled)
    {
        playerSentHisKickData = true;
        goalScored = goaled;
    }

    /// <summary>
    /// Changes the result alone; unlike PlayerSentKickData it does not release the wait for the
    /// local kick's data.
    /// </summary>
    public void ScoredLastKick(bool isScored) => goalScored = isScored;

    /// <summary>
    /// Ends the replay loop in HandleKickReplay, which has no time limit of its own.
    /// </summary>
    public void ShootFinished() => shootFinished = true;

    /// <summary>
    /// Ends the loop of HandleClosing. HandleClosing and StartWarmUp clear the flag first, so only
    /// a call made after that counts.
    /// </summary>
    public void CinematicFinished() => cinematicFinished = true;

    /// <summary>A state change: every task stops, the screen fades (except into the closing), the state is told and its task runs.</summary>
    public void SetRoundStatus(RoundStatus newStatus, bool shouldResetAnimators)
    {
        // This also stops the task that called, so callers make the state change their last act.
        StopAllCoroutines();
        cinematic?.HideColorPapers();
        localShootProgressBar?.SetActive(false);
        if (shouldResetAnimators)
        {
            FadeOut();
            playerAnimator?.Rebind();
            goalkeeperAnimator?.Rebind();
        }
        // The state is stored before the listeners are told and before the task starts, so both
        // already read the new value.
        roundStatus = newStatus;
        InGameActionManager.OnStateChange(newStatus);
        var index = (int)newStatus;
        // A value outside the table still changes the state and is announced, but starts no task.
        if (index >= 0 && index < StateTasks.Length) StartCoroutine(StateTasks[index]);
    }

    /// <summary>
    /// Closing keeps the animators as they are and does its own fade in HandleClosing; all other
    /// states get the fade and the rebind.
    /// </summary>
    public void SetRoundStatus(RoundStatus newStatus) => SetRoundStatus(newStatus, newStatus != RoundStatus.Closing);

    public IEnumerator HandleOpening()
    {
        // The argument says whether the local side plays the role. When the local player kicks
        // first, the forward is his and the keeper is the opponent's; otherwise it is the reverse.
        LoadPlayer(firstPlayerToKick);
        LoadGoalkeeper(!firstPlayerToKick);
        HideAllPlayers();
        cinematic?.InitOpeningCinematic();
        InGameActionManager.OnCinematicStarted(Cinematic.Opening);
        canvasAnimator?.SetTrigger("FadeIn");
        var start = Time.time;
        var reported = false;
        while (Time.time - start < OpeningSeconds)
        {
            var elapsed = Time.time - start;
            cinematic?.UpdateOpeningCinematic(elapsed / OpeningSeconds);
            // The flag makes the report go out once, on the first frame later than half a second
            // into the opening.
            if (!reported && elapsed > 0.5f)
            {
                reported = true;
                InGameActionManager.OnReportOpening();
            }
            yield return null;
        }
        CrowdManager._?.SetCrowdActive(CrowdManager.CrowdType.All, true);
        InGameActionManager.OnCinematicFinished(Cinematic.Opening);
        endGame?.gameObject.SetActive(false);
        inGameCanvas?.SetActive(true);
        GoNextRound();
        OnlineGameToast._?.SetToast(firstPlayerToKick ? FirstKickerToast : SecondKickerToast);
        // The ball-placing scene is entered only from here; later local kicks go from
        // CheerAfterReply straight to WaitForGK.
        SetRoundStatus(firstPlayerToKick ? RoundStatus.PlaceBallOpponent : RoundStatus.GKDecision);
    }

    public IEnumerator HandlePlaceBallLocal()
    {
        LoadPlayer(true);
        LoadGoalkeeper(false);
        ShowAllPlayers();
        ResetFieldSetting();
        SetBar(opponentTimer, 0f);
        SetBar(localTimer, 1f);
        // Read after the field reset and before the ball goes to the hand, because this is the
        // kicking spot restored when the scene ends.
        var spot = ballObject?.transform.position ?? Vector3.Zero;
        placedBall = false;
        HoldBallInHand();
        playerAnimator?.SetInteger("PlaceBallID", GameRandom.Range(0, 1));
        playerAnimator?.SetTrigger("PlayPlaceBall");
        cinematic?.InitCinematic(playerObject, GameRandom.Range(8f, 11f), GameRandom.Range(1f, 2f), 1);
        InGameActionManager.OnCinematicStarted(Cinematic.PlaceBallOpponent);
        DefenderMNG._?.gameObject.SetActive(false);
        yield return null;
        FadeIn();
        OnlineGameToast._?.SetToast(WaitingForOpponentToast);
        InGameActionManager.OnReportPlacingBall(roundsPlayed);
        // The animation moves the hand, so the ball is pinned to it again on each frame for as
        // long as placedBall is false.
        yield return Eased(PlaceBallSeconds, playerObject, 1, () => { if (!placedBall) HoldBallInHand(); });
        InGameActionManager.OnCinematicFinished(Cinematic.PlaceBallOpponent);
        // Puts the ball back on its spot wherever the scene left it, before the kick states use
        // it.
        if (ballObject is not null) ballObject.transform.position = spot;
        SetRoundStatus(RoundStatus.WaitForGK);
    }

    public IEnumerator HandleWaitForGK()
    {
        OnlineGameToast._?.SetDurableToast(OpponentKeepsToast, true);
        LoadPlayer(true);
        LoadGoalkeeper(false);
        SetBar(localTimer, 0f);
        InGameActionManager.OnCinematicStarted(Cinematic.WaitForShoot);
        timeLeft = Statics.GKRoundTime;
        // Negative means no artificial delay; the callback below returns at once in that case.
        var fakeWait = -1f;
        // An NPC keeper's answer that is already here is sometimes held back, so that the opponent
        // seems to think. Only the flag is lowered; opponentGoalKeeperData stays and is used once
        // the flag is raised again. With a draw of 2, the wait lasts about two seconds.
        if (recievedOpponentGKData && opponentGoalKeeperData?.GetBool("isNpc") == true && GameRandom.Range(0, 3) == 0)
        {
            recievedOpponentGKData = false;
            fakeWait = GameRandom.Range(1f, 3.5f);
        }
        var warned = false;
        yield return WaitForOpponent(() => recievedOpponentGKData, Statics.GKRoundTime, () =>
        {
            if (fakeWait < 0f) return;
            fakeWait -= Time.deltaTime;
            // Raising the flag is what ends WaitForOpponent, exactly as real data would.
            if (fakeWait < 0f) recievedOpponentGKData = true;
        }, w => warned = w);
        if (warned) InGameActionManager.OnKickTimeRunningOutStopped(false);
        InGameActionManager.OnCinematicFinished(Cinematic.WaitForShoot);
        OnlineGameToast._?.SetDurableToast("", false);
        SetRoundStatus(RoundStatus.Kick);
    }

    public IEnumerator HandleKickPlayer()
    {
        DefenderMNG._?.gameObject.SetActive(true);
        LoadPlayer(true);
        LoadGoalkeeper(false);
        ShowAllPlayers();
        ResetFieldSetting();
        ballObject?.EasyTuchTokick();
        SetBar(localTimer, 1f);
        SetBar(opponentTimer, 0f);
        if (localShootProgressImage is not null) localShootProgressImage.fillAmount = 1f;
        localShootProgressBar?.SetActive(true);
        yield return null;
        FadeIn();
        var total = (float)Statics.roundTime;
        // Must be set before the loop, since PlayerShot accepts a shot only while this is above
        // zero.
        timeLeft = total;
        InGameActionManager.OnRefereeWhistle(InGameActionManager.WhistleType.KickStarter);
        goalScored = playerShotAtHisTurn = false;
        var warned = false;
        while (timeLeft > 0f && !playerShotAtHisTurn)
        {
            ShowCountdown(localTimer, timeLeft, total, true, ref warned);
            // The fill is the share of time left, 0.25 with 2 of 8 seconds to go; a round time of
            // zero gives an empty bar instead of a division by zero.
            if (localShootProgressImage is not null) localShootProgressImage.fillAmount = total > 0f ? Mathf.Clamp01(timeLeft / total) : 0f;
            timeLeft -= Time.deltaTime;
            yield return null;
        }
        localShootProgressBar?.SetActive(false);
        if (warned) InGameActionManager.OnKickTimeRunningOutStopped(true);
        // On a timeout the ball makes a kick of its own, so the turn still goes on through the
        // same wait for kick data below.
        if (!playerShotAtHisTurn)
        {
            ballObject?.ClearTrail();
            ballObject?.GenerateAwfulShoot();
        }
        // Done before the keeper's turn begins, because the opponent's kick may arrive during that
        // turn and HandleWaitForShoot accepts one that is already there.
        ResetOpponentKickData();
        yield return WaitOverdue(() => playerSentHisKickData);
        SiblX2X4._?.Reset();
        // The share of the turn used before the shot: with 10 seconds in total and 4 left it is
        // 0.6. A total of zero passes NaN.
        Statics.gamePlayStatistic.FWShootTime = Third(total > 0f ? (total - timeLeft) / total : float.NaN);
        SetRoundStatus(RoundStatus.CheerAfterKick);
    }

    public IEnumerator HandleCheerAfterKick()
    {
        // Copied before the cheer, since goalScored can be changed from outside while the cheer
        // runs, and the root motion that Cheer switched on must be undone for the same outcome.
        var keeperCheered = !goalScored;
        yield return Cheer(goalScored, reportNextFrame: true);
        if (keeperCheered && goalkeeperAnimator is not null) goalkeeperAnimator.applyRootMotion = false;
        // The round advances after the second kick of each pair. When the opponent kicked first,
        // that is the local kick; otherwise HandleKickReplay does it.
        if (!firstPlayerToKick) GoNextRound();
        yield return WaitForResult("HandleCheerAfterKick", RoundStatus.GKDecision);
    }

    public IEnumerator HandleGKDecision()
    {
        ResetFieldSettingForGK();
        LoadPlayer(false);
        LoadGoalkeeper(true);
        ShowAllPlayers();
        SetBar(localTimer, 1f);
        SetBar(opponentTimer, 0f);
        FadeIn();
        var total = (float)Statics.GKRoundTime;
        timeLeft = total;
        InGameActionManager.OnRefereeWhistle(InGameActionManager.WhistleType.KickStarter);
        GKDecisionMNG.instance?.StartGettingInput();
        GKDecideHisTurn = false;
        var warned = false;
        // Ends on the keeper's choice or when the time is up; either way the input is closed and
        // the next state follows.
        while (timeLeft > 0f && !GKDecideHisTurn)
        {
            ShowCountdown(localTimer, timeLeft, total, true, ref warned);
            timeLeft -= Time.deltaTime;
            yield return null;
        }
        localShootProgressBar?.SetActive(false);
        if (warned) InGameActionManager.OnKickTimeRunningOutStopped(true);
        GKDecisionMNG.instance?.StopGettingInput();
        // The last frame can take timeLeft a little below zero, so it is held at zero and the
        // share used does not pass 1.
        Statics.gamePlayStatistic.GKReactionTime = Third(total > 0f ? (total - Math.Max(timeLeft, 0f)) / total : float.NaN);
        SetRoundStatus(RoundStatus.WaitForShoot);
    }

    public IEnumerator HandleWaitForShoot()
    {
        SetBar(localTimer, 0f);
        SetBar(opponentTimer, 1f);
        OnlineGameToast._?.SetDurableToast(OpponentKicksToast, true);
        // A non-null answer means the ball itself makes the opponent's kick, and the value says
        // whether it can be caught.
        if (NpcKickCanBeCaught() is { } canCatch && ballObject is not null)
        {
            ballObject.GenerateNPCShoot(1f, 0f, 1f, canCatch);
            // Must be null so that HandleKickReplay falls back to the ball's own shootDataToPlay
            // instead of replaying an earlier kick.
            opponentKickData = null;
            recievedOpponentKickData = true;
        }
        InGameActionManager.OnCinematicStarted(Cinematic.WaitForShoot);
        timeLeft = Statics.roundTime;
        var fakeWait = -1f;
        // Lowers the flag but keeps the kick, as in HandleWaitForGK, so that an NPC kick seems to
        // take 3.5 to 7.5 seconds to come.
        if (recievedOpponentKickData && Statics.inNPCMode && GameRandom.Range(0, 3) <= 2)
        {
            recievedOpponentKickData = false;
            fakeWait = GameRandom.Range(3.5f, 7.5f);
        }
        var warned = false;
        yield return WaitForOpponent(() => recievedOpponentKickData, Statics.roundTime, () =>
        {
            if (fakeWait < 0f) return;
            fakeWait -= Time.deltaTime;
            if (fakeWait < 0f) recievedOpponentKickData = true;
        }, w => warned = w);
        if (warned) InGameActionManager.OnKickTimeRunningOutStopped(false);
        InGameActionManager.OnCinematicFinished(Cinematic.WaitForShoot);
        OnlineGameToast._?.SetDurableToast("", false);
        SetRoundStatus(RoundStatus.KickReplay);
    }

    public IEnumerator HandleKickReplay()
    {
        var kick = opponentKickData ?? ballObject?.shootDataToPlay;
        if (kick is not null) ballObject?.ProcessShootData(kick);
        // Cleared before the loop, or the finish of an earlier shot would end this replay at once.
        shootFinished = false;
        ballObject?.SetPlayerForKick();
        cinematic?.InitCinematic(ballObject?._Goal, GameRandom.Range(10f, 12f), GameRandom.Range(8f, 10f), 2);
        DefenderMNG._?.gameObject.SetActive(true);
        yield return null;
        FadeIn();
        var previous = 0f;
        var sum = 0f;
        while (!shootFinished)
        {
            // The camera follows the ball's progress along its flight rather than the clock;
            // without a ball the ratio counts as complete.
            var r = ballObject?.GetShootTimeRatio() ?? 1f;
            sum += 6f * r * (1f - r) * (r - previous);
            previous = r;
            cinematic?.UpdateCinematic(playerObject, sum, 2);
            yield return null;
        }
        SetBar(localTimer, 0f);
        SetBar(opponentTimer, 1f);
        SiblX2X4._?.Reset();
        if (firstPlayerToKick) GoNextRound();
        // The result is awaited before the cheer here, so a match that ends on the opponent's kick
        // goes to Closing without one. After a local kick the cheer comes first.
        yield return WaitForResult("HandleKickReplay", RoundStatus.CheerAfterReply);
    }

    public IEnumerator HandleCheerAfterReply()
    {
        GKDecisionMNG.instance?.DeActiveDummy();
        var keeperCheered = !goalScored;
        yield return Cheer(goalScored, reportNextFrame: false);
        if (keeperCheered && goalkeeperAnimator is not null) goalkeeperAnimator.applyRootMotion = false;
        SetRoundStatus(RoundStatus.WaitForGK);
    }

    public IEnumerator HandleClosing()
    {
        var result = Statics.endGameData;
        Log.Info("[EndGameFlow] TurnRoundManager.HandleClosing: entering Closing state. endGameData=" + (result is null ? "null" : "set") + " isOppLeft=" + isOppLeft);
        GKDecisionMNG.instance?.DeActiveDummy();
        if (PreMadeMessage.instance is { preMadePanel: { } chat }) chat.SetActive(false);
        // Without a record both stay false, so no win is celebrated.
        var win = result is not null && result.GetBool("win");
        var draw = result is not null && result.GetBool("draw");
        if (result is not null) Log.Info("[EndGameFlow] TurnRoundManager.HandleClosing: endGameData valid — win=" + win + " draw=" + draw);
        else Log.Error("[EndGameFlow] TurnRoundManager.HandleClosing: endGameData is null at Closing start — End Screen will crash or not initialize properly!");
        FadeOut();
        HideAllPlayers();
        InGameActionManager.OnRefereeWhistle(InGameActionManager.WhistleType.GameEnded);
        inGamePanel?.SetActive(false);
        // Without a record the end screen stays neutral: the scores, no reward, and its way home.
        endGame?.Init();
        endGame?.gameObject.SetActive(true);
        inGameCanvas?.SetActive(true);
        endGameAnimator?.SetTrigger("Show");
        // A finish left over from an earlier cinematic would otherwise end the closing loop before
        // it starts.
        cinematicFinished = false;
        InGameActionManager.OnCinematicStarted(Cinematic.Closing);
        cinematic?.InitClosingCinematic(win, draw);
        yield return null;
        FadeIn();
        // The number of bursts in the quick opening volley; after that the fireworks go on at a
        // slower pace until the cinematic ends.
        var planned = GameRandom.Range(5, 10);
        var delay = GameRandom.Range(0.2f, 0.4f);
        InGameActionManager.OnReportEndMath(ScoreMNG.localScore, ScoreMNG.opponentScore, isOppLeft);
        var made = 0;
        while (!cinematicFinished)
        {
            cinematic?.UpdateClosingCinematic(Time.deltaTime);
            if (win)
            {
                delay -= Time.deltaTime;
                if (delay < 0f)
                {
                    Firework();
                    made++;
                    // With planned at 6, the gaps after bursts 1 to 5 are 0.1 to 0.3 seconds, and
                    // from the sixth on 0.35 to 2.5.
                    delay = made < planned ? GameRandom.Range(0.1f, 0.3f) : GameRandom.Range(0.35f, 2.5f);
                }
            }
            yield return null;
        }
    }

    /// <summary>After each kick the server's record decides: the match closes when it says so, else the rounds go on.</summary>
    private IEnumerator WaitForResult(string state, RoundStatus next)
    {
        var start = Time.time;
        var warned = false;
        while (Statics.endGameData is null)
        {
            if (!warned && Time.time - start >= OverdueSeconds)
            {
                warned = true;
                Log.Info("[EndGameFlow] " + state + ": endGameData still null after 5s — possible missed GameEnded event. round=" + round);
                NetProblem.instance?.Show();
            }
            if (Time.time - start >= OverdueSeconds + GiveUpSeconds)
            {
                GiveUp(state + ": no record after the kick");
                yield break;
            }
            yield return null;
        }
        NetProblem.instance?.Hide();
        if (Statics.endGameData.GetBool("endGame"))
        {
            Log.Info("[EndGameFlow] " + state + ": endGame=true — transitioning to Closing. round=" + round);
            // The record is left in place on this path because HandleClosing reads win and draw
            // from it.
            SetRoundStatus(RoundStatus.Closing, false);
            yield break;
        }
        // The record has to be gone before the next kick, or the next WaitForResult would take
        // this old answer for the new one. Without a manager the field is cleared directly.
        OnlineGameSfsManager.instance?.ResetEndGameData();
        if (OnlineGameSfsManager.instance is null) Statics.endGameData = null;
        SetRoundStatus(next);
    }

    /// <summary>The opponent's countdown runs down while the warm-up loops; the wait ends only when the data arrives.</summary>
    private IEnumerator WaitForOpponent(Func<bool> arrived, float total, Action eachFrame, Action<bool> warnedAtEnd)
    {
        var warned = false;
        // Data that is already here skips both the warm-up and the loop.
        if (!arrived()) StartWarmUp();
        var previous = 0f;
        var sum = 0f;
        var start = Time.time;
        while (!arrived())
        {
            ShowCountdown(opponentTimer, timeLeft, total, false, ref warned);
            if (timeLeft <= 0f) InGameActionManager.OnKickTimeRunningOutStopped(false);
            // Reached 30 seconds after the countdown hits zero. GiveUp stops all tasks, so the
            // state that called this does not go on to the next one.
            if (timeLeft <= -GiveUpSeconds)
            {
                GiveUp(roundStatus + ": nothing from the opponent");
                yield break;
            }
            timeLeft -= Time.deltaTime;
            eachFrame();
            // The callback may just have raised the flag; checking again here avoids one more
            // camera step or a warm-up restarted for nothing.
            if (arrived()) break;
            var r = Mathf.Clamp01((Time.time - start) / WarmUpSeconds);
            sum += 6f * r * (1f - r) * (r - previous);
            cinematic?.UpdateCinematic(playerObject, sum, 0);
            // Uses the last frame's ratio, so the nearly finished position is shown before the
            // restart. The three counters are reset together; a stale previous would make the next
            // step negative.
            if (previous >= 0.99f)
            {
                StartWarmUp();
                (previous, sum, start) = (0f, 0f, Time.time);
            }
            else previous = r;
            yield return null;
        }
        warnedAtEnd(warned && timeLeft > 0f);
    }

    /// <summary>
    /// A wait the opponent or the server never ended: the player leaves as the exit does, is told the server could not
    /// be reached, and goes back to the menu instead of waiting for ever.
    /// </summary>
    public void GiveUp(string why)
    {
        Log.Warning("[EndGameFlow] TurnRoundManager: " + why + " — leaving the match");
        // Comes first so that no waiting task can change the state while the match is being left.
        StopAllCoroutines();
        Core.Net.SmartFoxConnection.smartFox?.Send(new Brantel.Sfs.ExtensionRequest(OnlineGameSfsManager.QuitRequestCommand, Brantel.Sfs.Data.SFSObject.NewInstance()));
        OnlineGameSfsManager.instance?.ResetEndGameData();
        OnlineGameSfsManager.instance?.FinishGame();
        Brantel.Engine.Platform.Toast.Show(Menu.Strings.connectToServerError, longDuration: true);
        Core.Scenes.CustomSceneManager.OpenSceneOrLoad(Core.Scenes.SceneNames.Menu);
    }

    private void StartWarmUp()
    {
        // The fade out and in within one frame surrounds the switch to a new pose and camera.
        FadeOut();
        cinematicFinished = false;
        playerAnimator?.SetInteger("WarmUpID", GameRandom.Range(1, 6));
        playerAnimator?.SetTrigger("PlayWarmUp");
        cinematic?.InitCinematic(playerObject, GameRandom.Range(8f, 11f), GameRandom.Range(1.5f, 2.5f), 0);
        FadeIn();
    }

    /// <summary>The duel's winner cheers: the forward after a goal, else the keeper, moved onto his line.</summary>
    private IEnumerator Cheer(bool forwardCheers, bool reportNextFrame)
    {
        ballObject?.InitShootParameters();
        // Sets the ball's centre one radius above height zero and keeps its X and Z.
        if (ballObject is not null) ballObject.transform.position = ballObject.transform.position with { Y = Statics.ballRadius };
        GameObject? cheering;
        if (forwardCheers)
        {
            cheering = playerObject;
            playerAnimator?.SetTrigger("PlayCheer");
        }
        else
        {
            cheering = goalkeeperObject;
            if (goalkeeperObject is not null)
            {
                var at = goalkeeperObject.transform.position;
                // Keeps the cheering keeper between -3 and 2.8 across the goal and 1.5 short of
                // the goal line: a keeper at X 4 is moved to 2.8.
                goalkeeperObject.transform.position = new Vector3(Math.Clamp(at.X, -3f, 2.8f), at.Y, Statics.goalZ - 1.5f);
            }
            // Lets the cheer animation move the keeper; the calling state switches it off again
            // after the cheer.
            if (goalkeeperAnimator is not null) goalkeeperAnimator.applyRootMotion = true;
            goalkeeperAnimator?.SetTrigger("PlayCheer");
        }
        cinematic?.InitCinematic(cheering, GameRandom.Range(9f, 12f), GameRandom.Range(2.5f, 3f), 0);
        InGameActionManager.OnCinematicStarted(Cinematic.Cheer);
        // Waits a frame before the fade-in and the report when the caller asks for it.
        if (reportNextFrame) yield return null;
        FadeIn();
        InGameActionManager.OnReportCheer();
        yield return Eased(CheerSeconds, cheering, 0, null);
        InGameActionManager.OnCinematicFinished(Cinematic.Cheer);
    }

    /// <summary>A camera sequence on the smoothstep curve over its seconds; it ends on the first frame after 99 % of it.</summary>
    private IEnumerator Eased(float seconds, GameObject? target, int type, Action? eachFrame)
    {
        var start = Time.time;
        var previous = 0f;
        var sum = 0f;
        while (previous < 0.99f)
        {
            // The duration must be above zero, since it is the divisor.
            var r = Mathf.Clamp01((Time.time - start) / seconds);
            // Adds up the slope of 3r² - 2r³, which is 6r(1 - r), times the step. Steps of 0.25
            // give 0.28, 0.66, 0.94 and 0.94; with the small steps of real frames the sum comes
            // close to 1.
            sum += 6f * r * (1f - r) * (r - previous);
            previous = r;
            cinematic?.UpdateCinematic(target, sum, type);
            eachFrame?.Invoke();
            yield return null;
        }
    }

    /// <summary>The local kick's completion waits as long as it takes; the bad-connection sign shows once after 5 s.</summary>
    private IEnumerator WaitOverdue(Func<bool> done)
    {
        var start = Time.time;
        var shown = false;
        while (!done())
        {
            if (!shown && Time.time - start >= OverdueSeconds)
            {
                shown = true;
                NetProblem.instance?.Show();
            }
            yield return null;
        }
        // Runs even when the sign was never shown.
        NetProblem.instance?.Hide();
    }

    private void Firework()
    {
        // Without a burst maker or a camera nothing is placed.
        if (winFireworks is null || ballObject?._Camera is not { } camera) return;
        var view = camera.transform;
        // Measured along the camera's own axes: 10 to 15 ahead, 2 to 4 below and up to 6 to either
        // side, so the burst stays in front of the view however the camera is turned.
        var at = view.position + view.forward * GameRandom.Range(10, 15) + view.up * GameRandom.Range(-4, -2) + view.right * GameRandom.Range(-6, 6);
        var copy = winFireworks();
        copy.transform.SetParent(transform, false);
        // The world position is set after the parent, because attaching with false keeps the local
        // values and would shift a position set earlier.
        copy.transform.position = at;
        copy.transform.rotation = Quaternion.Identity;
        copy.SetActive(true);
    }

    private void HoldBallInHand()
    {
        if (ballObject is not null && placeBallTransform is not null) ballObject.transform.position = placeBallTransform.position;
    }

    /// <summary>
    /// Restores the starting colour together with the fill, so a bar begins each turn from the same
    /// look.
    /// </summary>
    private static void SetBar(Image? bar, float fill)
    {
        if (bar is null) return;
        bar.fillAmount = fill;
        bar.color = CountdownStart;
    }
}
