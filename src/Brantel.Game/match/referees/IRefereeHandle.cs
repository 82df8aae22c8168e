using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Match.Referees;

/// <summary>
/// The match as the referee keeps it: state, scores, rounds and turns, the roles and the actors. Every
/// other match component, the match sounds and the end screen read the match only through this.
/// </summary>
public interface IRefereeHandle
{
    GameStates currentGameState { get; set; }

    int localScore { get; set; }

    int opponentScore { get; set; }

    int currentRound { get; set; }

    int currentRoundFrom5 { get; set; }

    int currentTurnFrom10 { get; set; }

    int currentTurn { get; set; }

    int sibleModeStartTime { get; }

    Referee.ShootStatus currentShootStatus { get; set; }

    Referee.GameResult localGameResult { get; set; }

    bool isOpponentLeft { get; set; }

    Vector3 thisTurnBallPosition { get; set; }

    Referee.Role localCurrentRole { get; }

    GameObject? forwardObject { get; }

    GameObject? goalKeeperObject { get; }

    GameObject? ballObject { get; }

    Vector3 goalPos { get; }
}
