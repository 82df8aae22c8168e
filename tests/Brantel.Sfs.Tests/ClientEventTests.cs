/*
 * Covers what a client reports through its events: when and on which thread they are dispatched,
 * how listeners may change, and what connecting, losing and regaining a connection raises. Most
 * tests start a TestServer, log clients in and read an EventRecorder attached to each client.
 * Server work proceeds on its own, but client events wait for ProcessEvents. The tests therefore
 * use Wait.Until to watch server state without dispatching, and Wait.Pumping or the recorder's
 * Next to let events through. ClosedPort supplies an address that refuses the connection.
 */
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Data;
using Brantel.Sfs.Tests.Support;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs.Tests;

public class ClientEventTests
{
    public static TheoryData<TransportKind> Kinds => TestServer.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Events_are_dispatched_only_inside_ProcessEvents_on_the_calling_thread(TransportKind kind)
    {
        using var server = new TestServer();
        var sfs = new SmartFox(server.Factory(kind));
        var events = new EventRecorder(sfs);

        server.ConnectTo(sfs, kind);
        // Plain waiting dispatches nothing, so the transport can be connected and the session
        // accepted while the recorder stays empty.
        Wait.Until(() => sfs.IsConnected, "the transport to connect");
        Wait.Until(() => server.Server.Sessions.Count == 1, "the server to accept");
        Assert.Empty(events.Events);

        sfs.ProcessEvents();
        Wait.Pumping(sfs, () => events.Events.Count == 1, "the CONNECTION event");
        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone));
        Wait.Until(() => server.Server.FindSessionByUserId(1) is not null, "the server to log the user in");
        sfs.Send(new ExtensionRequest("echo"));
        Wait.Until(() => server.Handler.ExtensionCount == 1, "the server to answer");
        // The server has already handled the login and the echo, yet the recorder still holds only
        // CONNECTION and MySelf is unset, because client state changes with dispatch too.
        Assert.Single(events.Events);
        Assert.Null(sfs.MySelf);

        events.Next(SFSEvent.EXTENSION_RESPONSE);
        Assert.Equal([SFSEvent.CONNECTION, SFSEvent.LOGIN, SFSEvent.EXTENSION_RESPONSE], events.Events.Select(e => e.Type));
        Assert.All(events.ThreadIds, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void Listener_changes_during_dispatch_apply_from_the_next_event_and_a_throwing_listener_does_not_stop_the_others()
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        var (sfs, _) = server.LogIn(TransportKind.InProcess, 1);
        var calls = new List<string>();
        // Numbers the responses so that each entry in calls shows which event a listener ran for.
        var eventNumber = 0;
        EventListenerDelegate late = _ => calls.Add($"late{eventNumber}");
        EventListenerDelegate removed = _ => calls.Add($"removed{eventNumber}");
        sfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, _ =>
        {
            eventNumber++;
            calls.Add($"first{eventNumber}");
            // The change is made once, in the middle of the first dispatch, when "removed" has not
            // yet had its turn.
            if (eventNumber == 1)
            {
                sfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, late);
                sfs.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, removed);
            }
        });
        // Registered between the first listener and "removed", so the latter runs only if dispatch
        // carries on past the exception.
        sfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, _ => throw new InvalidOperationException("listener failure on purpose"));
        sfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, removed);

        sfs.Send(new ExtensionRequest("echo"));
        sfs.Send(new ExtensionRequest("echo"));
        Wait.Pumping(sfs, () => eventNumber == 2, "two responses");

        // During event 1 the old list still applies: "removed" runs although just taken off, and
        // "late" does not run although just added. During event 2 both changes have taken effect.
        Assert.Equal(["first1", "removed1", "first2", "late2"], calls);
        // The throwing listener runs once for each of the two events, and each failure is logged.
        Assert.Equal(2, log.Lines.Count(l => l.Level == SfsLogLevel.Error && l.Line.Contains("listener failure on purpose")));
    }

    [Fact]
    public void RemoveAllEventListeners_silences_the_client()
    {
        using var server = new TestServer();
        var (sfs, events) = server.LogIn(TransportKind.InProcess, 1);

        sfs.RemoveAllEventListeners();
        sfs.Send(new ExtensionRequest("echo"));
        sfs.ProcessEvents();

        // The recorder listens through the client as well, so it keeps just the two events
        // recorded while logging in.
        Assert.Equal([SFSEvent.CONNECTION, SFSEvent.LOGIN], events.Events.Select(e => e.Type));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_refused_connect_raises_connection_with_success_false(TransportKind kind)
    {
        // No server is attached to this hub, so the in-process connect is refused just as the
        // closed TCP port refuses the other kind.
        var hub = new InProcessHub();
        var factory = kind == TransportKind.Tcp ? (ITransportFactory)new TcpTransportFactory() : new InProcessTransportFactory(hub);
        var sfs = new SmartFox(factory);
        var events = new EventRecorder(sfs);

        sfs.Connect("127.0.0.1", ClosedPort());
        var connection = events.Next(SFSEvent.CONNECTION);
        // One more pass gives a stray second event, such as CONNECTION_LOST, the chance to appear
        // before the count is checked.
        sfs.ProcessEvents();

        Assert.Equal(false, connection.Params["success"]);
        Assert.False(string.IsNullOrEmpty(connection.Params["errorMessage"] as string));
        Assert.Single(events.Events);
        Assert.False(sfs.IsConnected);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Disconnect_raises_connection_lost_manual_and_the_server_sees_it(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.LogIn(kind, 1);

        sfs.Disconnect();
        var lost = events.Next(SFSEvent.CONNECTION_LOST);
        // The server learns of the close in its own time, so its session list may be checked only
        // after the handler has been told.
        Wait.Until(() => server.Handler.DisconnectCount == 1, "the server to notice");

        Assert.Equal(ClientDisconnectionReason.MANUAL, lost.Params["reason"]);
        Assert.False(sfs.IsConnected);
        Assert.Null(sfs.MySelf);
        Assert.Null(server.Server.FindSessionByUserId(1));
        Assert.Empty(server.Server.Sessions);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_close_by_the_server_raises_connection_lost_unknown_and_a_replaced_session_gets_kick(TransportKind kind)
    {
        using var server = new TestServer();
        var (first, firstEvents) = server.LogIn(kind, 1);
        // Logging in again as user 1 replaces the first session, whose client is told KICK.
        var (second, secondEvents) = server.LogIn(kind, 1);

        Assert.Equal(ClientDisconnectionReason.KICK, firstEvents.Next(SFSEvent.CONNECTION_LOST).Params["reason"]);
        // This command makes the server close the connection, and the client sees UNKNOWN despite
        // the command's name; KICK is what the replaced session gets.
        second.Send(new ExtensionRequest("kick"));
        Assert.Equal(ClientDisconnectionReason.UNKNOWN, secondEvents.Next(SFSEvent.CONNECTION_LOST).Params["reason"]);
        Assert.False(first.IsConnected);
        Assert.False(second.IsConnected);
        Assert.Null(second.MySelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reconnecting_after_a_loss_works_and_ignores_the_old_connection(TransportKind kind)
    {
        using var server = new TestServer();
        var (sfs, events) = server.LogIn(kind, 1);
        sfs.KillConnection();
        // KillConnection counts as a loss and not as a chosen disconnect, so the reason is UNKNOWN
        // where Disconnect gives MANUAL.
        Assert.Equal(ClientDisconnectionReason.UNKNOWN, events.Next(SFSEvent.CONNECTION_LOST).Params["reason"]);

        server.ConnectTo(sfs, kind);
        Assert.Equal(true, events.Next(SFSEvent.CONNECTION).Params["success"]);
        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone));
        events.Next(SFSEvent.LOGIN);
        sfs.Send(new ExtensionRequest("echo"));
        events.Next(SFSEvent.EXTENSION_RESPONSE);

        // The same client object has now had two connections. A late close from the first must not
        // be reported against the second, so the one loss seen above stays the only one.
        Assert.Single(events.OfType(SFSEvent.CONNECTION_LOST));
    }

    [Fact]
    public void Sending_or_disconnecting_while_disconnected_is_dropped_with_a_log_line()
    {
        using var log = new LogCapture();
        var sfs = new SmartFox(new InProcessTransportFactory(new InProcessHub()));
        var events = new EventRecorder(sfs);

        sfs.Send(new ExtensionRequest("echo", SFSObject.NewInstance()));
        sfs.Disconnect();
        sfs.ProcessEvents();

        // Neither call raises an event or throws; the dropped request leaves just a warning naming
        // its type.
        Assert.Empty(events.Events);
        Assert.True(log.Has(SfsLogLevel.Warning, "[Sfs] Dropped ExtensionRequest: not connected"));
    }

    [Fact]
    public void A_login_without_a_zone_uses_the_zone_of_the_config()
    {
        using var server = new TestServer();
        var sfs = new SmartFox(server.Factory(TransportKind.InProcess));
        var events = new EventRecorder(sfs);

        sfs.Connect(new ConfigData { Host = TestServer.InProcessHost, Port = TestServer.InProcessPort, Zone = EchoHandler.Zone });
        events.Next(SFSEvent.CONNECTION);
        // The empty zone in the request is filled from the ConfigData passed to Connect, and the
        // login result shows the zone used.
        sfs.Send(new LoginRequest("u3", "", ""));

        Assert.Equal(EchoHandler.Zone, events.Next(SFSEvent.LOGIN).Params["zone"]);
    }

    [Fact]
    public void Handler_calls_are_serialised_across_many_clients_and_both_transports()
    {
        using var server = new TestServer();
        const int PerClient = 40;
        // Even user ids connect over TCP and odd ones in process, so three clients of each kind
        // compete for the handler.
        var clients = Enumerable.Range(1, 6)
            .Select(i => server.LogIn(i % 2 == 0 ? TransportKind.Tcp : TransportKind.InProcess, i))
            .ToList();

        // Sending in parallel makes requests overlap at the server. Each client is used by one
        // thread at a time, and its events are pumped only after all sends are done.
        Parallel.ForEach(clients, c =>
        {
            for (var i = 0; i < PerClient; i++)
            {
                c.Sfs.Send(new ExtensionRequest("echo"));
            }
        });
        foreach (var (sfs, events) in clients)
        {
            Wait.Pumping(sfs, () => events.OfType(SFSEvent.EXTENSION_RESPONSE).Count() == PerClient, "every echo");
        }

        Assert.Equal(clients.Count * PerClient, server.Handler.ExtensionCount);
        // 240 requests arrive from six clients, and at no moment may two handler calls be under
        // way.
        Assert.Equal(1, server.Handler.MaxConcurrentCalls);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, and stopping the listener leaves a
    /// number on which nothing is listening.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
