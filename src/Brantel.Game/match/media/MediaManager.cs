/*
 * Turns match events into camera work. Awake subscribes to the static GamePlayActionManager bus;
 * state changes then reach OnStateChange, which places a fixed camera or starts a coroutine by
 * name. Starting by name lets a later state stop a shot still running, which matters because the
 * orbit shots share one set of begin, end and aim fields. Start finds the camera and records
 * initFov, which later shots build on. By default the end of a cheer raises the next state on the
 * same bus, so this manager receives its own announcement.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Services;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Match.Media;

/// <summary>
/// The match camera director: it frames every state of the match (the opening fly-over, the fixed shots
/// behind the ball and behind the goal, the follow shot of the local kick, the orbit shots while a shot is
/// awaited, replayed and cheered, the closing drift), shakes the camera on a special hit and shows the
/// kicker's notices. The end of the opening and of every cheer are its to raise.
/// </summary>
public partial class MediaManager : Behaviour, IMediaManagerHandle
{
    public const float OpeningLength = 6.5f;
    public const float CheerLength = 3.5f;
    /// <summary>
    /// Times both the waiting and the replay orbit shots. EasedShot ends on the frame after
    /// progress reaches 0.99, here about 3.47 s in.
    /// </summary>
    public const float WaitingShotLength = 3.5f;
    /// <summary>
    /// NoticePop fades against this value too, from 0.8 s on, so it must stay above 0.8. With 1, a
    /// notice is at half opacity after 0.9 s.
    /// </summary>
    public const float NoticeSeconds = 1f;
    public const string WaitingForOpponentToast = "در انتظار ورود تیم رقیب به استادیوم";

    public enum NotifMood
    {
        Goal = 0,
        Miss = 1,
        ThatsIt = 2,
    }

    // Set in the scene.
    public GameObject[] closingPositions = [];
    public GameObject[] closingTargets = [];
    /// <summary>
    /// The shot tables index this array with 0 to 2. When the drawn entry is absent, ChooseShot
    /// returns null and that orbit shot is skipped.
    /// </summary>
    public GameObject[] gkWaitTargets = [];
    public GameObject[] showPlayerPositionCheckpoints = [];
    public GameObject[] showPlayerLookTargets = [];
    public ParticleSystem? confettiWin;
    public ParticleSystem? confettiLose;
    public ParticleSystem? confettiDraw;
    public GameObject? CameraObject;
    public ParticleSystem[] particles = [];
    public ParticleSystem? particleBehindGoalLeft;
    public ParticleSystem? particleBehindGoalMid;
    public ParticleSystem? particleBehindGoalRight;
    public GameObject? notif_Goal;
    public GameObject? notif_Miss;
    public GameObject? notif_ThatsIt;

    public float coloredPapersDistanceForward = 5f;
    public float coloredPapersDistanceUp = 5f;
    public float timeSinceShoot = 1f;
    public float decay = 3f;
    public float freq = 10f;
    public float shakeMultiplier = 1f;
    /// <summary>
    /// Zero or less means no angle is remembered. InitCinematicAdvanced resets it to −1 before
    /// drawing a shot's start: a start at 60° makes the end fall between 60° and 90°, while a start
    /// at −65° is not remembered and serves for the end as well.
    /// </summary>
    public float lastChosenTeta = -1f;

    public Camera? cameraComponent;
    /// <summary>
    /// The lens as the scene set it, or 60 without a camera. Cheer shots open at this value and
    /// narrow by 5 to 10 from it.
    /// </summary>
    public float initFov;

    /// <summary>The active referee; taken from <see cref="ScriptManager"/> when the scene starts unless one was given.</summary>
    public IRefereeHandle? refereeHandle;

    public KickShot? lastKickTouchData;

    /// <summary>−1 out, 0 plain, 1 hot spot, 2 mini target.</summary>
    public int specialGoalType;

    /// <summary>
    /// OnStateChange and OnFWHitBall are virtual, so subscribing here binds a subclass's overrides
    /// without the subclass subscribing itself.
    /// </summary>
    protected override void Awake()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
        GamePlayActionManager.OnKickTouchDone += HandleKickTouchDone;
        GamePlayActionManager.OnResetFieldSetting += HandleResetFieldSetting;
        GamePlayActionManager.OnBallHitSibl += HandleBallHitSibl;
        GamePlayActionManager.OnBallHitHotSpot += HandleBallHitHotSpot;
        GamePlayActionManager.OnBallGoOut += HandleBallGoOut;
        GamePlayActionManager.OnBallHitGoal += HandleBallHitGoal;
    }

    /// <summary>
    /// Mirrors Awake line for line. The bus outlives the scene object, so a handler left on it
    /// would still be called after this manager is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
        GamePlayActionManager.OnKickTouchDone -= HandleKickTouchDone;
        GamePlayActionManager.OnResetFieldSetting -= HandleResetFieldSetting;
        GamePlayActionManager.OnBallHitSibl -= HandleBallHitSibl;
        GamePlayActionManager.OnBallHitHotSpot -= HandleBallHitHotSpot;
        GamePlayActionManager.OnBallGoOut -= HandleBallGoOut;
        GamePlayActionManager.OnBallHitGoal -= HandleBallHitGoal;
#pragma warning restore CS8601
    }

    protected override void Start()
    {
        refereeHandle ??= ScriptManager.getReferee;
        // The order counts: the component comes from CameraObject, and initFov from the component,
        // before any shot changes the field of view.
        CameraObject ??= Camera.main?.gameObject;
        cameraComponent = CameraObject?.GetComponent<Camera>();
        initFov = cameraComponent?.fieldOfView ?? 60f;
        if (OnlineGameToast._.IsAlive()) OnlineGameToast._.SetDurableToast(WaitingForOpponentToast, true);
        // The menu's music gives way to the stadium's.
        BaseSoundManager.instance?.StopBGMusic();
        GameSoundManager.GetInstance()?.StartCrowSounds();
    }

    protected override void Update()
    {
        if (timeSinceShoot < ShakeLength) ShakeStep(Time.deltaTime);
    }

    protected virtual void OnStateChange(GameStates state)
    {
        ClearConfetti();
        switch (state)
        {
            case GameStates.Opening:
                BeginOpening();
                break;
            case GameStates.WaitForSignal:
                // Only the forward's side reports. The number sent is currentRound plus one, so a
                // stored 0 goes out as 1; a null referee fails the comparison and the line below
                // is not reached.
                if (refereeHandle?.localCurrentRole == Referee.Role.Forward)
                    GamePlayActionManager.OnReportPlacingBall(refereeHandle.currentRound + 1);
                break;
            case GameStates.Kick:
                ShowAllPlayers();
                CameraBehindBall();
                break;
            case GameStates.WaitForKick:
                ShowAllPlayers();
                CameraBehindGoal();
                break;
            // Only the follow shot starts here. The waiting orbit takes over in
            // HandleResetFieldSetting, while the state is still WaitForGK.
            case GameStates.WaitForGK:
                StartCoroutine(nameof(FollowBallCinematic));
                break;
            case GameStates.ShootPlay:
                // The waiting and replay shots write the same cinematic fields and the same
                // camera, so the first must stop before the second sets up.
                StopCoroutine(nameof(HandleWaitForGKCinematic));
                StartCoroutine(nameof(HandleShootPlayCinematic));
                break;
            case GameStates.GKReaction:
                CameraBehindGoal();
                break;
            case GameStates.Cheer:
                StopCoroutine(nameof(HandleWaitForGKCinematic));
                StopCoroutine(nameof(HandleShootPlayCinematic));
                StartCoroutine(nameof(HandleCheer));
                break;
            case GameStates.Closing:
                HidePlayers();
                StartCoroutine(nameof(HandleClosing));
                break;
        }
    }

    /// <summary>
    /// Empty because here the follow shot starts with WaitForGK; the target mode overrides this to
    /// start it at the hit.
    /// </summary>
    protected virtual void OnFWHitBall()
    {
    }

    protected virtual void OnOpeningFinished() => GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);

    /// <summary>
    /// Passes through the bus, so OnStateChange runs again here and clears the confetti. The
    /// training match overrides this and tells the tutorial instead.
    /// </summary>
    protected virtual void OnCheerFinished() => GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);

    /// <summary>
    /// Undoes HidePlayers before a kick is framed. The target mode extends it to switch the keeper
    /// off again.
    /// </summary>
    protected virtual void ShowAllPlayers()
    {
        refereeHandle?.forwardObject?.SetActive(true);
        refereeHandle?.goalKeeperObject?.SetActive(true);
        refereeHandle?.ballObject?.SetActive(true);
        ShadowObject?.SetActive(true);
    }

    /// <summary>The ball stays: the closing shot drifts over the pitch it lies on.</summary>
    protected void HidePlayers()
    {
        refereeHandle?.forwardObject?.SetActive(false);
        refereeHandle?.goalKeeperObject?.SetActive(false);
        ShadowObject?.SetActive(false);
    }

    protected virtual void ShowNotif(NotifMood mood)
    {
        var notice = mood switch
        {
            NotifMood.Goal => notif_Goal,
            NotifMood.Miss => notif_Miss,
            _ => notif_ThatsIt,
        };
        if (!notice.IsAlive()) return;
        // Enabling the object is what restarts the growth of a NoticePop on it, through OnEnable.
        notice.SetActive(true);
        StartCoroutine(HideLater(notice));
    }

    protected void BeginOpening()
    {
        PrepareOpening();
        StartCoroutine(nameof(HandleOpening));
        TutorialHandler?.StartedOnlineMatch();
    }

    protected void ClearConfetti()
    {
        foreach (var system in new[] { confettiWin, confettiLose, confettiDraw })
        {
            if (!ObjectExtensions.IsAlive(system)) continue;
            system.Clear();
            system.Stop();
        }
    }

    protected static ITutorial? TutorialHandler => TutorialManager.Current;

    private static GameObject? ShadowObject => BallShadowManager._.IsAlive() ? BallShadowManager._.gameObject : null;

    private Transform? CameraTransform => CameraObject.IsAlive() ? CameraObject.transform : null;

    private float FieldOfView
    {
        get => cameraComponent.IsAlive() ? cameraComponent.fieldOfView : initFov;
        set
        {
            // Without a live camera the value is dropped, and the getter keeps answering initFov.
            if (cameraComponent.IsAlive()) cameraComponent.fieldOfView = value;
        }
    }

    private void PlaceCamera(Vector3 position, Vector3 lookAt)
    {
        if (CameraTransform is not { } camera) return;
        // Position first: LookAt works out the rotation from where the camera stands.
        camera.position = position;
        camera.LookAt(lookAt);
    }

    private System.Collections.IEnumerator HideLater(GameObject notice)
    {
        yield return new WaitForSeconds(NoticeSeconds);
        // Tested again because the notice may have been destroyed during the wait.
        if (notice.IsAlive()) notice.SetActive(false);
    }

    private void HandleKickTouchDone(KickShot shot)
    {
        // Stored before the report is raised, so its handlers already find the new kick here.
        lastKickTouchData = shot;
        GamePlayActionManager.OnReportPlayingShootAnimation();
    }

    private void HandleResetFieldSetting()
    {
        if (refereeHandle?.currentGameState == GameStates.WaitForGK)
        {
            StopCoroutine(nameof(FollowBallCinematic));
            // Stopping the waiting shot before starting it keeps a repeated reset from running two
            // copies that move one camera.
            StopCoroutine(nameof(HandleWaitForGKCinematic));
            StartCoroutine(nameof(HandleWaitForGKCinematic));
        }
        // Outside the condition: a reset returns the goal type to plain in every state.
        specialGoalType = 0;
    }
}
