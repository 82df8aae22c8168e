namespace Brantel.Game.OlderMatch;

/// <summary>
/// The older stack's event hub. Every event starts with a handler that does nothing, so raising one never
/// needs a check. The live match raises <see cref="OnBallOut"/>, <see cref="OnGoalkeeperJump"/> and
/// <see cref="OnKickTimeRunningOutStopped"/>; the canned chat listens to the four with <c>itsMe</c>.
/// </summary>
public static class InGameActionManager
{
    public static Action<bool> OnGoalScore = delegate { };
    public static Action<bool> OnBallOut = delegate { };
    public static Action<bool> OnGoalKeeperBlockBall = delegate { };
    public static Action<bool> OnGoalkeeperCatchBall = delegate { };

    /// <summary>The strength of a keeper's dive, 1 to 3.</summary>
    public static Action<int> OnGoalkeeperJump = delegate { };

    public static Action<bool> OnKickTimeRunningOutStopped = delegate { };
}
