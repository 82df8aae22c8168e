using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.LocalServer.Matches;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>
/// The game server's room on the match bus, for the tests of the match's frame without a connection: the
/// opponent is ready a moment after the scene loads, and every ready signal opens the next turn a moment
/// later, closing the match by the server's own shoot-out rule. Everything else (the computer's kick and
/// keeper) is the computer's network manager's, as in a real match.
/// </summary>
public sealed class RoomStandIn : Behaviour
{
    public float replyDelay = 0.5f;

    /// <summary>Lives across the scene load, so it is there when the scene announces itself.</summary>
    public static RoomStandIn Install()
    {
        var standIn = new GameObject(nameof(RoomStandIn)).AddComponent<RoomStandIn>();
        DontDestroyOnLoad(standIn.gameObject);
        return standIn;
    }

    protected override void OnEnable()
    {
        GamePlayActionManager.OnSceneLoaded += OnSceneLoaded;
        GamePlayActionManager.OnStateChange += OnStateChange;
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnSceneLoaded -= OnSceneLoaded;
        GamePlayActionManager.OnStateChange -= OnStateChange;
#pragma warning restore CS8601
    }

    /// <summary>The server's rule over the referee's count, the first kicker's goals first.</summary>
    public static bool IsDecided(IRefereeHandle referee)
    {
        var (first, second) = Statics.firstPlayerToKick ? (referee.localScore, referee.opponentScore) : (referee.opponentScore, referee.localScore);
        return ShootOut.IsDecided(referee.currentTurn, first, second, Statics.gameRounds, Statics.maxGameRounds);
    }

    private void OnSceneLoaded() => StartCoroutine(Later(() => GamePlayActionManager.OnOppReady()));

    private void OnStateChange(GameStates state)
    {
        if (state != GameStates.WaitForSignal) return;
        StartCoroutine(Later(() =>
        {
            var referee = ScriptManager.getReferee;
            GamePlayActionManager.OnReadyForTurn(referee is not null && IsDecided(referee));
        }));
    }

    private IEnumerator Later(Action action)
    {
        yield return new WaitForSeconds(replyDelay);
        action();
    }
}
