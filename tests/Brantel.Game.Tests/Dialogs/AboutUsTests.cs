/*
 * Checks the self-scrolling credits in the About dialog by running simulated time and reading the
 * scrollbar. The bar starts at 1, falls at a steady rate and returns to 1 after passing
 * AboutUs.Bottom. Each test opens the dialog through the navigator, disturbs the roll by touch, by
 * closing or by moving the bar, and then measures the speed with Rolled. A speed that is still
 * right shows that exactly one scrolling task is running.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Dialogs;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Tests.Widgets;

namespace Brantel.Game.Tests.Dialogs;

public class AboutUsTests : WidgetTestBase
{
    /// <summary>
    /// At a hundredth per second this allows about 0.2 seconds of drift.
    /// </summary>
    private const float Tolerance = 0.002f;

    private readonly CustomSceneManager navigator;
    private readonly GameObject dialog;
    private readonly AboutUs about;
    private readonly Scrollbar bar;
    private readonly ScrollRect view;

    public AboutUsTests()
    {
        navigator = NavigationPrefab.Create();
        dialog = AboutDialogPrefab.Create(Canvas);
        // The search includes inactive objects, so it does not depend on the dialog being shown.
        about = dialog.GetComponentInChildren<AboutUs>(includeInactive: true)!;
        bar = about.scrlBar;
        view = about.GetComponent<ScrollRect>()!;
        Frames();
    }

    private void Open()
    {
        navigator.OpenDialog(dialog);
        HeadlessDriver.RunFor(0.5);
    }

    /// <summary>How far the credits roll in <paramref name="seconds"/>, as a part of their length.</summary>
    private float Rolled(double seconds)
    {
        // The bar falls as the credits roll, so the start minus the end is positive. A return to
        // the top in between would spoil the figure.
        var before = bar.value;
        HeadlessDriver.RunFor(seconds);
        return before - bar.value;
    }

    private static System.Numerics.Vector2 CreditsCentre() => UiQuery.ScreenCenter(UiQuery.Find(AboutDialogPrefab.CreditsName)!);

    [Fact]
    public void The_credits_roll_at_a_hundredth_per_second_and_the_view_follows_the_bar()
    {
        Open();

        Assert.Equal(10 * AboutUs.ScrollPerSecond, Rolled(10), Tolerance);
        Assert.InRange(bar.value, 0.5f, 0.95f);
        Assert.Equal(bar.value, view.verticalNormalizedPosition, Tolerance);
    }

    [Fact]
    public void Past_the_bottom_the_credits_start_again_from_the_top()
    {
        Open();
        // The last 0.001 takes about 0.1 seconds; the other 0.4 roll some 0.004 from the top,
        // hence at least 0.99.
        bar.value = AboutUs.Bottom + 0.001f;

        HeadlessDriver.RunFor(0.5);

        Assert.InRange(bar.value, 0.99f, 1f);
    }

    [Fact]
    public void A_finger_holds_the_credits_and_quick_taps_leave_a_single_scrolling_task()
    {
        Open();
        InputSynth.Press(CreditsCentre());
        // Far stricter than Tolerance, since a held view must not move at all.
        Assert.Equal(0f, Rolled(3), 1e-6f);
        InputSynth.Release(CreditsCentre());
        Frames();

        // Some taps within one frame, before a stopped task could notice, some over a few frames.
        for (var i = 0; i < 6; i++)
        {
            InputSynth.Press(CreditsCentre());
            // Even taps last over some frames, odd ones press and release with no frame between.
            if (i % 2 == 0) Frames();
            InputSynth.Release(CreditsCentre());
            Frames();
        }

        // Two tasks left running would roll 0.1 here instead of 0.05.
        Assert.Equal(5 * AboutUs.ScrollPerSecond, Rolled(5), Tolerance);
    }

    [Fact]
    public void Closing_and_opening_again_starts_the_credits_from_the_top()
    {
        Open();
        HeadlessDriver.RunFor(20);
        Assert.True(bar.value < 0.9f);

        HeadlessDriver.Click(AboutDialogPrefab.CloseButtonName);
        HeadlessDriver.RunFor(0.5);
        Assert.False(dialog.activeSelf);
        Assert.False(about.content.activeSelf);
        // The bar is reset on closing, not only at the next opening.
        Assert.Equal(1f, bar.value);

        navigator.OpenDialog(dialog);
        // Only a few frames pass, since the half second in Open would already roll the bar out of
        // the range checked below.
        Frames();
        Assert.True(about.content.activeSelf);
        Assert.InRange(bar.value, 0.999f, 1f);
        Assert.Equal(1f, view.verticalNormalizedPosition, Tolerance);
        Assert.Equal(5 * AboutUs.ScrollPerSecond, Rolled(5), Tolerance);
    }

    [Fact]
    public void Credits_hidden_by_the_back_key_under_a_finger_roll_again_when_shown()
    {
        Open();
        InputSynth.Press(CreditsCentre());
        Frames();
        navigator.Back();
        HeadlessDriver.RunFor(0.5);
        // The finger lifts while the credits are hidden, so the hold must not depend on that
        // release to end.
        InputSynth.Release(CreditsCentre());
        Frames();

        Open();

        Assert.Equal(5 * AboutUs.ScrollPerSecond, Rolled(5), Tolerance);
    }
}
