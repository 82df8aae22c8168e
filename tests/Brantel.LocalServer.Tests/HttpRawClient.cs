using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brantel.LocalServer.Tests;

/// <summary>Sends bytes exactly as written, where an HTTP client library would tidy the request up first,
/// and reads one answer: its head, then as many bytes as its Content-Length says (or to the close).
/// It does not half-close after the request: Kestrel takes that for a client that went away.</summary>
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
        using var received = new MemoryStream();
        var buffer = new byte[8192];
        var headOnly = request.StartsWith("HEAD ", StringComparison.Ordinal);
        while (!IsComplete(received.ToArray(), headOnly))
        {
            int read;
            try
            {
                read = await stream.ReadAsync(buffer, bound.Token);
            }
            catch (IOException)
            {
                break;
            }
            if (read == 0) break;
            received.Write(buffer, 0, read);
        }

        var text = Encoding.UTF8.GetString(received.ToArray());
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        Assert.True(split > 0, $"no HTTP answer: '{text}'");
        var head = text[..split];
        var status = int.Parse(head.Split(' ')[1], CultureInfo.InvariantCulture);
        return (status, head, text[(split + 4)..]);
    }

    public static Task<(int Status, string Head, string Body)> GetAsync(int port, string target) =>
        SendAsync(port, $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

    private static bool IsComplete(byte[] bytes, bool headOnly)
    {
        var text = Encoding.Latin1.GetString(bytes);
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (split < 0) return false;
        if (headOnly) return true;
        foreach (var line in text[..split].Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                return bytes.Length - split - 4 >= long.Parse(line["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture);
        }
        return false;
    }
}
