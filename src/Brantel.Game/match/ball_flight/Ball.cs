/*
 * Holds the ball's state and turns match events into changes of it. A kick's data arrives through
 * OnKickTouchDone or OnOppKickDataRecived, which fill the same path fields; the flight begins only
 * later, when OnFWHitBall fires. OnTurnStarted clears the last result, OnResetFieldSetting puts
 * the ball back on its spot, and OnStateChange adapts collider, trail and body to the new state.
 * The body is kinematic except after the hand-over near the goal, so whatever stops a shot has to
 * make it kinematic again.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.BallFlight;

/// <summary>
/// The match ball: it flies a shot on a kinematic path (forward along the aim, a
/// parabolic curve sideways, a vertical parabola) at the shot's time scale, hands itself to the physics
/// engine 3 m before the goal line, spins, trails, and ends the shot a while after the first decisive
/// contact, or when nothing was touched within 4 s.
/// </summary>
public partial class Ball : Behaviour
{
    /// <summary>
    /// In the object's own units: BallPrefab scales the object by ballRadius / 0.45, so the radius
    /// in the world comes out as Statics.ballRadius.
    /// </summary>
    public const float ColliderRadius = 0.45f;

    /// <summary>So large that a press near the ball, not only on it, starts the swipe.</summary>
    public const float TouchColliderRadius = 3f;

    /// <summary>
    /// The seven kick values, copied from a KickShot by ExtractKickData and left unchanged by the
    /// flight, so the path can be rebuilt from them. The angles are in degrees.
    /// </summary>
    public float _kick1V;
    public float _kick1Angle1;
    public float _kick1Angle2;
    public float _kick1VY;
    public float _kick1Cut;
    public float _time2GoalLine;
    public float g;

    /// <summary>
    /// The path values GenerateShootData derives. StartFlight divides vR and vU by the time scale
    /// and StepFlight advances them; v0F, accR and accU stay unscaled and are divided in each step.
    /// </summary>
    public float v0F;
    public float vR;
    public float accR;
    public float vU;
    public float accU;
    /// <summary>
    /// Horizontal unit vectors at right angles: the aim direction and the sideways axis of the
    /// curve.
    /// </summary>
    public Vector3 forward;
    public Vector3 right;
    /// <summary>
    /// Lets FixedUpdate spin the ball; it does not tell whether a flight is under way, which
    /// InKinematicFlight does.
    /// </summary>
    public bool ballIsmoving;

    /// <summary>
    /// Where OnResetFieldSetting puts the ball, taken from the referee at the start of a turn.
    /// </summary>
    public Vector3 DefaultPosition;
    public bool Goaled;
    public bool ballColided;
    public bool firstBallhitinTurn;
    /// <summary>
    /// Seconds from the first contact to the shot's end, overwritten by Contact with 1.5 or 2.
    /// </summary>
    public float time2WaitAfterBallColide4FinishingGame = 1.5f;
    /// <summary>
    /// Seconds ShotEnd waits for a first contact before it ends the shot without one.
    /// </summary>
    public float MaxtTme2WaitAfterBallColide4FinishingGame = 4f;

    public KickShot? KickDataPack;
    public KickShot? OppKickDataPack;

    public Color TrailNormalTintColor = new(1f, 1f, 1f, 1f);
    public Color TrailOnDrinkTintColor = new(1f, 0f, 0f, 1f);

    public SphereCollider? ballSphereCollider;
    public TrailRenderer? ballTrail;
    public ParticleSystem? kickDustParticle;
    public Transform? gkLeftHand;
    public Transform? gkRightHand;
    public GameObject? goalPrediction;
    public GameObject? straightPrediction;
    /// <summary>
    /// Layers the ray in GenerateShootData may hit when it looks for the point a straight shot
    /// would reach.
    /// </summary>
    public int layerMaskForGoalLine = MatchLayers.GoalLineMask;

    /// <summary>The ball's picture, which the spin turns; the body itself keeps still so the physics is not disturbed.</summary>
    public Transform? spinner;

    private const string TintProperty = "_TintColor";

    private Rigidbody? body;
    private IRefereeHandle? refereeHandle;
    /// <summary>
    /// Set by a catch and cleared by a reset or state change; while set, Update may hold the ball
    /// between the keeper's hands.
    /// </summary>
    private bool followHands;

    /// <summary>
    /// Looked up on first use because an event can come before Start; a lookup that finds nothing
    /// is tried again at the next use.
    /// </summary>
    private IRefereeHandle? MatchReferee => refereeHandle ??= RefereeLookup.Find();

    private Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    protected override void Awake() => AddGamePlayEvents();

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        refereeHandle ??= RefereeLookup.Find();
        // Keeps a collider that was already assigned, as BallPrefab does.
        ballSphereCollider ??= GetComponent<SphereCollider>();
    }

    protected override void OnDestroy() => RemoveGamePlayEvents();

    /// <summary>
    /// Each subscription needs its match in RemoveGamePlayEvents, or the static events would go on
    /// calling a destroyed ball.
    /// </summary>
    private void AddGamePlayEvents()
    {
        GamePlayActionManager.OnResetFieldSetting += OnResetFieldSetting;
        GamePlayActionManager.OnKickTouchDone += OnKickTouchDone;
        GamePlayActionManager.OnOppKickDataRecived += OnOppKickDataRecived;
        GamePlayActionManager.OnTurnStarted += OnTurnStarted;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
        GamePlayActionManager.OnBallHitGoal += OnBallHitGoal;
        GamePlayActionManager.OnBallCaughtByGK += OnBallCaughtByGK;
        GamePlayActionManager.OnBallGoOut += OnBallGoOut;
        GamePlayActionManager.OnBallHitGK += OnBallHitGK;
        GamePlayActionManager.OnPowerUpUse += OnPowerUpUse;
        GamePlayActionManager.OnPowerUpDeActive += OnPowerUpDeActive;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
    }

    private void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnResetFieldSetting -= OnResetFieldSetting;
        GamePlayActionManager.OnKickTouchDone -= OnKickTouchDone;
        GamePlayActionManager.OnOppKickDataRecived -= OnOppKickDataRecived;
        GamePlayActionManager.OnTurnStarted -= OnTurnStarted;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
        GamePlayActionManager.OnBallHitGoal -= OnBallHitGoal;
        GamePlayActionManager.OnBallCaughtByGK -= OnBallCaughtByGK;
        GamePlayActionManager.OnBallGoOut -= OnBallGoOut;
        GamePlayActionManager.OnBallHitGK -= OnBallHitGK;
        GamePlayActionManager.OnPowerUpUse -= OnPowerUpUse;
        GamePlayActionManager.OnPowerUpDeActive -= OnPowerUpDeActive;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
#pragma warning restore CS8601
    }

    /// <summary>
    /// Prepares the turn's data without moving the ball; the new spot takes effect at the next
    /// OnResetFieldSetting. Without a referee the old spot stays.
    /// </summary>
    private void OnTurnStarted()
    {
        if (MatchReferee is { } referee) DefaultPosition = referee.thisTurnBallPosition;
        Goaled = false;
        ballColided = false;
        firstBallhitinTurn = true;
    }

    private void OnResetFieldSetting()
    {
        // Flight, nudge and hand-following all write the position, so they end before the ball is
        // placed.
        StopFlight();
        StopCoroutine(nameof(Nudge));
        followHands = false;
        transform.position = DefaultPosition;
        var goalCentre = new Vector3((Statics.goalLeft + Statics.goalRight) / 2f, 0f, Statics.goalZ);
        // Needs the position set above, since the direction to the goal is taken from the ball's
        // place.
        transform.LookAt(goalCentre);
        if (spinner is not null) spinner.localRotation = Quaternion.Identity;
        BallShadowManager._?.UpdatePosition();
        MakeKinematic();
        SetColliderRadius(ColliderRadius);
        vR = vU = 0f;
        ballIsmoving = false;
        StartCoroutine(nameof(Nudge));
    }

    /// <summary>A hair's move forward and back over two frames, so everything that tracks the ball sees it settle on the spot.</summary>
    private System.Collections.IEnumerator Nudge()
    {
        yield return null;
        transform.position += new Vector3(0f, 0f, 0.00001f);
        yield return null;
        transform.position -= new Vector3(0f, 0f, 0.00001f);
    }

    /// <summary>
    /// Spin, hand-following and trail end on any state change, but a flight under way goes on
    /// unless the new state is Cheer.
    /// </summary>
    private void OnStateChange(GameStates state)
    {
        ballIsmoving = false;
        followHands = false;
        ClearTrail();
        switch (state)
        {
            case GameStates.Kick:
                // Stays at 3 until OnFWHitBall or OnResetFieldSetting brings back 0.45.
                SetColliderRadius(TouchColliderRadius);
                break;
            case GameStates.Cheer:
                // Path and physics are stopped first, so that neither moves the ball after it is
                // laid down.
                StopFlight();
                MakeKinematic();
                LayOnGround();
                BallShadowManager._?.UpdatePosition();
                break;
        }
    }

    /// <summary>On the ground below where the ball is, or at the back of the net when it ended in the goal.</summary>
    private void LayOnGround()
    {
        var p = transform.position;
        // Past the line and strictly between the posts: 1 unit behind goalZ there moves to goalZ +
        // 3.1, while the same depth wide of a post keeps its Z.
        var inGoal = p.Z > Statics.goalZ && p.X > Statics.goalLeft && p.X < Statics.goalRight;
        transform.position = new Vector3(p.X, Statics.ballRadius, inGoal ? Statics.goalZ + 3.1f : p.Z);
    }

    private void OnKickTouchDone(KickShot shot)
    {
        KickDataPack = shot;
        ExtractKickData(shot);
        // Done before the foot meets the ball, so the straight-line marker is in place early; the
        // flight derives the values again.
        GenerateShootData();
    }

    private void OnOppKickDataRecived(KickShot shot)
    {
        OppKickDataPack = shot;
        ExtractKickData(shot);
        GenerateShootData();
        // Only adds the tint; the normal colour returns through OnPowerUpDeActive.
        if (shot.PowerUpUsed) SetTrailTint(TrailOnDrinkTintColor);
    }

    private void OnPowerUpUse(int type)
    {
        if (type == 1) SetTrailTint(TrailOnDrinkTintColor);
    }

    private void OnPowerUpDeActive(int type) => SetTrailTint(TrailNormalTintColor);

    /// <summary>
    /// Hears the event EndShot raises, so the spin stops with the shot.
    /// </summary>
    private void OnFinishShoot(bool isGoal) => ballIsmoving = false;

    private void MakeKinematic()
    {
        if (Body is not { } rb) return;
        // Leftover motion is removed so that HandOver's push acts on a body at rest.
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.useGravity = false;
        rb.isKinematic = true;
    }

    private void SetColliderRadius(float radius)
    {
        if (ballSphereCollider is not null) ballSphereCollider.radius = radius;
    }

    private void SetTrailTint(Color tint)
    {
        if (ballTrail is null) return;
        // The tint is written to the shared material and outlasts the shot; TrailTint reads it
        // back from there.
        var material = ballTrail.sharedMaterial;
        material.SetColor(TintProperty, tint);
        material.color = tint;
        ballTrail.startColor = tint;
        ballTrail.endColor = tint.WithAlpha(0f);
    }

    /// <summary>The colour the trail is tinted with now.</summary>
    public Color TrailTint => ballTrail?.sharedMaterial.GetColor(TintProperty) ?? TrailNormalTintColor;

    private void ShowTrail()
    {
        if (ballTrail is null) return;
        // Drops old points first, or the trail could draw a streak from where the ball was before.
        ballTrail.Clear();
        ballTrail.enabled = true;
        ballTrail.emitting = true;
    }

    private void ClearTrail()
    {
        if (ballTrail is null) return;
        ballTrail.Clear();
        ballTrail.emitting = false;
        ballTrail.enabled = false;
    }
}
