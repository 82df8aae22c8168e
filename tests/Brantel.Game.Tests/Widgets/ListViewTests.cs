/*
 * Checks a list that builds row objects only for the items near its viewport and refills them as
 * the content scrolls. Two modes are covered: a window sized from the viewport, and a fixed pool
 * whose window moves one row per scroll event. NewList and NewPooledList build the widget, let a
 * layout frame run and only then set the items. The tests move the content, run frames so that the
 * scroll is noticed, and read back which items have rows and where those rows stand.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Tests.Widgets;

public class ListViewTests : WidgetTestBase
{
    /// <summary>
    /// Together with Spacing this makes a pitch of 90 units: row i starts at -90 * i, and five rows
    /// fill the 450 unit viewport.
    /// </summary>
    private const float RowHeight = 80f;
    private const float Spacing = 10f;

    private static Text MakeRow(Transform parent, string name) => UiFactory.NewText(name, parent, "", 24, rightToLeft: true);

    private static void FillRow(Text row, string item, int index) => row.text = item;

    /// <summary>A list 450 units tall (five rows of 90 in view) filling most of the canvas.</summary>
    private ListView<string> NewList(IReadOnlyList<string> items, UiNode? empty = null)
    {
        var node = Kit.List<string, Text>("Scores", RowHeight, Spacing, MakeRow, FillRow, empty).Size(600, 450);
        node.Build(Canvas);
        Frames(); // the first layout gives the viewport its size
        node.Widget.SetItems(items);
        Frames();
        return node.Widget;
    }

    /// <summary>
    /// The index is part of the text, so a row's text tells which item it was last filled with.
    /// </summary>
    private static List<string> Items(int count) => [.. Enumerable.Range(0, count).Select(i => "بازیکن " + i)];

    /// <summary>
    /// Reads the active row objects straight from the content, independently of what the list
    /// reports about itself.
    /// </summary>
    private static Text[] Rows(ListView<string> list) =>
        [.. list.content.Children.Select(c => c.gameObject).Where(g => g.activeSelf).Select(g => g.GetComponent<Text>()!)];

    [Fact]
    public void Ten_thousand_rows_build_only_the_viewport_and_a_margin()
    {
        var list = NewList(Items(10_000));

        // Five rows in view, one more for a partly shown row, and two on each side.
        Assert.Equal(10, list.BuiltRows);
        Assert.Equal(10, list.content.Children.Count);
        // The content is as tall as if each item had a row, 10,000 * 90 = 900,000 units, though
        // ten objects exist. Scrolling depends on that full height.
        Assert.Equal(10_000 * (RowHeight + Spacing), list.content.rect.height, 1);
        Assert.Equal("بازیکن 0", list.RowFor(0)!.GetComponent<Text>()!.text);
        Assert.Equal(0f, list.RowFor(0)!.Rect().anchoredPosition.Y);
        Assert.Equal(-3 * (RowHeight + Spacing), list.RowFor(3)!.Rect().anchoredPosition.Y);
    }

    [Fact]
    public void Scrolling_refills_the_same_named_rows_with_the_items_in_view()
    {
        var list = NewList(Items(10_000));
        // Object names identify the row objects: if scrolling made new ones in place of refilling
        // these, the set of names would change.
        var names = Rows(list).Select(r => r.gameObject.name).ToHashSet();
        Assert.Contains("ScoresRow0", names);

        list.ScrollToIndex(5_000);
        Frames();
        Assert.Equal(names, Rows(list).Select(r => r.gameObject.name).ToHashSet());
        Assert.Equal("بازیکن 5000", list.RowFor(5_000)!.GetComponent<Text>()!.text);
        Assert.Equal(-5_000 * (RowHeight + Spacing), list.RowFor(5_000)!.Rect().anchoredPosition.Y, 1);
        // Item 0 is far outside the window, and RowFor answers null for an item without a row.
        Assert.Null(list.RowFor(0));

        // A drag upward moves the content and brings later rows in, refilling the same objects.
        var centre = list.Rect().GetCanvasRect().center;
        HeadlessDriver.Run(DriverSteps.Swipe([centre, centre + new Vector2(0f, 360f)], 0.3f));
        Frames(5);
        Assert.Equal(names, Rows(list).Select(r => r.gameObject.name).ToHashSet());
        Assert.NotNull(list.RowFor(5_006));
        Assert.Equal(10, list.BuiltRows);

        list.ScrollToBottom();
        Frames();
        Assert.Equal("بازیکن 9999", list.RowFor(9_999)!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void An_empty_list_shows_its_empty_state_and_no_rows_until_items_come()
    {
        var list = NewList([], Kit.Label("NoScores", "هنوز امتیازی ثبت نشده است."));
        var empty = GameObject.Find("NoScores")!;
        Assert.True(empty.activeInHierarchy);
        Assert.Equal(0, list.BuiltRows);

        // No frame runs between SetItems and the checks, so rows and empty state must change
        // within the call itself.
        list.SetItems(Items(3));
        Assert.False(empty.activeInHierarchy);
        Assert.Equal(3, list.BuiltRows);

        list.SetItems([]);
        Assert.True(empty.activeInHierarchy);
        Assert.Equal(0, list.BuiltRows);
    }

    [Fact]
    public void One_row_per_scroll_event_moves_the_window_a_row_at_a_time()
    {
        var list = NewList(Items(100));
        list.OneRowPerScrollEvent = true;
        // The content jumps 20 rows, 1,800 units, in one go, yet the window start may go only from
        // item 0 to item 1.
        list.content.anchoredPosition = new Vector2(0f, 20 * (RowHeight + Spacing));
        Frames(); // one scroll event
        var firstBuilt = Enumerable.Range(0, 100).First(i => list.RowFor(i) is not null);
        Assert.Equal(1, firstBuilt);
    }

    /// <summary>A pooled list as the rankings keep it: rows 80 tall, 1.5 apart, one row per scroll event.</summary>
    private ListView<string> NewPooledList(int count, int pool)
    {
        var node = Kit.List<string, Text>("Ranks", RowHeight, 1.5f, MakeRow, FillRow, poolSize: pool).Size(600, 450);
        node.Build(Canvas);
        // Set before the first layout and before the items arrive, so no scroll event is handled
        // in the other mode.
        node.Widget.OneRowPerScrollEvent = true;
        Frames();
        node.Widget.SetItems(Items(count));
        Frames();
        return node.Widget;
    }

    /// <summary>
    /// Item indexes of the rows in the order the list holds them; the tests expect that order to
    /// ascend from top to bottom.
    /// </summary>
    private static int[] InUse(ListView<string> list) => [.. list.RowsInUse.Select(list.IndexOf)];

    /// <summary>Scrolls in steps smaller than a row, one scroll event a step, to <paramref name="target"/>.</summary>
    private void ScrollTo(ListView<string> list, float target, Action? eachStep = null)
    {
        // Less than half the 81.5 pitch, so a window limited to one row per event can keep up with
        // the content.
        const float step = 37f;
        var y = list.content.anchoredPosition.Y;
        while (Math.Abs(target - y) > 0.01f)
        {
            // The last step is cut to land on the target, which also ends the loop: from 0 to 100
            // the stops are 37, 74 and 100.
            y = target > y ? Math.Min(target, y + step) : Math.Max(target, y - step);
            list.content.anchoredPosition = new Vector2(0f, y);
            Frames();
            eachStep?.Invoke();
        }
    }

    [Theory]
    [InlineData(250, 10)]
    [InlineData(300, 12)]
    public void A_pool_recycles_its_rows_down_to_the_last_item_and_back_to_the_first(int count, int pool)
    {
        var list = NewPooledList(count, pool);
        var pitch = RowHeight + 1.5f;
        Assert.Equal(count * pitch, list.content.rect.height, 1);
        Assert.Equal(Enumerable.Range(0, pool), InUse(list));
        Assert.Equal(pool, list.content.Children.Count);
        Assert.All(Enumerable.Range(0, pool), i => Assert.Equal(-i * pitch, list.RowFor(i)!.Rect().anchoredPosition.Y, 2));

        var highest = 0;
        // The furthest scroll position, where the viewport's lower edge meets the end of the
        // content: 250 * 81.5 - 450 = 19,925.
        var end = count * pitch - 450f;
        ScrollTo(list, end, () =>
        {
            var rows = InUse(list);
            highest = Math.Max(highest, rows.Max());
            // The pool stays one run of items, and it covers the rows in view.
            Assert.Equal(Enumerable.Range(rows[0], pool), rows);
            var y = list.content.anchoredPosition.Y;
            // The first row in view is the first whose lower edge lies below the viewport's top.
            // At y = 100, floor(20 / 81.5) + 1 = 1: row 0 ended at 80.
            Assert.InRange((int)MathF.Floor((y - RowHeight) / pitch) + 1, rows[0], rows[^1]);
            // The last row in view is the last that starts above the viewport's bottom. At y =
            // 100, ceil(550 / 81.5) - 1 = 6: row 6 starts at 489, row 7 at 570.5.
            Assert.InRange((int)MathF.Ceiling((y + 450f) / pitch) - 1, rows[0], rows[^1]);
        });
        // Moving back and forth by one unit raises more scroll events at the end, and the pool
        // must not run past the last item or let go of it. The loop finishes on the end position.
        for (var i = 0; i < 5; i++)
        {
            list.content.anchoredPosition = new Vector2(0f, end - (i % 2));
            Frames();
        }
        Assert.Equal(count - 1, highest);
        Assert.Equal(count - 1, InUse(list)[^1]);
        Assert.Equal("بازیکن " + (count - 1), list.RowFor(count - 1)!.GetComponent<Text>()!.text);
        Assert.Equal(pool, list.content.Children.Count);

        ScrollTo(list, 0f);
        Frames(3);
        Assert.Equal(Enumerable.Range(0, pool), InUse(list));
        Assert.Equal(0f, list.RowFor(0)!.Rect().anchoredPosition.Y);
    }

    [Fact]
    public void Three_items_on_a_pool_of_ten_use_three_row_objects_and_nothing_recycles()
    {
        // The pool size is an upper limit: with fewer items than that, only as many rows are built
        // as there are items.
        var list = NewPooledList(3, 10);
        Assert.Equal(3, list.BuiltRows);
        Assert.Equal([0, 1, 2], InUse(list));
        list.content.anchoredPosition = new Vector2(0f, 200f);
        Frames(3);
        Assert.Equal([0, 1, 2], InUse(list));
        Assert.Equal(3 * (RowHeight + 1.5f), list.content.rect.height, 1);
    }

    [Fact]
    public void A_long_jump_moves_one_row_per_direction_per_scroll_event()
    {
        var list = NewPooledList(250, 10);
        var pitch = RowHeight + 1.5f;
        // A jump of six rows in a single event moves the window from items 0-9 to 1-10 only; the
        // rest of the way needs further events.
        list.content.anchoredPosition = new Vector2(0f, 6 * pitch);
        Frames(); // one scroll event
        Assert.Equal(Enumerable.Range(1, 10), InUse(list));
        Frames(); // the content rests: no further event
        Assert.Equal(Enumerable.Range(1, 10), InUse(list));
        // One unit of movement is enough for a new event, and the window takes its next step, to
        // items 2-11.
        list.content.anchoredPosition = new Vector2(0f, 6 * pitch + 1f);
        Frames();
        Assert.Equal(Enumerable.Range(2, 10), InUse(list));

        // Jumping back to the top is limited in the same way: the window returns by one row, to
        // items 1-10, not to the start.
        list.content.anchoredPosition = new Vector2(0f, 0f);
        Frames();
        Assert.Equal(Enumerable.Range(1, 10), InUse(list));
    }
}
