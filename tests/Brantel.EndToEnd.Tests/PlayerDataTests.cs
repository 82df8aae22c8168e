/*
 * Checks that the client's static player state equals what the server's database holds after a
 * login. The test logs in, compares, quits, changes coins, training levels and worn shoes directly
 * in the database, then logs in again and compares once more. One shared helper makes both
 * comparisons and works out its expected values from the tables, not from constants. The forward's
 * and keeper's abilities are recomputed in SQL as a training part plus a worn-items part.
 */
using System.Runtime.CompilerServices;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The game keeps its player data in statics that outlive a test. xUnit builds a new instance for
/// each test and disposes it afterwards, so the session is reset on both sides.
/// </summary>
public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// Item types that count towards the forward's abilities, spliced into an SQL IN list. It
    /// shares no type with the keeper's list, so a worn item counts for one role at most.
    /// </summary>
    private const string ForwardItemTypes = "1, 3, 10, 5, 6, 8";
    private const string KeeperItemTypes = "2, 4, 11, 9, 7";

    public PlayerDataTests() => GameSession.Reset();

    public void Dispose() => GameSession.Reset();

    [Fact]
    public void After_login_the_state_is_what_the_database_holds_and_a_second_login_brings_the_database_s_changes()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);

        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        AssertStateMatches(game.Server, id);
        // Ends the session but leaves the server usable, so the rows can be changed between the
        // two logins.
        game.Quit();

        game.Server.SetPlayerCoins(id, game.Server.PlayerCoins(id) + 1234);
        // The two levels differ on purpose of the lookup: the training sum then takes the body row
        // of level 3 and the technique row of level 2.
        Execute(game.Server, "UPDATE player_characters SET \"bodyLevel\" = 3, \"techniqueLevel\" = 2 WHERE account_id = $id AND \"type\" = 1", id);
        var shoe = game.Server.Query<long>("SELECT \"id\" FROM catalogue_items WHERE \"type\" = 3 AND \"defaultItem\" = 0 ORDER BY _position LIMIT 1");
        // Takes off the worn item of type 3 first. Otherwise two would be selected, the expected
        // sums would count both, and the shoe code would be ambiguous.
        Execute(game.Server, "UPDATE player_items SET \"selected\" = 0 WHERE account_id = $id AND \"itemId\" IN (SELECT \"id\" FROM catalogue_items WHERE \"type\" = 3)", id);
        // The 7 matches left are looked for again in the client's item record at the end of the
        // test.
        Execute(game.Server, $"INSERT INTO player_items (account_id, \"itemId\", \"selected\", \"delivered\", \"matchLeft\", \"buyTime\") VALUES ($id, {shoe}, 1, 1, 7, 0)", id);

        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);

        AssertStateMatches(game.Server, id);
        Assert.Equal(game.Server.OwnedItems(id).Single(i => i.ItemId == shoe).ItemCode, ForwardItems.ShoeCode);
        Assert.Equal(7, Statics.itemDic[ForwardItems.ShoeCode!].GetInt("matchLeft"));
    }

    /// <summary>
    /// Needs the menu scene to be open, because the name is also read from its top bar.
    /// </summary>
    private static void AssertStateMatches(LocalServerHost server, string id)
    {
        Assert.Equal(server.PlayerCoins(id), Statics.playerCoin);
        Assert.Equal(Player<long>(server, "gold", id), Statics.playerGold);
        Assert.Equal(Player<long>(server, "level", id), Statics.playerLevel);
        var name = Player<string>(server, "name", id);
        Assert.Equal(name, Statics.playerName);
        Assert.Equal(name, UiQuery.Find(TopMenuPrefab.PlayerNameText)!.GetComponent<Text>()!.text);

        // The dictionary holds the whole catalogue, not just what the player owns; ownership is
        // the flag compared below.
        Assert.Equal(server.Query<long>("SELECT COUNT(*) FROM catalogue_items"), Statics.itemDic.Count);
        var owned = server.OwnedItems(id);
        // Both sides are sorted, since neither the query nor the dictionary promises the same
        // order.
        Assert.Equal(owned.Select(i => i.ItemCode).Order(), Statics.itemDic.Where(e => e.Value.GetBool("playerHasIt")).Select(e => e.Key).Order());
        foreach (var item in owned)
        {
            var record = Statics.itemDic[item.ItemCode];
            Assert.Equal((item.Selected ? 1 : 0, item.Delivered ? 1 : 0, item.MatchLeft), (record.GetInt("selected"), record.GetInt("delivered"), record.GetInt("matchLeft")));
        }

        // Parameters 1 to 3 stand for technique, power and accuracy on character type 1, and for
        // speed, reaction and intelligence on type 2. With a training sum of 0.3 and worn items
        // adding up to 50, the expected value is 0.3 + 50 / 1000 = 0.35, compared to five
        // decimals.
        Assert.Equal(Training(server, id, 1, 1) + Items(server, id, 1, ForwardItemTypes), ForwardItems.Technique, 5);
        Assert.Equal(Training(server, id, 1, 2) + Items(server, id, 2, ForwardItemTypes), ForwardItems.Power, 5);
        Assert.Equal(Training(server, id, 1, 3) + Items(server, id, 3, ForwardItemTypes), ForwardItems.Accuracy, 5);
        Assert.Equal(Training(server, id, 2, 1) + Items(server, id, 1, KeeperItemTypes), GoalKeeperItems.Speed, 5);
        Assert.Equal(Training(server, id, 2, 2) + Items(server, id, 2, KeeperItemTypes), GoalKeeperItems.Reaction, 5);
        Assert.Equal(Training(server, id, 2, 3) + Items(server, id, 3, KeeperItemTypes), GoalKeeperItems.Intelligence, 5);
        Assert.Equal(CharacterText(server, id, 1, "charName"), ForwardItems.Name);
        Assert.Equal(CharacterText(server, id, 2, "charName"), GoalKeeperItems.Name);
    }

    /// <summary>
    /// The column is written into the text because SQL parameters cannot stand for identifiers; the
    /// account id is bound.
    /// </summary>
    private static T Player<T>(LocalServerHost server, string column, string id) =>
        server.Query<T>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));

    private static string CharacterText(LocalServerHost server, string id, int type, string column) =>
        server.Query<string>($"SELECT \"{column}\" FROM player_characters WHERE account_id = $id AND \"type\" = {type}", ("$id", id));

    /// <summary>The character's body-track row at its body level and technique-track row at its technique level.</summary>
    private static double Training(LocalServerHost server, string id, int type, int param) => server.Query<double>(
        $"""
        SELECT COALESCE(SUM(u."param{param}"), 0) FROM catalogue_upgrade_levels u
        JOIN player_characters c ON c.account_id = $id AND c."type" = u."charType"
        WHERE u."charType" = {type}
          AND ((u."UpgradeType" = 2 AND u."level" = c."bodyLevel") OR (u."UpgradeType" = 1 AND u."level" = c."techniqueLevel"))
        """,
        ("$id", id));

    /// <summary>One thousandth of the params of the worn items of the role's types.</summary>
    private static double Items(LocalServerHost server, string id, int param, string types) => server.Query<double>(
        $"""
        SELECT COALESCE(SUM(i."param{param}"), 0) / 1000.0 FROM player_items p JOIN catalogue_items i ON i."id" = p."itemId"
        WHERE p.account_id = $id AND p."selected" = 1 AND i."type" IN ({types})
        """,
        ("$id", id));

    /// <summary>
    /// Runs a statement for its effect through the query method and drops the result. The statement
    /// refers to the account as $id.
    /// </summary>
    private static void Execute(LocalServerHost server, string sql, string id) => server.Query<long>(sql, ("$id", id));
}
