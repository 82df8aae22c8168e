using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>The back of the net: the ball entering it keeps half its speed.</summary>
public class StopBall : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GoalTrigger.BallTag) || BallMNG._?.rb is not { } body) return;
        body.velocity *= 0.5f;
        InGameActionManager.OnHitNet();
    }
}
