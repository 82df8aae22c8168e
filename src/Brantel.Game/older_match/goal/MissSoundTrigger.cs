using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>A volume beside or over the goal: the ball entering it has gone out.</summary>
public class MissSoundTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GoalTrigger.BallTag)) BallMNG._?.PlayBallOutSound();
    }
}
