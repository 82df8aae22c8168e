/*
 * Signs up a new player on a server with the default catalogue and checks the lists that arrive in
 * the login data and in the push that follows it. Nothing is read from the catalogue file, so a
 * row lost or reordered on its way to the client fails as well as a wrong one. Many checks compare
 * the rows in the order received, because numbering and position are part of what is promised.
 * Small parsers at the end decide whether a text value is a number in the invariant culture.
 */
using System.Globalization;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>What the shipped catalogue must give the client, read back from a real login.</summary>
public class CatalogueContentTests
{
    // The item types the client equips and the code prefix it expects of each.
    private const int DrinkType = 21;

    /// <summary>
    /// Types 6 and 7 share the prefix "Cheers", so their codes must differ by number to stay
    /// unique. Together with the drink type these are the only types allowed; a new type in the
    /// catalogue needs a row here.
    /// </summary>
    private static readonly (int Type, string Prefix)[] ItemTypes =
    [
        (1, "ClothF"), (2, "ClothG"), (3, "Shoe"), (4, "Glove"), (5, "FR"), (6, "Cheers"),
        (7, "Cheers"), (8, "Ball"), (9, "GR"), (10, "HairF"), (11, "HairG"), (20, "Avatar"),
    ];

    [Fact]
    public void Statics_carry_every_client_key_exactly_once_with_a_value_of_its_type_in_the_invariant_culture()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, _) = fixture.NewPlayerMessages();

        // Kept as a list so that repeated keys can still be seen; the dictionary below would throw
        // on the first one without naming them all.
        var rows = data.Rows("statics").Select(r => (Key: r.GetUtfString("keyName")!, Value: r.GetUtfString("value")!)).ToList();
        Assert.Empty(rows.GroupBy(r => r.Key).Where(g => g.Count() > 1).Select(g => g.Key));
        // Sorting both sides makes the order irrelevant, while a missing or an extra key still
        // fails.
        Assert.Equal(ClientStaticsKeys.All.Order(StringComparer.Ordinal), rows.Select(r => r.Key).Order(StringComparer.Ordinal));
        var values = rows.ToDictionary(r => r.Key, r => r.Value);
        // Selects the offending entries as "key=value", so a failure names them instead of only
        // reporting false.
        Assert.Empty(ClientStaticsKeys.Floats.Where(k => !IsFloat(values[k])).Select(k => $"{k}={values[k]}"));
        Assert.Empty(ClientStaticsKeys.Ints.Where(k => !IsInt(values[k])).Select(k => $"{k}={values[k]}"));
        Assert.Contains(values[ClientStaticsKeys.Switch], new[] { "0", "1" });
    }

    [Fact]
    public void Statics_give_the_chosen_match_and_economy_values_and_the_client_defaults()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, push) = fixture.NewPlayerMessages();

        (string Key, string? Value)[] expected =
        [
            ("roundTime", "10"), ("GKRoundTime", "10"), ("gameRounds", "5"), ("maxGameRounds", "10"),
            ("adSeenCoinReward", "50"), ("ABTestExtraCoinBase", "20"), ("KickTimeOut", "20"), ("GkTimeOut", "35"),
            ("siblModeTime", "60"), ("npcChatChance", "45"), ("GKMaxSpeed", "3.1"), ("goalLeft", "-3.643829"),
            ("goalRight", "3.635834"), ("goalZ", "53.21518"), ("ballMovmentTimeScale", "0.65"),
            ("GKEnergyDrinkProbOnNPCBehavior", "0.7"), ("FWEnergyDrinkProbOnNPCBehavior5", "0.3"),
            ("hard_diff_sibl_distance_step", "0.012666667"), ("winCoinPercent", "0.85"), ("maxTimeToGoalLine", "2"),
        ];
        // Each expected pair is compared with the same key's received value as text, so "0.70"
        // would not pass for "0.7".
        Assert.Equal(expected, expected.Select(e => (e.Key, data.KeyValue("statics", e.Key))));
        // This value comes in the push after login, not in the statics, and must agree with
        // "adSeenCoinReward" above.
        Assert.Equal(50, push.GetInt("adsCurrencyCount"));
        // The client counts whole seconds of energy regrowth: below a second would stop the countdown.
        Assert.True(int.Parse(data.KeyValue("statics", "energyUnitTime")!, CultureInfo.InvariantCulture) >= 1000);
    }

    [Fact]
    public void Server_settings_carry_the_gold_price_of_time_and_the_billing_version_of_current_clients()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, _) = fixture.NewPlayerMessages();

        Assert.Equal("20", data.KeyValue("serverSetting", "goldPerMinute"));
        // Only the form is fixed here: the version must be an integer, whatever its value.
        Assert.True(IsInt(data.KeyValue("serverSetting", "IABVersionForClientV30AndMore")!));
    }

    [Fact]
    public void Every_item_type_has_three_items_and_one_default_with_unique_codes_of_its_prefix()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, _) = fixture.NewPlayerMessages();

        var items = data.Rows("upgradeItems");
        // Ids and codes are each unique over the whole list, not just within a type.
        Assert.Equal(items.Count, items.Select(i => i.GetLong("id")).Distinct().Count());
        Assert.Equal(items.Count, items.Select(i => i.GetUtfString("itemCode")).Distinct().Count());
        // Taking away the known types and then the drink type must leave nothing; whatever is left
        // is a type the table does not list.
        Assert.Empty(items.Select(i => i.GetInt("type")).Except(ItemTypes.Select(t => t.Type)).Except([DrinkType]));
        // The match's energy drinks: bought with gold, one of each, no default.
        Assert.Equal(["FWDrink", "GKDrink"], items.Where(i => i.GetInt("type") == DrinkType).Select(i => i.GetUtfString("itemCode")).Order(StringComparer.Ordinal));
        Assert.All(items.Where(i => i.GetInt("type") == DrinkType), i => Assert.True(i.GetInt("goldPrice") > 0 && i.GetInt("defaultItem") == 0));
        foreach (var (type, prefix) in ItemTypes)
        {
            var ofType = items.Where(i => i.GetInt("type") == type).ToList();
            Assert.True(ofType.Count >= 3, $"type {type}: {ofType.Count} items");
            Assert.Single(ofType, i => i.GetInt("defaultItem") == 1);
            var defaultItem = ofType.Single(i => i.GetInt("defaultItem") == 1);
            // The default item must cost nothing in either currency and must not be a time-limited
            // one.
            Assert.Equal((0, 0, 0), (defaultItem.GetInt("coinPrice"), defaultItem.GetInt("goldPrice"), defaultItem.GetInt("durable")));
            // The pattern is anchored at both ends: "ClothF-12" passes, "ClothG-1" and "ClothF-1b"
            // do not.
            Assert.All(ofType, i => Assert.Matches($"^{prefix}-[0-9]+$", i.GetUtfString("itemCode")));
        }
        Assert.Contains(items, i => i.GetUtfString("itemCode") == "GR-1" && i.GetInt("type") == 9);
        Assert.All(items, i => Assert.False(string.IsNullOrWhiteSpace(i.GetUtfString("itemName"))));
        // An item with durable set to 1 must have a positive duration; the item code is the
        // failure message.
        Assert.All(items.Where(i => i.GetInt("durable") == 1), i => Assert.True(i.GetInt("durationTime") > 0, i.GetUtfString("itemCode")));
    }

    [Fact]
    public void Both_characters_have_both_training_tracks_from_the_first_level_up_to_every_league_gate()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, push) = fixture.NewPlayerMessages();

        var levels = push.Rows("upgradeLevels");
        // Both league lists set a character level for entry, so the gates are pooled and the
        // highest one counts.
        var gates = data.Rows("leageData").Concat(data.Rows("siblLeagueData")).Select(l => l.GetInt("characterLevel")).ToList();
        foreach (var charType in new[] { 1, 2 })
        {
            foreach (var track in new[] { 1, 2 })
            {
                var have = levels.Where(l => l.GetInt("charType") == charType && l.GetInt("UpgradeType") == track).Select(l => l.GetInt("level")).ToList();
                // Built from the highest level present, so gaps and repeats both fail: levels 1,
                // 2, 4 are compared with 1, 2, 3, 4. Max throws on an empty list, so a track with
                // no rows fails too.
                var expected = Enumerable.Range(1, have.Max());
                Assert.Equal(expected, have.Order());
                // A track that ended below the highest gate would leave a league no player could
                // train for.
                Assert.True(gates.Max() <= have.Max(), $"character {charType} track {track} ends at {have.Max()}");
            }
        }
    }

    [Fact]
    public void Leagues_number_their_rows_and_show_each_group_its_tutorial_league()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, _) = fixture.NewPlayerMessages();

        foreach (var list in new[] { "leageData", "siblLeagueData" })
        {
            // The rows a group sees are numbered by their place; a row none sees (the penalty story league, 7) follows them.
            var leagues = data.Rows(list).Where(l => l.GetUtfString("ABTest") is { Length: > 0 }).ToList();
            Assert.Equal(Enumerable.Range(0, leagues.Count), leagues.Select(l => l.GetInt("orderNumber")));
            // The check above ignores hidden rows; this one takes the first rows of the whole
            // list. With the order 0, 1, 7, 2 and 7 hidden, the filtered rows still read 0, 1, 2,
            // but the first three read 0, 1, 7 and fail.
            Assert.Equal(Enumerable.Range(0, leagues.Count), data.Rows(list).Take(leagues.Count).Select(l => l.GetInt("orderNumber")));
            // The string is walked letter by letter, one group each. A row's ABTest may hold
            // several letters, so one league can serve more than one group.
            Assert.All("ABX", group => Assert.Contains(leagues, l => l.GetUtfString("ABTest")!.Contains(group, StringComparison.Ordinal)));
        }
        var penalty = data.Rows("leageData");
        // Exactly one penalty league may be without a group; a second would fail Single before its
        // number is compared.
        Assert.Equal(7, Assert.Single(penalty, l => l.GetUtfString("ABTest") is not { Length: > 0 }).GetInt("orderNumber"));
        (string Group, string Title)[] tutorial = [("A", "moghadamati"), ("X", "moghadamati"), ("B", "onlinegame")];
        // For each group the first tutorial league in list order is the one that counts, so moving
        // rows can change the result even when their contents stay the same.
        Assert.All(tutorial, t => Assert.Equal(t.Title, penalty.First(l => IsTutorial(l) && l.GetUtfString("ABTest")!.Contains(t.Group, StringComparison.Ordinal)).GetUtfString("title")));
    }

    [Fact]
    public void The_shop_offers_the_daily_gold_first_then_three_gold_packs_seven_exchange_rows_and_the_canned_chat_lists_match_lines_first_numbered_from_one()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, _) = fixture.NewPlayerMessages();

        var rows = data.Rows("shopItems");
        // Taken by position, without a search, because the daily gold must be the first row.
        var daily = rows[0];
        Assert.Equal(("freeGoldDaily", "freeGoldDaily"), (daily.GetUtfString("itemId"), daily.GetUtfString("itemKind")));
        Assert.True(daily.GetInt("currencyAmount") > 0);
        var packs = rows.Skip(1).ToList();
        Assert.Equal(3, packs.Count);
        Assert.All(packs, p => Assert.True(p.GetInt("currencyAmount") > 0 && p.GetInt("cost") > 0 && p.GetInt("visible") == 1));
        Assert.All(packs, p => Assert.StartsWith("brantel_gold_", p.GetUtfString("itemId")));
        Assert.All(packs, p => Assert.Equal("sellingItem", p.GetUtfString("itemKind")));
        var exchange = data.Rows("exchangeItems");
        Assert.Equal(["ex_small", "ex_middle", "ex_big", "ex_bank", "ex_mine", "ex_mountain", "ex_sea"], exchange.Select(e => e.GetUtfString("itemId")));
        var coins = exchange.Select(e => e.GetInt("coinCount")).ToList();
        // Equal to its own sorted copy means the amounts never fall from row to row; with the
        // distinct check below, each row must give more coins than the one before.
        Assert.Equal(coins.Order(), coins);
        Assert.Equal(coins.Count, coins.Distinct().Count());
        Assert.All(exchange, e => Assert.True(e.GetInt("cost") > 0));
        var lines = data.Rows("preMadeMessages");
        // The ids must run 1, 2, 3 and so on in the order received, without gaps.
        Assert.Equal(Enumerable.Range(1, lines.Count).Select(i => (long)i), lines.Select(l => l.GetLong("id")));
        var types = lines.Select(l => l.GetUtfString("type")).ToList();
        // Reversed ordinal order puts "game" before "end". A list such as game, end, game would
        // sort to game, game, end and fail, so the two kinds cannot be mixed.
        Assert.Equal(types.Order(StringComparer.Ordinal).Reverse(), types);
        Assert.Equal(["end", "game"], types.Distinct().Order(StringComparer.Ordinal));
    }

    private static bool IsTutorial(ISFSObject league) => league.GetUtfString("title") is "moghadamati" or "onlinegame";

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent, but no decimal comma: "0.65" passes and
    /// "0,65" does not. The finite check turns away NaN and infinity, which parse successfully.
    /// </summary>
    private static bool IsFloat(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed) && !value.Contains(',');

    /// <summary>
    /// Allows a leading sign only; "5.0", " 5" and numbers beyond 32 bits are refused.
    /// </summary>
    private static bool IsInt(string value) => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
}
