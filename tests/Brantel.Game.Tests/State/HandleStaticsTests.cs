/*
 * Checks how key and value pairs from the server are written into the static fields of Statics and
 * ServerSetting. Wire builds the arrays, the handlers apply them, and the tests read the fields
 * back, mostly by name through reflection. Keys must match exactly, including case, and numbers
 * use a point whatever the machine's culture. Refused pairs leave the field as it was and do not
 * stop other keys from being applied.
 */
using System.Globalization;
using System.Reflection;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.State;

public class HandleStaticsTests : GameTestBase
{
    /// <summary>The keys whose field is not named after them.</summary>
    private static readonly Dictionary<string, string> Renamed = new()
    {
        ["GKEnergyDrinkProbOnNPCBehavior"] = nameof(Statics.GKEnergyDrinkProbOnNPCBehavior1),
        ["FWEnergyDrinkProbOnNPCBehavior"] = nameof(Statics.FWEnergyDrinkProbOnNPCBehavior1),
        ["adSeenCoinReward"] = nameof(Statics.adsCurrencyCount),
    };

    /// <summary>
    /// The invariant culture keeps the text comparable: a float reads "3.5" and a bool "True". A
    /// name without a public field throws.
    /// </summary>
    private static string Field(string name) =>
        Convert.ToString(typeof(Statics).GetField(name)!.GetValue(null), CultureInfo.InvariantCulture)!;

    /// <summary>Each case: the machine's culture, the "statics" pairs in order, then a field and what it must read.</summary>
    [Theory]
    [InlineData("de-DE", "goalRight=3.5", "goalRight", "3.5")]
    [InlineData("fa-IR", "GKMaxSpeed=2.75", "GKMaxSpeed", "2.75")]
    [InlineData("de-DE", "goalRight=3,5", "goalRight", "3.635834")]
    [InlineData("en-US", "goalRight=NaN", "goalRight", "3.635834")]
    [InlineData("en-US", "goalRight=Infinity", "goalRight", "3.635834")]
    [InlineData("fa-IR", "goalRight=-Infinity", "goalRight", "3.635834")]
    [InlineData("en-US", "goalRight=1e39", "goalRight", "3.635834")]
    [InlineData("fa-IR", "gameRounds=5;gameRounds=7", "gameRounds", "7")]
    [InlineData("en-US", "gamerounds=9;GameRounds=9", "gameRounds", "0")]
    [InlineData("en-US", "goalRight =1;GoalRight=1", "goalRight", "3.635834")]
    [InlineData("en-US", "maxTimeToGoalLine=9", "maxTimeToGoalLine", "2")]
    [InlineData("en-US", "chatDisabled=1", "chatDisabled", "True")]
    [InlineData("en-US", "chatDisabled=true", "chatDisabled", "False")]
    [InlineData("en-US", "chatDisabled=0", "chatDisabled", "False")]
    [InlineData("en-US", "GKEnergyDrinkProbOnNPCBehavior=0.25", "GKEnergyDrinkProbOnNPCBehavior1", "0.25")]
    [InlineData("en-US", "GKEnergyDrinkProbOnNPCBehavior1=0.25", "GKEnergyDrinkProbOnNPCBehavior1", "0.7")]
    [InlineData("en-US", "adSeenCoinReward=50", "adsCurrencyCount", "50")]
    [InlineData("en-US", "roundTime=ten;roundTime=12.5;KickTimeOut=25", "roundTime", "0")]
    [InlineData("en-US", "roundTime=ten;KickTimeOut=25", "KickTimeOut", "25")]
    [InlineData("en-US", "supportUrl=https://example.test/help?a=1", "supportUrl", "https://example.test/help?a=1")]
    public void A_statics_array_sets_exactly_the_known_keys_whatever_the_culture(string culture, string pairs, string field, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // Under de-DE a culture-bound parse would read "3.5" as 35, because the point groups
        // digits there. The finally block restores the culture, which would otherwise stay on this
        // thread for later tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // Pairs apply in order, so gameRounds=5 followed by gameRounds=7 leaves 7.
            HandleStatics.Handle(Wire.KeyValues(pairs));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(expected, Field(field));
    }

    [Fact]
    public void Every_known_key_fills_its_field_with_a_value_of_the_field_type()
    {
        var keys = StaticsKeys.Setters.Keys.ToList();
        // Pins the number of known keys, so adding or removing a setter must be matched here and
        // in the counts per type below.
        Assert.Equal(195, keys.Count);
        // maxTimeToGoalLine is a known key whose value is not taken: the case above sends 9 and
        // still reads 2. That leaves 194 keys to fill.
        var filled = keys.Where(k => k != "maxTimeToGoalLine").Select(key =>
        {
            var field = typeof(Statics).GetField(Renamed.GetValueOrDefault(key, key), BindingFlags.Public | BindingFlags.Static);
            Assert.True(field is not null, $"no field for \"{key}\"");
            // 0.125 is exact in binary, so it reads back as the same text. A bool is sent as "1",
            // since "true" is not accepted, and a string carries its key to make it unique.
            var text = field.FieldType == typeof(float) ? "0.125" : field.FieldType == typeof(int) ? "77" : field.FieldType == typeof(bool) ? "1" : "text-" + key;
            return (Key: key, Field: field, Text: text);
        }).ToList();
        Assert.Equal(168, filled.Count(f => f.Field.FieldType == typeof(float)));
        Assert.Equal(22, filled.Count(f => f.Field.FieldType == typeof(int)));

        // All pairs go in one array, so a setter that overwrites another key's field shows up in
        // the loop below.
        HandleStatics.Handle(Wire.KeyValues(string.Join(";", filled.Select(f => f.Key + "=" + f.Text))));

        foreach (var (key, field, text) in filled)
        {
            var expected = field.FieldType == typeof(bool) ? "True" : text;
            Assert.True(expected == Field(field.Name), $"\"{key}\" left {field.Name} at {Field(field.Name)}");
        }
    }

    [Fact]
    public void Elements_without_a_key_name_or_with_a_value_of_another_type_are_skipped_and_the_rest_applied()
    {
        // In order: no key name, a number where text is expected as the value, a number as the key
        // name, and one valid pair.
        var array = Wire.Arr(
            Wire.Obj(("value", "5")),
            Wire.Obj(("keyName", "gameRounds"), ("value", 6)),
            Wire.Obj(("keyName", 3), ("value", "4")),
            Wire.Obj(("keyName", "maxGameRounds"), ("value", "11")));

        HandleStatics.Handle(array);
        // A null array must neither throw nor disturb the values just applied.
        HandleStatics.Handle(null);

        // Still 0 because the value 6 came as a number and not as text; the valid last element
        // gives 11.
        Assert.Equal(0, Statics.gameRounds);
        Assert.Equal(11, Statics.maxGameRounds);
        Assert.NotEmpty(Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData(49, "goldPerMinute=30;IABVersion=2;IABVersionForClientV30AndMore=3;other=9", 30, 3)]
    [InlineData(29, "goldPerMinute=30;IABVersion=2;IABVersionForClientV30AndMore=3", 30, 2)]
    [InlineData(49, "IABVersionForClientV30AndMore=x;goldperminute=99", 20, 0)]
    public void Server_settings_apply_the_billing_version_meant_for_the_client(int clientVersion, string pairs, int goldPerMinute, int iabVersion)
    {
        // Set before the call because it decides which key counts: version 49 takes 3 from
        // IABVersionForClientV30AndMore, version 29 takes 2 from IABVersion.
        Statics.clientVersion = clientVersion;

        HandleServerSetting.Handle(Wire.KeyValues(pairs));

        // In the last case the wrongly cased key and the value "x" are both ignored, so 20 and 0
        // remain.
        Assert.Equal(goldPerMinute, ServerSetting.goldPerMinute);
        Assert.Equal(iabVersion, ServerSetting.IABVersion);
    }
}
