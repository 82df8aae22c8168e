using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// The kicker. It stands at its start position for each turn facing the ball, wears the kit of whoever
/// kicks, plays the kick, cheer, warm-up and idle at the right states, and at the frame where the foot
/// meets the ball raises the contact that starts the flight and the keeper's reaction.
/// </summary>
public class Forward : Behaviour
{
    public enum AnimationType
    {
        Idle = 0,
        Kick = 1,
        Cheer = 2,
        WarmUp = 3,
        PlaceBall = 4,
    }

    public Animator? animator;
    public KickShot? KickDataPack;

    /// <summary>Where the kicker stands at the start of each turn.</summary>
    public Transform? DefaulPosition;

    public IRefereeHandle? refereeHandle;
    public FigureRig? rig;
    public SetDisplayItem? displayItem;

    private IRefereeHandle? MatchReferee => refereeHandle ??= RefereeLookup.Find();

    protected override void Awake()
    {
        GamePlayActionManager.OnResetFieldSetting += OnResetFieldSetting;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnKickTouchDone += OnKickTouchDone;
        GamePlayActionManager.OnOppKickDataRecived += OnOppKickDataRecived;
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        rig ??= GetComponent<FigureRig>();
        displayItem ??= GetComponent<SetDisplayItem>();
        refereeHandle ??= RefereeLookup.Find();
    }

    protected override void OnDestroy()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnResetFieldSetting -= OnResetFieldSetting;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnKickTouchDone -= OnKickTouchDone;
        GamePlayActionManager.OnOppKickDataRecived -= OnOppKickDataRecived;
#pragma warning restore CS8601
    }

    private void OnResetFieldSetting()
    {
        if (DefaulPosition is not null) transform.position = DefaulPosition.position;
        if (MatchReferee?.ballObject is { } ball) transform.forward = ball.transform.position - transform.position;
        var waiting = MatchReferee?.currentGameState == GameStates.WaitForGK;
        if (!waiting) ApplyFWCostums(MatchReferee?.localCurrentRole == Referee.Role.Forward);
        PlayShootAnimation(waiting ? AnimationType.Kick : AnimationType.Idle, -1);
    }

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
                ApplyFWCostums(false);
                PlayShootAnimation(AnimationType.WarmUp, 1);
                break;
            case GameStates.WaitForSignal:
                // The role is still the one of the turn just played; the coming turn swaps it.
                if (MatchReferee is { currentTurn: not 0 } referee) ApplyFWCostums(referee.localCurrentRole != Referee.Role.Forward);
                PlayShootAnimation(AnimationType.WarmUp, 1);
                break;
            case GameStates.Kick:
            case GameStates.WaitForKick:
                PlayShootAnimation(AnimationType.Idle, -1);
                break;
            case GameStates.ShootPlay:
                animator?.Rebind();
                PlayShootAnimation(AnimationType.Kick, -1);
                break;
            case GameStates.GKReaction:
                PlayShootAnimation(AnimationType.Kick, -1);
                break;
            case GameStates.Cheer:
                if (MatchReferee?.currentShootStatus == Referee.ShootStatus.Goal) PlayShootAnimation(AnimationType.Cheer, -1);
                break;
        }
    }

    private void OnKickTouchDone(KickShot shot)
    {
        KickDataPack = shot;
        PlayShootAnimation(AnimationType.Kick, -1);
    }

    private void OnOppKickDataRecived(KickShot shot) => KickDataPack = shot;

    /// <summary>Called by the kick clips at the frame where the foot meets the ball.</summary>
    public void OnFWhitBall()
    {
        if (MatchReferee?.currentGameState == GameStates.Kick) GamePlayActionManager.OnStateChange(GameStates.WaitForGK);
        GamePlayActionManager.OnFWHitBall();
    }

    public void PlayShootAnimation(AnimationType type, int id)
    {
        if (type == AnimationType.Kick) FigureAnimation.MeasureApproach(rig, transform, MatchReferee?.ballObject);
        FigureAnimation.Play(animator, (FigureAnimation.Request)type, id, KickDataPack);
    }

    /// <summary>Dresses the kicker, and the ball, in the items of the local player's forward or of the opponent's.</summary>
    public void ApplyFWCostums(bool isLocal)
    {
        var ball = MatchReferee?.ballObject is { } ballObject && ballObject.IsAlive() ? ballObject.GetComponentInChildren<SetBallTexture>() : SetBallTexture.instance;
        ball?.SetTexture(isLocal, "");
        displayItem?.WearForwardItems(isLocal);
    }
}
