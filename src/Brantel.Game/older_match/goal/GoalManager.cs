using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>A volume in the goal that remembers the ball was there; the older scoreboard's leftover flag.</summary>
public class GoalManager : Behaviour
{
    public static bool isTriggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GoalTrigger.BallTag)) isTriggered = true;
    }
}
