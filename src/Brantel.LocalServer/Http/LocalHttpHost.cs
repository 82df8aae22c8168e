using System.Net;
using System.Net.Sockets;

namespace Brantel.LocalServer.Http;

/// <summary>
/// A small HTTP/1.1 server on loopback for what the game fetches over the web: the coordinator
/// address file ("/coordinator.json") and the pictures ("/pictures/…"). Only GET; one request per
/// connection; request heads, connections and time per connection are bounded.
/// </summary>
internal sealed class LocalHttpHost : IDisposable
{
    public const int MaxRequestHeadBytes = 8 * 1024;
    public const int MaxConnections = 32;
    public static readonly TimeSpan ConnectionTimeout = TimeSpan.FromSeconds(30);
    private const int MaxDrainBytes = 64 * 1024;
    private static readonly TimeSpan LingerTime = TimeSpan.FromSeconds(1);

    private readonly LocalHttpRoutes _routes;
    private readonly SemaphoreSlim _slots = new(MaxConnections, MaxConnections);
    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;
    private Task? _acceptLoop;

    public LocalHttpHost(LocalHttpRoutes routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        _routes = routes;
    }

    /// <summary>The bound port; 0 until started.</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT/", the address every path is relative to.</summary>
    public string BaseUrl => $"http://{IPAddress.Loopback}:{Port}/";

    /// <summary>Listens on loopback; port 0 picks a free one.</summary>
    public void Start(int port)
    {
        ObjectDisposedException.ThrowIf(_stop.IsCancellationRequested, this);
        if (_listener is not null) throw new InvalidOperationException("The HTTP host is already listening.");
        // Made even when nothing was drawn, so there is a folder to put pictures in by hand.
        Directory.CreateDirectory(_routes.PicturesRoot);
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        _listener = listener;
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _acceptLoop = Task.Run(() => AcceptLoopAsync(listener, _stop.Token));
        ServerLog.Info($"HTTP on {BaseUrl}, pictures from {_routes.PicturesRoot}.");
    }

    /// <summary>Stops listening and ends the requests in flight.</summary>
    public void Stop()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener?.Stop();
        try
        {
            _acceptLoop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop reports its own failures; stopping must not throw.
        }
    }

    public void Dispose() => Stop();

    private async Task AcceptLoopAsync(TcpListener listener, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                await _slots.WaitAsync(stop).ConfigureAwait(false);
                client = await listener.AcceptTcpClientAsync(stop).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException && stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException e)
            {
                _slots.Release();
                ServerLog.Warn($"HTTP accept failed: {e.Message}");
                continue;
            }
            catch (Exception e)
            {
                ServerLog.Error($"HTTP host stopped accepting: {e}");
                return;
            }
            _ = Task.Run(() => ServeAsync(client, stop), CancellationToken.None);
        }
    }

    private async Task ServeAsync(TcpClient client, CancellationToken stop)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop);
        deadline.CancelAfter(ConnectionTimeout);
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                HttpResponse response;
                try
                {
                    var request = await HttpRequestReader.ReadAsync(stream, MaxRequestHeadBytes, deadline.Token).ConfigureAwait(false);
                    if (request is null) return;
                    response = _routes.Answer(request);
                }
                catch (HttpStatusException e)
                {
                    response = HttpResponse.Error(e.Status, e.Reason);
                }
                await HttpResponseWriter.WriteAsync(stream, response, deadline.Token).ConfigureAwait(false);
                client.Client.Shutdown(SocketShutdown.Send);
                await DrainAsync(stream, deadline.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // A client that went away or took too long; nothing to answer any more.
        }
        catch (Exception e)
        {
            ServerLog.Error($"HTTP request failed: {e}");
        }
        finally
        {
            _slots.Release();
        }
    }

    /// <summary>
    /// Reads what the client still sends (a body nobody asked for, the rest of a too-long head) before
    /// closing: closing on unread data resets the connection, and the client could lose the answer.
    /// </summary>
    private static async Task DrainAsync(Stream stream, CancellationToken token)
    {
        using var linger = CancellationTokenSource.CreateLinkedTokenSource(token);
        linger.CancelAfter(LingerTime);
        var buffer = new byte[4096];
        for (var total = 0; total < MaxDrainBytes;)
        {
            var read = await stream.ReadAsync(buffer, linger.Token).ConfigureAwait(false);
            if (read == 0) return;
            total += read;
        }
    }
}
