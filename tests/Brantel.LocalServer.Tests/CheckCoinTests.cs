/*
 * Checks the server's answer to "checkCoin" with one theory over a table of leagues and player
 * states, each run on its own in-process server. A run signs a player up, writes the row's coins,
 * group, energy and training level into the database, then logs in and sends the request. Describe
 * folds the reply into a short text that is compared with the row's last column. Replies without
 * an error are also checked for the balances they report and for leaving the coins as they were.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>"checkCoin" answered from the server's own records, whatever the client claims, for any sender.</summary>
public class CheckCoinTests
{
    /// <summary>A league of the seed by mode (null: the request names none) and number, for a player of a group with coins, energy and a training level.</summary>
    public static TheoryData<string, int?, int, string, int, int, int, string> Cases => new()
    {
        { "short by one", 0, 0, "A", 49, 5, 1, "hasCoin=False price=50" },
        { "just enough", 0, 0, "A", 50, 5, 1, "hasCoin=True price=50" },
        { "no mode is the penalty shoot-out", null, 0, "A", 49, 5, 1, "hasCoin=False price=50" },
        { "a target-mode league of the same number", 1, 1, "A", 299, 5, 3, "hasCoin=False price=300" },
        { "an energy league, group B, no energy", 0, 3, "B", 600, 0, 4, "hasCoin=True price=600 hasEnergy=False" },
        { "an energy league, group B, energy", 0, 3, "B", 600, 1, 4, "hasCoin=True price=600 hasEnergy=True" },
        { "an energy league, group A", 0, 3, "A", 600, 0, 4, "hasCoin=True price=600" },
        { "unknown mode", 2, 0, "A", 600, 5, 9, "error" },
        { "unknown number", 1, 9, "A", 600, 5, 9, "error" },
        { "negative number", 1, -1, "A", 600, 5, 9, "error" },
        { "hidden from the group", 0, 1, "A", 600, 5, 9, "error" },
        { "characters below its training level", 0, 2, "A", 600, 5, 1, "error" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_entry_check_prices_the_league_the_request_names_from_the_servers_records(
        string @case, int? mode, int league, string group, int coins, int energy, int trainingLevel, string expected)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        fixture.Host.SetPlayerCoins(id, coins);
        // The player's state is written before PlayAs, so the session starts with it already in
        // the database.
        fixture.Host.Query<object>("UPDATE players SET \"ABTest\" = $group, energy = $energy WHERE account_id = $id", ("$group", group), ("$energy", energy), ("$id", id));
        // Only the account is named in the condition, so all of the player's characters get the
        // row's level.
        fixture.Host.Query<object>("UPDATE player_characters SET \"level\" = $level WHERE account_id = $id", ("$level", trainingLevel), ("$id", id));
        var client = fixture.PlayAs(id, password);
        var request = SFSObject.NewInstance();
        // What the client believes counts for nothing.
        request.PutBool("clientHasCoin", true);
        request.PutBool("clientHasEnergy", true);
        request.PutInt("leagueNumber", league);
        // With a null mode the key is left out altogether; that row expects the same 50 coin price
        // as mode 0.
        if (mode is { } m) request.PutInt("leagueMode", m);

        var reply = client.Request("checkCoin", request);

        Assert.True(expected == Describe(reply), $"{@case}: {Describe(reply)}");
        // A refusal must carry a text, and the test ends there because the balance checks below
        // apply to priced answers only.
        if (reply.ContainsKey("error"))
        {
            Assert.False(string.IsNullOrEmpty(reply.GetUtfString("message")), @case);
            return;
        }
        Assert.Equal(coins, reply.GetSFSObject("currency")!.GetInt("coin"));
        Assert.Equal(fixture.Host.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id)), reply.GetSFSObject("currency")!.GetInt("gold"));
        // The check must not charge: a player with 50 coins facing a price of 50 still has 50
        // afterwards.
        Assert.Equal(coins, fixture.Host.PlayerCoins(id));
    }

    private static string Describe(ISFSObject reply)
    {
        if (reply.ContainsKey("error") && reply.GetBool("error")) return "error";
        var text = $"hasCoin={reply.GetBool("hasCoin")} price={reply.GetInt("price")}";
        // The energy part is added only when the reply has the key, so rows without it also assert
        // its absence: group A in league 3 must give exactly "hasCoin=True price=600".
        return reply.ContainsKey("hasEnergy") ? text + $" hasEnergy={reply.GetBool("hasEnergy")}" : text;
    }
}
