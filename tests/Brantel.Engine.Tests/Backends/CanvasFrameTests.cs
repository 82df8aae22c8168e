/*
 * Checks that CanvasFrame, which places the canvas in a window for drawing, agrees with the
 * canvas's own mapping of pointer positions. Drawing counts y down from the top and the pointer
 * counts it up from the bottom, so a point is taken through both and back again.
 */
using System.Numerics;
using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Tests.Core;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.Backends;

public sealed class CanvasFrameTests : EngineTestBase
{
    public override void Dispose()
    {
        // The screen size is static, so a size set by one case would otherwise reach later tests.
        Screen.SetSize(1280, 720);
        base.Dispose();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 720)] // bars above and below
    [InlineData(1600, 720)] // bars left and right
    public void Draws_where_the_pointer_hits_with_y_down_and_letterbox(int width, int height)
    {
        // Must equal the size given to Fit below: the canvas mapping depends on the screen, the
        // frame on its arguments.
        Screen.SetSize(width, height);
        var canvas = UiFactory.NewCanvas("Canvas");
        var frame = CanvasFrame.Fit(canvas.referenceResolution, width, height);

        // The whole canvas is the largest centred 16:9 box.
        var box = frame.ToScreen(new RectF(0f, 0f, 1280f, 720f));
        // Equal margins on both sides mean the box is centred. At 1600 by 720 it is 1280 wide with
        // 160 on each side; at 1000 by 720 it is 562.5 high with 78.75 above and below.
        Assert.Equal(width - box.Right, box.X, 3);
        Assert.Equal(height - box.Bottom, box.Y, 3);
        // A box that touches neither pair of edges could still grow.
        Assert.True(box.X < 0.01f || box.Y < 0.01f);
        Assert.Equal(1280f / 720f, box.Width / box.Height, 4);

        // A canvas point, drawn and then clicked at the same window pixel, is that point again.
        var point = new Vector2(100f, 650f);
        var drawn = frame.ToScreen(point);
        // Window and surface have the same size here, so only the y flip is left: at 1280 by 720,
        // (100, 70) becomes (100, 650).
        var pointer = CanvasFrame.MouseToPointer(drawn, new Vector2(width, height), new Vector2(width, height));
        var expected = canvas.CanvasToScreen(point);
        Assert.Equal(expected.X, pointer.X, 3);
        Assert.Equal(expected.Y, pointer.Y, 3);
        var back = canvas.ScreenToCanvas(pointer);
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.True(drawn.Y < height / 2f, "a point near the canvas top is drawn near the window top");
    }

    [Fact]
    public void Mouse_in_window_units_is_scaled_to_surface_pixels()
    {
        var pointer = CanvasFrame.MouseToPointer(new Vector2(100f, 30f), new Vector2(640f, 360f), new Vector2(1280f, 720f));

        // The surface is twice the window in each direction, so (100, 30) becomes (200, 60), and y
        // is then counted from the bottom: 720 - 60 = 660.
        Assert.Equal(new Vector2(200f, 720f - 60f), pointer);
    }
}
