/*
 * Sends the menu's commands as a signed-in client and compares the replies with what the server
 * has stored. The name tests cover the checks on a first team name and the single later change;
 * the prediction tests cover the charge, the refusals and the counts sent at login; the last test
 * covers the clubs. Catalogue rows are changed through Host.Query before the player signs up.
 * SetName and Prediction build the requests, and StoredName reads the result back.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The menu's commands against the server's own records: the first team name and the score prediction.</summary>
public class MenuCommandTests
{
    /// <summary>
    /// The time the server's fixed clock shows in the tests that pass it, so whether a prediction
    /// is still open does not depend on the day of the run.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 5, 4, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The columns are a label, the name, the phone filter, the bad-word filter and whether the
    /// name is accepted. Lengths from 4 to 20 UTF-16 units pass, both ends included. The names with
    /// a space, an underscore or a format character are within that length, so it is the character
    /// that has them refused. The phone number and the listed word are refused only with their own
    /// filter on, even in Persian digits or inside a longer word.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> Names => new()
    {
        { "three units", "Ali", false, false, false },
        { "four units", "Alii", false, false, true },
        { "four Persian letters", "شیرها", false, false, true },
        { "twenty units", new string('a', 20), false, false, true },
        { "twenty-one units", new string('a', 21), false, false, false },
        { "a space", "Ali Reza", false, false, false },
        { "an underscore", "Ali_Reza", false, false, false },
        { "an Arabic format character", "علی\u0600رضا", false, false, false },
        { "the Arabic letter mark", "علی\u061Cرضا", false, false, false },
        { "U+FB8A", "ژ\uFB8Aژژ", false, false, true },
        { "a phone number, filter off", "09121234567", false, false, true },
        { "a phone number, filter on", "09121234567", true, false, false },
        { "a phone number in Persian digits, filter on", "۰۹۱۲۱۲۳۴۵۶۷", true, false, false },
        { "a listed word, filter off", "stupid1", false, false, true },
        { "a listed word, filter on", "XStupidX", false, true, false },
    };

    /// <summary>
    /// The first parameter is only the label that names the row in the test run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_first_team_name_is_kept_only_when_it_passes_the_servers_checks(string _, string name, bool phoneFilter, bool badWordFilter, bool accepted)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        // Both filters are written for each row, on or off, so the result does not depend on what
        // the catalogue holds by default.
        fixture.Host.Query<object>("UPDATE catalogue_server_values SET value = $on WHERE \"keyName\" = 'PhoneNumberFilterIsActive'", ("$on", phoneFilter ? 1 : 0));
        fixture.Host.Query<object>("UPDATE catalogue_server_values SET value = $on WHERE \"keyName\" = 'PlayerNameBadWordFilterIsActive'", ("$on", badWordFilter ? 1 : 0));
        var (id, password) = fixture.SignUp();
        // The name the account has from sign-up; a refused name must leave exactly this one in
        // place.
        var before = StoredName(fixture, id);
        var client = fixture.PlayAs(id, password);

        var reply = client.Request("setName", SetName(name));

        Assert.Equal(accepted, reply.GetBool("success"));
        // The reply alone is not enough: the row must hold the new name, or still the old one.
        Assert.Equal(accepted ? name : before, StoredName(fixture, id));
    }

    [Fact]
    public void Only_the_first_name_is_taken_and_the_one_later_change_is_answered_as_changeName()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = new FixedClock(Now, TimeZoneInfo.Utc) });
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);

        Assert.True(client.Request("setName", SetName("Shirha")).GetBool("success"));
        // "Palangha" would pass the checks, as its use below shows; it is refused here because the
        // first choice is already made.
        var second = client.Request("setName", SetName("Palangha"));
        Assert.False(second.GetBool("success"));
        Assert.Equal("nameSetBefore", second.GetUtfString("error"));
        Assert.Equal("Shirha", StoredName(fixture, id));

        // "Ali" is too short. The refusal must not use up the one change, which is why the next
        // request still succeeds.
        Assert.False(client.Request("setName", SetName("Ali", isChanged: true), reply: "changeName").GetBool("success"));
        Assert.True(client.Request("setName", SetName("Palangha", isChanged: true), reply: "changeName").GetBool("success"));
        var again = client.Request("setName", SetName("Babrha", isChanged: true), reply: "changeName");
        Assert.False(again.GetBool("success"));
        Assert.Equal("changedBefore", again.GetUtfString("error"));

        // After the restart the login has to read the name and its flag from the store, not from
        // memory.
        fixture.Restart();
        var (data, push) = fixture.LogInMessages(id, password);
        _ = data;
        var profile = push.GetSFSArray("playerData")!.GetSFSObject(0)!;
        Assert.Equal(("Palangha", 1), (profile.GetUtfString("name"), profile.GetInt("isNameChanged")));
    }

    [Fact]
    public void A_name_changed_before_any_first_choice_ends_the_first_choice()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);

        // No first name was chosen yet, but the change is taken all the same, and it closes the
        // first choice for good.
        Assert.True(client.Request("setName", SetName("Palangha", isChanged: true), reply: "changeName").GetBool("success"));
        Assert.False(client.Request("setName", SetName("Shirha")).GetBool("success"));

        Assert.Equal("Palangha", StoredName(fixture, id));
    }

    [Fact]
    public void A_prediction_is_charged_once_a_second_is_settedBefore_and_the_counts_reach_the_next_login()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = new FixedClock(Now, TimeZoneInfo.Utc) });
        var (id, password) = fixture.SignUp();
        fixture.Host.SetPlayerCoins(id, 500);
        var client = fixture.PlayAs(id, password);

        // The two reads stand around the two attempts: the first shows choice 0, none made, and
        // the last shows that the second attempt did not replace the 3.
        var before = client.Request("SoccerPredictionRequestHandler", Prediction("getUserChoice"));
        var placed = client.Request("SoccerPredictionRequestHandler", Prediction("setUserChoice", 3));
        var again = client.Request("SoccerPredictionRequestHandler", Prediction("setUserChoice", 1));
        var after = client.Request("SoccerPredictionRequestHandler", Prediction("getUserChoice"));

        Assert.Equal(("getUserChoice", true, 0, false), (before.GetUtfString("cmd"), before.GetBool("success"), before.GetInt("choice"), before.GetBool("isFinished")));
        Assert.Equal(("setUserChoice", true), (placed.GetUtfString("cmd"), placed.GetBool("success")));
        Assert.Equal((false, "settedBefore"), (again.GetBool("success"), again.GetUtfString("reason")));
        Assert.Equal(3, after.GetInt("choice"));
        // One charge of 80 leaves 420; a charge for the refused second attempt as well would leave
        // 340.
        Assert.Equal(500 - 80, fixture.Host.PlayerCoins(id));
        Assert.Equal(1, fixture.Host.Query<long>("SELECT COUNT(*) FROM prediction_choices WHERE account_id = $id", ("$id", id)));

        // A new login is needed, since the counts are part of what the login sends.
        var (data, _) = fixture.LogInMessages(id, password);
        var match = data.GetSFSObject("soccerPredictionData")!;
        // Choice 3 is counted under leftTeamScore; the other two stay at 0.
        Assert.Equal((1, 1, 0, 0), (match.GetInt("visible"), match.GetInt("leftTeamScore"), match.GetInt("middleScore"), match.GetInt("rightTeamScore")));
    }

    /// <summary>
    /// The columns are a label, a change to the catalogue, the player's coins, the choice put into
    /// the request and the expected reason. The closing time is set to the clock's own moment, so a
    /// match that closes right now is already finished. 79 coins are one short of the price of 80.
    /// Choices 1 to 3 exist, so 4 is refused, and so is the text "1" in place of a number.
    /// </summary>
    public static TheoryData<string, Action<LocalServerHost>, int, Action<ISFSObject>, string> Refusals => new()
    {
        { "no visible match", h => h.Query<object>("UPDATE catalogue_soccer_prediction SET visible = 0"), 500, p => p.PutInt("choice", 1), "noSoccer" },
        { "the match closed", h => h.Query<object>("UPDATE catalogue_soccer_prediction SET \"closeTime\" = $at", ("$at", Now.ToUnixTimeMilliseconds())), 500, p => p.PutInt("choice", 1), "finished" },
        { "too few coins", _ => { }, 79, p => p.PutInt("choice", 2), "noCoin" },
        { "no such choice", _ => { }, 500, p => p.PutInt("choice", 4), "error" },
        { "a choice of another type", _ => { }, 500, p => p.PutUtfString("choice", "1"), "error" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_prediction_says_why_and_charges_nothing(string _, Action<LocalServerHost> prepare, int coins, Action<ISFSObject> choice, string reason)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = new FixedClock(Now, TimeZoneInfo.Utc) });
        // The catalogue is changed before the player signs up and logs in, so the whole session
        // sees the changed match.
        prepare(fixture.Host);
        var (id, password) = fixture.SignUp();
        fixture.Host.SetPlayerCoins(id, coins);
        var client = fixture.PlayAs(id, password);
        // Built without a choice, so that the row itself decides its value and its type.
        var request = Prediction("setUserChoice");
        choice(request);

        var reply = client.Request("SoccerPredictionRequestHandler", request);

        Assert.Equal((false, reason), (reply.GetBool("success"), reply.GetUtfString("reason")));
        Assert.Equal(coins, fixture.Host.PlayerCoins(id));
        // The database is new for each row, so an empty table proves that nothing was stored for
        // anyone.
        Assert.Equal(0, fixture.Host.Query<long>("SELECT COUNT(*) FROM prediction_choices"));
    }

    [Fact]
    public void The_login_sends_the_five_clubs_and_the_place_of_the_players_club_this_period()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var players = Enumerable.Range(0, 4).Select(_ => fixture.SignUp()).ToList();
        // The scores are far apart on purpose of the check below: the players with 40 and 90 get
        // the same rank, because it is their club's place and not their own.
        var scores = new[] { (Fan: 2, Score: 40), (Fan: 2, Score: 90), (Fan: 3, Score: 500), (Fan: 0, Score: 10) };
        for (var i = 0; i < players.Count; i++)
            fixture.Host.Query<object>("UPDATE players SET fan = $fan, score = $score WHERE account_id = $id", ("$fan", scores[i].Fan), ("$score", scores[i].Score), ("$id", players[i].Id));
        // The clubs rank by the points their fans won this period: club 3, then 2, then the rest by id.
        fixture.Host.SeedPlayers([new("100000001", "a", Fan: 3, FanPoints: 50), new("100000002", "b", Fan: 2, FanPoints: 20)]);

        // The logins come after the fans and the seeded players are in place, because the rank is
        // read from the login's messages.
        var ranks = players.Select(p => fixture.LogInMessages(p.Id, p.Password)).ToList();

        // Club 3 has 50 points and is first, club 2 has 20 and is second. The player with fan 0
        // has no club and gets 0.
        Assert.Equal([2, 2, 1, 0], ranks.Select(r => r.Push.GetInt("teamRank")));
        var clubs = ranks[0].Data.GetSFSArray("fanTeams")!;
        Assert.Equal(5, clubs.Size());
        // The list comes in order of id, not of rank, although club 3 leads.
        Assert.Equal(Enumerable.Range(1, 5), Enumerable.Range(0, 5).Select(i => clubs.GetSFSObject(i)!.GetInt("id")));
        Assert.Equal(2, ranks[0].Push.GetSFSArray("playerData")!.GetSFSObject(0)!.GetInt("fan"));
    }

    /// <summary>
    /// Goes past the client to the players table, so a test sees what was kept and not what a reply
    /// claims.
    /// </summary>
    private static string StoredName(LocalServerFixture fixture, string id) =>
        fixture.Host.Query<string>("SELECT name FROM players WHERE account_id = $id", ("$id", id));

    /// <summary>
    /// With isChanged false the request is a first choice, answered as "setName"; with true it is
    /// the later change, answered as "changeName", so the caller must wait for that name.
    /// </summary>
    private static ISFSObject SetName(string name, bool isChanged = false)
    {
        var request = SFSObject.NewInstance();
        request.PutUtfString("playerName", name);
        request.PutBool("isChanged", isChanged);
        return request;
    }

    private static ISFSObject Prediction(string cmd, int? choice = null)
    {
        var request = SFSObject.NewInstance();
        request.PutUtfString("cmd", cmd);
        // Without a choice the key is left out altogether, not sent as 0; "getUserChoice" is sent
        // that way.
        if (choice is { } value) request.PutInt("choice", value);
        return request;
    }
}
