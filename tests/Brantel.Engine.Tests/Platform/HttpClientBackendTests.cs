/*
 * Runs HttpClientBackend against small TCP servers on the loopback address, so that requests cross
 * a real socket. Each test starts a listener, leaves a server task running in the background,
 * installs the backend and steps frames until the request is done. ServeOnceAsync gives one
 * complete answer, while ServeEndlessAsync keeps sending so that the body cap can be tested. The
 * backend is static state, which Dispose resets after each test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brantel.Engine.Platform;
using WebRequest = Brantel.Engine.Platform.WebRequest;

namespace Brantel.Engine.Tests.Platform;

public class HttpClientBackendTests : PlatformTestBase
{
    public override void Dispose()
    {
        WebRequest.Backend = null;
        base.Dispose();
    }

    [Fact]
    public void The_default_backend_fetches_over_a_real_socket()
    {
        const string page = "صفحه پیدا نشد";
        // Port 0 lets the system pick a free port, which is why the number is read back after
        // Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Written by the server task and read by the test, possibly on different threads, hence
        // the Volatile calls on both sides.
        string? requestSeen = null;
        // Not awaited: the server has to wait for its connection while the test goes on to send
        // the request and step frames.
        _ = ServeOnceAsync(listener, "404 Not Found", page, head => Volatile.Write(ref requestSeen, head));
        WebRequest.Backend = new HttpClientBackend();

        using var request = WebRequest.Get($"http://127.0.0.1:{port}/pictures/7.png");
        request.timeout = 30;
        request.SendWebRequest();
        StepUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(404, request.responseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", request.error);
        // A 404 counts as a protocol error, yet its body is still delivered and decoded as UTF-8.
        Assert.Equal(page, request.text);
        Assert.StartsWith("GET /pictures/7.png HTTP/1.1", Volatile.Read(ref requestSeen));
    }

    /// <summary>
    /// With null no length is announced and the body has no stated end; the other row announces a
    /// billion bytes, far above the cap.
    /// </summary>
    [Theory]
    [InlineData("an endless body", null)]
    [InlineData("a body shorter than its announced length", 1_000_000_000L)]
    public void A_body_is_read_only_up_to_its_cap(string what, long? announced)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        _ = ServeEndlessAsync(listener, announced, stop.Token);
        WebRequest.Backend = new HttpClientBackend();
        // The growth from here is held below 100 million bytes. The server adds little to it,
        // because it sends the same 16 KB chunk over and over.
        var before = GC.GetTotalAllocatedBytes(precise: false);

        using var request = WebRequest.Get($"http://127.0.0.1:{port}/picture.png");
        // 64 * 1024 = 65536, the number the error message has to name. Four server chunks fill the
        // cap exactly and the fifth exceeds it.
        request.maxBodyBytes = 64 * 1024;
        request.SendWebRequest();
        StepUntil(() => request.isDone);
        // Ends the server's loop in case it has not yet noticed that the client has gone.
        stop.Cancel();

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("longer than 65536 bytes", request.error);
        // A buffer sized from the announced length would have reserved a gigabyte.
        Assert.True(GC.GetTotalAllocatedBytes(precise: false) - before < 100_000_000, what);
    }

    private static async Task ServeEndlessAsync(TcpListener listener, long? announced, CancellationToken stop)
    {
        try
        {
            using var client = await listener.AcceptTcpClientAsync(stop).ConfigureAwait(false);
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // One read is enough, since the request's content does not affect the answer.
            _ = await stream.ReadAsync(buffer, stop).ConfigureAwait(false);
            // Without an announced length the header is left out, and only the closing of the
            // connection would mark the end of the body.
            var length = announced is { } n ? $"Content-Length: {n}\r\n" : "";
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\n{length}Connection: close\r\n\r\n"), stop).ConfigureAwait(false);
            var chunk = new byte[16 * 1024];
            while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
        {
            // The client gave up, as it should.
        }
    }

    /// <summary>Answers one connection with a fixed response, after reporting the request it read.</summary>
    private static async Task ServeOnceAsync(TcpListener listener, string status, string body, Action<string> onRequest)
    {
        using var client = await listener.AcceptTcpClientAsync().ConfigureAwait(false);
        var stream = client.GetStream();
        var received = new StringBuilder();
        var buffer = new byte[4096];
        // A request may arrive in pieces, so reading goes on until the blank line that ends its
        // headers.
        while (!received.ToString().Contains("\r\n\r\n"))
        {
            var read = await stream.ReadAsync(buffer).ConfigureAwait(false);
            // Zero bytes means the client closed its side; without this exit the loop would spin
            // forever.
            if (read == 0) break;
            received.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // Reported before the answer is sent, so the text is already there when the test sees the
        // request as done.
        onRequest(received.ToString());
        // Content-Length counts bytes, not characters: the 13 characters of the Persian page take
        // 24 bytes in UTF-8, and a count of characters would cut the text short.
        var content = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        await stream.WriteAsync(content).ConfigureAwait(false);
    }
}
