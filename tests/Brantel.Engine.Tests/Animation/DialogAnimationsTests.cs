/*
 * Drives the dialog controller through idle, open, close and open again, recording the progress
 * handed to its callback. Each phase is entered by a trigger plus one step, then run for 0.3 s,
 * longer than its 0.2 s, so both end values are reached.
 */
using Brantel.Engine.Animation;

namespace Brantel.Engine.Tests.Animation;

public class DialogAnimationsTests : AnimationTestBase
{
    [Fact]
    public void A_dialog_waits_idle_then_opens_and_closes_over_its_duration()
    {
        var progress = new List<float>();
        var animator = Spawn(DialogAnimations.CreateDialogController((_, p) => progress.Add(p)));
        Step(5);
        Assert.True(Info(animator).IsName("Idle"));
        // Idle must not call the callback, or it would overwrite the dialog's look while waiting.
        Assert.Empty(progress);

        animator.SetTrigger("open");
        Step();
        Assert.True(Info(animator).IsName("Open"));
        Assert.Equal(0.2f, Info(animator).length, 5);
        RunSeconds(0.3);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(1f, Info(animator).normalizedTime);

        // Cleared so that the falling values of the close are judged apart from the rising ones of
        // the open.
        progress.Clear();
        animator.SetTrigger("close");
        Step();
        Assert.True(Info(animator).IsName("Close"));
        Assert.Equal(0.2f, Info(animator).length, 5);
        RunSeconds(0.3);
        Assert.Equal(1f, progress[0]);
        Assert.Equal(progress.OrderDescending(), progress);
        Assert.Equal(0f, progress[^1]);

        animator.SetTrigger("open");
        Step();
        Assert.True(Info(animator).IsName("Open"));
    }
}
