using Brantel.Engine.Core;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The older stack's round state machine. The offline challenge never starts it: it holds the state the
/// ball, the goal mouth and the keeper read, which stays at <see cref="RoundStatus.Opening"/> there, and the
/// statics the older protocol fills. The rounds themselves come with the older online match.
/// </summary>
public partial class TurnRoundManager : Behaviour
{
    public enum RoundStatus
    {
        Opening = 0,
        Kick = 1,
        CheerAfterKick = 2,
        PlaceBallOpponent = 3,
        WaitForShoot = 4,
        KickReplay = 5,
        GKDecision = 6,
        Closing = 7,
        WaitForGK = 8,
        CheerAfterReply = 9,
    }

    public static TurnRoundManager? instance;

    /// <summary>The camera's shots, which each state starts and steps.</summary>
    public Cameras.MainCameraCinematic? cinematic;
    public static int roundsPlayed;
    public static int round;
    public static bool firstPlayerToKick;
    public static ISFSObject? opponentGoalKeeperData;

    /// <summary>The opponent keeper's point for the coming local kick has arrived.</summary>
    public static bool recievedOpponentGKData;

    /// <summary>The local keeper chose his point in time this turn.</summary>
    public static bool GKDecideHisTurn;

    private RoundStatus _roundStatus = RoundStatus.Opening;

    /// <summary>The state; the rounds' own state change sets it (and tests, to stand a round still).</summary>
    public RoundStatus roundStatus
    {
        get => _roundStatus;
        internal set => _roundStatus = value;
    }

    /// <summary>Whether the local player is kicking now: always offline, else in the Kick state.</summary>
    public static bool IsLocalKick() => BallMNG.inOfflineMode || instance?.roundStatus == RoundStatus.Kick;

    /// <summary>The forward has put the ball down; the older online rounds wait for it.</summary>
    public void PlacedBall()
    {
    }

    public static void RecivedOpponentGKData(ISFSObject gkData)
    {
        recievedOpponentGKData = true;
        opponentGoalKeeperData = gkData;
    }

    /// <summary>A peer's point is used for one kick: the next round waits for a new one.</summary>
    public static void ResetOpponentGKData()
    {
        recievedOpponentGKData = false;
        opponentGoalKeeperData = null;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
