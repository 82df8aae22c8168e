using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Match.Stadium;

/// <summary>The actors of the match scene as the scene builder gets them, wired to each other.</summary>
public sealed class MatchActors
{
    public required GameObject root { get; init; }
    public required StadiumParts stadium { get; init; }
    public required Ball ball { get; init; }
    public required BallShadowManager ballShadow { get; init; }
    public required CollisionManager collisionManager { get; init; }

    /// <summary>The forward instance of the input, on the ball.</summary>
    public required InputManager inputManager { get; init; }

    public required Forward forward { get; init; }

    public required GoalKeeper goalKeeper { get; init; }

    /// <summary>The keeper instance of the input, behind the goal mouth while the player keeps.</summary>
    public required InputManager keeperInput { get; init; }

    public required ForwardPlayer2 forwardPlayer2 { get; init; }
    public required GoalKeeperPlayer2 goalKeeperPlayer2 { get; init; }
    public required BallPlayer2 ballPlayer2 { get; init; }
    public required SiblManager siblManager { get; init; }
    public required GameObject goalPrediction { get; init; }
    public required GameObject midPrediction { get; init; }
    public required GameObject straightPrediction { get; init; }
    public required TrailRenderer touchTrail { get; init; }
}
