using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// The goalkeeping aid of a new player's first computer matches. It rates every keeping turn; once the player has
/// kept badly enough it has the tutorial offer help once, holding the match still until the player confirms, and
/// from then on every opponent kick draws a timing line from the keeper to where the ball will cross, yellow
/// turning green at the moment to touch and red after it, with the tutorial's hand pointing at the ball's point
/// just before. The match only holds still when a tutorial is there to show the help and end the pause.
/// </summary>
public partial class GKAssistant : Behaviour
{
    /// <summary>The hand arrow shows in the last this many seconds before the moment to touch.</summary>
    public const float ArrowLead = 0.2f;

    /// <summary>After the moment to touch the line turns red over this long.</summary>
    public const float LateWindow = 0.5f;

    /// <summary>The tutorial's help message shows this long before the match holds still.</summary>
    public const float PauseDelay = 1f;

    public const int LineSegments = 5;

    private const int MaxStreak = 5;
    private const float MaxMissDistance = 2.5f;

    /// <summary>The line starts at the keeper's chest.</summary>
    private static readonly Vector3 Chest = new(0f, 0.9f, 0f);

    /// <summary>Where an untouched turn counts the keeper as having aimed: two metres straight above it.</summary>
    private static readonly Vector3 Untouched = new(0f, 2f, 0f);

    public LineRenderer? linerenderer;
    public Vector3 ballTarget;
    public Vector3 GKJumpTarget;
    public IRefereeHandle? refereehandler;
    public GoalKeeper.JumpType jumpType;
    public float flyTime;
    public float timeToReachBall;
    public float timeToGoalLine;
    public float timeCalibration = -0.05f;
    public float kickeTime;
    public float errorSum;
    public int scoreForCountinusFaildCatch;
    public int scoreForCountinusSuccCatch;
    public int scoreForCountinusNoAction;
    public float errorHistory = 1f;
    public float errorLimit = 5f;
    public bool GKGotJumpOrder;
    public bool ballWentOut;
    public bool playerNeedsHelp;
    public bool alreadyShowedAssistDialog;

    private bool active;
    private bool pausedMatch;

    /// <summary>Whether the aid works in this match: against the computer, in the player's first matches.</summary>
    public bool IsActive => active;

    private IRefereeHandle? Referee => refereehandler ??= RefereeLookup.Find();

    private static ITutorial? Tutorial => TutorialManager.Current;

    protected override void Awake()
    {
        active = Statics.inNPCMode && NewPlayerMatches.MatchCountForNpc <= NewPlayerMatches.AidLimit;
        if (!active) return;
        GamePlayActionManager.OnTurnStarted += OnTurnStarted;
        GamePlayActionManager.OnOppKickDataRecived += OnOppKickDataRecived;
        GamePlayActionManager.OnGKReactionTouchDone += OnGKReactionTouchDone;
        GamePlayActionManager.OnBallGoOut += OnBallGoOut;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
        GamePlayActionManager.OnStateChange += OnStateChange;
    }

    protected override void Start() => refereehandler ??= RefereeLookup.Find();

    protected override void OnDestroy()
    {
        // A match left while it holds still must not leave the rest of the game frozen.
        if (pausedMatch && Time.timeScale == 0f) Time.timeScale = 1f;
        if (!active) return;
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnTurnStarted -= OnTurnStarted;
        GamePlayActionManager.OnOppKickDataRecived -= OnOppKickDataRecived;
        GamePlayActionManager.OnGKReactionTouchDone -= OnGKReactionTouchDone;
        GamePlayActionManager.OnBallGoOut -= OnBallGoOut;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
        GamePlayActionManager.OnStateChange -= OnStateChange;
#pragma warning restore CS8601
    }

    private void OnTurnStarted()
    {
        GKGotJumpOrder = false;
        ballWentOut = false;
    }

    private void OnOppKickDataRecived(KickShot shot)
    {
        ballTarget = shot.Aim;
        timeToGoalLine = shot.TimeToGoalLine;
    }

    private void OnGKReactionTouchDone(ISFSObject record)
    {
        GKGotJumpOrder = true;
        GKJumpTarget = KeeperTouch.Target(record);
        Tutorial?.HideHandArrow();
    }

    private void OnBallGoOut() => ballWentOut = true;

    private void OnFWHitBall()
    {
        if (Referee?.currentGameState is not (GameStates.GKReaction or GameStates.WaitForKick) || !playerNeedsHelp) return;
        kickeTime = Time.time;
        StopCoroutine(nameof(timeAssist));
        StopCoroutine(nameof(DrawLine));
        StartCoroutine(nameof(timeAssist));
        StartCoroutine(nameof(DrawLine));
    }

    /// <summary>
    /// Rates a keeping turn: the streaks of goals let in, saves and turns without a touch, each held in 0..5, and
    /// how far the touch was from the ball's point (or, without a touch, how far the ball was from two metres above
    /// the keeper). Good turns lower the sum; once it reaches the limit the player gets help.
    /// </summary>
    private void OnFinishShoot(bool Goaled)
    {
        Tutorial?.HideHandArrow();
        if (Referee?.localCurrentRole != Brantel.Game.Match.Referees.Referee.Role.GoalKeeper) return;
        if (Goaled)
        {
            scoreForCountinusFaildCatch++;
            scoreForCountinusSuccCatch--;
        }
        else if (!ballWentOut)
        {
            scoreForCountinusFaildCatch--;
            scoreForCountinusSuccCatch++;
        }
        if (GKGotJumpOrder)
        {
            scoreForCountinusNoAction--;
        }
        else
        {
            scoreForCountinusNoAction++;
            GKJumpTarget = KeeperPosition + Untouched;
        }
        scoreForCountinusFaildCatch = Math.Clamp(scoreForCountinusFaildCatch, 0, MaxStreak);
        scoreForCountinusSuccCatch = Math.Clamp(scoreForCountinusSuccCatch, 0, MaxStreak);
        scoreForCountinusNoAction = Math.Clamp(scoreForCountinusNoAction, 0, MaxStreak);
        errorSum += MathF.Min(Vector3.Distance(ballTarget, GKJumpTarget), MaxMissDistance)
            + errorHistory * (scoreForCountinusNoAction + scoreForCountinusFaildCatch - scoreForCountinusSuccCatch);
        if (errorSum >= errorLimit) playerNeedsHelp = true;
    }

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.WaitForKick when playerNeedsHelp && !alreadyShowedAssistDialog:
                alreadyShowedAssistDialog = true;
                Tutorial?.OnPlayerGKNeedsHelp();
                StartCoroutine(nameof(ShowHelpDialog));
                break;
            case GameStates.Cheer:
                if (linerenderer is not null) linerenderer.positionCount = 0;
                break;
        }
    }

    /// <summary>Holds the match still under the tutorial's help, which sets the time going again when the player confirms.</summary>
    private IEnumerator ShowHelpDialog()
    {
        yield return new WaitForSeconds(PauseDelay);
        // Without a tutorial nothing would ever end the pause.
        if (Tutorial is null) yield break;
        pausedMatch = true;
        Time.timeScale = 0f;
    }

    /// <summary>
    /// The player confirmed the help: the match runs on. A confirmation within the first second also drops the
    /// pause still to come, which would otherwise freeze the match with no dialog left to end it.
    /// </summary>
    public void OnHelpConfirmed()
    {
        StopCoroutine(nameof(ShowHelpDialog));
        Time.timeScale = 1f;
    }

    private Vector3 KeeperPosition => Referee?.goalKeeperObject?.transform.position ?? Vector3.Zero;
}
