using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;

namespace Brantel.LocalServer.Http;

/// <summary>
/// The HTTP host for what the game fetches over the web: the coordinator address file ("/coordinator.json")
/// and the pictures ("/pictures/…"), on Kestrel. The request's raw target goes to <see cref="LocalHttpRoutes"/>
/// as it came, so the host's own path normalising can never widen what a request reaches; heads, bodies,
/// connections and slow clients are bounded by <see cref="HttpLimits"/>. HTTPS with a certificate.
/// </summary>
internal sealed class LocalHttpHost(LocalHttpRoutes routes, HttpLimits limits) : IDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private WebApplication? _app;
    private string _host = IPAddress.Loopback.ToString();
    private string _scheme = "http";
    private bool _stopped;

    /// <summary>The bound port; 0 until started.</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT/" (https with a certificate), the address every path is relative to.</summary>
    public string BaseUrl => $"{_scheme}://{_host}:{Port}/";

    /// <summary>Listens on the address; port 0 picks a free one.</summary>
    public void Start(IPAddress address, int port, X509Certificate2? certificate)
    {
        ObjectDisposedException.ThrowIf(_stopped, this);
        if (_app is not null) throw new InvalidOperationException("The HTTP host is already listening.");
        // Made even when nothing was drawn, so there is a folder to put pictures in by hand.
        Directory.CreateDirectory(routes.PicturesRoot);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = routes.PicturesRoot });
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestHeadersTotalSize = limits.MaxRequestHeadBytes;
            kestrel.Limits.MaxRequestLineSize = limits.MaxRequestHeadBytes;
            kestrel.Limits.MaxRequestBodySize = limits.MaxRequestBodyBytes;
            kestrel.Limits.MaxConcurrentConnections = limits.MaxConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
            kestrel.Limits.RequestHeadersTimeout = limits.RequestHeadTimeout;
            kestrel.Limits.KeepAliveTimeout = limits.KeepAliveTimeout;
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 240, gracePeriod: TimeSpan.FromSeconds(5));
            kestrel.Listen(address, port, listen =>
            {
                listen.Protocols = HttpProtocols.Http1;
                if (certificate is not null) listen.UseHttps(certificate);
            });
        });
        var app = builder.Build();
        app.Run(ServeAsync);
        try
        {
            // Off the caller's synchronisation context: a game's main thread would wait on itself.
            Task.Run(() => app.StartAsync()).GetAwaiter().GetResult();
        }
        catch (IOException e) when (e.GetBaseException() is System.Net.Sockets.SocketException socket)
        {
            // A taken port reads as the socket's own error, as with any other listener of the server.
            ((IDisposable)app).Dispose();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(socket);
        }
        _app = app;
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(bound.Replace("[::]", "localhost", StringComparison.Ordinal)).Port;
        _scheme = certificate is null ? "http" : "https";
        _host = address.Equals(IPAddress.Any) ? IPAddress.Loopback.ToString()
            : address.Equals(IPAddress.IPv6Any) ? $"[{IPAddress.IPv6Loopback}]"
            : address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]"
            : address.ToString();
        ServerLog.Info($"HTTP on {BaseUrl}, pictures from {routes.PicturesRoot}.");
    }

    /// <summary>Stops listening and ends the requests in flight.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        if (_app is not { } app) return;
        try
        {
            using var timeout = new CancellationTokenSource(StopTimeout);
            Task.Run(() => app.StopAsync(timeout.Token)).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // Connections still open are cut when the host is disposed.
        }
        ((IDisposable)app).Dispose();
    }

    public void Dispose() => Stop();

    private async Task ServeAsync(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        var body = await BodyAsync(context).ConfigureAwait(false);
        var answer = routes.Answer(new HttpRequestHead(context.Request.Method, target, body));
        var response = context.Response;
        if (answer.File is { } file)
        {
            FileStream stream;
            try
            {
                stream = file.OpenRead();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone or unreadable since it was found.
                await WriteAsync(context, HttpResponse.NotFound()).ConfigureAwait(false);
                return;
            }
            await using (stream)
            {
                Head(response, answer, stream.Length);
                await stream.CopyToAsync(response.Body, context.RequestAborted).ConfigureAwait(false);
            }
            return;
        }
        await WriteAsync(context, answer).ConfigureAwait(false);
    }

    /// <summary>The request's body, read whole; Kestrel has already refused one larger than the limit.</summary>
    private static async Task<byte[]> BodyAsync(HttpContext context)
    {
        if (context.Request.Method != "POST") return [];
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer, context.RequestAborted).ConfigureAwait(false);
        return buffer.ToArray();
    }

    private static async Task WriteAsync(HttpContext context, HttpResponse answer)
    {
        Head(context.Response, answer, answer.Body.Length);
        await context.Response.Body.WriteAsync(answer.Body, context.RequestAborted).ConfigureAwait(false);
    }

    private static void Head(Microsoft.AspNetCore.Http.HttpResponse response, HttpResponse answer, long length)
    {
        response.StatusCode = answer.Status;
        response.ContentType = answer.ContentType;
        response.ContentLength = length;
        response.Headers["X-Content-Type-Options"] = "nosniff";
        foreach (var header in answer.Headers)
        {
            var colon = header.IndexOf(':', StringComparison.Ordinal);
            response.Headers[header[..colon]] = header[(colon + 1)..].Trim();
        }
    }
}
