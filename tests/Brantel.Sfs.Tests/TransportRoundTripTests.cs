/*
 * Runs the same client and server exchanges over TCP and in process, to show that callers cannot
 * tell the transports apart. Each test starts its own TestServer, sends requests through a
 * SmartFox client and waits for the answering events with its recorder, which pumps them on the
 * test's thread. What comes back depends on EchoHandler, whose commands, login parameters and
 * refused password set up the cases.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Tests.Support;

namespace Brantel.Sfs.Tests;

public class TransportRoundTripTests
{
    /// <summary>
    /// MemberData looks the name up on the test class itself, so the shared list is passed on here.
    /// </summary>
    public static TheoryData<TransportKind> Kinds => TestServer.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_type_comes_back_exactly_through_the_server(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.LogIn(kind, 1);
        var sent = SampleValues.Everything();

        sfs.Send(new ExtensionRequest("echo", sent));
        var reply = events.Next(SFSEvent.EXTENSION_RESPONSE);

        Assert.Equal("echo", reply.Params["cmd"]);
        var received = Assert.IsAssignableFrom<ISFSObject>(reply.Params["params"]);
        // In process a reference could be handed straight through, and the deep comparison below
        // would then pass without anything having been encoded.
        Assert.NotSame(sent, received);
        SfsAssert.Equal(sent, received);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_server_never_shares_an_object_with_the_client(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.LogIn(kind, 1);
        var sent = SFSObject.NewInstance();
        var list = SFSArray.NewInstance();
        sent.PutSFSArray("list", list);

        sfs.Send(new ExtensionRequest("echo", sent));
        // Both changes come after Send has returned. The reply must lack them, so the request's
        // contents have to be fixed by the time Send returns and not read later from the caller's
        // object.
        list.AddInt(99);
        sent.PutInt("late", 1);
        var received = (ISFSObject)events.Next(SFSEvent.EXTENSION_RESPONSE).Params["params"]!;

        Assert.Equal(["list"], received.GetKeys());
        // The list's own size is checked too, since a copy of the outer object alone would still
        // let the 99 through.
        Assert.Equal(0, received.GetSFSArray("list")!.Size());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Login_data_private_messages_and_logout_work_alike_on_both_transports(TransportKind kind)
    {
        using var server = new TestServer();
        var (alice, aliceEvents) = server.Connect(kind);
        var loginParams = SFSObject.NewInstance();
        // The handler copies this one parameter into the data of its login answer, which carries
        // it to the server and back.
        loginParams.PutUtfString("echoData", "hello");
        alice.Send(new LoginRequest("u1", "", EchoHandler.Zone, loginParams));
        var login = aliceEvents.Next(SFSEvent.LOGIN);
        var (bob, bobEvents) = server.LogIn(kind, 2);

        var me = Assert.IsType<User>(login.Params["user"]);
        Assert.Equal((1, "u1", true), (me.Id, me.Name, me.IsItMe));
        Assert.Equal(EchoHandler.Zone, login.Params["zone"]);
        Assert.Equal("hello", ((ISFSObject)login.Params["data"]!).GetUtfString("echoData"));
        // The event must carry the very instance the client keeps as itself, not an equal copy.
        Assert.Same(me, alice.MySelf);
        Assert.Equal(EchoHandler.Zone, alice.CurrentZone);

        var extra = SFSObject.NewInstance();
        extra.PutInt("matchId", 5);
        // The recipient is given by user id, 2 for "u2", and the handler looks up that session to
        // pass the message on.
        alice.Send(new PrivateMessageRequest("بازی؟", 2, extra));
        var pm = bobEvents.Next(SFSEvent.PRIVATE_MESSAGE);
        var sender = Assert.IsType<User>(pm.Params["sender"]);
        // Seen from the recipient, the same user 1 is somebody else, so IsItMe is false here and
        // true in the login event above.
        Assert.Equal((1, "u1", false), (sender.Id, sender.Name, sender.IsItMe));
        Assert.Equal("بازی؟", pm.Params["message"]);
        Assert.Equal(5, ((ISFSObject)pm.Params["data"]!).GetInt("matchId"));

        bob.Send(new PrivateMessageRequest("no data", 1));
        Assert.Null(aliceEvents.Next(SFSEvent.PRIVATE_MESSAGE).Params["data"]);

        // Logging out ends the login but not the connection: the client forgets its user and zone
        // and stays connected, and the server no longer finds user 1, while user 2 is untouched.
        alice.Send(new LogoutRequest());
        Assert.Equal(EchoHandler.Zone, aliceEvents.Next(SFSEvent.LOGOUT).Params["zoneName"]);
        Assert.Null(alice.MySelf);
        Assert.Null(alice.CurrentZone);
        Assert.True(alice.IsConnected);
        Assert.Null(server.Server.FindSessionByUserId(1));
        Assert.NotNull(server.Server.FindSessionByUserId(2));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_refused_login_raises_login_error_with_code_and_message(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.Connect(kind);

        sfs.Send(new LoginRequest("u1", EchoHandler.BadPassword, EchoHandler.Zone));
        var error = events.Next(SFSEvent.LOGIN_ERROR);

        // IsType demands a boxed short, so a code of 3 delivered as an int would fail even though
        // the number is right.
        Assert.Equal(EchoHandler.BadPasswordCode, Assert.IsType<short>(error.Params["errorCode"]));
        Assert.Equal($"Refused u1 in {EchoHandler.Zone}", error.Params["errorMessage"]);
        Assert.Null(sfs.MySelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Login_data_is_an_empty_object_when_the_server_sent_none_and_params_absent_when_none(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.Connect(kind);

        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone));
        // The handler answers with an empty object when there is no echoData, and it must arrive
        // as an object of size 0 rather than as null.
        var data = Assert.IsAssignableFrom<ISFSObject>(events.Next(SFSEvent.LOGIN).Params["data"]);
        sfs.Send(new ExtensionRequest("silent"));
        var silent = events.Next(SFSEvent.EXTENSION_RESPONSE);

        Assert.Equal(0, data.Size());
        Assert.Equal("silent", silent.Params["cmd"]);
        // The handler sent null parameters for this command, and the event must then leave the key
        // out altogether, not hold a null under it.
        Assert.False(silent.Params.ContainsKey("params"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_push_made_during_login_arrives_after_the_login_event(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.Connect(kind);
        var parameters = SFSObject.NewInstance();
        // Makes the handler send "welcome" while it is still inside HandleLogin, before it has
        // returned the login result.
        parameters.PutBool("pushOnLogin", true);

        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone, parameters));
        events.Next(SFSEvent.EXTENSION_RESPONSE);

        // Compares the whole recorded list, since Next skips over other events and would not show
        // whether LOGIN came before the push.
        Assert.Equal([SFSEvent.CONNECTION, SFSEvent.LOGIN, SFSEvent.EXTENSION_RESPONSE], events.Events.Select(e => e.Type));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Requests_before_login_and_a_second_login_are_refused(TransportKind kind)
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        var (sfs, events) = server.Connect(kind);

        // Sent before any login, so the server should log a warning and leave it unanswered.
        sfs.Send(new ExtensionRequest("echo"));
        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone));
        events.Next(SFSEvent.LOGIN);
        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone));
        // This refusal answers the last of three requests on one connection, so by now a reply to
        // the early echo would have had time to arrive.
        var second = events.Next(SFSEvent.LOGIN_ERROR);

        // Server is the namespace Brantel.Sfs.Server here, found through the enclosing
        // Brantel.Sfs, and not the local variable server.
        Assert.Equal(Server.SfsServer.AlreadyLoggedInErrorCode, second.Params["errorCode"]);
        Assert.Empty(events.OfType(SFSEvent.EXTENSION_RESPONSE));
        // The handler counts on entry, so zero shows that the early request never reached it, not
        // merely that no reply was sent.
        Assert.Equal(0, server.Handler.ExtensionCount);
        Assert.True(log.Has(SfsLogLevel.Warning, "not logged in"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_handler_is_logged_and_the_connection_stays_up(TransportKind kind)
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        var (sfs, events) = server.LogIn(kind, 1);

        sfs.Send(new ExtensionRequest("throw"));
        // Sent right after the failing command, so its reply shows that the session still handles
        // requests once the handler has thrown.
        sfs.Send(new ExtensionRequest("echo"));
        events.Next(SFSEvent.EXTENSION_RESPONSE);

        // The failed command must produce no response of its own, which leaves the echo as the
        // only one.
        Assert.Equal(["echo"], events.OfType(SFSEvent.EXTENSION_RESPONSE).Select(e => e.Params["cmd"]));
        Assert.True(sfs.IsConnected);
        Assert.True(log.Has(SfsLogLevel.Error, "handler failure on purpose"));
    }
}
