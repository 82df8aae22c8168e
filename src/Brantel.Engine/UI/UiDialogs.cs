using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>The dialogs' shared open and close motion: a short scale-and-fade around the dialog's pivot.</summary>
public static class UiDialogs
{
    /// <summary>The scale a dialog grows from as it opens (and shrinks to as it closes).</summary>
    public const float ClosedScale = 0.9f;

    /// <summary>
    /// Gives the dialog an <see cref="Animator"/> (unscaled time, so it moves while the game is paused)
    /// with the dialog controller: the trigger "open" scales it from 0.9 to 1 and fades its
    /// <see cref="CanvasGroup"/> (added when missing) from 0 to 1; "close" does the reverse. While
    /// fully faded out it lets the pointer through. Returns the animator.
    /// </summary>
    public static Animator AttachOpenClose(GameObject dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog.GetComponent<CanvasGroup>() is null) dialog.AddComponent<CanvasGroup>();
        var animator = dialog.GetComponent<Animator>() ?? dialog.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = DialogAnimations.CreateDialogController(Apply);
        return animator;
    }

    /// <summary>Poses a dialog at a progress of its opening: 0 closed (small, transparent), 1 open.</summary>
    public static void Apply(GameObject dialog, float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        var scale = ClosedScale + (1f - ClosedScale) * t;
        var transform = dialog.transform;
        transform.localScale = new Vector3(scale, scale, transform.localScale.Z);
        if (dialog.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = t;
            group.blocksRaycasts = t > 0f;
        }
    }
}
