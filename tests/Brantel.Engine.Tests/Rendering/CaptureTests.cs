/*
 * Checks screen captures and render textures when no window exists to draw anything. Reads must
 * still give pictures of the right size, filled with zero bytes, instead of failing. The pixel
 * copy is tested against a white texture, so that cleared pixels can be told from untouched ones.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.Rendering;

public class CaptureTests : RenderingTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(300, 500)]
    public void Without_a_window_a_screenshot_is_clear_and_of_the_screen_size(int width, int height)
    {
        Screen.SetSize(width, height);

        var shot = ScreenCapture.CaptureScreenshotAsTexture();

        Assert.Equal((width, height), (shot.width, shot.height));
        Assert.All(shot.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Reading_pixels_copies_only_the_overlap_and_a_render_texture_without_a_window_reads_clear()
    {
        Screen.SetSize(64, 32);
        var into = new Texture2D(16, 16);
        into.Fill(Color.white);

        // The source spans x from 60 to 68 but the screen ends at 64, so only 4 columns and 8 rows
        // overlap. Placed at (2, 2) they cover columns 2 to 5 and rows 2 to 9. The checks below
        // probe both ends of that block and its neighbours just outside, which must stay white.
        ScreenCapture.ReadPixels(into, new RectF(60f, 0f, 8f, 8f), 2, 2);

        Assert.Equal(Color.clear, into.GetPixel(2, 2));
        Assert.Equal(Color.clear, into.GetPixel(5, 9));
        Assert.Equal(Color.white, into.GetPixel(6, 2));
        Assert.Equal(Color.white, into.GetPixel(2, 10));
        Assert.Equal(Color.white, into.GetPixel(1, 1));

        var target = new RenderTexture(40, 20);
        var camera = CameraAt(System.Numerics.Vector3.Zero, Vec3.forward);
        camera.targetTexture = target;
        Assert.Equal(2f, camera.aspect, 4);
        var picture = target.ToTexture2D();
        Assert.Equal((40, 20), (picture.width, picture.height));
        Assert.All(picture.Pixels, b => Assert.Equal(0, b));
    }
}
