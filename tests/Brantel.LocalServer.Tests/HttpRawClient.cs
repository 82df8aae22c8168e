using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brantel.LocalServer.Tests;

/// <summary>Sends bytes exactly as written, where an HTTP client library would tidy the request up first.</summary>
internal static class HttpRawClient
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    public static async Task<(int Status, string Head, string Body)> SendAsync(int port, string request)
    {
        using var bound = new CancellationTokenSource(Bound);
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port, bound.Token);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.UTF8.GetBytes(request), bound.Token);
        client.Client.Shutdown(SocketShutdown.Send);
        using var received = new MemoryStream();
        await stream.CopyToAsync(received, bound.Token);

        var text = Encoding.UTF8.GetString(received.ToArray());
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        Assert.True(split > 0, $"no HTTP answer: '{text}'");
        var head = text[..split];
        var status = int.Parse(head.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        return (status, head, text[(split + 4)..]);
    }

    public static Task<(int Status, string Head, string Body)> GetAsync(int port, string target) =>
        SendAsync(port, $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");
}
