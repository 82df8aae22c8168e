/*
 * Checks how anchors, pivot, position, size and scale turn into a rectangle in canvas units, on a
 * canvas of 1280 by 720. The theory covers single rectangles from a table, and the facts cover
 * nesting and the setters that work out size and position for the caller. Results are read through
 * GetCanvasRect, which includes the parents' offsets and scales, or through rect for the size
 * alone.
 */
using System.Numerics;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

public class RectLayoutTests : UiTestBase
{
    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta. The pivot point lies at
    /// the pivot's fraction between the anchors plus the position, and scaling happens around it.
    /// For the bottom stretch, the width is 1280 - 40 = 1240 and the pivot is at x 640, so the left
    /// edge is 640 - 620 = 20.
    /// </summary>
    [Theory]
    // anchorMin       anchorMax       pivot         position        size          scale  expected x, y, w, h in canvas units
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1f, 590f, 335f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -24f, -24f, 200f, 80f, 1f, 1056f, 616f, 200f, 80f)] // top-right corner with the safe margin
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 24f, 24f, 10f, 10f, 1f, 24f, 24f, 10f, 10f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 10f, 10f, 100f, 100f, 1f, 650f, 370f, 100f, 100f)] // pivot at the corner
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 60f, 1f, 20f, 0f, 1240f, 60f)] // stretched along the bottom, 20 in from each side
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1f, 320f, 180f, 640f, 360f)] // anchors alone give the size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 0.5f, 615f, 335f, 50f, 50f)] // scaled around its centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 2f, 640f, 360f, 200f, 200f)] // scaled around its lower-left pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 0f, 0f, 100f, 100f, 0.9f, 550f, 270f, 90f, 90f)] // a dialog at 0.9, pivot top-right
    public void Anchors_pivot_position_size_and_scale_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float w, float h)
    {
        var canvas = NewCanvas();
        var rect = UiFactory.NewObject("r", canvas.transform).Rect();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);
        rect.localScale = new Vector3(scale, scale, 1f);

        AssertRect(new RectF(x, y, w, h), rect.GetCanvasRect());
    }

    [Fact]
    public void Stretch_with_margins_and_nested_rectangles_follow_their_parents()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.NewObject("panel", canvas.transform).Rect();
        // The margins come off the canvas: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 = 660
        // high.
        panel.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        AssertRect(new RectF(10f, 20f, 1240f, 660f), panel.GetCanvasRect());

        var box = Place(UiFactory.NewObject("box", panel).Rect(), 100f, 100f, 400f, 300f);
        var inner = UiFactory.NewObject("inner", box).Rect();
        inner.Stretch(10f, 10f, 10f, 10f);
        // Offsets add up through the parents: 10 + 100 + 10 = 120 in x and 20 + 100 + 10 = 130 in
        // y. The margins take 20 from each side length of the 400 by 300 box.
        AssertRect(new RectF(120f, 130f, 380f, 280f), inner.GetCanvasRect());

        // A scaled parent scales its children around its own pivot.
        box.pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the middle, the position must name the centre, 100 + 200 and 100 +
        // 150, to keep the box where it was. On the canvas that is (310, 270), so at half scale
        // the box starts at (210, 195) and the inner margin of 10 shrinks to 5.
        box.anchoredPosition = new Vector2(300f, 250f);
        box.localScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new RectF(210f, 195f, 200f, 150f), box.GetCanvasRect());
        AssertRect(new RectF(215f, 200f, 190f, 140f), inner.GetCanvasRect());
    }

    [Fact]
    public void Size_setters_keep_the_anchors_and_inset_from_an_edge()
    {
        var canvas = NewCanvas();
        var rect = UiFactory.NewObject("r", canvas.transform).Rect();
        rect.Stretch(100f, 0f, 100f, 0f);
        // The anchors still span the full width of 1280, so a width of 300 needs a sizeDelta of
        // 300 - 1280 = -980.
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        Assert.Equal(300f, rect.rect.width, 3);
        Assert.Equal(Vector2.Zero, rect.anchorMin);

        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 24f, 50f);
        // The inset is measured down from the parent's top edge at 720, which puts the rectangle's
        // own top at 696.
        Assert.Equal(720f - 24f, rect.GetCanvasRect().yMax, 3);
        Assert.Equal(50f, rect.rect.height, 3);
    }

    /// <summary>
    /// Compares each side to two decimals, because scaling and anchor fractions leave small float
    /// errors that exact equality would reject.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
