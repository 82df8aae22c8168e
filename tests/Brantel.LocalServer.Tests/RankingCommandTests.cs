/*
 * Checks the leaderboards, ranks, prizes, player lookup and fan teams through an in-process server
 * with a stepped clock. A test first calls StartServer, which sets fixture, client and me; then it
 * seeds other players, sends requests as that one online player and compares replies or database
 * rows. Board and Rank accept both success and error replies and hand back the command name, so
 * the caller has to check it. Time matters throughout: weeks turn on Saturday at 00:00 UTC, and
 * prizes for a finished board are paid by the next login after its end.
 */
using Brantel.LocalServer.Rankings;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The leaderboards, the ranks, the player lookup and the fan teams, answered from the stored standings.</summary>
public sealed class RankingCommandTests : IDisposable
{
    /// <summary>
    /// The next turn of the week is Saturday 2 January 2027 at 00:00, 4 days and 12 hours later;
    /// the clock steps in the tests are worked out from that distance.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 28, 12, 0, 0, TimeSpan.Zero); // a Monday

    private readonly TestFolder folder = new();
    private readonly SteppedClock clock = new(Start);
    /// <summary>
    /// Stays null until StartServer runs, since each test picks its own settings. The benchmark
    /// test starts no server, hence the null check in Dispose.
    /// </summary>
    private LocalServerFixture fixture = null!;
    private GameClient client = null!;
    private string me = "";

    public void Dispose()
    {
        fixture?.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Starts the server and logs one player in as client. Left out, the settings only fix the week
    /// to UTC, so that the machine's own time zone cannot move the Saturday turn.
    /// </summary>
    private void StartServer(RankingSettings? settings = null, string group = "A", int cups = 0, int fan = 0)
    {
        fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with
        {
            Clock = clock,
            Rankings = settings ?? new RankingSettings { WeekTimeZone = TimeZoneInfo.Utc },
        });
        string password;
        (me, password) = fixture.SignUp();
        // Written straight to the row and before PlayAs, so the login already finds the group,
        // cups and team.
        fixture.Host.Query<object>("UPDATE players SET \"ABTest\" = $g, score = $s, fan = $f WHERE account_id = $id",
            ("$g", group), ("$s", cups), ("$f", fan), ("$id", me));
        client = fixture.PlayAs(me, password);
    }

    private static ISFSObject Tab(int index, string abTest = "A")
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("index", index);
        parameters.PutUtfString("abTest", abTest);
        return parameters;
    }

    /// <summary>
    /// Sends without naming a reply and takes the first command that starts with leaderBoardGet.
    /// Done, Empty and Error thus all end the wait, and cmd tells the caller which one came.
    /// </summary>
    private ISFSObject Board(int index, out string cmd, string abTest = "A")
    {
        client.Sfs.Send(new ExtensionRequest("getLeaderBoardRequest", Tab(index, abTest)));
        var reply = client.Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && ((string?)e.Params["cmd"])!.StartsWith("leaderBoardGet", StringComparison.Ordinal));
        cmd = (string)reply.Params["cmd"]!;
        return (ISFSObject)reply.Params["params"]!;
    }

    /// <summary>
    /// Works as Board does, but the two possible answers are named in full. The abTest sent is
    /// Tab's default "A", whatever the player's own group.
    /// </summary>
    private ISFSObject Rank(int index, out string cmd)
    {
        client.Sfs.Send(new ExtensionRequest("getPlayerRankRequest", Tab(index)));
        var reply = client.Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] is "getRankDone" or "getRankError");
        cmd = (string)reply.Params["cmd"]!;
        return (ISFSObject)reply.Params["params"]!;
    }

    /// <summary>
    /// Keeps the order of the rows, so comparing the result checks the ranking and not just who is
    /// on the board.
    /// </summary>
    private static List<long> Ids(ISFSObject board)
    {
        var rows = board.GetSFSArray("leaderBoardArray")!;
        return [.. Enumerable.Range(0, rows.Size()).Select(i => rows.GetSFSObject(i)!.GetLong("id"))];
    }

    /// <summary>
    /// In "mixed" the player has 57 cups. Ahead stand 60 and the lower id's 57, and 58 among the
    /// higher ids; the higher id's 57, the 3 and the 0 stand behind. Three before makes rank 4.
    /// </summary>
    public static TheoryData<string, int, int[], int[], double> Ties => new()
    {
        // case, my cups, cups of players with lower ids, cups of players with higher ids, my rank
        { "no cups: no rank", 0, [5], [5], 0 },
        { "alone", 10, [], [], 1 },
        { "behind more cups", 10, [20, 30], [40], 4 },
        { "a tie with a lower id stands before", 10, [10], [], 2 },
        { "a tie with a higher id stands after", 10, [], [10, 10], 1 },
        { "fewer cups stand after", 10, [9, 1], [2], 1 },
        { "mixed", 57, [60, 57, 3], [58, 57, 0], 4 },
    };

    [Theory]
    [MemberData(nameof(Ties))]
    public void The_rank_counts_the_players_ordered_before_with_ties_by_account_id(string _, int cups, int[] lower, int[] higher, double rank)
    {
        StartServer(cups: cups);
        // The seeded ids run from 100000000 and from 999999900, so the signed-up account has to
        // lie between them for "lower" and "higher" to hold. D2 keeps the ids at nine digits for
        // up to a hundred rows a side.
        fixture.Host.SeedPlayers([
            .. lower.Select((c, i) => new SeededPlayer("1000000" + i.ToString("D2"), "L" + i, Cups: c)),
            .. higher.Select((c, i) => new SeededPlayer("9999999" + i.ToString("D2"), "H" + i, Cups: c)),
        ]);

        var reply = Rank(0, out var cmd);

        Assert.Equal("getRankDone", cmd);
        Assert.Equal(0, reply.GetInt("index"));
        // The rank travels as a double, and 0 stands for no rank.
        Assert.Equal(rank, reply.GetSFSObject("rankObj")!.GetDouble("rank"));
        // The cup tab leaves the score out; the tournament tab sends one.
        Assert.False(reply.GetSFSObject("rankObj")!.ContainsKey("score"));
    }

    [Fact]
    public void The_group_is_the_players_own_whatever_the_request_says()
    {
        StartServer(group: "B", cups: 50);
        // A-best and X-best have more cups than anyone in B, so either would head the board if the
        // group were taken from the request or ignored. B-none shares the group but has no cups
        // and is left off.
        fixture.Host.SeedPlayers([
            new SeededPlayer("100000001", "A-best", "A", Cups: 900),
            new SeededPlayer("100000002", "B-best", "B", Cups: 100, Fan: 2),
            new SeededPlayer("100000003", "X-best", "X", Cups: 800),
            new SeededPlayer("100000004", "B-none", "B", Cups: 0),
        ]);

        var board = Board(0, out var cmd, abTest: "A");

        Assert.Equal("leaderBoardGetDone", cmd);
        Assert.Equal([100000002L, long.Parse(me)], Ids(board));
        var first = board.GetSFSArray("leaderBoardArray")!.GetSFSObject(0)!;
        Assert.Equal("B-best", first.GetUtfString("name"));
        Assert.Equal(100, first.GetInt("score"));
        Assert.Equal(2, first.GetInt("fan"));
        // A player without a team is stored with fan 0 and sent as -1.
        Assert.Equal(-1, board.GetSFSArray("leaderBoardArray")!.GetSFSObject(1)!.GetInt("fan"));
        Assert.Equal(2, Rank(0, out _).GetSFSObject("rankObj")!.GetDouble("rank"));
    }

    [Fact]
    public void The_coin_tab_ranks_this_weeks_coins_and_a_board_holds_at_most_the_settings_rows()
    {
        StartServer(new RankingSettings { MaxRows = 3, WeekTimeZone = TimeZoneInfo.Utc });
        // Ids ending in 0 to 4 earn 10 to 50 coins and have one cup each. By coins the first three
        // end in 4, 3, 2; by cups, with ties going to the lower id, they would end in 0, 1, 2, so
        // a mix-up of the tabs shows.
        fixture.Host.SeedPlayers([.. Enumerable.Range(0, 5).Select(i => new SeededPlayer("10000000" + i, "P" + i, Cups: 1, WeekCoins: (i + 1) * 10))]);

        var board = Board(1, out var cmd);

        Assert.Equal("leaderBoardGetDone", cmd);
        Assert.Equal(1, board.GetInt("index"));
        Assert.Equal([100000004L, 100000003L, 100000002L], Ids(board));
        Assert.Equal(50, board.GetSFSArray("leaderBoardArray")!.GetSFSObject(0)!.GetInt("weeklyEarnedCoin"));
        // The player earned nothing this week: no rank.
        Assert.Equal(0, Rank(1, out _).GetSFSObject("rankObj")!.GetDouble("rank"));

        // The week turns on Saturday at 00:00: the coins of the last one count no more.
        clock.Advance(TimeSpan.FromDays(5) - TimeSpan.FromHours(12));
        Board(1, out cmd);
        // A board without rows has a command of its own and is not a Done reply with an empty
        // array.
        Assert.Equal("leaderBoardGetEmpty", cmd);
    }

    [Fact]
    public void Unknown_tabs_and_tournaments_not_begun_are_errors()
    {
        // The three times lie one, two and five hours ahead. At Start the tournament has not
        // begun; the three-hour step below puts the clock past the first two and before the last.
        var tournament = new Tournament("جام زمستان", Start.AddHours(1), Start.AddHours(2), Start.AddHours(5), []);
        StartServer(new RankingSettings { WeekTimeZone = TimeZoneInfo.Utc, Tournaments = [tournament] }, cups: 3);

        // Tabs 0, 1 and 2 are cups, weekly coins and the tournament, so 3 is the first index
        // outside them.
        Assert.Equal("unknownTab", Board(3, out var cmd).GetUtfString("err"));
        Assert.Equal("leaderBoardGetError", cmd);
        Assert.Equal("tournamentNotStarted", Board(2, out cmd).GetUtfString("err"));
        Assert.Equal("leaderBoardGetError", cmd);
        Rank(2, out cmd);
        Assert.Equal("getRankError", cmd);

        clock.Advance(TimeSpan.FromHours(3));
        // The points are seeded under the tournament's name, which ties them to its board.
        fixture.Host.SeedPlayers([new SeededPlayer("100000001", "T", TournamentCups: 7, Tournament: tournament.Name)]);
        var board = Board(2, out cmd);
        Assert.Equal("leaderBoardGetDone", cmd);
        Assert.Equal(7, board.GetSFSArray("leaderBoardArray")!.GetSFSObject(0)!.GetInt("score"));
        var rank = Rank(2, out _).GetSFSObject("rankObj")!;
        // The player's 3 cups belong to the cup tab and give no place here: rank 0 and score 0.
        Assert.Equal(0, rank.GetDouble("rank"));
        Assert.Equal(0, rank.GetInt("score"));
    }

    /// <summary>
    /// Covers a tournament from login to payment with two players: the one already online gets the
    /// push at once, the other with its own login. Both balances and the prize rows are checked,
    /// since telling and paying could each happen twice.
    /// </summary>
    [Fact]
    public void The_tournament_goes_out_at_login_and_its_end_pays_once_and_tells_once()
    {
        // Already running at Start: two of its times are past and the last is ten minutes ahead.
        // First place wins 50 gold, second 300 coins.
        var tournament = new Tournament("جام", Start.AddMinutes(-30), Start.AddMinutes(-10), Start.AddMinutes(10),
            [new Prize(1, Prize.Gold, 50), new Prize(2, Prize.Coin, 300)]);
        StartServer(new RankingSettings { WeekTimeZone = TimeZoneInfo.Utc, Tournaments = [tournament] });
        var (late, latePassword) = fixture.SignUp();
        // The standings are written directly under the key "tournament:" plus the name. With 9
        // points against 4, the online player comes first and the late one second.
        foreach (var (id, cups) in new[] { (me, 9), (late, 4) })
        {
            fixture.Host.Query<object>("INSERT INTO standings (board, account_id, ab_group, fan, points) VALUES ($b, $id, 'A', 0, $p)",
                ("$b", "tournament:جام"), ("$id", id), ("$p", cups));
        }
        var (data, _) = fixture.LogInMessages(late, latePassword);
        Assert.Equal("جام", data.GetSFSObject("lastTournamentData")!.GetUtfString("name"));
        Assert.Equal(tournament.EndTime.ToUnixTimeMilliseconds(), data.GetSFSObject("lastTournamentData")!.GetLong("endTime"));
        // Read before the end passes, so the checks below measure the prize alone and do not
        // depend on what a new account starts with.
        var gold = fixture.Host.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", me));
        var coins = fixture.Host.Query<long>("SELECT coin FROM players WHERE account_id = $id", ("$id", late));

        // Fifteen minutes goes past the end at ten.
        clock.Advance(TimeSpan.FromMinutes(15));
        // The next login runs the payment: the player online is told at once, the one logging in with its login.
        fixture.LogInMessages(late, latePassword);
        var told = client.Response(RankingService.RewardPush);
        Assert.Equal(1, told.GetInt("rewardType"));
        Assert.Equal(50, told.GetInt("rewardAmount"));
        Assert.Equal(gold + 50, fixture.Host.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", me)));
        Assert.Equal(coins + 300, fixture.Host.Query<long>("SELECT coin FROM players WHERE account_id = $id", ("$id", late)));

        var again = fixture.PlayAs(late, latePassword);
        // Waiting for the answer to a later request gives a push from the login time to arrive;
        // looking at Events straight away could miss it.
        again.Request("getFanTeamRank", null, "getFanRankDone");
        Assert.DoesNotContain(again.Events, e => e.Params.TryGetValue("cmd", out var c) && (string?)c == RankingService.RewardPush);
        Assert.Equal(1L, fixture.Host.Query<long>("SELECT COUNT(*) FROM leaderboard_prizes WHERE account_id = $id", ("$id", late)));
        // The prize row remembers that its owner was told, which goes with the missing second
        // push.
        Assert.Equal(1L, fixture.Host.Query<long>("SELECT pushed FROM leaderboard_prizes WHERE account_id = $id", ("$id", late)));
        Assert.Equal(gold + 50, fixture.Host.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", me)));
    }

    [Fact]
    public void When_the_week_turns_its_coin_board_pays_its_places_once()
    {
        StartServer(new RankingSettings { WeekTimeZone = TimeZoneInfo.Utc, WeeklyPrizes = [new Prize(1, Prize.Coin, 100), new Prize(2, Prize.Gold, 7)] });
        var (other, otherPassword) = fixture.SignUp();
        // Taken before the clock moves, as the rows below and the paid_boards check must name the
        // week that ends and not the one that follows.
        var week = fixture.Host.Rankings.WeekBoard;
        // 900 against 800 points: the player online takes 100 coins for first place, the other 7
        // gold for second.
        fixture.Host.Query<object>("INSERT INTO standings (board, account_id, ab_group, fan, points) VALUES ($b, $me, 'A', 0, 900), ($b, $other, 'A', 0, 800)",
            ("$b", week), ("$me", me), ("$other", other));
        long Coins(string id) => fixture.Host.Query<long>("SELECT coin FROM players WHERE account_id = $id", ("$id", id));
        long Gold(string id) => fixture.Host.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));
        var (myCoins, otherGold) = (Coins(me), Gold(other));

        // Monday noon plus five days is Saturday noon, twelve hours into the new week.
        clock.Advance(TimeSpan.FromDays(5));
        fixture.LogInMessages(other, otherPassword);
        // The first login pays; this one finds the week already paid and must change nothing. A
        // repeat would show in the balances and in the count of two prize rows.
        fixture.LogInMessages(other, otherPassword);

        Assert.Equal(100, client.Response(RankingService.RewardPush).GetInt("rewardAmount"));
        Assert.Equal(myCoins + 100, Coins(me));
        Assert.Equal(otherGold + 7, Gold(other));
        Assert.Equal(2L, fixture.Host.Query<long>("SELECT COUNT(*) FROM leaderboard_prizes"));
        Assert.Equal(1L, fixture.Host.Query<long>("SELECT COUNT(*) FROM paid_boards WHERE board = $b", ("$b", week)));
    }

    /// <summary>
    /// Guards the speed of the ranking queries by reading SQLite's plan for each one that
    /// QueryPlans yields. A query whose plan falls back to walking a whole table fails here with
    /// its name and plan.
    /// </summary>
    [Fact]
    public void Every_board_query_reads_along_an_index()
    {
        StartServer();
        // 200 players spread over three groups and five teams, each pairing of the two occurring,
        // so the columns hold varied values.
        fixture.Host.SeedPlayers([.. Enumerable.Range(0, 200).Select(i => new SeededPlayer((100000000 + i).ToString(), "P", "ABX"[i % 3].ToString(),
            Fan: i % 5 + 1, Cups: i, WeekCoins: i, FanPoints: i))]);
        // ANALYZE gathers statistics that SQLite's planner uses, so the plans are chosen for
        // filled tables and not for empty ones.
        fixture.Host.Query<object>("ANALYZE");

        foreach (var (query, plan) in fixture.Host.Rankings.Store.QueryPlans())
        {
            // A scalar select reads no table ("SCAN CONSTANT ROW").
            foreach (var step in plan.Split('\n').Where(s => s != "SCAN CONSTANT ROW"))
            {
                // The pattern is anchored at both ends: it hits "SCAN t" and "SCAN t AS x", but
                // not "SCAN t USING INDEX i", which goes on after the name.
                Assert.False(System.Text.RegularExpressions.Regex.IsMatch(step, @"^SCAN \w+( AS \w+)?$"), $"{query} scans a table: {plan}");
                if (step.StartsWith("SCAN ", StringComparison.Ordinal) || step.StartsWith("SEARCH ", StringComparison.Ordinal))
                    Assert.True(step.Contains("INDEX", StringComparison.Ordinal) || step.Contains("PRIMARY KEY", StringComparison.Ordinal), $"{query}: {plan}");
                // Stricter for players: a scan is refused even when it runs along an index.
                Assert.DoesNotContain("SCAN players", step, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Each case fills the request its own way. "negative" and "a number, not a text" use the
    /// digits of an account that exists, so they must fail by their form; "too long" has 21 digits
    /// and does not fit a 64-bit integer.
    /// </summary>
    public static TheoryData<string, Action<ISFSObject>> Lookups => new()
    {
        { "a word", p => p.PutUtfString("playerName", "ali") },
        { "empty", p => p.PutUtfString("playerName", "") },
        { "no such account", p => p.PutUtfString("playerName", "123") },
        { "negative", p => p.PutUtfString("playerName", "-100000001") },
        { "too long", p => p.PutUtfString("playerName", "100000001000000000000") },
        { "a number, not a text", p => p.PutLong("playerName", 100000001) },
        { "missing", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_by_anything_but_an_existing_id_answers_an_error(string _, Action<ISFSObject> fill)
    {
        StartServer();
        fixture.Host.SeedPlayers([new SeededPlayer("100000001", "Found")]);
        var parameters = SFSObject.NewInstance();
        fill(parameters);

        var reply = client.Request("searchPlayerById", parameters);

        // The error comes inside the ordinary answer, so the keys decide and not the command name.
        Assert.True(reply.ContainsKey("error"));
        Assert.False(reply.ContainsKey("playerData"));
    }

    [Fact]
    public void A_lookup_by_id_answers_the_players_record()
    {
        StartServer();
        fixture.Host.SeedPlayers([new SeededPlayer("100000001", "یافته", Cups: 12, Level: 4, Fan: 3)]);
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("playerName", "100000001");

        var record = client.Request("searchPlayerById", parameters).GetSFSObject("playerData")!;

        Assert.Equal(100000001L, record.GetLong("id"));
        Assert.Equal("یافته", record.GetUtfString("name"));
        Assert.Equal(4, record.GetInt("level"));
        Assert.Equal(12, record.GetInt("score"));
        Assert.Equal(3, record.GetInt("fan"));
        // A seeded account has never logged in, so it is offline.
        Assert.False(record.GetBool("isOnline"));
    }

    /// <summary>
    /// Teams run from 1 to 5: 0 and 6 lie just outside, and -1 is the value sent for a player
    /// without a team. After a refusal the stored team is still the 1 it started with.
    /// </summary>
    [Theory]
    [InlineData(3, "selectFanDone", 3)]
    [InlineData(0, "selectFanError", 1)]
    [InlineData(-1, "selectFanError", 1)]
    [InlineData(6, "selectFanError", 1)]
    public void Only_a_team_of_the_list_is_chosen(int fanId, string answer, int stored)
    {
        StartServer(fan: 1);
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("fanId", fanId);
        client.Sfs.Send(new ExtensionRequest("selectFanTeam", parameters));

        client.Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == answer);
        Assert.Equal(stored, fixture.Host.Query<long>("SELECT fan FROM players WHERE account_id = $id", ("$id", me)));
    }

    /// <summary>
    /// Follows the team ranking across a turn of the week. The player is in team 2 without points,
    /// which shows how a fan who has earned nothing is treated.
    /// </summary>
    [Fact]
    public void The_teams_rank_by_their_fans_points_and_the_ranking_inside_a_team_is_only_the_players_own()
    {
        StartServer(fan: 2);
        fixture.Host.SeedPlayers([
            new SeededPlayer("100000001", "a", Fan: 4, FanPoints: 30),
            new SeededPlayer("100000002", "b", Fan: 2, FanPoints: 20),
            new SeededPlayer("100000003", "c", Fan: 2, FanPoints: 15),
            new SeededPlayer("100000004", "d", Fan: 5, FanPoints: 40),
        ]);

        var ranking = client.Request("getFanTeamRank", null, "getFanRankDone");
        var rows = ranking.GetSFSArray("rankArray")!;
        // Team 5 has 40, team 2 has 20 + 15 = 35 and team 4 has 30. Teams 1 and 3 have no points
        // but are still listed, the lower id first.
        Assert.Equal([5, 2, 4, 1, 3], Enumerable.Range(0, rows.Size()).Select(i => rows.GetSFSObject(i)!.GetInt("id")));
        Assert.Equal([40, 35, 30, 0, 0], Enumerable.Range(0, rows.Size()).Select(i => rows.GetSFSObject(i)!.GetInt("score")));
        Assert.False(ranking.ContainsKey("lastRoundRankArray"));
        // The fan round turns at the same moment as the week, on the Saturday after Start.
        Assert.Equal(new DateTimeOffset(2027, 1, 2, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), ranking.GetLong("nextUpdateRound"));

        var other = SFSObject.NewInstance();
        // The player belongs to team 2, so asking for team 4 has to end in the error command.
        other.PutInt("fanId", 4);
        Assert.True(client.Request("getFanTeamPlayerRank", other, "playerInFanTeamRankError").ContainsKey("error"));

        var own = SFSObject.NewInstance();
        own.PutInt("fanId", 2);
        var team = client.Request("getFanTeamPlayerRank", own, "playerInFanTeamRankDone");
        var players = team.GetSFSArray("fanTeamRanks")!;
        // The player is in team 2 as well but has no points, so it is missing from the rows; its
        // own entry below has score 0 and no rank key at all.
        Assert.Equal([100000002L, 100000003L], Enumerable.Range(0, players.Size()).Select(i => players.GetSFSObject(i)!.GetLong("id")));
        Assert.Equal(35, team.GetInt("fanScore"));
        Assert.Equal(0, team.GetSFSObject("playerRankInFanTeam")!.GetInt("score"));
        Assert.False(team.GetSFSObject("playerRankInFanTeam")!.ContainsKey("rank"));

        // A week later the last period's teams come too, and the login names the team's place.
        clock.Advance(TimeSpan.FromDays(7));
        var last = client.Request("getFanTeamRank", null, "getFanRankDone").GetSFSArray("lastRoundRankArray")!;
        // Unlike the current ranking, the last round lists just the teams that earned points, so 1
        // and 3 are gone.
        Assert.Equal([5, 2, 4], Enumerable.Range(0, last.Size()).Select(i => last.GetSFSObject(i)!.GetInt("id")));
    }

    [Fact]
    public void The_login_names_the_place_of_the_players_team()
    {
        StartServer();
        // A second account is used because its team must be set before its first login; the one
        // from StartServer is already online.
        var (id, password) = fixture.SignUp();
        fixture.Host.Query<object>("UPDATE players SET fan = 4 WHERE account_id = $id", ("$id", id));
        fixture.Host.SeedPlayers([new SeededPlayer("100000001", "a", Fan: 5, FanPoints: 30), new SeededPlayer("100000002", "b", Fan: 4, FanPoints: 20)]);

        var (_, push) = fixture.LogInMessages(id, password);

        // Team 5 leads with 30 points against 20, so team 4 is second. The place comes in the
        // second part of the login messages, not in the login data.
        Assert.Equal(2, push.GetInt("teamRank"));
    }

    [Fact]
    public void The_leaderboards_benchmark_runs_on_a_small_seed()
    {
        // Runs the benchmark in the test's folder without StartServer. The checks ask for sensible
        // figures, a positive median and a 99th percentile not below it, and set no time limit, so
        // a slow machine does not fail them.
        var figures = Brantel.LoadBench.RankingLoad.Run(folder.Path, 3_000, 5);

        Assert.Equal(5, figures.Count);
        Assert.All(figures, f => Assert.True(f.MedianMs > 0 && f.P99Ms >= f.MedianMs, f.Label));
    }
}
