using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Presentation;

/// <summary>
/// The match's one-line notice: a short one that plays and goes (<see cref="SetToast"/>), or a durable one that
/// stays until it is taken down (<see cref="SetDurableToast"/>). The animator's states make it show and go.
/// </summary>
public class OnlineGameToast : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string DisappearTrigger = "Disappear";
    public const string ShowDurableTrigger = "ShowDurable";
    public const string DisappearDurableTrigger = "DisappearDuarbale";

    public static OnlineGameToast? _;

    public Animator? animator;
    public Text? messageBox;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    /// <summary>A short notice; one given while another plays starts over from its disappearing with the new text.</summary>
    public void SetToast(string message)
    {
        animator?.SetTrigger(DisappearTrigger);
        if (messageBox.IsAlive()) messageBox.text = message ?? "";
        animator?.SetTrigger(ShowTrigger);
    }

    /// <summary>True shows <paramref name="message"/> until it is taken down; false takes it down and leaves the text.</summary>
    public void SetDurableToast(string message, bool ShowToast)
    {
        if (ShowToast)
        {
            animator?.SetTrigger(ShowDurableTrigger);
            if (messageBox.IsAlive()) messageBox.text = message ?? "";
        }
        else
        {
            animator?.SetTrigger(DisappearDurableTrigger);
        }
    }
}
