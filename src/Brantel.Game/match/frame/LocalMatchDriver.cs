using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Frame;

/// <summary>
/// Plays the game server's part in a local match against the computer until the match network managers
/// exist: says the opponent is ready, opens each turn when the referee is ready for it (ending the match
/// once the shoot-out is decided), stands in for the computer's kick and for its keeper's answer, and
/// leaves the match when it is over. It is the match's network side, so the opponent's kick arrives through it
/// as a packet. It goes when the network managers arrive.
/// </summary>
public sealed class LocalMatchDriver : Behaviour
{
    private const string Tag = "[LocalMatchDriver]";

    /// <summary>The computer's one kick, the same every time: straight and uncurved to the right half of the goal.</summary>
    private static readonly KickShot RecordedKick =
        new(9.389538f, 76.68047f, 76.68047f, 2.085808f, 0f, 1.2f, 1.738173f, new Vector3(2.59581f, 1.341485f, 53.06435f), 11.26745f)
        {
            StraightAim = new Vector3(16.059f, 3.511178f, 12.70309f),
        };

    /// <summary>How long a server would take to answer.</summary>
    public float replyDelay = 0.5f;

    /// <summary>The computer keeper's pause before the local kick is played out.</summary>
    public float keeperDelay = 1.5f;

    /// <summary>The computer's pause before its kick.</summary>
    public float opponentKickDelay = 2.5f;

    /// <summary>A shot that nothing has finished by then counts as missed, so the match never stalls.</summary>
    public float shotTimeout = 10f;

    /// <summary>The closing shot shows this long before the menu returns.</summary>
    public float closingDelay = 5f;

    protected override void OnEnable()
    {
        GamePlayActionManager.OnSceneLoaded += OnSceneLoaded;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnSceneLoaded -= OnSceneLoaded;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
#pragma warning restore CS8601
    }

    /// <summary>
    /// Whether the shoot-out is decided after the turn the referee has just played, the first kicker's
    /// score counting as the first player's.
    /// </summary>
    public static bool IsDecided(IRefereeHandle referee)
    {
        var localFirst = Statics.firstPlayerToKick;
        var first = localFirst ? referee.localScore : referee.opponentScore;
        var second = localFirst ? referee.opponentScore : referee.localScore;
        return IsShootOutDecided(referee.currentTurn, first, second, Statics.gameRounds, Statics.maxGameRounds);
    }

    /// <summary>
    /// The shoot-out's result is settled once one side cannot catch up with the kicks it has left, or,
    /// past the regular rounds, after a pair of kicks that differ, or when the last round is played.
    /// (The commentary's own guess, <see cref="Statics.CheckGameEnded"/>, calls a match a kick early.)
    /// </summary>
    public static bool IsShootOutDecided(int kicksTaken, int firstScore, int secondScore, int gameRounds, int maxGameRounds)
    {
        var rounds = Math.Max(1, gameRounds);
        var lastRound = Math.Max(rounds, maxGameRounds);
        var firstKicks = (kicksTaken + 1) / 2;
        var secondKicks = kicksTaken / 2;
        if (firstKicks < rounds || secondKicks < rounds)
            return firstScore + (rounds - firstKicks) < secondScore || secondScore + Math.Max(0, rounds - secondKicks) < firstScore;
        if (firstKicks != secondKicks) return false;
        return firstScore != secondScore || firstKicks >= lastRound;
    }

    private void OnSceneLoaded() => StartCoroutine(Later(replyDelay, () => GamePlayActionManager.OnOppReady()));

    // Every answer comes in a later frame, as a server's would: raised inside the state change, it would
    // reach the listeners after it before the state itself did.
    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.WaitForSignal:
                StartCoroutine(Later(replyDelay, OpenNextTurn));
                break;
            case GameStates.WaitForGK:
                StartCoroutine(Later(keeperDelay, PlayOutLocalKick));
                break;
            case GameStates.WaitForKick:
                StartCoroutine(Later(opponentKickDelay, KickForOpponent));
                break;
            case GameStates.ShootPlay:
            case GameStates.GKReaction:
                StopCoroutine(nameof(WatchShot));
                StartCoroutine(nameof(WatchShot));
                break;
            case GameStates.Closing:
                StartCoroutine(Later(closingDelay, LeaveMatch));
                break;
        }
    }

    private void OnFinishShoot(bool isGoal) => StopCoroutine(nameof(WatchShot));

    private static void OpenNextTurn()
    {
        var referee = ScriptManager.getReferee;
        GamePlayActionManager.OnReadyForTurn(referee is not null && IsDecided(referee));
    }

    /// <summary>The computer keeper is done: the ball goes back on the spot and the shot is played out locally.</summary>
    private static void PlayOutLocalKick()
    {
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
    }

    /// <summary>The computer's kick reaches the match as the server's would: sent as a packet and read where it arrives.</summary>
    private static void KickForOpponent()
    {
        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        var spot = ScriptManager.getReferee?.thisTurnBallPosition ?? new Vector3(0f, Statics.ballRadius, Referee.BallSpotZ);
        GamePlayActionManager.OnOppKickDataRecived(KickPacket.Read(KickPacket.Write(RecordedKick), spot, OpponentForwardItems.Power));
    }

    private IEnumerator WatchShot()
    {
        yield return new WaitForSeconds(shotTimeout);
        Log.Warning(Tag + " no result for the shot within " + shotTimeout + " s; it counts as missed");
        GamePlayActionManager.OnFinishShoot(false);
    }

    private static void LeaveMatch()
    {
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenSceneAsync(SceneNames.Menu, false);
    }

    private static IEnumerator Later(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
