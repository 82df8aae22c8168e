/*
 * Runs the settings and menu commands against an in-process server and checks both the replies and
 * the rows left in its database. xUnit builds a new instance for each test, so the folder, clock
 * and server below belong to one test alone. A test signs up an account, plays as it, sends
 * commands through the small helpers at the bottom, then reads the result by SQL or from a new
 * login's push. The server takes its time from the movable clock, so days and waiting periods pass
 * when a test advances it.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The settings' and the menu's other commands against the server's records: gift codes, the profile's switches, the update gift, the push id, the daily reward and the developer's kicks.</summary>
public sealed class SettingsCommandTests : IDisposable
{
    /// <summary>
    /// Eight in the morning UTC: 16 hours later is exactly midnight, which the daily reward test
    /// uses to reach a new date in less than a day.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2025, 5, 4, 8, 0, 0, TimeSpan.Zero);

    private readonly TestFolder folder = new();
    private readonly MovableClock clock = new(Morning);
    private readonly LocalServerFixture fixture;

    /// <summary>
    /// Field initialisers run before this body, so the folder and the clock already exist when the
    /// server's options are changed to use them.
    /// </summary>
    public SettingsCommandTests() => fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });

    public void Dispose()
    {
        // The server goes first, because it was built on the folder that is removed after it.
        fixture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_gift_code_pays_its_gold_once_per_account_and_guessing_is_cut_short()
    {
        fixture.Host.AddGiftCode("Nowruz1404", 20);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var gold = Gold(id);

        Assert.Equal(0, Code(client, "nowruz1403").GetInt("success"));
        // The code was added as "Nowruz1404"; this spelling shows that letter case and surrounding
        // spaces do not matter.
        var accepted = Code(client, " nowruz1404 ");
        Assert.Equal((1, 20), (accepted.GetInt("success"), accepted.GetInt("addedGold")));
        // A repeat in another casing is still the same code for this account, so the gold stays at
        // 20 above the start.
        Assert.Equal(0, Code(client, "NOWRUZ1404").GetInt("success"));
        Assert.Equal(gold + 20, Gold(id));

        // A second account shows that the first one's use did not spend the code for others.
        var (other, otherPassword) = fixture.SignUp();
        var second = fixture.PlayAs(other, otherPassword);
        // Ten wrong codes each get 0. The eleventh try gets 2 even though its code is right, and
        // ten minutes later the same code pays with 1.
        for (var i = 0; i < 10; i++) Assert.Equal(0, Code(second, "guess" + i).GetInt("success"));
        Assert.Equal(2, Code(second, "NOWRUZ1404").GetInt("success"));
        clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(1, Code(second, "NOWRUZ1404").GetInt("success"));
        Assert.Equal(gold + 20, Gold(id));
    }

    [Fact]
    public void The_profile_switches_are_kept_and_values_of_another_kind_change_nothing()
    {
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);

        Send(client, "updateNotifMuteStatus", p => p.PutInt("mute", 1));
        Send(client, "setPrivateStatus", p => p.PutBool("isPrivate", true));
        // Integer columns come back from the database as 64-bit values, hence the long type and
        // the 1L literals.
        Assert.Equal((1L, 1L), (Profile<long>(id, "muteNotif"), Profile<long>(id, "privateGameRequest")));

        // Both switches stand at 1 here, so a wrongly accepted value would show: 7 would be stored
        // as it is, while the text "0" or an integer sent for the boolean would clear a switch.
        Send(client, "updateNotifMuteStatus", p => p.PutInt("mute", 7));
        Send(client, "updateNotifMuteStatus", p => p.PutUtfString("mute", "0"));
        Send(client, "setPrivateStatus", p => p.PutInt("isPrivate", 0));
        Assert.Equal((1L, 1L), (Profile<long>(id, "muteNotif"), Profile<long>(id, "privateGameRequest")));

        Send(client, "updateNotifMuteStatus", p => p.PutInt("mute", 0));
        Send(client, "setPrivateStatus", p => p.PutBool("isPrivate", false));
        Send(client, "updateNotifId", p => p.PutUtfString("notifId", "push-7"));
        Assert.Equal((0L, 0L), (Profile<long>(id, "muteNotif"), Profile<long>(id, "privateGameRequest")));
        Assert.Equal("push-7", fixture.Host.Query<string>("SELECT notif_id FROM player_push_ids WHERE account_id = $id", ("$id", id)));
        // The login push must agree with the table: the first row of playerData carries the same
        // two switches, here as ints.
        var profile = fixture.LogInMessages(id, password).Push.GetSFSArray("playerData")!.GetSFSObject(0)!;
        Assert.Equal((0, 0), (profile.GetInt("muteNotif"), profile.GetInt("privateGameRequest")));
    }

    [Fact]
    public void The_update_gift_of_the_servers_settings_is_paid_once_per_account_and_only_for_its_version()
    {
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var gold = Gold(id);
        // Without the two settings rows no version brings a gift.
        Assert.False(Version(client, 49).ContainsKey("gift"));

        // The rows are added while the server runs, and the requests below see them without a
        // restart.
        fixture.Host.Query<object>("INSERT INTO catalogue_server_values (_position, \"keyName\", \"value\") VALUES (100, 'updateGiftVersion', 50), (101, 'updateGiftGold', 15)");
        Assert.False(Version(client, 49).ContainsKey("gift"));
        var paid = Version(client, 50);
        Assert.Equal((true, 15), (paid.GetBool("success"), paid.GetInt("gift")));
        // Version 50 is reported three times in all. The later two still succeed but carry no
        // gift, so the gold rises by 15 once.
        Assert.False(Version(client, 50).ContainsKey("gift"));
        Assert.True(Version(client, 50).GetBool("success"));
        // A request without "v" is refused.
        Assert.False(client.Request("updateVersion", SFSObject.NewInstance()).GetBool("success"));

        Assert.Equal(gold + 15, Gold(id));
    }

    [Fact]
    public void The_daily_reward_pays_one_day_of_the_cycle_per_day_of_the_servers_clock_with_the_item_on_day_5()
    {
        var (id, password) = fixture.SignUp();
        var push = fixture.LogInMessages(id, password).Push;
        Assert.Equal([50, 100, 150, 200, 300], Enumerable.Range(0, 5).Select(i => push.GetSFSArray("dailyReward")!.GetSFSObject(i)!.GetInt("coin")));
        // Nothing taken yet, and day 1 is next.
        Assert.Equal((0, 1), Standing(push));
        var client = fixture.PlayAs(id, password);
        var coins = fixture.Host.PlayerCoins(id);

        var first = Take(client);
        Assert.Equal((true, 1, 50, false), (first.GetBool("success"), first.GetInt("currentDay"), first.GetInt("coin"), first.ContainsKey("itemCode")));
        var again = Take(client);
        Assert.Equal((false, 2), (again.GetBool("success"), again.GetInt("errorCode")));
        Assert.Equal(coins + 50, fixture.Host.PlayerCoins(id));
        // Next stays at 1 while the date on which day 1 was taken lasts; it moves to 2 only with
        // the new date.
        Assert.Equal((1, 1), Standing(fixture.LogInMessages(id, password).Push));

        // From 08:00 this reaches 00:00 on 5 May: the date counts, not 24 hours since the last
        // reward.
        clock.Advance(TimeSpan.FromHours(16));
        Assert.Equal((1, 2), Standing(fixture.LogInMessages(id, password).Push));
        // Takes days 2, 3 and 4 on 5, 6 and 7 May; the last step leaves the clock at 8 May.
        for (var day = 2; day <= 4; day++)
        {
            Assert.Equal(day, Take(client).GetInt("currentDay"));
            clock.Advance(TimeSpan.FromDays(1));
        }
        // Three more days go by without a reward, yet the cycle goes on with day 5 instead of
        // starting over.
        clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal((4, 5), Standing(fixture.LogInMessages(id, password).Push));
        var last = Take(client);
        Assert.Equal((5, 300, "Ball-1"), (last.GetInt("currentDay"), last.GetInt("coin"), last.GetUtfString("itemCode")));
        // The whole cycle: 50 + 100 + 150 + 200 + 300 = 800.
        Assert.Equal(coins + 800, fixture.Host.PlayerCoins(id));
        var ball = fixture.Host.OwnedItems(id).Single(i => i.ItemCode == "Ball-1");
        Assert.Equal((true, false, 25), (ball.Delivered, ball.Selected, ball.MatchLeft));

        // After day 5 the standing wraps round to nothing taken, with day 1 next.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((0, 1), Standing(fixture.LogInMessages(id, password).Push));
        Assert.Equal(1, Take(client).GetInt("currentDay"));
    }

    [Fact]
    public void A_day_5_item_that_left_the_catalogue_is_not_given_but_the_coins_are()
    {
        var (id, password) = fixture.SignUp();
        fixture.Host.Query<object>("UPDATE catalogue_daily_reward SET \"itemCode\" = 'Ball-9' WHERE day = 5");
        var client = fixture.PlayAs(id, password);
        // Four rewards on four dates bring the account to day 5.
        for (var day = 1; day < 5; day++)
        {
            Take(client);
            clock.Advance(TimeSpan.FromDays(1));
        }
        // Counted just before the last reward, so the comparison below concerns day 5 alone.
        var items = fixture.Host.OwnedItems(id).Count;

        var last = Take(client);

        Assert.Equal((true, 5, false), (last.GetBool("success"), last.GetInt("currentDay"), last.ContainsKey("itemCode")));
        Assert.Equal(items, fixture.Host.OwnedItems(id).Count);
    }

    [Fact]
    public void Only_an_account_marked_as_a_developers_keeps_its_kicks()
    {
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        var kick = SFSObject.NewInstance();
        kick.PutFloat("power", 0.8f);

        Assert.False(client.Request("saveKick", kick).GetBool("success"));
        Assert.Equal(0L, fixture.Host.Query<long>("SELECT COUNT(*) FROM saved_kicks"));

        // The mark works for the client already connected; it does not log in again.
        fixture.Host.MarkDeveloper(id);
        Assert.True(client.Request("saveKick", kick).GetBool("success"));
        Assert.Contains("power", fixture.Host.Query<string>("SELECT kick FROM saved_kicks WHERE account_id = $id", ("$id", id)), StringComparison.Ordinal);
        // Marking an id that has no account throws instead of passing silently.
        Assert.Throws<KeyNotFoundException>(() => fixture.Host.MarkDeveloper("123"));
    }

    private static (int Current, int Next) Standing(ISFSObject push) => (push.GetInt("currentDay"), push.GetInt("nextDay"));

    private static ISFSObject Take(GameClient client) => client.Request("dailyReward", SFSObject.NewInstance());

    private static ISFSObject Code(GameClient client, string code)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("code", code);
        parameters.PutInt("apkVersion", 49);
        return client.Request("giftCodeRequestHandler", parameters);
    }

    private static ISFSObject Version(GameClient client, int version)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("v", version);
        return client.Request("updateVersion", parameters);
    }

    /// <summary>Sends a command without a reply; the status check after it is answered only once it is done.</summary>
    private static void Send(GameClient client, string cmd, Action<ISFSObject> fill)
    {
        var parameters = SFSObject.NewInstance();
        fill(parameters);
        client.Sfs.Send(new Brantel.Sfs.ExtensionRequest(cmd, parameters));
        client.Request("checkUserRegisterStatus");
    }

    private long Gold(string id) => Profile<long>(id, "gold");

    /// <summary>
    /// The column name is written into the SQL because an identifier cannot be a bound parameter;
    /// pass only fixed names. T must match the type the database returns, long for integers.
    /// </summary>
    private T Profile<T>(string id, string column) => fixture.Host.Query<T>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));
}
