using Brantel.Engine.Animation;
using Brantel.Game.Match.Figures;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// The match keeper's state machine: the ready stance by default, the warm-up while "PlayWarmUp" holds, the
/// cheer on its trigger, and a dive on each of the twelve triggers of the jump table, played at the speed of
/// "BaseAnimSpeed". A dive that ends with "CaughtTheBall" set goes on to hold the ball; any other stays in the
/// stance it gets up into.
/// </summary>
public static class KeeperController
{
    public const string BaseAnimSpeed = "BaseAnimSpeed";
    public const string CaughtTheBall = "CaughtTheBall";
    public const string ReadyState = "Ready";
    public const string WarmUpState = "WarmUp";
    public const string CheerState = "Cheer";
    public const string HoldBallState = "HoldBall";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController { name = "MatchGoalKeeper" }
            .AddParameter(new AnimatorControllerParameter { name = BaseAnimSpeed, type = AnimatorControllerParameterType.Float, defaultFloat = 1f })
            .AddParameter(CaughtTheBall, AnimatorControllerParameterType.Bool)
            .AddParameter(FigureControllers.WarmUpID, AnimatorControllerParameterType.Int)
            .AddParameter(FigureControllers.PlayWarmUp, AnimatorControllerParameterType.Bool)
            .AddParameter(FigureControllers.PlayCheer, AnimatorControllerParameterType.Trigger)
            .AddState(ReadyState, FigureClips.KeeperReady())
            .AddState(WarmUpState, FigureClips.KeeperWarmUp())
            .AddState(CheerState, KeeperClips.Cheer())
            .AddState(HoldBallState, KeeperClips.HoldBall());
        foreach (var row in JumpTable.Rows)
        {
            controller
                .AddParameter(row.Trigger, AnimatorControllerParameterType.Trigger)
                .AddState(row.Type.ToString(), KeeperClips.Dive(row.Type), speedParameter: BaseAnimSpeed)
                .AddTransition(null, row.Type.ToString(), AnimatorCondition.If(row.Trigger))
                .AddExitTransition(row.Type.ToString(), HoldBallState, 1f, AnimatorCondition.If(CaughtTheBall));
        }
        return controller
            .AddTransition(ReadyState, WarmUpState, AnimatorCondition.If(FigureControllers.PlayWarmUp))
            .AddTransition(WarmUpState, ReadyState, AnimatorCondition.IfNot(FigureControllers.PlayWarmUp))
            .AddTransition(null, CheerState, AnimatorCondition.If(FigureControllers.PlayCheer));
    }

    /// <summary>The hash the animator gives a dive's state, as the recording carries it.</summary>
    public static int StateHash(GoalKeeper.JumpType type) => Animator.StringToHash(type.ToString());
}
