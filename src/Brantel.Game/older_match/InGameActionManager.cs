using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;

namespace Brantel.Game.OlderMatch;

/// <summary>
/// The older stack's event hub. Every event starts with a handler that does nothing, so raising one never
/// needs a check. The live match raises <see cref="OnBallOut"/>, <see cref="OnGoalkeeperJump"/>,
/// <see cref="OnKickTimeRunningOutStopped"/> and <see cref="OnShootTouchGestureEnd"/> too, and its canned chat
/// listens to the four carrying <c>itsMe</c>. The bool of a shot's events is whether the kick is the local player's.
/// </summary>
public static class InGameActionManager
{
    public enum ShootType
    {
        Regular = 0,
        Cheap = 1,
    }

    public enum WhistleType
    {
        KickStarter = 0,
        GameEnded = 1,
    }

    public enum FireworksType
    {
        X2 = 0,
        X4 = 1,
        InnerSibl = 2,
        MiddleSibl = 3,
        OuterSibl = 4,
        GoalBottomCorner = 5,
        GoalTopCorner = 6,
        GoalCeil = 7,
    }

    public enum CinematicType
    {
        Opening = 0,
        Cheer = 1,
        PlaceBallOpponent = 2,
        WaitForShoot = 3,
        Closing = 4,
    }

    public static Action<ShootType> OnShoot = delegate { };
    public static Action<bool> OnGoalScore = delegate { };
    public static Action<bool> OnBallOut = delegate { };
    public static Action<bool> OnBallBlocked = delegate { };
    public static Action<bool> OnHitBar = delegate { };
    public static Action OnHitNet = delegate { };

    /// <summary>The strength of a keeper's dive, 1 to 3.</summary>
    public static Action<int> OnGoalkeeperJump = delegate { };

    public static Action<bool> OnGoalkeeperCatchBall = delegate { };
    public static Action<bool> OnGoalKeeperBlockBall = delegate { };

    /// <summary>Any other contact of the ball, with its speed.</summary>
    public static Action<float> OnBallImpact = delegate { };

    public static Action<WhistleType> OnRefereeWhistle = delegate { };
    public static Action OnShootTouchGestureEnd = delegate { };

    /// <summary>The kind of fireworks and whether it is the local player's turn.</summary>
    public static Action<FireworksType, bool> OnFireworksTriggered = delegate { };

    public static Action<CinematicType> OnCinematicStarted = delegate { };
    public static Action<CinematicType> OnCinematicFinished = delegate { };
    public static Action<bool> OnKickTimeRunningOut = delegate { };
    public static Action<bool> OnKickTimeRunningOutStopped = delegate { };
    public static Action<TurnRoundManager.RoundStatus> OnStateChange = delegate { };
    public static Action<int> OnPowerUp = delegate { };
    public static Action OnReportOpening = delegate { };

    /// <summary>The rounds played when the local player starts placing the ball.</summary>
    public static Action<int> OnReportPlacingBall = delegate { };

    public static Action OnReportPlayingShootAnimation = delegate { };

    /// <summary>1 a straight kick, 2 a curved one, 3 a curved chip.</summary>
    public static Action<int> OnReportShootMoment = delegate { };

    /// <summary>The goal kind of <see cref="GoalTrigger"/>.</summary>
    public static Action<int> OnReportGoalScore = delegate { };

    /// <summary>The miss kind of <see cref="GoalTrigger"/> and how near the goal the ball went out.</summary>
    public static Action<int, GoalTrigger.BallMissType> OnReportBallMiss = delegate { };

    public static Action OnReportCheer = delegate { };

    /// <summary>The local and the opponent's totals and whether the opponent left.</summary>
    public static Action<int, int, bool> OnReportEndMath = delegate { };
}
