/*
 * Runs one shot's life around the ball: reset, placement, framing and the kicker's stance. Start
 * works out the goal's centre and the swipe limits from the statics and the screen, and offline
 * goes straight on to GenerateFieldForOfflineMode. That method resets the shot, places the ball,
 * frames it and then readies the opponents; each step relies on the one before. Online the same
 * steps are separate calls, and PutCameraBehindBall looks at the round state before it moves the
 * kicker. Other classes reach the ball through the static instance and its public fields, so a
 * field left over from one shot shows up in the next unless InitShootParameters clears it.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch;

/// <summary>
/// The older stack's ball: it sets up each shot, reads the kicker's swipe into the kick's numbers, flies the
/// ball from them and hands the outcome on. Offline it kicks without turns, one shot after another, while
/// the challenge is playing; online the round state machine drives it.
/// </summary>
public partial class BallMNG : Behaviour
{
    /// <summary>
    /// InitShootParameters puts this collider radius back for every shot, which also undoes the
    /// widening by EasyTuchTokick.
    /// </summary>
    public const float SetUpRadius = 0.45f;
    public const float EasyTouchRadius = 3f;
    public const float FlightRadius = 0.46f;
    public const float CameraBack = 6f;
    public const float CameraUp = 1.25f;
    public const float CameraFieldOfView = 35f;
    private const float MaxRayDistance = 1000f;

    /// <summary>
    /// The latest ball to wake up; null before the first and after that one is destroyed, so
    /// callers check it.
    /// </summary>
    public static BallMNG? _;

    /// <summary>The program starts in the offline challenge's mode; the live match and the tutorial clear it.</summary>
    public static bool inOfflineMode = true;

    public static bool inTutorialMode;
    public static float[] _defendersJumpSpeeds = [];
    public static bool gameStarted;
    public static ISFSObject sfsLastKickParams = SFSObject.NewInstance();

    // The kick: the numbers the older kick packet carries.
    public float _kick1V;
    public float _kick1Angle1;
    public float _kick1Angle2;
    public float _kick1VY;
    public float _kick1Cut;
    public float _time2GoalLine;
    public float g = 9.81f;
    public float _cut2Time;
    public float _cut2Angle;
    public float _cut2Power;
    public float _curve_angle;
    public float _distance_to_goal_line;
    public bool _is_cheap;
    public int _triggeredMiniSibl;
    public int _triggeredHotspot;
    /// <summary>
    /// InitShootParameters puts back -1 but leaves _enter_goal_x and _enter_goal_y alone, so those
    /// two can still hold an earlier shot's values.
    /// </summary>
    public float _enter_goal_time = -1f;
    public float _enter_goal_x;
    public float _enter_goal_y;

    // The swipe.
    public bool touching;
    public float dragStartTime;
    public readonly List<Vector3> dragSamples = [];
    public float screenHeight;
    public float minDragLength;
    public float maxDragLength;
    public bool playingShootAnimation;
    public bool ballIsShot;
    /// <summary>
    /// In degrees. Start turns it into minBeginAngleSin once (15 gives about 0.259), so a later
    /// change here does not reach the sine.
    /// </summary>
    public int minBeginAngle = 15;
    public float minBeginAngleSin;
    /// <summary>
    /// True draws a new spot for each offline shot; false repeats lastRandomPosition, which is the
    /// zero vector until BallRandomPosition has run once.
    /// </summary>
    public bool changeBallPosition = true;
    public bool cut2Allowed;

    // The scene.
    public GameObject? _Camera;
    public Camera? cameraComponent;
    public GameObject? _Goal;
    public GameObject? Ball;
    public Rigidbody? rb;
    public SphereCollider? ballSphereCollider;
    public BoxCollider? goalLineCollider;
    public BoxCollider? midLineCollider;
    public int layerMaskForGoalLine;
    public int layerMaskForMidLine;
    public GameObject? midPrediction;
    public GameObject? goalPrediction;
    public GameObject? straightPrediction;
    public GameObject? cut2Prediction;
    public GameObject? player;
    public Animator? playerAnimator;
    public Transform? placeBallPlaceHolder;
    public Transform? kickPlaceHolder;
    public ParticleSystem? kickDustParticle;
    public Text? distanceIndicator;
    public TrailRenderer? ballTrail;
    public TrailRenderer? touchTrail;
    public GameObject? canvasOnline;
    public GameObject? canvasOffline;
    public GameObject? miniSiblOnline;
    public GameObject? miniSiblOffline;
    public Transform? gkLeftHand;
    public Transform? gkRightHand;
    public Animator? gkAnimator;

    public Vector3 goalPos;
    public float distanceMidField2Goal;
    public Vector3 lastRandomPosition;

    /// <summary>The statics as a session starts: the challenge's mode, nothing started, no kick sent.</summary>
    public static void ResetStatics()
    {
        _ = null;
        inOfflineMode = true;
        inTutorialMode = false;
        _defendersJumpSpeeds = [];
        gameStarted = false;
        sfsLastKickParams = SFSObject.NewInstance();
    }

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        // A new ball may wake before the old one is destroyed; the check keeps the old one from
        // clearing the new one's entry.
        if (_ == this) _ = null;
    }

#pragma warning disable CS8601 // The hub keeps its no-op handler, so a removal never leaves an event empty.
    protected override void OnEnable()
    {
        // Removing first keeps a single subscription even if this runs twice; removing a handler
        // that is not there does nothing.
        InGameActionManager.OnPowerUp -= OnEnergyDrink;
        InGameActionManager.OnPowerUp += OnEnergyDrink;
    }

    /// <summary>
    /// The event is static and outlives the scene, so a handler left on it would keep the ball
    /// referenced and still called.
    /// </summary>
    protected override void OnDisable() => InGameActionManager.OnPowerUp -= OnEnergyDrink;
#pragma warning restore CS8601

    protected override void Start()
    {
        engineDefultGravityAcc = Physics.gravity.Y;
        // Keeps the length that was set beforehand and starts every speed at zero, in a new array.
        _defendersJumpSpeeds = new float[_defendersJumpSpeeds.Length];
        canvasOnline?.SetActive(!inOfflineMode);
        miniSiblOnline?.SetActive(!inOfflineMode);
        canvasOffline?.SetActive(inOfflineMode);
        miniSiblOffline?.SetActive(inOfflineMode);
        // The middle of the goal's bottom edge, on the goal line.
        goalPos = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalBottom, Statics.goalZ);
        distanceMidField2Goal = KickSolver.DistanceMidField2Goal;
        // The shorter side makes the drag limits the same in portrait and landscape: 1080 by 1920
        // and 1920 by 1080 both give 1080.
        screenHeight = MathF.Min(Screen.width, Screen.height);
        minDragLength = screenHeight * Statics.minDragMultiplier;
        maxDragLength = screenHeight * Statics.maxDragMultiplier;
        minBeginAngleSin = MathF.Sin(minBeginAngle * Mathf.Deg2Rad);
        dragSamples.Clear();
        physicalPathTimes.Clear();
        physicalPathPositions.Clear();
        if (_Camera is not null && _Goal is not null) _Camera.transform.LookAt(_Goal.transform.position);
        // Comes last because placing the ball turns it toward goalPos and measures the distance to
        // it, and both need the values above.
        if (inOfflineMode) GenerateFieldForOfflineMode();
    }

    /// <summary>The ball at rest and every per-shot value back to its start, ready for the next swipe.</summary>
    public void InitShootParameters()
    {
        if (rb is not null)
        {
            // The speeds are cleared while the body is still dynamic, before isKinematic goes on
            // below; a body that is already kinematic skips this.
            if (!rb.isKinematic)
            {
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
            rb.useGravity = false;
            rb.isKinematic = true;
        }
        if (ballSphereCollider is not null) ballSphereCollider.radius = SetUpRadius;
        _triggeredMiniSibl = 0;
        _triggeredHotspot = 0;
        _kick1V = _kick1Angle1 = _kick1Angle2 = _kick1VY = _kick1Cut = 0f;
        _cut2Time = _cut2Angle = _cut2Power = 0f;
        // A chip replayed from a peer must not make the player's own next swipe a chip.
        _is_cheap = false;
        _enter_goal_time = -1f;
        _switchPhysicStartTime = -1f;
        fakedGoalTrigger = playedGKCatchBallSound = playedMissSound = addedFakeForce = false;
        // Both coroutines belong to the shot that ended; left running, they could go on acting on
        // the ball once it is set for the next one.
        StopCoroutine(nameof(RotateBall));
        StopCoroutine(nameof(FollowBall));
        ballIsShot = shootFinished = cut2Allowed = capturedCut2 = appliedCut2 = touching = false;
        // Clears in place, so code holding this array sees the zeros; Start replaces the array
        // instead.
        Array.Clear(_defendersJumpSpeeds);
    }

    /// <summary>The next offline shot: a fresh spot (or the last one), the camera behind it and the opponents ready.</summary>
    public void GenerateFieldForOfflineMode()
    {
        // The reset goes before the move, so the body is already kinematic and its coroutines
        // stopped when the position is set.
        InitShootParameters();
        if (changeBallPosition) BallRandomPosition();
        else transform.position = lastRandomPosition;
        transform.LookAt(goalPos);
        PutCameraBehindBall();
        LaterOpponents.SetNewSibl();
        // Without an offline manager the level counts as 0.
        LaterOpponents.InitNewOfflineMiniSibl(OfflineGameManager._?.lastLevel ?? 0);
        LaterOpponents.InitDefenders();
        GoalTrigger._?.Reset();
        LaterOpponents.KeeperGetReady();
    }

    public void BallRandomPosition()
    {
        var x = GameRandom.Range(Statics.ballMinX, Statics.ballMaxX);
        var z = GameRandom.Range(Statics.ballMinZ, Statics.ballMaxZ);
        // The centre sits one radius above y = 0, so the ball rests on that plane. The spot is
        // kept for a repeat of the shot.
        lastRandomPosition = new Vector3(x, Statics.ballRadius, z);
        transform.position = lastRandomPosition;
    }

    /// <summary>
    /// Touches only the goal trigger and the keeper; the ball's position and the kick's numbers
    /// stay as they are.
    /// </summary>
    public void ResetForOnline()
    {
        GoalTrigger._?.Reset();
        LaterOpponents.KeeperGetReady();
    }

    /// <summary>
    /// Works from the ball's present position, so call it after the ball has been moved.
    /// </summary>
    public void PutCameraBehindBall()
    {
        BallShadowManager._?.UpdatePosition();
        var ball = transform.position;
        if (_Camera is not null)
        {
            var toGoal = (_Goal?.transform.position ?? goalPos) - ball;
            // Normalising a zero vector would give NaN; with the zero direction the camera simply
            // stands above the ball.
            var d = toGoal.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toGoal);
            // With the ball at (0, 0.2, 40) and the goal straight along z, the camera lands at (0,
            // 1.45, 34).
            _Camera.transform.position = ball - CameraBack * d + new Vector3(0f, CameraUp, 0f);
            if (cameraComponent is not null) cameraComponent.fieldOfView = CameraFieldOfView;
            _Camera.transform.LookAt(goalPos);
        }
        if (midLineCollider is not null && goalLineCollider is not null) midLineCollider.transform.position = goalLineCollider.transform.position;
        // DistanceText cuts the fraction off rather than rounding, so 18.9 metres shows as 18.
        if (distanceIndicator is not null) distanceIndicator.text = DistanceText(Vector3.Distance(ball, goalPos));
        // Online the kicker takes his stance only in the Kick state; with no round manager the
        // comparison is false and he stays put.
        if (inOfflineMode || TurnRoundManager.instance?.roundStatus == TurnRoundManager.RoundStatus.Kick) SetPlayerForKick();
    }

    /// <summary>"N متر": the whole metres to the goal.</summary>
    public static string DistanceText(float metres) => ((int)metres).ToString(System.Globalization.CultureInfo.InvariantCulture) + " متر";

    public void PutCameraBehindGoal()
    {
        BallShadowManager._?.UpdatePosition();
        if (_Camera is not null)
        {
            var c = new Vector3(-0.12f, 2.1f, 61.21f);
            _Camera.transform.position = c;
            var yaw = 179.2f;
            var b = transform.position;
            // The sign of this cross product in x and z tells on which side of the line from the
            // camera through the left post the ball lies. The next test does the same for the
            // right post. A ball between the two lines keeps the middle yaw; one exactly on the
            // left line already counts as outside, one on the right line does not.
            if ((b.X - c.X) * (Statics.goalZ - c.Z) - (b.Z - c.Z) * (Statics.goalLeft - c.X) >= 0f) yaw = 186f;
            else if ((b.X - c.X) * (Statics.goalZ - c.Z) - (b.Z - c.Z) * (Statics.goalRight - c.X) < 0f) yaw = 172.8f;
            _Camera.transform.rotation = Quat.Euler(7.8f, yaw, 0f);
            // Wider than the view behind the ball; PutCameraBehindBall sets its own angle again.
            if (cameraComponent is not null) cameraComponent.fieldOfView = 46f;
        }
        SetPlayerForKick();
    }

    public void SetPlayerForKick()
    {
        if (player is null || kickPlaceHolder is null) return;
        // The move comes first because the facing below is measured from the new place.
        player.transform.position = kickPlaceHolder.position;
        var look = transform.position - player.transform.position;
        // Dropping the height keeps the kicker upright instead of tilting toward the ball.
        look.Y = 0f;
        // The limit is on the squared length, so about 0.0001 units; any closer and he keeps his
        // old facing, as there is no direction to normalise.
        if (look.LengthSquared() > 1e-8f) player.transform.forward = Vector3.Normalize(look);
    }

    public void SetPlayerForPlacingBall()
    {
        if (player is null || placeBallPlaceHolder is null) return;
        player.transform.position = placeBallPlaceHolder.position;
        // Here the facing comes from the placeholder, not from where the ball is.
        player.transform.forward = placeBallPlaceHolder.forward;
    }

    public void EasyTuchTokick()
    {
        // The wider radius stays until the next InitShootParameters.
        if (ballSphereCollider is not null) ballSphereCollider.radius = EasyTouchRadius;
    }

    public void ClearTrail()
    {
        if (touchTrail is null) return;
        // Wipes the drawn points as well as switching the trail off; both emitting and enabled
        // must be set again before it draws.
        touchTrail.Clear();
        touchTrail.emitting = false;
        touchTrail.enabled = false;
    }

    public void PlayShootAnimation(bool cheap, bool topa, bool straight)
    {
        // A chip outranks topa; when neither is set the trigger is BiroonPa.
        playerAnimator?.SetTrigger(cheap ? OlderForwardController.Cheap : topa ? Match.Figures.FigureControllers.Topa : Match.Figures.FigureControllers.BiroonPa);
        if (!inOfflineMode) InGameActionManager.OnReportPlayingShootAnimation();
        playingShootAnimation = true;
    }

    /// <summary>
    /// Strictly above the limit: a value equal to it does not count.
    /// </summary>
    public bool IsParameterUndefeatable(float value) => value > Statics.undefeatableLimit;

    public bool IsReplayingNPC() => replayingNPC;
}
