/*
 * Sends energy and exchange requests through a logged-in client and compares the replies with the
 * players row in the database. A test signs up and logs in first, then overwrites the row with its
 * starting numbers, so nothing the login writes can disturb them. Checks look at the row as well
 * as the reply, because a correct answer could still go unsaved. Requests carry false client
 * figures that must not affect the result.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The economy's commands against the server's own records and clock: energy grants and refills, and the exchange.</summary>
public class EconomyCommandTests
{
    private const long UnitMs = 300_000;

    /// <summary>
    /// A unit takes 300 seconds and 5 is full. From 2 after 650 seconds, two units are due: energy
    /// becomes 4 and the last grant moves on by 600 seconds, leaving 50 towards the next unit. At
    /// full energy the time is set to now and surplus time is dropped. Energy above full (7) is
    /// kept, and a last grant in the future (-30) changes nothing.
    /// </summary>
    public static TheoryData<int, long, int, long> Grants => new()
    {
        // energy, seconds since the last grant → energy after, the last grant's time after (seconds before now)
        { 2, 250, 2, 250 },
        { 2, 650, 4, 50 },
        { 2, 900, 5, 0 },
        { 1, 40L * 24 * 3600, 5, 0 },
        { 5, 1000, 5, 0 },
        { 7, 10, 7, 0 },
        { 2, -30, 2, -30 },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_unit_request_grants_the_whole_units_due_by_the_servers_clock_whatever_the_client_claims(int energy, long grown, int after, long lastAfter)
    {
        // Server and test must read the same clock, because the grant times below are compared to
        // the millisecond.
        var clock = new SteppedClock();
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        Given(fixture, id, energy, now - grown * 1000, gold: 100);

        var reply = Energy(client, "EnergyHandleDone", req: 0);

        var values = reply.GetSFSObject("energyObj")!;
        Assert.Equal((after, now - lastAfter * 1000), (values.GetInt("energy"), values.GetLong("lastGetEnergyTime")));
        Assert.Equal((after, now - lastAfter * 1000), (Stored(fixture, id, "energy"), Stored(fixture, id, "lastGetEnergyTime")));
        Assert.Equal(100, Stored(fixture, id, "gold"));
    }

    /// <summary>
    /// A refill goes up to 5 or does not happen. From 3 with 10 gold it buys 2 units and leaves 8.
    /// From 3 with 1 gold it is refused, although one unit could be paid for, and the gold stays.
    /// </summary>
    public static TheoryData<int, int, string?, int, int> Refills => new()
    {
        // energy, gold → the refusal, energy after, gold after (one gold a unit)
        { 3, 10, null, 5, 8 },
        { 0, 5, null, 5, 0 },
        { 3, 1, "goldNeeded", 3, 1 },
        { 5, 10, "full", 5, 10 },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void A_refill_is_paid_from_the_gold_the_server_holds_or_refused_as_full_or_for_gold(int energy, int gold, string? refusal, int after, int goldAfter)
    {
        var clock = new SteppedClock();
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        // Ten seconds is well short of a 300-second unit, so no free unit can blur what the refill
        // added.
        Given(fixture, id, energy, clock.GetUtcNow().ToUnixTimeMilliseconds() - 10_000, gold);

        var reply = Energy(client, "EnergyFillHandleDone", req: 1);

        var values = reply.GetSFSObject("energyObj")!;
        Assert.Equal(refusal is not null, values.ContainsKey("hasErr") && values.GetBool("hasErr"));
        Assert.Equal(refusal, reply.GetUtfString("errMsg"));
        Assert.Equal((after, goldAfter), (values.GetInt("energy"), values.GetInt("gold")));
        Assert.Equal((after, goldAfter), ((int)Stored(fixture, id, "energy"), (int)Stored(fixture, id, "gold")));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(null)]
    public void An_energy_request_of_no_known_kind_is_an_error_and_changes_nothing(int? req)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        // A last grant at the Unix epoch leaves units long due, so a request wrongly handled as a
        // grant or a refill would show in these numbers.
        Given(fixture, id, energy: 1, lastGrant: 0, gold: 100);

        var parameters = SFSObject.NewInstance();
        if (req is { } kind) parameters.PutInt("req", kind);
        client.Sfs.Send(new ExtensionRequest("EnergyHandler", parameters));

        Assert.False(string.IsNullOrEmpty(client.Response("EnergyHandleError").GetUtfString("err")));
        Assert.Equal((1, 0, 100), (Stored(fixture, id, "energy"), Stored(fixture, id, "lastGetEnergyTime"), Stored(fixture, id, "gold")));
    }

    /// <summary>
    /// The row ex_big costs 100 gold and gives 1200 coins. Exactly 100 gold is enough and leaves 0,
    /// while 99 is refused with nothing taken. An unknown or empty row id changes neither balance.
    /// </summary>
    public static TheoryData<int, string, string, int, int> Exchanges => new()
    {
        // gold, row → reply, gold after, coins added
        { 1000, "ex_big", "ExchangeHandlingDone", 900, 1200 },
        { 100, "ex_big", "ExchangeHandlingDone", 0, 1200 },
        { 99, "ex_big", "ExchangeHandlingNotEnoughGold", 99, 0 },
        { 1000, "ex_none", "ExchangeHandlingError", 1000, 0 },
        { 1000, "", "ExchangeHandlingError", 1000, 0 },
    };

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void An_exchange_is_priced_by_the_servers_own_row_and_paid_from_its_gold(int gold, string itemId, string answer, int goldAfter, int coinsAdded)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        fixture.Host.Query<object>("UPDATE players SET gold = $gold WHERE account_id = $id", ("$gold", gold), ("$id", id));
        // Sign-up decides the starting coins, so the check below is on the difference, not a fixed
        // total.
        var coins = (int)Stored(fixture, id, "coin");

        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("itemId", itemId);
        // What a client says a row costs and gives counts for nothing.
        parameters.PutInt("cost", 0);
        parameters.PutInt("coinCount", 1_000_000);
        client.Sfs.Send(new ExtensionRequest("exchangeHandlingRequest", parameters));
        var reply = client.Response(answer);

        switch (answer)
        {
            case "ExchangeHandlingDone":
                Assert.Equal((itemId, 1200, 100), (reply.GetUtfString("itemId"), reply.GetInt("coinCount"), reply.GetInt("cost")));
                break;
            case "ExchangeHandlingNotEnoughGold":
                Assert.Equal(100, reply.GetInt("cost"));
                break;
            default:
                Assert.False(string.IsNullOrEmpty(reply.GetUtfString("err")));
                break;
        }
        Assert.Equal((goldAfter, coins + coinsAdded), ((int)Stored(fixture, id, "gold"), (int)Stored(fixture, id, "coin")));
    }

    /// <summary>
    /// Here req 0 asks for the units due and 1 for a paid refill. The reply is looked up by its
    /// command name, so an answer under another name does not pass.
    /// </summary>
    private static ISFSObject Energy(GameClient client, string answer, int req)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("req", req);
        // The client's own count is not asked for and not believed.
        parameters.PutInt("energy", 5);
        parameters.PutLong("lastGetEnergyTime", 0);
        client.Sfs.Send(new ExtensionRequest("EnergyHandler", parameters));
        return client.Response(answer);
    }

    /// <summary>
    /// Writes the row directly, past the server's rules, which allows states such as 7 energy or a
    /// grant time in the future. lastGrant is in Unix milliseconds.
    /// </summary>
    private static void Given(LocalServerFixture fixture, string id, int energy, long lastGrant, int gold) => fixture.Host.Query<object>(
        "UPDATE players SET energy = $energy, \"lastGetEnergyTime\" = $last, gold = $gold WHERE account_id = $id",
        ("$energy", energy), ("$last", lastGrant), ("$gold", gold), ("$id", id));

    /// <summary>
    /// A column name cannot be bound as a SQL parameter, so it goes into the text; callers pass
    /// fixed names.
    /// </summary>
    private static long Stored(LocalServerFixture fixture, string id, string column) =>
        fixture.Host.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));
}
