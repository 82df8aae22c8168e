/*
 * Checks that layout work follows change. The theory builds a column with a vertical group, three
 * items and a text, lets it settle, then has Apply make the one change named by the test data and
 * runs a single frame. The rectangles read by Rects after that frame must equal those after a
 * forced rebuild. A LayoutPassCounter on the laid-out object shows whether idle frames ran a pass,
 * and the grid test makes the same idle check without a change.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

/// <summary>
/// The layout pass runs only after something it reads has changed. Each case changes one input and the
/// next frame must show what a full rebuild shows; frames in which nothing changed lay nothing out.
/// </summary>
public class LayoutSettlingTests : UiTestBase
{
    /// <summary>
    /// Each string is both the test's name and the key that Apply switches on, so a new entry needs
    /// a case there or the run ends in ArgumentOutOfRangeException. The last entry is also compared
    /// literally in the test body.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "a text gets more lines",
        "a child is switched off",
        "a layout element asks for more height",
        "the group's padding is changed in place",
        "the group's spacing",
        "the siblings are reordered",
        "a child is added",
        "a child is destroyed",
        "the column is resized",
        "a layout element is disabled",
        "a child moves to another parent",
        "game code moves a child the group places",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_next_frame_shows_a_full_rebuild_and_a_frame_without_one_lays_nothing_out(string change)
    {
        var canvas = NewCanvas();
        var column = Place(UiFactory.NewObject("column", canvas.transform).Rect(), 100f, 50f, 400f, 600f);
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.spacing = 10f;
            g.padding = new RectOffset(5, 5, 5, 5);
            g.childControlWidth = g.childControlHeight = true;
        });
        // ToList creates the items once and in order. A lazy query would add new objects to the
        // column each time it was enumerated.
        var items = Enumerable.Range(0, 3).Select(i =>
        {
            var item = UiFactory.NewObject("item" + i, column).Rect();
            item.gameObject.AddComponent<LayoutElement>(e => e.preferredHeight = 50f);
            return item;
        }).ToList();
        // The label gets no LayoutElement, so a change in its line count has to reach the group
        // through the text itself.
        var label = UiFactory.NewText("label", column, "one line");
        var counter = column.gameObject.AddComponent<LayoutPassCounter>();

        // Three frames let the first layout finish. The five that follow must leave the count
        // exactly as it was.
        Step(3);
        var settled = counter.Passes;
        Step(5);
        Assert.Equal(settled, counter.Passes);
        var before = Rects(column);

        Apply(change, canvas, column, group, items, label);
        Step();

        // The rectangles have to be read before ForceRebuild, or the rebuild would be compared
        // with itself.
        var framed = Rects(column);
        LayoutRebuilder.ForceRebuild(column);
        Assert.Equal(Rects(column), framed);
        // A child moved by hand is put back by the group, so this case must end where it began. In
        // the others the rectangles must differ, which fails a change that had no effect.
        if (change == "game code moves a child the group places") Assert.Equal(before, framed);
        else Assert.NotEqual(before, framed);
        Assert.True(counter.Passes > settled, "the change was laid out");

        // The count is taken afresh because the change and the forced rebuild may have added
        // passes.
        Step(2);
        var again = counter.Passes;
        Step(5);
        Assert.Equal(again, counter.Passes);
    }

    private static void Apply(string change, Canvas canvas, RectTransform column, VerticalLayoutGroup group, List<RectTransform> items, Text label)
    {
        switch (change)
        {
            case "a text gets more lines": label.text = "one\ntwo\nthree"; break;
            case "a child is switched off": items[0].gameObject.SetActive(false); break;
            case "a layout element asks for more height": items[1].GetComponent<LayoutElement>()!.preferredHeight = 120f; break;
            // Only the padding object's own field is written and the group's padding setter is not
            // called, so the change has to be noticed from the contents.
            case "the group's padding is changed in place": group.padding.top = 40; break;
            case "the group's spacing": group.spacing = 30f; break;
            case "the siblings are reordered": items[2].SetAsFirstSibling(); break;
            case "a child is added":
                UiFactory.NewObject("added", column).AddComponent<LayoutElement>(e => e.preferredHeight = 70f);
                break;
            case "a child is destroyed": EngineObject.DestroyImmediate(items[1].gameObject); break;
            case "the column is resized": column.sizeDelta = new Vector2(300f, 500f); break;
            case "a layout element is disabled": items[0].GetComponent<LayoutElement>()!.enabled = false; break;
            case "a child moves to another parent": items[0].SetParent(canvas.transform); break;
            // The offset is 300 units upwards, and the next frame's layout has to undo it.
            case "game code moves a child the group places": items[1].anchoredPosition += new Vector2(0f, 300f); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Sorting by name makes the list independent of sibling order, so a reorder shows up only
    /// through changed rectangles, while an added or removed child changes the count.
    /// </summary>
    private static List<(string, RectF)> Rects(RectTransform column) =>
        [.. column.Children.Select(child => (child.name, ((RectTransform)child).GetCanvasRect())).OrderBy(c => c.name, StringComparer.Ordinal)];

    [Fact]
    public void A_grid_settles_after_its_first_pass()
    {
        var canvas = NewCanvas();
        var grid = Place(UiFactory.NewObject("grid", canvas.transform).Rect(), 100f, 50f, 400f, 300f);
        grid.gameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(120f, 40f);
            g.spacing = new Vector2(8f, 8f);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 2;
            g.startCorner = GridLayoutGroup.Corner.UpperRight;
        });
        // Five cells in two columns make three rows, 2 × 120 + 8 = 248 wide and 3 × 40 + 2 × 8 =
        // 136 high, which fits the 400 by 300 grid.
        for (var i = 0; i < 5; i++) UiFactory.NewObject("cell" + i, grid);
        var counter = grid.gameObject.AddComponent<LayoutPassCounter>();

        Step(3);
        var settled = counter.Passes;
        // Positions are kept along with the count, so cells that drift without a counted pass
        // would also fail.
        var placed = Rects(grid);
        Step(5);

        Assert.Equal(settled, counter.Passes);
        Assert.Equal(placed, Rects(grid));
    }
}
