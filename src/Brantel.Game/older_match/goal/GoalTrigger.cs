using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>
/// The goal mouth: decides that a shot went in, gathers the ring, mini target and corner zone the ball passed
/// on its way, and reports the goal or the miss with its kind. A shot's flags live until the next
/// <see cref="Reset"/>, which the ball's set-up calls.
/// </summary>
public class GoalTrigger : Behaviour
{
    public enum BallMissType
    {
        Unknown = 0,
        Close = 1,
        Far = 2,
    }

    public const string BallTag = "Ball";
    public const string PlayTrigger = "Play";

    public static GoalTrigger? _;

    public SiblTrigger.SiblType triggeredSiblType;
    public SiblTrigger? triggeredSibl;
    public SiblX2X4.MiniSiblType triggeredMiniSiblType;
    public SiblX2X4? triggeredMiniSibl;
    public GoalHotspotTrigger.HotspotType triggeredHotspotType;
    public GoalHotspotTrigger? triggeredHotspot;
    public bool ballEnteredGoal;
    public bool barHit;
    public bool gkHit;
    public bool defenderHit;
    public bool caughtByGK;
    public bool reportedBallMiss;

    public GameObject? goalMark;
    public Animator? goalMarkAnimator;
    public GameObject? hotspotTopRight;
    public GameObject? hotspotTopLeft;
    public GameObject? hotspotBottomRight;
    public GameObject? hotspotBottomLeft;
    public GameObject? hotspotCeil;

    protected override void Start()
    {
        _ = this;
        Reset();
    }

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void Reset()
    {
        triggeredSiblType = SiblTrigger.SiblType.None;
        triggeredSibl = null;
        triggeredMiniSiblType = SiblX2X4.MiniSiblType.None;
        triggeredMiniSibl = null;
        triggeredHotspotType = default;
        triggeredHotspot = null;
        ballEnteredGoal = barHit = gkHit = defenderHit = caughtByGK = reportedBallMiss = false;
        if (BallMNG.inOfflineMode) return;
        foreach (var highlight in new[] { hotspotTopRight, hotspotTopLeft, hotspotBottomRight, hotspotBottomLeft, hotspotCeil })
            highlight?.SetActive(false);
    }

    /// <summary>The innermost ring wins: a recorded Center stays, and a recorded In is not replaced by Out.</summary>
    public void SiblTriggered(SiblTrigger.SiblType type, SiblTrigger? caller)
    {
        if (ballEnteredGoal || triggeredSiblType == SiblTrigger.SiblType.Center) return;
        if (triggeredSiblType == SiblTrigger.SiblType.In && type == SiblTrigger.SiblType.Out) return;
        triggeredSiblType = type;
        triggeredSibl = caller;
    }

    public void MiniSiblTriggered(SiblX2X4.MiniSiblType type, SiblX2X4? caller = null)
    {
        if (ballEnteredGoal || triggeredMiniSiblType != SiblX2X4.MiniSiblType.None) return;
        triggeredMiniSiblType = type;
        triggeredMiniSibl = caller;
    }

    public void HotspotTriggered(GoalHotspotTrigger.HotspotType hotspotType, GoalHotspotTrigger? caller)
    {
        if (ballEnteredGoal || triggeredHotspot is not null) return;
        triggeredHotspotType = hotspotType;
        triggeredHotspot = caller;
    }

    /// <summary>Once a shot: the miss with its kind, the woodwork first, then the keeper, a defender, a catch.</summary>
    public void ReportBallMiss(BallMissType type)
    {
        if (reportedBallMiss) return;
        InGameActionManager.OnReportBallMiss(MissKind(), type);
        reportedBallMiss = true;
    }

    public int MissKind() => barHit ? 2 : gkHit ? 3 : defenderHit ? 4 : caughtByGK ? 5 : 1;

    /// <summary>The goal's kind: the woodwork over the keeper over a defender over the zone over a plain goal.</summary>
    public int GoalKind()
    {
        if (barHit) return 3;
        if (gkHit) return 6;
        if (defenderHit) return 7;
        if (triggeredHotspot is null) return 1;
        return triggeredHotspotType == GoalHotspotTrigger.HotspotType.Ceil ? 2 : 5;
    }

    public static bool IsLocalPlayerTurn() => TurnRoundManager.IsLocalKick();

    /// <summary>
    /// A peer's replayed shot reaches the moment it went in on the kicker's screen. The kicker's client decided the
    /// goal, and the watcher's mouth takes no part in a peer's shot, so this is where the watcher learns of it:
    /// without it a peer's goal would count as a miss on this side's board.
    /// </summary>
    public void RemoteGoalEntered(float enterX, float enterY)
    {
        if (ballEnteredGoal || caughtByGK) return;
        ballEnteredGoal = true;
        InGameActionManager.OnGoalScore(false);
    }

    public void ShowHotspot(GameObject? hotspot)
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ballEnteredGoal) return;
        if (BallMNG.inOfflineMode)
        {
            if (OfflineGameManager._ is not { playing: true }) return;
        }
        else if (!IsLocalPlayerTurn() && BallMNG._ is not { replayingNPC: true }) return;

        // Only the ball slows in the mouth: a keeper's glove or anything else passing through keeps its speed.
        if (!other.CompareTag(BallTag)) return;
        if (other.attachedRigidbody is { } body) body.velocity *= 0.5f;
        if (caughtByGK) return;

        ballEnteredGoal = true;
        InGameActionManager.OnGoalScore(IsLocalPlayerTurn());
        if (BallMNG.inOfflineMode) ScoreOffline(other.transform);
        else ScoreOnline(other.transform);
    }

    private void ScoreOffline(Transform ball)
    {
        OfflineGameManager._?.AddSiblScore(triggeredSiblType, triggeredMiniSiblType);
        var marked = false;
        if (triggeredSiblType != SiblTrigger.SiblType.None)
        {
            triggeredSibl?.SiblTriggered();
            var (shake, particles) = triggeredSiblType switch
            {
                SiblTrigger.SiblType.Out => (0.75f, false),
                SiblTrigger.SiblType.In => (1f, false),
                _ => (1.25f, true),
            };
            CameraShakeEffect._?.Shake(shake, particles);
            InGameActionManager.OnFireworksTriggered(InGameActionManager.FireworksType.InnerSibl, IsLocalPlayerTurn());
            marked = true;
        }
        if (triggeredMiniSiblType != SiblX2X4.MiniSiblType.None)
        {
            triggeredMiniSibl?.SiblTriggered();
            CameraShakeEffect._?.Shake(1.25f, true);
            InGameActionManager.OnFireworksTriggered(MiniFireworks(), IsLocalPlayerTurn());
            marked = true;
        }
        if (!marked) ShowGoalMark(ball);
    }

    private void ScoreOnline(Transform ball)
    {
        var playerTurn = IsLocalPlayerTurn();
        var shaken = false;
        if (triggeredHotspot is not null)
        {
            var (code, fireworks) = triggeredHotspotType switch
            {
                GoalHotspotTrigger.HotspotType.Ceil => (5, InGameActionManager.FireworksType.GoalCeil),
                GoalHotspotTrigger.HotspotType.Top_Left => (3, InGameActionManager.FireworksType.GoalTopCorner),
                GoalHotspotTrigger.HotspotType.Top_Right => (4, InGameActionManager.FireworksType.GoalTopCorner),
                GoalHotspotTrigger.HotspotType.Bottom_Left => (1, InGameActionManager.FireworksType.GoalBottomCorner),
                _ => (2, InGameActionManager.FireworksType.GoalBottomCorner),
            };
            // The scoreboard's ceiling and corner counters come with the older scoreboard.
            InGameActionManager.OnFireworksTriggered(fireworks, playerTurn);
            if (BallMNG._ is { } zoneBall) zoneBall._triggeredHotspot = code;
            if (playerTurn)
            {
                CameraShakeEffect._?.Shake(1.25f, true);
                shaken = true;
            }
        }
        if (BallMNG._ is { } miniBall) miniBall._triggeredMiniSibl = (int)triggeredMiniSiblType;
        if (triggeredMiniSiblType != SiblX2X4.MiniSiblType.None)
        {
            if (playerTurn)
            {
                CameraShakeEffect._?.Shake(1.25f, true);
                shaken = true;
            }
            InGameActionManager.OnFireworksTriggered(MiniFireworks(), playerTurn);
        }
        if (triggeredHotspot is null && triggeredMiniSiblType == SiblX2X4.MiniSiblType.None) ShowGoalMark(ball);
        if (playerTurn)
        {
            BallMNG._?.SaveEnterGoalTime();
            if (!shaken) CameraShakeEffect._?.Shake(1f, false);
        }
        OnGoalNotifManager._?.ShootFinished(playerTurn, true, triggeredHotspot is not null);
        InGameActionManager.OnReportGoalScore(GoalKind());
    }

    private InGameActionManager.FireworksType MiniFireworks() =>
        triggeredMiniSiblType == SiblX2X4.MiniSiblType.X2 ? InGameActionManager.FireworksType.X2 : InGameActionManager.FireworksType.X4;

    private void ShowGoalMark(Transform ball)
    {
        if (goalMark is null) return;
        goalMark.transform.position = ball.position;
        goalMark.SetActive(true);
        goalMarkAnimator?.SetTrigger(PlayTrigger);
    }
}
