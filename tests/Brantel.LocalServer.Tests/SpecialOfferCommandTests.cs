/*
 * Drives a local server through a real client to check which special offers, announcements and
 * news a player is given, and for how long. Offers arrive three ways: inside the login data, in
 * reply to a request naming a situation, and as a push after a settled match. An account needs at
 * least one finished match first, so most tests start from Played, which sets that count in the
 * database. Login and Ask wrap the two client calls, and Ids reduces returned arrays to comparable
 * ids. End times are exact because the room's clock moves only when a test advances it.
 */
using Brantel.LocalServer.Tests.Matches;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The special offers, announcements and news the server gives: from the seed, once per player, while they last.</summary>
public sealed class SpecialOfferCommandTests
{
    /// <summary>
    /// Expected end times are this instant plus whole hours in milliseconds, so it has to equal the
    /// time at which the room's clock starts.
    /// </summary>
    private static readonly long Now = new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    [Fact]
    public void A_new_player_gets_the_news_but_no_offer_and_no_announcement_until_a_match_is_finished()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (id, password) = room.Server.SignUp();

        var data = Login(room, id, password, lastGetAnn: 0);

        Assert.False(data.ContainsKey("specialOffer"));
        Assert.Equal(0, data.GetSFSArray("allAnnouncements")!.Size());
        Assert.Equal([4, 3, 2, 1], Ids(data.GetSFSArray("gameNews"), "id"));
        // Situation 1 yields offer 3 once a match is finished, so -1 here comes from the account's
        // match count, not from the situation.
        Assert.Equal(-1, Ask(room.Server.PlayAs(id, password), 1).GetInt("Id"));
        // A refused ask leaves no row, so the player's single chance at the offer is not used up
        // before the first match.
        Assert.Equal(0L, room.Query<long>("SELECT COUNT(*) FROM player_special_offers"));
    }

    [Fact]
    public void The_login_offer_goes_once_with_its_end_counted_from_then_and_the_announcements_above_the_last_seen_in_id_order()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (id, password) = Played(room);

        var first = Login(room, id, password, lastGetAnn: 0);
        var offer = first.GetSFSObject("specialOffer")!;
        Assert.Equal((1, Now + 48 * 3_600_000L), (offer.GetInt("Id"), offer.GetLong("ExpirationTime")));
        Assert.False(string.IsNullOrEmpty(offer.GetUtfString("AcceptButton")) || string.IsNullOrEmpty(offer.GetUtfString("RejectButton")));
        Assert.Contains("brantel_gold_small", offer.GetUtfString("ActionLink"), StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], Ids(first.GetSFSArray("allAnnouncements"), "id"));

        var second = Login(room, id, password, lastGetAnn: 2);
        Assert.False(second.ContainsKey("specialOffer"));
        // Only ids above the last seen one come back: with 2 sent, 1 and 2 are dropped and 3
        // remains.
        Assert.Equal([3], Ids(second.GetSFSArray("allAnnouncements"), "id"));
        Assert.Equal(0, Login(room, id, password, lastGetAnn: 3).GetSFSArray("allAnnouncements")!.Size());
        Assert.Equal(4, Login(room, id, password, lastGetAnn: 3).GetSFSArray("gameNews")!.Size());
    }

    /// <summary>What each situation asked for answers, and a later ask of the same situation gets the same end.</summary>
    [Theory]
    [InlineData(1, 3, 6)]
    [InlineData(2, 4, 6)]
    [InlineData(3, -1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(-1, -1, 0)]
    [InlineData(99, -1, 0)]
    public void An_offer_asked_for_is_the_situations_while_it_lasts(int situation, int offerId, int hours)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (id, password) = Played(room);
        var client = room.Server.PlayAs(id, password);

        var reply = Ask(client, situation);
        Assert.Equal(offerId, reply.GetInt("Id"));
        if (offerId < 0) return;
        Assert.Equal(Now + hours * 3_600_000L, reply.GetLong("ExpirationTime"));

        // For the 6-hour rows this asks again at hour 5 and expects the first end, not a new one.
        // Two hours later, at hour 7, the offer is over and asking does not start it afresh.
        room.Advance(TimeSpan.FromHours(hours - 1));
        Assert.Equal(Now + hours * 3_600_000L, Ask(client, situation).GetLong("ExpirationTime"));
        room.Advance(TimeSpan.FromHours(2));
        Assert.Equal(-1, Ask(client, situation).GetInt("Id"));
    }

    [Fact]
    public void A_situation_sent_as_text_is_no_offer()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (id, password) = Played(room);
        var parameters = SFSObject.NewInstance();
        // The same situation sent as an integer would give offer 3, so the type of the value
        // decides the answer here.
        parameters.PutUtfString("CallSituation", "1");

        var reply = room.Server.PlayAs(id, password).Request("getAnnouncementRequest", parameters, "getEventSpecialOffer");

        Assert.Equal(["Id"], reply.GetKeys());
        Assert.Equal(-1, reply.GetInt("Id"));
    }

    [Fact]
    public void A_settled_match_pushes_the_end_of_match_offer_once()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var player = room.NewPlayer();

        room.WinOneRound(player);
        var offer = player.Reply("getSpecialOffer");
        Assert.Equal((2, Now + 24 * 3_600_000L), (offer.GetInt("Id"), offer.GetLong("ExpirationTime")));

        room.WinOneRound(player);
        // Waiting for this reply pumps the client's events, so a second offer push sent ahead of
        // it would already be recorded when the pushes are counted.
        player.Client.Request("checkCoin");
        Assert.Single(player.Client.Events, e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == "getSpecialOffer");
    }

    private static (string Id, string Password) Played(RoomFixture room)
    {
        var (id, password) = room.Server.SignUp();
        // Writes the count directly instead of playing a match, which keeps the end-of-match offer
        // from being pushed and used up during setup.
        room.Query<object>("""UPDATE players SET "matchCount" = 1 WHERE account_id = $id""", ("$id", id));
        return (id, password);
    }

    /// <summary>
    /// Opens a new connection for each call and closes it before returning, so an offer withheld on
    /// the second login was remembered by the server and not by the session. The account password
    /// travels in the parameters, while the login request's own password stays blank.
    /// </summary>
    private static ISFSObject Login(RoomFixture room, string id, string password, int lastGetAnn)
    {
        var client = room.Server.Connect();
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("password", password);
        parameters.PutInt("lastGetAnn", lastGetAnn);
        var login = client.LogIn(room.Server.Options.GameZone, id, "", parameters);
        client.Sfs.Disconnect();
        return (ISFSObject)login.Params["data"]!;
    }

    private static ISFSObject Ask(GameClient client, int situation)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("CallSituation", situation);
        return client.Request("getAnnouncementRequest", parameters, "getEventSpecialOffer");
    }

    /// <summary>
    /// Keeps the array's order, so the assertions check sorting as well as content; a missing array
    /// reads as no ids.
    /// </summary>
    private static int[] Ids(ISFSArray? rows, string key) => [.. Enumerable.Range(0, rows?.Size() ?? 0).Select(i => rows!.GetSFSObject(i)!.GetInt(key))];
}
