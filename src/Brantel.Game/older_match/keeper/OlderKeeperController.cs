using Brantel.Engine.Animation;
using Brantel.Game.Match.Keeper;
using static Brantel.Game.OlderMatch.Keeper.GoalKeeperAI;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>The match keeper's state machine with the eight looks added, each on its trigger at "BaseAnimSpeed" and back to the stance.</summary>
public static class OlderKeeperController
{
    public static AnimatorController Create()
    {
        var controller = KeeperController.Create();
        controller.name = "OlderGoalKeeper";
        for (var type = JumpType.LookRight; type <= JumpType.JumpMissLeft; type++)
        {
            var trigger = TriggerOf(type)!;
            controller
                .AddParameter(trigger, AnimatorControllerParameterType.Trigger)
                .AddState(type.ToString(), KeeperLookClips.Look(type), speedParameter: KeeperController.BaseAnimSpeed)
                .AddTransition(null, type.ToString(), AnimatorCondition.If(trigger))
                .AddExitTransition(type.ToString(), KeeperController.ReadyState);
        }
        return controller;
    }
}
