/*
 * Switches the bad-connection sign on and off for callers that reach it through the static
 * instance. Show activates the panel before playing its fade, and Hide stops the animator before
 * the panel goes.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Notices;

/// <summary>The bad-connection sign, shown while match data is overdue or being sent again.</summary>
public class NetProblem : Behaviour
{
    public const string FadeState = "WifiFadeAndUnfade";

    public static NetProblem? instance;

    public GameObject? panel;
    public Animator? anim;

    protected override void Awake() => instance = this;

    /// <summary>
    /// An Animator assigned beforehand is kept; if the panel has none either, Show just displays
    /// the sign without a fade.
    /// </summary>
    protected override void Start() => anim ??= panel?.GetComponent<Animator>();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        panel?.SetActive(true);
        if (anim is null) return;
        anim.enabled = true;
        anim.Play(FadeState);
    }

    public void Hide()
    {
        if (anim is not null) anim.enabled = false;
        panel?.SetActive(false);
    }
}
