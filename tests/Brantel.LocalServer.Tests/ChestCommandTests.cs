/*
 * Plays the team chest through on an in-process server whose date comes from a movable clock
 * shared by the test and the server. One test leaves the event unset and expects refusals; the
 * other walks from two days before the start to the day after the last, so its steps depend on the
 * days and wins that came before them. Wins are inserted straight into the match tables by Win,
 * while Status, Collect and Remind send the client's requests and return the replies.
 */
using System.Globalization;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The team chest on the server: groups formed from the week's players, keys from the day's wins, one prize a day and one reminder a member a day.</summary>
public sealed class ChestCommandTests : IDisposable
{
    /// <summary>
    /// Two days before Start, at 08:00 UTC: advancing one day gives the eve of the event, two days
    /// give day 1.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2025, 5, 4, 8, 0, 0, TimeSpan.Zero);
    private static readonly DateOnly Start = new(2025, 5, 6);

    private readonly TestFolder folder = new();
    private readonly MovableClock clock = new(Morning);
    /// <summary>
    /// Each test builds its own server because the options differ, so this stays null until the
    /// test body sets it.
    /// </summary>
    private LocalServerFixture? fixture;

    public void Dispose()
    {
        // The server goes first, since it works in the folder that is removed next.
        fixture?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Without_an_event_nobody_is_in_a_group_and_the_chest_cannot_be_entered()
    {
        var server = fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });
        var (id, password) = server.SignUp();
        Assert.False(server.LogInMessages(id, password).Push.GetBool("isPlayerJoinedToChestGroup"));
        var client = server.PlayAs(id, password);
        Assert.False(Status(client).GetBool("success"));
        Assert.False(client.Request("collectChestGroupPrize", SFSObject.NewInstance()).GetBool("success"));
    }

    [Fact]
    public void A_week_of_the_chest_keys_from_wins_a_prize_once_a_day_with_three_and_reminders_within_the_group_once_a_day()
    {
        var server = fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock, ChestEvent = new ChestEventSettings(Start, 250) });
        // Seen in the week before the groups are formed, the day before the start.
        var players = Enumerable.Range(0, 7).Select(_ => server.SignUp()).ToList();
        // These logins on 4 May count as the players' activity; no group exists yet, so each is
        // told it has not joined.
        foreach (var (id, password) in players) Assert.False(server.LogInMessages(id, password).Push.GetBool("isPlayerJoinedToChestGroup"));
        clock.Advance(TimeSpan.FromDays(1));
        // On 5 May, one day before the start, the same logins report membership.
        foreach (var (id, password) in players) Assert.True(server.LogInMessages(id, password).Push.GetBool("isPlayerJoinedToChestGroup"));
        var groups = players.Select(p => server.Host.Query<long>("SELECT group_no FROM chest_members WHERE account_id = $id", ("$id", p.Id))).ToList();
        // Seven players fill group 0 with five members and leave two for group 1.
        Assert.Equal(5, groups.Count(g => g == 0));
        Assert.Equal(2, groups.Count(g => g == 1));
        // The group list has the same order as the players, so the index links each player to a
        // group number.
        var mates = players.Where((_, i) => groups[i] == 0).ToList();
        var other = players.First(p => !mates.Contains(p));
        var me = server.PlayAs(mates[0].Id, mates[0].Password);

        // The day before: the countdown runs to the start, nothing can be taken or sent yet.
        var waiting = Status(me);
        // Before the start the status already succeeds, with day 0 and all five members listed.
        Assert.Equal((true, 0, true, 5), (waiting.GetBool("success"), waiting.GetInt("currentDay"), waiting.GetBool("isChestGroupNeedProcess"), waiting.GetSFSArray("memberArray")!.Size()));
        // Until the start the finish time is the start itself, midnight UTC on 6 May, in Unix
        // milliseconds.
        Assert.Equal(new DateTimeOffset(2025, 5, 6, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), waiting.GetLong("finishTime"));
        Assert.False(Remind(me, mates[1].Id).GetBool("success"));

        // Day 1: three of the five win a match.
        clock.Advance(TimeSpan.FromDays(1));
        // Two wins give two keys, one short of the three needed, so the collection below is
        // refused.
        foreach (var mate in mates.Take(2)) Win(server, mate.Id);
        var two = Status(me);
        Assert.Equal((1, 2, 250, false), (two.GetInt("currentDay"), two.GetInt("keyCount"), two.GetInt("currentDayCoin"), two.GetBool("isCollectReward")));
        Assert.False(Collect(me).GetBool("success"));
        Win(server, mates[2].Id);
        // A win in the other group must not add a key here: four matches are won by now, yet the
        // count is three.
        Win(server, other.Id);
        var three = Status(me);
        Assert.Equal(3, three.GetInt("keyCount"));
        // The reply holds ids as longs and the accounts hold them as text, so they are turned into
        // invariant text to be looked up.
        var tasks = Enumerable.Range(0, 5).Select(i => three.GetSFSArray("memberArray")!.GetSFSObject(i)!).ToDictionary(m => m.GetLong("id").ToString(CultureInfo.InvariantCulture), m => m.GetInt("currentDayTaskStatus"));
        // The expected values follow the order of mates: the first three won today, the last two
        // did not.
        Assert.Equal([1, 1, 1, 0, 0], mates.Select(m => tasks[m.Id]));

        // Read before collecting, so the later check shows one payment of 250 after two attempts,
        // whatever the starting balance.
        var coins = server.Host.PlayerCoins(mates[0].Id);
        var paid = Collect(me);
        Assert.Equal((true, 250), (paid.GetBool("success"), paid.GetInt("coin")));
        Assert.False(Collect(me).GetBool("success"));
        Assert.Equal(coins + 250, server.Host.PlayerCoins(mates[0].Id));
        Assert.True(Status(me).GetBool("isCollectReward"));

        Assert.True(Remind(me, mates[1].Id).GetBool("success"));
        // A second reminder to the same member on one day fails and carries "duplicate".
        var again = Remind(me, mates[1].Id);
        Assert.Equal((false, true), (again.GetBool("success"), again.ContainsKey("duplicate")));
        // Reminders to a member of another group and to oneself are refused as well.
        Assert.False(Remind(me, other.Id).GetBool("success"));
        Assert.False(Remind(me, mates[0].Id).GetBool("success"));
        Assert.True(Status(me).GetSFSObject("sendedNotification")!.ContainsKey(mates[1].Id));

        // Day 2: the first day is in the log as a success, the keys start again.
        clock.Advance(TimeSpan.FromDays(1));
        var next = Status(me);
        Assert.Equal((2, 0, 1), (next.GetInt("currentDay"), next.GetInt("keyCount"), next.GetSFSObject("historyLog")!.GetInt("1")));
        // The sent reminders belong to a day, so yesterday's receiver is gone from the list and
        // can be reminded again.
        Assert.False(next.GetSFSObject("sendedNotification")!.ContainsKey(mates[1].Id));
        Assert.True(Remind(me, mates[1].Id).GetBool("success"));

        // A player who came after the groups were formed is in none.
        var (late, latePassword) = server.SignUp();
        Assert.False(server.LogInMessages(late, latePassword).Push.GetBool("isPlayerJoinedToChestGroup"));
        Assert.False(Status(server.PlayAs(late, latePassword)).GetBool("success"));

        // Past the seventh day the event is over.
        clock.Advance(TimeSpan.FromDays(6));
        var over = Status(me);
        // Six days after 7 May is 13 May, which counts as day 8 of an event that began on 6 May.
        Assert.Equal((false, 8), (over.GetBool("isChestGroupNeedProcess"), over.GetInt("currentDay")));
        // All seven days have an entry, including those on which nobody won.
        Assert.Equal(7, over.GetSFSObject("historyLog")!.Size());
        Assert.False(Remind(me, mates[1].Id).GetBool("success"));
        Assert.False(server.LogInMessages(mates[0].Id, mates[0].Password).Push.GetBool("isPlayerJoinedToChestGroup"));
    }

    private void Win(LocalServerFixture server, string accountId)
    {
        // The match takes the test clock's time, so it falls on the day the test has reached and
        // not on the machine's date.
        var now = clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);
        server.Host.Query<object>(
            "INSERT INTO matches (room, league_mode, league_number, fee, against_computer, first_kicker, state, started_at, ended_at) VALUES ('r', 0, 0, 0, 1, 0, 'settled', $now, $now)",
            ("$now", now));
        // The side is tied to the newest match by its highest id, so this has to run right after
        // the insert above.
        server.Host.Query<object>(
            "INSERT INTO match_sides (match_id, seat, account_id, opponent_code, staked_coin, staked_cups, result) VALUES ((SELECT MAX(id) FROM matches), 0, $id, 'npc', 0, 0, 'win')",
            ("$id", accountId));
    }

    /// <summary>
    /// The status answer comes under a name of its own, which has to be given for the client to
    /// wait for it.
    /// </summary>
    private static ISFSObject Status(GameClient client) => client.Request("getChestStatus", SFSObject.NewInstance(), "getChestStatusDone");

    private static ISFSObject Collect(GameClient client) => client.Request("collectChestGroupPrize", SFSObject.NewInstance());

    private static ISFSObject Remind(GameClient client, string receiver)
    {
        var parameters = SFSObject.NewInstance();
        // The receiver travels as an int, so an account id that is not a number in int range would
        // throw here.
        parameters.PutInt("receiverId", int.Parse(receiver, CultureInfo.InvariantCulture));
        return client.Request("sendNotif", parameters);
    }
}
