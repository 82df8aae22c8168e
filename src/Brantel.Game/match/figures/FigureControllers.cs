using Brantel.Engine.Animation;

namespace Brantel.Game.Match.Figures;

/// <summary>The state machines of the figures, with the parameter names the match's components set.</summary>
public static class FigureControllers
{
    public const string Topa = "Topa";
    public const string BiroonPa = "BiroonPa";
    public const string PlayCheer = "PlayCheer";
    public const string PlayWarmUp = "PlayWarmUp";
    public const string PlayPlaceBall = "PlayPlaceBall";
    public const string WarmUpID = "WarmUpID";
    public const string PlaceBallID = "PlaceBallID";

    /// <summary>
    /// The kicker: idle by default; "Topa" or "BiroonPa" start the run-up that leads into that kick; the
    /// cheer, the warm-up (id 3 the stretch, any other id the jog) and placing the ball from any state.
    /// </summary>
    public static AnimatorController Forward()
    {
        var controller = new AnimatorController { name = "Forward" }
            .AddParameter(Topa, AnimatorControllerParameterType.Trigger)
            .AddParameter(BiroonPa, AnimatorControllerParameterType.Trigger)
            .AddParameter(PlayCheer, AnimatorControllerParameterType.Trigger)
            .AddParameter(PlayWarmUp, AnimatorControllerParameterType.Trigger)
            .AddParameter(PlayPlaceBall, AnimatorControllerParameterType.Trigger)
            .AddParameter(WarmUpID, AnimatorControllerParameterType.Int)
            .AddParameter(PlaceBallID, AnimatorControllerParameterType.Int)
            .AddState("Idle", FigureClips.Idle())
            .AddState("RunUpTopa", FigureClips.RunUp())
            .AddState("KickTopa", FigureClips.KickTopa())
            .AddState("RunUpBiroonPa", FigureClips.RunUp())
            .AddState("KickBiroonPa", FigureClips.KickBiroonPa())
            .AddState("Cheer", FigureClips.Cheer())
            .AddState("WarmUpJog", FigureClips.WarmUpJog())
            .AddState("WarmUpStretch", FigureClips.WarmUpStretch())
            .AddState("PlaceBall", FigureClips.PlaceBall());
        return controller
            .AddTransition(null, "RunUpTopa", AnimatorCondition.If(Topa))
            .AddTransition(null, "RunUpBiroonPa", AnimatorCondition.If(BiroonPa))
            .AddExitTransition("RunUpTopa", "KickTopa")
            .AddExitTransition("RunUpBiroonPa", "KickBiroonPa")
            .AddTransition(null, "Cheer", AnimatorCondition.If(PlayCheer))
            .AddTransition(null, "WarmUpStretch", AnimatorCondition.If(PlayWarmUp), new AnimatorCondition(WarmUpID, AnimatorConditionMode.Equals, 3f))
            .AddTransition(null, "WarmUpJog", AnimatorCondition.If(PlayWarmUp), new AnimatorCondition(WarmUpID, AnimatorConditionMode.NotEqual, 3f))
            .AddTransition(null, "PlaceBall", AnimatorCondition.If(PlayPlaceBall))
            .AddExitTransition("PlaceBall", "Idle");
    }

    /// <summary>The second keeper of the opening: ready stance until the bool "PlayWarmUp" holds.</summary>
    public static AnimatorController Keeper() =>
        new AnimatorController { name = "GoalKeeper" }
            .AddParameter(WarmUpID, AnimatorControllerParameterType.Int)
            .AddParameter(PlayWarmUp, AnimatorControllerParameterType.Bool)
            .AddState("Ready", FigureClips.KeeperReady())
            .AddState("WarmUp", FigureClips.KeeperWarmUp())
            .AddTransition("Ready", "WarmUp", AnimatorCondition.If(PlayWarmUp))
            .AddTransition("WarmUp", "Ready", AnimatorCondition.IfNot(PlayWarmUp));
}
