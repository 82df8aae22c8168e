using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The match as the older composition shows it to parts written for the live referee: its actors are the older
/// ball, forward and keeper. The older stack keeps its own score and turns, so the rest is plain state nobody
/// here reads.
/// </summary>
public sealed class OlderRefereeHandle(GameObject? ball, GameObject? forward, GameObject? keeper) : IRefereeHandle
{
    public GameStates currentGameState { get; set; }
    public int localScore { get; set; }
    public int opponentScore { get; set; }
    public int currentRound { get; set; }
    public int currentRoundFrom5 { get; set; }
    public int currentTurnFrom10 { get; set; }
    public int currentTurn { get; set; }
    public int sibleModeStartTime => 0;
    public Referee.ShootStatus currentShootStatus { get; set; }
    public Referee.GameResult localGameResult { get; set; }
    public bool isOpponentLeft { get; set; }
    public Vector3 thisTurnBallPosition { get; set; }
    public Referee.Role localCurrentRole => Referee.Role.Forward;
    public GameObject? forwardObject { get; } = forward;
    public GameObject? goalKeeperObject { get; } = keeper;
    public GameObject? ballObject { get; } = ball;
    public Vector3 goalPos => new((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalBottom, Statics.goalZ);
}
