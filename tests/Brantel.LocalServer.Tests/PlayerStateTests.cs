/*
 * Follows what the server stores for a player: the state a new account starts with, and what a
 * later login, a restart or an older database makes of it. State is checked from two sides,
 * through the host's inspection calls and through the messages a login brings, where `data` holds
 * the catalogue and `push` the player's own rows. Where a test needs a state the inspection calls
 * cannot set, it writes SQL through `Host.Query` and logs in afterwards to see the effect.
 */
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Brantel.LocalServer.Tests;

public class PlayerStateTests
{
    /// <summary>
    /// The odd milliseconds make a time rounded to whole seconds fail the comparisons.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 21, 8, 4, 5, 678, TimeSpan.Zero);

    [Fact]
    public void A_new_account_owns_delivered_and_wears_the_default_of_every_item_type()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = new FixedClock(Now, TimeZoneInfo.Utc) });

        var (id, data, push) = fixture.NewPlayerMessages();

        var defaults = data.Rows("upgradeItems").Where(i => i.GetInt("defaultItem") == 1).ToList();
        var owned = fixture.Host.OwnedItems(id);
        // Expected items are built from the catalogue rows marked as default, in the catalogue's
        // order, which the stored items must share. The two `true` values are selected and
        // delivered, and the purchase time is the fixed clock's.
        Assert.Equal(
            defaults.Select(d => new OwnedItem(d.GetLong("id"), d.GetUtfString("itemCode")!, d.GetInt("type"), true, true, d.GetInt("durationTime"), Now.ToUnixTimeMilliseconds())),
            owned);
        Assert.Equal(12, owned.Select(o => o.Type).Distinct().Count());
        // In the message the two flags travel as the number 1, not as booleans.
        Assert.Equal(
            owned.Select(o => (o.ItemId, o.ItemCode, o.Type, 1, 1, o.MatchLeft, o.BuyTime)),
            push.Rows("playerItems").Select(r => (r.GetLong("itemId"), r.GetUtfString("itemCode")!, r.GetInt("type"), r.GetInt("selected"), r.GetInt("delivered"), r.GetInt("matchLeft"), r.GetLong("buyTime"))));
    }

    [Fact]
    public void A_new_account_starts_with_the_starting_balances_full_energy_and_both_characters_at_the_first_level()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = new FixedClock(Now, TimeZoneInfo.Utc) });

        var (id, data, push) = fixture.NewPlayerMessages();

        var profile = push.Rows("playerData").Single();
        var nowMs = Now.ToUnixTimeMilliseconds();
        Assert.Equal(
            ("Player" + id, 1000, 1000, 1, 0, "A", nowMs, nowMs),
            (profile.GetUtfString("name"), profile.GetInt("coin"), profile.GetInt("gold"), profile.GetInt("level"), profile.GetInt("xp"),
                profile.GetUtfString("ABTest"), profile.GetLong("registerDate"), profile.GetLong("lastGetEnergyTime")));
        // The maximum is read from the same login, so a changed catalogue does not break the test.
        // It arrives as text, hence the energy is turned into text too.
        Assert.Equal(data.KeyValue("statics", "maxEnergyUnits"), profile.GetInt("energy").ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(profile.GetInt("maxXp") > 0);
        Assert.Equal(1000, fixture.Host.PlayerCoins(id));
        var characters = push.Rows("characterData");
        Assert.Equal([1, 2], characters.Select(c => c.GetInt("type")));
        // Both characters carry selected = 1; the flag does not single out one of them.
        Assert.All(characters, c => Assert.Equal(
            (1, 1, 1, 1, 0),
            (c.GetInt("selected"), c.GetInt("level"), c.GetInt("bodyLevel"), c.GetInt("techniqueLevel"), c.GetInt("onTrain"))));
        Assert.All(characters, c => Assert.False(string.IsNullOrEmpty(c.GetUtfString("charName"))));
        Assert.Empty(push.Rows("deliveryItems"));
    }

    /// <summary>
    /// The amounts include both ends of the accepted range tried here, zero and the largest `int`,
    /// which must pass through database and message unchanged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(987_654)]
    [InlineData(int.MaxValue)]
    public void Coins_changed_in_the_database_show_in_the_next_login(int coins)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        // A second account shows that the change stays with the one it was made for.
        var (otherId, _) = fixture.SignUp();

        fixture.Host.SetPlayerCoins(id, coins);
        var (_, push) = fixture.LogInMessages(id, password);

        Assert.Equal(coins, push.Rows("playerData").Single().GetInt("coin"));
        Assert.Equal(coins, fixture.Host.PlayerCoins(id));
        Assert.Equal(1000, fixture.Host.PlayerCoins(otherId));
    }

    [Fact]
    public void Coins_items_and_characters_survive_a_restart_of_the_host()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        fixture.Host.SetPlayerCoins(id, 4321);
        // A bought shirt still on its way, as a purchase would leave it.
        fixture.Host.Query<object>(
            """INSERT INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime") VALUES ($id, 1001, 0, 0, 30, 1700000000000)""",
            ("$id", id));
        // Only the second character is changed, so the expected levels after the restart are 1 and
        // 3, in order of type.
        fixture.Host.Query<object>("""UPDATE player_characters SET "bodyLevel" = 3 WHERE account_id = $id AND "type" = 2""", ("$id", id));
        // Taken after the direct changes and before the restart, so the comparison includes the
        // bought shirt.
        var before = fixture.Host.OwnedItems(id);

        fixture.Restart();
        var (_, push) = fixture.LogInMessages(id, password);

        Assert.Equal(before, fixture.Host.OwnedItems(id));
        Assert.Contains(new OwnedItem(1001, "ClothF-1", 1, false, false, 30, 1_700_000_000_000), before);
        Assert.Equal(4321, push.Rows("playerData").Single().GetInt("coin"));
        Assert.Equal(before.Count, push.Rows("playerItems").Count);
        Assert.Equal([1, 3], push.Rows("characterData").Select(c => c.GetInt("bodyLevel")));
        Assert.Equal(1, fixture.Host.AccountCount());
    }

    /// <summary>
    /// Sets up three cases before one login: a default that is missing, one that is owned but not
    /// worn, and one taken off in favour of a bought item of the same type. The login must restore
    /// the first, put on the second and leave the third alone.
    /// </summary>
    [Fact]
    public void A_login_gives_back_a_missing_default_and_wears_it_where_nothing_of_its_type_is_worn()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        // Supplies the item ids for the statements below, so they need not be written out here.
        var before = fixture.Host.OwnedItems(id);
        fixture.Host.Query<object>("""DELETE FROM player_items WHERE account_id = $id AND "itemId" = $ball""", ("$id", id), ("$ball", Code(before, "Ball-0").ItemId));
        fixture.Host.Query<object>("""UPDATE player_items SET "selected" = 0 WHERE account_id = $id AND "itemId" = $shoe""", ("$id", id), ("$shoe", Code(before, "Shoe-0").ItemId));
        // A player wearing a bought shirt keeps it on.
        fixture.Host.Query<object>("""UPDATE player_items SET "selected" = 0 WHERE account_id = $id AND "itemId" = $cloth""", ("$id", id), ("$cloth", Code(before, "ClothF-0").ItemId));
        fixture.Host.Query<object>(
            """INSERT INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime") VALUES ($id, 1002, 1, 1, 40, 5)""",
            ("$id", id));

        fixture.LogInMessages(id, password);

        var after = fixture.Host.OwnedItems(id);
        Assert.True(Code(after, "Ball-0").Selected);
        Assert.True(Code(after, "Shoe-0").Selected);
        Assert.False(Code(after, "ClothF-0").Selected);
        Assert.True(Code(after, "ClothF-2").Selected);
        // One item was deleted, one inserted and the deleted one given back: −1 + 1 + 1 leaves one
        // more than before.
        Assert.Equal(before.Count + 1, after.Count);
    }

    [Fact]
    public void A_database_of_the_first_version_keeps_its_accounts_and_its_players_get_the_starter_kit()
    {
        using var folder = new TestFolder();
        // Hashed with the server's own hasher, so that the login below can succeed with the plain
        // password.
        var hash = PasswordHasher.Hash("old-password");
        // Without pooling, closing the connection releases the file, and the block ends before the
        // fixture opens the same database.
        using (var connection = new SqliteConnection($"Data Source={folder.File("server.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // These tables know no energy, items or characters, and the registration time exists
            // only as the account's `created_at` text. The server has to supply the rest when it
            // takes the database over.
            command.CommandText = """
                CREATE TABLE accounts (id TEXT PRIMARY KEY, password_hash BLOB NOT NULL, password_salt BLOB NOT NULL,
                    password_iterations INTEGER NOT NULL, created_at TEXT NOT NULL);
                CREATE TABLE players (account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, name TEXT NOT NULL,
                    coin INTEGER NOT NULL DEFAULT 0, gold INTEGER NOT NULL DEFAULT 0, level INTEGER NOT NULL DEFAULT 1,
                    xp INTEGER NOT NULL DEFAULT 0, score INTEGER NOT NULL DEFAULT 0);
                INSERT INTO accounts VALUES ('123456789', $hash, $salt, $iterations, '2025-01-02T03:04:05.0000000Z');
                INSERT INTO players VALUES ('123456789', 'Player123456789', 321, 7, 4, 55, 9);
                """;
            command.Parameters.AddWithValue("$hash", hash.Hash);
            command.Parameters.AddWithValue("$salt", hash.Salt);
            command.Parameters.AddWithValue("$iterations", hash.Iterations);
            command.ExecuteNonQuery();
        }
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, push) = fixture.LogInMessages("123456789", "old-password");

        var profile = push.Rows("playerData").Single();
        // The old balances must survive rather than be reset to the starting ones, and the
        // registration date must come from `created_at`.
        Assert.Equal(
            (321, 7, 4, 55, 9, new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero).ToUnixTimeMilliseconds()),
            (profile.GetInt("coin"), profile.GetInt("gold"), profile.GetInt("level"), profile.GetInt("xp"), profile.GetInt("score"), profile.GetLong("registerDate")));
        // Twelve worn items are one for each item type, as a new account has.
        Assert.Equal(12, fixture.Host.OwnedItems("123456789").Count(i => i.Selected));
        Assert.Equal(2, push.Rows("characterData").Count);
        // A player who signs up in the converted database still starts with 1000 coins, although
        // the old table's column defaults to 0.
        Assert.Equal(1000, fixture.Host.PlayerCoins(fixture.SignUp().Id));
    }

    /// <summary>
    /// Reading or setting coins throws for an unknown id, while asking for its items gives an empty
    /// list.
    /// </summary>
    [Fact]
    public void The_inspection_api_refuses_an_unknown_account()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        Assert.Throws<KeyNotFoundException>(() => fixture.Host.PlayerCoins("404"));
        Assert.Throws<KeyNotFoundException>(() => fixture.Host.SetPlayerCoins("404", 5));
        Assert.Empty(fixture.Host.OwnedItems("404"));
    }

    /// <summary>
    /// `Single` throws when the code is missing or owned twice, so each lookup also checks that the
    /// player has exactly one.
    /// </summary>
    private static OwnedItem Code(IEnumerable<OwnedItem> items, string code) => items.Single(i => i.ItemCode == code);
}
