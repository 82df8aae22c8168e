/*
 * Drives a warm-up kicker from the match's static events. Awake subscribes, Opening dresses the
 * figure and its ball in the local player's items and starts a warm-up, and Kick or WaitForKick
 * destroys the object. Destruction runs OnDestroy, which must drop the same two handlers, or the
 * static events would keep calling into a dead figure.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// The second forward of the opening: the local player's kicker warming up beside the main pair. It goes
/// for good when the first turn opens.
/// </summary>
public class ForwardPlayer2 : Behaviour
{
    /// <summary>
    /// PlayShootAnimation casts these to FigureAnimation.Request by number, so the values must stay
    /// in step with that enum.
    /// </summary>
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
    public IRefereeHandle? refereeHandle;
    public SetDisplayItem? displayItem;
    /// <summary>
    /// Start looks up the figure's own components but not this one, which sits on the separate ball
    /// object. Whoever builds the figure has to assign it; left null, the ball is simply not
    /// dressed.
    /// </summary>
    public SetBallTexturePlayer2? ballTexture;

    protected override void Awake()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnOppKickDataRecived += OnOppKickDataRecived;
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        displayItem ??= GetComponent<SetDisplayItem>();
        refereeHandle ??= RefereeLookup.Find();
    }

    protected override void OnDestroy()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnOppKickDataRecived -= OnOppKickDataRecived;
#pragma warning restore CS8601
    }

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
                ballTexture?.SetTexture(true, "");
                displayItem?.WearForwardItems(true);
                PlayShootAnimation(AnimationType.WarmUp, 3);
                break;
            case GameStates.Kick:
            case GameStates.WaitForKick:
                Destroy(gameObject);
                break;
        }
    }

    private void OnOppKickDataRecived(KickShot shot) => KickDataPack = shot;

    public void PlayShootAnimation(AnimationType type, int id) => FigureAnimation.Play(animator, (FigureAnimation.Request)type, id, KickDataPack);
}
