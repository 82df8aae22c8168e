using Brantel.Engine.Platform;
using Brantel.LocalServer;

namespace Brantel.App;

/// <summary>
/// The game's web requests with the embedded server: a request for the server's own address is
/// answered by its HTTP routes in process, without sockets; any other address goes to the real network.
/// The scheme is not compared, since some callers switch "http" to "https".
/// </summary>
public sealed class EmbeddedHttpBackend(LocalServerHost server, IHttpBackend? network = null) : IHttpBackend
{
    private readonly IHttpBackend network = network ?? new HttpClientBackend();

    public Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Serves(request.Uri)) return network.SendAsync(request, progress, cancellationToken);
        cancellationToken.ThrowIfCancellationRequested();
        if (request.Method != "GET") return Task.FromResult(new HttpBackendResponse(405, [], "Method Not Allowed"));
        var answer = server.HttpResponseFor(request.Uri.PathAndQuery);
        progress.Report(1f);
        return Task.FromResult(new HttpBackendResponse(answer.Status, answer.Body, answer.Reason));
    }

    public bool AnswersInProcess(HttpBackendRequest request) => Serves(request.Uri);

    private bool Serves(Uri uri) =>
        server.PicturesBaseUrl is { } root && string.Equals(new Uri(root).Authority, uri.Authority, StringComparison.OrdinalIgnoreCase);
}
