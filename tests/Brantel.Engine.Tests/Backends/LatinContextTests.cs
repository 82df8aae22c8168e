/*
 * Checks which characters of a line in visual order count as Latin text.
 */
using Brantel.Engine.Backends.Raylib.Fonts;

namespace Brantel.Engine.Tests.Backends;

public class LatinContextTests
{
    [Theory]
    // L marks what belongs to Latin text, - the rest; one mark per character.
    [InlineData("Brantel 1.0 dog.", "LLLLLLLLLLLLLLLL")]
    [InlineData("\uFEE6\uFEB8\uFEDB 1.0", "-------")]
    [InlineData("12 Ali \uFEF0\uFEE0\uFECB 42", "LLLLLLL------")]
    [InlineData("... 7", "-----")]
    [InlineData("\uFB58 Ronaldo \uFE8E\uFE91", "--LLLLLLLL--")]
    public void Digits_spaces_and_punctuation_follow_the_nearest_letter_before_them(string visual, string expected)
    {
        var latin = LatinContext.Of(visual);

        Assert.Equal(expected, new string([.. latin.Select(l => l ? 'L' : '-')]));
    }
}
