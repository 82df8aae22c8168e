using Brantel.Engine.Platform;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// Lets the game's web requests reach a local server in the same process without sockets: a request
/// for the server's address is answered by its HTTP routes; any other address goes to the network
/// backend when one is given, else has no answer, as an unreachable host would.
/// </summary>
public sealed class InProcessHttpBackend(LocalServerHost server, IHttpBackend? network = null) : IHttpBackend
{
    public Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        cancellationToken.ThrowIfCancellationRequested();
        if (!Serves(request.Uri))
        {
            return network?.SendAsync(request, progress, cancellationToken)
                ?? throw new HttpRequestException($"{request.Uri.Authority} is not served in process.");
        }
        var answer = server.HttpResponseFor(request.Method, request.Uri.PathAndQuery, request.Body);
        progress.Report(1f);
        return Task.FromResult(new HttpBackendResponse(answer.Status, answer.Body, answer.Reason));
    }

    public bool AnswersInProcess(HttpBackendRequest request) => Serves(request.Uri);

    private bool Serves(Uri uri) =>
        new[] { server.PicturesBaseUrl, server.StoreBaseUrl }.Any(root => root is not null && string.Equals(new Uri(root).Authority, uri.Authority, StringComparison.OrdinalIgnoreCase));
}
