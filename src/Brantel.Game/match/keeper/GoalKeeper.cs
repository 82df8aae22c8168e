using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Presentation.Appearance;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// The keeper in the goal. It decides where and when to dive, for the local player's keeper from the touch on the
/// goal mouth and for the computer's from the kick it faces, and carries the dive out on physics steps from the
/// clip's progress; around the turns it stands in the middle of the goal facing the ball, warms up in the opening,
/// cheers a shot that did not go in and wears the kit of whoever keeps. The opponent's keeper of an online match is
/// only reset and dressed here: the kicker's screen replays it from the keeper side's recording.
/// </summary>
public partial class GoalKeeper : DivingKeeper
{
    /// <summary>World z where the keeper stands, a little in front of the goal line.</summary>
    public const float StandingDepth = 52.918f;

    public float goalWidth;
    public float goalHeight;
    public float timeToGoalLine;
    public float thinkDuration;
    public float jumpWaitDuration;
    public float timeCalibration = -0.05f;
    public NPCPrediction? npcPrediction;
    public Vector3 predictedPosition;
    public float xDiff;
    public float rightSpeed;
    public float rightSpeedFall;
    public JumpType jumpType;
    public float beginY;
    public float finalY;
    public float raiseBeginTime;
    public float raiseEndTime;
    public float fallBeginTime;
    public float fallEndTime;
    public Animator? animator;

    public float gkSpeedParam;
    public float animationSpeed;
    public Vector3 GKJumpTarget;
    public KickShot? KickDataPack;
    public KickShot? OppFWKickDataPack;
    public IRefereeHandle? refereeHandle;
    public bool perfectTiming;
    public float shootTime;

    /// <summary>Optional markers of the touch's decision: the true goal point and the clamped touch.</summary>
    public GameObject? targetCut;
    public GameObject? targetobj;

    public float beginZ = StandingDepth;
    public Quaternion beginRotation = Quaternion.Identity;
    public bool raiseFinished;
    public bool playedJumpSound;
    public Vector3 left2Right;

    /// <summary>The keeper's dressing, in the items of whoever keeps.</summary>
    public SetDisplayItem? displayItem;

    /// <summary>Every chance the decision draws: a uniform float between two bounds, both included.</summary>
    internal Func<float, float, float> random = GameRandom.Range;

    private IRefereeHandle? MatchReferee => refereeHandle ??= RefereeLookup.Find();

    protected override void Awake()
    {
        npcPrediction = Statics.inNPCMode && NewPlayerMatches.MatchCountForNpc <= NewPlayerMatches.TrainerKeeperLimit
            ? PredictPositionTrainer
            : PredictPositionRegular;
        goalWidth = Statics.goalRight - Statics.goalLeft;
        goalHeight = Statics.goalHeight;
        beginY = 0f;
        beginZ = StandingDepth;
        beginRotation = transform.rotation;
        left2Right = goalWidth < 1e-5f ? Vector3.Zero : Vec3.right;
        animator ??= GetComponent<Animator>();
        displayItem ??= GetComponent<SetDisplayItem>();
    }

    protected override void Start() => refereeHandle ??= RefereeLookup.Find();

    protected override void OnEnable()
    {
        GamePlayActionManager.OnGKReactionTouchDone += OnGKReactionTouchDone;
        GamePlayActionManager.OnOppKickDataRecived += OnOppKickDataRecived;
        GamePlayActionManager.OnKickTouchDone += OnKickTouchDone;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
        GamePlayActionManager.OnLuckyGK += OnLuckyGK;
        GamePlayActionManager.OnTurnStarted += Reset;
        GamePlayActionManager.OnResetFieldSetting += OnResetFieldSetting;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnBallCaughtByGK += OnBallCaughtByGK;
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnGKReactionTouchDone -= OnGKReactionTouchDone;
        GamePlayActionManager.OnOppKickDataRecived -= OnOppKickDataRecived;
        GamePlayActionManager.OnKickTouchDone -= OnKickTouchDone;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
        GamePlayActionManager.OnLuckyGK -= OnLuckyGK;
        GamePlayActionManager.OnTurnStarted -= Reset;
        GamePlayActionManager.OnResetFieldSetting -= OnResetFieldSetting;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnBallCaughtByGK -= OnBallCaughtByGK;
#pragma warning restore CS8601
    }

    private void OnGKReactionTouchDone(ISFSObject record)
    {
        GKJumpTarget = KeeperTouch.Target(record);
        JumpForCut1(true, GKJumpTarget);
    }

    private void OnOppKickDataRecived(KickShot shot) => OppFWKickDataPack = shot;

    private void OnKickTouchDone(KickShot shot) => KickDataPack = shot;

    private void OnLuckyGK(float error) => perfectTiming = true;

    /// <summary>The opponent's contact starts the clock of the local keeper's wait; the local kick played out starts the computer keeper's decision.</summary>
    private void OnFWHitBall()
    {
        var state = MatchReferee?.currentGameState;
        if (state is GameStates.GKReaction or GameStates.WaitForKick) shootTime = Time.time;
        if (state != GameStates.ShootPlay || KickDataPack is not { } kick) return;
        if (Statics.inNPCMode || Statics.inSiblMode) JumpForCut1NPC(kick.StraightAim, kick.Aim, kick.TimeToGoalLine, kick.Distance);
        // The tutorial's keeper dives a second late, so the first kicks go in.
        if (Statics.inTutorialMode) JumpForCut1NPC(kick.StraightAim, kick.Aim, kick.TimeToGoalLine + 1f, kick.Distance);
    }

    private void OnBallCaughtByGK() => animator?.SetBool(KeeperController.CaughtTheBall, true);
}
