/*
 * Checks the string helpers under the filter: digit folding, digit counting and reversal. They are
 * called directly on text, so the class does without the engine and manager set up by
 * SwearWordTestBase.
 */
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

public class SwearWordStringTests
{
    [Theory]
    [InlineData("\u06F0\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7\u06F8\u06F9", "0123456789")]
    [InlineData("\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669", "0123456789")]
    [InlineData("\u0639\u0644\u06CC \u06F1\u06F2 \u0648 \u0663\u0664 and 56", "\u0639\u0644\u06CC 12 \u0648 34 and 56")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Folds_persian_and_arabic_indic_digits_to_ascii(string? text, string? expected)
    {
        Assert.Equal(expected, text.ConvertToEnglishNumbers());
        // Ten Persian and ten Arabic-Indic digits make the 20 entries of the table.
        Assert.Equal(20, SwearWordStringExtensions.PersianToEnglishDigits.Count);
    }

    /// <summary>
    /// The second row mixes both scripts, two Persian digits and one Arabic-Indic, and they add up
    /// to 3. A null text counts as 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("a1b2c3", 3)]
    [InlineData("\u06F1\u06F2\u0663", 3)]
    [InlineData("abc", 0)]
    [InlineData(null, 0)]
    public void Counts_decimal_digits(string? text, int expected) =>
        Assert.Equal(expected, SwearWordManager.DigitCount(text));

    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("\u0633\u0644\u0627\u0645", "\u0645\u0627\u0644\u0633")]
    [InlineData("", "")]
    public void Reverses_the_characters(string text, string expected) =>
        Assert.Equal(expected, SwearWordManager.ReverseString(text));
}
