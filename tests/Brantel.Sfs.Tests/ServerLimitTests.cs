/*
 * Trips the limits a server puts on its TCP clients: idle time, connection counts, unsent bytes
 * and frame rate, plus the memory held for half-sent frames. Apart from the large-header test,
 * which runs on the defaults, a test lowers just the limits it is about and gives the others their
 * default values. Misbehaving clients are mostly RawPeer sockets, which can stay silent, stop
 * reading or send part of a frame. The outcome is read from the server's trip counts and gauges,
 * and a SmartFox client shows that service goes on.
 */
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Server;
using Brantel.Sfs.Tests.Support;

namespace Brantel.Sfs.Tests;

/// <summary>Each limit of a TCP client tripped by a small client over loopback, while a normal client is still served.</summary>
public class ServerLimitTests
{
    /// <summary>
    /// All of 127/8 is loopback, so binding a client socket to these addresses makes it a different
    /// remote address to the server without a second machine. The host must allow the bind.
    /// </summary>
    private static readonly IPAddress Second = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress Third = IPAddress.Parse("127.0.0.3");

    [Fact]
    public void A_session_that_sends_nothing_is_closed_once_it_has_been_idle_and_one_that_keeps_talking_stays()
    {
        // One second is short enough to wait out, yet five times the talker's 200 ms pause, so a
        // slow thread switch does not make the talker look idle.
        using var server = new TestServer(limits: new ServerLimits { IdleTimeout = TimeSpan.FromSeconds(1) });
        using var log = new LogCapture();
        var (talker, talkerEvents) = server.LogIn(TransportKind.Tcp, 1);
        using var silent = RawPeer.Connect(server.Server.TcpPort);

        // The talker sends every 200 ms for well past the idle time.
        var talking = new Thread(() =>
        {
            // Twelve sends 200 ms apart take about 2.4 s, more than twice the idle time, so the
            // talker survives only if its traffic keeps renewing its time.
            for (var i = 0; i < 12; i++)
            {
                talker.Send(new ExtensionRequest("silent"));
                Thread.Sleep(200);
            }
        });
        talking.Start();
        // Blocks this thread until the server closes the socket or the 15 s receive timeout
        // passes, which is why the talker needs a thread of its own.
        Assert.True(RawPeer.ClosedByPeer(silent), "the idle session was kept");
        talking.Join();

        Assert.True(talker.IsConnected);
        // The replies are pumped only now, after the join, so twelve requests have surely been
        // sent and the count can reach twelve.
        Wait.Pumping(talker, () => talkerEvents.OfType(SFSEvent.EXTENSION_RESPONSE).Count() == 12, "every reply to the talker");
        // Exactly one trip: the silent socket counted and the talker did not.
        Assert.Equal(1, server.Server.TripCount(ServerLimits.Idle));
        Assert.Single(log.Lines, l => l.Level == SfsLogLevel.Warning && l.Line.Contains("sent nothing for 1 s", StringComparison.Ordinal));
    }

    [Fact]
    public void Connections_over_the_total_or_the_per_address_cap_are_refused_at_accept_and_the_server_goes_on()
    {
        // The two caps differ so that each can be reached alone: two connections fill one address
        // while three places are still free in total.
        using var server = new TestServer(limits: new ServerLimits { MaxConnections = 5, MaxConnectionsPerAddress = 2 });
        var port = server.Server.TcpPort;
        var held = new List<Socket> { RawPeer.Connect(port), RawPeer.Connect(port) };
        // Connect can return before the server has accepted and counted the socket, so the count
        // is awaited before the next connection is judged.
        Wait.Until(() => server.Server.TcpConnections == 2, "two connections");

        using (var third = RawPeer.Connect(port))
        {
            Assert.True(RawPeer.ClosedByPeer(third), "a third connection from one address was kept");
        }
        // Two from the second address and one from the third bring the total to 2 + 2 + 1 = 5
        // without passing two for one address.
        held.Add(RawPeer.Connect(port, Second));
        held.Add(RawPeer.Connect(port, Second));
        held.Add(RawPeer.Connect(port, Third));
        Wait.Until(() => server.Server.TcpConnections == 5, "five connections");
        // The third address holds one of its two places, so only the total cap can refuse this
        // one.
        using (var sixth = RawPeer.Connect(port, Third))
        {
            Assert.True(RawPeer.ClosedByPeer(sixth), "a sixth connection was kept");
        }

        // One trip for each cap shows that each refusal was put down to the right limit, and that
        // a refused socket did not stay in the count.
        Assert.Equal((1, 1), (server.Server.TripCount(ServerLimits.ConnectionsPerAddress), server.Server.TripCount(ServerLimits.Connections)));
        Assert.Equal(5, server.Server.TcpConnections);
        held[0].Dispose();
        Wait.Until(() => server.Server.TcpConnections == 4, "the place to come free");
        var (client, events) = server.LogIn(TransportKind.Tcp, 7);
        client.Send(new ExtensionRequest("echo"));
        events.Next(SFSEvent.EXTENSION_RESPONSE);
        // The first socket is disposed a second time here, which does nothing.
        held.ForEach(s => s.Dispose());
    }

    [Fact]
    public void Headers_announcing_large_frames_reserve_nothing_until_their_bytes_come()
    {
        using var server = new TestServer();
        const int Connections = 40;
        // Forty frames of this size reserved in full would be 40,000,000 bytes. The upper bound
        // asserted below is 40 * 8 * 1024 = 327,680, so reserving even one frame on its header
        // alone would fail the test.
        const int FrameLength = 1_000_000;
        var frame = EchoFrameOfLength(FrameLength);
        var peers = Enumerable.Range(0, Connections).Select(_ => RawPeer.Connect(server.Server.TcpPort)).ToList();
        // Only the first peer logs in, because only its frame is completed later and has to be
        // answered.
        peers[0].Send(RawPeer.Login("u1", EchoHandler.Zone));
        foreach (var peer in peers)
        {
            // The four header bytes announce the full length, and just 100 bytes of payload
            // follow, which leaves the frame unfinished.
            peer.Send(frame.AsSpan(0, 4 + 100));
        }
        Wait.Until(() => server.Server.Sessions.Count == Connections && server.Server.BufferedInboundBytes >= Connections * 100, "every header and its first bytes");

        // A megabyte announced forty times; what is held is what came, in small pooled pieces.
        Assert.InRange(server.Server.BufferedInboundBytes, Connections * 100, Connections * 8 * 1024);
        // A new client must be served while the forty unfinished frames are still pending.
        var (normal, events) = server.LogIn(TransportKind.Tcp, 2);
        normal.Send(new ExtensionRequest("echo"));
        events.Next(SFSEvent.EXTENSION_RESPONSE);

        peers[0].Send(frame.AsSpan(4 + 100));
        // Counts raw bytes, the login reply included, so the loop proves that a reply of about the
        // frame's size came back and not what it held.
        var received = 0;
        var buffer = new byte[64 * 1024];
        while (received < FrameLength)
        {
            var read = peers[0].Receive(buffer);
            // Receive returns 0 once the server has closed the connection; without this check the
            // loop would then spin forever.
            Assert.True(read > 0, "the frame was not answered");
            received += read;
        }
        peers.ForEach(p => p.Dispose());
    }

    [Fact]
    public void A_client_that_never_reads_is_cut_off_at_its_cap_while_a_normal_client_stays_answered()
    {
        using var server = new TestServer(limits: new ServerLimits { MaxUnsentBytes = 256 * 1024 });
        // The small receive buffer fills quickly, so replies back up on the server's side instead
        // of resting in the client's socket.
        using var stalled = RawPeer.Connect(server.Server.TcpPort, receiveBuffer: 4096);
        var (normal, events) = server.LogIn(TransportKind.Tcp, 2);
        stalled.Send(RawPeer.Login("u1", EchoHandler.Zone));
        var blob = SFSObject.NewInstance();
        blob.PutByteArray("blob", new byte[100 * 1024]);
        var echo = RawPeer.Extension("echo", blob);

        // Ten megabytes of replies asked for and never read: more than the sockets' buffers hold.
        try
        {
            // Each reply carries a 100 KB blob, so a few unsent ones pass the 256 KB cap. The loop
            // ends at the first trip, and 100 rounds only bound it.
            for (var i = 0; i < 100 && server.Server.TripCount(ServerLimits.UnsentBytes) == 0; i++)
            {
                stalled.Send(echo);
                normal.Send(new ExtensionRequest("echo"));
            }
        }
        catch (SocketException)
        {
            // Cut off while still sending.
        }

        // The trip may be counted after the loop has ended or the send has failed, so it is
        // awaited rather than read once.
        Wait.Until(() => server.Server.TripCount(ServerLimits.UnsentBytes) == 1, "the cap to trip");
        Assert.True(RawPeer.ClosedByPeer(stalled));
        var answered = events.OfType(SFSEvent.EXTENSION_RESPONSE).Count();
        normal.Send(new ExtensionRequest("echo"));
        Wait.Pumping(normal, () => events.OfType(SFSEvent.EXTENSION_RESPONSE).Count() > answered, "the normal client's answer");
        Assert.True(normal.IsConnected);
    }

    [Fact]
    public void A_session_over_its_frame_rate_is_read_more_slowly_and_loses_nothing()
    {
        // Fifty requests sent at once are 2.5 seconds' worth at 20 a second, so the session must
        // go over its rate, yet the slowed replies fit well within the 15 s wait.
        using var server = new TestServer(limits: new ServerLimits { MaxFramesPerSecond = 20 });
        using var log = new LogCapture();
        var (client, events) = server.LogIn(TransportKind.Tcp, 1);

        for (var i = 0; i < 50; i++)
        {
            client.Send(new ExtensionRequest("echo"));
        }
        Wait.Pumping(client, () => events.OfType(SFSEvent.EXTENSION_RESPONSE).Count() == 50, "every echo");

        // A session can go over its rate again while the backlog drains, so the trips have only a
        // lower bound, while the warning must appear exactly once.
        Assert.True(server.Server.TripCount(ServerLimits.FrameRate) >= 1);
        Assert.Single(log.Lines, l => l.Level == SfsLogLevel.Warning && l.Line.Contains("frames a second", StringComparison.Ordinal));
        Assert.True(client.IsConnected);
    }

    /// <summary>An echo request whose frame payload is exactly <paramref name="length"/> bytes, behind its header.</summary>
    private static byte[] EchoFrameOfLength(int length)
    {
        byte[] Build(int blob)
        {
            var parameters = SFSObject.NewInstance();
            parameters.PutByteArray("blob", new byte[blob]);
            return RawPeer.Extension("echo", parameters);
        }
        // Measures what the frame holds besides the blob, then fills the rest. If the empty
        // payload were 60 bytes, a length of 1,000,000 would take a blob of 999,940. This needs an
        // overhead that does not grow with the blob, which the assertion below checks.
        var empty = Build(0).Length - 4;
        var frame = Build(length - empty);
        Assert.Equal(length, frame.Length - 4);
        return frame;
    }
}
