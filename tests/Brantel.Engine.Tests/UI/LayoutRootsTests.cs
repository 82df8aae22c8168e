/*
 * Applies one named change to a settled screen and finds out which parts were laid out again by
 * comparing the LayoutPassCounter totals from before and after. TestScreen builds the screen,
 * makes the change in Apply and reports through Passes and Rects. The test then forces a full
 * layout and expects the same rectangles, which shows that the partial one missed nothing. The
 * change's wording is the key that ties the Changes table to the switch in Apply, so the two must
 * match letter for letter.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

/// <summary>
/// A frame lays out only the layout roots (controllers with none above) that hold a change, and the roots
/// below a rectangle whose size changed. Each case makes one change to a screen of several roots on two
/// canvases: the frame must re-lay exactly the roots named, and every rectangle must then be where a
/// full re-lay of every root puts it.
/// </summary>
public class LayoutRootsTests : UiTestBase
{
    /// <summary>
    /// The order matters: the names found are filtered from this array and compared as a sequence,
    /// so each expected list in Changes must follow it.
    /// </summary>
    private static readonly string[] Counted = ["column", "row", "badge", "grid", "list"];

    /// <summary>
    /// The lists name every counted object that a pass visits, not just the root: the row appears
    /// beside the column because the column's pass goes down into it. Moving the panel expects
    /// nothing, since the grid stretched inside it keeps its size, whereas resizing the panel
    /// changes the grid too.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "a text in the column's nested row gets longer", ["column", "row"] },
        { "the fitted badge's text changes", ["badge"] },
        { "the panel holding the grid is resized", ["grid"] },
        { "the panel holding the grid moves", [] },
        { "a grid cell is switched off", ["grid"] },
        { "the grid's cells are reordered", ["grid"] },
        { "the grid's column count changes", ["grid"] },
        { "a layout element in the column is disabled", ["column", "row"] },
        { "a column item moves into the grid", ["column", "row", "grid"] },
        { "the nested row's group is disabled", ["column", "row"] },
        { "the column's group is disabled, so the row lays itself out", ["row"] },
        { "the panel gets a group of its own above the grid", ["grid"] },
        { "the second canvas is resized", ["list"] },
        { "the second canvas's list gets a row", ["list"] },
        { "the badge is destroyed", [] },
        { "a text outside every layout changes", [] },
        { "the column's padding is changed in place", ["column", "row", "badge", "grid", "list"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_re_lays_its_roots_only_and_ends_where_a_full_re_lay_does(string change, string[] relaid)
    {
        var screen = new TestScreen();
        Step(3);
        // Read after the first frames, so that the initial layout of the new screen is not counted
        // as an effect of the change.
        var before = screen.Passes();

        screen.Apply(change);
        Step(2);

        var after = screen.Passes();
        // A destroyed object is missing from the later totals and reads as 0, which is not above
        // its earlier count, so it never shows up as laid out again.
        Assert.Equal(relaid, Counted.Where(name => after.GetValueOrDefault(name) > before.GetValueOrDefault(name)));
        var framed = screen.Rects();
        // Marks everything for layout. The pass counts and rectangles of the change itself have to
        // be taken before this, or the full layout would be mixed into them.
        LayoutChanges.NoteEverywhere();
        Step(2);
        Assert.Equal(screen.Rects(), framed);

        // Settled: frames without a change lay nothing out.
        var settled = screen.Passes();
        Step(3);
        Assert.Equal(settled, screen.Passes());
    }

    /// <summary>
    /// Canvas A: a column group with items, a text and a nested row group; a badge sized to its text; a plain
    /// panel with a grid stretched over it; a text under no layout. Canvas B: a list stretched over the canvas.
    /// </summary>
    private sealed class TestScreen
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so both canvases exist when the
        /// constructor puts objects under them.
        /// </summary>
        private readonly Canvas canvasA = NewCanvas("A");
        private readonly Canvas canvasB = NewCanvas("B", 1);
        private readonly RectTransform column;
        private readonly RectTransform row;
        private readonly RectTransform badge;
        private readonly RectTransform panel;
        private readonly RectTransform grid;
        private readonly RectTransform list;
        private readonly Text rowText;
        private readonly Text badgeText;
        private readonly Text free;
        private readonly List<RectTransform> items = [];
        private readonly List<RectTransform> cells = [];

        public TestScreen()
        {
            column = Place(UiFactory.NewObject("column", canvasA.transform).Rect(), 40f, 40f, 400f, 640f);
            column.gameObject.AddComponent<VerticalLayoutGroup>(g =>
            {
                g.spacing = 10f;
                g.padding = new RectOffset(5, 5, 5, 5);
                g.childControlWidth = g.childControlHeight = true;
            });
            // The preferred heights come out as 40, 50 and 60. The lambda reads the loop's single
            // i, so this relies on AddComponent running it at once; run after the loop, it would
            // give 70 each time.
            for (var i = 0; i < 3; i++)
            {
                var item = UiFactory.NewObject("item" + i, column).Rect();
                item.gameObject.AddComponent<LayoutElement>(e => e.preferredHeight = 40f + 10f * i);
                items.Add(item);
            }
            UiFactory.NewText("label", column, "a label");
            row = UiFactory.NewObject("row", column).Rect();
            row.gameObject.AddComponent<HorizontalLayoutGroup>(g =>
            {
                g.spacing = 8f;
                g.childControlWidth = g.childControlHeight = true;
            });
            rowText = UiFactory.NewText("rowText", row, "short");
            UiFactory.NewObject("rowBox", row).AddComponent<LayoutElement>(e => e.preferredWidth = 60f);

            // The size of 10 by 10 is only a start, as the fitter sizes the badge to its own text
            // in both directions.
            badge = Place(UiFactory.NewObject("badge", canvasA.transform).Rect(), 500f, 600f, 10f, 10f);
            badge.gameObject.AddComponent<ContentSizeFitter>(f => f.horizontalFit = f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
            badgeText = badge.gameObject.AddComponent<Text>(t => t.text = "7");

            panel = Place(UiFactory.NewObject("panel", canvasA.transform).Rect(), 600f, 40f, 500f, 400f);
            grid = UiFactory.NewObject("grid", panel).Rect();
            // Stretched with a margin of 10 on each side, the grid takes its size from the panel:
            // 480 by 380 at first, 240 by 280 once the panel is resized to 260 by 300.
            grid.Stretch(10f, 10f, 10f, 10f);
            grid.gameObject.AddComponent<GridLayoutGroup>(g =>
            {
                g.cellSize = new Vector2(100f, 60f);
                g.spacing = new Vector2(6f, 6f);
                g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
                g.constraintCount = 3;
            });
            for (var i = 0; i < 5; i++) cells.Add(UiFactory.NewObject("cell" + i, grid).Rect());

            free = UiFactory.NewText("free", canvasA.transform, "free");
            Place(free.Rect(), 40f, 690f, 300f, 24f);

            // Stretched over the canvas, so a new reference resolution for canvas B changes the
            // list's size and calls for its layout.
            list = UiFactory.NewObject("list", canvasB.transform).Rect();
            list.Stretch(900f, 100f, 20f, 20f);
            list.gameObject.AddComponent<VerticalLayoutGroup>(g =>
            {
                g.childControlWidth = g.childControlHeight = true;
                g.childForceExpandWidth = true;
            });
            for (var i = 0; i < 3; i++) UiFactory.NewObject("entry" + i, list).AddComponent<LayoutElement>(e => e.preferredHeight = 30f);

            // The panel and the free text get no counter, so a pass over them would not show in
            // the totals.
            foreach (var counted in new[] { column, row, badge, grid, list }) counted.gameObject.AddComponent<LayoutPassCounter>();
        }

        /// <summary>
        /// Destroyed objects are skipped because their counter can no longer be read; the test
        /// treats the missing name as 0.
        /// </summary>
        public Dictionary<string, int> Passes() =>
            new[] { column, row, badge, grid, list }
                .Where(r => !r.IsDestroyed)
                .ToDictionary(r => r.name, r => r.GetComponent<LayoutPassCounter>()!.Passes);

        /// <summary>Every rectangle of both canvases, in canvas units.</summary>
        public List<(string, RectF)> Rects()
        {
            var rects = new List<(string, RectF)>();
            // Visits a parent before its children and canvas A before canvas B. The two lists the
            // test compares therefore line up entry by entry as long as the hierarchy does not
            // change in between.
            void Walk(Transform node)
            {
                if (node is RectTransform rect) rects.Add((rect.name, rect.GetCanvasRect()));
                foreach (var child in node.Children) Walk(child);
            }
            Walk(canvasA.transform);
            Walk(canvasB.transform);
            return rects;
        }

        /// <summary>
        /// Makes the change only; the caller has to step frames before reading passes or
        /// rectangles.
        /// </summary>
        public void Apply(string change)
        {
            switch (change)
            {
                case "a text in the column's nested row gets longer": rowText.text = "a much longer text than before"; break;
                case "the fitted badge's text changes": badgeText.text = "1,234"; break;
                case "the panel holding the grid is resized": panel.sizeDelta = new Vector2(260f, 300f); break;
                case "the panel holding the grid moves": panel.anchoredPosition += new Vector2(-30f, 50f); break;
                case "a grid cell is switched off": cells[1].gameObject.SetActive(false); break;
                case "the grid's cells are reordered": cells[4].SetAsFirstSibling(); break;
                case "the grid's column count changes": grid.GetComponent<GridLayoutGroup>()!.constraintCount = 2; break;
                case "a layout element in the column is disabled": items[2].GetComponent<LayoutElement>()!.enabled = false; break;
                case "a column item moves into the grid": items[0].SetParent(grid, false); break;
                // The row's counter stays enabled and the column still asks its child for sizes,
                // so the row is expected to count a pass even without its group.
                case "the nested row's group is disabled": row.GetComponent<HorizontalLayoutGroup>()!.enabled = false; break;
                // With the column's group off, the row has no controller above it and becomes a
                // root itself. Nothing sets its size any more, so the case gives it one.
                case "the column's group is disabled, so the row lays itself out":
                    column.GetComponent<VerticalLayoutGroup>()!.enabled = false;
                    row.sizeDelta = new Vector2(300f, 50f);
                    break;
                case "the panel gets a group of its own above the grid":
                    // The panel is now the root above the grid, but it has no counter, so the
                    // table names the grid alone.
                    panel.gameObject.AddComponent<VerticalLayoutGroup>(g => g.childControlWidth = g.childControlHeight = true);
                    break;
                case "the second canvas is resized": canvasB.referenceResolution = new Vector2(1600f, 900f); break;
                case "the second canvas's list gets a row":
                    UiFactory.NewObject("entry9", list).AddComponent<LayoutElement>(e => e.preferredHeight = 70f);
                    break;
                // Destroyed at once, so the badge is already gone when the next frame looks for
                // work.
                case "the badge is destroyed": EngineObject.DestroyImmediate(badge.gameObject); break;
                case "a text outside every layout changes": free.text = "something else"; break;
                // Changes a member of the existing padding object and does not assign the group's
                // property. The table expects all five counted objects to be laid out for it, on
                // both canvases.
                case "the column's padding is changed in place": column.GetComponent<VerticalLayoutGroup>()!.padding.top = 40; break;
                // Stops a row of Changes whose wording has no case here; otherwise a row expecting
                // no layout would pass without any change being made.
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }
    }
}
