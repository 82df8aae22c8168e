using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.Input;

/// <summary>
/// The match's touch input. The forward instance sits on the ball: a swipe across the ball becomes the
/// shot, raised once per turn (from the first valid swipe or from the time-out shot), and online it replays
/// the keeper side's recording of the shot. The keeper instance stands behind the goal mouth: a touch on the
/// mouth, or the lucky-keeper toss, sets where the local keeper dives, and it records the shot for the kicker.
/// </summary>
public partial class InputManager : Behaviour
{
    public enum InputMode
    {
        ForwardPlayer = 0,
        GoalKeeper = 1,
    }

    public InputMode inputMode;

    /// <summary>Touch points in screen pixels (x right, y up, z 0), the press first.</summary>
    public List<Vector3> dragSamples = [];

    public float dragStartTime;
    public float screenHeight;
    public float distanceMidField2Goal;
    public int minBeginAngle = 15;
    public float minBeginAngleSin;

    public float _kick1V;
    public float _kick1Angle1;
    public float _kick1Angle2;
    public float _kick1VY;
    public float _kick1Cut;
    public float _curve_angle;
    public float _distance_to_goal_line;
    public float _time2GoalLine;
    public float g = 9.81f;

    public bool touchAllowed;
    public bool FWKicktimeout;
    public bool usedPowerUp;
    public KickShot? KickDataPack;
    public KickShot? OppFWKickDataPack;

    /// <summary>The match camera's object; its right axis decides the sign of the curve.</summary>
    public GameObject? _Camera;

    public GameObject? midPrediction;
    public GameObject? goalPrediction;
    public GameObject? straightPrediction;
    public BoxCollider? midLineCollider;
    public TrailRenderer? touchTrail;
    public int layerMaskForGoalLine = MatchLayers.GoalLineMask;
    public int layerMaskForMidLine = MatchLayers.MidLineMask;

    /// <summary>The collider a press must land on to start a swipe; the object's own when not set.</summary>
    public Collider? touchCollider;

    private IRefereeHandle? refereeHandle;

    private IRefereeHandle? MatchReferee => refereeHandle ??= RefereeLookup.Find();

    protected override void Awake()
    {
        GoalMidPoint = new Vector3((Statics.goalLeft + Statics.goalRight) / 2f, Statics.goalHeight / 2f, Statics.goalZ);
        AddGamePlayEvents();
    }

    protected override void Start()
    {
        refereeHandle ??= RefereeLookup.Find();
        dragSamples = [];
        distanceMidField2Goal = KickSolver.DistanceMidField2Goal;
        screenHeight = Math.Min(Screen.width, Screen.height);
        minBeginAngleSin = MathF.Sin(minBeginAngle * Mathf.Deg2Rad);
        touchCollider ??= GetComponent<Collider>();
        _Camera ??= Camera.main?.gameObject;
        if (inputMode == InputMode.GoalKeeper) gameObject.SetActive(false);
    }

    protected override void OnDestroy() => RemoveGamePlayEvents();

    private void AddGamePlayEvents()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnTurnStarted += OnTurnStarted;
        GamePlayActionManager.OnPowerUpUse += OnPowerUpUse;
        GamePlayActionManager.OnAllowTouch += OnAllowTouch;
        GamePlayActionManager.OnOppKickDataRecived += OnOppKickDataRecived;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
        GamePlayActionManager.OnBallHitGoal += OnBallHitGoal;
        GamePlayActionManager.OnSamplingDataRecived += OnSamplingDataRecived;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
    }

    private void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnTurnStarted -= OnTurnStarted;
        GamePlayActionManager.OnPowerUpUse -= OnPowerUpUse;
        GamePlayActionManager.OnAllowTouch -= OnAllowTouch;
        GamePlayActionManager.OnOppKickDataRecived -= OnOppKickDataRecived;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
        GamePlayActionManager.OnBallHitGoal -= OnBallHitGoal;
        GamePlayActionManager.OnSamplingDataRecived -= OnSamplingDataRecived;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
#pragma warning restore CS8601
    }

    private void OnTurnStarted()
    {
        touchAllowed = false;
        FWKicktimeout = false;
        usedPowerUp = false;
        StopRoundTimer();
        swiping = false;
        ClearTrail();
        dragSamples.Clear();
        ResetKeeperTurn();
    }

    private void OnStateChange(GameStates state)
    {
        if (inputMode == InputMode.GoalKeeper)
        {
            OnKeeperStateChange(state);
            return;
        }
        OnReplayStateChange(state);
        switch (state)
        {
            case GameStates.Kick:
                touchAllowed = true;
                if (!Statics.inTutorialMode && !Statics.inSiblMode) StartRoundTimer();
                break;
            case GameStates.WaitForGK:
                ClearTrail();
                break;
            case GameStates.Opening:
            case GameStates.WaitForSignal:
            case GameStates.Closing:
            case GameStates.SiblModeClosing:
                touchAllowed = false;
                // A turn that ends without a kick must not fire its time-out shot into the next state.
                StopRoundTimer();
                swiping = false;
                break;
        }
    }

    private void OnAllowTouch(bool allowed) => touchAllowed = allowed;

    private void OnPowerUpUse(int type) => usedPowerUp = true;

    private void OnOppKickDataRecived(KickShot shot) => OppFWKickDataPack = shot;

    /// <summary>Clears and hides the finger's trail.</summary>
    public void ClearTrail()
    {
        if (touchTrail is null) return;
        touchTrail.Clear();
        touchTrail.emitting = false;
        touchTrail.enabled = false;
    }
}
