namespace Brantel.Game.Match.Collisions;

public partial class CollisionManager
{
    /// <summary>The goal spot a shot went through.</summary>
    public enum HotspotType
    {
        nullPoint = 0,
        Ceil = 1,
        Top_Left = 2,
        Top_Right = 3,
        Bottom_Left = 4,
        Bottom_Right = 5,
    }

    /// <summary>How far a missed shot passed the goal.</summary>
    public enum BallMissType
    {
        Unknown = 0,
        Close = 1,
        Far = 2,
    }

    /// <summary>The object names the collision judge reacts to, matched exactly against the other collider's object.</summary>
    public enum HitAbleObjectsNames
    {
        MissLeft = 0,
        MissRight = 1,
        MissUp = 2,
        TriggerCornerUpRight = 3,
        TriggerCornerUpLeft = 4,
        TriggerCornerDownLeft1 = 5,
        TriggerCornerDownLeft2 = 6,
        TriggerCornerDownRight1 = 7,
        TriggerCornerDownRight2 = 8,
        TriggerCeil = 9,
        GoalTrigger = 10,
        NetBack = 11,
        NetsideRight = 12,
        NetsideLeft = 13,
        NetTop = 14,
        miniSiblOnline = 15,
    }
}
