using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.Tests.UI.Shaping;

public class RtlLineBreakerTests
{
    private const string Salam = "\u0633\u0644\u0627\u0645"; // سلام: shapes to 3 glyphs (lam-alef)
    private const string Donya = "\u062F\u0646\u06CC\u0627"; // دنیا: 4 glyphs
    private const string Khoob = "\u062E\u0648\u0628"; // خوب: 3 glyphs
    private const string Gol = "\u06AF\u0644"; // گل: 2 glyphs
    private const string Ketabkhaneh = "\u06A9\u062A\u0627\u0628\u062E\u0627\u0646\u0647"; // کتابخانه: 8 glyphs

    // One unit per glyph of the shaped, visual string.
    private static float GlyphCount(string visual) => visual.Length;

    [Fact]
    public void Keeps_a_text_that_fits_on_one_line() =>
        Assert.Equal([Salam + " " + Donya], RtlLineBreaker.Wrap(Salam + " " + Donya, 100, GlyphCount));

    [Fact]
    public void Puts_the_first_words_on_the_first_line()
    {
        // "سلام دنیا" is 8 glyphs: too wide for 5, so it breaks at the space, سلام first.
        Assert.Equal([Salam, Donya], RtlLineBreaker.Wrap(Salam + " " + Donya, 5, GlyphCount));

        // "سلام دنیا" fits 8 exactly; خوب goes on the second line.
        Assert.Equal([Salam + " " + Donya, Khoob], RtlLineBreaker.Wrap(Salam + " " + Donya + " " + Khoob, 8, GlyphCount));
    }

    [Fact]
    public void Measures_the_shaped_text()
    {
        // سلام is 4 characters but 3 glyphs once shaped, so it fits a width of 3.
        var measured = new List<string>();
        var lines = RtlLineBreaker.Wrap(Salam + " " + Salam, 3, s =>
        {
            measured.Add(s);
            return s.Length;
        });

        Assert.Equal([Salam, Salam], lines);
        Assert.Contains("\u0645\uFEFC\uFEB3", measured);
        Assert.All(measured, s => Assert.DoesNotContain('\u0644', s)); // never the unshaped lam
    }

    [Fact]
    public void Shapes_with_the_given_options_when_measuring()
    {
        var measured = new List<string>();
        RtlLineBreaker.Wrap(Gol + " 12", 100, s =>
        {
            measured.Add(s);
            return s.Length;
        }, new ShapingOptions { Digits = DigitStyle.Persian });

        Assert.Contains("\u06F1\u06F2 \uFEDE\uFB94", measured);
    }

    [Fact]
    public void Breaks_a_word_wider_than_the_line_between_characters()
    {
        Assert.Equal(
            ["\u06A9\u062A\u0627", "\u0628\u062E\u0627", "\u0646\u0647"],
            RtlLineBreaker.Wrap(Ketabkhaneh, 3, GlyphCount));

        // The last piece of the long word stays open for the next word when that fits.
        Assert.Equal(
            [Gol, "\u06A9\u062A\u0627", "\u0628\u062E\u0627", "\u0646\u0647", Gol],
            RtlLineBreaker.Wrap(Gol + " " + Ketabkhaneh + " " + Gol, 3, GlyphCount));
    }

    [Fact]
    public void Puts_at_least_one_character_on_a_line_however_narrow()
    {
        Assert.Equal(["\u06AF", "\u0644"], RtlLineBreaker.Wrap(Gol, 0, GlyphCount));
    }

    [Fact]
    public void Does_not_break_inside_a_surrogate_pair_or_before_a_mark()
    {
        Assert.Equal(["\uD83C\uDFC6", "\uD83C\uDFC6"], RtlLineBreaker.Wrap("\uD83C\uDFC6\uD83C\uDFC6", 1, GlyphCount));
        Assert.Equal(["\u0628\u064E", "\u0628"], RtlLineBreaker.Wrap("\u0628\u064E\u0628", 1, GlyphCount));
    }

    [Fact]
    public void Always_breaks_at_an_existing_newline()
    {
        Assert.Equal([Salam, Donya], RtlLineBreaker.Wrap(Salam + "\n" + Donya, 100, GlyphCount));
        Assert.Equal([Salam, Donya], RtlLineBreaker.Wrap(Salam + "\r\n" + Donya, 100, GlyphCount));
        Assert.Equal([Salam, string.Empty, Gol, Donya], RtlLineBreaker.Wrap(Salam + "\n\n" + Gol + " " + Donya, 6, GlyphCount));
    }

    [Fact]
    public void Drops_the_spaces_at_line_ends_and_keeps_those_inside()
    {
        Assert.Equal([Gol + "  " + Gol], RtlLineBreaker.Wrap("  " + Gol + "  " + Gol + "  ", 100, GlyphCount));
        Assert.Equal([Gol, Gol], RtlLineBreaker.Wrap(Gol + "   " + Gol, 2, GlyphCount));
        Assert.Equal([string.Empty], RtlLineBreaker.Wrap("   ", 100, GlyphCount));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Gives_one_empty_line_for_an_empty_text(string? text) =>
        Assert.Equal([string.Empty], RtlLineBreaker.Wrap(text!, 100, GlyphCount));

    [Fact]
    public void Wraps_mixed_latin_text_by_its_words()
    {
        // "بازی Brantel" is 12 glyphs; with 10 it breaks after بازی.
        Assert.Equal(
            ["\u0628\u0627\u0632\u06CC", "Brantel"],
            RtlLineBreaker.Wrap("\u0628\u0627\u0632\u06CC Brantel", 10, GlyphCount));
    }
}
