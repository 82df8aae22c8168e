/*
 * Holds the match state, scores and objects that a scene reads through IRefereeHandle, and applies
 * no rules of its own. currentGameState follows the bus; the other settable values keep their
 * initial value until a caller such as SceneBench assigns them.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;

namespace Brantel.Bench;

/// <summary>Just enough referee for the shot's actors: the state follows the bus, the local player kicks.</summary>
internal sealed class BenchReferee : IRefereeHandle
{
    /// <summary>
    /// States raised before this subscription are missed, so the referee has to exist before a shot
    /// raises ShootPlay.
    /// </summary>
    public BenchReferee() => GamePlayActionManager.OnStateChange += state => currentGameState = state;

    public GameStates currentGameState { get; set; }

    public int localScore { get; set; }

    public int opponentScore { get; set; }

    public int currentRound { get; set; }

    public int currentRoundFrom5 { get; set; } = 1;

    public int currentTurnFrom10 { get; set; }

    public int currentTurn { get; set; }

    public int sibleModeStartTime => 0;

    public Referee.ShootStatus currentShootStatus { get; set; }

    public Referee.GameResult localGameResult { get; set; }

    public bool isOpponentLeft { get; set; }

    public Vector3 thisTurnBallPosition { get; set; }

    public Referee.Role localCurrentRole => Referee.Role.Forward;

    public GameObject? forwardObject { get; set; }

    public GameObject? goalKeeperObject => null;

    public GameObject? ballObject { get; set; }

    public Vector3 goalPos => Vector3.Zero;
}
