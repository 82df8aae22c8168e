/*
 * Starts the server on altered copies of the shipped seed and checks when the seed is applied and
 * when it is refused. The first test marks the database by hand and restarts twice, once with the
 * same seed version and once with a higher one, to see whether the mark survives. The second
 * breaks one thing in the seed per case and requires the start to fail with a telling message
 * before any database file exists. Both work on JSON parsed anew for each run, so no change
 * reaches the shipped file or another case.
 */
using System.Text.Json.Nodes;
using Brantel.LocalServer.Tests.Support;

namespace Brantel.LocalServer.Tests;

public class CatalogueSeedingTests
{
    [Fact]
    public void The_seed_is_written_again_only_when_its_version_changes_and_player_items_are_kept()
    {
        using var folder = new TestFolder();
        var seedPath = folder.File("catalogue.json");
        var seed = ShippedSeed();
        Write(seedPath, seed);
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { CataloguePath = seedPath });
        var (id, password) = fixture.SignUp();
        var owned = fixture.Host.OwnedItems(id);
        // This value stands only in the database, so it shows whether a restart wrote the seed
        // again: 7 means the stored rows were kept.
        fixture.Host.Query<object>("""UPDATE catalogue_leagues SET "entranceValue" = 7 WHERE "orderNumber" = 2""");

        fixture.Restart();
        // Must be read before the next restart, which replaces the mark.
        var sameVersion = fixture.LogInMessages(id, password).Data;
        // The version has to rise along with the new item name; with the version unchanged the
        // stored catalogue would be kept and the new name would not appear.
        seed["version"] = seed["version"]!.GetValue<int>() + 1;
        seed["upgradeItems"]![1]!["itemName"] = "لباس تازه";
        Write(seedPath, seed);
        fixture.Restart();
        var newVersion = fixture.LogInMessages(id, password).Data;

        Assert.Equal(7, sameVersion.Rows("leageData")[2].GetInt("entranceValue"));
        Assert.Equal(seed["leageData"]![2]!["entranceValue"]!.GetValue<int>(), newVersion.Rows("leageData")[2].GetInt("entranceValue"));
        Assert.Equal("لباس تازه", newVersion.Rows("upgradeItems")[1].GetUtfString("itemName"));
        // Rewriting the catalogue must leave the account's items as they were before the first
        // restart.
        Assert.Equal(owned, fixture.Host.OwnedItems(id));
        Assert.Equal(seed["version"]!.GetValue<int>(), fixture.Host.Query<int>("SELECT version FROM catalogue_version"));
    }

    /// <summary>
    /// The first text selects the case in the switch below and must match it exactly: an unmatched
    /// name would leave the seed valid, and the start would not throw as expected.
    /// </summary>
    public static TheoryData<string, string> BadSeeds => new()
    {
        // case, expected words of the error
        { "repeated item code", "itemCode" },
        { "unknown key in a row", "colour" },
        { "value of the wrong kind", "a 32-bit integer" },
        { "type without a default", "type 2" },
        { "type with two defaults", "type 3" },
        { "unknown item type", "13" },
        { "unknown list", "shopItemz" },
        { "no version", "version" },
        { "no goalkeeper", "characters" },
        { "a daily reward without day 4", "days 1 to 5" },
        { "a daily reward item before day 5", "only day 5" },
        { "a daily reward item not in the catalogue", "Ball-9" },
        { "a bundle item not in the catalogue", "Shoe-9" },
        { "an offer item not in the catalogue", "\"77\"" },
    };

    [Theory]
    [MemberData(nameof(BadSeeds))]
    public void A_seed_the_server_cannot_use_stops_the_start_before_the_database_is_opened(string name, string expected)
    {
        using var folder = new TestFolder();
        var seed = ShippedSeed();
        var items = seed["upgradeItems"]!.AsArray();
        // Returns the node inside the seed itself, so assigning to it alters the seed. Single
        // throws if the code is missing or repeated.
        JsonObject Item(string code) => items.Select(i => i!.AsObject()).Single(i => i["itemCode"]!.GetValue<string>() == code);
        // Daily rewards are indexed from zero, so index 2 is day 3, index 3 is day 4 and index 4
        // is day 5. Bundles name their items by code, separated by commas; offers use ids joined
        // by hyphens, so "1001-77" has one bad id, 77, which the message must quote.
        switch (name)
        {
            case "repeated item code": Item("Shoe-1")["itemCode"] = "Shoe-2"; break;
            case "unknown key in a row": Item("Ball-1")["colour"] = "red"; break;
            case "value of the wrong kind": Item("Ball-1")["coinPrice"] = "350"; break;
            case "type without a default": Item("ClothG-0")["defaultItem"] = 0; break;
            case "type with two defaults": Item("Shoe-1")["defaultItem"] = 1; break;
            case "unknown item type": Item("Ball-1")["type"] = 13; break;
            case "unknown list": seed["shopItemz"] = new JsonArray(); break;
            case "no version": seed.Remove("version"); break;
            case "no goalkeeper": seed["characters"]!.AsArray().RemoveAt(1); break;
            case "a daily reward without day 4": seed["dailyReward"]!.AsArray().RemoveAt(3); break;
            case "a daily reward item before day 5": seed["dailyReward"]![2]!["itemCode"] = "Ball-1"; break;
            case "a daily reward item not in the catalogue": seed["dailyReward"]![4]!["itemCode"] = "Ball-9"; break;
            case "a bundle item not in the catalogue": seed["bundles"]![0]!["itemCodes"] = "ClothF-1,Shoe-9"; break;
            case "an offer item not in the catalogue": seed["otoPacksArray"]![0]!["items"] = "1001-77"; break;
        }
        var seedPath = folder.File("catalogue.json");
        Write(seedPath, seed);
        // Built directly rather than by the fixture, which hands over a server already running;
        // here Start itself must be called inside the assertion.
        var host = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            InProcessHost = LocalServerFixture.InProcessHost,
            Hub = new Brantel.Sfs.Transport.InProcessHub(),
            CataloguePath = seedPath,
        });

        var error = Assert.Throws<InvalidDataException>(host.Start);

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.False(host.IsRunning);
        // The missing file proves the order: the seed was checked before the database was created.
        Assert.False(File.Exists(folder.File("server.db")));
    }

    /// <summary>
    /// Parses the file on each call, so callers may change the result freely.
    /// </summary>
    private static JsonObject ShippedSeed() =>
        JsonNode.Parse(File.ReadAllText(LocalServerOptions.DefaultCataloguePath))!.AsObject();

    private static void Write(string path, JsonObject seed) => File.WriteAllText(path, seed.ToJsonString());
}
