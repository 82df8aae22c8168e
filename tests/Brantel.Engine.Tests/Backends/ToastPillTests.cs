/*
 * Checks the draw commands ToastPill appends for a toast: none outside its time, otherwise a
 * rounded box followed by one line of text. Time is passed in as a number, so each moment of the
 * fade can be tested without waiting.
 */
using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.Backends;

public class ToastPillTests
{
    /// <summary>
    /// The toast runs from 10 to 12. The start and end are in the same time scale as the now
    /// argument, and at exactly 12 it is already gone.
    /// </summary>
    private static readonly ToastEntry Entry = new("ذخیره شد", false, 10f, 12f);

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(12f, false)]
    [InlineData(11f, true)]
    public void Shows_a_pill_only_while_the_toast_lasts(float now, bool shown)
    {
        var commands = new List<DrawCommand>();

        ToastPill.Append(Entry, now, 1920f, 1080f, new ApproximateFontMetrics(), commands);

        Assert.Equal(shown, commands.Count > 0);
    }

    [Fact]
    public void Sits_at_the_top_centre_with_its_shaped_text_inside_and_fades_in()
    {
        var metrics = new ApproximateFontMetrics();
        var settled = new List<DrawCommand>();
        var arriving = new List<DrawCommand>();

        ToastPill.Append(Entry, 11f, 1920f, 1080f, metrics, settled);
        // A quarter of the way through the fade, to compare with the settled pill at 11.
        ToastPill.Append(Entry, 10f + ToastPill.FadeInSeconds / 4f, 1920f, 1080f, metrics, arriving);

        // The box has to come first, since later commands are drawn over earlier ones.
        var pill = Assert.IsType<DrawCommand.Box>(settled[0]);
        var text = Assert.IsType<DrawCommand.TextLine>(Assert.Single(settled.Skip(1)));
        Assert.Equal(1920f / 2f, pill.Rect.X + pill.Rect.Width / 2f, 3);
        // Lengths are given for a 720-high layout and scaled to the window: 1080 / 720 = 1.5.
        Assert.Equal(ToastPill.TopMargin * 1.5f, pill.Rect.Y, 3);
        Assert.Equal(pill.Rect.Height / 2f, pill.Radius, 3);
        Assert.Equal(Brantel.Engine.UI.Shaping.ArabicShaper.Shape(Entry.Text), text.Visual);
        var textWidth = metrics.MeasureWidth(text.Visual, ToastPill.FontSize, false) * 1.5f;
        // The upper limit is the pill's right edge less the text width, so the whole line has to
        // fit inside.
        Assert.InRange(text.Left, pill.Rect.X, pill.Rect.Right - textWidth);
        Assert.Equal(1920f / 2f, text.Left + textWidth / 2f, 3);

        var early = Assert.IsType<DrawCommand.Box>(arriving[0]);
        Assert.True(early.Fill.a < pill.Fill.a, "fading in");
        // With y downwards, a smaller Y is higher up.
        Assert.True(early.Rect.Y < pill.Rect.Y, "sliding down from above");
    }
}
