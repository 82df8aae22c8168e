/*
 * Builds declared Ui trees on a canvas, lets frames lay them out and compares the resulting
 * rectangles with fixed numbers. A node only describes an object until Build creates it under a
 * parent transform, and its rectangle is read after Step. The table of trees covers rows, columns,
 * grids, stacks, padding and shares; the separate tests cover window scaling, wrapped text, access
 * to built widgets and nodes added to a finished row. y grows upward, so a top edge is y plus
 * height.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;

namespace Brantel.Engine.Tests.UI.Layout;

/// <summary>
/// Rows fill from the right unless LeftToRight is called. Fixed children and spacing are taken off
/// first and growing children divide the rest by weight: 500 - 100 - 50 - 2 × 10 leaves 330 for a
/// single one, and 400 splits into 100 and 300 for weights 1 and 3. Shares are taken of the width
/// inside the padding: 840 - 2 × 20 = 800, so a half is 400.
/// </summary>
public class LayoutNodeTests : UiTestBase
{
    /// <summary>
    /// GameObject.Find looks the node up by this name later, so a name must be unique within its
    /// tree.
    /// </summary>
    private static UiNode Box(string name) => Ui.Empty(name);

    /// <summary>Each tree is built on a 1280×720 canvas; each named node's rectangle in canvas units (x, y of the lower-left corner, width, height).</summary>
    public static TheoryData<string, Func<UiNode>, (string Name, float X, float Y, float W, float H)[]> Trees => new()
    {
        {
            "a right-to-left row puts its first child at the right and gathers the rest beside it",
            () => Ui.Row(Box("a").Size(100, 50), Box("b").Size(200, 50), Box("c").Size(50, 50)).Spacing(10).Size(600, 100),
            [("a", 840, 335, 100, 50), ("b", 630, 335, 200, 50), ("c", 570, 335, 50, 50)]
        },
        {
            "a left-to-right row starts at the left",
            () => Ui.Row(Box("a").Size(100, 50), Box("b").Size(200, 50)).LeftToRight().Size(600, 100),
            [("a", 340, 335, 100, 50), ("b", 440, 335, 200, 50)]
        },
        {
            "padding and spacing in a column; children take the column's width",
            () => Ui.Column(Box("a").Height(40), Box("b").Height(60)).Padding(10, 20, 30, 40).Spacing(5).Named("col").Size(400, 300),
            [("col", 440, 210, 400, 300), ("a", 450, 450, 360, 40), ("b", 450, 385, 360, 60)]
        },
        {
            "a growing child takes what its fixed siblings leave",
            () => Ui.Row(Box("fixed").Width(100), Box("grow").Grow(), Box("end").Width(50)).Spacing(10).Size(500, 80),
            [("fixed", 790, 320, 100, 80), ("grow", 450, 320, 330, 80), ("end", 390, 320, 50, 80)]
        },
        {
            "two growing children share by weight",
            () => Ui.Column(Box("one").Grow(1), Box("three").Grow(3)).Size(200, 400),
            [("one", 540, 460, 200, 100), ("three", 540, 160, 200, 300)]
        },
        {
            "shares of the parent inside its padding, with a fixed sibling",
            () => Ui.Row(Box("half").WidthShare(0.5f), Box("quarter").WidthShare(0.25f), Box("rest").Grow()).Padding(20, 0).Size(840, 100),
            [("half", 640, 310, 400, 100), ("quarter", 440, 310, 200, 100), ("rest", 240, 310, 200, 100)]
        },
        {
            "a root share of the canvas, anchored at the top right",
            () => Box("panel").WidthShare(0.5f).HeightShare(0.25f).Anchor(TextAnchor.UpperRight),
            [("panel", 640, 540, 640, 180)]
        },
        {
            "a stack fills its children inside its padding and keeps an anchored child in its corner",
            () => Ui.Stack(Box("back"), Box("badge").Size(40, 40).Anchor(TextAnchor.UpperRight)).Padding(10).Size(300, 200),
            [("back", 500, 270, 280, 180), ("badge", 740, 410, 40, 40)]
        },
        {
            "a grid fills from the top right, three to a row",
            () => Ui.Grid(3, new Vector2(100, 50), Box("g0"), Box("g1"), Box("g2"), Box("g3")).Spacing(10).Size(320, 110).Align(TextAnchor.UpperRight),
            [("g0", 700, 365, 100, 50), ("g1", 590, 365, 100, 50), ("g2", 480, 365, 100, 50), ("g3", 700, 305, 100, 50)]
        },
        {
            "a fixed gap between two children of a column",
            () => Ui.Column(Box("a").Height(10), Ui.Gap(30), Box("b").Height(10)).Size(100, 100),
            [("a", 590, 400, 100, 10), ("b", 590, 360, 100, 10)]
        },
        {
            "a hidden node is left out of its group",
            () => Ui.Row(Box("shown").Size(100, 50), Box("gone").Size(100, 50).Hidden(), Box("next").Size(100, 50)).Size(300, 50),
            [("shown", 690, 335, 100, 50), ("next", 590, 335, 100, 50)]
        },
    };

    /// <summary>
    /// A root with a fixed size sits in the middle of the canvas: 600 by 100 spans x 340 to 940 and
    /// y 310 to 410. The right-to-left row's first child, 100 wide, therefore starts at 840, and
    /// the next, 200 wide after a spacing of 10, at 630. Four padding values run left, top, right,
    /// bottom: in the 400 by 300 column they leave a width of 400 - 10 - 30 = 360 and put the first
    /// child's top at 510 - 20 = 490.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void A_declared_tree_lays_out_its_named_rectangles(string because, Func<UiNode> tree, (string Name, float X, float Y, float W, float H)[] expected)
    {
        var canvas = NewCanvas();
        // The case holds a factory, so its nodes are made here, inside the running test and after
        // the canvas exists.
        tree().Build(canvas.transform);

        Step();

        foreach (var (name, x, y, w, h) in expected)
        {
            var rect = GameObject.Find(name)!.Rect().GetCanvasRect();
            // The message carries the case and both rectangles, since a bare Assert.True would not
            // tell which node is off or by how much.
            Assert.True(
                Near(rect.xMin, x) && Near(rect.yMin, y) && Near(rect.width, w) && Near(rect.height, h),
                $"{because}: {name} is ({rect.xMin}, {rect.yMin}, {rect.width}, {rect.height}), expected ({x}, {y}, {w}, {h})");
        }
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the space left over is halved
    /// into the offsets. A 1000 by 1000 window gives 0.78125; the canvas is then 562.5 high, and
    /// (1000 - 562.5) / 2 = 218.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218.75f)] // letterboxed above and below
    [InlineData(2000, 720, 1f, 360f, 0f)] // pillarboxed left and right
    public void The_same_tree_scales_with_the_window_and_is_letterboxed(int width, int height, float scale, float offsetX, float offsetY)
    {
        Screen.SetSize(width, height);
        var canvas = NewCanvas();
        // Without a size of its own the row fills the canvas. Padding of 24 leaves 1232 by 672;
        // half of that width is 616, and the first child ends at the right inner edge, 1256, so it
        // starts at 640.
        Ui.Row(Box("half").WidthShare(0.5f), Box("fixed").Width(160)).Padding(24).Build(canvas.transform);

        Step();

        var half = GameObject.Find("half")!.Rect().GetCanvasRect();
        Assert.Equal((640f, 24f, 616f, 672f), (half.xMin, half.yMin, half.width, half.height)); // canvas units do not move
        var screenMin = canvas.CanvasToScreen(half.min);
        var screenMax = canvas.CanvasToScreen(half.max);
        Assert.Equal(640f * scale + offsetX, screenMin.X, 2);
        Assert.Equal(24f * scale + offsetY, screenMin.Y, 2);
        // Subtracting one corner from the other cancels the letterbox offset, so only the scale is
        // left to check.
        Assert.Equal(616f * scale, screenMax.X - screenMin.X, 2);
        Assert.Equal(672f * scale, screenMax.Y - screenMin.Y, 2);
    }

    [Fact]
    public void Text_sizes_its_row_in_a_column_and_wraps_inside_it()
    {
        var canvas = NewCanvas();
        // The factory runs when the tree is built, so label.Widget and label.Rect are read only
        // after Build.
        var label = Ui.Widget(parent => UiFactory.NewText("label", parent, "یک متن بلند که باید در چند خط بپیچد تا در ستون جا شود", 24, rightToLeft: true));
        Ui.Column(label, Box("below").Height(20)).Size(200, 400).Build(canvas.transform);

        Step();

        var lines = label.Widget.Lines.Count;
        // Without a second line the height check below would also pass for text that does not
        // wrap.
        Assert.True(lines > 1);
        var rect = label.Rect.GetCanvasRect();
        Assert.Equal(lines * Text.Metrics.LineHeight(24), rect.height, 2);
        Assert.Equal(rect.yMin, GameObject.Find("below")!.Rect().GetCanvasRect().yMax, 2);
    }

    [Fact]
    public void A_built_tree_hands_back_its_widgets_and_runs_its_after_build_steps_once()
    {
        var canvas = NewCanvas();
        var button = Ui.Widget(parent => UiFactory.NewButton("Ok", parent, "باشه"));
        var panelBuilt = 0;
        var root = Ui.Column(button.Size(200, 60)).Named("Panel").With(panel =>
        {
            panelBuilt++;
            panel.AddComponent<Image>(image => image.color = Color.red);
        });

        // The widget comes into being with Build; asking for it earlier throws instead of giving
        // null.
        Assert.Throws<InvalidOperationException>(() => button.Widget);
        var made = root.Build(canvas.transform);

        Assert.Same(made, root.GameObject);
        Assert.Equal("Panel", made.name);
        Assert.Same(GameObject.Find("Ok")!.GetComponent<Button>(), button.Widget);
        Assert.Same(made.transform, button.Widget.transform.parent);
        // The With callback has run by the time Build returns; no frame is needed for it.
        Assert.Equal(1, panelBuilt);
        Assert.NotNull(made.GetComponent<Image>());
    }

    [Fact]
    public void A_node_built_into_a_row_later_is_placed_as_a_declared_child_would_be()
    {
        var canvas = NewCanvas();
        var row = Ui.Row(Box("first").Size(100, 50)).Spacing(10).Named("row").Size(600, 100);
        row.Build(canvas.transform);

        // The row ends at x 940 and "first" takes 840 to 940, so after the spacing of 10 the new
        // node spans 630 to 830.
        Box("later").Size(200, 50).BuildInto(row.GameObject.transform);
        Step(2);

        var later = GameObject.Find("later")!.Rect().GetCanvasRect();
        Assert.Equal((630f, 335f, 200f, 50f), (later.xMin, later.yMin, later.width, later.height));
    }

    /// <summary>
    /// An absolute tolerance in canvas units, to absorb floating-point rounding in the computed
    /// positions.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
