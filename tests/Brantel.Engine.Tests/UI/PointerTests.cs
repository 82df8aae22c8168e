/*
 * Checks which object a pointer press reaches and when press and release add up to a click.
 * Buttons are laid out on canvases, a listener counts clicks, and input comes either from
 * HeadlessDriver steps, which run to their end, or from InputSynth events, which the test follows
 * with Step so that a frame handles them. EventSystem.Raycast is asked directly where a test needs
 * to know what was hit and not only whether a click arrived.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.Tests.UI;

public class PointerTests : UiTestBase
{
    [Fact]
    public void Driver_click_by_name_presses_and_releases_once()
    {
        var canvas = NewCanvas();
        var button = NewButton("btnPlay", canvas.transform, 500f, 300f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        HeadlessDriver.Run(DriverSteps.Click("btnPlay"));

        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Release_away_from_the_pressed_button_is_no_click()
    {
        var canvas = NewCanvas();
        var button = NewButton("btn", canvas.transform, 100f, 100f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        InputSynth.Press(Centre(button));
        // The press needs a frame of its own before isPressed can be checked and before the
        // release is sent.
        Step();
        Assert.True(button.isPressed);
        InputSynth.Move(new Vector2(900f, 600f));
        // Move and release are handled in the same frame. The button must drop its pressed state
        // although the release is not over it.
        InputSynth.Release(new Vector2(900f, 600f));
        Step();

        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);

        // Pressed elsewhere and released over it is no click either.
        InputSynth.Press(new Vector2(900f, 600f));
        Step();
        InputSynth.Release(Centre(button));
        Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_takes_the_press_unless_its_group_lets_it_through()
    {
        var below = NewCanvas("Below", 0);
        var above = NewCanvas("Above", 5);
        // Both buttons have the same place and size on their canvases, so only the sorting orders
        // 0 and 5 decide which is hit.
        var under = NewButton("under", below.transform, 400f, 300f);
        var over = NewButton("over", above.transform, 400f, 300f);
        int underClicks = 0, overClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        over.onClick.AddListener(() => overClicks++);

        HeadlessDriver.Run(DriverSteps.Tap(Centre(under)));
        Assert.Equal((0, 1), (underClicks, overClicks));
        Assert.Same(over.gameObject, EventSystem.Raycast(Centre(under))?.gameObject);

        var group = over.gameObject.AddComponent<CanvasGroup>();
        // The upper button stays active and interactable but no longer stops the ray, so the same
        // tap lands on the lower one and the upper count stays at 1.
        group.blocksRaycasts = false;
        HeadlessDriver.Run(DriverSteps.Tap(Centre(under)));
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void A_canvas_raised_or_switched_off_after_it_was_made_changes_what_is_hit()
    {
        var first = NewCanvas("First", 0);
        var second = NewCanvas("Second", 5);
        var under = NewButton("under", first.transform, 400f, 300f);
        var over = NewButton("over", second.transform, 400f, 300f);
        Assert.Same(over.gameObject, EventSystem.Raycast(Centre(under))?.gameObject);

        // 10 now beats the other canvas's 5. AllActive runs from the lowest order to the highest,
        // so the raised canvas moves to the end of the list.
        first.sortingOrder = 10;
        Assert.Same(under.gameObject, EventSystem.Raycast(Centre(under))?.gameObject);
        Assert.Equal([second, first], Canvas.AllActive);

        // Disabling the component is enough, the object itself stays active: the canvas leaves
        // AllActive and its button can no longer be hit.
        first.enabled = false;
        Assert.Same(over.gameObject, EventSystem.Raycast(Centre(under))?.gameObject);
        Assert.Equal([second], Canvas.AllActive);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_nothing_and_the_driver_says_why()
    {
        var canvas = NewCanvas();
        var button = NewButton("btnBuy", canvas.transform, 100f, 100f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        // A tap by position goes through quietly and has no effect, while a click by name throws
        // because the driver checks the button it was asked for.
        HeadlessDriver.Run(DriverSteps.Tap(Centre(button)));
        Assert.Equal(0, clicks);
        var failure = Assert.Throws<DriverException>(() => HeadlessDriver.Run(DriverSteps.Click("btnBuy", seconds: 0.1f)));
        Assert.Contains("not clickable", failure.Message);

        // The button's own flag is restored first, so that only the CanvasGroup can be what blocks
        // the second tap.
        button.interactable = true;
        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        HeadlessDriver.Run(DriverSteps.Tap(Centre(button)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_the_button()
    {
        var canvas = NewCanvas();
        var button = UiFactory.NewButton("btnOk", canvas.transform, "تایید");
        Place(button.Rect(), 100f, 100f, 200f, 80f);
        var label = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        // As a raycast target the label lies in front of its button and takes the hit, which the
        // Raycast check below confirms. The click therefore has to travel from the label up to its
        // parent.
        label.raycastTarget = true;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Assert.Same(label, EventSystem.Raycast(Centre(button)));
        HeadlessDriver.Run(DriverSteps.Click("btnOk"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_rect_mask_clips_hit_testing_and_exposes_the_clip_rectangle()
    {
        var canvas = NewCanvas();
        var viewport = Place(UiFactory.NewObject("Viewport", canvas.transform).Rect(), 100f, 100f, 300f, 200f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var row = NewButton("row", viewport, 0f, 150f, 300f, 100f); // its upper half is outside the viewport
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);

        // The clip is the whole viewport rectangle and not its overlap with the row.
        var clip = row.targetGraphic!.GetClipRect();
        Assert.Equal(viewport.GetCanvasRect(), clip);
        // The viewport covers y 100 to 300 and the row y 250 to 350. The point at 330 is on the
        // row but clipped away, and the one at 270 is inside both.
        Assert.Null(EventSystem.Raycast(new Vector2(250f, 330f)));
        Assert.NotNull(EventSystem.Raycast(new Vector2(250f, 270f)));

        HeadlessDriver.Run(DriverSteps.Tap(new Vector2(250f, 330f)));
        Assert.Equal(0, clicks);
        HeadlessDriver.Run(DriverSteps.Tap(new Vector2(250f, 270f)));
        Assert.Equal(1, clicks);
    }
}
