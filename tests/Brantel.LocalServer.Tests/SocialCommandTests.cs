/*
 * Plays two clients against one in-process server and checks what each is told and what the social
 * tables keep. Player signs up and logs in a client, the builders at the bottom make the command
 * parameters, and a test then waits for a named response or looks through the client's recorded
 * events. To show that something did not arrive, a test first sends a probe, whose answer comes
 * after everything that client sent earlier. Timeouts run on the test's own clock, so a command
 * must have reached the server before that clock is advanced.
 */
using Brantel.Engine.Core;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>Friends, messages, blocks, reports and invitations between two players on the in-process server.</summary>
public sealed class SocialCommandTests : IDisposable
{
    /// <summary>
    /// The pushes a player can get through another's social action. The refusal test checks that B
    /// receives none of them and ignores other events, such as the answer to B's own probe; a new
    /// kind of push has to be added here to be covered.
    /// </summary>
    private static readonly string[] SocialPushes =
    [
        "newFriendRequestReceived", "newFriendRequestAccepted", "declineFriendRequest", "removeFriend",
        "receiveMessageFromPlayer", "gameRequest", "gameRequestResult", "imOnline", "imOffline",
    ];

    private readonly TestFolder folder = new();
    private readonly GameClock clock = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly LocalServerFixture fixture;

    public SocialCommandTests() => fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });

    public void Dispose()
    {
        // The server is stopped before the clock it runs on and the folder it was built on.
        fixture.Dispose();
        clock.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_request_accepted_a_message_read_and_the_next_login_lists_them()
    {
        var (a, aId, aPassword) = Player();
        var (b, bId, _) = Player();

        // The last argument is the command the answer arrives under, which here differs from the
        // one sent. Ids go out as text in the name fields but come back as long in the "id" of the
        // pushes, hence the parsing.
        Assert.Equal(bId, a.Request("addFriendHandler", Named("friendName", bId), "newFriendRequestDone").GetUtfString("playerName"));
        Assert.Equal(long.Parse(aId), b.Response("newFriendRequestReceived").GetLong("id"));
        Assert.Equal(aId, b.Request("acceptFriendHandler", Named("friendName", aId), "newFriendRequestAccept").GetUtfString("playerName"));
        Assert.Equal(long.Parse(bId), a.Response("newFriendRequestAccepted").GetLong("id"));

        var message = Named("receiver", bId);
        message.PutUtfString("sender", aId);
        // The spaces around the text are there to be trimmed: the push and the stored thread both
        // hold only the word.
        message.PutUtfString("text", "  سلام  ");
        a.Sfs.Send(new ExtensionRequest("sendMessage", message));
        var received = b.Response("receiveMessageFromPlayer");
        Assert.Equal((aId, bId, "سلام", 0d), (received.GetUtfString("sender"), received.GetUtfString("receiver"), received.GetUtfString("text"), received.GetSFSObject("playerData")!.GetDouble("unSeen")));

        var thread = b.Request("getPlayerMessages", Named("playerName", aId), "playerMessages").GetSFSArray("messages")!;
        Assert.Equal("سلام", Assert.Single(Rows(thread)).GetUtfString("text"));
        // Waiting for B's imOffline makes sure the server has handled the disconnect before A logs
        // in again.
        a.Sfs.Disconnect();
        Assert.Equal(aId, b.Response("imOffline").GetUtfString("playerName"));

        var push = fixture.LogInMessages(aId, aPassword).Push;
        var friend = Assert.Single(Rows(push.GetSFSArray("friendsArray")!));
        var partner = Assert.Single(Rows(push.GetSFSArray("messageRecipes")!));
        // B is still connected, so A's login lists B as online in both arrays.
        Assert.Equal((long.Parse(bId), 1), (friend.GetLong("id"), friend.GetInt("situation")));
        Assert.Equal((long.Parse(bId), 0d, true), (partner.GetLong("id"), partner.GetDouble("unSeen"), partner.GetBool("isOnline")));
        // The clock has not moved in this test, so the message's time must equal the present time
        // exactly.
        Assert.Equal(clock.GetUtcNow().ToUnixTimeMilliseconds(), partner.GetLong("time"));
    }

    [Fact]
    public void An_accepted_invitation_names_each_player_to_the_other_and_an_unanswered_one_declines_itself()
    {
        var (a, aId, _) = Player();
        var (b, bId, _) = Player();

        a.Sfs.Send(new ExtensionRequest("gameRequest", Invitation(bId, 0)));
        var invited = b.Response("gameRequest").GetSFSObject("playerData")!;
        Assert.Equal((long.Parse(aId), 0), (invited.GetLong("id"), invited.GetInt("gameMode")));
        // The answer carries 1 in gameMode, yet both results report 0, the mode of the invitation.
        b.Sfs.Send(new ExtensionRequest("acceptGameRequest", Invitation(aId, 1)));
        var toB = b.Response("gameRequestResult");
        var toA = a.Response("gameRequestResult");
        Assert.Equal((false, aId, 0), (toB.ContainsKey("error"), toB.GetUtfString("playerName"), toB.GetInt("gameMode")));
        Assert.Equal((false, bId, 0), (toA.ContainsKey("error"), toA.GetUtfString("playerName"), toA.GetInt("gameMode")));

        // A already has one gameRequestResult from the accepted invitation, so only events from
        // this index on may count.
        var before = a.Events.Count;
        a.Sfs.Send(new ExtensionRequest("gameRequest", Invitation(bId, 0)));
        // Once B has the invitation the server has taken it, and the clock can be moved.
        b.Response("gameRequest");
        // After 14 seconds there is still no result; the fifteenth brings the decline and removes
        // the stored invitation.
        clock.Advance(TimeSpan.FromSeconds(14));
        Probe(a);
        Assert.DoesNotContain(Since(a, before), e => e == "gameRequestResult");
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("decline", a.Response("gameRequestResult").GetUtfString("message"));
        Assert.Equal(0, Count("social_invitations"));
    }

    [Fact]
    public void A_friend_id_wider_than_32_bits_is_read_whole_and_pairs_only_with_that_player()
    {
        var (a, aId, _) = Player();
        var (b, bId, _) = Player();
        fixture.Host.Query<object>("""UPDATE players SET "ABTest" = 'A'""");
        // Cut to 32 bits this id would be B's.
        var wide = long.Parse(bId) + (1L << 32);

        // A searches for B's id plus 2^32. With an id of 1000 that is 4294968296, whose low 32
        // bits are 1000 again, so a shortened read would make A and B name each other and pair.
        var search = FindMatch(SFSObject.NewInstance());
        search.PutLong("friendId", wide);
        a.Sfs.Send(new ExtensionRequest("findMatch", search));
        var named = FindMatch(SFSObject.NewInstance());
        // B names A by an ordinary int, so the field is accepted in both widths.
        named.PutInt("friendId", int.Parse(aId));
        b.Sfs.Send(new ExtensionRequest("findMatch", named));
        // Both searches must be in before the clock moves, or the nine seconds would not count for
        // them.
        Probe(a);
        Probe(b);
        clock.Advance(TimeSpan.FromSeconds(9));

        Assert.Equal((false, false), (a.Response("findMatch").GetBool("playerFound"), b.Response("findMatch").GetBool("playerFound")));
    }

    /// <summary>
    /// The rows switch the two filters on separately and together. With both off, even the Persian
    /// digits stay. The phone filter replaces the number together with the space after it, giving
    /// "****now". The word filter ignores case, and with it alone on, the Persian digits of a short
    /// number come out as 12.
    /// </summary>
    [Theory]
    [InlineData(false, false, "call ۰۹۱۲۳۴۵۶۷۸۹ now, badword", "call ۰۹۱۲۳۴۵۶۷۸۹ now, badword")]
    [InlineData(true, false, "call ۰۹۱۲۳۴۵۶۷۸۹ now, badword", "call ****now, badword")]
    [InlineData(true, true, "call ۰۹۱۲۳۴۵۶۷۸۹ now, BadWord", "call ****now, ****")]
    [InlineData(false, true, "level ۱۲ badword", "level 12 ****")]
    public void A_message_is_filtered_by_the_login_switches_before_it_is_stored_and_pushed(bool phone, bool badWords, string sent, string kept)
    {
        fixture.Host.Query<object>("""UPDATE catalogue_server_values SET "value" = $v WHERE "keyName" = 'PhoneNumberFilterIsActive'""", ("$v", phone ? 1 : 0));
        fixture.Host.Query<object>("""UPDATE catalogue_server_values SET "value" = $v WHERE "keyName" = 'ChatBadWordFilterIsActive'""", ("$v", badWords ? 1 : 0));
        fixture.Host.Query<object>("""INSERT INTO catalogue_name_bad_words (_position, "word") VALUES (900, 'badword')""");
        // The restart comes after the catalogue changes and before the sign-ups, so the server
        // starts with the new rows and both players log in under them.
        fixture.Restart();
        var (a, aId, _) = Player();
        var (b, bId, _) = Player();

        a.Sfs.Send(new ExtensionRequest("sendMessage", Message(aId, bId, sent)));

        Assert.Equal(kept, b.Response("receiveMessageFromPlayer").GetUtfString("text"));
        // The query needs no condition, because this message is the only one in the test's
        // database.
        Assert.Equal(kept, fixture.Host.Query<string>("SELECT text FROM social_messages"));
    }

    /// <summary>
    /// Each text selects one arm of the switch below; a text without an arm throws, so a new case
    /// needs both.
    /// </summary>
    [Theory]
    [InlineData("message to oneself")]
    [InlineData("message to an unknown id")]
    [InlineData("message from a blocked sender")]
    [InlineData("message of 501 characters")]
    [InlineData("message with a forged sender")]
    [InlineData("second friend request")]
    [InlineData("accepting a request that does not exist")]
    [InlineData("invitation in mode 2")]
    [InlineData("invitation to an offline player")]
    [InlineData("report with an overlong reason")]
    public void A_refused_request_gets_the_reply_the_client_expects_and_stores_and_pushes_nothing(string refusal)
    {
        var (a, aId, _) = Player();
        var (b, bId, _) = Player();
        var (offline, _) = fixture.SignUp();
        // Each arm gives the command, its parameters, the reply expected, and a field of that
        // reply with its value as text. A null reply means the client is told nothing. Only the
        // chosen arm runs, and with it any preparation it needs, such as the block or the first
        // friend request.
        var (cmd, parameters, reply, expected, expectedValue) = refusal switch
        {
            "message to oneself" => ("sendMessage", Message(aId, aId, "hi"), null, null, null),
            "message to an unknown id" => ("sendMessage", Message(aId, "123", "hi"), null, null, null),
            "message from a blocked sender" => Blocked(b, aId, () => ("sendMessage", Message(aId, bId, "hi"), "chatStatus", "isBlocked", "True")),
            "message of 501 characters" => ("sendMessage", Message(aId, bId, new string('x', 501)), null, null, null),
            "message with a forged sender" => ("sendMessage", Message(bId, bId, "hi"), (string?)null, (string?)null, (string?)null),
            "second friend request" => FriendRequested(a, b, bId, () => ("addFriendHandler", Named("friendName", bId), "newFriendRequestDuplicate", "playerName", bId)),
            "accepting a request that does not exist" => ("acceptFriendHandler", Named("friendName", bId), null, null, null),
            "invitation in mode 2" => ("gameRequest", Invitation(bId, 2), "gameRequestResult", "message", "noLeague"),
            "invitation to an offline player" => ("gameRequest", Invitation(offline, 0), "gameRequestResult", "message", "playerIsNotOnline"),
            "report with an overlong reason" => ("reportUser", Report(bId, new string('r', 65)), null, null, null),
            _ => throw new ArgumentOutOfRangeException(nameof(refusal)),
        };
        // Taken after the switch, so rows and events of the preparation are part of the starting
        // point and are not blamed on the refused request.
        var stored = Stored();
        var aSeen = a.Events.Count;
        var bSeen = b.Events.Count;

        a.Sfs.Send(new ExtensionRequest(cmd, parameters));
        // A's probe comes back once A's command is done, so a push it caused would already be on
        // its way when B is probed.
        Probe(a);
        Probe(b);

        // Leaves out the answer to the probe itself.
        var replies = Since(a, aSeen).Where(c => c != "getLastPlayers").ToList();
        if (reply is null)
        {
            Assert.Empty(replies);
        }
        else
        {
            Assert.Equal([reply], replies);
            // Read from the recorded events by index, so an earlier reply with the same name
            // cannot be taken for this one.
            var answer = (ISFSObject)a.Events.Skip(aSeen).First(e => (string?)e.Params["cmd"] == reply).Params["params"]!;
            // The isBlocked field is a boolean, which becomes "True" and can be compared as text
            // like the other fields.
            var read = answer.GetDataType(expected!) == SFSDataType.Bool ? answer.GetBool(expected!).ToString() : answer.GetUtfString(expected!);
            Assert.Equal(expectedValue, read);
        }
        Assert.DoesNotContain(Since(b, bSeen), c => SocialPushes.Contains(c));
        Assert.Equal(stored, Stored());
    }

    /// <summary>
    /// Builds the case only after the block is confirmed, so the message sent later meets a block
    /// already in force.
    /// </summary>
    private static (string, ISFSObject, string?, string?, string?) Blocked(GameClient blocker, string blocked, Func<(string, ISFSObject, string?, string?, string?)> then)
    {
        blocker.Request("blockUser", Named("blockedName", blocked), "blockUserDone");
        return then();
    }

    private static (string, ISFSObject, string?, string?, string?) FriendRequested(GameClient from, GameClient to, string toId, Func<(string, ISFSObject, string?, string?, string?)> then)
    {
        from.Request("addFriendHandler", Named("friendName", toId), "newFriendRequestDone");
        // Waiting for the first request's push puts it before the point where B's events are
        // counted; arriving later, it would look like a push of the refused second one.
        to.Response("newFriendRequestReceived");
        return then();
    }

    /// <summary>
    /// Adds the common search fields to the object it is given and returns that same object. The
    /// caller sets friendId, because the test needs it once as long and once as int.
    /// </summary>
    private static ISFSObject FindMatch(ISFSObject parameters)
    {
        parameters.PutBool("clientRequest", true);
        parameters.PutInt("leagueMode", 0);
        parameters.PutInt("leagueNumber", 0);
        return parameters;
    }

    private (GameClient Client, string Id, string Password) Player()
    {
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        // Waits for the character data sent after login, so a test does not begin counting events
        // before it has arrived.
        client.Response("characterDataPlayer");
        return (client, id, password);
    }

    /// <summary>A request answered after everything the client sent before it, so every earlier reply and push is in.</summary>
    private static void Probe(GameClient client) => client.Request("getLastPlayers", SFSObject.NewInstance());

    /// <summary>
    /// The index counts recorded events of all types, so take it from Events.Count; the filter for
    /// extension responses is applied only after skipping.
    /// </summary>
    private static List<string> Since(GameClient client, int index) =>
        [.. client.Events.Skip(index).Where(e => e.Type == SFSEvent.EXTENSION_RESPONSE).Select(e => (string)e.Params["cmd"]!)];

    private long Count(string table) => fixture.Host.Query<long>("SELECT COUNT(*) FROM " + table);

    /// <summary>
    /// Row counts of the six social tables, compared as one value: equal tuples mean that no table
    /// gained or lost rows overall.
    /// </summary>
    private (long, long, long, long, long, long) Stored() =>
        (Count("social_messages"), Count("social_requests"), Count("social_friends"), Count("social_invitations"), Count("social_reports"), Count("social_blocks"));

    private static IEnumerable<ISFSObject> Rows(ISFSArray array) => Enumerable.Range(0, array.Size()).Select(i => array.GetSFSObject(i)!);

    private static ISFSObject Named(string key, string id)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString(key, id);
        return parameters;
    }

    /// <summary>
    /// The sender is a parameter of its own and need not be the client that sends the message; the
    /// forged case has A send one in B's name.
    /// </summary>
    private static ISFSObject Message(string sender, string receiver, string text)
    {
        var parameters = Named("receiver", receiver);
        parameters.PutUtfString("sender", sender);
        parameters.PutUtfString("text", text);
        return parameters;
    }

    private static ISFSObject Invitation(string id, int mode)
    {
        var parameters = Named("playerName", id);
        parameters.PutInt("gameMode", mode);
        return parameters;
    }

    private static ISFSObject Report(string id, string reason)
    {
        var parameters = Named("reportedName", id);
        parameters.PutUtfString("reason", reason);
        return parameters;
    }
}
