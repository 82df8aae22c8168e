/*
 * Plays the open and close animations of one dialog and samples its opacity, scale and pointer
 * handling. Triggers only start an animation, so the test has to run frames before it reads
 * anything. The time scale is set to zero during opening and stays there for the closing, so both
 * must run on real time.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.Tests.UI;

public class DialogTests : UiTestBase
{
    [Fact]
    public void A_dialog_opens_with_a_scale_and_fade_around_its_pivot_and_closes_the_same_way()
    {
        var canvas = NewCanvas();
        var dialog = UiFactory.NewImage("dialogExit", canvas.transform);
        dialog.Rect().sizeDelta = new Vector2(400f, 300f); // centred on the canvas
        // Has to leave both an Animator and a CanvasGroup on the dialog; the lines below read
        // them.
        var animator = UiDialogs.AttachOpenClose(dialog.gameObject);
        var group = dialog.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Same(animator, dialog.gameObject.GetComponent<Animator>());

        animator.SetTrigger(DialogAnimations.OpenTrigger);
        HeadlessDriver.Step();
        // One frame in, the fade has barely begun and the scale is still near its starting 0.9.
        Assert.InRange(group.alpha, 0f, 0.5f);
        Assert.InRange(dialog.transform.localScale.X, 0.9f, 0.95f);
        Assert.Equal(new Vector2(640f, 360f), dialog.Rect().GetCanvasRect().center); // grows around its centre

        Time.timeScale = 0f; // the game paused: the dialog still opens
        // The extra 0.05 s carries the run past the end, so the final values are read.
        HeadlessDriver.RunFor(DialogAnimations.Duration + 0.05);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(1f, dialog.transform.localScale.X, 3);
        Assert.Same(dialog, EventSystem.Raycast(new Vector2(640f, 360f)));

        animator.SetTrigger(DialogAnimations.CloseTrigger);
        HeadlessDriver.RunFor(DialogAnimations.Duration + 0.05);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(0.9f, dialog.transform.localScale.X, 3);
        Assert.Null(EventSystem.Raycast(new Vector2(640f, 360f))); // a closed dialog does not catch the pointer
    }
}
