/*
 * Checks how the filter gets its word list: from the text stored in Preferences, else from the
 * manager's built-in list, else an empty list that matches nothing. Each test stores a text or
 * leaves the store empty, calls LoadDataGenerateRegex, and then reads both the parsed list and the
 * answers of the static checks. Warnings captured by the base class tell a quiet fallback from a
 * reported one.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

public class SwearWordListTests : SwearWordTestBase
{
    private const string BuiltInWord = "builtin";

    public SwearWordListTests()
    {
        // As a scene sets it: a known built-in list, so a fallback is told apart from the stored list.
        Manager.defaultWordList = ListJson([BuiltInWord]);
    }

    /// <summary>Stored texts the filter cannot use.</summary>
    public static TheoryData<string> UnusableStoredLists => new()
    {
        "not json{",
        ListJson(["abc"]),
        JsonSerializer.Serialize("nope"),
        JsonSerializer.Serialize("""{"swearWords":null,"whitelist":["abcd"]}"""),
        JsonSerializer.Serialize("""{"swearWords":["abc",1]}"""),
        JsonSerializer.Serialize("""["abc"]"""),
        "42",
        "null",
    };

    /// <summary>
    /// The usable form is a JSON string whose content is an object. The rows break that in turn: no
    /// JSON at all, an object not wrapped in a string, a string holding no JSON, a null word array,
    /// a number among the words, a bare array, and a number or null at the top.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableStoredLists))]
    public void An_unusable_stored_list_falls_back_to_the_built_in_list_with_a_warning(string stored)
    {
        Preferences.SetString(SwearWordManager.JsonKey, stored);

        Manager.LoadDataGenerateRegex();

        Assert.Equal([BuiltInWord], Manager.swearWordsList.swearWords);
        Assert.True(SwearWordManager.IsBadString(" builtin ", Location.Chat));
        Assert.True(SwearWordManager.IsBadString(" builtin ", Location.PlayerName));
        Assert.False(SwearWordManager.IsBadString(" abc ", Location.Chat));
        // Exactly one warning: the stored text is reported once and the built-in list then loads
        // without trouble.
        Assert.Single(Warnings);
    }

    /// <summary>
    /// An empty array and an array of blanks are both valid lists. They must not trigger the
    /// fallback, unlike the null array in the rows above.
    /// </summary>
    public static TheoryData<string[]> ListsWithoutWords => new() { Array.Empty<string>(), new[] { "  ", " " } };

    [Theory]
    [MemberData(nameof(ListsWithoutWords))]
    public void A_stored_list_without_words_is_the_servers_word_and_empties_the_filter(string[] words)
    {
        // Loads a working list first, so that the check on abc below shows the old patterns were
        // replaced and not merely never built.
        Load(["abc"]);
        StoreList(words, ["abcd"]);

        Manager.LoadDataGenerateRegex();

        // The blank entries stay in the parsed list as they were stored; they only add nothing to
        // match.
        Assert.Equal(words, Manager.swearWordsList.swearWords);
        Assert.False(SwearWordManager.IsBadString(" builtin ", Location.Chat));
        Assert.False(SwearWordManager.IsBadString(" abc ", Location.PlayerName));
        Assert.Equal(" abc ", SwearWordManager.FilterBadWords(" abc ", Location.Chat, Mask));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_stored_list_is_read_as_a_json_string_holding_the_list()
    {
        Load(["abc"], ["abcd"]);

        Assert.Equal(["abc"], Manager.swearWordsList.swearWords);
        Assert.Equal(["abcd"], Manager.swearWordsList.whitelist);
        Assert.True(SwearWordManager.IsBadString(" abc ", Location.Chat));
        Assert.False(SwearWordManager.IsBadString(" builtin ", Location.Chat));
        Assert.Empty(Warnings);
        var lines = LogLines.Select(l => l.Message).ToList();
        // IndexOf gives -1 for a missing line, so this comparison would pass if the loading line
        // were absent; the Contains check after it rules that out.
        Assert.True(lines.IndexOf("Swear Words is loading") < lines.IndexOf("Swear Words was loaded"));
        Assert.Contains("Swear Words is loading", lines);
    }

    [Fact]
    public void Without_a_stored_list_the_built_in_list_is_used_quietly()
    {
        Manager.LoadDataGenerateRegex();

        Assert.True(SwearWordManager.IsBadString(" builtin ", Location.Chat));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_later_unusable_list_replaces_the_earlier_one_with_the_built_in_list()
    {
        // The list is loaded twice on the same manager: abc must stop matching once the second
        // stored text proves unusable.
        Load(["abc"]);
        Preferences.SetString(SwearWordManager.JsonKey, "broken");

        Manager.LoadDataGenerateRegex();

        Assert.False(SwearWordManager.IsBadString(" abc ", Location.Chat));
        Assert.True(SwearWordManager.IsBadString(" builtin ", Location.Chat));
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData(null)]
    public void Without_a_usable_built_in_list_the_empty_list_never_matches(string? builtIn)
    {
        Manager.defaultWordList = builtIn;
        Preferences.SetString(SwearWordManager.JsonKey, "broken");

        Manager.LoadDataGenerateRegex();

        Assert.Empty(Manager.swearWordsList.swearWords);
        // This pattern can match nowhere: the lookahead forbids an x at the very position where
        // the next character must be an x. It keeps the filter usable with no words, where an
        // empty pattern would match everywhere.
        Assert.Equal("(?!x)x", Manager.swearWordsRegexPattern_Chat!.ToString());
        Assert.Equal("(?!x)x", Manager.swearWordsRegexPattern_PlayerName!.ToString());
        SwearWordManager.swearWordFilterMode_Chat = 0;
        Assert.Equal(" builtin broken ", SwearWordManager.FilterBadWords(" builtin broken ", Location.Chat, Mask));
        // The broken stored text gives one warning. A broken built-in list adds a second, while a
        // null one is passed over without a warning.
        Assert.Equal(builtIn is null ? 1 : 2, Warnings.Count());
    }

    [Fact]
    public void The_shipped_built_in_list_catches_each_of_its_words()
    {
        // This copy keeps the defaultWordList it comes with, whereas the constructor replaced the
        // one on Manager. Being the later copy it is also the Instance that the static checks
        // below use.
        var shipped = new GameObject("shipped").AddComponent<SwearWordManager>();

        shipped.LoadDataGenerateRegex();

        Assert.NotEmpty(shipped.swearWordsList.swearWords);
        Assert.Empty(Warnings);
        foreach (var word in shipped.swearWordsList.swearWords)
        {
            // The match takes the space on both sides of the word, so the mask touches a and b
            // directly.
            Assert.Equal("a****b", SwearWordManager.FilterBadWords("a " + word + " b", Location.Chat, Mask));
            Assert.True(SwearWordManager.IsBadString("a " + word + " b", Location.PlayerName));
        }
    }

    [Fact]
    public void Each_whitelist_word_gets_its_own_five_letter_token()
    {
        // The whitelist names abcd twice, so three entries must give two keys and two tokens.
        Load(["abc"], ["abcd", "xabc", "abcd"]);

        Assert.Equal(["abcd", "xabc"], Manager.whiteList.Keys.Order());
        Assert.All(Manager.whiteList.Values, token => Assert.Matches(new Regex("^[A-Z]{5}$"), token));
        Assert.Equal(2, Manager.whiteList.Values.Distinct().Count());
        SwearWordManager.swearWordFilterMode_Chat = 0;
        // Both words contain the listed abc, yet the text has to come back exactly as it went in,
        // with no mask and no leftover token.
        Assert.Equal("xabc abcd", SwearWordManager.FilterBadWords("xabc abcd", Location.Chat, Mask));
    }
}
