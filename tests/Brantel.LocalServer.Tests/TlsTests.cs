/*
 * Starts a server host with a fresh self-signed certificate and reaches it both as a proper client
 * and as two that must fail. The first test walks a player's whole path: the coordinator zone
 * gives out a game server address and a new account, a second client logs in with them, and the
 * address file is fetched over HTTPS. The second test connects once without trusting the
 * certificate and once without TLS. The prefix on the host name is what makes a client use TLS.
 */
using System.Net;
using System.Text.Json;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer.Tests;

/// <summary>The server with a certificate: its clients speak TLS, its addresses say so, and a client that does
/// not trust the certificate will not talk to it.</summary>
public class TlsTests
{
    [Fact]
    public async Task A_client_that_trusts_the_certificate_signs_up_logs_in_and_plays_over_TLS()
    {
        using var folder = new TestFolder();
        var (certificatePath, keyPath, trusted) = TestCertificate.Write(folder);
        using var host = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            TcpPort = 0,
            HttpPort = 0,
            InProcessHost = null,
            CertificatePath = certificatePath,
            CertificateKeyPath = keyPath,
        });
        host.Start();
        // No authority signed the certificate, so the client accepts it just because it is handed
        // over here.
        var factory = new TcpTransportFactory { TrustedCertificate = trusted };
        var tlsHost = ServerAddress.TlsPrefix + "127.0.0.1";

        var coordinator = new GameClient(factory);
        coordinator.Connect(tlsHost, host.TcpPort!.Value);
        coordinator.LogIn(host.Options.CoordinatorZone, "");
        var server = coordinator.Request("$getServer", SFSObject.NewInstance()).GetSFSObject("server")!;
        var signUp = coordinator.Request("$SignUp.Submit", SFSObject.NewInstance());
        coordinator.Sfs.Disconnect();

        // The address given out must keep the TLS prefix; without it the player's client below
        // would connect in plain text and be dropped.
        Assert.Equal(tlsHost, server.GetUtfString("ip"));
        var player = new GameClient(factory);
        player.Connect(server.GetUtfString("ip")!, server.GetInt("port"));
        Assert.Equal(SFSEvent.LOGIN, player.LogInToGame(host.Options.GameZone, signUp.GetUtfString("id")!, signUp.GetUtfString("password")!).Type);
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("deviceId", "tls-device");
        Assert.True(player.Request("registerDeviceId", parameters).GetBool("success"));
        // Read from the host rather than the reply, so the device is known to be stored against
        // the account that signed up.
        Assert.Equal(signUp.GetUtfString("id"), host.DeviceAccount("tls-device"));

        // The HTTP host speaks HTTPS with the same certificate, and its address file asks for TLS too.
        Assert.StartsWith("https://127.0.0.1:", host.HttpBaseUrl);
        // Normal validation would refuse a self-signed certificate. The callback accepts the one
        // with the expected thumbprint, and a missing certificate fails the comparison.
        using var http = new HttpClient(new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == trusted.Thumbprint,
        });
        var file = JsonDocument.Parse(await http.GetStringAsync(host.HttpBaseUrl + "coordinator.json")).RootElement;
        Assert.Equal(tlsHost, file.GetProperty("ip").GetString());
    }

    [Fact]
    public void A_client_that_does_not_trust_the_certificate_refuses_it_with_a_clear_message_and_a_plain_client_is_dropped()
    {
        using var folder = new TestFolder();
        var (certificatePath, keyPath, _) = TestCertificate.Write(folder);
        using var host = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            TcpPort = 0,
            InProcessHost = null,
            CertificatePath = certificatePath,
            CertificateKeyPath = keyPath,
        });
        host.Start();

        // SmartFox is used directly because the test needs the event of a connection that fails.
        var doubter = new SmartFox(new TcpTransportFactory());
        var events = new List<BaseEvent>();
        doubter.AddEventListener(SFSEvent.CONNECTION, events.Add);
        doubter.Connect(ServerAddress.TlsPrefix + "127.0.0.1", host.TcpPort!.Value);
        Wait.Until(() =>
        {
            // Events are queued until ProcessEvents hands them to listeners on this thread, so the
            // wait has to pump them itself or the list would stay empty.
            doubter.ProcessEvents();
            return events.Count > 0;
        }, "the connection's outcome");

        Assert.Equal(false, events[0].Params["success"]);
        Assert.Equal("Refused the server 127.0.0.1: the server's certificate is not trusted.", events[0].Params["errorMessage"]);

        var plain = new GameClient(new TcpTransportFactory());
        plain.Connect("127.0.0.1", host.TcpPort!.Value);
        // The server expects a TLS handshake, and these login bytes arrive in its place, so it
        // drops the connection.
        plain.Sfs.Send(new LoginRequest("", "", host.Options.CoordinatorZone));
        plain.Next(SFSEvent.CONNECTION_LOST);
        // The client may notice the loss before the server has counted the failed handshake, so
        // the count is waited for.
        Wait.Until(() => host.LimitTrips(ServerLimits.TlsHandshake) >= 1, "the plain handshake to fail");
    }
}
