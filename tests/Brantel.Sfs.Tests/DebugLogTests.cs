/*
 * Checks that debug logging masks secrets at any depth without altering the data itself. A login
 * is sent with secrets in its password field, in its parameters, in a nested object and in an
 * object within an array. The server returns the nested part, so one exchange yields both a sent
 * and a received frame to inspect. Each secret value starts with "secret", which lets a single
 * search find a leak.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Tests.Support;

namespace Brantel.Sfs.Tests;

public class DebugLogTests
{
    [Fact]
    public void The_debug_log_shows_every_frame_with_its_passwords_and_tokens_masked()
    {
        using var server = new TestServer();
        using var log = new LogCapture();
        var sfs = new SmartFox(server.Factory(TransportKind.InProcess));
        var events = new EventRecorder(sfs);
        // Debug is switched on through the config, so the connect goes through ConfigData and not
        // TestServer.LogIn.
        sfs.Connect(new ConfigData { Host = TestServer.InProcessHost, Port = TestServer.InProcessPort, Debug = true });
        events.Next(SFSEvent.CONNECTION);
        var echoed = SFSObject.NewInstance();
        echoed.PutUtfString("password", "secret-in-reply");
        echoed.PutUtfString("playerName", "علی");
        var rows = SFSArray.NewInstance();
        var row = SFSObject.NewInstance();
        row.PutUtfString("bot_token", "secret-deep");
        rows.AddSFSObject(row);
        echoed.PutSFSArray("rows", rows);
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("pass", "secret-param");
        parameters.PutSFSObject("echoData", echoed);

        sfs.Send(new LoginRequest("u1", "secret-login", EchoHandler.Zone, parameters));
        events.Next(SFSEvent.LOGIN);

        var lines = log.Lines.Where(l => l.Level == SfsLogLevel.Debug).Select(l => l.Line).ToList();
        var sent = Assert.Single(lines, l => l.StartsWith("[Sfs] Sending LoginRequest", StringComparison.Ordinal));
        var received = Assert.Single(lines, l => l.StartsWith("[Sfs] Received LoginResult", StringComparison.Ordinal));
        // Applies to every debug line, not just the two frames, so a secret repeated in some other
        // message would also fail.
        Assert.All(lines, l => Assert.DoesNotContain("secret", l, StringComparison.Ordinal));
        Assert.All(
            ["\"un\":\"u1\"", "\"pw\":\"***\"", "\"pass\":\"***\"", "\"password\":\"***\"", "\"bot_token\":\"***\""],
            shown => Assert.Contains(shown, sent, StringComparison.Ordinal));
        Assert.All(
            ["\"playerName\":\"علی\"", "\"password\":\"***\"", "\"bot_token\":\"***\""],
            shown => Assert.Contains(shown, received, StringComparison.Ordinal));
        // Only the log is masked: the client still gets what the server sent.
        var data = (ISFSObject)events.Events.Last().Params["data"]!;
        Assert.Equal("secret-in-reply", data.GetSFSObject("echoData")!.GetUtfString("password"));
    }
}
