/*
 * Stands in for the match referee with plain settable properties and no rules of its own. Only
 * currentGameState moves by itself: it follows the state events on the static bus from
 * construction until Dispose. Scores, rounds, role and scene objects keep what the test assigns.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Match;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>A referee that only keeps what the shot's components read: the state follows the bus, the rest the test sets.</summary>
public sealed class FakeReferee : IRefereeHandle, IDisposable
{
    public FakeReferee() => GamePlayActionManager.OnStateChange += Follow;

    public GameStates currentGameState { get; set; }

    public int localScore { get; set; }

    public int opponentScore { get; set; }

    public int currentRound { get; set; }

    /// <summary>
    /// Starts at 1, unlike the other counters, which start at 0.
    /// </summary>
    public int currentRoundFrom5 { get; set; } = 1;

    public int currentTurnFrom10 { get; set; }

    public int currentTurn { get; set; }

    public int sibleModeStartTime => 0;

    public Referee.ShootStatus currentShootStatus { get; set; }

    public Referee.GameResult localGameResult { get; set; }

    public bool isOpponentLeft { get; set; }

    public Vector3 thisTurnBallPosition { get; set; }

    public Referee.Role role { get; set; }

    /// <summary>
    /// Mirrors role, so setting role is enough to change both.
    /// </summary>
    public Referee.Role localCurrentRole => role;

    public GameObject? forwardObject { get; set; }

    public GameObject? goalKeeperObject { get; set; }

    public GameObject? ballObject { get; set; }

    public Vector3 goalPos { get; set; }

#pragma warning disable CS8601 // The bus keeps its no-op handler.
    /// <summary>
    /// The bus is static and would go on holding and calling this object, so it has to be disposed
    /// after each use.
    /// </summary>
    public void Dispose() => GamePlayActionManager.OnStateChange -= Follow;
#pragma warning restore CS8601

    private void Follow(GameStates state) => currentGameState = state;
}
