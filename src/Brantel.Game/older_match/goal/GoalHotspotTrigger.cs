using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>A corner or the ceiling of the goal mouth; the first one the ball passes is the shot's zone.</summary>
public class GoalHotspotTrigger : Behaviour
{
    public enum HotspotType
    {
        Ceil = 0,
        Top_Left = 1,
        Top_Right = 2,
        Bottom_Left = 3,
        Bottom_Right = 4,
    }

    public HotspotType type;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BallMNG.inOfflineMode && !TurnRoundManager.IsLocalKick() && BallMNG._ is not { replayingNPC: true }) return;
        if (!other.CompareTag(GoalTrigger.BallTag)) return;
        GoalTrigger._?.HotspotTriggered(type, this);
    }
}
