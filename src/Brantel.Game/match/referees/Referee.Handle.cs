/*
 * Exposes the referee's fields to the other match components through IRefereeHandle. The members
 * are explicit, so they are reached only through a reference of the interface type, while code
 * holding a Referee uses the fields directly. The interface's localCurrentRole is met by the
 * public virtual property of the class, so an override in a mode variant shows through the handle
 * as well.
 */
using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Match.Referees;

// The handle reads and writes the fields themselves: the fields keep the names the rest of the match uses.
public partial class Referee : IRefereeHandle
{
    /// <summary>
    /// Setting this only stores the value; the whistle and the round's end mark depend on the bus
    /// event OnStateChange.
    /// </summary>
    GameStates IRefereeHandle.currentGameState { get => currentGameState; set => currentGameState = value; }

    int IRefereeHandle.localScore { get => localScore; set => localScore = value; }

    int IRefereeHandle.opponentScore { get => opponentScore; set => opponentScore = value; }

    int IRefereeHandle.currentRound { get => currentRound; set => currentRound = value; }

    int IRefereeHandle.currentRoundFrom5 { get => currentRoundFrom5; set => currentRoundFrom5 = value; }

    int IRefereeHandle.currentTurnFrom10 { get => currentTurnFrom10; set => currentTurnFrom10 = value; }

    int IRefereeHandle.currentTurn { get => currentTurn; set => currentTurn = value; }

    int IRefereeHandle.sibleModeStartTime => sibleModeStartTime;

    ShootStatus IRefereeHandle.currentShootStatus { get => currentShootStatus; set => currentShootStatus = value; }

    GameResult IRefereeHandle.localGameResult { get => localGameResult; set => localGameResult = value; }

    bool IRefereeHandle.isOpponentLeft { get => isOpponentLeft; set => isOpponentLeft = value; }

    /// <summary>
    /// A struct, so a reader gets a copy; moving the spot means assigning a whole new vector.
    /// </summary>
    Vector3 IRefereeHandle.thisTurnBallPosition { get => thisTurnBallPosition; set => thisTurnBallPosition = value; }

    GameObject? IRefereeHandle.forwardObject => forwardObject;

    GameObject? IRefereeHandle.goalKeeperObject => goalKeeperObject;

    GameObject? IRefereeHandle.ballObject => ballObject;

    Vector3 IRefereeHandle.goalPos => goalPos;
}
