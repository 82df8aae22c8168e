using System.Net;
using System.Net.Sockets;
using Network;

namespace Brantel.Game.Tests.Discovery;

/// <summary>A loopback address nobody listens on, so a connection there is refused.</summary>
internal static class ClosedPort
{
    public static CoordinatorEndpoint Endpoint()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new CoordinatorEndpoint { ip = "127.0.0.1", port = port };
    }
}
