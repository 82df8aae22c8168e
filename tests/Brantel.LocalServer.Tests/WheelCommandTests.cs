/*
 * Spins the daily prize wheel on an in-process server whose clock the test moves, and checks three
 * views of the result: the reply to the spin, the balances and items the host keeps, and the
 * standing pushed at login. Start must run first in each test, because it builds the fixture that
 * Gold and Dispose use and gives the server the test's clock. Some tests then change the prize
 * catalogue or a player's row by SQL to reach cases that would otherwise take many days.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>"spinnerMachine" and the wheel keys of the login push: one paid spin a server day, from the server's own prize set.</summary>
public sealed class WheelCommandTests : IDisposable
{
    /// <summary>
    /// Eight in the morning UTC, so moving on 16 hours lands exactly on the next midnight.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2025, 5, 4, 8, 0, 0, TimeSpan.Zero);

    private readonly TestFolder folder = new();
    private readonly MovableClock clock = new(Morning);
    private LocalServerFixture? fixture;

    public void Dispose()
    {
        fixture?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_new_player_may_spin_today_once_and_each_later_server_day_moving_through_the_rows_and_wrapping()
    {
        var server = Start();
        var (id, password) = server.SignUp();
        var push = server.LogInMessages(id, password).Push;
        Assert.Equal(7, push.GetSFSArray("spinnerMachine")!.Size());
        Assert.Equal((0, 1, 0), Standing(push));
        var client = server.PlayAs(id, password);
        var (coins, gold) = (server.Host.PlayerCoins(id), Gold(id));

        // The client names the second set; the server pays the set it keeps, the first.
        var first = Spin(client, suffix: 2);
        Assert.Equal((true, 1, 800), (first.GetBool("success"), first.GetInt("currentDay"), first.GetInt("coinReward")));
        Assert.False(first.ContainsKey("goldReward") || first.ContainsKey("itemCode"));
        // The same day's second spin is refused with code 8, and the coin check below shows that
        // the prize was paid once.
        var again = Spin(client);
        Assert.Equal((false, 8), (again.GetBool("success"), again.GetInt("errorCode")));
        Assert.Equal(coins + 800, server.Host.PlayerCoins(id));
        Assert.Equal((1, 1, 0), Standing(server.LogInMessages(id, password).Push));

        // From 08:00 to 00:00 on 5 May: a new calendar day in UTC is enough, and no full 24 hours
        // since the last spin are needed.
        clock.Advance(TimeSpan.FromHours(16));
        Assert.Equal((1, 2, 0), Standing(server.LogInMessages(id, password).Push));
        var second = Spin(client);
        Assert.Equal((2, 5), (second.GetInt("currentDay"), second.GetInt("goldReward")));
        Assert.Equal(gold + 5, Gold(id));

        clock.Advance(TimeSpan.FromDays(1));
        var item = Spin(client);
        Assert.Equal((3, "Shoe-1"), (item.GetInt("currentDay"), item.GetUtfString("itemCode")));
        var shoe = server.Host.OwnedItems(id).Single(i => i.ItemCode == "Shoe-1");
        Assert.Equal((true, false, 30), (shoe.Delivered, shoe.Selected, shoe.MatchLeft));

        // Jumps to the last of the seven rows, numbered 0 to 6, instead of spinning through the
        // days between. The spin pays row 6 and the current day wraps from 6 to 0.
        server.Host.Query<object>("UPDATE player_spinner SET current_day = 6 WHERE account_id = $id", ("$id", id));
        clock.Advance(TimeSpan.FromDays(1));
        var last = Spin(client);
        Assert.Equal((0, 4500), (last.GetInt("currentDay"), last.GetInt("coinReward")));
        Assert.Equal(coins + 800 + 4500, server.Host.PlayerCoins(id));
    }

    [Fact]
    public void A_day_that_pays_nothing_is_refused_and_keeps_the_row()
    {
        var server = Start();
        // Leaves the first row with no coins, no gold and an item code that cannot be delivered,
        // so the spin has nothing to pay.
        server.Host.Query<object>("UPDATE catalogue_spinner_machine SET coin = 0, gold = 0, \"itemCode\" = 'Nothing-1' WHERE day = 0");
        var (id, password) = server.SignUp();
        var client = server.PlayAs(id, password);
        var coins = server.Host.PlayerCoins(id);

        var refused = Spin(client);

        Assert.Equal((false, 8), (refused.GetBool("success"), refused.GetInt("errorCode")));
        Assert.Equal(coins, server.Host.PlayerCoins(id));
        // Next is still one ahead of current, so the refused spin used up neither the day nor the
        // row.
        Assert.Equal((0, 1, 0), Standing(server.LogInMessages(id, password).Push));
    }

    [Fact]
    public void The_prize_set_is_the_one_a_player_was_given_and_the_test_setting_starts_accounts_with_the_spin_taken()
    {
        var server = Start(o => o with { NewAccountsSpunToday = true });
        // Inserted before the sign-up, because an account takes its prize set when it is made;
        // this one is given set 2.
        server.Host.Query<object>("INSERT INTO catalogue_server_values (_position, \"keyName\", \"value\") VALUES (999, 'spinnerPrizeIndexSuffix', 2)");
        var (id, password) = server.SignUp();
        Assert.Equal((0, 0, 2), Standing(server.LogInMessages(id, password).Push));
        var client = server.PlayAs(id, password);
        Assert.Equal(8, Spin(client).GetInt("errorCode"));

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((0, 1, 2), Standing(server.LogInMessages(id, password).Push));
        // The client asks for set 0, but the player's own set pays: 699 coins, where row 0 of the
        // first set pays 800.
        var paid = Spin(client, suffix: 0);
        Assert.Equal((true, 699), (paid.GetBool("success"), paid.GetInt("coinReward")));
    }

    /// <summary>
    /// The clock is put in before the test's own adjustment runs, and without an adjustment the
    /// options pass through unchanged.
    /// </summary>
    private LocalServerFixture Start(Func<LocalServerOptions, LocalServerOptions>? adjust = null) =>
        fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => (adjust ?? (x => x))(o with { Clock = clock }));

    /// <summary>
    /// Next tells whether a spin is open: one more than current means yes, equal means today's is
    /// taken. A new player stands at (0, 1), after a spin at (1, 1), and the next day at (1, 2).
    /// </summary>
    private static (int Current, int Next, int Set) Standing(ISFSObject push) =>
        (push.GetInt("currentDaySpinnerMachine"), push.GetInt("nextDaySpinnerMachine"), push.GetInt("spinnerPrizeIndexSuffix"));

    private static ISFSObject Spin(GameClient client, int suffix = 0)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("spinnerPrizeIndexSuffix", suffix);
        return client.Request("spinnerMachine", parameters);
    }

    private long Gold(string id) => fixture!.Host.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));
}
