using Brantel.Engine.Core;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.OlderMatch.Notices;

/// <summary>On the forward: turns the kick animation's contact and the ball-placing animation's put-down into calls.</summary>
public class PlayerScript : Behaviour
{
    public const string ShootEvent = nameof(ShootAnimationDone);

    public void ShootAnimationDone() => BallMNG._?.ShootAnimationDone();

    /// <summary>The ball is down on the spot; the rounds of the older online match go on from here.</summary>
    public void PlacedBall() => TurnRoundManager.instance?.PlacedBall();
}
