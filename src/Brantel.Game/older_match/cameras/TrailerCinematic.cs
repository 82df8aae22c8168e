/*
 * Plays one developer-chosen shot at a time, in most cases through a camera of its own in place of
 * the match camera. Update compares the request in cinematicToPlay with currentCinematic and
 * passes a new one to InitCinematic, which resets both figures and sets the shot's pose, length
 * and PlayType. UpdatePlayCinematic then drives the camera by the time since beginTime until
 * totalTime has passed, and StopCinematic clears request and running shot together. Start has to
 * come first, since it finds the cameras and figures the rest works on; one it does not find is
 * skipped.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;

namespace Brantel.Game.OlderMatch.Cameras;

/// <summary>
/// The developer's trailer camera: the shot chosen in <see cref="cinematicToPlay"/> plays with a camera of its own.
/// While it is on it holds the attributes the trailer was filmed with, every frame, whatever the equipment says; so it
/// exists only in developer mode, and only while the developer has switched it on.
/// </summary>
public sealed partial class TrailerCinematic : Behaviour
{
    private const float TopShotSeconds = 7.5f;
    private const float EnterShotSeconds = 10f;
    private const float TurnShotSeconds = 20f;
    private const float FrozenShotSeconds = 10f;
    private const float KickShotSeconds = 3f;

    /// <summary>
    /// The request Update acts on. It returns to _00_None when the shot ends, so choosing the same
    /// shot again starts it afresh.
    /// </summary>
    public CinematicType cinematicToPlay;
    public CinematicType currentCinematic;
    public bool playing;
    public PlayType playType;
    public GameObject? mainCamera;
    public GameObject? forward;
    public GameObject? goalkeeper;
    public Camera? cameraComponent;
    public Animator? animator;
    public float beginTime;
    public float totalTime;
    public Vector3 beginPos;
    public Vector3 endPos;
    public Vector3 beginLookAt;
    public Vector3 endLookAt;
    /// <summary>
    /// Zero means the shot has no up vector of its own, and LookAt is then called without one.
    /// </summary>
    public Vector3 beginUp;
    public Vector3 endUp;
    public GameObject? turnTarget;
    public float radius;
    /// <summary>
    /// The angle in radians covered over the whole shot, not a speed per second: it is multiplied
    /// by the progress from 0 to 1.
    /// </summary>
    public float omega;

    protected override void Start()
    {
        cameraComponent = GetComponent<Camera>();
        animator = GetComponent<Animator>();
        mainCamera = GameObject.Find(OfflineMatchPrefab.CameraName);
        forward = GameObject.Find(OfflineMatchPrefab.ForwardName);
        goalkeeper = GameObject.Find(OlderKeeperPrefab.KeeperName);
        SetActiveMyCamera(false);
    }

    protected override void Update()
    {
        // A request made during another shot takes over at once, without StopCinematic: with
        // _01_Top running and _03_Warmup asked for, InitCinematic overwrites the shot's state.
        if (cinematicToPlay != CinematicType._00_None && (cinematicToPlay != currentCinematic || currentCinematic == CinematicType._00_None)) InitCinematic();
        else if (cinematicToPlay == CinematicType._00_None && currentCinematic != CinematicType._00_None) StopCinematic();
        if (playing) UpdatePlayCinematic();
        ForwardItems.Accuracy = 1f;
        ForwardItems.Power = 0f;
        ForwardItems.Technique = 1f;
        OpponentGKItems.Intelligence = 0.8f;
        OpponentGKItems.Speed = 1f;
        OpponentGKItems.Reaction = 1f;
    }

    protected override void OnDisable()
    {
        if (mainCamera.IsAlive()) SetActiveMyCamera(false);
    }

    /// <summary>
    /// Swaps the two views. Each call also puts the field of view back to 35, so a shot that wants
    /// another value has to set it afterwards.
    /// </summary>
    public void SetActiveMyCamera(bool isActive)
    {
        if (cameraComponent is not null)
        {
            cameraComponent.fieldOfView = 35f;
            cameraComponent.enabled = isActive;
        }
        if (mainCamera.IsAlive()) mainCamera.SetActive(!isActive);
    }

    /// <summary>
    /// Each case must set totalTime and playType, or the shot runs with those of the one before.
    /// The figures are rebound first, so that a case poses them from a fresh state.
    /// </summary>
    public void InitCinematic()
    {
        Rebind(forward);
        Rebind(goalkeeper);
        currentCinematic = cinematicToPlay;
        beginUp = endUp = Vector3.Zero;
        var ownCamera = true;
        var fieldOfView = 0f;
        switch (currentCinematic)
        {
            case CinematicType._01_Top:
                OwnAnimator(false);
                (beginPos, endPos) = (new Vector3(0f, 600f, 0f), new Vector3(0f, -10f, 0f));
                beginLookAt = endLookAt = new Vector3(0f, -10f, 0f);
                // The camera looks straight down, parallel to the usual up axis, so the picture's
                // roll is only defined with another up vector. Halfway through, at 3.75 s, the
                // camera has come down from 600 to 295.
                beginUp = endUp = new Vector3(-1f, 0f, 0f);
                transform.position = beginPos;
                transform.LookAt(beginLookAt, beginUp);
                (totalTime, playType) = (TopShotSeconds, PlayType.Linear);
                break;
            case CinematicType._02_EnterFromOutside:
                OwnAnimator(true);
                if (AnimatorOf(forward) is { } entering) entering.enabled = true;
                animator?.SetTrigger("_02_EnterFromOutside");
                (totalTime, playType) = (EnterShotSeconds, PlayType.Animation);
                break;
            case CinematicType._03_Warmup:
                OwnAnimator(false);
                if (AnimatorOf(forward) is { } warming)
                {
                    warming.enabled = true;
                    warming.speed = 1f;
                    // The ID goes in before the trigger, so that it is in place when the trigger
                    // is acted on.
                    warming.SetInteger("WarmUpID", ShotDraws.Game.Range(1, 6));
                    warming.SetTrigger("PlayWarmUp");
                }
                TurnRound();
                break;
            case CinematicType._04_Idle:
                OwnAnimator(false);
                Rebind(forward);
                TurnRound();
                break;
            case CinematicType._05_FreezedRotationWhileCutShooting:
                OwnAnimator(true);
                Freeze();
                // The trigger is a string of its own, without the "Cut" of the enum member, so it
                // cannot be built from the member's name.
                animator?.SetTrigger("_05_FreezedRotationWhileShooting");
                (totalTime, playType) = (FrozenShotSeconds, PlayType.Animation);
                break;
            case CinematicType._06_CutGoalScoreGameplay:
                // The one shot seen through the match camera. Dummy moves nothing, so only the
                // clock runs, and without a ball the three seconds pass with no kick.
                BallMNG._?.ShootForTrailer_CutShoot();
                (totalTime, playType, ownCamera) = (KickShotSeconds, PlayType.Dummy, false);
                break;
            case CinematicType._07_GoalScoreCameraInBall:
                OwnAnimator(false);
                BallMNG._?.ShootForTrailer_CutShoot();
                (totalTime, playType) = (KickShotSeconds, PlayType.CameraInsideBall);
                break;
            case CinematicType._08_PenaltyGoalScoreBack:
                // The look point is worked out before PenaltyShot starts the kick, so it is
                // goalPos as it stood until then.
                PenaltyShot(new Vector3(0f, 1.5f, 36.94f), BallMNG._?.goalPos ?? new Vector3(0f, 1f, Statics.goalZ));
                fieldOfView = 30f;
                break;
            case CinematicType._09_PenaltyGoalScoreTop:
                PenaltyShot(new Vector3(0f, 30f, 48f), new Vector3(0f, 0f, 48f));
                fieldOfView = 30f;
                break;
            case CinematicType._10_PenaltyGoalScoreLeft:
                PenaltyShot(new Vector3(-20f, 2f, 48f), new Vector3(0f, 1f, 48f));
                fieldOfView = 30f;
                break;
        }
        SetActiveMyCamera(ownCamera);
        // Has to follow SetActiveMyCamera, which has just written 35. Zero means the shot keeps
        // that value; the penalty shots narrow it to 30.
        if (fieldOfView > 0f && cameraComponent is not null) cameraComponent.fieldOfView = fieldOfView;
        beginTime = Time.time;
        playing = true;
    }

    public void UpdatePlayCinematic()
    {
        var elapsed = Time.time - beginTime;
        // The test is strict, so a frame landing exactly on totalTime still plays, with t = 1.
        if (elapsed > totalTime)
        {
            StopCinematic();
            return;
        }
        var t = elapsed / totalTime;
        // Dummy and Animation have no case: the camera stands still or its own animator moves it.
        // If the turn target or the ball is gone, the camera stays put while the clock runs on.
        switch (playType)
        {
            case PlayType.Linear:
                var u = Mathf.Clamp01(t);
                transform.position = Vec3.Lerp(beginPos, endPos, u);
                var look = Vec3.Lerp(beginLookAt, endLookAt, u);
                if (beginUp == Vector3.Zero) transform.LookAt(look);
                else transform.LookAt(look, Vec3.Lerp(beginUp, endUp, u));
                break;
            case PlayType.TurnAround when turnTarget.IsAlive():
                var subject = turnTarget.transform;
                // At t = 0 the camera stands to the subject's right; at t = 1/6 the angle is π/2
                // and it is straight in front; at t = 1 the angle is 3π and it ends on the left.
                var angle = t * omega;
                transform.position = subject.position + radius * (MathF.Sin(angle) * subject.forward + MathF.Cos(angle) * subject.right) + Vec3.up * 2.5f;
                transform.LookAt(subject.position + Vec3.up);
                break;
            case PlayType.CameraInsideBall when BallMNG._ is { } ball:
                InsideBall(ball.transform.position, t);
                break;
        }
    }

    public void StopCinematic()
    {
        playing = false;
        cinematicToPlay = CinematicType._00_None;
        currentCinematic = CinematicType._00_None;
    }

    /// <summary>Riding just behind the ball toward the top right of the goal, the look sweeping from the far post inward.</summary>
    private void InsideBall(Vector3 ball, float t)
    {
        var toward = new Vector3(3.4f, 2.2f, Statics.goalZ) - ball;
        // One unit from the ball's centre, on the side of the aim point. A ball exactly on that
        // point gives no direction to normalize, so the camera then sits on the ball itself.
        transform.position = ball + (toward.Length() > 0f ? Vector3.Normalize(toward) : Vector3.Zero);
        // From half time on only the position follows the ball; the look and the zoom stay as last
        // set.
        if (t >= 0.5f) return;
        var width = Statics.goalRight - Statics.goalLeft;
        var far = Statics.goalLeft + 0.9f * width;
        // Holds at 0 up to t = 0.225, then climbs toward 1 at t = 0.5. At t = 0.3625 it is 0.5:
        // the look is 77.5% of the way across from goalLeft and the field of view is 27.5.
        var s = t < 0.225f ? 0f : Mathf.Clamp01((t - 0.225f) / 0.275f);
        transform.LookAt(new Vector3(Mathf.Lerp(far, Statics.goalLeft + 0.65f * width, s), 0.8f * Statics.goalHeight, Statics.goalZ));
        if (cameraComponent is not null) cameraComponent.fieldOfView = 35f - 15f * s;
    }

    /// <summary>
    /// Shared by the warm-up and idle shots: 3π in 20 seconds makes one and a half turns around the
    /// forward.
    /// </summary>
    private void TurnRound()
    {
        (turnTarget, radius, omega) = (forward, 7.5f, 3f * MathF.PI);
        (totalTime, playType) = (TurnShotSeconds, PlayType.TurnAround);
    }

    private void PenaltyShot(Vector3 position, Vector3 look)
    {
        OwnAnimator(false);
        BallMNG._?.ShootForTrailer_PenaltyShoot();
        transform.position = position;
        transform.LookAt(look);
        (totalTime, playType) = (KickShotSeconds, PlayType.Dummy);
    }

    /// <summary>The kick frozen at the moment the curl leaves the boot, the keeper in mid-dive, the ball on its way.</summary>
    private void Freeze()
    {
        if (forward.IsAlive() && AnimatorOf(forward) is { } kicking)
        {
            kicking.enabled = true;
            kicking.Play("topa", 0, 0.24f);
            // Zero speed holds the pose Play has just jumped to. It lasts until the next
            // InitCinematic, where Rebind sets the speed back to 1.
            kicking.speed = 0f;
            forward.transform.position = new Vector3(-6.5f, 0f, 35.5f);
            forward.transform.LookAt(BallMNG._?.goalPos ?? new Vector3(0f, 0f, Statics.goalZ));
        }
        if (goalkeeper.IsAlive() && AnimatorOf(goalkeeper) is { } diving)
        {
            diving.enabled = true;
            diving.Play("DiveLeftHigh", 0, 0.285f);
            diving.speed = 0f;
            goalkeeper.transform.position = new Vector3(1.2f, 0.4f, 53f);
        }
        if (BallMNG._ is { } ball)
        {
            ball.transform.position = new Vector3(2.38f, 2.37f, 50.312f);
            ball.transform.localScale = new Vector3(0.45f);
        }
    }

    /// <summary>
    /// Shots that place the camera by code switch its animator off, as both would otherwise write
    /// the same transform.
    /// </summary>
    private void OwnAnimator(bool on)
    {
        if (animator is not null) animator.enabled = on;
    }

    /// <summary>
    /// Null for a figure that is missing, destroyed or without an animator, so callers need a
    /// single test before posing it.
    /// </summary>
    private static Animator? AnimatorOf(GameObject? figure) => figure.IsAlive() ? figure.GetComponent<Animator>() : null;

    private static void Rebind(GameObject? figure)
    {
        if (AnimatorOf(figure) is not { } figureAnimator) return;
        figureAnimator.Rebind();
        figureAnimator.speed = 1f;
    }
}
