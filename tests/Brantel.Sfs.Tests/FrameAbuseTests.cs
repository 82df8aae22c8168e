/*
 * Feeds broken or oversized frames to each end of a connection and checks that the damage stays
 * with that connection. Against the server, a raw socket sends the bytes while a normal client,
 * logged in beforehand, shows through AssertStillServes that service goes on. Against the client,
 * a plain TcpListener plays the server. The size limit is also tested for both transports, once on
 * receipt by the server and once before sending by the client. Header and Framed build the raw
 * bytes through RawPeer.
 */
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Tests.Support;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs.Tests;

public class FrameAbuseTests
{
    /// <summary>
    /// The first two cases fail on the length alone, with no payload sent. The next three have a
    /// fitting length but no valid message inside, and the last two are well-formed messages that a
    /// server must still refuse, by direction or by missing fields.
    /// </summary>
    public static TheoryData<string, byte[]> HostileFrames => new()
    {
        { "length over the limit", Header(TcpTransportFactory.DefaultMaxFrameSize + 1) },
        { "length with the top bit set", [0xFF, 0xFF, 0xFF, 0xFF] },
        { "garbage payload", Framed([0xDE, 0xAD, 0xBE, 0xEF, 0x00]) },
        { "empty payload", Framed([]) },
        { "an object that is not a message", Framed(SFSObject.NewFromJsonData("""{"hello":1}""").ToBinary()) },
        { "an action only a server sends", Framed(new SfsMessage(SfsAction.LoginResult, SFSObject.NewInstance()).Encode()) },
        { "a login without its fields", Framed(new SfsMessage(SfsAction.LoginRequest, SFSObject.NewInstance()).Encode()) },
    };

    [Theory]
    [MemberData(nameof(HostileFrames))]
    public void A_hostile_frame_closes_only_its_own_connection(string name, byte[] bytes)
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        var (good, goodEvents) = server.LogIn(TransportKind.Tcp, 1);
        using var raw = RawConnect(server.Server.TcpPort);

        raw.Send(bytes);

        Assert.True(ClosedByPeer(raw), $"{name}: the server kept the connection open");
        // The log line is written by the server's side and may come after the socket closes, so it
        // is waited for.
        Wait.Until(() => log.Has(SfsLogLevel.Error, "[Sfs.Server] Closing"), "the refusal to be logged");
        AssertStillServes(good, goodEvents);
    }

    /// <summary>
    /// The length header takes four bytes, so 2 bytes stop within it, while 30 complete it and stop
    /// within the much longer payload.
    /// </summary>
    [Theory]
    [InlineData("inside the header", 2)]
    [InlineData("inside the payload", 30)]
    public void A_frame_cut_short_by_a_close_is_logged_and_the_server_carries_on(string name, int sentBytes)
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        var (good, goodEvents) = server.LogIn(TransportKind.Tcp, 1);
        var frame = Framed(new SfsMessage(SfsAction.ExtensionRequest, SampleValues.Everything()).Encode());

        using (var raw = RawConnect(server.Server.TcpPort))
        {
            raw.Send(frame.AsSpan(0, sentBytes));
            // Closing just the sending half tells the server that the stream has ended, while the
            // socket can still receive and so observe the server's own close.
            raw.Shutdown(SocketShutdown.Send);
            Assert.True(ClosedByPeer(raw), name);
        }

        Wait.Until(() => log.Has(SfsLogLevel.Error, "Stream ended inside a frame"), "the truncation to be logged");
        AssertStillServes(good, goodEvents);
    }

    public static TheoryData<TransportKind> Kinds => TestServer.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_server_frame_limit_is_configurable_and_enforced_on_receipt(TransportKind kind)
    {
        // The limit is set on the server alone, so the client sends the oversized frame and the
        // refusal happens on receipt. The login frames fit within 512 bytes; the 1024-byte blob
        // does not.
        using var server = new TestServer(maxFrameSize: 512);
        using var log = new LogCapture();
        var (big, bigEvents) = server.LogIn(kind, 1);
        var (small, smallEvents) = server.LogIn(kind, 2);
        var payload = SFSObject.NewInstance();
        payload.PutByteArray("blob", new byte[1024]);

        big.Send(new ExtensionRequest("echo", payload));

        Assert.Equal(ClientDisconnectionReason.UNKNOWN, bigEvents.Next(SFSEvent.CONNECTION_LOST).Params["reason"]);
        Assert.True(log.Has(SfsLogLevel.Error, "over the limit of 512"));
        AssertStillServes(small, smallEvents);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_client_refuses_to_send_a_frame_over_its_limit_and_stays_connected(TransportKind kind)
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        // Here the limit belongs to the client's factory and the server keeps its default, so it
        // is the client that must stop the frame.
        var sfs = new SmartFox(server.Factory(kind, maxFrameSize: 512));
        var events = new EventRecorder(sfs);
        server.ConnectTo(sfs, kind);
        events.Next(SFSEvent.CONNECTION);
        sfs.Send(new LoginRequest("u1", "", EchoHandler.Zone));
        events.Next(SFSEvent.LOGIN);
        var payload = SFSObject.NewInstance();
        payload.PutByteArray("blob", new byte[1024]);

        sfs.Send(new ExtensionRequest("echo", payload));

        // Checked without waiting, which requires the drop to be logged before Send returns.
        Assert.True(log.Has(SfsLogLevel.Error, "Dropped an outgoing frame"));
        AssertStillServes(sfs, events);
        // The one response answers the later ping; the dropped echo was never sent and gets none.
        Assert.Single(events.OfType(SFSEvent.EXTENSION_RESPONSE));
    }

    /// <summary>
    /// The same kinds of fault seen from the client: a bad length, an undecodable payload, a
    /// message in the wrong direction and one without its required field.
    /// </summary>
    public static TheoryData<string, byte[]> HostileServerFrames => new()
    {
        { "length over the limit", Header(TcpTransportFactory.DefaultMaxFrameSize + 1) },
        { "garbage payload", Framed([1, 2, 3]) },
        { "an action only a client sends", Framed(new SfsMessage(SfsAction.LogoutRequest, SFSObject.NewInstance()).Encode()) },
        { "an extension response without its command", Framed(new SfsMessage(SfsAction.ExtensionResponse, SFSObject.NewInstance()).Encode()) },
    };

    [Theory]
    [MemberData(nameof(HostileServerFrames))]
    public void A_client_drops_a_server_that_sends_a_hostile_frame(string name, byte[] bytes)
    {
        using var log = new LogCapture();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var sfs = new SmartFox(new TcpTransportFactory());
        var events = new EventRecorder(sfs);

        sfs.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        using var peer = listener.AcceptSocket();
        // The connection must be reported as established before the bad bytes go out, so that what
        // follows is a loss and not a failed connect.
        events.Next(SFSEvent.CONNECTION);
        peer.Send(bytes);

        var lost = events.Next(SFSEvent.CONNECTION_LOST);
        Assert.Equal(ClientDisconnectionReason.UNKNOWN, lost.Params["reason"]);
        Assert.False(sfs.IsConnected);
        Assert.True(log.Lines.Any(l => l.Level == SfsLogLevel.Error), name);
    }

    /// <summary>
    /// Sends an echo with a known value and expects it back, which proves the whole round trip. No
    /// earlier echo may still be unanswered, or its reply could be taken for this one.
    /// </summary>
    private static void AssertStillServes(SmartFox sfs, EventRecorder events)
    {
        var ping = SFSObject.NewInstance();
        ping.PutUtfString("still", "here");
        sfs.Send(new ExtensionRequest("echo", ping));
        var reply = events.Next(SFSEvent.EXTENSION_RESPONSE);
        Assert.Equal("here", ((ISFSObject)reply.Params["params"]!).GetUtfString("still"));
        Assert.True(sfs.IsConnected);
    }

    private static Socket RawConnect(int port) => RawPeer.Connect(port);

    private static bool ClosedByPeer(Socket socket) => RawPeer.ClosedByPeer(socket);

    private static byte[] Header(int length) => RawPeer.Header(length);

    private static byte[] Framed(byte[] payload) => RawPeer.Framed(payload);
}
