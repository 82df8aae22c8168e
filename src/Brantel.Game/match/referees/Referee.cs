using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;
using Brantel.Game.Menu;

namespace Brantel.Game.Match.Referees;

/// <summary>
/// Keeps the score, counts rounds and turns, knows who kicks, puts the ball on the round's spot, decides
/// the result and moves the match from turn to turn. It only reacts to the bus: the start of the game, the
/// signal that the next turn may begin, the end of each shot and the state changes. The mode variants
/// override the operations marked virtual.
/// </summary>
public partial class Referee : Behaviour
{
    /// <summary>The live match puts every ball at this distance along the field, whatever the field setting says.</summary>
    public const float BallSpotZ = 42.16f;

    // Set in the scene.
    public GameObject? ForwardObject;
    public GameObject? GoalKeeperObject;
    public GameObject? BallObject;

    public GameStates currentGameState;
    public int localScore;
    public int opponentScore;
    public int currentRound;
    public int currentRoundFrom5;
    public int currentTurn;
    public int currentTurnFrom10;
    public int sibleModeStartTime;
    public bool isLocalKicker = true;
    public ShootStatus currentShootStatus;
    public GameResult localGameResult;
    public bool isOpponentLeft;
    public Vector3 thisTurnBallPosition;
    public GameObject? forwardObject;
    public GameObject? goalKeeperObject;
    public GameObject? ballObject;
    public Vector3 goalPos;
    public int lo_CeilGoal;
    public int lo_CornerGoal;
    public int lo_BonusCoinReward;
    public int op_CeilGoal;
    public int op_CornerGoal;
    public int op_BonusCoinReward;
    public bool makesureRoundFinished;

    /// <summary>The local player kicks exactly in the turns of the phase matchmaking gave it.</summary>
    public virtual Role localCurrentRole => isLocalKicker == Statics.firstPlayerToKick ? Role.Forward : Role.GoalKeeper;

    protected override void Awake()
    {
        forwardObject = ForwardObject;
        goalKeeperObject = GoalKeeperObject;
        ballObject = BallObject;
        goalPos = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalBottom, Statics.goalZ);
    }

    // Handlers go when the component is disabled, not only when it is destroyed: every enable adds them
    // again, and a second copy would count every goal twice.
    protected override void OnEnable() => AddGamePlayEvents();

    protected override void OnDisable() => RemoveGamePlayEvents();

    protected override void Start()
    {
        var record = Statics.playerData.First();
        if (record is not null && record.Int("matchCount") == 0 && !Statics.inTutorialMode)
            Statics.setFunnelData(true, "First_Match_Start");
        isOpponentLeft = false;
        Statics.endGameData = null;
        currentRound = 0;
    }

    protected virtual void AddGamePlayEvents()
    {
        GamePlayActionManager.OnStartGame += OnStartGame;
        GamePlayActionManager.OnReadyForTurn += OnReadyForTurn;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnFinishShoot += FinishShoot;
    }

    protected virtual void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStartGame -= OnStartGame;
        GamePlayActionManager.OnReadyForTurn -= OnReadyForTurn;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnFinishShoot -= FinishShoot;
#pragma warning restore CS8601
    }

    /// <summary>The camera director decides how long the opening lasts; the network manager then asks for the first turn.</summary>
    private void OnStartGame() => GamePlayActionManager.OnStateChange(GameStates.Opening);

    /// <summary>Once the match is closing a late turn signal or shot end changes neither the score nor the state.</summary>
    protected bool IsClosed => currentGameState is GameStates.Closing or GameStates.SiblModeClosing;

    private void OnReadyForTurn(bool isFinishGame)
    {
        if (IsClosed) return;
        if (isFinishGame)
        {
            var tutorial = TutorialHandler;
            if (tutorial is not null && !tutorial.RanOutOfTutorials() && Tutorial.NumOfMatchesSinceLastTutorial <= 1)
                Tutorial.NumOfMatchesSinceLastTutorial++;
            localGameResult = localScore > opponentScore ? GameResult.Win
                : localScore < opponentScore ? GameResult.Lose
                : GameResult.Draw;
        }
        CalculateTurnAndRound();
        if (isFinishGame)
        {
            isOpponentLeft = false;
            GamePlayActionManager.OnStateChange(GameStates.Closing);
            return;
        }
        if (makesureRoundFinished)
        {
            makesureRoundFinished = false;
            isLocalKicker = !isLocalKicker;
        }
        thisTurnBallPosition = GetBallPositionOfThisTurn();
        GamePlayActionManager.OnTurnStarted();
        GamePlayActionManager.OnResetFieldSetting();
        changeGameState();
        currentShootStatus = ShootStatus.None;
    }

    /// <summary>Two turns make a round; the round's field setting wraps after the regular rounds, so extra rounds reuse them from the first.</summary>
    protected virtual void CalculateTurnAndRound()
    {
        if (currentTurn % 2 == 0)
        {
            currentRound++;
            currentRoundFrom5 = currentRoundFrom5 < Statics.gameRounds ? currentRoundFrom5 + 1 : 1;
        }
        currentTurnFrom10 = currentTurnFrom10 < 2 * Statics.gameRounds ? currentTurnFrom10 + 1 : 1;
        currentTurn++;
    }

    protected virtual void changeGameState() =>
        GamePlayActionManager.OnStateChange(isLocalKicker == Statics.firstPlayerToKick ? GameStates.Kick : GameStates.WaitForKick);

    /// <summary>A round without a field setting (none received, or fewer than the rounds) puts the ball in the middle.</summary>
    protected virtual Vector3 GetBallPositionOfThisTurn()
    {
        var setting = Statics.fieldSettingPack.Row(currentRoundFrom5 - 1);
        SfsFields.TryRead(setting, "ball_x", static (record, key) => record.GetFloat(key), out var x);
        return new Vector3(x, Statics.ballRadius, BallSpotZ);
    }

    protected virtual void OnStateChange(GameStates state)
    {
        currentGameState = state;
        if (state == GameStates.Kick) GamePlayActionManager.OnRefereeWhistle(WhistleType.KickStarter);
        if (state == GameStates.Cheer) makesureRoundFinished = true;
    }

    private void FinishShoot(bool isGoal)
    {
        if (!IsClosed) OnFinishShoot(isGoal);
    }

    /// <summary>The camera director ends the cheer and the network manager asks for the next turn.</summary>
    protected virtual void OnFinishShoot(bool isGoal)
    {
        calculateScore(isGoal);
        GamePlayActionManager.OnStateChange(GameStates.Cheer);
    }

    /// <summary>The kicking side scores.</summary>
    protected virtual void calculateScore(bool isGoal)
    {
        if (isGoal)
        {
            if (localCurrentRole == Role.GoalKeeper) opponentScore++;
            else localScore++;
        }
        currentShootStatus = isGoal ? ShootStatus.Goal : ShootStatus.notGoal;
    }

    protected static ITutorial? TutorialHandler => TutorialManager.Current;
}
