/*
 * Checks that a LocalServerHost whose Start throws gives back what it had already taken. One
 * obstacle is set up per case: an in-process address held by another host on the same hub, or an
 * HTTP port held by a listener. The failed host is not disposed before the checks, so the release
 * has to come from Start itself.
 */
using System.Net;
using System.Net.Sockets;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer.Tests;

public class HostStartTests
{
    private const string TakenHost = "taken.local";
    private const string FreeHost = "free.local";

    public static TheoryData<string, Type> Failures => new()
    {
        { "in-process address taken", typeof(InvalidOperationException) },
        { "http port taken", typeof(SocketException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_start_that_fails_half_way_releases_everything_it_had_opened(string failure, Type thrown)
    {
        using var folder = new TestFolder();
        var hub = new InProcessHub();
        using var occupant = new LocalServerHost(new LocalServerOptions { DatabasePath = folder.File("occupant.db"), InProcessHost = TakenHost, Hub = hub });
        occupant.Start();
        using var takenHttp = new TcpListener(IPAddress.Loopback, 0);
        takenHttp.Start();
        var tcpPort = FreePort();
        var options = new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            TcpPort = tcpPort,
            InProcessHost = failure == "in-process address taken" ? TakenHost : FreeHost,
            Hub = hub,
            HttpPort = failure == "http port taken" ? ((IPEndPoint)takenHttp.LocalEndpoint).Port : null,
        };
        var host = new LocalServerHost(options);

        Assert.Throws(thrown, host.Start);

        Assert.False(host.IsRunning);
        Assert.Null(host.TcpPort);
        Assert.False(hub.IsRegistered(FreeHost, options.InProcessPort));
        // Cleaning up must not remove the address of the other host, which the failed one never
        // obtained.
        Assert.True(hub.IsRegistered(TakenHost, options.InProcessPort));
        // The second host uses the same database and TCP port with both obstacles removed, so it
        // starts on that port only if the first let go of it.
        using var again = new LocalServerHost(options with { InProcessHost = null, HttpPort = null });
        again.Start();
        Assert.Equal(tcpPort, again.TcpPort);
    }

    private static int FreePort()
    {
        // Binding to port 0 makes the system pick an unused port, whose number is needed before
        // the host starts.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
