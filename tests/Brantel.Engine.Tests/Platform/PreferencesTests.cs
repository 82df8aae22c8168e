/*
 * Tests the typed key-value store Preferences and its file prefs.json. Each test starts in the
 * empty folder made by the base class, then sets values through the API or writes the file by
 * hand. ReloadFromDisk drops what the store holds in memory, so the reads after it show what the
 * file kept. The helpers Set, Get and DefaultOf choose the typed call from a type name, which lets
 * one theory cover the mismatched type pairs.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class PreferencesTests : PlatformTestBase
{
    private string PrefsFile => Path.Combine(DataFolder, "prefs.json");

    /// <summary>Makes the store read its file again: it reloads whenever the data folder changes.</summary>
    private void ReloadFromDisk()
    {
        // The HasKey call makes the store look at the other folder. Without it the path would
        // change there and back with no access between, and the store could go on using its
        // memory.
        Application.persistentDataPath = NewFolder();
        Preferences.HasKey("any");
        Application.persistentDataPath = DataFolder;
    }

    [Fact]
    public void Typed_values_survive_a_reload_from_disk()
    {
        // The values include awkward ones: the lowest int, an infinity, which JSON has no number
        // for, and a name with quotes that need escaping.
        Preferences.SetInt("coins", 1250);
        Preferences.SetInt("lowest", int.MinValue);
        Preferences.SetFloat("volume", 0.35f);
        Preferences.SetFloat("far", float.PositiveInfinity);
        Preferences.SetString("name", "علی رضایی \"۱۲\"");
        Preferences.SetString("empty", "");

        ReloadFromDisk();

        Assert.Equal(1250, Preferences.GetInt("coins"));
        Assert.Equal(int.MinValue, Preferences.GetInt("lowest"));
        Assert.Equal(0.35f, Preferences.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("far"));
        Assert.Equal("علی رضایی \"۱۲\"", Preferences.GetString("name"));
        // An empty string counts as a stored value: the key exists and the default "unset" is not
        // used.
        Assert.True(Preferences.HasKey("empty"));
        Assert.Equal("", Preferences.GetString("empty", "unset"));
        // The type is kept on disk too, not guessed back from the number.
        Assert.Equal(-1f, Preferences.GetFloat("coins", -1f));
        Assert.Equal(-1, Preferences.GetInt("volume", -1));
        // Written by rename: no temp file is left beside it.
        Assert.Equal([PrefsFile], Directory.GetFiles(DataFolder));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_get_of_another_type_returns_the_default(string storedAs, string readAs)
    {
        // A float stored as 4.2 and read as int must give -7, not a converted 4.
        Set(storedAs, "key");
        Assert.Equal(DefaultOf(readAs), Get(readAs, "key"));

        // The stored value is still there for its own type.
        Assert.NotEqual(DefaultOf(storedAs), Get(storedAs, "key"));
    }

    [Fact]
    public void A_key_set_with_a_new_type_takes_that_type()
    {
        // A key holds one value of one type: after the string is set, the old int 4 must not be
        // found under the same name.
        Preferences.SetInt("level", 4);
        Preferences.SetString("level", "four");
        ReloadFromDisk();
        Assert.Equal(-1, Preferences.GetInt("level", -1));
        Assert.Equal("four", Preferences.GetString("level"));
    }

    [Fact]
    public void Deletions_reach_the_file()
    {
        // Saving with nothing set still creates the file.
        Preferences.Save();
        Assert.True(File.Exists(PrefsFile));
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.SetString("c", "three");

        Preferences.DeleteKey("a");
        ReloadFromDisk();
        // The reload comes first, so the check covers the file and not just the memory; key b
        // shows that the rest was kept.
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));

        Preferences.DeleteAll();
        ReloadFromDisk();
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
        Assert.Equal("none", Preferences.GetString("c", "none"));
    }

    /// <summary>
    /// The rows are an empty file, plain text, cut-off JSON, valid JSON of the wrong shape, and
    /// control characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    public void A_corrupt_file_is_logged_and_read_as_empty(string content)
    {
        // Written before the first access to the store in this test, so the GetInt below is what
        // loads it.
        File.WriteAllText(PrefsFile, content);

        Assert.Equal(5, Preferences.GetInt("coins", 5));
        Assert.False(Preferences.HasKey("coins"));
        Assert.Contains(Warnings, w => w.Contains("prefs.json"));

        // The next change replaces the broken file with a good one.
        Preferences.SetInt("coins", 9);
        ReloadFromDisk();
        Assert.Equal(9, Preferences.GetInt("coins"));
    }

    [Fact]
    public void Unreadable_entries_are_dropped_and_the_rest_kept()
    {
        // The five bad entries are a bare number, a missing type, text for an int, a fraction for
        // an int, and an unknown type. The good one comes last, so reading has to go on past the
        // others.
        File.WriteAllText(PrefsFile, """
            {
              "bare": 5,
              "untyped": { "value": 5 },
              "intAsText": { "type": "int", "value": "5" },
              "intWithFraction": { "type": "int", "value": 1.5 },
              "unknownType": { "type": "bool", "value": true },
              "kept": { "type": "string", "value": "yes" }
            }
            """);

        Assert.Equal("yes", Preferences.GetString("kept"));
        foreach (var key in new[] { "bare", "untyped", "intAsText", "intWithFraction", "unknownType" })
        {
            Assert.False(Preferences.HasKey(key), key);
            // The warning has to name the dropped key in single quotes, so one general warning for
            // the file would not do.
            Assert.Contains(Warnings, w => w.Contains($"'{key}'"));
        }
    }

    /// <summary>
    /// The stored values differ from the fallbacks in Get, so a returned default cannot be mistaken
    /// for a stored value.
    /// </summary>
    private static void Set(string type, string key)
    {
        switch (type)
        {
            case "int": Preferences.SetInt(key, 42); break;
            case "float": Preferences.SetFloat(key, 4.2f); break;
            default: Preferences.SetString(key, "forty-two"); break;
        }
    }

    private static object Get(string type, string key) => type switch
    {
        "int" => Preferences.GetInt(key, -7),
        "float" => Preferences.GetFloat(key, -7.5f),
        _ => Preferences.GetString(key, "fallback"),
    };

    /// <summary>
    /// Must repeat the fallbacks passed in Get; if the two drift apart, the mismatch tests compare
    /// the wrong values.
    /// </summary>
    private static object DefaultOf(string type) => type switch
    {
        "int" => -7,
        "float" => -7.5f,
        _ => "fallback",
    };
}
