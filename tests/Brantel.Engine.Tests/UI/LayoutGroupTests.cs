/*
 * Checks the layout group components directly on rectangles, without the declarative nodes. Each
 * test places a parent, configures a group (and at times a size fitter) in the AddComponent
 * callback, fills it with children and reads their canvas rectangles back. Either Step or
 * LayoutRebuilder.ForceRebuild comes between a batch of changes and its assertions, because the
 * rectangles are only up to date after a layout pass.
 */
using System.Numerics;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

public class LayoutGroupTests : UiTestBase
{
    /// <summary>
    /// The size given here lasts only along an axis that no group controls: the column test widens
    /// its rows from 10 to 384 but keeps their height of 60, and the grid replaces both sides with
    /// its cell size.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, float width, float height)
    {
        var children = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = UiFactory.NewObject("item" + i, parent).Rect();
            children[i].sizeDelta = new Vector2(width, height);
        }
        return children;
    }

    [Fact]
    public void A_right_to_left_row_starts_with_its_first_child_at_the_right()
    {
        var canvas = NewCanvas();
        var row = Place(UiFactory.NewObject("row", canvas.transform).Rect(), 0f, 0f, 600f, 100f);
        // RectOffset takes left, right, top, bottom, so this pads 20 at the right and 5 at the
        // top. The alignment moves the whole block to the right; reverseArrangement is what puts
        // the first child at its right end.
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.spacing = 10f;
            g.padding = new RectOffset(0, 20, 5, 0);
            g.childAlignment = TextAnchor.UpperRight;
            g.reverseArrangement = true;
        });
        var items = Children(row, 3, 100f, 50f);

        Step(); // layout runs with the frame

        // The first right edge is 600 - 20 = 580, and each further item lies 100 + 10 to the left.
        Assert.Equal([(480f, 580f), (370f, 470f), (260f, 360f)], items.Select(i => (i.GetCanvasRect().xMin, i.GetCanvasRect().xMax)));
        Assert.All(items, i => Assert.Equal(95f, i.GetCanvasRect().yMax, 3)); // 5 below the top

        group.reverseArrangement = false;
        group.childAlignment = TextAnchor.MiddleLeft;
        LayoutRebuilder.ForceRebuild(row); // on demand, without a frame
        // The left padding is 0, so the first item starts at the row's own edge and the others
        // follow in steps of 110.
        Assert.Equal([0f, 110f, 220f], items.Select(i => i.GetCanvasRect().xMin));
        Assert.All(items, i => Assert.Equal(47.5f, i.GetCanvasRect().center.Y, 3)); // centred in the 95 units below the top padding
    }

    [Fact]
    public void A_column_with_a_size_fitter_grows_its_content_to_the_rows()
    {
        var canvas = NewCanvas();
        var scroll = UiFactory.NewScrollView("scrollRect", canvas.transform);
        Place(scroll.Rect(), 100f, 100f, 400f, 300f);
        var content = scroll.content!;
        content.gameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.spacing = 4f;
            g.padding = new RectOffset(8, 8, 8, 8);
            g.childControlWidth = true;
            g.childForceExpandWidth = true;
        });
        // Only the height is fitted; the width stays that of the scroll view, as checked below.
        content.gameObject.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var rows = Children(content, 5, 10f, 60f);

        LayoutRebuilder.ForceRebuild(content);

        // Top and bottom padding, five rows and the four gaps between them: 332.
        Assert.Equal(8f + 5 * 60f + 4 * 4f + 8f, content.rect.height, 3);
        Assert.Equal(400f, content.rect.width, 3);
        // This 400 is the view's top edge, 100 + 300, and not its width.
        Assert.Equal(400f - 8f, rows[0].GetCanvasRect().yMax, 3); // the content hangs from the top of the view
        Assert.Equal(rows[0].GetCanvasRect().yMin - 4f, rows[1].GetCanvasRect().yMax, 3);
        Assert.All(rows, r => Assert.Equal(384f, r.rect.width, 3)); // controlled and expanded to the padded width

        // A row that is switched off or ignores layout takes no place.
        rows[1].gameObject.SetActive(false);
        rows[2].gameObject.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        Step();
        // Both rows give up their gap as well as their height, so three rows and two gaps make
        // 204.
        Assert.Equal(8f + 3 * 60f + 2 * 4f + 8f, content.rect.height, 3);
        Assert.Equal(rows[0].GetCanvasRect().yMin - 4f, rows[3].GetCanvasRect().yMax, 3);
    }

    [Fact]
    public void Layout_elements_and_texts_give_preferred_sizes_to_controlled_children()
    {
        var canvas = NewCanvas();
        var row = Place(UiFactory.NewObject("row", canvas.transform).Rect(), 0f, 0f, 500f, 40f);
        row.gameObject.AddComponent<HorizontalLayoutGroup>(g => g.childControlWidth = true);
        // The fitter overrides the width of 500 the row was placed with.
        row.gameObject.AddComponent<ContentSizeFitter>(f => f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize);
        var icon = UiFactory.NewObject("icon", row).AddComponent<LayoutElement>(e => e.preferredWidth = 40f);
        var label = UiFactory.NewText("label", row, "Coins", 20);

        Step();

        Assert.Equal(40f, icon.Rect().rect.width, 3);
        Assert.Equal(label.preferredWidth, label.Rect().rect.width, 3);
        // No spacing or padding is set, so the row is exactly as wide as its two children.
        Assert.Equal(40f + label.preferredWidth, row.rect.width, 3);
    }

    [Fact]
    public void A_grid_fills_rows_from_its_start_corner()
    {
        var canvas = NewCanvas();
        var grid = Place(UiFactory.NewObject("grid", canvas.transform).Rect(), 0f, 0f, 400f, 400f);
        grid.gameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(100f, 80f);
            g.spacing = new Vector2(10f, 20f);
            g.startCorner = GridLayoutGroup.Corner.UpperRight;
            g.childAlignment = TextAnchor.UpperRight;
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
        });
        var cells = Children(grid, 5, 10f, 10f);

        LayoutRebuilder.ForceRebuild(grid);

        // The first cell touches the top right corner: x is 400 - 100 and y is 400 - 80. Columns
        // then step left by 100 + 10, and the second row lies 80 + 20 lower, at 220.
        Assert.Equal(new Vector2(300f, 320f), cells[0].GetCanvasRect().min);
        Assert.Equal(new Vector2(190f, 320f), cells[1].GetCanvasRect().min);
        Assert.Equal(new Vector2(80f, 320f), cells[2].GetCanvasRect().min);
        Assert.Equal(new Vector2(300f, 220f), cells[3].GetCanvasRect().min);
        Assert.All(cells, c => Assert.Equal(new Vector2(100f, 80f), c.rect.size));
        // Five cells at three to a row need two rows: 2 × 80 + 20 = 180.
        Assert.Equal(180f, grid.gameObject.GetComponent<GridLayoutGroup>()!.preferredHeight, 3);
    }
}
