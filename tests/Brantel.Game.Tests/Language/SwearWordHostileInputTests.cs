/*
 * Checks that long or odd texts get an answer from the word and phone checks without an exception
 * or a logged warning, and that longer ones are refused. MaxCheckedLength divides the two groups:
 * up to it a text is matched, above it the text counts as bad and is masked whole. The constructor
 * loads one word list with chat in mode 0 and names in mode 1, so both kinds of pattern meet each
 * text. The last test fixes the regex engine that the time bound relies on.
 */
using Brantel.Game.Core.Language;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.Language;

/// <summary>Texts made to hurt a pattern matcher: each check answers without throwing and without reaching
/// the time limit, and a text too long to check is refused, never passed.</summary>
public class SwearWordHostileInputTests : SwearWordTestBase
{
    public SwearWordHostileInputTests()
    {
        Load(["badword", "ugly", "کثیف"], ["uglyduckling"], chatMode: 0, nameMode: 1);
        Statics.DigitCountInNameFilterEnabled = true;
    }

    /// <summary>
    /// The repeat counts keep each text within the cap; "b.a.d.w.o.r." 160 times is 1920
    /// characters. That one stops a letter short of badword every time, so the matcher meets a near
    /// miss at each b.
    /// </summary>
    public static TheoryData<string, string> Checkable => new()
    {
        { "\"9 1\" and a thousand spaces", "9 1" + new string(' ', 1000) },
        { "spaced digits", string.Concat(Enumerable.Repeat("9 ", 150)) },
        { "a long run of digits", new string('9', SwearWordManager.MaxCheckedLength) },
        { "digits between separators", string.Concat(Enumerable.Repeat("1-(2) ", 330)) },
        { "punctuation up to the cap", new string('!', SwearWordManager.MaxCheckedLength) },
        { "a word spread over separators", string.Concat(Enumerable.Repeat("b.a.d.w.o.r.", 160)) },
        { "mixed scripts and digit sets", string.Concat(Enumerable.Repeat("سلام hello привет ۰۹۱۲ ٣٤ ", 70)) },
        { "format characters", string.Concat(Enumerable.Repeat("\u200C\u200D\u202E\uFEFF\u2066a", 330)) },
        { "surrogates and marks", string.Concat(Enumerable.Repeat("😀\u0301ugly ", 200)) },
    };

    [Theory]
    [MemberData(nameof(Checkable))]
    public void A_hostile_text_within_the_cap_is_checked_without_throwing_or_timing_out(string what, string text)
    {
        // A text over the cap would be refused before any matching, and the case would no longer
        // exercise the patterns.
        Assert.True(text.Length <= SwearWordManager.MaxCheckedLength, what);

        foreach (var location in new[] { Location.Chat, Location.PlayerName })
        {
            // The verdict is ignored because some of these texts do contain listed words; what
            // counts is that the call returns.
            SwearWordManager.IsBadString(text, location);
            Assert.NotNull(SwearWordManager.FilterBadWords(text, location, Mask));
        }
        SwearWordManager.IsPhoneNumber(text);
        Assert.NotNull(SwearWordManager.FilterPhoneNumbers(text, Mask));

        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_checks_still_find_what_they_look_for_in_long_texts()
    {
        var filler = new string(' ', 1500);

        // Filler, word and tail make 1500 + 7 + 400 = 1907 characters, which must stay within the
        // cap, or the text would be bad for its length alone.
        Assert.True(SwearWordManager.IsBadString(filler + "badword" + filler[..400], Location.Chat));
        Assert.True(SwearWordManager.IsPhoneNumber(filler + "0912 345 6789"));
        // The phone filter leaves the spaces before the number, unlike the word filter, which
        // masks the separators around a word too.
        Assert.Equal(filler + Mask, SwearWordManager.FilterPhoneNumbers(filler + "09123456789", Mask));
        // The text contains the listed word ugly, but the whitelist protects uglyduckling as a
        // whole word.
        Assert.False(SwearWordManager.IsBadString(filler + "uglyduckling ", Location.Chat));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The run of a's holds no listed word and no digit, so its length alone gets it refused. The
    /// last text would slip through if only its beginning were checked.
    /// </summary>
    public static TheoryData<string, string> TooLong => new()
    {
        { "twenty thousand punctuation marks", new string('?', 20_000) },
        { "one character over the cap", new string('a', SwearWordManager.MaxCheckedLength + 1) },
        { "a name hiding a number past the cap", new string(' ', 5000) + "09123456789" },
    };

    [Theory]
    [MemberData(nameof(TooLong))]
    public void A_text_too_long_to_check_is_refused_and_masked_whole(string what, string text)
    {
        Assert.True(SwearWordManager.IsBadString(text, Location.PlayerName), what);
        Assert.True(SwearWordManager.IsBadString(text, Location.Chat), what);
        Assert.True(SwearWordManager.IsPhoneNumber(text), what);
        Assert.Equal(Mask, SwearWordManager.FilterBadWords(text, Location.Chat, Mask));
        Assert.Equal(Mask, SwearWordManager.FilterPhoneNumbers(text, Mask));
        Assert.All(Warnings, w => Assert.Contains("refused unchecked", w));
    }

    /// <summary>
    /// NonBacktracking keeps matching time linear in the text length. It rejects lookarounds and
    /// backreferences when the Regex is constructed, so changes to the patterns must do without
    /// them.
    /// </summary>
    [Fact]
    public void Every_pattern_runs_on_the_engine_that_does_not_backtrack()
    {
        Assert.All(
            new[] { Manager.swearWordsRegexPattern_Chat!, Manager.swearWordsRegexPattern_PlayerName!, Manager.phoneNumberRegexPattern },
            pattern => Assert.True(pattern.Options.HasFlag(System.Text.RegularExpressions.RegexOptions.NonBacktracking), pattern.ToString()));
    }
}
