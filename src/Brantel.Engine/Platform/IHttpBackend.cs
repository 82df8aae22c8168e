namespace Brantel.Engine.Platform;

/// <summary>
/// Does the network work of a <see cref="WebRequest"/> on the thread pool. The default talks
/// HTTP; tests and the local server install their own to answer without sockets.
/// </summary>
public interface IHttpBackend
{
    /// <param name="progress">Fraction of the body received so far, 0..1; may be reported from any thread.</param>
    /// <param name="cancellationToken">Cancelled on time-out, abort or dispose; stop work then.</param>
    Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken);

    /// <summary>
    /// True when the request's answer is computed in this process rather than awaited from a network: it is
    /// then real work the headless driver lets finish before it moves the virtual clock on.
    /// </summary>
    bool AnswersInProcess(HttpBackendRequest request) => false;
}
