using Brantel.Engine.Platform;
using Brantel.LocalServer;

namespace Brantel.App;

/// <summary>
/// The game's web requests with the embedded server: a request for the server's own address is
/// answered by its HTTP routes in process, without sockets; any other address goes to the real network.
/// The scheme is not compared, since some callers switch "http" to "https". A request for the server
/// waits until its start is over.
/// </summary>
public sealed class EmbeddedHttpBackend(EmbeddedServerStart start, IHttpBackend? network = null) : IHttpBackend
{
    // The real network's client is made by the first request that needs it; a run with the embedded server
    // seldom does, and making it costs the start a dozen milliseconds.
    private readonly Lazy<IHttpBackend> networkBackend = new(() => network ?? new HttpClientBackend());
    private readonly LocalServerHost server = start.Server;

    public Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Serves(request.Uri)) return networkBackend.Value.SendAsync(request, progress, cancellationToken);
        cancellationToken.ThrowIfCancellationRequested();
        if (!start.WaitUntilStarted()) return Task.FromResult(new HttpBackendResponse(503, [], "Service Unavailable"));
        var answer = server.HttpResponseFor(request.Method, request.Uri.PathAndQuery, request.Body);
        progress.Report(1f);
        return Task.FromResult(new HttpBackendResponse(answer.Status, answer.Body, answer.Reason));
    }

    public bool AnswersInProcess(HttpBackendRequest request) => Serves(request.Uri);

    private bool Serves(Uri uri) =>
        server.PicturesBaseUrl is { } root && string.Equals(new Uri(root).Authority, uri.Authority, StringComparison.OrdinalIgnoreCase);
}
