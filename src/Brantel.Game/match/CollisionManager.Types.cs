namespace Brantel.Game.Match;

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
}
