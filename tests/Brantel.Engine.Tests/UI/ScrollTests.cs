/*
 * Checks scrolling over simulated time: a pager that snaps to whole pages, a free list that glides
 * and springs back, and a button inside a scroll view. Swipes run through HeadlessDriver, and
 * RunFor then lets time pass so that the motion after release can play out. Results are read from
 * the content's anchoredPosition, whose X falls as the pager moves to later pages and whose Y
 * grows as the list scrolls down.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

public class ScrollTests : UiTestBase
{
    /// <summary>
    /// View and pages share this width, so page n is in view when the content's X is -400 × n.
    /// </summary>
    private const float ViewWidth = 400f;

    /// <summary>A horizontal pager of <paramref name="count"/> pages, each as wide as the view.</summary>
    private (ScrollRect Scroll, ScrollSnap Snap, RectTransform[] Pages) NewPager(int count = 3)
    {
        // The layout group sets the pages in a row and the fitter widens the content to their sum,
        // 1200 for three pages. The Step at the end is needed so that this layout is in place
        // before a test reads sizes or starts a drag.
        var canvas = NewCanvas();
        var scroll = UiFactory.NewScrollView("scrollSnap", canvas.transform, horizontal: true, vertical: false);
        Place(scroll.Rect(), 200f, 200f, ViewWidth, 300f);
        var content = scroll.content!;
        content.gameObject.AddComponent<HorizontalLayoutGroup>(g => g.childControlHeight = g.childForceExpandHeight = true);
        content.gameObject.AddComponent<ContentSizeFitter>(f => f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize);
        var pages = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            pages[i] = UiFactory.NewImage("page" + i, content).Rect();
            pages[i].sizeDelta = new Vector2(ViewWidth, 100f);
        }
        var snap = scroll.gameObject.AddComponent<ScrollSnap>();
        Step();
        return (scroll, snap, pages);
    }

    private static Vector2 ViewCentre(ScrollRect scroll) => scroll.viewRect.GetCanvasRect().center;

    [Fact]
    public void A_drag_moves_the_pager_and_the_release_snaps_to_the_nearest_page()
    {
        var (scroll, snap, pages) = NewPager();
        var announced = new List<int>();
        snap.onPageChanged.AddListener(announced.Add);
        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(1200f, scroll.content!.rect.width, 3);

        // A slow drag of 260 units to the left: more than half a page, so page 1 comes in.
        var start = ViewCentre(scroll);
        // The content follows the pointer during the drag. The range allows it to lag by up to 30
        // units, still beyond the halfway mark of 200.
        HeadlessDriver.Run(DriverSteps.Swipe([start, start - new Vector2(260f, 0f)], seconds: 1f));
        Assert.InRange(scroll.content.anchoredPosition.X, -260f, -230f);
        HeadlessDriver.RunFor(0.3);

        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-ViewWidth, scroll.content.anchoredPosition.X, 2);
        Assert.Equal(ViewCentre(scroll).X, pages[1].GetCanvasRect().center.X, 2);
        // The content can travel 1200 - 400 = 800, so page 1 at 400 is the middle.
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal([1], announced);

        // A short slow drag falls back to the page it started on.
        HeadlessDriver.Run(DriverSteps.Swipe([start, start - new Vector2(80f, 0f)], seconds: 1f));
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-ViewWidth, scroll.content.anchoredPosition.X, 2);

        // A quick flick of the same length goes on to the next page.
        HeadlessDriver.Run(DriverSteps.Swipe([start, start - new Vector2(80f, 0f)], seconds: 0.05f));
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(-2f * ViewWidth, scroll.content.anchoredPosition.X, 2);
        // Falling back to page 1 was not announced, since the page had not changed.
        Assert.Equal([1, 2], announced);
    }

    [Fact]
    public void GoToPage_glides_there_in_a_quarter_second()
    {
        var (scroll, snap, _) = NewPager(4);
        snap.GoToPage(2);
        // After 0.1 seconds the glide must still be under way. The further 0.17 bring the total to
        // 0.27, just past the quarter second.
        HeadlessDriver.RunFor(0.1);
        Assert.True(snap.isMoving);
        Assert.InRange(scroll.content!.anchoredPosition.X, -800f, -1f);
        HeadlessDriver.RunFor(0.17);
        Assert.False(snap.isMoving);
        Assert.Equal(-800f, scroll.content.anchoredPosition.X, 2);

        // A page number past the end is limited to the last page, 3. With instant set, the
        // position is right at once and no time has to pass.
        snap.GoToPage(99, instant: true);
        Assert.Equal(3, snap.CurrentPage);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_list_glides_after_a_flick_slows_down_and_springs_back_past_its_end()
    {
        var canvas = NewCanvas();
        var scroll = UiFactory.NewScrollView("scrollRect", canvas.transform);
        Place(scroll.Rect(), 100f, 100f, 400f, 300f);
        var content = scroll.content!;
        // Content of 2000 in a view of 300 can travel 1700. The normalized position is 1 at the
        // top and 0 at the bottom.
        content.sizeDelta = new Vector2(0f, 2000f);
        var positions = new List<Vector2>();
        scroll.onValueChanged.AddListener(positions.Add);
        Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // at the top

        var from = Centre(scroll);
        // 120 units in 0.1 seconds leaves the list moving at release, which the glide below
        // depends on.
        HeadlessDriver.Run(DriverSteps.Swipe([from, from + new Vector2(0f, 120f)], seconds: 0.1f));
        var released = content.anchoredPosition.Y;
        Assert.InRange(released, 90f, 130f);
        Assert.True(scroll.velocity.Y > 100f);

        HeadlessDriver.RunFor(0.5);
        var gliding = content.anchoredPosition.Y;
        Assert.True(gliding > released + 50f, $"it glides on ({released} → {gliding})");
        // The velocity has to reach exactly zero and not just become small, and the equal
        // positions half a second later show that nothing creeps on.
        HeadlessDriver.RunFor(5);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        var stopped = content.anchoredPosition.Y;
        HeadlessDriver.RunFor(0.5);
        Assert.Equal(stopped, content.anchoredPosition.Y);
        Assert.NotEmpty(positions);
        // The upper limit of 0.99 shows that the list came to rest away from the top, at least 17
        // of the 1700 units down.
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 0.99f);

        // Dragged down past the top, it springs back once released.
        scroll.verticalNormalizedPosition = 1f;
        HeadlessDriver.Run(DriverSteps.Swipe([from, from - new Vector2(0f, 150f)], seconds: 0.5f));
        // A negative Y means the content was pulled below its top position. The test asks for only
        // 20 of the 150 units dragged, so the list may resist the pull.
        Assert.True(content.anchoredPosition.Y < -20f);
        HeadlessDriver.RunFor(1);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(2000f - 300f, content.anchoredPosition.Y, 2);
        scroll.StopMovement();
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void A_button_inside_a_scroll_view_clicks_on_a_tap_but_not_at_the_end_of_a_drag()
    {
        var canvas = NewCanvas();
        var scroll = UiFactory.NewScrollView("scrollRect", canvas.transform);
        Place(scroll.Rect(), 100f, 100f, 400f, 300f);
        scroll.content!.sizeDelta = new Vector2(0f, 1000f);
        var row = NewButton("row0", scroll.content, 0f, 0f, 400f, 100f);
        // Anchoring to the content's top-left corner puts the row in the part that is visible at
        // the start, as the content is 1000 high and the view 300. The position is set afterwards
        // because its meaning depends on anchors and pivot.
        row.Rect().anchorMin = row.Rect().anchorMax = row.Rect().pivot = new Vector2(0f, 1f);
        row.Rect().anchoredPosition = Vector2.Zero;
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);
        Step();

        HeadlessDriver.Run(DriverSteps.Click("row0"));
        Assert.Equal(1, clicks);

        var at = Centre(row);
        // The swipe goes up 60 units and returns to its start, so press and release are both over
        // the button. Only the drag in between can be what prevents the click.
        HeadlessDriver.Run(DriverSteps.Swipe([at, at + new Vector2(0f, 60f), at], seconds: 0.3f));
        Assert.Equal(1, clicks);
    }
}
