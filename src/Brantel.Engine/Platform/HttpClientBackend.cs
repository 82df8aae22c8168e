using System.Net;

namespace Brantel.Engine.Platform;

/// <summary>The real network, through one <see cref="HttpClient"/> per backend.</summary>
public sealed class HttpClientBackend : IHttpBackend
{
    private const int ChunkSize = 16 * 1024;

    private readonly HttpClient client;

    /// <param name="client">
    /// Its own time-out should be infinite: the request's time-out runs on the engine clock instead,
    /// so that the virtual clock of headless runs governs it too.
    /// </param>
    public HttpClientBackend(HttpClient? client = null)
    {
        // A broken compressed body surfaces as InvalidDataException while reading: a data-processing error.
        this.client = client ?? new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Uri);
        if (request.Body is { } sent) message.Content = new ByteArrayContent(sent) { Headers = { ContentType = new("application/json") } };
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        var body = await ReadBodyAsync(response.Content, request.MaxBodyBytes, progress, cancellationToken).ConfigureAwait(false);
        return new HttpBackendResponse((long)response.StatusCode, body, response.ReasonPhrase);
    }

    /// <summary>
    /// Reads the body up to its cap. The announced length only feeds the progress and an early refusal:
    /// the buffer grows with what actually arrives, so a forged length reserves nothing.
    /// </summary>
    private static async Task<byte[]> ReadBodyAsync(HttpContent content, long maxBytes, IProgress<float> progress, CancellationToken cancellationToken)
    {
        var expected = content.Headers.ContentLength;
        if (expected > maxBytes) throw TooLong(maxBytes);
        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) throw TooLong(maxBytes);
            body.Write(chunk, 0, read);
            if (expected is > 0) progress.Report(Math.Min(1f, (float)body.Length / expected.Value));
        }
        return body.ToArray();
    }

    private static InvalidDataException TooLong(long maxBytes) => new($"The answer is longer than {maxBytes} bytes.");
}
