/*
 * Drives a slider and a scroll bar on a canvas and reads back the rectangles of their fill and
 * handle. Both tests give the moving part a zero sizeDelta, so that its extent comes from the
 * control, then switch the direction to see it mirrored. A listener tells changes that notify from
 * silent ones.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

public class SliderTests : UiTestBase
{
    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_moves_its_fill()
    {
        var canvas = NewCanvas();
        var slider = UiFactory.NewImage("sliderDifficultyTest", canvas.transform).gameObject.AddComponent<Slider>();
        Place(slider.Rect(), 100f, 100f, 400f, 40f);
        var fill = UiFactory.NewImage("Fill", slider.transform).Rect();
        fill.sizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        slider.maxValue = 10f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The bar spans x 100 to 500, so a tap at 200 is a quarter of the way: 0.25 × 10 = 2.5,
        // and the fill is 0.25 × 400 = 100 wide.
        HeadlessDriver.Run(DriverSteps.Tap(new Vector2(200f, 120f)));
        Assert.Equal(2.5f, slider.value, 3);
        Assert.Equal(100f, fill.GetCanvasRect().width, 2);

        slider.direction = SliderDirection.RightToLeft; // a right-to-left bar fills from the right
        Assert.Equal(500f, fill.GetCanvasRect().xMax, 2);
        slider.wholeNumbers = true;
        slider.SetValueWithoutNotify(7.4f);
        Assert.Equal(7f, slider.value);
        Assert.Equal([2.5f], seen); // rounding 2.5 to whole numbers gives 2 (to even) and the silent set calls nobody
    }

    [Fact]
    public void A_scroll_bar_shows_its_size_and_value_as_the_handle()
    {
        var canvas = NewCanvas();
        var bar = UiFactory.NewImage("scrlRightTeam", canvas.transform).gameObject.AddComponent<Scrollbar>();
        Place(bar.Rect(), 0f, 0f, 200f, 20f);
        var handle = UiFactory.NewImage("Handle", bar.transform).Rect();
        handle.sizeDelta = Vector2.Zero;
        bar.handleRect = handle;

        // A size of 0.25 makes the handle 50 of the bar's 200 units; value 1 puts it at 150 to
        // 200, or at 0 to 50 once the direction is reversed.
        bar.size = 0.25f;
        bar.value = 1f;
        Assert.Equal((150f, 200f), (handle.GetCanvasRect().xMin, handle.GetCanvasRect().xMax));
        bar.direction = SliderDirection.RightToLeft;
        Assert.Equal((0f, 50f), (handle.GetCanvasRect().xMin, handle.GetCanvasRect().xMax));
    }
}
