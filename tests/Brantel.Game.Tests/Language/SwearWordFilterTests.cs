/*
 * Checks the word filter for chat and player names: what each mode matches, what is masked, and
 * what happens when no pattern applies. Load stores the word lists and modes and builds one
 * pattern per location; the static calls FilterBadWords and IsBadString then use those patterns.
 * Digits are folded to ASCII whether or not a word is found. The modes and the manager instance
 * are static, so each test sets up what it needs before it calls the filter.
 */
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

public class SwearWordFilterTests : SwearWordTestBase
{
    private static readonly string[] Abc = ["abc"];
    private static readonly string[] None = [];
    /// <summary>
    /// The word abc stands last on purpose: if an unescaped bracket before it broke the combined
    /// pattern, abc would no longer be found. Unescaped, g* would also match both letters of gg,
    /// while the expected result for "gg*" keeps the first g.
    /// </summary>
    private static readonly string[] RegexCharacters = ["a.b", "c(d", "e[f", "g*", "abc"];

    /// <summary>Mode, listed words, whitelist, text, the text once filtered with "****".</summary>
    public static TheoryData<int, string[], string[], string, string> Cases => new()
    {
        // Mode 0 finds the word anywhere, through any separators between its letters.
        { 0, Abc, None, "abc", "****" },
        { 0, Abc, None, "xabcx", "x****x" },
        { 0, Abc, None, "a1b2c", "****" },
        { 0, Abc, None, "ab c", "****" },
        // Any other mode needs a separator on both sides.
        { 1, Abc, None, "abc", "abc" },
        { 1, Abc, None, "xabcx", "xabcx" },
        { 1, Abc, None, "a1b2c", "a1b2c" },
        { 1, Abc, None, "ab c", "ab c" },
        { 7, Abc, None, "xabcx", "xabcx" },
        // The separators around the word go with it.
        { 0, Abc, None, "xx a.b-c yy", "xx****yy" },
        { 1, Abc, None, "xx a.b-c yy", "xx****yy" },
        { 1, Abc, None, "go abc_now", "go****now" },
        { 1, Abc, None, "go ab_c!", "go****" },
        // Persian and Arabic-Indic digits fold to ASCII, act as separators, and come out ASCII.
        { 1, Abc, None, "go \u06F1abc\u06F2 now", "go****now" },
        { 1, Abc, None, "x a\u0663b\u0664c y", "x****y" },
        { 1, Abc, None, "score \u06F1\u06F2\u06F3", "score 123" },
        { 0, Abc, None, "level \u0664\u0665", "level 45" },
        // Whitelist words are protected only as whole words.
        { 0, Abc, ["abcd"], "abcd", "abcd" },
        { 0, Abc, ["abcd"], "abc abcd", "****abcd" },
        { 1, Abc, ["abcd"], "my abcd is", "my abcd is" },
        { 0, Abc, ["abcd"], "abcde", "****de" },
        // The longest word is tried first, so it is masked whole.
        { 0, ["ab", "abcd"], None, "abcd", "****" },
        // Spaces inside a listed word need not be typed.
        { 0, ["a b"], None, "xaby", "x****y" },
        // Persian words, split by dots, digits or a zero-width non-joiner.
        { 1, ["\u0627\u062D\u0645\u0642"], None, "\u062A\u0648 \u0627\u062D\u0645\u0642 \u0647\u0633\u062A\u06CC", "\u062A\u0648****\u0647\u0633\u062A\u06CC" },
        { 1, ["\u0627\u062D\u0645\u0642"], None, "\u062A\u0648 \u0627\u062D.\u0645\u0642 \u0647\u0633\u062A\u06CC", "\u062A\u0648****\u0647\u0633\u062A\u06CC" },
        { 1, ["\u0627\u062D\u0645\u0642"], None, "\u062A\u0648 \u0627\u062D\u06F5\u0645\u0642 \u0647\u0633\u062A\u06CC", "\u062A\u0648****\u0647\u0633\u062A\u06CC" },
        { 1, ["\u0627\u062D\u0645\u0642"], None, "\u062A\u0648 \u0627\u062D\u200C\u0645\u0642 \u0647\u0633\u062A\u06CC", "\u062A\u0648****\u0647\u0633\u062A\u06CC" },
        { 0, ["\u0627\u062D\u0645\u0642"], None, "\u062E\u06CC\u0644\u06CC\u0627\u062D\u0645\u0642\u06CC", "\u062E\u06CC\u0644\u06CC****\u06CC" },
        { 1, ["\u0627\u062D\u0645\u0642"], None, "\u062E\u06CC\u0644\u06CC\u0627\u062D\u0645\u0642\u06CC", "\u062E\u06CC\u0644\u06CC\u0627\u062D\u0645\u0642\u06CC" },
        // Regex characters in server words stand for themselves: they neither break the list nor widen it.
        { 0, RegexCharacters, None, "axb", "axb" },
        { 0, RegexCharacters, None, "a.b", "****" },
        { 0, RegexCharacters, None, "c(d", "****" },
        { 0, RegexCharacters, None, "e[f", "****" },
        { 0, RegexCharacters, None, "gg*", "g****" },
        { 0, RegexCharacters, None, "abc", "****" },
        { 0, RegexCharacters, None, "hello world", "hello world" },
        { 0, ["."], None, "hello world", "hello world" },
        { 0, ["."], None, "the end.", "the end****" },
        { 1, ["("], None, "a ( b", "a****b" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Filters_each_location_by_its_mode(int mode, string[] words, string[] whitelist, string text, string expected)
    {
        // Both locations get the same mode, so one expected text serves for chat and for names.
        Load(words, whitelist, chatMode: mode, nameMode: mode);
        // Folded digits alone do not make a text bad, so the comparison is with the folded text.
        // "score ۱۲۳" becomes "score 123", equal to the expected text and not bad; "go ۱abc۲ now"
        // folds to "go 1abc2 now", which differs from "go****now" and is bad.
        var bad = expected != text.ConvertToEnglishNumbers();

        foreach (var location in new[] { Location.Chat, Location.PlayerName })
        {
            // The filter and the verdict are checked side by side, so a text is reported bad
            // exactly when a word in it gets masked.
            Assert.Equal(expected, SwearWordManager.FilterBadWords(text, location, Mask));
            Assert.Equal(bad, SwearWordManager.IsBadString(text, location));
        }
    }

    [Fact]
    public void Each_location_keeps_the_mode_it_was_loaded_with_until_the_next_load()
    {
        // The two locations start with opposite modes, so "xabcx" is masked in chat and passes as
        // a name; a mix-up of their patterns would show at once.
        Load(Abc, chatMode: 0, nameMode: 1);
        var chatPattern = Manager.swearWordsRegexPattern_Chat;
        Assert.Equal("x****x", SwearWordManager.FilterBadWords("xabcx", Location.Chat, Mask));
        Assert.False(SwearWordManager.IsBadString("xabcx", Location.PlayerName));

        // The mode fields are read when the patterns are built, not on each check. Swapping them
        // here changes no verdict, and the chat pattern stays the same object.
        SwearWordManager.swearWordFilterMode_Chat = 1;
        SwearWordManager.swearWordFilterMode_PlayerName = 0;
        Assert.True(SwearWordManager.IsBadString("xabcx", Location.Chat));
        Assert.False(SwearWordManager.IsBadString("xabcx", Location.PlayerName));
        Assert.Same(chatPattern, Manager.swearWordsRegexPattern_Chat);

        // Building again picks up the swapped modes: chat now lets "xabcx" through, names mask it,
        // and the chat pattern is a new object.
        Manager.LoadDataGenerateRegex();
        Assert.False(SwearWordManager.IsBadString("xabcx", Location.Chat));
        Assert.Equal("x****x", SwearWordManager.FilterBadWords("xabcx", Location.PlayerName, Mask));
        Assert.NotSame(chatPattern, Manager.swearWordsRegexPattern_Chat);
    }

    /// <summary>
    /// The limit belongs to each Regex object, so a pattern built without it would fail here even
    /// if it ran fast on ordinary text.
    /// </summary>
    [Fact]
    public void Every_pattern_stops_a_match_after_half_a_second()
    {
        Load(Abc);

        foreach (var pattern in new[] { Manager.swearWordsRegexPattern_Chat!, Manager.swearWordsRegexPattern_PlayerName!, Manager.phoneNumberRegexPattern })
            Assert.Equal(TimeSpan.FromMilliseconds(500), pattern.MatchTimeout);
    }

    [Fact]
    public void Without_loaded_patterns_or_for_another_location_nothing_is_bad_but_digits_still_fold()
    {
        // The list is stored but not yet built into patterns, so abc passes although it is listed
        // and mode 0 would find it.
        StoreList(Abc);
        SwearWordManager.swearWordFilterMode_Chat = 0;
        Assert.Equal("abc 12", SwearWordManager.FilterBadWords("abc \u06F1\u06F2", Location.Chat, Mask));
        Assert.False(SwearWordManager.IsBadString("abc", Location.Chat));

        Manager.LoadDataGenerateRegex();
        // With the patterns built, a location that is neither chat nor player name still has none
        // to use, so only the digits change.
        Assert.Equal("abc 12", SwearWordManager.FilterBadWords("abc \u06F1\u06F2", (Location)2, Mask));
        Assert.False(SwearWordManager.IsBadString("abc", (Location)2));

        // The static calls must also work with no manager at all: digit folding does not depend on
        // the instance, and the verdict is false.
        SwearWordManager.Instance = null;
        Assert.Equal("abc 12", SwearWordManager.FilterBadWords("abc \u06F1\u06F2", Location.Chat, Mask));
        Assert.False(SwearWordManager.IsBadString("abc", Location.Chat));
    }

    [Fact]
    public void Empty_texts_pass_through_and_the_replacement_is_inserted_literally()
    {
        Load(Abc, chatMode: 0);

        Assert.Null(SwearWordManager.FilterBadWords(null, Location.Chat, Mask));
        Assert.Equal("", SwearWordManager.FilterBadWords("", Location.Chat, Mask));
        Assert.False(SwearWordManager.IsBadString(null, Location.Chat));
        // In a .NET replacement string $0 stands for the whole match, so an unescaped one would
        // put abc back and return "xabcx" unmasked.
        Assert.Equal("x$0x", SwearWordManager.FilterBadWords("xabcx", Location.Chat, "$0"));
    }
}
