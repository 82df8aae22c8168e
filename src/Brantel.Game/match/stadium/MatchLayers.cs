using Brantel.Engine.Physics;
using Brantel.Game.Match.BallFlight;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The layers of the match scene that ray casts pick out: the goal-line plane the swipe's end and the
/// keeper's touch are projected on, the movable mid-line plane of the swipe's bend, the planes behind the
/// target rings, the ball, and the keeper input's touch zone behind the goal. The planes and the zone are
/// triggers the ball never needs to hear about, so the ball's layer ignores them.
/// </summary>
public static class MatchLayers
{
    public const int GoalLine = 24;
    public const int MidLine = 25;
    public const int SiblRing = 26;
    public const int Ball = 27;
    public const int KeeperTouch = 28;

    public const string GoalLineName = "GoalLine";
    public const string MidLineName = "MidLine";
    public const string SiblRingName = "SiblRing";
    public const string BallName = "Ball";
    public const string KeeperTouchName = "KeeperTouch";

    public static int GoalLineMask => 1 << GoalLine;

    public static int MidLineMask => 1 << MidLine;

    public static int SiblRingMask => 1 << SiblRing;

    public static int BallMask => 1 << Ball;

    /// <summary>Names the layers (naming again is harmless) and keeps the ball out of the planes; a physics reset forgets the latter, so every scene build calls it.</summary>
    public static void Define()
    {
        LayerMask.Define(GoalLine, GoalLineName);
        LayerMask.Define(MidLine, MidLineName);
        LayerMask.Define(SiblRing, SiblRingName);
        LayerMask.Define(Ball, BallName);
        LayerMask.Define(KeeperTouch, KeeperTouchName);
        Physics.IgnoreLayerCollision(Ball, GoalLine);
        Physics.IgnoreLayerCollision(Ball, MidLine);
        Physics.IgnoreLayerCollision(Ball, SiblRing);
        Physics.IgnoreLayerCollision(Ball, KeeperTouch);
    }
}
